using System.Numerics;

namespace Velomarq.Engine.Interface;

/// <summary>How wide and tall a one-line text is in pixels at a font size; the backend supplies its font's.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize, bool bold);
}
