using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>
/// An invisible trigger zone of the track that switches obstacle avoidance on or off for the cars of one tag
/// driving into it. It sits on the layer ray queries skip, so the probes never see it.
/// </summary>
public sealed class SwitchOAMode : Component
{
    /// <summary>Tag of the cars the zone acts on (AI cars are tagged "Device").</summary>
    public string tagName = SceneObject.Untagged;

    /// <summary>The obstacle-avoidance setting the zone gives to a car entering it.</summary>
    public bool switchUseOaTo;

    protected override void OnStart()
    {
        SceneObject.Layer = PhysicsLayers.IgnoreRaycast;
        if (GetComponent<Collider>() is { } zone)
        {
            zone.IsTrigger = true;
        }

        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var car = other.SceneObject;
        while (car.Parent is { } parent)
        {
            car = parent;
        }

        if (car.Tag != tagName)
        {
            return;
        }

        car.GetComponentInChildren<AIDriverController>()?.SwitchOaMode(switchUseOaTo);
    }
}
