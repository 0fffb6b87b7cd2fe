namespace Velomarq.Game.Content.Tracks;

/// <summary>Static friction of the three surfaces beside each other across the track; the wheels read it as grip.</summary>
public sealed record SurfaceFrictions(float Road, float Kerb, float Verge)
{
    public static SurfaceFrictions Default { get; } = new(1.0f, 0.8f, 0.55f);
}
