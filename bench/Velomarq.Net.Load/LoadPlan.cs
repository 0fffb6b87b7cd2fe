namespace Velomarq.Net.Load;

/// <summary>The phases of one load run, in clock ticks (and the measured window also in stamp microseconds).</summary>
internal sealed class LoadPlan
{
    /// <summary>The room servers the clients enter through, client i through the (i mod count)th.</summary>
    public int[] Ports { get; init; } = [];
    public int Clients { get; init; }
    public long HardStop { get; init; }
    public volatile bool Go;
    public long Start, EndSend, Stop;
    public uint WindowStartMicros = uint.MaxValue, WindowEndMicros = uint.MaxValue;
}
