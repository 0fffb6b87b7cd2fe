using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Velomarq.Engine.Runtime;

namespace Velomarq.Engine.Storage;

/// <summary>
/// Int, float and string values by key, each read with a default in hand. A missing key, or a key that holds a
/// value of another type, yields the default; a write replaces the key's value and type and is visible to the
/// next read at once. A file-backed store writes its file at the end of a frame in which something changed
/// (<see cref="WritePending"/>) and on <see cref="Flush"/>. Used from the main thread only.
/// </summary>
/// <remarks>
/// The file is JSON that keeps each value's type, for example
/// <c>{"version":1,"values":{"cred":{"int":1000},"myName":{"string":"Bob"},"car_0_cspeed":{"float":0.5}}}</c>.
/// Floats read back bit for bit; NaN and the infinities are kept as the strings "NaN", "Infinity" and
/// "-Infinity"; an unpaired surrogate in a string is written as U+FFFD. The file is replaced atomically (a new
/// file beside it, flushed to the disk, renamed over the old one), so a process killed at any moment leaves the
/// last written state or the one before. Keys and top-level properties the game does not know are kept.
/// </remarks>
public sealed class SettingsStore
{
    private readonly Dictionary<string, SettingsValue> _values;
    private readonly IReadOnlyList<JsonProperty> _otherProperties;
    private readonly Log? _log;
    private readonly bool _writesFile;
    private bool _changed;
    private bool _writeFailing;
    private int _openBatches;
    private bool _flushAsked;

    private SettingsStore(string? path, SettingsFileContent content, Log? log, bool writesFile)
    {
        Path = path;
        _values = content.Values;
        _otherProperties = content.OtherProperties;
        _log = log;
        _writesFile = writesFile;
    }

    /// <summary>The file behind the store, as a full path; null for a store kept in memory.</summary>
    public string? Path { get; }

    /// <summary>A store that lives only in memory (tests, headless runs without a settings file).</summary>
    public static SettingsStore InMemory() => new(null, Empty(), null, writesFile: false);

    /// <summary>
    /// The store kept in the file at <paramref name="path"/>. A missing file (or folder) starts empty and is created
    /// at the first write; a symbolic link is written through to the file it names. A file that cannot be read is
    /// renamed to <c>&lt;name&gt;.unreadable-&lt;UTC yyyyMMddHHmmss&gt;</c>, reported as a warning in
    /// <paramref name="log"/>, and the store starts from defaults. A read-only file, a folder, a named pipe or a
    /// device is left as it is: one warning says so, and the store keeps this run's values in memory.
    /// </summary>
    public static SettingsStore Open(string path, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        var fullPath = System.IO.Path.GetFullPath(path);
        var target = Target(fullPath);
        var kind = FileKinds.Of(target);
        if (kind is FileKind.Directory or FileKind.Pipe or FileKind.Special)
        {
            log.Warning($"Settings path {fullPath} is {FileKinds.Describe(kind)}, not a settings file; it is left alone and this run's progress stays in memory.");
            return new SettingsStore(fullPath, Empty(), log, writesFile: false);
        }

        var readOnly = kind == FileKind.Regular && File.GetAttributes(target).HasFlag(FileAttributes.ReadOnly);
        var (content, problem) = ReadFile(target);
        if (problem is null)
        {
            if (readOnly)
            {
                log.Warning($"Settings file {fullPath} is read-only; it is kept as it is and this run's progress stays in memory.");
            }

            return new SettingsStore(fullPath, content, log, writesFile: !readOnly);
        }

        if (readOnly)
        {
            log.Warning($"Settings file {fullPath} could not be read ({problem}) and is read-only; it is left alone, the game starts from defaults and this run's progress stays in memory.");
            return new SettingsStore(fullPath, Empty(), log, writesFile: false);
        }

        var setAside = SetAside(target, problem, log);
        return new SettingsStore(fullPath, Empty(), log, writesFile: setAside);
    }

