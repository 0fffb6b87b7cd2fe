namespace Velomarq.Game.Garage;

/// <summary>The languages the menu speaks; every other system language falls back to English.</summary>
public enum MenuLanguage
{
    English,
    French,
    Spanish,
    Italian,
    German,
}
