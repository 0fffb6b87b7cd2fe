using System.Numerics;
using Raylib_cs;
using Velomarq.Engine.Interface;
using EngineColor = Velomarq.Engine.Rendering.Color;

namespace Velomarq.Desktop.Platform;

/// <summary>Lays out styled runs in a rectangle (line breaks, word wrap, alignment) and draws them.</summary>
internal sealed class TextDrawer(FontSet fonts)
{
    private readonly List<Line> _lines = [];
    private bool _alignFigures;

    public FontSet Fonts { get; } = fonts;

    /// <summary>Draws <paramref name="runs"/> (sizes multiplied by <paramref name="scale"/>) in <paramref name="rect"/> (screen pixels).</summary>
    public void Draw(IReadOnlyList<TextRun> runs, Rect rect, TextAnchor alignment, bool wrap, float scale, bool outline, EngineColor tint, bool fit = false,
        bool alignFigures = false)
    {
        _alignFigures = alignFigures;
        LayOut(runs, wrap ? rect.Width : float.MaxValue, scale);
        var total = Height();
        // Two passes: a smaller size can also wrap into fewer lines, which the second pass sees.
        for (var pass = 0; fit && pass < 3; pass++)
        {
            var factor = MathF.Min(rect.Width / MathF.Max(1f, Widest()), rect.Height / MathF.Max(1f, total));
            if (factor >= 0.999f)
            {
                break;
            }

            scale *= factor * 0.98f;
            LayOut(runs, wrap ? rect.Width : float.MaxValue, scale);
            total = Height();
        }

        var vertical = (int)alignment / 3;
        var horizontal = (int)alignment % 3;
        var y = vertical switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) / 2f,
            _ => rect.YMax - total,
        };
        foreach (var line in _lines)
        {
            var x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2f,
                _ => rect.XMax - line.Width,
            };
            foreach (var piece in line.Pieces)
            {
                var size = piece.Run.FontSize * scale;
                var (font, spacing) = Fonts.Pick(size, piece.Run.Bold);
                var color = piece.Run.Color * tint;
                var at = new Vector2(MathF.Round(x), MathF.Round(y + (line.Height - size * 1.2f) / 2f + size * 0.1f));
                if (outline)
                {
                    var o = MathF.Max(1f, size / 22f);
                    var shadow = new EngineColor(0f, 0f, 0f, 0.6f * color.A).ToRaylib();
                    foreach (var offset in new[] { new Vector2(-o, 0), new Vector2(o, 0), new Vector2(0, -o), new Vector2(0, o), new Vector2(o, o) })
                    {
                        Raylib.DrawTextEx(font, piece.Text, at + offset, size, spacing, shadow);
                    }
                }

                Raylib.DrawTextEx(font, piece.Text, at, size, spacing, color.ToRaylib());
                x += piece.Width;
            }

            y += line.Height;
        }
    }

    private float Height()
    {
        var total = 0f;
        foreach (var line in _lines)
        {
            total += line.Height;
        }

        return total;
    }

    private float Widest()
    {
        var widest = 0f;
        foreach (var line in _lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        return widest;
    }

    public void Draw(string text, Rect rect, TextAnchor alignment, int fontSize, EngineColor color, bool bold, bool wrap, bool outline = false) =>
        Draw([new TextRun(text, fontSize, color, bold, false)], rect, alignment, wrap, 1f, outline, EngineColor.White);

    private void LayOut(IReadOnlyList<TextRun> runs, float maxWidth, float scale)
    {
        _lines.Clear();
        var line = new Line();
        _lines.Add(line);
        foreach (var run in runs)
        {
            var size = run.FontSize * scale;
            var parts = run.Text.Split('\n');
            for (var p = 0; p < parts.Length; p++)
            {
                if (p > 0)
                {
                    line.Close(size);
                    line = new Line();
                    _lines.Add(line);
                }

                foreach (var (word, pad) in Words(parts[p], _alignFigures))
                {
                    var width = Fonts.Measure(pad ? "0" : word, size, run.Bold).X;
                    if (line.Width + width > maxWidth && line.Pieces.Count > 0 && !string.IsNullOrWhiteSpace(word))
                    {
                        line.Close(size);
                        line = new Line();
                        _lines.Add(line);
                    }

                    if (line.Pieces.Count == 0 && string.IsNullOrWhiteSpace(word) && _lines.Count > 1)
                    {
                        continue;
                    }

                    line.Add(new Piece(pad ? "" : word, run, width), size);
                }
            }

            line.Close(size);
        }
    }

    /// <summary>
    /// Words with their following spaces kept apart, so that a line can break between them; with
    /// <paramref name="figures"/>, a space that pads a number comes as a pad, drawn as wide as a digit.
    /// </summary>
    private static IEnumerable<(string Word, bool Pad)> Words(string text, bool figures)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == ' ')
            {
                if (i > start)
                {
                    yield return (text[start..i], false);
                }

                yield return (" ", figures && Text.IsFigurePad(text, i));
                start = i + 1;
            }
        }

        if (start < text.Length)
        {
            yield return (text[start..], false);
        }
    }

    private readonly record struct Piece(string Text, TextRun Run, float Width);

    private sealed class Line
    {
        public List<Piece> Pieces { get; } = [];

        public float Width { get; private set; }

        public float Height { get; private set; }

        public void Add(Piece piece, float size)
        {
            Pieces.Add(piece);
            Width += piece.Width;
            Close(size);
        }

        public void Close(float size) => Height = MathF.Max(Height, size * 1.2f);
    }
}
