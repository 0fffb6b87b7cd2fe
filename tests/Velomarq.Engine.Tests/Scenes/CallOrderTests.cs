/*
 * Pins down the order in which the engine calls component hooks, from creation to destruction.
 * CallRecorder components write "label.Hook" lines into one shared journal, which each test
 * compares as a whole, so missing and extra calls fail as surely as swapped ones. Tests act
 * through the engine between frames, or through WhenFrame, which runs code inside a recorder's
 * frame hook. The frames last 0.02 s, one physics step, so each running recorder writes a single
 * Physics line per frame.
 */
using Velomarq.Engine.Input;
using Velomarq.Engine.Scenes;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Scenes;

public sealed class CallOrderTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the journal starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _journal = [];

    [Fact]
    public void SceneLoad_CreatesEveryObjectBeforeAnyStarts_ThenFramesRunPhysicsFrameGui()
    {
        using var test = new TestEngine();
        test.Engine.Scenes.Register("track", engine =>
        {
            Recorder(engine.CreateObject("A"), "a");
            var b = engine.CreateObject("B");
            Recorder(b, "b1");
            Recorder(b, "b2");
        });

        // Called outside a frame, Load does its work before returning: the journal is full
        // although no frame has run.
        test.Engine.Scenes.Load("track");
        Assert.Equal(
            ["a.Created", "a.Enabled", "b1.Created", "b1.Enabled", "b2.Created", "b2.Enabled", "a.Start", "b1.Start", "b2.Start"],
            _journal);

        _journal.Clear();
        test.Engine.RunFrame(0.02f);
        Assert.Equal(["a.Physics", "b1.Physics", "b2.Physics", "a.Frame", "b1.Frame", "b2.Frame", "a.Gui", "b1.Gui", "b2.Gui"], _journal);
    }

    [Fact]
    public void AFrame_ReadsTheInputSourceThenRunsTheStartedInputHooks_BeforeItsPhysicsSteps()
    {
        using var test = new TestEngine();
        var input = new ManualInput();
        test.Engine.InputSource = input;
        var reader = test.Engine.CreateObject("Reader").AddComponent<InputReader>();
        reader.Journal = _journal;
        Recorder(test.Engine.CreateObject("A"), "a");
        // This frame gets the start calls out of the way, so that after the clearing the journal
        // shows an ordinary frame of started components.
        test.Engine.RunFrame(0.02f);
        _journal.Clear();

        // The key is set before the frame, and both hooks must see it down. Reader was created
        // before A, so its physics line comes first.
        input.Raw.KeysHeld.Add(Key.Space);
        test.Engine.RunFrame(0.02f);

        Assert.Equal(["input Space down", "physics Space down", "a.Physics", "a.Frame", "a.Gui"], _journal);
    }

    [Fact]
    public void ObjectMadeDuringFrame_IsCreatedAtOnce_StartsBeforeItsFirstStep_AndSkipsTheLoopThatMadeIt()
    {
        using var test = new TestEngine();
        var maker = Recorder(test.Engine.CreateObject("Maker"), "maker");
        // WhenFrame runs in every frame; the flag keeps the second one from creating another
        // object.
        var made = false;
        maker.WhenFrame = _ =>
        {
            if (!made)
            {
                made = true;
                Recorder(test.Engine.CreateObject("New"), "new");
                _journal.Add("made");
            }
        };

        test.Engine.RunFrame(0.02f);
        test.Engine.RunFrame(0.02f);

        // Created and Enabled come inside the maker's hook, ahead of "made". The new object has no
        // Frame or Gui line in that first frame, and its Start opens the second, before any
        // physics.
        Assert.Equal(
            [
                "maker.Created", "maker.Enabled",
                "maker.Start", "maker.Physics", "maker.Frame", "new.Created", "new.Enabled", "made", "maker.Gui",
                "new.Start", "maker.Physics", "new.Physics", "maker.Frame", "new.Frame", "maker.Gui", "new.Gui",
            ],
            _journal);
    }

    [Fact]
    public void DestroyInsideFrameLoop_HidesObjectAtOnce_TearsDownAfterTheLoop()
    {
        using var test = new TestEngine();
        var first = Recorder(test.Engine.CreateObject("First"), "first");
        var second = Recorder(test.Engine.CreateObject("Second"), "second");
        test.Engine.RunFrame(0.02f);
        _journal.Clear();
        // First was created earlier, so its hook runs while Second still has its own frame call
        // ahead of it.
        first.WhenFrame = _ =>
        {
            test.Engine.Destroy(second.SceneObject);
            _journal.Add("asked");
            // Find must already miss the object here, although its Disabled and Destroyed calls
            // are still to come.
            Assert.Null(test.Engine.Find("/Second"));
        };

        test.Engine.RunFrame(0.02f);

        // There is no second.Frame: the loop passes over an object marked for destruction.
        // Teardown falls between the frame loop and the Gui calls.
        Assert.Equal(["first.Physics", "second.Physics", "first.Frame", "asked", "second.Disabled", "second.Destroyed", "first.Gui"], _journal);
        Assert.Null(test.Engine.Find("/Second"));
    }

    [Fact]
    public void SceneLoadAskedDuringFrame_HappensAtTheEndOfThatFrame()
    {
        using var test = new TestEngine();
        test.Engine.Scenes.Register("menu", engine => Recorder(engine.CreateObject("Menu"), "menu"));
        test.Engine.Scenes.Register("race", engine => Recorder(engine.CreateObject("Race"), "race"));
        test.Engine.Scenes.Load("menu");
        _journal.Clear();
        // The scene's builder hands nothing back, so the recorder is fetched from the object it
        // made.
        var menu = (CallRecorder)test.Engine.Find("/Menu")!.Components[0];
        menu.WhenFrame = _ =>
        {
            test.Engine.Scenes.Load("race");
            _journal.Add("asked");
        };

        test.Engine.RunFrame(0.02f);

        // The old scene still gets its Gui call and is torn down completely before the new one is
        // built. The new scene starts at once, but has no physics or frame calls until the next
        // frame.
        Assert.Equal(
            ["menu.Physics", "menu.Frame", "asked", "menu.Gui", "menu.Disabled", "menu.Destroyed", "race.Created", "race.Enabled", "race.Start"],
            _journal);
        Assert.Equal("race", test.Engine.Scenes.Current);
    }

    [Fact]
    public void ComponentEnabledLater_StartsOnceBeforeItsFirstFrame_AndDisablingStopsItsCalls()
    {
        using var test = new TestEngine();
        var recorder = Recorder(test.Engine.CreateObject("Car"), "car");
        // Switched off before any frame, the component has been created and enabled but not
        // started, so its Start waits for the frame after it is switched on again.
        recorder.Enabled = false;
        test.Engine.RunFrame(0.02f);
        recorder.Enabled = true;
        test.Engine.RunFrame(0.02f);
        // Off and on between two frames gives a Disabled and an Enabled line, but no second Start.
        recorder.Enabled = false;
        recorder.Enabled = true;
        test.Engine.RunFrame(0.02f);

        Assert.Equal(
            [
                "car.Created", "car.Enabled", "car.Disabled",
                "car.Enabled", "car.Start", "car.Physics", "car.Frame", "car.Gui",
                "car.Disabled", "car.Enabled", "car.Physics", "car.Frame", "car.Gui",
            ],
            _journal);
    }

    [Fact]
    public void ObjectInactiveWhenBuilt_IsCreatedAtItsFirstActivation()
    {
        using var test = new TestEngine();
        test.Engine.Scenes.Register("menu", engine =>
        {
            var panel = engine.CreateObject("Panel");
            Recorder(panel, "panel");
            // The panel is switched off while the scene is still being built. Its Created call is
            // held back until the builder has finished, and then until the first activation, so
            // the journal stays empty.
            panel.SetActive(false);
        });
        test.Engine.Scenes.Load("menu");
        test.Engine.RunFrame(0.02f);
        Assert.Empty(_journal);

        // The panel is inactive, so the search has to be told to include such objects.
        test.Engine.FindComponents<CallRecorder>(includeInactive: true)[0].SceneObject.SetActive(true);
        test.Engine.RunFrame(0.02f);

        Assert.Equal(["panel.Created", "panel.Enabled", "panel.Start", "panel.Physics", "panel.Frame", "panel.Gui"], _journal);
    }

    [Fact]
    public void HookThatThrows_IsLoggedAsAnError_AndTheLoopGoesOn()
    {
        using var test = new TestEngine();
        // The text expected names the hook, the component type and the object's path, so a change
        // to that message must be made here too.
        test.Expect("Frame of CallRecorder on '/Bad' failed");
        var bad = Recorder(test.Engine.CreateObject("Bad"), "bad");
        Recorder(test.Engine.CreateObject("Good"), "good");
        bad.WhenFrame = _ => throw new InvalidOperationException("boom");

        test.Engine.RunFrame(0.02f);

        // Bad was created first and throws first, so this line shows that the loop went on to the
        // next component.
        Assert.Contains("good.Frame", _journal);
        Assert.True(test.Log.Contains("boom"));
    }

    /// <summary>
    /// Journal and label are set before AddComponent, because outside a scene load that call runs
    /// Created and Enabled at once, and their lines must already reach the shared journal.
    /// </summary>
    private CallRecorder Recorder(SceneObject target, string label)
    {
        return target.AddComponent(new CallRecorder { Journal = _journal, Label = label });
    }

    /// <summary>Notes what the input hook and the physics step see of the Space key.</summary>
    private sealed class InputReader : Component
    {
        /// <summary>
        /// The starting list only keeps the hooks from meeting null; the test puts the shared
        /// journal in its place before the first frame.
        /// </summary>
        public List<string> Journal { get; set; } = [];

        protected internal override void OnInput() => Journal.Add($"input Space {(Engine.Input.Keys.IsDown(Key.Space) ? "down" : "up")}");

        protected internal override void OnPhysicsStep() => Journal.Add($"physics Space {(Engine.Input.Keys.IsDown(Key.Space) ? "down" : "up")}");
    }
}
