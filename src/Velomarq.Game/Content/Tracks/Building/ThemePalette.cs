/*
 * Maps a track theme to a fixed set of surface and ground colours plus two hill figures. For picks
 * one arm of a switch and builds a new record from literals and the private colour helpers below
 * it, so equal themes give equal values and no state is kept.
 */
using Velomarq.Engine.Rendering;

namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>The colours and the lie of the land of one track theme.</summary>
public sealed record ThemePalette(
    Color Asphalt,
    Color AsphaltLight,
    Color Line,
    Color KerbA,
    Color KerbB,
    Color Verge,
    Color GroundLow,
    Color GroundHigh,
    float HillHeight,
    float HillScale)
{
    /// <summary>
    /// Arguments go by position, and eight neighbours share the type Color, so two swapped colours
    /// still compile. The last two numbers are HillHeight and HillScale: 14 and 260 for Desert. A
    /// theme without its own arm takes the last one instead of throwing.
    /// </summary>
    public static ThemePalette For(TrackTheme theme) => theme switch
    {
        TrackTheme.Desert => new(Grey(0.30f), Grey(0.34f), Cream, Red, White, Rgb(0.85f, 0.70f, 0.46f), Rgb(0.86f, 0.68f, 0.45f), Rgb(0.74f, 0.45f, 0.28f), 14f, 260f),
        TrackTheme.Forest => new(Grey(0.25f), Grey(0.29f), Cream, Red, White, Rgb(0.33f, 0.52f, 0.22f), Rgb(0.28f, 0.47f, 0.2f), Rgb(0.2f, 0.36f, 0.16f), 12f, 200f),
        TrackTheme.Coast => new(Grey(0.27f), Grey(0.31f), Cream, Blue, White, Rgb(0.84f, 0.78f, 0.58f), Rgb(0.4f, 0.6f, 0.28f), Rgb(0.56f, 0.62f, 0.38f), 8f, 240f),
        TrackTheme.NightCity => new(Grey(0.16f), Grey(0.2f), Rgb(0.95f, 0.85f, 0.3f), Rgb(0.9f, 0.15f, 0.55f), Grey(0.85f), Grey(0.32f), Grey(0.24f), Grey(0.3f), 2f, 300f),
        TrackTheme.Snow => new(Grey(0.3f), Grey(0.35f), Cream, Red, White, Rgb(0.9f, 0.93f, 0.97f), Rgb(0.92f, 0.95f, 0.98f), Rgb(0.7f, 0.76f, 0.84f), 22f, 220f),
        TrackTheme.Canyon => new(Grey(0.29f), Grey(0.33f), Cream, Red, White, Rgb(0.78f, 0.5f, 0.32f), Rgb(0.8f, 0.48f, 0.3f), Rgb(0.62f, 0.3f, 0.2f), 20f, 180f),
        TrackTheme.Countryside => new(Grey(0.27f), Grey(0.31f), Cream, Red, White, Rgb(0.4f, 0.62f, 0.26f), Rgb(0.42f, 0.64f, 0.28f), Rgb(0.56f, 0.66f, 0.3f), 10f, 230f),
        _ => new(Grey(0.24f), Grey(0.28f), Cream, Rgb(0.1f, 0.3f, 0.85f), White, Rgb(0.28f, 0.58f, 0.26f), Rgb(0.3f, 0.55f, 0.25f), Rgb(0.36f, 0.5f, 0.28f), 6f, 260f),
    };

    private static Color Cream => new(0.95f, 0.94f, 0.88f);

    private static Color Red => new(0.85f, 0.12f, 0.1f);

    private static Color White => new(0.96f, 0.96f, 0.96f);

    private static Color Blue => new(0.12f, 0.3f, 0.8f);

    /// <summary>
    /// Blue is raised by 4% for a slightly cool grey: 0.30 gives (0.30, 0.30, 0.312). Above about
    /// 0.96 the blue part would pass 1.
    /// </summary>
    private static Color Grey(float v) => new(v, v, v * 1.04f);

    private static Color Rgb(float r, float g, float b) => new(r, g, b);
}
