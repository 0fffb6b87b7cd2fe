/*
 * Builds the drivable ring of a track by sweeping cross-section strips along the centre line.
 * Build fills one SurfaceStrip at a time and hands road, kerbs and verge to Surface, which turns
 * each into a scene object with a mesh and a collider. The paint goes into a fourth strip, to
 * which the dash, start-line and grid methods append their quads through Quad, and which becomes a
 * mesh only. A strip has to be complete before it is turned into a mesh, so all adding comes
 * first.
 */
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>
/// The drivable surface: asphalt, kerbs and verges, each a drawn mesh with a triangle-mesh collider of its own
/// surface material, and the painted lines on top (drawn only).
/// </summary>
public static class RoadBuilder
{
    public const string RoadName = "Road";
    public const string KerbsName = "Kerbs";
    public const string VergeName = "Verge";
    public const string MarkingsName = "Markings";

    /// <summary>Length of one red or white kerb block, in samples.</summary>
    private const int KerbBlock = 2;

    public static void Build(Engine.Engine engine, SceneObject parent, TrackLayout layout, CentreLine line, ThemePalette palette)
    {
        var surfaces = layout.Surfaces;
        var road = new SurfaceStrip();
        // Offsets are measured across the road from the centre line, the lower one first. The
        // colour follows the sample index: 0 to 2 take Asphalt, 3 to 5 AsphaltLight, then it
        // repeats.
        road.Add(line, p => -p.Width / 2f, p => p.Width / 2f, i => i % 6 < 3 ? palette.Asphalt : palette.AsphaltLight);
        Surface(engine, parent, RoadName, road, new PhysicsMaterial("Asphalt", surfaces.Road, surfaces.Road * 0.9f), castShadows: false);

        var kerbs = new SurfaceStrip();
        // Integer division groups the samples into blocks: 0 and 1 give 0 (KerbA), 2 and 3 give 1
        // (KerbB), 4 gives 2 and so KerbA again.
        Color Kerb(int i) => i / KerbBlock % 2 == 0 ? palette.KerbA : palette.KerbB;
        // The inner edge is the same half width at which the road strip ends, and the verge starts
        // at the same KerbEdge, so neighbouring surfaces meet without a gap. Change an edge in
        // both strips or a slit opens.
        kerbs.Add(line, p => -SurfaceProfile.KerbEdge(p), p => -p.Width / 2f, Kerb);
        kerbs.Add(line, p => p.Width / 2f, SurfaceProfile.KerbEdge, Kerb);
        Surface(engine, parent, KerbsName, kerbs, new PhysicsMaterial("Kerb", surfaces.Kerb, surfaces.Kerb * 0.9f), castShadows: false);

        var verge = new SurfaceStrip();
        Color Verge(int i) => i % 8 < 4 ? palette.Verge : palette.Verge * 0.93f;
        verge.Add(line, p => -SurfaceProfile.Outer(p), p => -SurfaceProfile.KerbEdge(p), Verge);
        verge.Add(line, SurfaceProfile.KerbEdge, SurfaceProfile.Outer, Verge);
        Surface(engine, parent, VergeName, verge, new PhysicsMaterial("Verge", surfaces.Verge, surfaces.Verge * 0.9f), castShadows: false);

        var markings = new SurfaceStrip();
        // Raises the paint off the asphalt; in the same plane the two would flicker through each
        // other.
        const float lift = 0.015f;
        markings.Add(line, p => (-p.Width / 2f) + 0.3f, p => (-p.Width / 2f) + 0.5f, _ => palette.Line, lift, collide: false);
        markings.Add(line, p => (p.Width / 2f) - 0.5f, p => (p.Width / 2f) - 0.3f, _ => palette.Line, lift, collide: false);
        AddCentreDashes(markings.Drawing, line, palette.Line);
        AddStartLine(markings.Drawing, line);
        AddGridBoxes(markings.Drawing, line, palette.Line);
        var drawing = engine.CreateObject(MarkingsName, parent).AddComponent<MeshRenderer>();
        drawing.Mesh = markings.Drawing.ToMesh(MarkingsName);
        drawing.CastShadows = false;
    }

    private static void Surface(Engine.Engine engine, SceneObject parent, string name, SurfaceStrip strip, PhysicsMaterial material, bool castShadows)
    {
        var node = engine.CreateObject(name, parent);
        node.Layer = GameLayers.Ground;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = strip.Drawing.ToMesh(name);
        renderer.CastShadows = castShadows;
        var collider = node.AddComponent<MeshCollider>();
        collider.SetMesh(strip.CollisionVertices, strip.CollisionIndices);
        collider.Material = material;
    }

    private static void AddCentreDashes(MeshBuilder drawing, CentreLine line, Color color)
    {
        for (var i = 0; i < line.Count; i++)
        {
            // Three samples are painted and three left bare, in step with the asphalt shades. The
            // last index may ask for Sample(Count), so Sample has to accept an index one past the
            // end.
            if (i % 6 >= 3)
            {
                continue;
            }

            Quad(drawing, line.Sample(i), line.Sample(i + 1), -0.1f, 0.1f, 0.015f, color);
        }
    }

    /// <summary>The finish line at s = 0: a checkered band across the road.</summary>
    private static void AddStartLine(MeshBuilder drawing, CentreLine line)
    {
        var p = line.At(0f);
        const int columns = 14;
        // Two rows, each 1 m deep, from 0 to 2 m along the track. On a 14 m road a column is 1 m
        // wide and column 0 spans -7 to -6. Adding the row to the column shifts the second row by
        // one colour. The 0.02 lift puts the band above the centre dash that also starts at sample
        // 0.
        for (var row = 0; row < 2; row++)
        {
            var a = line.At(row * 1f);
            var b = line.At((row + 1) * 1f);
            for (var c = 0; c < columns; c++)
            {
                var from = (-p.Width / 2f) + (p.Width * c / columns);
                var to = (-p.Width / 2f) + (p.Width * (c + 1) / columns);
                var color = (c + row) % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.08f, 0.08f, 0.08f);
                Quad(drawing, a, b, from, to, 0.02f, color);
            }
        }
    }

    /// <summary>A painted bracket in front of every start box.</summary>
    private static void AddGridBoxes(MeshBuilder drawing, CentreLine line, Color color)
    {
        for (var k = 1; k <= StartGrid.Boxes; k++)
        {
            var (s, offset) = StartGrid.Slot(k, line.At(0f).Width);
            // The mark is one bar, 0.3 m deep and 2.6 m wide, centred on the slot's sideways
            // offset and 2.3 to 2.6 m further along the track than the slot.
            var front = line.At(s + 2.6f);
            var back = line.At(s + 2.3f);
            Quad(drawing, back, front, offset - 1.3f, offset + 1.3f, 0.02f, color);
        }
    }

    /// <summary>
    /// The corners run round the quad: across at p, then back across at q. Callers pass p as the
    /// earlier point and from as the lower offset; swapping either pair turns the face over.
    /// </summary>
    private static void Quad(MeshBuilder drawing, TrackPoint p, TrackPoint q, float from, float to, float lift, Color color)
    {
        var up = new System.Numerics.Vector3(0f, lift, 0f);
        drawing.AddQuad(p.Across(from) + up, p.Across(to) + up, q.Across(to) + up, q.Across(from) + up, color);
    }
}
