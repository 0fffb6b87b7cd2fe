namespace Velomarq.Engine.Interface;

public enum GuiCommandKind
{
    /// <summary>A filled rectangle in <see cref="GuiCommand.Color"/>.</summary>
    Fill,

    /// <summary>An image in a rectangle, tinted by <see cref="GuiCommand.Color"/>.</summary>
    Texture,

    /// <summary>A text in a rectangle.</summary>
    Text,
}
