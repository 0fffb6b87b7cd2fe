namespace Velomarq.Engine.Interface;

/// <summary>
/// A text label. With <see cref="RichText"/> on, tags in <see cref="Value"/> style parts of it:
/// &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb&gt; or &lt;color=name&gt;, &lt;size=N&gt; (see <see cref="RichTextParser"/>).
/// Sizes are reference pixels of the canvas. It lets pointer hits through unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private List<TextRun>? _runs;
    private (string, int, Rendering.Color, bool, bool) _runsStyle;

    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    public int FontSize { get; set; } = 24;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool RichText { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Break lines at spaces to stay inside the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>A dark outline around the letters, for texts over the 3D view.</summary>
    public bool Outline { get; set; }

    /// <summary>
    /// Shrinks the letters (never grows them) so that the text stays inside its rectangle: a caption in a
    /// long language keeps a margin in its button instead of running to the edges or beyond.
    /// </summary>
    public bool BestFit { get; set; }

    /// <summary>
    /// A space that pads a number after a sign ("+ 50") is drawn as wide as a digit, so that figures padded
    /// for a typewriter font ("+250Pts" over "+ 50Pts") line up in a proportional one.
    /// </summary>
    public bool AlignFigures { get; set; }

    /// <summary>Whether the space at <paramref name="index"/> of <paramref name="text"/> pads a number: it follows a sign or another pad, and only pads lie between it and a digit.</summary>
    public static bool IsFigurePad(string text, int index)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (index <= 0 || index >= text.Length || text[index] != ' ')
        {
            return false;
        }

        var before = index - 1;
        while (before >= 0 && text[before] == ' ')
        {
            before--;
        }

        var after = index + 1;
        while (after < text.Length && text[after] == ' ')
        {
            after++;
        }

        return before >= 0 && text[before] is '+' or '-' && after < text.Length && char.IsAsciiDigit(text[after]);
    }

    /// <summary>The runs to draw: the parsed tags, or one plain run; parsed again only when the text or its style changes.</summary>
    public IReadOnlyList<TextRun> Runs()
    {
        var style = (Value, FontSize, Color, Bold, RichText);
        if (_runs is null || _runsStyle != style)
        {
            _runs = RichText ? RichTextParser.Parse(Value, FontSize, Color, Bold) : [new TextRun(Value, FontSize, Color, Bold, false)];
            _runsStyle = style;
        }

        return _runs;
    }
}
