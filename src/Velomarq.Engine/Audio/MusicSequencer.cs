/*
 * Turns a style into the PCM samples of a loop, with time counted in sixteenth steps from the
 * loop's start. Samples sizes one float buffer and walks it bar by bar; the part methods (Pad,
 * Bass, Drums, Arpeggio, Lead) choose tones and pass them to Context.Add, which places each on the
 * sample grid and mixes it in. Pitches start as scale degrees and become MIDI notes only in
 * ScaleNote, so the parts stay in key. Mastering and the 16-bit conversion come last because they
 * need the finished mix.
 */
using Velomarq.Engine.Runtime;

namespace Velomarq.Engine.Audio;

/// <summary>
/// Renders a <see cref="MusicStyle"/> into a seamless loop of at least <see cref="MinimumLoopSeconds"/>: whole
/// four-bar phrases (A, A', B, A'' …) of pad chords, bass, drums, an optional arpeggio and a lead melody drawn
/// from the style's seed. Notes that ring past the end are wrapped onto the start, so the loop has no seam.
/// </summary>
public static class MusicSequencer
{
    public const double MinimumLoopSeconds = 30.0;

    /// <summary>Every piece is mastered to this integrated loudness, its peaks at most −1 dBFS.</summary>
    public const double MasteredLufs = -16.0;

    private const int StepsPerBar = 16;
    private const int BarsPerPhrase = 4;

    /// <summary>The piece of <paramref name="style"/> as a clip that renders its samples when first played.</summary>
    public static AudioClip Render(MusicStyle style, int sampleRate, string name)
    {
        // Checked here and not in the lambda, so a null style fails at this call and not when the
        // clip is first played.
        ArgumentNullException.ThrowIfNull(style);
        return new AudioClip(name, () => Samples(style, sampleRate), sampleRate) { IsMusic = true };
    }

    private static short[] Samples(MusicStyle style, int sampleRate)
    {
        var stepSeconds = 60.0 / style.Bpm / 4.0;
        var barSeconds = stepSeconds * StepsPerBar;
        var phraseSeconds = barSeconds * BarsPerPhrase;
        // Rounding up to whole phrases keeps the form intact: at 120 BPM a step is 0.125 s and a
        // phrase 8 s, so 30 / 8 gives 4 phrases, 16 bars and 32 s.
        var phrases = (int)Math.Ceiling(MinimumLoopSeconds / phraseSeconds);
        var bars = phrases * BarsPerPhrase;
        var length = (int)Math.Ceiling(bars * barSeconds * sampleRate);
        var buffer = new float[length];
        var context = new Context(style, buffer, sampleRate, stepSeconds);
        // Drawn once before the loop, so phrases that share a variant repeat the same tune.
        var melodies = new[] { Melody(style, 0), Melody(style, 1) };
        for (var bar = 0; bar < bars; bar++)
        {
            var phrase = bar / BarsPerPhrase;
            var degree = style.Progression[bar % style.Progression.Length];
            // Section 0 leaves out the arpeggio, 2 takes the second melody two scale degrees up,
            // and 3 plays the first an octave higher. A slow style with only two phrases reaches
            // just sections 0 and 1.
            var section = phrase % 4;
            Pad(context, bar, degree);
            Bass(context, bar, degree);
            Drums(context, bar, fill: bar % BarsPerPhrase == BarsPerPhrase - 1, light: phrase == 0 && bar < 2);
            if (style.Arpeggio && section != 0)
            {
                Arpeggio(context, bar, degree);
            }

            var melody = melodies[section == 2 ? 1 : 0];
            Lead(context, bar, melody[bar % BarsPerPhrase], transpose: section == 2 ? 2 : 0, octaveUp: section == 3);
        }

        // The summed voices may exceed ±1 until this point; mastering measures the whole mix, so a
        // voice added afterwards would escape the loudness and peak limits.
        Synth.Master(buffer, sampleRate, MasteredLufs);
        return Synth.ToPcm16(buffer);
    }

    private static void Pad(Context c, int bar, int degree)
    {
        var held = (float)(c.StepSeconds * StepsPerBar * 0.98);
        foreach (var note in Chord(c.Style, degree, 24))
        {
            c.Add(bar * StepsPerBar, new Tone(c.Style.Pad, Oscillator.NoteFrequency(note), held, new Envelope(0.25f, 0.4f, 0.7f, 0.6f), 0.07f)
            {
                LowPassHz = 1400f,
                Detune = 0.005f,
            });
        }
    }

