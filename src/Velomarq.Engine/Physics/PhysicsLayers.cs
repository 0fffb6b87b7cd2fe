namespace Velomarq.Engine.Physics;

/// <summary>
/// Layer masks for queries. A scene object's <see cref="Scenes.SceneObject.Layer"/> (0 to 31) is one bit of a
/// mask; layer 2 is the built-in layer that ray and line casts skip unless a mask names it.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>The built-in layer for objects that ray queries skip by default (waypoint triggers, switch zones).</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>Every layer, layer 2 included.</summary>
    public const int All = ~0;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>: the mask a query uses when it is given none.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    /// <summary>The mask of one layer.</summary>
    public static int MaskOf(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        return 1 << layer;
    }

    public static bool Contains(int layerMask, int layer) => (layerMask & (1 << layer)) != 0;
}
