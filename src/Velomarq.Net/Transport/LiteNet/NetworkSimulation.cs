namespace Velomarq.Net.Transport.LiteNet;

/// <summary>Packet loss in percent and a random extra delay between the two figures, applied by LiteNetLib.</summary>
public sealed record NetworkSimulation(int LossPercent, int MinDelayMs, int MaxDelayMs)
{
    internal void ApplyTo(LiteNetLib.NetManager net)
    {
        net.SimulatePacketLoss = LossPercent > 0;
        net.SimulationPacketLossChance = LossPercent;
        net.SimulateLatency = MaxDelayMs > 0;
        net.SimulationMinLatency = MinDelayMs;
        net.SimulationMaxLatency = MaxDelayMs;
    }
}