    private static void Bass(Context c, int bar, int degree)
    {
        var chord = Chord(c.Style, degree, 0);
        var pattern = c.Style.BassPattern;
        for (var step = 0; step < StepsPerBar; step++)
        {
            // The pattern restarts with each bar and repeats inside it when shorter than 16
            // symbols; it must not be empty, as the remainder would divide by zero. Unlisted
            // symbols are rests.
            var symbol = pattern[step % pattern.Length];
            int? note = symbol switch
            {
                '1' => chord[0],
                '3' => chord[1],
                '5' => chord[2],
                '8' => chord[0] + 12,
                _ => null,
            };
            if (note is not { } n)
            {
                continue;
            }

            var held = (float)(c.StepSeconds * 1.6);
            c.Add(bar * StepsPerBar + step, new Tone(c.Style.Bass, Oscillator.NoteFrequency(n), held, new Envelope(0.004f, 0.18f, 0.45f, 0.06f), 0.32f)
            {
                LowPassHz = 700f,
            });
        }
    }

    private static void Drums(Context c, int bar, bool fill, bool light)
    {
        var s = c.Style;
        for (var step = 0; step < StepsPerBar; step++)
        {
            var at = bar * StepsPerBar + step;
            if (Hit(s.Kick, step))
            {
                // The pitch drop makes the thump: the tone starts near 50 × (1 + 2.2) = 160 Hz and
                // falls towards 50 Hz.
                c.Add(at, new Tone(Waveform.Sine, 50.0, 0.01f, Envelope.Pluck(0.3f), 0.85f) { PitchDrop = 2.2f, PitchDropTime = 0.035f });
            }

            // A fill adds hits on steps 13 and 15, the off-sixteenths of the bar's last beat.
            var snare = Hit(s.Snare, step) || (fill && step >= 12 && step % 2 == 1);
            if (snare && !light)
            {
                // Seeding from the absolute step varies the noise from hit to hit yet renders it
                // the same each time. The frequency of 1.0 has no effect on noise.
                c.Add(at, new Tone(Waveform.Noise, 1.0, 0.01f, Envelope.Pluck(0.16f), 0.26f) { LowPassHz = 5500f, NoiseSeed = (uint)(at * 7919 + 13) });
                c.Add(at, new Tone(Waveform.Triangle, 185.0, 0.01f, Envelope.Pluck(0.09f), 0.28f) { PitchDrop = 0.5f });
            }

            if (Hit(s.HiHat, step))
            {
                var accent = step % 4 == 0 ? 1f : 0.65f;
                c.Add(at, new Tone(Waveform.Noise, 1.0, 0.005f, Envelope.Pluck(0.035f), 0.09f * accent) { NoiseSeed = (uint)(at * 104729 + 7) });
            }
        }
    }

    private static void Arpeggio(Context c, int bar, int degree)
    {
        var chord = Chord(c.Style, degree, 36);
        for (var step = 0; step < StepsPerBar; step++)
        {
            // Three chord tones cycle over 16 steps, so the figure drifts against the beat until
            // the next bar restarts it; steps 8 to 15 sound an octave higher.
            var note = chord[step % 3] + (step / 8 % 2 == 1 ? 12 : 0);
            c.Add(bar * StepsPerBar + step, new Tone(Waveform.Triangle, Oscillator.NoteFrequency(note), (float)(c.StepSeconds * 0.5), Envelope.Pluck(0.12f), 0.05f));
        }
    }

    private static void Lead(Context c, int bar, List<(int Step, int Degree, int Steps)> notes, int transpose, bool octaveUp)
    {
        foreach (var (step, degree, steps) in notes)
        {
            // The transposition is in scale degrees and so stays in key, while the octave is added
            // in semitones after the lookup.
            var midi = ScaleNote(c.Style, degree + transpose, 48) + (octaveUp ? 12 : 0);
            var held = (float)(c.StepSeconds * steps * 0.9);
            c.Add(bar * StepsPerBar + step, new Tone(c.Style.Lead, Oscillator.NoteFrequency(midi), held, new Envelope(0.01f, 0.15f, 0.6f, 0.12f), 0.13f)
            {
                LowPassHz = c.Style.Lead == Waveform.Sine ? 0f : 3200f,
                VibratoDepth = 0.004f,
            });
        }
    }

