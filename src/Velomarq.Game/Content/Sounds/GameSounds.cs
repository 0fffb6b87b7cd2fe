using Velomarq.Engine.Audio;

namespace Velomarq.Game.Content.Sounds;

/// <summary>The game's clips by the names the garage and the race play them: six effects and one music piece per track.</summary>
public static class GameSounds
{
    /// <summary>Registers every effect and the eight music styles in track order, each made on first use.</summary>
    public static void Register(SoundLibrary sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        sounds.AddEffect("click", SoundEffects.Click);
        sounds.AddEffect("coin", SoundEffects.Coin);
        sounds.AddEffect("engine", SoundEffects.Engine);
        sounds.AddEffect("collision", SoundEffects.Collision);
        sounds.AddEffect("countdown", SoundEffects.Countdown);
        sounds.AddEffect("go", SoundEffects.Go);
        sounds.SetMusic(MusicStyles.All);
    }
}
