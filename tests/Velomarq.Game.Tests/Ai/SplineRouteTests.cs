/*
 * Tests the replacement of a few designer waypoints by a dense Catmull-Rom route.
 * SplineCalculation computes the points; SplinePathWaypoints, in the first frame, turns them into
 * new WP_ objects in the same folder and renames the designers' objects, so that controllers
 * filling their routes afterwards find the generated ones. The static folder1 and folder2 record
 * which folders are done and are shared by all cars, which is why the order of the cars and the
 * reset before each test matter.
 */
using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Ai;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Ai;

public sealed class SplineRouteTests
{
    public SplineRouteTests() => AiScene.ResetSharedState();

    /// <summary>
    /// Each segment adds slices + 1 points, and the start node adds one more. Ten nodes with 5
    /// slices give 10 x 6 + 1 = 61 when closed and 9 x 6 + 1 = 55 when open. Fewer than two nodes
    /// form no segment and give an empty list.
    /// </summary>
    [Theory]
    [InlineData(10, 5, true, 61)]
    [InlineData(10, 5, false, 55)]
    [InlineData(2, 0, true, 3)]
    [InlineData(2, 3, false, 5)]
    [InlineData(1, 5, true, 0)]
    [InlineData(0, 5, false, 0)]
    public void NewCatmullRom_EachSegmentAddsItsSlicesAndEndsOnItsEndNode(int nodes, int slices, bool loop, int expected)
    {
        using var test = new TestEngine();
        var transforms = AiScene.Circle(nodes, 40).Select((p, i) =>
        {
            var node = test.Engine.CreateObject("N" + i);
            node.Transform.Position = p;
            return node.Transform;
        }).ToList();

        var points = SplineCalculation.NewCatmullRom(transforms, slices, loop);

        Assert.Equal(expected, points.Count);
        // Every (slices + 1)th point lies exactly on a node. In the closed case k = 60 gives node
        // 10, which the modulo maps back to node 0; with no points the body does not run, so zero
        // nodes never reach the modulo.
        for (var k = 0; k < points.Count; k += slices + 1)
        {
            Assert.Equal(transforms[k / (slices + 1) % nodes].Position, points[k]);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetUp_ClosedRouteOfTen_IsReplacedBySixtyGeneratedWaypoints(bool show)
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var folder = DesignerFolder(engine, RouteController.LaneOneFolder);
        var designers = folder.Children.ToArray();
        // Has to be set before the first frame, because the generated waypoints take over their
        // speeds during the conversion.
        AiScene.Waypoint(engine, "Waypoints1", 3).GetComponent<AIWaypoint>()!.speed = -12;
        SplineCar(engine, "Waypoints1", show, driven: false);

        test.Frames(1);

        // The 10 renamed designers stay in the folder beside 60 new waypoints. A closed curve of
        // ten nodes has 61 points, but the last repeats the first and gets no waypoint of its own.
        Assert.Equal(70, folder.Children.Count);
        Assert.All(designers, d => Assert.EndsWith("_original", d.Name, StringComparison.Ordinal));
        Assert.Equal("WP_3_original", designers[2].Name);
        for (var j = 1; j <= 60; j++)
        {
            var generated = AiScene.Waypoint(engine, "Waypoints1", j);
            Assert.Same(folder, generated.Parent);
            Assert.Equal(show, generated.GetComponent<MeshRenderer>()!.Enabled);
        }

        // Each designer yields six waypoints, so the third one starts at 2 x 6 + 1 = 13. Its speed
        // holds for 13 to 18, and 19 already belongs to the fourth.
        var thirteen = AiScene.Waypoint(engine, "Waypoints1", 13);
        Assert.True(Vector3.Distance(designers[2].Transform.Position, thirteen.Transform.Position) < 1e-4f);
        Assert.Equal(-12, thirteen.GetComponent<AIWaypoint>()!.speed);
        Assert.Equal(-12, AiScene.Waypoint(engine, "Waypoints1", 18).GetComponent<AIWaypoint>()!.speed);
        Assert.Equal(100, AiScene.Waypoint(engine, "Waypoints1", 19).GetComponent<AIWaypoint>()!.speed);
        Assert.True(test.Log.Contains("Spline WP_  Waypoints1"));
        Assert.True(test.Log.Contains("m_waypointFolder:Waypoints1"));
        Assert.Equal(1, test.Log.Count("folder1:"));
    }

    [Fact]
    public void SetUp_EachFolderIsConvertedOnce_AndAtMostTwoPerProcess()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        DesignerFolder(engine, "Waypoints1");
        DesignerFolder(engine, "Waypoints2");
        DesignerFolder(engine, "Waypoints3");
        SplineCar(engine, "Waypoints1");
        SplineCar(engine, "Waypoints2");
        // Names a folder that an earlier car has already claimed. A second conversion would add
        // still more waypoints, so the count of 70 below shows that it was skipped.
        SplineCar(engine, "Waypoints1");
        SplineCar(engine, "Waypoints3");

        test.Frames(1);

        Assert.Equal(("Waypoints1", "Waypoints2"), (SplinePathWaypoints.folder1, SplinePathWaypoints.folder2));
        Assert.Equal(70, engine.Find("/Waypoints1")!.Children.Count);
        Assert.Equal(70, engine.Find("/Waypoints2")!.Children.Count);
        // Both slots are taken by the time the third folder is asked for, so it keeps its ten
        // designers.
        Assert.Equal(10, engine.Find("/Waypoints3")!.Children.Count);
        Assert.Equal(2, test.Log.Count("spline not done"));
    }

