namespace Velomarq.Engine.Rendering;

/// <summary>
/// Resources by exact name: images (<see cref="Texture"/>), interface skins and anything else the content
/// registers. A resource may be registered as a recipe that runs on its first load; later loads return the
/// same object. The engine starts empty; the game registers its images and skins at start-up.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, Func<object>> _recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _recipes.Keys.Union(_loaded.Keys);

    public bool Contains(string name) => _loaded.ContainsKey(name) || _recipes.ContainsKey(name);

    /// <summary>Registers a made resource under <paramref name="name"/>, replacing any earlier one.</summary>
    public void Add(string name, object resource)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(resource);
        _recipes.Remove(name);
        _loaded[name] = resource;
    }

    /// <summary>Registers a recipe that makes the resource on its first load.</summary>
    public void AddRecipe(string name, Func<object> recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        _loaded.Remove(name);
        _recipes[name] = recipe;
    }

    /// <summary>The resource of that name and type, or null when there is none of that type.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (_loaded.TryGetValue(name, out var made))
        {
            return made as T;
        }

        if (!_recipes.Remove(name, out var recipe))
        {
            return null;
        }

        made = recipe();
        _loaded[name] = made;
        return made as T;
    }

    /// <summary>The image of that name, or null.</summary>
    public Texture? LoadImage(string name) => Load<Texture>(name);

    /// <summary>The interface skin of that name, or null.</summary>
    public Interface.GuiSkin? LoadSkin(string name) => Load<Interface.GuiSkin>(name);
}
