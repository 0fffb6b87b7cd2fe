namespace Velomarq.Engine.Interface;

/// <summary>
/// A text label. With <see cref="RichText"/> on, tags in <see cref="Value"/> style parts of it:
/// &lt;b&gt;, &lt;i&gt;, &lt;color=#rrggbb&gt; or &lt;color=name&gt;, &lt;size=N&gt; (see <see cref="RichTextParser"/>).
/// Sizes are reference pixels of the canvas. It lets pointer hits through unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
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

    /// <summary>The runs to draw: the parsed tags, or one plain run.</summary>
    public List<TextRun> Runs()
    {
        if (RichText)
        {
            return RichTextParser.Parse(Value, FontSize, Color, Bold);
        }

        return [new TextRun(Value, FontSize, Color, Bold, false)];
    }
}
