using Velomarq.Engine.Physics;
using Velomarq.Engine.Runtime;

namespace Velomarq.Engine.Scenes;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="SceneObject"/>. The engine calls the virtual hooks at
/// fixed moments; <see cref="ComponentDriver"/> documents the order. A hook a component does not override costs
/// nothing per frame: the driver only lists components whose type overrides it.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The engine that owns this component's object.</summary>
    public Engine Engine => SceneObject.Engine;

    public Transform Transform => SceneObject.Transform;

    /// <summary>
    /// Whether the component takes part in the engine's calls. Changing it calls <see cref="OnEnabled"/> or
    /// <see cref="OnDisabled"/> at once when the object is active in the hierarchy.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SceneObject?.Engine.Driver.Refresh(this);
        }
    }

    /// <summary>True between <see cref="OnEnabled"/> and <see cref="OnDisabled"/>: enabled, created and active.</summary>
    public bool IsActiveAndEnabled => Live;

    internal bool Created { get; set; }
    internal bool Live { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool Destroyed { get; set; }
    internal HookMask Hooks { get; set; }

    /// <summary>Runs once, when the object is first active: right after it was built, or on its first activation.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Runs each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Runs each time the component stops being enabled on an active object, and before destruction.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Runs once, after every object of the scene was created, before the component's first step.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>
    /// Runs every frame right after the devices were read and the interface told, before the frame's physics
    /// steps: where a component turns this frame's input into state those steps read.
    /// </summary>
    protected internal virtual void OnInput()
    {
    }

    /// <summary>Runs every frame, after the frame's physics steps.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Runs every physics step of 0.02 s, before the physics world moves the bodies.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Runs once when a collider of this object and <paramref name="other"/> start to overlap, one being a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Runs during the immediate-mode interface pass of every drawn frame.</summary>
    protected internal virtual void OnInterfacePass()
    {
    }

    /// <summary>Runs once when the object is destroyed, if the component was ever created.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a timed routine owned by this component's object; its first part runs at once.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Engine.Routines.Start(this, steps);

    public void StopRoutine(Routine routine) => Engine.Routines.Stop(routine);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
