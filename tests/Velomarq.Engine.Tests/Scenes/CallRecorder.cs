/*
 * Records the order in which the engine calls a component's hooks, as text entries that tests
 * compare with an expected list. Where a hook has an attached action, the entry is added before
 * the action runs, so anything the action triggers is journalled after its cause. Components given
 * the same Journal list interleave their entries in it.
 */
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Tests.Scenes;

/// <summary>Writes "label.Hook" to a shared journal at every engine call; actions can be hung on hooks.</summary>
internal sealed class CallRecorder : Component
{
    public List<string> Journal { get; set; } = [];

    /// <summary>
    /// Stays "?" unless set, so a recorder added by type alone logs entries such as "?.Created".
    /// </summary>
    public string Label { get; set; } = "?";

    public Action<CallRecorder>? WhenCreated { get; set; }

    public Action<CallRecorder>? WhenStarted { get; set; }

    public Action<CallRecorder>? WhenFrame { get; set; }

    protected internal override void OnCreated()
    {
        Journal.Add(Label + ".Created");
        WhenCreated?.Invoke(this);
    }

    protected internal override void OnEnabled() => Journal.Add(Label + ".Enabled");

    protected internal override void OnDisabled() => Journal.Add(Label + ".Disabled");

    protected internal override void OnStart()
    {
        Journal.Add(Label + ".Start");
        WhenStarted?.Invoke(this);
    }

    protected internal override void OnPhysicsStep() => Journal.Add(Label + ".Physics");

    protected internal override void OnFrame()
    {
        Journal.Add(Label + ".Frame");
        WhenFrame?.Invoke(this);
    }

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add(Label + ".Trigger");

    protected internal override void OnInterfacePass() => Journal.Add(Label + ".Gui");

    protected internal override void OnDestroyed() => Journal.Add(Label + ".Destroyed");
}