    /// <summary>A four-bar melody: notes on eighths, chord tones on strong beats, steps of the scale between.</summary>
    private static List<(int Step, int Degree, int Steps)>[] Melody(MusicStyle style, int variant)
    {
        var random = new RandomSource(style.Seed * 31 + variant);
        var bars = new List<(int, int, int)>[BarsPerPhrase];
        var degree = 7 + style.Progression[0];
        for (var bar = 0; bar < BarsPerPhrase; bar++)
        {
            bars[bar] = [];
            var chordRoot = style.Progression[bar % style.Progression.Length];
            var onsets = new List<int>();
            for (var step = 0; step < StepsPerBar; step += 2)
            {
                var strong = step % 8 == 0;
                // Strong steps take no random draw. Changing the number or order of draws here or
                // below changes the tune of existing seeds.
                if (strong || random.NextFloat() < style.LeadDensity)
                {
                    onsets.Add(step);
                }
            }

            // The phrase breathes: the last bar ends on a long note.
            if (bar == BarsPerPhrase - 1)
            {
                // Step 8 is a strong beat and so always present, which leaves it as the last
                // onset, lasting 16 − 8 = 8 steps, half a bar.
                onsets.RemoveAll(s => s > 8);
            }

            for (var i = 0; i < onsets.Count; i++)
            {
                var step = onsets[i];
                var next = i + 1 < onsets.Count ? onsets[i + 1] : StepsPerBar;
                if (step % 8 == 0)
                {
                    // Nearest chord tone to where the tune is.
                    var best = degree;
                    var bestDistance = int.MaxValue;
                    for (var octave = 0; octave <= 14; octave += 7)
                    {
                        foreach (var tone in new[] { 0, 2, 4 })
                        {
                            var candidate = chordRoot + tone + octave;
                            var distance = Math.Abs(candidate - degree);
                            // Candidates come in rising order and only a strictly nearer one wins,
                            // so a tie goes to the lower tone: with root 0 and the tune at 8, both
                            // 7 and 9 are one away and 7 is kept.
                            if (distance < bestDistance)
                            {
                                bestDistance = distance;
                                best = candidate;
                            }
                        }
                    }

                    degree = best;
                }
                else
                {
                    degree += random.Range(-2, 3);
                }

                degree = Math.Clamp(degree, 3, 15);
                bars[bar].Add((step, degree, Math.Max(1, next - step)));
            }
        }

        return bars;
    }

    private static bool Hit(string pattern, int step) => pattern[step % pattern.Length] == 'x';

    private static int[] Chord(MusicStyle style, int degree, int octaveOffset) =>
    [
        ScaleNote(style, degree, octaveOffset),
        ScaleNote(style, degree + 2, octaveOffset),
        ScaleNote(style, degree + 4, octaveOffset),
    ];

    /// <summary>
    /// Degrees may run past the seven scale steps either way. In major, degree 9 is octave 1, index
    /// 2, so 12 + 4 = 16 semitones above the tonic; flooring sends −1 to octave −1, index 6, so 11
    /// − 12 = −1.
    /// </summary>
    private static int ScaleNote(MusicStyle style, int degree, int octaveOffset)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        var index = degree - octave * 7;
        return style.Tonic + octaveOffset + octave * 12 + style.Scale[index];
    }

    private sealed class Context(MusicStyle style, float[] buffer, int sampleRate, double stepSeconds)
    {
        public MusicStyle Style { get; } = style;

        public double StepSeconds { get; } = stepSeconds;

        public void Add(int step, Tone tone)
        {
            // Bars have an even number of steps, so odd absolute steps are also the off-sixteenths
            // within a bar.
            var swing = step % 2 == 1 ? Style.Swing : 0f;
            var start = (int)Math.Round((step + swing) * StepSeconds * sampleRate);
            // The remainder brings the start inside the buffer; wrap then carries the ringing tail
            // round to the loop's beginning.
            Synth.AddTone(buffer, sampleRate, start % buffer.Length, tone, wrap: true);
        }
    }
}
