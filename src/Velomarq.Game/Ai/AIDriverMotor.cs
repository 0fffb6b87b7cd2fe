using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Race;

namespace Velomarq.Game.Ai;

/// <summary>Animates the visible wheels: spins each mesh by its wheel collider's speed and turns the front meshes by the steer angle.</summary>
public sealed class AIDriverMotor : Component
{
    /// <summary>How much more the front meshes turn than their colliders.</summary>
    public const float SteerShowFactor = 1.25f;

    public Transform? flWheel;
    public Transform? frWheel;
    public Transform? rlWheel;
    public Transform? rrWheel;

    /// <summary>The front-left and front-right wheel colliders: the left meshes spin with the first, the right ones with the second.</summary>
    public WheelCollider? flWheelCollider;

    public WheelCollider? frWheelCollider;

    /// <summary>Spin direction and scale of the wheel meshes.</summary>
    public int m_wheelTurningParameter = 1;

    /// <summary>Copies of the motor mapping's commands while it does not drive the car through the adapter.</summary>
    public float aiSteerAngle;

    public float aiSpeedPedal = 100f;
    public float aiBrakePedal;

    /// <summary>Degrees a wheel turning at <paramref name="rpm"/> turns in <paramref name="seconds"/>, scaled by the turning parameter.</summary>
    public static float SpinDegrees(float rpm, float seconds, int turningParameter) => seconds * (rpm / 60f * 360f) * turningParameter;

    /// <summary>Spins each wheel mesh about its own x axis by its collider's rotation over the frame; positive rolls it forward.</summary>
    public void RotateWheels()
    {
        if (flWheel is null)
        {
            Engine.Log.Info(SceneObject.Name);
        }

        var seconds = Engine.Clock.FrameTime;
        Spin(flWheel, flWheelCollider, seconds);
        Spin(rlWheel, flWheelCollider, seconds);
        Spin(frWheel, frWheelCollider, seconds);
        Spin(rrWheel, frWheelCollider, seconds);
    }

    /// <summary>Turns each front mesh about the up axis to 1.25 × its collider's steer angle less the mesh's own roll.</summary>
    public void SteelWheels()
    {
        Steer(flWheel, flWheelCollider);
        Steer(frWheel, frWheelCollider);
    }

    protected override void OnFrame()
    {
        if (CarDriver.paused)
        {
            return;
        }

        RotateWheels();
        SteelWheels();
    }

    private void Spin(Transform? mesh, WheelCollider? wheel, float seconds)
    {
        if (mesh is null || wheel is null)
        {
            return;
        }

        // The car's forward is −z, so rolling forward turns the top of the wheel negatively about +x.
        var degrees = SpinDegrees(wheel.Rpm, seconds, m_wheelTurningParameter);
        mesh.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * Angles.DegToRad);
    }

    private static void Steer(Transform? mesh, WheelCollider? wheel)
    {
        if (mesh is null || wheel is null)
        {
            return;
        }

        var angles = EulerAngles.Of(mesh.LocalRotation);
        mesh.LocalRotation = EulerAngles.Rotation(new Vector3(angles.X, SteerShowFactor * wheel.SteerAngle - angles.Z, angles.Z));
    }
}
