using System.Numerics;

namespace Velomarq.Engine.Physics;

/// <summary>
/// A wheel's contact with the ground in the last world step: the collider under it, the contact point and
/// surface normal, the suspension force pressing the wheel down (newtons), the tyre's directions on the ground,
/// and its slip speeds (metres per second; forward slip is positive while spinning, negative while locked).
/// </summary>
public readonly record struct WheelHit(
    Collider Collider,
    Vector3 Point,
    Vector3 Normal,
    float Force,
    Vector3 ForwardDirection,
    Vector3 SidewaysDirection,
    float ForwardSlip,
    float SidewaysSlip);
