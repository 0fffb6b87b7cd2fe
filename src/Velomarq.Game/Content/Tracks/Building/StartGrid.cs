namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>
/// The start grid behind the finish line: eight boxes in two staggered columns, one on each lane, box 1 at
/// the front on lane 1 (the left lane), box 2 a little behind it on lane 2, and so on back.
/// </summary>
public static class StartGrid
{
    public const int Boxes = 8;

    /// <summary>Distance of box 1 behind the finish line, metres.</summary>
    public const float FirstBox = 8f;

    /// <summary>Distance from one box to the next, metres, alternating between the lanes.</summary>
    public const float Stagger = 6f;

    /// <summary>The lane of box <paramref name="box"/> (1-based): 1 for odd boxes, 2 for even.</summary>
    public static int Lane(int box) => box % 2 == 1 ? 1 : 2;

    /// <summary>Where box <paramref name="box"/> lies: distance along the line (negative, behind the finish) and offset across it.</summary>
    public static (float S, float Offset) Slot(int box, float width) =>
        (-(FirstBox + ((box - 1) * Stagger)), LaneOffset(Lane(box), width));

    /// <summary>The offset of a lane across a road of <paramref name="width"/>: lane 1 left of the centre, lane 2 right.</summary>
    public static float LaneOffset(int lane, float width) => (lane == 1 ? -1f : 1f) * width * TrackRules.LaneOffsetShare;
}
