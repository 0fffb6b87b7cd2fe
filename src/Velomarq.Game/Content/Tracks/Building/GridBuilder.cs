/*
 * Places the objects that a race needs on the finished centre line: numbered start boxes, the lap
 * trigger with its gantry, and the zones that switch avoidance. Each method reads a point of the
 * line, turns its object to the road's heading there and adds the components. The start boxes and
 * the lap trigger are created without a parent, while the gantry and the zones go under the parent
 * passed in.
 */
using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Ai;
using Velomarq.Game.Race;

namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>The start boxes under "/Ranks", the finish-line trigger "newlap" with its gantry, and the avoidance switch zones.</summary>
public static class GridBuilder
{
    public const string RanksName = "Ranks";
    public const string GantryName = "FinishGantry";
    public const string ZonesName = "Zones";

    /// <summary>How high above the road a car is placed on its box; it settles onto its wheels when released.</summary>
    public const float BoxLift = 0.15f;

    public static void BuildStartBoxes(Engine.Engine engine, CentreLine line, Mesh marker)
    {
        var ranks = engine.CreateObject(RanksName);
        // Boxes count from 1, and the number serves as object name, rank and input to the lane.
        // All slots are worked out from the road width at the start line, even though each box
        // stands at its own distance s.
        for (var box = 1; box <= StartGrid.Boxes; box++)
        {
            var (s, offset) = StartGrid.Slot(box, line.At(0f).Width);
            var p = line.At(s);
            var node = engine.CreateObject("SB_" + box.ToString(CultureInfo.InvariantCulture), ranks);
            node.Transform.SetPositionAndRotation(p.Across(offset) + new Vector3(0f, BoxLift, 0f), Angles.Heading(p.Heading));
            node.AddComponent<MeshRenderer>().Mesh = marker;
            var sb = node.AddComponent<SB>();
            sb.iwp = StartGrid.Lane(box);
            sb.rank = box;
        }
    }

    public static void BuildFinish(Engine.Engine engine, SceneObject parent, CentreLine line, ThemePalette palette)
    {
        var p = line.At(0f);
        // Reaches 2 m past the outer edge of the profile on both sides, so a car crossing on the
        // verge still meets the trigger.
        var across = (SurfaceProfile.Outer(p) * 2f) + 4f;
        var finish = engine.CreateObject(LapCounter.FinishLineName);
        finish.Layer = PhysicsLayers.IgnoreRaycast;
        finish.Transform.SetPositionAndRotation(p.Position + new Vector3(0f, 2f, 0f), Angles.Heading(p.Heading));
        var trigger = finish.AddComponent<BoxCollider>();
        // Centred 2 m above the road, the 6 m height spans from 1 m below the surface to 5 m above
        // it.
        trigger.Size = new Vector3(across, 6f, 3f);
        trigger.IsTrigger = true;

        var gantry = engine.CreateObject(GantryName, parent);
        gantry.Transform.SetPositionAndRotation(p.Position, Angles.Heading(p.Heading));
        var b = new MeshBuilder();
        // Puts the posts 3 m beyond the kerbs. The gantry gets a mesh but no collider.
        var half = (p.Width / 2f) + TrackRules.KerbWidth + 3f;
        var post = new Color(0.82f, 0.83f, 0.86f);
        b.AddBox(new Vector3(-half, 3.5f, 0f), new Vector3(0.6f, 7f, 0.6f), post);
        b.AddBox(new Vector3(half, 3.5f, 0f), new Vector3(0.6f, 7f, 0.6f), post);
        b.AddBox(new Vector3(0f, 6.6f, 0f), new Vector3((2f * half) + 0.6f, 1.6f, 0.5f), palette.KerbA);
        const int squares = 24;
        for (var i = 0; i < squares; i++)
        {
            // Centres of 24 equal squares filling the span between the posts: with half = 12 each
            // is 1 m wide, from x = −11.5 to 11.5. They hang directly under the beam, whose lower
            // edge is at 5.8 m.
            var x = -half + ((i + 0.5f) * 2f * half / squares);
            var color = i % 2 == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f);
            b.AddBox(new Vector3(x, 5.6f, 0f), new Vector3(2f * half / squares, 0.4f, 0.52f), color);
        }

        gantry.AddComponent<MeshRenderer>().Mesh = b.ToMesh(GantryName);
    }

    public static void BuildZones(Engine.Engine engine, SceneObject parent, TrackLayout layout, CentreLine line, Mesh marker)
    {
        // Without zones, not even the empty folder is created.
        if (layout.Zones.Count == 0)
        {
            return;
        }

        var folder = engine.CreateObject(ZonesName, parent);
        var number = 0;
        foreach (var zone in layout.Zones)
        {
            number++;
            var p = line.At(zone.At);
            var node = engine.CreateObject("Zone_" + number.ToString(CultureInfo.InvariantCulture), folder);
            node.Transform.SetPositionAndRotation(p.Position + new Vector3(0f, 2f, 0f), Angles.Heading(p.Heading));
            var box = node.AddComponent<BoxCollider>();
            // The box is centred on zone.At, so At = 300 with Length = 40 covers about 280 to 320
            // m. It is straight and keeps the heading of its centre, even where the road bends.
            box.Size = new Vector3(SurfaceProfile.Outer(p) * 2f, 6f, zone.Length);
            box.IsTrigger = true;
            node.AddComponent<MeshRenderer>().Mesh = marker;
            var switcher = node.AddComponent<SwitchOAMode>();
            switcher.tagName = zone.Tag;
            switcher.switchUseOaTo = zone.Avoidance;
        }
    }
}
