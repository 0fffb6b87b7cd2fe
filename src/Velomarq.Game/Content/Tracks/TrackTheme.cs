namespace Velomarq.Game.Content.Tracks;

/// <summary>The look of a track: its ground, verge, scenery palette and the mood of its sky.</summary>
public enum TrackTheme
{
    Desert,
    Forest,
    Coast,
    NightCity,
    Snow,
    Canyon,
    Countryside,
    Stadium,
}
