namespace Velomarq.Game.Content.Tracks;

/// <summary>
/// An obstacle-avoidance switch zone across the road at <see cref="At"/> metres along the centre line: cars
/// tagged <see cref="Tag"/> entering it get obstacle avoidance <see cref="Avoidance"/>.
/// </summary>
public sealed record ZonePlacement(float At, float Length, string Tag, bool Avoidance);
