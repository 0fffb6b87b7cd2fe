using System.Numerics;

namespace Velomarq.Engine.Physics;

/// <summary>
/// Drawn motion between physics steps. The world steps at 50 Hz while a window draws at its own rate, so a
/// body drawn at its last physics pose would move on some frames and not on others. With
/// <see cref="InterpolateMotion"/> on, each frame draws every dynamic body between its poses before and after
/// the last step, by the part of a step the clock holds (<see cref="Runtime.EngineClock.StepFraction"/>): what is
/// seen runs up to one step behind the simulation but moves evenly. Only drawn poses change
/// (<see cref="Scenes.Transform.DrawnLocalToWorld"/>); transforms, and so all game logic, keep the exact poses.
/// </summary>
public sealed partial class PhysicsWorld
{
    private bool _drawnPosesSet;

    /// <summary>
    /// Whether dynamic bodies are drawn between their last two physics poses. Off by default, so headless runs
    /// and tests draw the exact poses; the window host switches it on.
    /// </summary>
    public bool InterpolateMotion { get; set; }

    /// <summary>
    /// Sets this frame's drawn pose of every dynamic body, <paramref name="stepFraction"/> of the way from its
    /// pose at the start of the last step to its pose now. A body that game code moved since that step, that
    /// is kinematic, or that has not stepped since it joined the world or switched kinematic is drawn where it is.
    /// </summary>
    internal void UpdateDrawnPoses(float stepFraction)
    {
        if (!InterpolateMotion)
        {
            if (_drawnPosesSet)
            {
                for (var b = 0; b < _bodies.Count; b++)
                {
                    _bodies[b].Transform.ClearDrawnPose();
                }

                _drawnPosesSet = false;
            }

            return;
        }

        _drawnPosesSet = true;
        for (var b = 0; b < _bodies.Count; b++)
        {
            var rigidBody = _bodies[b];
            var transform = rigidBody.Transform;
            if (rigidBody.IsKinematic || !rigidBody.HasStepStartPose
                || transform.Position != rigidBody.SyncedPosition || transform.Rotation != rigidBody.SyncedRotation)
            {
                transform.ClearDrawnPose();
                continue;
            }

            transform.SetDrawnPose(
                Vector3.Lerp(rigidBody.StepStartPosition, rigidBody.SyncedPosition, stepFraction),
                Quaternion.Slerp(rigidBody.StepStartRotation, rigidBody.SyncedRotation, stepFraction));
        }
    }

    /// <summary>Keeps the pose a body starts this step from: the last step's result, or where game code put it.</summary>
    private static void RecordStepStart(RigidBody rigidBody)
    {
        rigidBody.StepStartPosition = rigidBody.SyncedPosition;
        rigidBody.StepStartRotation = rigidBody.SyncedRotation;
        rigidBody.HasStepStartPose = true;
    }

    private static void ForgetStepStart(RigidBody rigidBody)
    {
        rigidBody.HasStepStartPose = false;
        rigidBody.Transform.ClearDrawnPose();
    }
}
