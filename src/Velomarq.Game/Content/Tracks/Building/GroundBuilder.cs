using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>
/// The land around a track: rolling hills of the theme that settle to just below the verge near the road and
/// rise towards the horizon. The part near the track also collides, so a car that leaves the verge lands on it.
/// </summary>
public sealed class GroundBuilder
{
    public const string GroundName = "Ground";

    /// <summary>Grid spacing of the ground, metres.</summary>
    public const float Cell = 12f;

    /// <summary>How far beyond the track the ground reaches, metres.</summary>
    public const float Margin = 520f;

    /// <summary>
    /// How far from the centre line the ground collides, metres: beyond where a computer car that has lost its
    /// route can get before it is put back (100 m from its waypoints, and two seconds at top speed), so no car
    /// drives off the land and falls through it.
    /// </summary>
    public const float CollisionReach = 260f;

    /// <summary>A flat band beyond the verge before the hills begin, metres.</summary>
    private const float FlatBand = 10f;

    /// <summary>The stretch over which the ground rises from the verge to the hills, metres.</summary>
    private const float Blend = 90f;

    private readonly CentreLine _line;
    private readonly TrackField _field;
    private readonly ThemePalette _palette;
    private readonly float _phase;

    public GroundBuilder(CentreLine line, TrackField field, ThemePalette palette, int seed)
    {
        _line = line;
        _field = field;
        _palette = palette;
        _phase = seed % 97 * 0.37f;
    }

    /// <summary>The ground height at (x, z).</summary>
    public float Height(float x, float z) => Height(x, z, out _);

    /// <summary>The ground height at (x, z) and the distance from there to the centre line (infinite beyond 420 m).</summary>
    private float Height(float x, float z, out float distance)
    {
        var hills = Hills(x, z);
        if (!_field.Nearest(x, z, 420f, out var sample, out var offset, out distance))
        {
            return hills + Horizon(420f);
        }

        var outer = SurfaceProfile.Outer(sample);
        var side = MathF.Abs(offset);
        var under = SurfaceProfile.At(sample, Math.Clamp(offset, -outer, outer)).Y - 0.35f;
        var t = Smooth((side - outer - FlatBand) / Blend);
        return under + ((hills + Horizon(distance) - under) * t);
    }

    public void Build(Engine.Engine engine, SceneObject parent)
    {
        var (min, max) = Bounds();
        var columns = (int)MathF.Ceiling((max.X - min.X) / Cell) + 1;
        var rows = (int)MathF.Ceiling((max.Y - min.Y) / Cell) + 1;
        var vertices = new Vector3[columns * rows];
        var colors = new Color[vertices.Length];
        var near = new bool[vertices.Length];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var x = min.X + (c * Cell);
                var z = min.Y + (r * Cell);
                var h = Height(x, z, out var distance);
                var k = (r * columns) + c;
                vertices[k] = new Vector3(x, h, z);
                var shade = 0.5f + (0.5f * MathF.Sin((x * 0.021f) + _phase) * MathF.Cos(z * 0.017f));
                var high = Math.Clamp((h - _line.At(0f).Position.Y) / (_palette.HillHeight * 2.2f + 1f), 0f, 1f);
                colors[k] = Color.Lerp(_palette.GroundLow, _palette.GroundHigh, (0.65f * high) + (0.35f * shade));
                near[k] = distance <= CollisionReach;
            }
        }

        var drawn = new List<int>();
        var solid = new List<int>();
        for (var r = 0; r + 1 < rows; r++)
        {
            for (var c = 0; c + 1 < columns; c++)
            {
                var a = (r * columns) + c;
                var b = a + 1;
                var d = a + columns;
                var e = d + 1;
                // Counter-clockwise seen from above: x east, z south.
                int[] quad = [a, d, b, b, d, e];
                drawn.AddRange(quad);
                if (near[a] || near[b] || near[d] || near[e])
                {
                    solid.AddRange(quad);
                }
            }
        }

        var node = engine.CreateObject(GroundName, parent);
        node.Layer = GameLayers.Ground;
        var mesh = new Mesh(GroundName);
        mesh.Set(vertices, [.. drawn], colors: colors);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastShadows = false;
        var collider = node.AddComponent<MeshCollider>();
        collider.SetMesh(vertices, [.. solid]);
        collider.Material = new PhysicsMaterial("Ground", 0.5f, 0.5f);
    }

    private (Vector2 Min, Vector2 Max) Bounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < _line.Count; i++)
        {
            var p = _line.Sample(i).Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        return (min - new Vector2(Margin), max + new Vector2(Margin));
    }

    private float Hills(float x, float z)
    {
        var s = _palette.HillScale;
        var h = _palette.HillHeight;
        var baseHeight = _line.At(0f).Position.Y;
        return baseHeight + (h * (0.35f
            + (0.4f * MathF.Sin((x / s) + _phase) * MathF.Cos(z / (0.8f * s)))
            + (0.25f * MathF.Sin(((x + z) / (0.45f * s)) - _phase))
            + (0.12f * MathF.Sin((x / (0.17f * s)) - (z / (0.21f * s))))));
    }

    /// <summary>Land rising far from the track, so the horizon is hills rather than an edge.</summary>
    private float Horizon(float distance) => _palette.HillHeight * 2.2f * Smooth((distance - 220f) / 260f);

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
