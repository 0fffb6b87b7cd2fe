using System.Numerics;

namespace Velomarq.Engine.Rendering;

/// <summary>A wire sphere of the debug view, in world space.</summary>
public readonly record struct DebugSphere(Vector3 Centre, float Radius, Color Color);
