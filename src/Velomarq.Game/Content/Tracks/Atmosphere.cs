using Velomarq.Engine.Rendering;

namespace Velomarq.Game.Content.Tracks;

/// <summary>
/// Sky, fog and sun of a track. The sun shines from <see cref="SunHeading"/> (degrees, positive to the right
/// of north, that is of −Z) at <see cref="SunElevation"/> degrees above the horizon.
/// </summary>
public sealed record Atmosphere(
    Color SkyTop,
    Color SkyHorizon,
    Color Fog,
    float FogStart,
    float FogEnd,
    Color Ambient,
    Color Sun,
    float SunIntensity,
    float SunHeading,
    float SunElevation);
