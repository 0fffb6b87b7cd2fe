using System.Numerics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>
/// Scatters a track's scenery by its rules, never on the road or its verge, and places its props by hand;
/// everything goes into one lit mesh and one glowing mesh under "Scenery".
/// </summary>
public static class SceneryBuilder
{
    public const string FolderName = "Scenery";

    public static void Build(Engine.Engine engine, SceneObject parent, TrackLayout layout, CentreLine line, TrackField field, GroundBuilder ground)
    {
        var random = new RandomSource(layout.Seed);
        var lit = new MeshBuilder();
        var glow = new MeshBuilder();
        var shapes = new SceneryShapes(lit, glow, random, layout.Theme == TrackTheme.NightCity);
        foreach (var rule in layout.Scenery)
        {
            var placed = 0;
            for (var attempt = 0; attempt < rule.Count * 6 && placed < rule.Count; attempt++)
            {
                var p = line.At(random.Range(0f, line.Length));
                var side = random.NextFloat() < 0.5f ? -1f : 1f;
                var gap = random.Range(rule.Near, rule.Far);
                var offset = side * ((p.Width / 2f) + gap);
                var spot = p.Position + (p.GroundRight * offset);
                if (!Clear(field, spot, SceneryShapes.Footprint(rule.Kind)))
                {
                    continue;
                }

                var foot = new Vector3(spot.X, ground.Height(spot.X, spot.Z), spot.Z);
                shapes.Add(rule.Kind, foot, FacingRoad(p, side));
                placed++;
            }
        }

        foreach (var prop in layout.Props)
        {
            var p = line.At(prop.At);
            foreach (var side in prop.Side == TrackSide.Both ? new[] { -1f, 1f } : [prop.Side == TrackSide.Left ? -1f : 1f])
            {
                var reach = SceneryShapes.Footprint(prop.Kind);
                var spot = p.Position + (p.GroundRight * (side * ((p.Width / 2f) + prop.Gap + reach)));
                var foot = new Vector3(spot.X, MathF.Min(ground.Height(spot.X, spot.Z), p.Position.Y), spot.Z);
                shapes.Add(prop.Kind, foot, FacingRoad(p, side));
            }
        }

        var folder = engine.CreateObject(FolderName, parent);
        var things = engine.CreateObject("Things", folder).AddComponent<MeshRenderer>();
        things.Mesh = lit.ToMesh("scenery");
        var lights = engine.CreateObject("Lights", folder).AddComponent<MeshRenderer>();
        lights.Mesh = glow.ToMesh("scenery-lights");
        lights.Material = new Material { Unlit = true };
        lights.CastShadows = false;
    }

    /// <summary>True when a thing of <paramref name="reach"/> metres at <paramref name="spot"/> keeps off every part of the track surface.</summary>
    private static bool Clear(TrackField field, Vector3 spot, float reach)
    {
        if (!field.Nearest(spot.X, spot.Z, 60f + reach, out var sample, out _, out var distance))
        {
            return true;
        }

        return distance > SurfaceProfile.Outer(sample) + 2f + reach;
    }

    /// <summary>The heading that turns a thing's front (−Z) towards the road from the given side.</summary>
    private static float FacingRoad(TrackPoint p, float side) => p.Heading + (side < 0 ? 90f : -90f);
}
