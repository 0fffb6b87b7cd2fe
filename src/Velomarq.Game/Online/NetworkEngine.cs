using Velomarq.Engine.Scenes;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Online;

/// <summary>The persistent link to the room service; the first copy serves the whole run.</summary>
public sealed class NetworkEngine : Component
{
    /// <summary>The one live instance.</summary>
    public static NetworkEngine? instance;

    /// <summary>The local player's display name; set by the garage at launch.</summary>
    public string myName = "Player";

    /// <summary>The race start has been announced (sent by this master or received).</summary>
    public bool onlineStarted;

    /// <summary>Number of ready players recorded.</summary>
    public int playerindex;

    public static void ResetSharedState() => instance = null;

    /// <summary>Asks the master client to raise the race signal; offline there is no room and nothing happens.</summary>
    public void sendRaceUpdate()
    {
    }

    /// <summary>
    /// Announces to the other room members that the car with view id <paramref name="id"/> was put back on
    /// waypoint <paramref name="wp"/>; offline there is no room and nothing happens.
    /// </summary>
    public void SendRespawn(int id, int wp)
    {
        _ = id;
        _ = wp;
    }

    /// <summary>Leaves the room service; offline there is nothing to leave.</summary>
    public void Disconnect()
    {
        onlineStarted = false;
    }

    protected override void OnCreated() => Objects.KeepFirst(ref instance, this);
}
