using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Vehicle;

/// <summary>
/// A testing tool of a scene: two on-screen buttons that put the player's car back at a spawn point on the road
/// or on the hill, at rest, with its rotation held for half a second so that it lands upright.
/// </summary>
public sealed class LevelSpawner : Component
{
    /// <summary>How long the car's rotation stays frozen after a respawn, seconds.</summary>
    public const float RotationHold = 0.5f;

    /// <summary>Spawn point used by "Respawn Road".</summary>
    public Transform? spawnPointRoad;

    /// <summary>Spawn point used by "Respawn Hill".</summary>
    public Transform? spawnPointHill;

    /// <summary>The car to move; it must have a rigid body.</summary>
    public Transform? playerCar;

    /// <summary>Stops the car, freezes its rotation and puts it at the road spawn point.</summary>
    public void RespawnRoad()
    {
        if (Stop() is not null && spawnPointRoad is { } spawn && playerCar is { } car)
        {
            car.SetPositionAndRotation(spawn.Position, spawn.Rotation);
            StartRoutine(ResetRotation());
        }
    }

    /// <summary>Stops the car, freezes its rotation, sets it upright and puts it at the hill spawn point.</summary>
    public void RespawnHill()
    {
        if (Stop() is not null && spawnPointHill is { } spawn && playerCar is { } car)
        {
            car.Rotation = Quaternion.Identity;
            car.SetPositionAndRotation(spawn.Position, spawn.Rotation);
            StartRoutine(ResetRotation());
        }
    }

    /// <summary>Lifts the car's rotation freeze half a second after a respawn.</summary>
    public IEnumerator<Wait> ResetRotation()
    {
        yield return Wait.ForSeconds(RotationHold);
        if (playerCar?.SceneObject.GetComponent<RigidBody>() is { } body)
        {
            body.FreezeRotation = false;
        }
    }

    protected override void OnInterfacePass()
    {
        var gui = Engine.Gui;
        if (gui.LayoutButton("Respawn Road"))
        {
            RespawnRoad();
        }

        if (gui.LayoutButton("Respawn Hill"))
        {
            RespawnHill();
        }
    }

    private RigidBody? Stop()
    {
        if (playerCar?.SceneObject.GetComponent<RigidBody>() is not { } body)
        {
            return null;
        }

        body.Velocity = Vector3.Zero;
        body.FreezeRotation = true;
        return body;
    }
}
