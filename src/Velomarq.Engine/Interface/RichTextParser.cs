/*
 * Turns marked-up text into a flat list of styled runs in one pass from left to right. Parse
 * gathers characters in a buffer; TryReadTag splits a possible tag into name and value, and
 * TryOpen decides whether it changes the style. An accepted tag first flushes the buffer under the
 * style in force so far, then switches style. A stack holds the style to return to at each closing
 * tag.
 */
using System.Globalization;
using System.Text;
using Velomarq.Engine.Rendering;

namespace Velomarq.Engine.Interface;

/// <summary>
/// Splits a rich text into runs. Known tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#rgb|#rrggbb|#rrggbbaa|name&gt; and
/// &lt;size=N&gt;, each closed by its &lt;/tag&gt;; they nest. Anything else that looks like a tag, a closing tag
/// that does not close the innermost open tag, or a tag with a bad value is shown as written. Tags left open
/// run to the end.
/// </summary>
public static class RichTextParser
{
    public static List<TextRun> Parse(string text, int fontSize, Color color, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        var runs = new List<TextRun>();
        var open = new Stack<(string Tag, Style Saved)>();
        var current = new Style(fontSize, color, bold, false);
        var buffer = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            // A candidate that is not accepted falls through to the append below, which copies
            // just the '<'; the rest is then read as ordinary characters.
            if (text[i] == '<' && TryReadTag(text, i, out var end, out var name, out var value, out var closing))
            {
                // Only the innermost open tag can close, and a closing tag with a value never
                // does. In "<b>x</i>y" the "</i>" stays visible and y is still bold.
                if (closing && value is null && open.Count > 0 && open.Peek().Tag == name)
                {
                    Flush(runs, buffer, current);
                    // Restoring the saved style, not clearing one flag, keeps outer tags in force:
                    // in "<b><b>x</b>y</b>" the y remains bold.
                    current = open.Pop().Saved;
                    i = end;
                    continue;
                }

                if (!closing && TryOpen(name, value, current, out var next))
                {
                    Flush(runs, buffer, current);
                    open.Push((name, current));
                    current = next;
                    i = end;
                    continue;
                }
            }

            buffer.Append(text[i]);
            i++;
        }

        Flush(runs, buffer, current);
        return runs;
    }

    /// <summary>The text without the tags that <see cref="Parse"/> would apply.</summary>
    public static string StripTags(string text)
    {
        var builder = new StringBuilder(text.Length);
        // Size and colour are arbitrary here, since only the text of the runs is used.
        foreach (var run in Parse(text, 1, Color.White))
        {
            builder.Append(run.Text);
        }

        return builder.ToString();
    }

    /// <summary>
    /// On failure next equals current, and the caller shows the tag as written.
    /// </summary>
    private static bool TryOpen(string name, string? value, Style current, out Style next)
    {
        next = current;
        switch (name)
        {
            case "b" when value is null:
                next = current with { Bold = true };
                return true;
            case "i" when value is null:
                next = current with { Italic = true };
                return true;
            case "color" when value is not null && Color.TryParse(Unquote(value), out var parsed):
                next = current with { Color = parsed };
                return true;
            // Zero, negative, non-numeric and overflowing sizes are all refused.
            case "size" when value is not null
                && int.TryParse(Unquote(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var size) && size > 0:
                next = current with { Size = size };
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Outer whitespace goes first so that quotes behind it are reached; unpaired quotes are
    /// removed too.
    /// </summary>
    private static string Unquote(string value) => value.Trim().Trim('"', '\'');

    private static void Flush(List<TextRun> runs, StringBuilder buffer, Style style)
    {
        // Adjacent tags therefore produce no empty runs, and an empty text gives an empty list.
        if (buffer.Length == 0)
        {
            return;
        }

        runs.Add(new TextRun(buffer.ToString(), style.Size, style.Color, style.Bold, style.Italic));
        buffer.Clear();
    }

    private static bool TryReadTag(string text, int start, out int end, out string name, out string? value, out bool closing)
    {
        name = "";
        value = null;
        closing = false;
        end = text.IndexOf('>', start + 1);
        var nextOpen = text.IndexOf('<', start + 1);
        // Another '<' before the '>' means this one is plain text: in "a < b <b>c" the first '<'
        // is kept and the "<b>" still works.
        if (end < 0 || (nextOpen >= 0 && nextOpen < end))
        {
            return false;
        }

        var inner = text.AsSpan(start + 1, end - start - 1);
        // From here end is the index just past the '>', where Parse resumes.
        end++;
        if (inner.Length > 0 && inner[0] == '/')
        {
            closing = true;
            inner = inner[1..];
        }

        var equals = inner.IndexOf('=');
        var nameSpan = equals >= 0 ? inner[..equals] : inner;
        if (nameSpan.Length == 0)
        {
            return false;
        }

        // Names match in any letter case but are not trimmed, so "<B>" works while "<b >" is shown
        // as written.
        name = nameSpan.ToString().ToLowerInvariant();
        if (equals >= 0)
        {
            value = inner[(equals + 1)..].ToString();
        }

        return true;
    }

    private readonly record struct Style(int Size, Color Color, bool Bold, bool Italic);
}
