namespace Velomarq.Game.Shared;

/// <summary>
/// The track files found faulty in this run, kept as an engine service: the garage shows the last one when it
/// starts, and the program ends a run that met one with a failing exit code.
/// </summary>
public sealed class TrackFaults
{
    private readonly List<string> _messages = [];

    /// <summary>Every fault of the run, each "file: fault".</summary>
    public IReadOnlyList<string> Messages => _messages;

    /// <summary>The fault the garage has not shown yet.</summary>
    public string? ToShow { get; private set; }

    /// <summary>The faults of <paramref name="engine"/>, made when first asked for.</summary>
    public static TrackFaults Of(Engine.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.Get<TrackFaults>() is not { } faults)
        {
            faults = new TrackFaults();
            engine.Services.Set(faults);
        }

        return faults;
    }

    public void Add(string message)
    {
        _messages.Add(message);
        ToShow = message;
    }

    /// <summary>The fault to show, once.</summary>
    public string? TakeToShow()
    {
        var message = ToShow;
        ToShow = null;
        return message;
    }
}
