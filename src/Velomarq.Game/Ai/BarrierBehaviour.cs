using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>
/// An invisible barrier of the track: a trigger that cars pass through (and that the probes see when the
/// project's queries report triggers), or a solid wall; shown only when asked for.
/// </summary>
public sealed class BarrierBehaviour : Component
{
    /// <summary>The barrier's renderer stays on.</summary>
    public bool show;

    /// <summary>The barrier's collider is a trigger: cars pass through it.</summary>
    public bool triggerCollider = true;

    protected override void OnCreated()
    {
        if (GetComponent<Collider>() is { } collider)
        {
            collider.IsTrigger = triggerCollider;
        }

        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = show;
        }
    }
}