    /// <summary>$XDG_CONFIG_HOME/velomarq/settings.json, or ~/.config/velomarq/settings.json when it is unset.</summary>
    public static string DefaultPath()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
        {
            config = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }

        return System.IO.Path.Combine(config, "velomarq", "settings.json");
    }

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var value) && value.Kind == SettingsValueKind.Int ? value.Int : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingsValue.Of(value));

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out var value) && value.Kind == SettingsValueKind.Float ? value.Float : defaultValue;

    public void SetFloat(string key, float value) => Set(key, SettingsValue.Of(value));

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var value) && value.Kind == SettingsValueKind.String ? value.String! : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingsValue.Of(value));
    }

    /// <summary>
    /// Writes every value to the file now, or at the end of the open batch. A failed write is logged once per run
    /// of failures and never thrown; the values stay in memory and the write is tried again at the next change.
    /// </summary>
    public void Flush()
    {
        if (_openBatches > 0)
        {
            _flushAsked = true;
        }
        else if (_writesFile)
        {
            Write();
        }
    }

    /// <summary>Writes the file when values changed since the last write; the engine calls it at the end of every frame.</summary>
    public void WritePending()
    {
        if (_changed)
        {
            Flush();
        }
    }

    /// <summary>
    /// Opens a batch: the writes made until it is disposed reach the file together, in one write at its end
    /// (batches may nest; the outermost one writes). Use it wherever two values must never be stored apart.
    /// </summary>
    public SettingsBatch Batch()
    {
        _openBatches++;
        return new SettingsBatch(this);
    }

    internal void EndBatch()
    {
        _openBatches--;
        if (_openBatches == 0 && (_changed || _flushAsked))
        {
            _flushAsked = false;
            Flush();
        }
    }

    private static SettingsFileContent Empty() => new(new Dictionary<string, SettingsValue>(StringComparer.Ordinal), []);

    private static (SettingsFileContent Content, string? Problem) ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return (Empty(), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (Empty(), e.Message);
        }

        try
        {
            return (SettingsFileFormat.Read(bytes), null);
        }
        catch (InvalidDataException e)
        {
            return (Empty(), e.Message);
        }
    }

    /// <summary>Moves an unreadable file out of the way so that nothing in it is lost; false when that failed too.</summary>
    private static bool SetAside(string path, string problem, Log log)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        string message;
        var moved = false;
        try
        {
            for (var n = 2; File.Exists(aside); n++)
            {
                aside = $"{path}.unreadable-{stamp}-{n}";
            }

            File.Move(path, aside);
            moved = true;
            message = $"Settings file {path} could not be read ({problem}); it was kept as {aside} and the game starts from defaults.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would destroy the only copy, so this run keeps its settings in memory.
            message = $"Settings file {path} could not be read ({problem}) nor kept aside as {aside} ({e.Message}); " +
                "the game starts from defaults and leaves the file alone.";
        }

        log.Warning(message);
        return moved;
    }

    /// <summary>The file a path names at the end of its symbolic links; the path itself when it is no link.</summary>
    private static string Target(string path)
    {
        try
        {
            return new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // A loop of links: reading and writing fail with their own clear message.
            return path;
        }
    }

    private void Set(string key, SettingsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
        if (existed && slot.Equals(value))
        {
            return;
        }

        slot = value;
        _changed = true;
    }

    private void Write()
    {
        // A failed write is not retried every frame: the next change (or flush) tries again.
        _changed = false;
        try
        {
            // Through a link to its file: replacing the link itself would leave the progress behind in the file.
            AtomicFile.Replace(Target(Path!), SettingsFileFormat.Write(_values, _otherProperties));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
            {
                _writeFailing = true;
                _log?.Warning($"Settings could not be written to {Path} ({e.Message}); they are kept in memory and written at the next change.");
            }

            return;
        }

        if (_writeFailing)
        {
            _writeFailing = false;
            _log?.Info($"Settings written to {Path} again.");
        }
    }
}
