using Velomarq.Engine.Rendering;

namespace Velomarq.Engine.Interface;

/// <summary>The styles of the immediate-mode controls, set as a whole with <see cref="ImmediateGui.Skin"/>.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; set; } = new() { WordWrap = true };

    public GuiStyle Button { get; set; } = new()
    {
        Alignment = TextAnchor.MiddleCenter,
        NormalBackground = new Color(0.16f, 0.19f, 0.25f, 0.9f),
        HoverBackground = new Color(0.24f, 0.29f, 0.38f, 0.95f),
        ActiveBackground = new Color(0.1f, 0.12f, 0.16f, 0.95f),
        Padding = 6f,
    };

    public GuiStyle Box { get; set; } = new()
    {
        Alignment = TextAnchor.UpperCenter,
        NormalBackground = new Color(0f, 0f, 0f, 0.55f),
    };

    /// <summary>A new skin with the default look.</summary>
    public static GuiSkin Default() => new();
}
