using System.Collections.Concurrent;
using System.Reflection;
using Velomarq.Engine.Physics;

namespace Velomarq.Engine.Scenes;

/// <summary>
/// The one place that calls the components' hooks. The order of calls:
/// <list type="number">
/// <item>Creation. <c>OnCreated</c>, then <c>OnEnabled</c> when enabled, component by component in the order they
/// were attached, object by object in the order the objects were made. It runs when a scene builder or a
/// template recipe has finished building (so a component's creation can find every object of its scene or copy),
/// when a component is added to a finished object, and for an object that was inactive when built, at its first
/// activation.</item>
/// <item>Start. <c>OnStart</c> once per component, the first time it is enabled on an active object, before its
/// first physics step or frame step: right after a scene load's creation pass for the scene's objects; for later
/// objects at the beginning of the next physics step or frame step phase.</item>
/// <item>A frame (<see cref="Engine.RunFrame"/>): first the input stage, between frames: the engine's input
/// source read into <see cref="Engine.Input"/>, the interface's dispatch (its click listeners), and <c>OnInput</c>
/// of every live component that has started; then for each physics step due, pending starts, then
/// <c>OnPhysicsStep</c> of every live component, then the physics world's step with its <c>OnTriggerEnter</c>
/// calls; then pending starts, <c>OnFrame</c> of every live component, the timed routines, the drawing with the
/// <c>OnInterfacePass</c> pass; at the end of the frame a scene load that was asked for, then the settings store's
/// write.</item>
/// <item>Structure. Destroying an object or making one inside a loop of calls takes effect after that loop: a
/// destroyed object gets no further calls and no lookup finds it from that moment, and it is torn down (<c>OnDisabled</c> when live, then
/// <c>OnDestroyed</c> when created, parent before children) when the loop ends; a new object's components join
/// the step lists after the loop, so they never run in the loop that made them.</item>
/// </list>
/// A hook that throws is logged as an error naming the component and the hook, and the loop goes on.
/// </summary>
internal sealed class ComponentDriver
{
    private static readonly ConcurrentDictionary<Type, HookMask> HookCache = new();

    private readonly Engine _engine;
    private readonly StepList _frame = new();
    private readonly StepList _physics = new();
    private readonly StepList _gui = new();
    private readonly StepList _input = new();
    private readonly List<Component> _startQueue = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<SceneObject> _constructed = [];
    private int _loopDepth;
    private int _constructionDepth;

    public ComponentDriver(Engine engine) => _engine = engine;

    public bool InLoop => _loopDepth > 0;

    public bool Constructing => _constructionDepth > 0;

    public void Attach(Component component)
    {
        var hooks = HookCache.GetOrAdd(component.GetType(), FindOverriddenHooks);
        component.Hooks = hooks;
        if ((hooks & HookMask.Frame) != 0)
        {
            _frame.Add(component, InLoop);
        }

        if ((hooks & HookMask.PhysicsStep) != 0)
        {
            _physics.Add(component, InLoop);
        }

        if ((hooks & HookMask.Gui) != 0)
        {
            _gui.Add(component, InLoop);
        }

        if ((hooks & HookMask.Input) != 0)
        {
            _input.Add(component, InLoop);
        }

        Refresh(component);
    }

    public void Detach(Component component)
    {
        if (component.Live)
        {
            component.Live = false;
            Call(component, Hook.Disabled);
        }

        if (component.Created)
        {
            Call(component, Hook.Destroyed);
        }

        MarkGone(component);
    }

