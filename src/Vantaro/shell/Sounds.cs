/*
 * Synthesises the game's sound effects and registers them with the audio player under fixed
 * numbers. Clips pairs each number with a recipe that Make wraps in a Lazy, and RegisterAll passes
 * on callbacks that read it, so registering alone computes no samples. The recipes shape tones and
 * noise as float arrays through Bell, Arpeggio, Filtered and Synth, and Pcm converts the finished
 * result to 16-bit samples.
 */
using Vantaro.Platform.Media;

namespace Vantaro.Shell;

/// <summary>
/// The game's sound clips, made in code at start and registered by number. The match and the
/// shell play them by these numbers.
/// </summary>
public static class Sounds
{
    /// <summary>
    /// SoundManager.Play ignores numbers beyond its soundFiles array, which holds 0 to 9 by
    /// default, so a clip numbered 10 would also need that array to grow.
    /// </summary>
    public const int Chime = 0;
    public const int Whoosh = 1;
    public const int MatchWon = 2;
    public const int MatchLost = 3;
    public const int Coins = 4;
    public const int CardDealt = 5;
    public const int CardPlayed = 6;
    public const int TrickWon = 7;
    public const int Button = 8;
    public const int RoundEnd = 9;

    /// <summary>The clips, each made once per process when a sound device first needs it.</summary>
    private static readonly (int Id, Lazy<short[]> Samples)[] Clips = Make(
    [
        (Chime, () => Pcm(Bell(880, 0.6, 0.5))),
        (Whoosh, () => Pcm(Synth.Envelope(Synth.Gain(Filtered(Synth.Noise(0.35, 1, 11), 6), 0.5), new Adsr(0.12, 0.05, 0.6, 0.18)))),
        (MatchWon, () => Pcm(Arpeggio([523.25, 659.25, 783.99, 1046.5], 0.11, 0.9))),
        (MatchLost, () => Pcm(Arpeggio([392.0, 311.13, 261.63], 0.22, 0.9, Waveform.Triangle))),
        (Coins, () => Pcm(Synth.Mix(Bell(1568, 0.25, 0.35), Synth.MixAt(Synth.Silence(0.35), Bell(2093, 0.25, 0.3), 0.07)))),
        (CardDealt, () => Pcm(Synth.Envelope(Synth.Gain(Filtered(Synth.Noise(0.05, 1, 5), 2), 0.55), new Adsr(0.003, 0.02, 0.3, 0.025)))),
        (CardPlayed, () => Pcm(Synth.Mix(
            Synth.Envelope(Synth.Gain(Filtered(Synth.Noise(0.09, 1, 7), 3), 0.6), new Adsr(0.002, 0.03, 0.25, 0.05)),
            Synth.Envelope(Synth.Sweep(Waveform.Sine, 180, 90, 0.09, 0.5), new Adsr(0.002, 0.04, 0.2, 0.04))))),
        (TrickWon, () => Pcm(Arpeggio([659.25, 987.77], 0.09, 0.45))),
        (Button, () => Pcm(Synth.Envelope(Synth.Sweep(Waveform.Sine, 1500, 900, 0.045, 0.45), new Adsr(0.001, 0.01, 0.4, 0.03)))),
        (RoundEnd, () => Pcm(Arpeggio([587.33, 739.99, 880.0], 0.13, 0.6))),
    ]);

    public static void RegisterAll(Audio audio)
    {
        foreach (var (id, samples) in Clips)
        {
            // The Lazy is read inside the callback, not here, which puts the synthesis off until
            // the first call. Later calls return the same array, so writing into it would alter
            // the clip from then on.
            audio.Register(id, () => samples.Value, Synth.SampleRate);
        }
    }

    private static (int, Lazy<short[]>)[] Make((int Id, Func<short[]> Make)[] recipes) =>
        [.. recipes.Select(r => (r.Id, new Lazy<short[]>(r.Make)))];

    private static short[] Pcm(float[] clip) => Synth.ToPcm(clip);

    /// <summary>A struck bell: a sine with a quieter octave, dying away.</summary>
    private static float[] Bell(double hz, double seconds, double amplitude) =>
        Synth.Envelope(
            Synth.Mix(Synth.Tone(Waveform.Sine, hz, seconds, amplitude), Synth.Tone(Waveform.Sine, hz * 2.01, seconds, amplitude * 0.3)),
            new Adsr(0.004, seconds * 0.3, 0.25, seconds * 0.6));

    /// <summary>Notes one after another, each ringing on under the next.</summary>
    private static float[] Arpeggio(double[] notes, double step, double tail, Waveform wave = Waveform.Sine)
    {
        // The last note starts after all the steps and still gets the full tail. For MatchWon that
        // is 3 * 0.11 + 0.9 = 1.23 s.
        var length = (step * (notes.Length - 1)) + tail;
        var bed = Synth.Silence(length);
        for (var i = 0; i < notes.Length; i++)
        {
            // Each note lasts from its own start to the end of the bed, so they all finish
            // together. In MatchWon the third note starts at 0.22 s and rings for 1.01 s.
            var ring = length - (i * step);
            var note = Synth.Envelope(
                Synth.Mix(Synth.Tone(wave, notes[i], ring, 0.35), Synth.Tone(Waveform.Sine, notes[i] * 2, ring, 0.08)),
                new Adsr(0.005, 0.08, 0.45, ring * 0.7));
            bed = Synth.MixAt(bed, note, i * step);
        }

        return bed;
    }

    /// <summary>A simple low-pass (running average over <paramref name="width"/> samples) to soften noise.</summary>
    private static float[] Filtered(float[] clip, int width)
    {
        // A running sum gives the average without adding up the whole window for each sample. The
        // width must be at least 1, since zero would end in a division by zero.
        var output = new float[clip.Length];
        var sum = 0f;
        for (var i = 0; i < clip.Length; i++)
        {
            sum += clip[i];
            // Once the window is full, the sample that leaves it is taken off. Before that the sum
            // is still divided by the full width, so the start fades in: samples 3, 3, 3, 3 at
            // width 3 give 1, 2, 3, 3.
            if (i >= width)
            {
                sum -= clip[i - width];
            }

            output[i] = sum / width;
        }

        return output;
    }
}
