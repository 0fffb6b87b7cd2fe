namespace Velomarq.Engine.Runtime;

/// <summary>The size of the drawing surface in pixels; the window backend keeps it current.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;
}
