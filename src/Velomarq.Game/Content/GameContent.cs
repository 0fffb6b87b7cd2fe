using Velomarq.Game.Content.Art;
using Velomarq.Game.Content.Sounds;
using Velomarq.Game.Vehicle;

namespace Velomarq.Game.Content;

/// <summary>
/// Hands the game's content to an engine at start-up: the interface images and the skin, the effects and the
/// eight music styles, and the driving bindings as fingers in the touch zones. Everything is made on first use.
/// </summary>
public static class GameContent
{
    public static void Register(Engine.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        RaceImages.Register(engine.Resources);
        MenuSkin.Register(engine.Resources);
        GameSounds.Register(engine.Sounds);
        // The music plays at 0.12 of its source's range; it is mastered for the speakers at that volume.
        engine.Audio.MusicReferenceVolume = Garage.MusicController.MusicVolume;
        engine.Input.KeyFingers = new KeyFingers();
    }
}
