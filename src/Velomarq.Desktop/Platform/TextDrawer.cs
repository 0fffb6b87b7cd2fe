using System.Numerics;
using Raylib_cs;
using Velomarq.Engine.Interface;
using EngineColor = Velomarq.Engine.Rendering.Color;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// Lays out styled runs in a rectangle (line breaks, word wrap, alignment) and draws them. Layouts are kept
/// (by the runs' texts, sizes and weights, the width and the scale) so that a text that stays the same is not
/// split and measured again every frame; colours are read at each draw.
/// </summary>
internal sealed class TextDrawer(FontSet fonts)
{
    /// <summary>Layouts kept at most; past it all are dropped (texts whose size changes every frame, such as name tags, would grow it).</summary>
    private const int MaxLayouts = 256;

    private static readonly Vector2[] OutlineOffsets = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(1, 1)];

    private readonly Dictionary<int, Layout> _layouts = [];
    private readonly TextRun[] _single = new TextRun[1];

    public FontSet Fonts { get; } = fonts;

    /// <summary>Layouts made so far (a kept one is reused).</summary>
    public int LayoutsMade { get; private set; }

    /// <summary>Draws <paramref name="runs"/> (sizes multiplied by <paramref name="scale"/>) in <paramref name="rect"/> (screen pixels).</summary>
    public void Draw(IReadOnlyList<TextRun> runs, Rect rect, TextAnchor alignment, bool wrap, float scale, bool outline, EngineColor tint, bool fit = false,
        bool alignFigures = false)
    {
        var layout = LayOut(runs, wrap ? rect.Width : float.MaxValue, scale, alignFigures);
        // Two passes: a smaller size can also wrap into fewer lines, which the second pass sees.
        for (var pass = 0; fit && pass < 3; pass++)
        {
            var factor = MathF.Min(rect.Width / MathF.Max(1f, layout.Widest), rect.Height / MathF.Max(1f, layout.Height));
            if (factor >= 0.999f)
            {
                break;
            }

            scale *= factor * 0.98f;
            layout = LayOut(runs, wrap ? rect.Width : float.MaxValue, scale, alignFigures);
        }

        var vertical = (int)alignment / 3;
        var horizontal = (int)alignment % 3;
        var y = vertical switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - layout.Height) / 2f,
            _ => rect.YMax - layout.Height,
        };
        foreach (var line in layout.Lines)
        {
            var x = horizontal switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2f,
                _ => rect.XMax - line.Width,
            };
            foreach (var piece in line.Pieces)
            {
                var run = runs[piece.Run];
                var size = run.FontSize * scale;
                var (font, spacing) = Fonts.Pick(size, run.Bold);
                var color = run.Color * tint;
                var at = new Vector2(MathF.Round(x), MathF.Round(y + (line.Height - size * 1.2f) / 2f + size * 0.1f));
                if (outline)
                {
                    var o = MathF.Max(1f, size / 22f);
                    var shadow = new EngineColor(0f, 0f, 0f, 0.6f * color.A).ToRaylib();
                    foreach (var offset in OutlineOffsets)
                    {
                        Raylib.DrawTextEx(font, piece.Text, at + offset * o, size, spacing, shadow);
                    }
                }

                Raylib.DrawTextEx(font, piece.Text, at, size, spacing, color.ToRaylib());
                x += piece.Width;
            }

            y += line.Height;
        }
    }

    public void Draw(TextRun run, Rect rect, TextAnchor alignment, bool wrap, float scale, bool outline, EngineColor tint)
    {
        _single[0] = run;
        Draw(_single, rect, alignment, wrap, scale, outline, tint);
    }

    public void Draw(string text, Rect rect, TextAnchor alignment, int fontSize, EngineColor color, bool bold, bool wrap, bool outline = false) =>
        Draw(new TextRun(text, fontSize, color, bold, false), rect, alignment, wrap, 1f, outline, EngineColor.White);

    private Layout LayOut(IReadOnlyList<TextRun> runs, float maxWidth, float scale, bool alignFigures)
    {
        var hash = new HashCode();
        hash.Add(maxWidth);
        hash.Add(scale);
        hash.Add(alignFigures);
        foreach (var run in runs)
        {
            hash.Add(run.Text);
            hash.Add(run.FontSize);
            hash.Add(run.Bold);
        }

        var key = hash.ToHashCode();
        if (_layouts.TryGetValue(key, out var kept) && kept.Fits(runs, maxWidth, scale, alignFigures))
        {
            return kept;
        }

        if (_layouts.Count >= MaxLayouts)
        {
            _layouts.Clear();
        }

        var layout = Build(runs, maxWidth, scale, alignFigures);
        _layouts[key] = layout;
        LayoutsMade++;
        return layout;
    }

    private Layout Build(IReadOnlyList<TextRun> runs, float maxWidth, float scale, bool alignFigures)
    {
        var lines = new List<Line>();
        var line = new Line();
        lines.Add(line);
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var size = run.FontSize * scale;
            var parts = run.Text.Split('\n');
            for (var p = 0; p < parts.Length; p++)
            {
                if (p > 0)
                {
                    line.Close(size);
                    line = new Line();
                    lines.Add(line);
                }

                foreach (var (word, pad) in Words(parts[p], alignFigures))
                {
                    var width = Fonts.Measure(pad ? "0" : word, size, run.Bold).X;
                    if (line.Width + width > maxWidth && line.Pieces.Count > 0 && !string.IsNullOrWhiteSpace(word))
                    {
                        line.Close(size);
                        line = new Line();
                        lines.Add(line);
                    }

                    if (line.Pieces.Count == 0 && string.IsNullOrWhiteSpace(word) && lines.Count > 1)
                    {
                        continue;
                    }

                    line.Add(new Piece(pad ? "" : word, r, width), size);
                }
            }

            line.Close(size);
        }

        return new Layout(runs, maxWidth, scale, alignFigures, lines);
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

    /// <summary>A piece of one run on one line; <see cref="Run"/> is the run's index, so its colour is read when drawn.</summary>
    private readonly record struct Piece(string Text, int Run, float Width);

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

    private sealed class Layout
    {
        private readonly (string Text, int FontSize, bool Bold)[] _runs;
        private readonly float _maxWidth;
        private readonly float _scale;
        private readonly bool _alignFigures;

        public Layout(IReadOnlyList<TextRun> runs, float maxWidth, float scale, bool alignFigures, List<Line> lines)
        {
            _runs = [.. runs.Select(static r => (r.Text, r.FontSize, r.Bold))];
            _maxWidth = maxWidth;
            _scale = scale;
            _alignFigures = alignFigures;
            Lines = lines;
            foreach (var line in lines)
            {
                Height += line.Height;
                Widest = MathF.Max(Widest, line.Width);
            }
        }

        public List<Line> Lines { get; }

        public float Height { get; }

        public float Widest { get; }

        /// <summary>Whether this layout is the one for these runs (the colours aside), width, scale and figure padding.</summary>
        public bool Fits(IReadOnlyList<TextRun> runs, float maxWidth, float scale, bool alignFigures)
        {
            if (runs.Count != _runs.Length || maxWidth != _maxWidth || scale != _scale || alignFigures != _alignFigures)
            {
                return false;
            }

            for (var i = 0; i < runs.Count; i++)
            {
                var (text, fontSize, bold) = _runs[i];
                if (runs[i].FontSize != fontSize || runs[i].Bold != bold || !string.Equals(runs[i].Text, text, StringComparison.Ordinal))
                {
                    return false;
                }
            }

            return true;
        }
    }
}
