using System.Numerics;

namespace Velomarq.Engine.Scenes;

/// <summary>
/// A named recipe for an object and its children. Instantiating runs the recipe, so a change to the template —
/// such as a component type dropped with <see cref="RemoveComponent{T}"/> — holds for every later copy.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _recipe;
    private readonly List<Type> _dropped = [];

    public Template(string name, Action<SceneObject> recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _recipe = recipe;
    }

    public string Name { get; }

    /// <summary>The suffix the engine appends to the name of every copy.</summary>
    public const string CloneSuffix = "(Clone)";

    /// <summary>Every later copy of this template lacks components of type <typeparamref name="T"/> on its root object.</summary>
    public void RemoveComponent<T>() where T : Component
    {
        if (!_dropped.Contains(typeof(T)))
        {
            _dropped.Add(typeof(T));
        }
    }

    public bool Drops(Type componentType)
    {
        foreach (var dropped in _dropped)
        {
            if (dropped.IsAssignableFrom(componentType))
            {
                return true;
            }
        }

        return false;
    }

    internal void Build(SceneObject root)
    {
        _recipe(root);
        var components = root.ComponentList;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (Drops(components[i].GetType()))
            {
                root.RemoveComponent(components[i]);
            }
        }
    }

    internal static void Place(SceneObject root, Vector3 position, Quaternion rotation)
    {
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
    }

    public override string ToString() => Name;
}
