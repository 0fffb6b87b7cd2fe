namespace Velomarq.Engine.Physics;

/// <summary>
/// Surface values of a collider. <see cref="StaticFriction"/> is what the wheels read as the grip of the surface
/// they stand on; <see cref="DynamicFriction"/> and <see cref="Bounciness"/> act in body contacts, where the
/// larger value of the two touching bodies wins.
/// </summary>
public sealed class PhysicsMaterial
{
    private float _staticFriction = 0.6f;
    private float _dynamicFriction = 0.6f;
    private float _bounciness;

    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(string name, float staticFriction, float dynamicFriction, float bounciness = 0f)
    {
        Name = name;
        StaticFriction = staticFriction;
        DynamicFriction = dynamicFriction;
        Bounciness = bounciness;
    }

    public string Name { get; set; } = "Default";

    /// <summary>Friction coefficient at rest, 0 or more; 0.6 by default.</summary>
    public float StaticFriction
    {
        get => _staticFriction;
        set => _staticFriction = NonNegative(value, nameof(StaticFriction));
    }

    /// <summary>Friction coefficient while sliding, 0 or more; 0.6 by default.</summary>
    public float DynamicFriction
    {
        get => _dynamicFriction;
        set => _dynamicFriction = NonNegative(value, nameof(DynamicFriction));
    }

    /// <summary>Restitution of body contacts, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), value, "Bounciness must be a finite number.");
    }

    public override string ToString() => $"{Name} (static {StaticFriction}, dynamic {DynamicFriction})";

    private static float NonNegative(float value, string name) =>
        float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of 0 or more.");
}
