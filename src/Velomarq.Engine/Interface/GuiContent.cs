using Velomarq.Engine.Rendering;

namespace Velomarq.Engine.Interface;

/// <summary>What an immediate-mode control shows: a text, an image, or both (the image fitted, the text over it).</summary>
public sealed record GuiContent(string? Text = null, Texture? Image = null)
{
    public static implicit operator GuiContent(string text) => new(text);
}
