/*
 * Turns an image name into a texture by painting layered signed-distance shapes. Register walks
 * the name list and hands the resources a recipe per name; a recipe takes its dimensions from
 * SizeOf and its pixels from Draw, which picks the painting method by name. Each such method
 * creates its own painter, fills shapes from back to front and converts the result to a texture,
 * so no painting state is shared between images. The arrow, exit and next buttons all start from
 * the same round base, and their pressed variants only change its colours.
 */
using System.Numerics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Rendering.Art;
using static Velomarq.Engine.Rendering.Art.SignedDistance;

namespace Velomarq.Game.Content.Art;

/// <summary>
/// The race's and the garage's interface images, drawn in code at 256 pixels (the wide button at 512 × 130) with smooth edges,
/// so they stay crisp when the backend scales them down with filtering. Names ending in " D" are the pressed
/// look of the image without it.
/// </summary>
public static class RaceImages
{
    /// <summary>
    /// The shape coordinates below are largely literal pixels of a 256-pixel square, so changing
    /// this alone moves Center and the canvas but not those points.
    /// </summary>
    public const int Size = 256;

    /// <summary>
    /// SizeOf and WideButton both read this pair, which keeps the registered size equal to the
    /// painted one.
    /// </summary>
    private const int WideWidth = 512;
    private const int WideHeight = 130;

    /// <summary>
    /// Each name needs an arm in Draw: one without it would still register, then throw
    /// ArgumentException when its pixels are requested.
    /// </summary>
    public static readonly string[] ImageNames =
    [
        "arrow_left", "arrow_left D", "arrow_right", "arrow_right D", "pedal", "pedal D", "Exit", "Exit D",
        "next", "next D", "button_130", "star_empty", "star_full",
    ];

    private static readonly Color Dark = new(0.06f, 0.08f, 0.12f, 0.55f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.92f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);

