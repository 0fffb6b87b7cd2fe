namespace Velomarq.Engine.Runtime;

/// <summary>One line of the log, stamped with the engine clock at the moment it was written.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, double Time)
{
    public override string ToString() => $"[{Time,9:F3}] {Level,-7} {Message}";
}