    [Fact]
    public void SetUp_RunsBeforeAnyRouteIsFilled_WhateverOrderTheCarsStartIn()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        DesignerFolder(engine, "Waypoints1");
        DesignerFolder(engine, "Waypoints2");
        // Created first and without a spline component, this car depends on the conversion started
        // by a car created after it. Filling in order of creation would give it the ten designer
        // waypoints.
        var player = AiScene.Car(engine, Vector3.Zero, car => car.AddComponent(new DriverController { m_waypointFolder = "Waypoints2" }), "Player")
            .GetComponent<DriverController>()!;
        var first = SplineCar(engine, "Waypoints1").GetComponent<AIDriverController>()!;
        var second = SplineCar(engine, "Waypoints2").GetComponent<AIDriverController>()!;

        test.Frames(1);

        foreach (RouteController controller in new RouteController[] { player, first, second })
        {
            Assert.Equal(60, controller.waypoints.Count);
            // Midpoints need both lanes, so 60 of them show that both folders had been converted
            // before any controller paired them.
            Assert.Equal(60, controller.wp0.Count);
        }

        Assert.Equal(0, test.Log.Count("Waypoints NOT EQUAL!!"));
    }

    [Fact]
    public void SetUp_Inactive_ChangesNothing()
    {
        using var test = new TestEngine();
        var engine = test.Engine;
        var folder = DesignerFolder(engine, "Waypoints1");
        var car = SplineCar(engine, "Waypoints1");
        // Switching it off after the car is built still works, because the conversion waits for
        // the first frame.
        car.GetComponent<SplinePathWaypoints>()!.active = false;

        test.Frames(1);

        Assert.Equal(10, folder.Children.Count);
        Assert.Equal("", SplinePathWaypoints.folder1);
    }

    private static SceneObject DesignerFolder(Engine.Engine engine, string name)
    {
        var folder = AiScene.Folder(engine, name, AiScene.Circle(10, 80));
        foreach (var waypoint in folder.Children)
        {
            // Designers start with their renderers off, so the visible waypoints in the show case
            // can only come from the flag, not from a copied setting.
            waypoint.AddComponent<MeshRenderer>().Enabled = false;
        }

        return folder;
    }

    /// <summary>An AI car tagged for <paramref name="folder"/>; an undriven one has no AI controller to shift the waypoints.</summary>
    private static SceneObject SplineCar(Engine.Engine engine, string folder, bool show = false, bool driven = true) =>
        AiScene.Car(engine, Vector3.Zero, car =>
        {
            car.AddComponent(new AIWaypointEditor { folderName = folder });
            car.AddComponent(new SplinePathWaypoints { show = show });
            if (driven)
            {
                car.AddComponent(new AIDriverController { m_waypointFolder = folder, useObstacleAvoidance = false });
            }
        }, "AI " + folder + " " + engine.RootObjects.Count.ToString(CultureInfo.InvariantCulture));
}
