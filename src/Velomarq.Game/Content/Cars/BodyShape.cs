namespace Velomarq.Game.Content.Cars;

/// <summary>
/// The side silhouette of a car body, from nose to tail: heights above the ground in metres and places along
/// the body as fractions of its length (0 the nose, 1 the tail). The lower body rises from the nose to the
/// foot of the windscreen and falls from the foot of the rear window to the tail; the cabin stands between.
/// </summary>
public sealed record BodyShape
{
    /// <summary>Top of the body at the nose and at the foot of the windscreen.</summary>
    public float Nose { get; init; } = 0.66f;

    public float Bonnet { get; init; } = 0.78f;

    /// <summary>Top of the body at the foot of the rear window and at the tail.</summary>
    public float Deck { get; init; } = 0.8f;

    public float Tail { get; init; } = 0.74f;

    /// <summary>Where the windscreen starts at its foot, where the roof starts and ends, where the rear window ends.</summary>
    public float CabinFront { get; init; } = 0.34f;

    public float RoofFront { get; init; } = 0.46f;

    public float RoofBack { get; init; } = 0.7f;

    public float CabinBack { get; init; } = 0.8f;

    /// <summary>Height of the roof.</summary>
    public float Roof { get; init; } = 1.22f;

    /// <summary>The roof's width as a share of the body's: how far the cabin leans in.</summary>
    public float RoofTaper { get; init; } = 0.78f;

    /// <summary>Size of the bevel along the body's edges, metres.</summary>
    public float Bevel { get; init; } = 0.1f;

    public Spoiler Spoiler { get; init; } = Spoiler.None;

    /// <summary>Rails along the roof (an estate or a small hatch).</summary>
    public bool RoofRails { get; init; }

    /// <summary>Pods along the sills, a racer's.</summary>
    public bool SidePods { get; init; }
}
