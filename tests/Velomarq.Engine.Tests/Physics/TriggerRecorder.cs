using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Tests.Physics;

/// <summary>Counts the trigger-enter calls its object receives, by the other collider's object name.</summary>
internal sealed class TriggerRecorder : Component
{
    public List<string> Entered { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other.SceneObject.Name);
}
