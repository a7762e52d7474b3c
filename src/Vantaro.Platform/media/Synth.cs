using System.Buffers.Binary;

namespace Vantaro.Platform.Media;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
}

/// <summary>
/// Attack, decay and release in seconds, sustain as a level from 0 to 1. The release takes the
/// end of the clip; when the three phases are longer than the clip they are shortened in
/// proportion.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release);

/// <summary>
/// Builds the game's short sound clips in code. Clips are mono at <see cref="SampleRate"/>, held
/// as floats from -1 to 1 while they are composed (tones, sweeps, noise, envelopes, mixing,
/// joining), then turned into 16-bit samples through a soft limiter and, for playback, into a
/// WAVE file in memory. Nothing here touches an audio device.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>The level above which the limiter starts to round peaks off.</summary>
    public const float LimiterKnee = 0.8f;

    public static float[] Silence(double seconds) => new float[SampleCount(seconds)];

    public static float[] Tone(Waveform wave, double frequency, double seconds, double amplitude = 1) =>
        Sweep(wave, frequency, frequency, seconds, amplitude);

    /// <summary>
    /// A tone whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/>, evenly
    /// in musical steps (exponentially), with no jump in phase.
    /// </summary>
    public static float[] Sweep(Waveform wave, double fromHz, double toHz, double seconds, double amplitude = 1)
    {
        RequireFrequency(fromHz, nameof(fromHz));
        RequireFrequency(toHz, nameof(toHz));
        var samples = new float[SampleCount(seconds)];
        var ratio = toHz / fromHz;
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(amplitude * Oscillator(wave, phase));
            var progress = samples.Length > 1 ? (double)i / (samples.Length - 1) : 0;
            var frequency = fromHz * Math.Pow(ratio, progress);
            phase += frequency / SampleRate;
            phase -= Math.Floor(phase);
        }

        return samples;
    }

    /// <summary>White noise; the same seed always gives the same clip.</summary>
    public static float[] Noise(double seconds, double amplitude = 1, uint seed = 1)
    {
        var samples = new float[SampleCount(seconds)];
        var state = seed == 0 ? 0x9E3779B9u : seed;
        for (var i = 0; i < samples.Length; i++)
        {
            // xorshift32: cheap, and independent of the game's shared random draw.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            samples[i] = (float)(amplitude * ((state / (double)uint.MaxValue * 2) - 1));
        }

        return samples;
    }

    /// <summary>A copy of <paramref name="clip"/> shaped by the envelope.</summary>
    public static float[] Envelope(float[] clip, Adsr envelope)
    {
        ArgumentNullException.ThrowIfNull(clip);
        RequireDuration(envelope.Attack, nameof(envelope));
        RequireDuration(envelope.Decay, nameof(envelope));
        RequireDuration(envelope.Release, nameof(envelope));
        if (!double.IsFinite(envelope.Sustain) || envelope.Sustain is < 0 or > 1)
        {
            throw new ArgumentOutOfRangeException(nameof(envelope), envelope.Sustain, "The sustain level must be from 0 to 1.");
        }

        var n = clip.Length;
        var attack = envelope.Attack * SampleRate;
        var decay = envelope.Decay * SampleRate;
        var release = envelope.Release * SampleRate;
        var total = attack + decay + release;
        if (total > n)
        {
            var fit = n / total;
            attack *= fit;
            decay *= fit;
            release *= fit;
        }

        var releaseStart = n - release;
        var shaped = new float[n];
        for (var i = 0; i < n; i++)
        {
            double level;
            if (i < attack)
            {
                level = i / attack;
            }
            else if (i < attack + decay)
            {
                level = 1 - ((1 - envelope.Sustain) * (i - attack) / decay);
            }
            else
            {
                level = envelope.Sustain;
            }

            if (i >= releaseStart && release > 0)
            {
                level *= (n - i) / release;
            }

            shaped[i] = (float)(clip[i] * level);
        }

        return shaped;
    }

    public static float[] Gain(float[] clip, double gain)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var scaled = new float[clip.Length];
        for (var i = 0; i < clip.Length; i++)
        {
            scaled[i] = (float)(clip[i] * gain);
        }

        return scaled;
    }

    /// <summary>The clips played together from the same instant; as long as the longest.</summary>
    public static float[] Mix(params ReadOnlySpan<float[]> clips)
    {
        var length = 0;
        foreach (var clip in clips)
        {
            length = Math.Max(length, clip.Length);
        }

        var mixed = new float[length];
        foreach (var clip in clips)
        {
            AddInto(mixed, clip, 0);
        }

        return mixed;
    }

    /// <summary>A copy of <paramref name="bed"/> with <paramref name="clip"/> added from <paramref name="atSeconds"/>, lengthened as needed.</summary>
    public static float[] MixAt(float[] bed, float[] clip, double atSeconds)
    {
        ArgumentNullException.ThrowIfNull(bed);
        ArgumentNullException.ThrowIfNull(clip);
        var offset = SampleCount(atSeconds);
        var mixed = new float[Math.Max(bed.Length, offset + clip.Length)];
        bed.CopyTo(mixed, 0);
        AddInto(mixed, clip, offset);
        return mixed;
    }

    /// <summary>The clips one after another.</summary>
    public static float[] Concat(params ReadOnlySpan<float[]> clips)
    {
        var length = 0;
        foreach (var clip in clips)
        {
            length += clip.Length;
        }

        var joined = new float[length];
        var at = 0;
        foreach (var clip in clips)
        {
            clip.CopyTo(joined, at);
            at += clip.Length;
        }

        return joined;
    }

    /// <summary>
    /// Leaves levels up to <see cref="LimiterKnee"/> alone and bends anything louder smoothly
    /// towards, but never past, full scale, so loud mixes do not crackle.
    /// </summary>
    public static float SoftLimit(float sample)
    {
        var magnitude = Math.Abs(sample);
        if (float.IsNaN(magnitude))
        {
            return 0;
        }

        if (magnitude <= LimiterKnee)
        {
            return sample;
        }

        const float room = 1 - LimiterKnee;
        var bent = LimiterKnee + (room * MathF.Tanh((magnitude - LimiterKnee) / room));
        return MathF.CopySign(bent, sample);
    }

    /// <summary>The clip as 16-bit samples, through the soft limiter.</summary>
    public static short[] ToPcm(float[] clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var pcm = new short[clip.Length];
        for (var i = 0; i < clip.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(SoftLimit(clip[i]) * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return pcm;
    }

    /// <summary>A mono 16-bit PCM RIFF WAVE file holding <paramref name="samples"/>.</summary>
    public static byte[] ToWav(short[] samples, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        const int headerSize = 44;
        const short channels = 1;
        const short bitsPerSample = 16;
        const short blockAlign = channels * bitsPerSample / 8;
        var dataSize = checked(samples.Length * blockAlign);
        var wav = new byte[checked(headerSize + dataSize)];
        var span = wav.AsSpan();

        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], bitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerSize + (i * 2))..], samples[i]);
        }

        return wav;
    }

    private static double Oscillator(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => 1 - (4 * Math.Abs(((phase + 0.25) % 1) - 0.5)),
        Waveform.Square => phase < 0.5 ? 1 : -1,
        _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "Unknown waveform."),
    };

    private static void AddInto(float[] target, float[] clip, int offset)
    {
        ArgumentNullException.ThrowIfNull(clip);
        for (var i = 0; i < clip.Length; i++)
        {
            target[offset + i] += clip[i];
        }
    }

    private static int SampleCount(double seconds)
    {
        RequireDuration(seconds, nameof(seconds));
        return checked((int)Math.Round(seconds * SampleRate));
    }

    private static void RequireDuration(double seconds, string name)
    {
        if (!double.IsFinite(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "A duration must be zero or more seconds.");
        }
    }

    private static void RequireFrequency(double hertz, string name)
    {
        if (!double.IsFinite(hertz) || hertz <= 0)
        {
            throw new ArgumentOutOfRangeException(name, hertz, "A frequency must be a positive number of hertz.");
        }
    }
}
