namespace Velomarq.Game.Shared;

/// <summary>One row of the race's results table: a race slot, its driver and car, and its time.</summary>
public sealed class CarResult
{
    /// <summary>The time of a slot that no car has registered.</summary>
    public const float Unregistered = 100000f;

    /// <summary>The time of a registered car that has not finished.</summary>
    public const float NotFinished = 9999f;

    /// <summary>Times from this value on are not finishes and show as "UNRANKED".</summary>
    public const float RankedBelow = 999f;

    public CarResult(int carindex, string playername, string carname, float time)
    {
        this.carindex = carindex;
        this.playername = playername;
        this.carname = carname;
        this.time = time;
    }

    public int carindex { get; set; }

    public string playername { get; set; }

    public string carname { get; set; }

    public float time { get; set; }

    /// <summary>True on the local player's row, once that car has finished.</summary>
    public bool mine { get; set; }

    public bool IsFinish => time < RankedBelow;
}
