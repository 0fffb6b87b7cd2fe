using System.Diagnostics;
using System.Numerics;
using Velomarq.Engine.Audio;
using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Storage;

namespace Velomarq.Engine;

/// <summary>
/// One running game world: its scene objects, the loop that steps them, and the services they reach (clock,
/// log, random source, settings store, physics). There is no global engine; components reach theirs through
/// <see cref="Component.Engine"/>.
/// </summary>
public sealed class Engine
{
    // Cached so that a frame makes no delegate.
    private readonly Action _tickRoutines;
    private readonly Action _stepPhysicsWorld;
    private FrameTimings _lastFrame;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Clock = new EngineClock();
        Log = new Log(() => Clock.Now);
        foreach (var sink in options.LogSinks)
        {
            Log.AddSink(sink);
        }

        Random = options.Random ?? new RandomSource(options.Seed);
        Settings = options.Settings ?? SettingsStore.InMemory();
        Driver = new ComponentDriver(this);
        Routines = new RoutineRunner(Clock, Log);
        Scenes = new SceneCatalogue(this);
        Physics = new PhysicsWorld(this);
        EventSystem = new EventSystem(this);
        Gui = new ImmediateGui(this);
        _tickRoutines = Routines.Tick;
        _stepPhysicsWorld = StepPhysicsWorld;
    }

    public EngineClock Clock { get; }

    public Log Log { get; }

    public IRandomSource Random { get; }

    public SettingsStore Settings { get; }

    public SceneCatalogue Scenes { get; }

    /// <summary>Set by <see cref="Quit"/>: the program's loop ends once the current frame is done.</summary>
    public bool QuitRequested { get; private set; }

    public RoutineRunner Routines { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>This frame's touches, mouse, keys, gamepad and tilt, read from <see cref="InputSource"/> as a frame begins.</summary>
    public InputState Input { get; } = new();

    /// <summary>
    /// The devices read at the start of every frame: a window's, a test's or a timeline. Without one the input
    /// stays as it is (nothing held, no pointer) and the interface is still told every frame.
    /// </summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Pointer and keyboard dispatch of the interface toolkit (hover, click, focus).</summary>
    public EventSystem EventSystem { get; }

    /// <summary>The immediate-mode interface, used inside <see cref="Component.OnInterfacePass"/>.</summary>
    public ImmediateGui Gui { get; }

    /// <summary>Images, skins and other resources by name; the game registers its own at start-up.</summary>
    public Resources Resources { get; } = new();

    /// <summary>Sky, fog, light and shadow settings of the drawing, and the last frame's drawing figures.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Volumes and whether an audio device plays anything.</summary>
    public AudioSettings Audio { get; } = new();

    /// <summary>Synthesised clips: effects by name and music pieces by number, as the game registers them.</summary>
    public SoundLibrary Sounds { get; } = new();

    public Screen Screen { get; } = new();

    /// <summary>The game's own objects reached through this engine.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>Draws each frame; a headless presenter unless a window backend sets its own.</summary>
    public IFramePresenter Presenter { get; set; } = HeadlessPresenter.Instance;

    /// <summary>False while frames are drawn by nothing (a headless run): work whose only result is a picture can be left out.</summary>
    public bool IsDrawing => Presenter is not HeadlessPresenter;

    /// <summary>True from the start of <see cref="RunFrame"/> until its end-of-frame work.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Where the last frame's time went.</summary>
    public FrameTimings LastFrame => _lastFrame;

    /// <summary>The scene's root objects in the order they were made.</summary>
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    internal List<SceneObject> Roots { get; } = [];

    internal ComponentDriver Driver { get; }

    /// <summary>
    /// Steps one frame: the input stage (see <see cref="RunInputStage"/>), the physics steps due, the drawn poses
    /// of moving bodies (see <see cref="PhysicsWorld.InterpolateMotion"/>), the frame steps, the timed routines,
    /// the drawing, then the end-of-frame work (a scene load asked for, the settings write).
    /// <paramref name="frameTime"/> is bounded by <see cref="EngineClock.MaxFrameTime"/>.
    /// </summary>
    public void RunFrame(float frameTime)
    {
        var start = Stopwatch.GetTimestamp();
        RunInputStage();
        InFrame = true;
        long physicsComponents = 0, physicsWorld = 0, logicEnd, drawEnd;
        int steps;
        try
        {
            steps = Clock.BeginFrame(frameTime);
            Clock.InPhysicsStep = true;
            for (var i = 0; i < steps; i++)
            {
                var stepStart = Stopwatch.GetTimestamp();
                Driver.RunPendingStarts();
                Driver.RunPhysicsSteps();
                var worldStart = Stopwatch.GetTimestamp();
                Driver.RunAsLoop(_stepPhysicsWorld);
                var stepEnd = Stopwatch.GetTimestamp();
                physicsComponents += worldStart - stepStart;
                physicsWorld += stepEnd - worldStart;
            }

            Clock.InPhysicsStep = false;
            Physics.UpdateDrawnPoses(Clock.StepFraction);
            Driver.RunPendingStarts();
            Driver.RunFrameSteps();
            Driver.RunAsLoop(_tickRoutines);
            logicEnd = Stopwatch.GetTimestamp();
            Presenter.Present(this);
            drawEnd = Stopwatch.GetTimestamp();
        }
        finally
        {
            Clock.InPhysicsStep = false;
            InFrame = false;
        }

        Scenes.ApplyPendingLoad();
        Settings.WritePending();
        var end = Stopwatch.GetTimestamp();
        var physicsTotal = physicsComponents + physicsWorld;
        _lastFrame = new FrameTimings(
            steps,
            Seconds(physicsComponents),
            Seconds(physicsWorld),
            Seconds(logicEnd - start - physicsTotal),
            Seconds(drawEnd - logicEnd),
            Seconds(end - start));
    }

    /// <summary>
    /// The first stage of a frame, still between frames (a scene a click asks for loads at once, before the
    /// frame's steps): the input source read into <see cref="Input"/>, the interface's dispatch with its click
    /// listeners, then <see cref="Component.OnInput"/> of every live component that has started.
    /// </summary>
    private void RunInputStage()
    {
        if (InputSource is { } source)
        {
            var raw = source.Read(Clock.Now);
            Input.Update(raw, Screen.Width, Screen.Height);
            raw.ClearFrameEvents();
        }

        EventSystem.Update();

        // Starts wait for the frame's steps, as the clock has not advanced yet; a component not started skips this.
        Driver.RunInputSteps();
    }

    /// <summary>Asks the program to end, as closing the window does; the settings are written on the way out.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Runs every live component's immediate-mode interface hook; presenters call it while drawing.</summary>
    public void RunGuiPass()
    {
        Gui.BeginPass();
        try
        {
            Driver.RunGuiPass();
        }
        finally
        {
            Gui.EndPass();
        }
    }

    /// <summary>Makes an empty object at the scene root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var created = new SceneObject(this, name);
        if (Driver.Constructing)
        {
            Driver.Constructed(created);
        }

        Roots.Add(created);
        if (parent is not null)
        {
            created.SetParent(parent, keepWorldPose: false);
        }

        return created;
    }

    /// <summary>
    /// Makes a copy of <paramref name="template"/> named after it with "(Clone)" appended, placed at a world
    /// position and rotation. Its components are created before this returns; they start before their first step.
    /// </summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        Driver.BeginConstruction();
        SceneObject copy;
        try
        {
            copy = CreateObject(template.Name, parent);
            template.Build(copy);
            copy.Name = template.Name + Template.CloneSuffix;
            Template.Place(copy, position, rotation);
        }
        finally
        {
            Driver.EndConstruction();
        }

        return copy;
    }

    public SceneObject Instantiate(Template template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>Destroys an object and its children; inside a loop of calls it takes effect when the loop ends.</summary>
    public void Destroy(SceneObject target) => Driver.RequestDestroy(target);

    /// <summary>
    /// An active object by absolute path from the scene root ("/Canvas/Board"); a path without a leading slash
    /// is read the same way. Objects that are not active in the hierarchy are not found.
    /// </summary>
    public SceneObject? Find(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        foreach (var root in Roots)
        {
            if (root.Name != parts[0] || root.IsDestroyed || !root.ActiveInHierarchy)
            {
                continue;
            }

            var found = FindBelow(root, parts, 1);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object with <paramref name="tag"/>, in hierarchy order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in Roots)
        {
            if (FirstTagged(root, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every active object with <paramref name="tag"/>, in hierarchy order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        foreach (var root in Roots)
        {
            CollectTagged(root, tag, found);
        }

        return found;
    }

    /// <summary>The first component of a type on an active object (or any object), in hierarchy order.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Roots)
        {
            if (!root.IsDestroyed && root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of a type on active objects (or all objects), in hierarchy order.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in Roots)
        {
            if (!root.IsDestroyed)
            {
                root.GetComponentsInChildren(found, includeInactive);
            }
        }

        return found;
    }

    private void StepPhysicsWorld() => Physics.Step(EngineClock.PhysicsStep);

    private static SceneObject? FindBelow(SceneObject current, string[] parts, int index)
    {
        if (index == parts.Length)
        {
            return current;
        }

        foreach (var child in current.ChildList)
        {
            if (child.Name == parts[index] && !child.IsDestroyed && child.ActiveInHierarchy
                && FindBelow(child, parts, index + 1) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FirstTagged(SceneObject current, string tag)
    {
        if (current.IsDestroyed || !current.ActiveInHierarchy)
        {
            return null;
        }

        if (current.Tag == tag)
        {
            return current;
        }

        foreach (var child in current.ChildList)
        {
            if (FirstTagged(child, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectTagged(SceneObject current, string tag, List<SceneObject> into)
    {
        if (current.IsDestroyed || !current.ActiveInHierarchy)
        {
            return;
        }

        if (current.Tag == tag)
        {
            into.Add(current);
        }

        foreach (var child in current.ChildList)
        {
            CollectTagged(child, tag, into);
        }
    }

    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;
}
