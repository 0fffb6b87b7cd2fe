namespace Velomarq.Game.Online;

/// <summary>The codes of the race's room events.</summary>
public static class RaceEventCode
{
    public const byte Respawn = 1;
    public const byte ReadyReport = 2;
    public const byte StartAnnouncement = 3;
    public const byte Name = 4;
    public const byte ReadyRequest = 5;
    public const byte RaceSignal = 6;

    /// <summary>Codes above this are not even logged.</summary>
    public const byte LastLogged = 98;
}
