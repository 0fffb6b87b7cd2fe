namespace Velomarq.Engine.Scenes;

/// <summary>
/// A node of the scene: name, tag, layer, an active flag, a parent and children, a transform and components.
/// Objects are made through <see cref="Engine.CreateObject"/> or by instantiating a <see cref="Template"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private int _layer;

    internal SceneObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and drawing layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            if (_layer != value)
            {
                _layer = value;
                Engine.Physics.OnLayerChanged(this);
            }
        }
    }

    public Transform Transform { get; }

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Kept when another scene loads. Only root objects survive; setting it on a child makes it a root.</summary>
    public bool SurvivesSceneLoads { get; private set; }

    /// <summary>True once destruction was asked for; the object stops receiving calls at once.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object is still being built by a scene builder or a template recipe.</summary>
    internal bool UnderConstruction { get; set; }

    internal List<SceneObject> ChildList => _children;

    internal List<Component> ComponentList => _components;

    /// <summary>The path from the scene root, such as "/Canvas/Board".</summary>
    public string Path => _parent is null ? "/" + Name : _parent.Path + "/" + Name;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshActivity();
    }

    public void KeepAcrossSceneLoads()
    {
        if (_parent is not null)
        {
            SetParent(null);
        }

        SurvivesSceneLoads = true;
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the scene root), keeping its world pose.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == _parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
            }
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (_parent is null)
        {
            Engine.Roots.Remove(this);
        }
        else
        {
            _parent._children.Remove(this);
        }

        _parent = parent;
        if (parent is null)
        {
            Engine.Roots.Add(this);
        }
        else
        {
            parent._children.Add(this);
            SurvivesSceneLoads = false;
        }

        Engine.EventSystem.CanvasesChanged();
        Transform.MarkDirty();
        if (keepWorldPose)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }

        RefreshActivity();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already made component; the engine's calls begin as for any new component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.SceneObject.Name}'.");
        }

        component.SceneObject = this;
        _components.Add(component);
        Engine.Driver.Attach(component);
        return component;
    }

    /// <summary>Removes a component at once (used by template recipes; at run time prefer disabling).</summary>
    public void RemoveComponent(Component component)
    {
        if (component.SceneObject != this || !_components.Remove(component))
        {
            return;
        }

        Engine.Driver.Detach(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].Destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of a type on this object or its descendants, depth first, parent first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i].GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds every component of a type on this object and its descendants to <paramref name="into"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].Destroyed)
            {
                into.Add(match);
            }
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].GetComponentsInChildren(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            if (o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A descendant by relative path ("Colliders/ColliderBottom"), inactive objects included.</summary>
    public SceneObject? FindChild(string relativePath)
    {
        var current = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Path;

    internal void RefreshActivity()
    {
        var now = _activeSelf && (_parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        Engine.Driver.RefreshAll(this);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshActivity();
        }
    }
}
