using System.Numerics;

namespace Velomarq.Engine.Scenes;

/// <summary>The world's axes in the engine's convention: up is +Y, right +X, forward −Z.</summary>
public static class Axes
{
    public static Vector3 Up => new(0f, 1f, 0f);
}
