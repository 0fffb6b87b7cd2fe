namespace Velomarq.Game.Content.Tracks;

/// <summary>Which side of the road something stands on, seen in the direction of travel.</summary>
public enum TrackSide
{
    Left,
    Right,
    Both,
}