    /// <summary>Registers a recipe for every image, drawn on its first load.</summary>
    public static void Register(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var name in ImageNames)
        {
            var (width, height) = SizeOf(name);
            // The size is known without painting; Draw runs only when the inner function is
            // called, and just its pixels are kept. The loop variable is new on each pass, so each
            // recipe keeps its own name.
            resources.AddRecipe(name, () => new Texture(name, width, height, () => Draw(name).Pixels));
        }
    }

    /// <summary>The size in pixels of the image of that name.</summary>
    public static (int Width, int Height) SizeOf(string name) => name == "button_130" ? (WideWidth, WideHeight) : (Size, Size);

    /// <summary>Draws the image of that name.</summary>
    public static Texture Draw(string name) => name switch
    {
        "arrow_left" => Arrow(name, left: true, pressed: false),
        "arrow_left D" => Arrow(name, left: true, pressed: true),
        "arrow_right" => Arrow(name, left: false, pressed: false),
        "arrow_right D" => Arrow(name, left: false, pressed: true),
        "pedal" => Pedal(name, pressed: false),
        "pedal D" => Pedal(name, pressed: true),
        "Exit" => Exit(name, pressed: false),
        "Exit D" => Exit(name, pressed: true),
        "next" => Next(name, pressed: false),
        "next D" => Next(name, pressed: true),
        "button_130" => WideButton(name),
        "star_empty" => Star(name, filled: false),
        "star_full" => Star(name, filled: true),
        _ => throw new ArgumentException($"No generated image is called '{name}'.", nameof(name)),
    };

    private static Vector2 Center => new(Size / 2f);

    /// <summary>
    /// Must be painted before the symbol, which goes on top. The gradient needs both colours; if
    /// either is null the translucent dark fill is used.
    /// </summary>
    private static void Disc(SdfPainter painter, Color? pressedTop, Color? pressedBottom)
    {
        // Offset and radius keep the shadow on the canvas: its far edge is at 128 + 5 + 118 = 251
        // of 256.
        painter.Fill(p => Circle(p, Center + new Vector2(0, 5), 118f), Shadow);
        if (pressedTop is { } top && pressedBottom is { } bottom)
        {
            painter.FillVertical(p => Circle(p, Center, 116f), top, bottom);
        }
        else
        {
            painter.Fill(p => Circle(p, Center, 116f), Dark);
        }

        painter.Fill(p => Ring(p, Center, 111f, 9f), Rim);
    }

    private static Texture Arrow(string name, bool left, bool pressed)
    {
        var painter = new SdfPainter(Size, Size);
        Disc(painter, pressed ? new Color(1f, 0.8f, 0.25f) : null, pressed ? new Color(0.96f, 0.45f, 0.05f) : null);
        Vector2[] shape =
        [
            new(58, 128), new(136, 56), new(136, 100), new(198, 100), new(198, 156), new(136, 156), new(136, 200),
        ];
        if (!left)
        {
            for (var i = 0; i < shape.Length; i++)
            {
                // Mirrors about the vertical centre line: the tip at x = 58 goes to 256 - 58 =
                // 198.
                shape[i] = new Vector2(Size - shape[i].X, shape[i].Y);
            }

            // Mirroring reverses the direction in which the points run round the outline; this
            // restores it, so both arrows pass the same winding to Polygon.
            Array.Reverse(shape);
        }

        var offset = new Vector2(0, 4);
        // Subtracting the offset from the sample point moves the shape by +4 in y, and taking 2
        // off the distance grows it by 2 pixels.
        painter.Fill(p => Polygon(p - offset, shape) - 2f, Shadow);
        painter.Fill(p => Polygon(p, shape), Color.White);
        return painter.ToTexture(name);
    }

    private static Texture Pedal(string name, bool pressed)
    {
        var painter = new SdfPainter(Size, Size);
        var half = new Vector2(76f, 110f);
        painter.Fill(p => RoundedBox(p, Center + new Vector2(0, 6), half + new Vector2(4), 32f), Shadow);
        painter.Fill(p => RoundedBox(p, Center, half + new Vector2(6), 32f), new Color(0.12f, 0.13f, 0.15f, 0.95f));
        var (top, bottom) = pressed
            ? (new Color(1f, 0.45f, 0.28f), new Color(0.72f, 0.1f, 0.06f))
            : (new Color(0.82f, 0.84f, 0.87f), new Color(0.46f, 0.48f, 0.52f));
        // The gradient is given the pedal's own extent, 128 ± 110, so 18 to 238.
        painter.FillVertical(p => RoundedBox(p, Center, half, 28f), top, bottom, Center.Y - half.Y, Center.Y + half.Y);
        var groove = pressed ? new Color(0.45f, 0.05f, 0.03f, 0.8f) : new Color(0.2f, 0.22f, 0.25f, 0.75f);
        for (var i = 0; i < 5; i++)
        {
            // Grooves fall at 62, 95, 128, 161 and 194, evenly spaced about the centre.
            var y = 62f + i * 33f;
            painter.Fill(p => Segment(p, new Vector2(82, y), new Vector2(174, y), 12f), groove);
        }

        return painter.ToTexture(name);
    }

    private static Texture Exit(string name, bool pressed)
    {
        var painter = new SdfPainter(Size, Size);
        Disc(painter, pressed ? new Color(1f, 0.35f, 0.3f) : null, pressed ? new Color(0.7f, 0.05f, 0.05f) : null);
        const float a = 78f, b = 178f;
        // The smaller of two distances is the union of the shapes, so the crossing strokes are
        // filled as one. Since 78 and 178 lie equally far from 128, they cross at the centre.
        painter.Fill(p => MathF.Min(Segment(p, new Vector2(a, a), new Vector2(b, b), 30f), Segment(p, new Vector2(b, a), new Vector2(a, b), 30f)), Color.White);
        return painter.ToTexture(name);
    }

    private static Texture Next(string name, bool pressed)
    {
        var painter = new SdfPainter(Size, Size);
        Disc(painter, pressed ? new Color(0.45f, 0.95f, 0.45f) : null, pressed ? new Color(0.05f, 0.55f, 0.15f) : null);
        Vector2[] first = [new(70, 70), new(138, 128), new(70, 186)];
        Vector2[] second = [new(130, 70), new(198, 128), new(130, 186)];
        // The second triangle is the first moved 60 pixels right, so they overlap slightly and
        // merge; the 6 taken off the distance thickens them and rounds their corners.
        painter.Fill(p => MathF.Min(Polygon(p, first), Polygon(p, second)) - 6f, Color.White);
        return painter.ToTexture(name);
    }

    private static Texture WideButton(string name)
    {
        const int width = WideWidth, height = WideHeight;
        var painter = new SdfPainter(width, height);
        var center = new Vector2(width / 2f, height / 2f);
        var half = new Vector2(width / 2f - 6f, height / 2f - 8f);
        painter.Fill(p => RoundedBox(p, center + new Vector2(0, 4), half, 34f), Shadow);
        painter.Fill(p => RoundedBox(p, center, half, 34f), new Color(1f, 1f, 1f, 0.9f));
        // Half size and corner radius both shrink by 5 (34 to 29), leaving a pale border of even
        // width.
        painter.FillVertical(p => RoundedBox(p, center, half - new Vector2(5f), 29f), new Color(0.3f, 0.62f, 1f), new Color(0.08f, 0.28f, 0.7f));
        // A faint highlight over the upper half, spanning y = 16 to 57 with the centre at 65.
        painter.Fill(p => RoundedBox(p, center - new Vector2(0, half.Y / 2f), new Vector2(half.X - 18f, half.Y / 2f - 8f), 22f), new Color(1f, 1f, 1f, 0.16f));
        return painter.ToTexture(name);
    }

    private static Texture Star(string name, bool filled)
    {
        var painter = new SdfPainter(Size, Size);
        var points = StarPoints(Center + new Vector2(0, 8), 118f, 50f);
        var gold = new Color(1f, 0.78f, 0.12f);
        if (filled)
        {
            painter.Fill(p => Polygon(p, points) - 2f, new Color(0.62f, 0.38f, 0.02f));
            // Adding to the distance shrinks the shape: the gold ends 6 pixels inside the outline
            // and the brown 2 outside, which leaves an 8-pixel rim.
            painter.FillVertical(p => Polygon(p, points) + 6f, new Color(1f, 0.92f, 0.45f), new Color(0.98f, 0.62f, 0.05f));
        }
        else
        {
            painter.Fill(p => Polygon(p, points) + 4f, new Color(1f, 1f, 1f, 0.14f));
            // The absolute value turns the solid star into a band: it covers distances from -8 to
            // 4, 12 pixels wide and centred 2 inside the outline.
            painter.Fill(p => MathF.Abs(Polygon(p, points) + 2f) - 6f, gold);
        }

        return painter.ToTexture(name);
    }
}
