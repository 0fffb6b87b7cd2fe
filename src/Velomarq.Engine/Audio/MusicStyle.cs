namespace Velomarq.Engine.Audio;

/// <summary>
/// The recipe of one looping music piece: tempo, key and scale, a chord progression (one chord a bar, as scale
/// degrees from 0), the sounds of the lead, pad and bass, and 16-step patterns for the bass and the drums
/// ('x' a hit, '.' rest; the bass uses '1', '3', '5', '8' for chord root, third, fifth and octave).
/// </summary>
public sealed record MusicStyle
{
    public required string Name { get; init; }

    public required int Bpm { get; init; }

    /// <summary>MIDI note of the key's tonic in the bass octave (36 = C2).</summary>
    public required int Tonic { get; init; }

    /// <summary>Semitones of the seven scale steps above the tonic.</summary>
    public required int[] Scale { get; init; }

    public required int[] Progression { get; init; }

    public Waveform Lead { get; init; } = Waveform.Square;

    public Waveform Pad { get; init; } = Waveform.Saw;

    public Waveform Bass { get; init; } = Waveform.Saw;

    public string BassPattern { get; init; } = "1...1...1...5...";

    public string Kick { get; init; } = "x...x...x...x...";

    public string Snare { get; init; } = "....x.......x...";

    public string HiHat { get; init; } = "x.x.x.x.x.x.x.x.";

    /// <summary>Share of eighth notes on which the lead plays, 0..1.</summary>
    public float LeadDensity { get; init; } = 0.55f;

    /// <summary>Add a sixteenth-note arpeggio of the chord.</summary>
    public bool Arpeggio { get; init; }

    /// <summary>Delay of every second sixteenth, as a share of a sixteenth (0 straight, 0.33 a strong shuffle).</summary>
    public float Swing { get; init; }

    /// <summary>Seed of the melody: the same style always plays the same tune.</summary>
    public int Seed { get; init; }

    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    public static readonly int[] Mixolydian = [0, 2, 4, 5, 7, 9, 10];
}
