using System.Numerics;

namespace Velomarq.Engine.Vehicles;

/// <summary>A straight piece of tyre mark on the ground: from, to, the ground's normal, width in metres and opacity 0 to 1.</summary>
public readonly record struct SkidMark(Vector3 Start, Vector3 End, Vector3 Normal, float Width, float Opacity);
