namespace Velomarq.Game.Content.Cars;

/// <summary>The silhouette of a car body.</summary>
public enum BodyStyle
{
    /// <summary>Short, tall cabin, upright tail.</summary>
    Hatch,

    /// <summary>Three boxes: bonnet, cabin, boot.</summary>
    Saloon,

    /// <summary>Long bonnet, low cabin set back, a small lip spoiler.</summary>
    Coupe,

    /// <summary>Low and wide with a big rear wing.</summary>
    Racer,
}
