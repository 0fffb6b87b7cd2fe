namespace Velomarq.Desktop.Platform;

/// <summary>
/// Seam for the vehicles' tyre effects (skid marks, dust). The vehicle package's tyre-effects data does not
/// exist yet; once it does, this draws its marks inside the 3D pass.
/// </summary>
internal static class TyreEffectsDrawing
{
    public static void Draw(Engine.Engine engine) => _ = engine;
}
