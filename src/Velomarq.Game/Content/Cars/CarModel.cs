using Velomarq.Engine.Rendering;

namespace Velomarq.Game.Content.Cars;

/// <summary>
/// One car of the roster: its name and price in the garage, its factory physics values, and its looks.
/// <see cref="MaxForwardSpeed"/> is the garage's figure (50 to 100): the race turns it into metres per second.
/// </summary>
public sealed record CarModel
{
    public required string Name { get; init; }

    /// <summary>Price in credits.</summary>
    public required int Price { get; init; }

    /// <summary>Factory top-speed figure: the garage's speed level is (figure − 50) / 50.</summary>
    public required float MaxForwardSpeed { get; init; }

    /// <summary>Drive force at a standstill, newtons.</summary>
    public required float MaxDriveForce { get; init; }

    public required float TyreFriction { get; init; }

    public required float AerodynamicDrag { get; init; }

    /// <summary>Traction-control ratio 0..1, the garage's traction level.</summary>
    public required float TractionControl { get; init; }

    /// <summary>Force-curve shape 0.4..1: the garage's acceleration level is (shape − 0.4) / 0.6.</summary>
    public required float ForceCurveShape { get; init; }

    /// <summary>Mass in kilograms, before the race's weight rule.</summary>
    public required float Mass { get; init; }

    public required BodyStyle Style { get; init; }

    public required Color Paint { get; init; }

    public required Color Trim { get; init; }

    /// <summary>Body length, width and the wheel radius, metres.</summary>
    public float Length { get; init; } = 4.2f;

    public float Width { get; init; } = 1.8f;

    public float WheelRadius { get; init; } = 0.34f;
}
