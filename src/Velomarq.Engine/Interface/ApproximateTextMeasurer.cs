using System.Numerics;

namespace Velomarq.Engine.Interface;

/// <summary>A measure without a font (headless runs and tests): every character 0.55 of the font size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;

    public Vector2 Measure(string text, float fontSize, bool bold) =>
        new(text.Length * fontSize * CharacterWidth * (bold ? 1.05f : 1f), fontSize);
}
