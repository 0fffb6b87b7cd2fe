using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Vehicles;

/// <summary>
/// Freezes its object's rigid body while <see cref="IsPaused"/> returns true: the body turns kinematic with
/// its velocity and spin kept aside, and gets both back when the pause ends. The check runs at the start of
/// every physics step, before the world moves.
/// </summary>
public sealed class VehiclePause : Component
{
    private RigidBody? _body;
    private Vector3 _keptVelocity;
    private Vector3 _keptSpin;
    private bool _wasKinematic;

    /// <summary>The race's pause flag, as the game sees it.</summary>
    public Func<bool> IsPaused { get; set; } = static () => false;

    /// <summary>True while this component holds the body frozen.</summary>
    public bool IsFrozen { get; private set; }

    protected internal override void OnPhysicsStep()
    {
        var paused = IsPaused();
        if (paused && !IsFrozen)
        {
            Freeze();
        }
        else if (!paused && IsFrozen)
        {
            Release();
        }
    }

    protected internal override void OnDisabled()
    {
        if (IsFrozen)
        {
            Release();
        }
    }

    private void Freeze()
    {
        _body = GetComponent<RigidBody>();
        if (_body is null)
        {
            return;
        }

        _wasKinematic = _body.IsKinematic;
        _keptVelocity = _body.Velocity;
        _keptSpin = _body.AngularVelocity;
        _body.IsKinematic = true;
        IsFrozen = true;
    }

    private void Release()
    {
        IsFrozen = false;
        // A body that game code released meanwhile stays as it was left.
        if (_body is not { IsKinematic: true } body)
        {
            return;
        }

        body.IsKinematic = _wasKinematic;
        if (!_wasKinematic)
        {
            body.Velocity = _keptVelocity;
            body.AngularVelocity = _keptSpin;
        }
    }
}
