using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Online;

/// <summary>
/// Carries a networked car's position and rotation: the owner sends its pose <see cref="SendRate"/> times a
/// second, and every copy shows the received poses through a <see cref="PoseBuffer"/>.
/// </summary>
public sealed class NetworkTransformView : Component
{
    public const float SendRate = 20f;

    private readonly PoseBuffer _buffer = new();
    private NetworkView? _view;
    private double _nextSend;

    /// <summary>A pose of the owner arrived.</summary>
    public void Receive(uint stamp, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        _buffer.Add(stamp, Engine.Clock.Now, position, rotation);

    protected override void OnEnabled() => _view = GetComponent<NetworkView>();

    protected override void OnFrame()
    {
        if (_view is not { viewID: > 0 } view)
        {
            return;
        }

        var now = Engine.Clock.Now;
        if (view.isMine)
        {
            if (now >= _nextSend)
            {
                _nextSend = now + 1.0 / SendRate;
                NetworkEngine.instance?.SendPose(view.viewID, Transform.Position, Transform.Rotation);
            }
        }
        else if (_buffer.TrySample(now, out var position, out var rotation))
        {
            Transform.SetPositionAndRotation(position, rotation);
        }
    }
}
