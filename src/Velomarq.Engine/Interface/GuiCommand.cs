using Velomarq.Engine.Rendering;

namespace Velomarq.Engine.Interface;

/// <summary>
/// One drawing step recorded by the immediate-mode pass, in screen pixels (top-left origin). The backend draws
/// them in order right after the pass; headless runs leave them for tests to read.
/// </summary>
public readonly record struct GuiCommand(
    GuiCommandKind Kind,
    Rect Rect,
    Color Color,
    Texture? Texture = null,
    ScaleMode ScaleMode = ScaleMode.StretchToFill,
    string? Text = null,
    int FontSize = 0,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    bool Bold = false,
    bool WordWrap = false,
    float CornerRadius = 0f);
