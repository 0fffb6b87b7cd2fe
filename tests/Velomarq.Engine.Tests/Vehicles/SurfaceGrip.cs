using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Tests.Vehicles;

/// <summary>The game's wheel-grip rule, as the tests need it: a grounded wheel's friction stiffness becomes the static friction under it.</summary>
internal sealed class SurfaceGrip : Component
{
    private readonly List<WheelCollider> _wheels = [];

    protected internal override void OnPhysicsStep()
    {
        _wheels.Clear();
        SceneObject.GetComponentsInChildren(_wheels);
        foreach (var wheel in _wheels)
        {
            if (!wheel.GetGroundHit(out var hit))
            {
                continue;
            }

            var friction = hit.Collider.Material.StaticFriction;
            var forward = wheel.ForwardFriction;
            forward.Stiffness = friction;
            wheel.ForwardFriction = forward;
            var sideways = wheel.SidewaysFriction;
            sideways.Stiffness = friction;
            wheel.SidewaysFriction = sideways;
        }
    }
}
