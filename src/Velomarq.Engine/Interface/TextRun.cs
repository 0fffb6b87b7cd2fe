using Velomarq.Engine.Rendering;

namespace Velomarq.Engine.Interface;

/// <summary>A piece of text drawn in one style.</summary>
public readonly record struct TextRun(string Text, int FontSize, Color Color, bool Bold, bool Italic);
