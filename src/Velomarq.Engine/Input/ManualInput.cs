namespace Velomarq.Engine.Input;

/// <summary>Input set by hand: whatever <see cref="Raw"/> holds is what the next frame reads. Tests use it.</summary>
public sealed class ManualInput : IInputSource
{
    public RawInput Raw { get; } = new();

    public RawInput Read(double now) => Raw;
}
