/*
 * Checks how scene objects inherit state from their parents: activity, lookup paths and
 * transforms, plus the angle convention that headings rely on. Each hierarchy test builds a small
 * tree in its own TestEngine, changes a parent or child, and reads the effect on the other. No
 * frame is run, so the asserted effects must be visible as soon as the setter or call returns.
 */
using System.Numerics;
using Velomarq.Engine.Scenes;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Scenes;

public sealed class HierarchyTests
{
    [Fact]
    public void ActiveInHierarchy_FollowsEveryParent_AndComponentsFollowIt()
    {
        using var test = new TestEngine();
        var canvas = test.Engine.CreateObject("Canvas");
        var board = test.Engine.CreateObject("Board", canvas);
        var text = test.Engine.CreateObject("Best", board);
        var recorder = text.AddComponent<CallRecorder>();

        canvas.SetActive(false);
        Assert.False(text.ActiveInHierarchy);
        Assert.True(text.ActiveSelf);
        Assert.False(recorder.IsActiveAndEnabled);

        // Switched off while already inactive through the canvas, so the recorder gets no second
        // Disabled; its own flag then keeps it off when the canvas returns.
        text.SetActive(false);
        canvas.SetActive(true);
        Assert.True(board.ActiveInHierarchy);
        Assert.False(text.ActiveInHierarchy);

        text.SetActive(true);
        Assert.True(recorder.IsActiveAndEnabled);
        // Two switches off and two on give one Disabled and one new Enabled, because hooks follow
        // changes of the effective state.
        Assert.Equal(["?.Created", "?.Enabled", "?.Disabled", "?.Enabled"], recorder.Journal);
    }

    [Fact]
    public void Lookups_ByPathTagAndType_SeeOnlyActiveObjects_AndFindChildSeesInactiveOnes()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var canvas = engine.CreateObject("Canvas");
        var board = engine.CreateObject("Board", canvas);
        var wrong = engine.CreateObject("Wrong", canvas);
        wrong.SetActive(false);
        var car = engine.CreateObject("Car");
        car.Tag = "Player";
        var recorder = car.AddComponent<CallRecorder>();
        var hiddenCar = engine.CreateObject("Hidden");
        hiddenCar.Tag = "Player";
        hiddenCar.AddComponent<CallRecorder>();
        hiddenCar.SetActive(false);

        Assert.Same(board, engine.Find("/Canvas/Board"));
        Assert.Null(engine.Find("/Canvas/Wrong"));
        // A leading slash starts at the roots, so a child is not found by its bare name.
        Assert.Null(engine.Find("/Board"));
        Assert.Same(wrong, canvas.FindChild("Wrong"));
        Assert.Same(car, engine.FindWithTag("Player"));
        Assert.Equal([car], engine.FindAllWithTag("Player"));
        Assert.Same(recorder, engine.FindComponent<CallRecorder>());
        // The default search skips the hidden car; asking for inactive ones counts both recorders.
        Assert.Equal(2, engine.FindComponents<CallRecorder>(includeInactive: true).Count);
        Assert.Equal("/Canvas/Board", board.Path);
    }

    [Fact]
    public void WorldTransform_ComposesParents_AndSettingWorldValuesKeepsThemUnderAParent()
    {
        using var test = new TestEngine();
        var parent = test.Engine.CreateObject("Car");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Angles.Heading(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = test.Engine.CreateObject("Wheel", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        // Heading 90° turns forward (−Z) to the right (+X); the child sits 2 m ahead of the parent.
        AssertNear(new Vector3(1, 0, 0), parent.Transform.Forward);
        // Scale 2 makes the local offset (0, 0, -2), the heading turns it to (2, 0, 0), and the
        // parent's position adds 10 to X.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);

        child.Transform.Position = new Vector3(0, 5, 0);
        AssertNear(new Vector3(0, 5, 0), child.Transform.Position);
        // The world position set above was stored relative to the parent, so moving the parent 10
        // along X carries the child along.
        parent.Transform.LocalPosition = new Vector3(20, 0, 0);
        AssertNear(new Vector3(10, 5, 0), child.Transform.Position);

        // Detaching keeps the world position and not the local one, which would make the child
        // jump.
        child.SetParent(null);
        AssertNear(new Vector3(10, 5, 0), child.Transform.Position);

        child.Transform.LookAt(new Vector3(10, 5, 10));
        AssertNear(Vector3.UnitZ, child.Transform.Forward);
        AssertNear(Axes.Up, child.Transform.Up);
    }

    [Theory]
    [InlineData(0f, 0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(1f, 0f, -1f, 45f)]
    public void HeadingAndSignedAngle_ArePositiveToTheRight(float x, float y, float z, float expected)
    {
        var direction = new Vector3(x, y, z);
        Assert.Equal(expected, Angles.HeadingOf(direction), 3);
        Assert.Equal(expected, Angles.SignedAngle(-Vector3.UnitZ, direction, Axes.Up), 3);
        // The reverse direction: the expected heading must turn forward back into the input,
        // normalised because (1, 0, -1) has length √2.
        Assert.True(Vector3.Distance(Vector3.Normalize(direction), Vector3.Transform(-Vector3.UnitZ, Angles.Heading(expected))) < 1e-5f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
