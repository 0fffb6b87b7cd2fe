using System.Numerics;
using Raylib_cs;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Runtime;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// The interface fonts: a system TrueType font (DejaVu Sans, Liberation Sans, Noto Sans, Arial …) loaded with
/// every Latin-1 glyph at two sizes, regular and bold; Raylib's built-in font (which also has Latin-1) when none
/// is found. It also measures texts for the interface.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    private const int SmallSize = 32;
    private const int LargeSize = 72;

    private static readonly string[] RegularNames = ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "arial.ttf", "Arial.ttf", "segoeui.ttf"];
    private static readonly string[] BoldNames = ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "arialbd.ttf", "Arial Bold.ttf", "segoeuib.ttf"];
    private static readonly string[] FontFolders = ["/usr/share/fonts", "/usr/local/share/fonts", "/System/Library/Fonts", "/Library/Fonts", @"C:\Windows\Fonts"];

    private readonly Font[] _regular = new Font[2];
    private readonly Font[] _bold = new Font[2];
    private readonly bool _builtIn;

    public FontSet(Log log)
    {
        var regular = Find(RegularNames);
        if (regular is null)
        {
            _builtIn = true;
            _regular[0] = _regular[1] = _bold[0] = _bold[1] = Raylib.GetFontDefault();
            log.Info("No TrueType font found; the built-in font is used.");
            return;
        }

        var bold = Find(BoldNames) ?? regular;
        var codepoints = Latin1();
        _regular[0] = Load(regular, SmallSize, codepoints);
        _regular[1] = Load(regular, LargeSize, codepoints);
        _bold[0] = Load(bold, SmallSize, codepoints);
        _bold[1] = Load(bold, LargeSize, codepoints);
        log.Info($"Fonts: '{regular}' and '{bold}'.");
        RegularPath = regular;
    }

    public string? RegularPath { get; }

    /// <summary>The font for a pixel size, and the letter spacing to pass with it.</summary>
    public (Font Font, float Spacing) Pick(float size, bool bold)
    {
        if (_builtIn)
        {
            return (_regular[0], size / 10f);
        }

        var set = bold ? _bold : _regular;
        return (size <= SmallSize * 1.25f ? set[0] : set[1], 0f);
    }

    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        var (font, spacing) = Pick(fontSize, bold);
        return Raylib.MeasureTextEx(font, text, fontSize, spacing);
    }

    public void Dispose()
    {
        if (_builtIn)
        {
            return;
        }

        foreach (var font in _regular.Concat(_bold).DistinctBy(static f => f.Texture.Id))
        {
            Raylib.UnloadFont(font);
        }
    }

    /// <summary>Codepoints 32–126 and 160–255: ASCII and the rest of Latin-1.</summary>
    internal static int[] Latin1() => [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96)];

    private static Font Load(string path, int size, int[] codepoints)
    {
        // Letters are drawn at or near the atlas sizes, where bilinear filtering is enough and costs half of
        // trilinear on a software renderer.
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static string? Find(string[] names)
    {
        foreach (var folder in FontFolders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            foreach (var name in names)
            {
                try
                {
                    var match = Directory.EnumerateFiles(folder, name, SearchOption.AllDirectories).FirstOrDefault();
                    if (match is not null)
                    {
                        return match;
                    }
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    // An unreadable folder is skipped; another may have the font.
                }
            }
        }

        return null;
    }
}
