/*
 * Supplies the race music as eight fixed descriptions rather than as finished sound: each entry
 * holds a tempo, key, scale, chord progression, waveforms and step patterns. GameSounds.Register
 * hands the whole list to the sound library in one call, and nothing is synthesised here. The
 * entries share no state, so one style can be retuned without touching the others.
 */
using Velomarq.Engine.Audio;

namespace Velomarq.Game.Content.Sounds;

/// <summary>The race music: one style for each of the eight tracks, each in its own key, tempo and mood.</summary>
public static class MusicStyles
{
    /// <summary>
    /// Built once when the class is initialised, and the same list comes back on each read.
    /// Position matters: Register passes the list on in track order, so inserting or moving an
    /// entry shifts the styles after it.
    /// </summary>
    public static IReadOnlyList<MusicStyle> All { get; } =
    [
        new()
        {
            // Every step pattern in the list is 16 characters long and every progression has four
            // entries, so keep both lengths when editing. A property that an entry leaves out,
            // such as Kick here, keeps the default that MusicStyle gives it. Each style has its
            // own Seed.
            Name = "Sunrise Boulevard", Bpm = 118, Tonic = 36, Scale = MusicStyle.Major, Progression = [0, 4, 5, 3],
            Lead = Waveform.Square, BassPattern = "1..1..1.5..5.8..", Arpeggio = true, Seed = 11,
        },
        new()
        {
            Name = "Neon Harbour", Bpm = 128, Tonic = 33, Scale = MusicStyle.Minor, Progression = [0, 5, 2, 6],
            Lead = Waveform.Saw, Bass = Waveform.Square, BassPattern = "1.1.1.1.1.1.5.5.", HiHat = "..x...x...x...x.",
            LeadDensity = 0.5f, Seed = 23,
        },
        new()
        {
            Name = "Dust Devil", Bpm = 100, Tonic = 40, Scale = MusicStyle.Dorian, Progression = [0, 3, 0, 4],
            Lead = Waveform.Triangle, Pad = Waveform.Triangle, BassPattern = "1..5..8.1...3.5.", Kick = "x.....x...x.....",
            Swing = 0.3f, LeadDensity = 0.45f, Seed = 37,
        },
        new()
        {
            Name = "Alpine Switchbacks", Bpm = 140, Tonic = 31, Scale = MusicStyle.Major, Progression = [0, 3, 5, 4],
            Lead = Waveform.Triangle, BassPattern = "1.8.1.8.5.8.5.8.", HiHat = "xxxxxxxxxxxxxxxx", Arpeggio = true,
            LeadDensity = 0.6f, Seed = 41,
        },
        new()
        {
            Name = "Midnight Circuit", Bpm = 110, Tonic = 42, Scale = MusicStyle.Minor, Progression = [0, 6, 5, 6],
            Lead = Waveform.Square, Pad = Waveform.Saw, Bass = Waveform.Square, BassPattern = "1...1.1.....1.5.",
            Snare = "....x.......x..x", LeadDensity = 0.4f, Seed = 53,
        },
        new()
        {
            Name = "Coastal Drift", Bpm = 96, Tonic = 38, Scale = MusicStyle.Mixolydian, Progression = [0, 6, 3, 0],
            Lead = Waveform.Sine, Pad = Waveform.Triangle, Bass = Waveform.Sine, BassPattern = "1.....5.8.....5.",
            Kick = "x.......x.x.....", HiHat = "x...x...x...x...", Swing = 0.2f, LeadDensity = 0.4f, Arpeggio = true, Seed = 67,
        },
        new()
        {
            Name = "Rally Fever", Bpm = 150, Tonic = 34, Scale = MusicStyle.Major, Progression = [0, 5, 1, 4],
            Lead = Waveform.Square, BassPattern = "1.1.8.1.1.1.5.1.", Kick = "x...x...x...x.x.", HiHat = "x.xxx.xxx.xxx.xx",
            LeadDensity = 0.65f, Seed = 79,
        },
        new()
        {
            Name = "Thunder Valley", Bpm = 124, Tonic = 38, Scale = MusicStyle.Minor, Progression = [0, 5, 6, 0],
            Lead = Waveform.Saw, Pad = Waveform.Saw, BassPattern = "1.1.1.1.3.3.5.5.", Snare = "....x.......x.x.",
            LeadDensity = 0.5f, Arpeggio = true, Seed = 97,
        },
    ];
}
