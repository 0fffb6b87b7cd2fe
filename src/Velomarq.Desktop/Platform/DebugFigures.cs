using Raylib_cs;
using Velomarq.Engine.Rendering;

namespace Velomarq.Desktop.Platform;

/// <summary>Draws the debug view's 3D figures — the computer cars' routes, probe rays and view points — over the scene.</summary>
internal static class DebugFigures
{
    private const int SphereRings = 6;
    private const int SphereSlices = 8;

    /// <summary>Draws this frame's lines and wire spheres; call inside the 3D pass.</summary>
    public static void Draw(Engine.Engine engine)
    {
        var figures = DebugLines.Of(engine);
        var lines = figures.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            Raylib.DrawLine3D(line.From, line.To, line.Color.ToRaylib());
        }

        var spheres = figures.Spheres;
        for (var i = 0; i < spheres.Count; i++)
        {
            var sphere = spheres[i];
            Raylib.DrawSphereWires(sphere.Centre, sphere.Radius, SphereRings, SphereSlices, sphere.Color.ToRaylib());
        }
    }
}