    /// <summary>Brings one component's created and live state in line with its flags and its object's activity.</summary>
    public void Refresh(Component component)
    {
        var owner = component.SceneObject;
        if (component.Destroyed || owner.IsDestroyed || owner.UnderConstruction)
        {
            return;
        }

        if (!owner.ActiveInHierarchy)
        {
            if (component.Live)
            {
                component.Live = false;
                Call(component, Hook.Disabled);
            }

            return;
        }

        if (!component.Created)
        {
            component.Created = true;
            Call(component, Hook.Created);
            if (component.Destroyed || owner.IsDestroyed)
            {
                return;
            }
        }

        var shouldLive = component.Enabled && owner.ActiveInHierarchy;
        if (shouldLive && !component.Live)
        {
            component.Live = true;
            Call(component, Hook.Enabled);
            if (!component.Started && !component.StartQueued)
            {
                component.StartQueued = true;
                _startQueue.Add(component);
            }
        }
        else if (!shouldLive && component.Live)
        {
            component.Live = false;
            Call(component, Hook.Disabled);
        }
    }

    public void RefreshAll(SceneObject owner)
    {
        var components = owner.ComponentList;
        for (var i = 0; i < components.Count && !owner.IsDestroyed; i++)
        {
            Refresh(components[i]);
        }
    }

    public void BeginConstruction() => _constructionDepth++;

    public void Constructed(SceneObject created)
    {
        created.UnderConstruction = true;
        _constructed.Add(created);
    }

    /// <summary>Ends one level of construction; at the outermost level every built object is created.</summary>
    public void EndConstruction()
    {
        if (--_constructionDepth > 0)
        {
            return;
        }

        if (_constructed.Count == 0)
        {
            return;
        }

        var built = _constructed.ToArray();
        _constructed.Clear();
        foreach (var created in built)
        {
            created.UnderConstruction = false;
        }

        _loopDepth++;
        try
        {
            foreach (var created in built)
            {
                if (!created.IsDestroyed)
                {
                    RefreshAll(created);
                }
            }
        }
        finally
        {
            EndLoop();
        }
    }

    public void RequestDestroy(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        MarkDestroyed(target);
        _destroyQueue.Add(target);
        if (!InLoop)
        {
            ApplyStructuralChanges();
        }
    }

