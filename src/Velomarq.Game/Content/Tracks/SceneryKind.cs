namespace Velomarq.Game.Content.Tracks;

/// <summary>The things that stand around a track.</summary>
public enum SceneryKind
{
    Pine,
    SnowPine,
    Broadleaf,
    Palm,
    Cactus,
    Bush,
    Rock,
    Mesa,
    Building,
    LampPost,
    Stand,
    Tent,
    Billboard,
    HayBale,
    Barn,
    Floodlight,
}
