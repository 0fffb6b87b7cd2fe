namespace Velomarq.Game.Shared;

/// <summary>The stored keys already warned about in this run: a bad value read every frame is reported once.</summary>
internal sealed class WarnedKeys
{
    private readonly HashSet<string> _keys = new(StringComparer.Ordinal);

    public static WarnedKeys Of(Engine.Engine engine)
    {
        if (engine.Services.Get<WarnedKeys>() is not { } keys)
        {
            keys = new WarnedKeys();
            engine.Services.Set(keys);
        }

        return keys;
    }

    /// <summary>True the first time <paramref name="key"/> is given.</summary>
    public bool First(string key) => _keys.Add(key);
}
