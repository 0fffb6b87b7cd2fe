using System.Runtime.InteropServices;

namespace Velomarq.Desktop.Launch;

/// <summary>
/// Ends a run on SIGTERM or SIGINT as closing the window does: the loop stops after the current frame and the
/// launcher writes the settings and stops the services. Without it the runtime ends the process at once, past
/// every cleanup. A second signal while the run winds down ends the process the ordinary way.
/// </summary>
internal sealed class SignalStop : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _received;

    public SignalStop(Engine.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => Stop(context, engine, "SIGTERM")),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, context => Stop(context, engine, "SIGINT")),
        ];
    }

    /// <summary>The signal that ended the run ("SIGTERM", "SIGINT"), or null.</summary>
    public string? Received => _received;

    /// <summary>The exit code of a run a signal ended, 128 plus the signal's number as shells report it; null otherwise.</summary>
    public int? ExitCode => _received switch
    {
        "SIGINT" => 128 + 2,
        "SIGTERM" => 128 + 15,
        _ => null,
    };

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void Stop(PosixSignalContext context, Engine.Engine engine, string name)
    {
        if (_received is not null)
        {
            return;
        }

        // The handler runs on a thread of its own; the loop reads the quit request between frames.
        context.Cancel = true;
        _received = name;
        engine.Quit();
    }
}
