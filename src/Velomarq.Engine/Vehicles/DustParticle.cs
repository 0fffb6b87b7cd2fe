using System.Numerics;

namespace Velomarq.Engine.Vehicles;

/// <summary>A puff of dust thrown up by a sliding tyre: it drifts, grows and fades over its lifetime (seconds).</summary>
public readonly record struct DustParticle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float Size)
{
    /// <summary>1 when new, falling to 0 at the end of its life.</summary>
    public float Opacity => Lifetime > 0f ? Math.Clamp(1f - Age / Lifetime, 0f, 1f) : 0f;
}
