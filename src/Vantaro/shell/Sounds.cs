using Vantaro.Platform.Media;

namespace Vantaro.Shell;

/// <summary>The game's sound clips, made in code at start and registered by number.</summary>
public static class Sounds
{
    public const int SampleRate = 44100;

    /// <summary>A soft click for buttons.</summary>
    public const int Button = 0;

    /// <summary>The match is over and the person has won it.</summary>
    public const int MatchWon = 2;

    /// <summary>The match is over and the person has lost it.</summary>
    public const int MatchLost = 3;

    /// <summary>A card is dealt to a seat.</summary>
    public const int Deal = 5;

    /// <summary>A card is played to the table.</summary>
    public const int Throw = 6;

    /// <summary>The person's seat takes a trick.</summary>
    public const int TrickWon = 7;

    /// <summary>A round is over and more rounds follow.</summary>
    public const int RoundOver = 9;

    /// <summary>The clips are made once per process; every run registers the same samples.</summary>
    private static readonly Lazy<(int Id, short[] Samples)[]> Clips = new(static () =>
    [
        (Button, Tone(1400, 0.06, 80, 9000)),
        (MatchWon, Notes([523, 659, 784, 1047], 0.12, 7000)),
        (MatchLost, Notes([392, 330, 262], 0.16, 7000)),
        (Deal, Noise(0.04, 120, 3500)),
        (Throw, Tone(220, 0.08, 45, 8000)),
        (TrickWon, Notes([880, 1320], 0.09, 6000)),
        (RoundOver, Notes([660, 880], 0.14, 6000)),
    ]);

    public static void RegisterAll(Audio audio)
    {
        foreach (var (id, samples) in Clips.Value)
        {
            audio.Register(id, samples, SampleRate);
        }
    }

    private static short[] Tone(double hertz, double seconds, double decay, double amplitude)
    {
        var n = (int)(SampleRate * seconds);
        var samples = new short[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            samples[i] = (short)(Math.Sin(2 * Math.PI * hertz * t) * Math.Exp(-t * decay) * amplitude);
        }

        return samples;
    }

    private static short[] Notes(double[] hertz, double each, double amplitude)
    {
        var parts = hertz.Select(h => Tone(h, each, 12, amplitude)).ToArray();
        return [.. parts.SelectMany(static p => p)];
    }

    /// <summary>A short swish: noise from a fixed pattern, so the clip is the same on every start.</summary>
    private static short[] Noise(double seconds, double decay, double amplitude)
    {
        var n = (int)(SampleRate * seconds);
        var samples = new short[n];
        uint state = 2463534242;
        for (var i = 0; i < n; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var t = i / (double)SampleRate;
            var white = ((state & 0xFFFF) / 32768.0) - 1.0;
            samples[i] = (short)(white * Math.Exp(-t * decay) * amplitude);
        }

        return samples;
    }
}
