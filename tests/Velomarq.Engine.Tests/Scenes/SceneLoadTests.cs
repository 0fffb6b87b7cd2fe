/*
 * Covers what outlives a scene load and how templates build copies. Scenes are registered as
 * builder callbacks that Load runs by name; Holder components find each other through a shared
 * Holders registry instead of a static field, which keeps tests independent. A Holder decides in
 * OnCreated whether it stays, so the registry must be in place before the component is added.
 */
using System.Numerics;
using Velomarq.Engine.Scenes;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    [Fact]
    public void Singleton_FirstCopySurvivesLoadsWithItsState_LaterCopiesRemoveThemselves()
    {
        using var test = new TestEngine();
        var holders = new Holders();
        test.Engine.Scenes.Register("menu", engine =>
        {
            var holder = engine.CreateObject("CarHolder");
            // Registry is set in the initializer because OnCreated reads it; setting it after
            // AddComponent would be too late.
            holder.AddComponent(new Holder { Registry = holders });
            engine.CreateObject("Carousel");
        });
        test.Engine.Scenes.Register("race", engine => engine.CreateObject("Track"));

        test.Engine.Scenes.Load("menu");
        var first = holders.Instance!;
        // A marker value: a fresh replacement would read 0 after the loads below.
        first.Visits = 7;
        test.Engine.Scenes.Load("race");
        test.Engine.Scenes.Load("menu");

        Assert.Same(first, holders.Instance);
        Assert.Equal(7, first.Visits);
        Assert.Single(test.Engine.FindComponents<Holder>());
        // The second menu load creates another holder, but it destroys itself in OnCreated and its
        // OnStart does not run.
        Assert.Equal(1, holders.Started);
        // Track is gone and the kept holder comes before the newly built Carousel.
        Assert.Equal(["CarHolder", "Carousel"], test.Engine.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void LoadingAnUnknownScene_IsAClearError()
    {
        using var test = new TestEngine();
        test.Engine.Scenes.Register("selectCars", _ => { });
        var error = Assert.Throws<UnknownSceneException>(() => test.Engine.Scenes.Load("FTRACKS/Track9"));
        Assert.Equal("No scene named 'FTRACKS/Track9' is registered. Known scenes: selectCars.", error.Message);
    }

    [Fact]
    public void Template_NamesCopiesWithClone_PlacesThem_AndDroppedComponentsStayDropped()
    {
        using var test = new TestEngine();
        var template = new Template("Racer", car =>
        {
            car.AddComponent<CallRecorder>();
            car.AddComponent<Holder>();
            test.Engine.CreateObject("Name", car);
        });

        var first = test.Engine.Instantiate(template, new Vector3(1, 2, 3), Angles.Heading(90));
        // Affects copies made from here on; the first copy keeps its Holder.
        template.RemoveComponent<Holder>();
        var second = test.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var third = test.Engine.Instantiate(template);

        Assert.Equal("Racer(Clone)", first.Name);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.NotNull(first.GetComponent<Holder>());
        Assert.Null(second.GetComponent<Holder>());
        Assert.Null(third.GetComponent<Holder>());
        Assert.NotNull(third.GetComponent<CallRecorder>());
        Assert.NotNull(third.FindChild("Name"));
        Assert.Equal(["?.Created", "?.Enabled"], first.GetComponent<CallRecorder>()!.Journal);
    }

    private sealed class Holders
    {
        public Holder? Instance { get; set; }

        public int Started { get; set; }
    }

    /// <summary>A persistent singleton in the game's pattern: the first copy stays, later copies remove themselves.</summary>
    private sealed class Holder : Component
    {
        /// <summary>
        /// The default gives each Holder its own empty registry, so template copies do not see one
        /// another and remove themselves.
        /// </summary>
        public Holders Registry { get; init; } = new();

        public int Visits { get; set; }

        protected internal override void OnCreated()
        {
            if (Registry.Instance is not null)
            {
                Engine.Destroy(SceneObject);
                // Without this return the later copy would replace the first in the registry and
                // be kept across loads.
                return;
            }

            Registry.Instance = this;
            SceneObject.KeepAcrossSceneLoads();
        }

        protected internal override void OnStart() => Registry.Started++;
    }
}
