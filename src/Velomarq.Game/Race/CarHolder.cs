using Velomarq.Engine.Scenes;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Race;

/// <summary>Keeps the car roster alive across scene loads, so that the garage and every track use the same templates.</summary>
public sealed class CarHolder : Component
{
    /// <summary>The one live holder.</summary>
    public static CarHolder? instance;

    /// <summary>The car roster; the position in it is the car index.</summary>
    public Template[] cars = [];

    public static void ResetSharedState() => instance = null;

    protected override void OnCreated() => Objects.KeepFirst(ref instance, this);
}
