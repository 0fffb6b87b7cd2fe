using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>
/// Makes copies of a waypoint object with the components a waypoint carries (its <see cref="AIWaypoint"/>,
/// renderer and box collider), their settings, its tag, layer and scale. The copy's components are created as for
/// any new object, so its waypoint set-up runs on it.
/// </summary>
internal sealed class WaypointCopier
{
    private readonly SceneObject _original;
    private readonly Template _recipe;

    public WaypointCopier(SceneObject original)
    {
        _original = original;
        _recipe = new Template(original.Name, copy => CopyInto(original, copy));
    }

    /// <summary>A copy at the scene root at <paramref name="position"/>, turned as the original.</summary>
    public SceneObject Copy(Vector3 position) => _original.Engine.Instantiate(_recipe, position, _original.Transform.Rotation);

    private static void CopyInto(SceneObject original, SceneObject copy)
    {
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        foreach (var component in original.Components)
        {
            switch (component)
            {
                case AIWaypoint waypoint:
                    copy.AddComponent(new AIWaypoint { speed = waypoint.speed, useTrigger = waypoint.useTrigger });
                    break;
                case MeshRenderer renderer:
                    copy.AddComponent(new MeshRenderer
                    {
                        Mesh = renderer.Mesh,
                        Material = renderer.Material,
                        CastShadows = renderer.CastShadows,
                        ReceiveShadows = renderer.ReceiveShadows,
                        Enabled = renderer.Enabled,
                    });
                    break;
                case BoxCollider box:
                    copy.AddComponent(new BoxCollider
                    {
                        Size = box.Size,
                        Center = box.Center,
                        IsTrigger = box.IsTrigger,
                        Material = box.Material,
                        Enabled = box.Enabled,
                    });
                    break;
            }
        }
    }
}