    public void RunPendingStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        _loopDepth++;
        try
        {
            // Starts may make objects whose components queue starts of their own: they run in this pass too.
            for (var i = 0; i < _startQueue.Count; i++)
            {
                var component = _startQueue[i];
                component.StartQueued = false;
                if (component.Live && !component.Started && !component.SceneObject.IsDestroyed)
                {
                    component.Started = true;
                    Call(component, Hook.Start);
                }
            }

            _startQueue.Clear();
        }
        finally
        {
            EndLoop();
        }
    }

    public void RunPhysicsSteps() => RunList(_physics, Hook.PhysicsStep);

    public void RunFrameSteps() => RunList(_frame, Hook.Frame);

    public void RunGuiPass() => RunList(_gui, Hook.Gui);

    public void RunInputSteps() => RunList(_input, Hook.Input);

    /// <summary>Calls the trigger-enter hook of every live component of <paramref name="target"/>.</summary>
    public void SendTriggerEnter(SceneObject target, Collider other)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        _loopDepth++;
        try
        {
            var components = target.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component.Live && !target.IsDestroyed)
                {
                    try
                    {
                        component.OnTriggerEnter(other);
                    }
                    catch (Exception error)
                    {
                        Report(component, Hook.TriggerEnter, error);
                    }
                }
            }
        }
        finally
        {
            EndLoop();
        }
    }

    /// <summary>Runs a callback as a loop of its own, so that structure it changes waits for its end.</summary>
    public void RunAsLoop(Action action)
    {
        _loopDepth++;
        try
        {
            action();
        }
        finally
        {
            EndLoop();
        }
    }

    private void RunList(StepList list, Hook hook)
    {
        _loopDepth++;
        try
        {
            var items = list.Items;
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                var component = items[i];
                if (component.Live && component.Started && !component.SceneObject.IsDestroyed)
                {
                    Call(component, hook);
                }
            }
        }
        finally
        {
            EndLoop();
        }
    }

    private void EndLoop()
    {
        if (--_loopDepth == 0)
        {
            ApplyStructuralChanges();
        }
    }

    private void ApplyStructuralChanges()
    {
        // Teardown hooks may destroy more objects; they join the queue and are handled in this same pass.
        _loopDepth++;
        try
        {
            for (var i = 0; i < _destroyQueue.Count; i++)
            {
                TearDown(_destroyQueue[i]);
            }

            _destroyQueue.Clear();
        }
        finally
        {
            _loopDepth--;
        }

        _frame.Settle();
        _physics.Settle();
        _gui.Settle();
        _input.Settle();
    }

    private void TearDown(SceneObject target)
    {
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Destroyed)
            {
                continue;
            }

            if (component.Live)
            {
                component.Live = false;
                Call(component, Hook.Disabled);
            }

            if (component.Created)
            {
                Call(component, Hook.Destroyed);
            }

            MarkGone(component);
        }

        _engine.Routines.StopAllOf(target);
        var children = target.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            TearDown(children[i]);
        }

        if (target.Parent is { } parent)
        {
            if (!parent.IsDestroyed)
            {
                parent.ChildList.Remove(target);
            }
        }
        else
        {
            _engine.Roots.Remove(target);
        }
    }

    private void MarkGone(Component component)
    {
        component.Destroyed = true;
        if (component.Hooks != HookMask.None)
        {
            _frame.NoteRemoval();
            _physics.NoteRemoval();
            _gui.NoteRemoval();
            _input.NoteRemoval();
            if (!InLoop)
            {
                _frame.Settle();
                _physics.Settle();
                _gui.Settle();
                _input.Settle();
            }
        }
    }

    private static void MarkDestroyed(SceneObject target)
    {
        target.IsDestroyed = true;
        var children = target.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i]);
        }
    }

    private void Call(Component component, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created: component.OnCreated(); break;
                case Hook.Enabled: component.OnEnabled(); break;
                case Hook.Disabled: component.OnDisabled(); break;
                case Hook.Start: component.OnStart(); break;
                case Hook.Frame: component.OnFrame(); break;
                case Hook.PhysicsStep: component.OnPhysicsStep(); break;
                case Hook.Gui: component.OnInterfacePass(); break;
                case Hook.Input: component.OnInput(); break;
                case Hook.Destroyed: component.OnDestroyed(); break;
                case Hook.TriggerEnter:
                default: break;
            }
        }
        catch (Exception error)
        {
            Report(component, hook, error);
        }
    }

    private void Report(Component component, Hook hook, Exception error) =>
        _engine.Log.Error($"{hook} of {component.GetType().Name} on '{component.SceneObject.Path}' failed: {error}");

    private static HookMask FindOverriddenHooks(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.OnFrame)))
        {
            mask |= HookMask.Frame;
        }

        if (Overrides(type, nameof(Component.OnPhysicsStep)))
        {
            mask |= HookMask.PhysicsStep;
        }

        if (Overrides(type, nameof(Component.OnInterfacePass)))
        {
            mask |= HookMask.Gui;
        }

        if (Overrides(type, nameof(Component.OnInput)))
        {
            mask |= HookMask.Input;
        }

        return mask;
    }

    private static bool Overrides(Type type, string hookName)
    {
        var method = type.GetMethod(hookName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }

    private enum Hook
    {
        Created,
        Enabled,
        Disabled,
        Start,
        Frame,
        PhysicsStep,
        TriggerEnter,
        Gui,
        Input,
        Destroyed,
    }

    /// <summary>A list of components called every step; additions and removals wait until no loop runs.</summary>
    private sealed class StepList
    {
        private readonly List<Component> _pending = [];
        private bool _removals;

        public List<Component> Items { get; } = [];

        public void Add(Component component, bool deferred)
        {
            if (deferred)
            {
                _pending.Add(component);
            }
            else
            {
                Items.Add(component);
            }
        }

        public void NoteRemoval() => _removals = true;

        public void Settle()
        {
            if (_removals)
            {
                Items.RemoveAll(static c => c.Destroyed);
                _pending.RemoveAll(static c => c.Destroyed);
                _removals = false;
            }

            if (_pending.Count > 0)
            {
                Items.AddRange(_pending);
                _pending.Clear();
            }
        }
    }
}
