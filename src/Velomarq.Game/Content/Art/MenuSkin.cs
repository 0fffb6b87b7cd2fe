using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;

namespace Velomarq.Game.Content.Art;

/// <summary>The interface skin "mySkin" of the race's overlay and pause panel: the default look in larger type.</summary>
public static class MenuSkin
{
    public const string Name = "mySkin";

    public const int FontSize = 28;

    /// <summary>Registers the skin as a resource, made on its first load.</summary>
    public static void Register(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.AddRecipe(Name, static () => Make());
    }

    private static GuiSkin Make()
    {
        var skin = GuiSkin.Default();
        skin.Label.FontSize = FontSize;
        skin.Button.FontSize = FontSize;
        skin.Box.FontSize = FontSize;
        return skin;
    }
}
