namespace Velomarq.Engine.Scenes;

/// <summary>
/// Scenes by name, each with the builder that makes its objects. A load destroys the current scene's objects
/// except those kept across scene loads, builds the new scene, runs creation and then scene start. A load asked
/// for during a frame happens at the end of that frame; the last one asked for wins.
/// </summary>
public sealed class SceneCatalogue
{
    private readonly Dictionary<string, Action<Engine>> _builders = new(StringComparer.Ordinal);
    private readonly Engine _engine;
    private string? _pending;

    internal SceneCatalogue(Engine engine) => _engine = engine;

    /// <summary>The name of the scene loaded last; empty before the first load.</summary>
    public string Current { get; private set; } = "";

    /// <summary>How many scene loads have completed.</summary>
    public int LoadCount { get; private set; }

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Raised after a scene was built and started, with its name.</summary>
    public event Action<string>? Loaded;

    public void Register(string name, Action<Engine> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = builder;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene now, or at the end of the frame when asked during one.</summary>
    /// <exception cref="UnknownSceneException">No scene of that name is registered.</exception>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new UnknownSceneException(name, _builders.Keys);
        }

        if (_engine.InFrame)
        {
            _pending = name;
            return;
        }

        LoadNow(name);
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is { } name)
        {
            _pending = null;
            LoadNow(name);
        }
    }

    private void LoadNow(string name)
    {
        var builder = _builders[name];
        var roots = _engine.Roots.ToArray();
        foreach (var root in roots)
        {
            if (!root.SurvivesSceneLoads)
            {
                _engine.Destroy(root);
            }
        }

        Current = name;
        _engine.Driver.BeginConstruction();
        try
        {
            builder(_engine);
        }
        finally
        {
            _engine.Driver.EndConstruction();
        }

        _engine.Driver.RunPendingStarts();
        LoadCount++;
        _engine.Log.Debug($"Scene '{name}' loaded.");
        Loaded?.Invoke(name);
    }
}
