using System.Numerics;
using Raylib_cs;
using Velomarq.Engine.Vehicles;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// Draws the cars' tyre effects inside the 3D pass: each skid mark as a dark quad lying on the ground, each
/// dust puff as a pale square facing the viewer that fades with age. Both go through Raylib's batch, so the
/// marks of all cars cost a few draw calls, not one each.
/// </summary>
internal sealed class TyreEffectsDrawing
{
    private static readonly Vector3 MarkColor = new(0.08f, 0.08f, 0.09f);
    private static readonly Vector3 DustColor = new(0.78f, 0.72f, 0.62f);

    private readonly List<TyreEffects> _effects = [];

    /// <summary>Draws every live car's marks and dust seen from <paramref name="eye"/>; returns the triangles drawn.</summary>
    public int Draw(Engine.Engine engine, Vector3 eye, Vector3 viewUp)
    {
        _effects.Clear();
        foreach (var root in engine.RootObjects)
        {
            root.GetComponentsInChildren(_effects);
        }

        var triangles = 0;
        Rlgl.DisableBackfaceCulling();
        foreach (var effects in _effects)
        {
            if (!effects.IsActiveAndEnabled)
            {
                continue;
            }

            triangles += DrawMarks(effects.Trails);
            triangles += DrawDust(effects.Dust, eye, viewUp);
        }

        Rlgl.EnableBackfaceCulling();
        return triangles;
    }

    private static int DrawMarks(IReadOnlyList<SkidTrail> trails)
    {
        var triangles = 0;
        foreach (var trail in trails)
        {
            for (var i = 0; i < trail.Count; i++)
            {
                var mark = trail[i];
                var along = mark.End - mark.Start;
                var side = Vector3.Cross(mark.Normal, along);
                if (side.LengthSquared() < 1e-8f)
                {
                    continue;
                }

                side = Vector3.Normalize(side) * (mark.Width * 0.5f);
                Quad(mark.Start - side, mark.Start + side, mark.End + side, mark.End - side, MarkColor, 0.55f * mark.Opacity);
                triangles += 2;
            }
        }

        return triangles;
    }

    private static int DrawDust(ReadOnlySpan<DustParticle> dust, Vector3 eye, Vector3 viewUp)
    {
        foreach (var puff in dust)
        {
            var toEye = eye - puff.Position;
            if (toEye.LengthSquared() < 1e-6f)
            {
                continue;
            }

            var right = Vector3.Cross(viewUp, toEye);
            if (right.LengthSquared() < 1e-8f)
            {
                continue;
            }

            right = Vector3.Normalize(right) * (puff.Size * 0.5f);
            var up = Vector3.Normalize(Vector3.Cross(toEye, right)) * (puff.Size * 0.5f);
            var p = puff.Position;
            Quad(p - right - up, p + right - up, p + right + up, p - right + up, DustColor, 0.45f * puff.Opacity);
        }

        return dust.Length * 2;
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 rgb, float alpha)
    {
        var color = new Color((byte)(rgb.X * 255f), (byte)(rgb.Y * 255f), (byte)(rgb.Z * 255f), (byte)(Math.Clamp(alpha, 0f, 1f) * 255f));
        Raylib.DrawTriangle3D(a, b, c, color);
        Raylib.DrawTriangle3D(a, c, d, color);
    }
}
