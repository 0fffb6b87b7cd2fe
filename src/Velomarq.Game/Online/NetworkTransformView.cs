using System.Numerics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Online;

/// <summary>
/// Carries a networked car's position and rotation: the owner hands its pose to the room every frame (the room
/// sends the latest at its pose rate), and every copy shows the received poses through a <see cref="PoseBuffer"/>.
/// </summary>
public sealed class NetworkTransformView : Component
{
    private readonly PoseBuffer _buffer = new();
    private NetworkView? _view;

    /// <summary>A pose of the owner arrived, stamped with the owner's clock in milliseconds.</summary>
    public void Receive(uint stamp, Vector3 position, Quaternion rotation) => _buffer.Add(stamp, Engine.Clock.Now, position, rotation);

    protected override void OnEnabled() => _view = GetComponent<NetworkView>();

    protected override void OnFrame()
    {
        if (_view is not { viewID: > 0 } view)
        {
            return;
        }

        if (view.isMine)
        {
            NetworkEngine.instance?.SendPose(view.viewID, Transform.Position, Transform.Rotation);
        }
        else if (_buffer.TrySample(Engine.Clock.Now, out var position, out var rotation))
        {
            Transform.SetPositionAndRotation(position, rotation);
        }
    }
}
