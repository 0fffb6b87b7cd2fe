namespace Velomarq.Game.Content.Tracks;

/// <summary>What a barrier looks like; all of them stop a car the same way.</summary>
public enum BarrierKind
{
    /// <summary>A steel guard rail on posts.</summary>
    Rail,

    /// <summary>A concrete wall with painted stripes.</summary>
    Wall,

    /// <summary>Stacks of tyres in alternating colours.</summary>
    Tyres,
}
