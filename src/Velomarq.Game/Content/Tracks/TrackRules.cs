namespace Velomarq.Game.Content.Tracks;

/// <summary>The limits every track is checked against when its file is loaded.</summary>
public static class TrackRules
{
    /// <summary>
    /// The tightest radius a lane may have, metres: a hairpin. A computer car steers at most 1/15 of full lock,
    /// about 12° of wheel, a circle of some 13 m at walking pace; at speed the steering limit (13 m/s² sideways)
    /// binds first, so a 22 m lane is taken at about 16 m/s by every car alike.
    /// </summary>
    public const float MinimumLaneRadius = 22f;

    /// <summary>Lanes run at a quarter and three quarters of the road width: this far either side of the centre line, as a share of the width.</summary>
    public const float LaneOffsetShare = 0.25f;

    public const float MinimumLength = 1500f;

    public const float MaximumLength = 3500f;

    public const float MinimumWidth = 9f;

    public const float MaximumWidth = 20f;

    public const float MaximumBank = 12f;

    /// <summary>The steepest climb or drop allowed, as a fraction (0.08 = 8 %).</summary>
    public const float MaximumGrade = 0.08f;

    /// <summary>The largest height difference between the lowest and the highest point of a track, metres.</summary>
    public const float MaximumRise = 20f;

    public const int MinimumControlPoints = 8;

    /// <summary>Control points closer than this are a typing slip, metres.</summary>
    public const float MinimumControlPointSpacing = 4f;

    /// <summary>Two parts of the road that are far apart along the track must stay this far apart on the ground, metres, verge included.</summary>
    public const float MinimumClearance = 45f;

    /// <summary>The stretch before the finish line that holds the grid must be this straight (radius in metres) over <see cref="GridLength"/>.</summary>
    public const float GridMinimumRadius = 600f;

    /// <summary>How far back from the line the grid reaches, metres.</summary>
    public const float GridLength = 60f;

    /// <summary>Width of the kerb strip along each road edge, metres.</summary>
    public const float KerbWidth = 1.2f;

    /// <summary>Width of the grass or sand verge beyond each kerb that still belongs to the track surface, metres.</summary>
    public const float VergeWidth = 12f;

    /// <summary>The number of music pieces a track may name.</summary>
    public const int MusicPieces = 8;
}
