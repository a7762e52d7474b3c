/*
 * Tests the sound generator, which works on float samples at 44100 per second by default and turns
 * them into 16-bit PCM and WAV bytes at the end. Expected lengths and positions are seconds
 * multiplied by that rate. Pitch is measured by counting upward zero crossings, one per cycle,
 * which does not depend on the exact shape of the wave.
 */
using System.Buffers.Binary;
using System.Text;
using Vantaro.Platform.Media;

namespace Vantaro.Tests.Platform.Media;

public sealed class SynthTests
{
    [Fact]
    public void WavHeaderDescribesMono16BitPcmAndHoldsTheSamples()
    {
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 1234];

        var wav = Synth.ToWav(samples, 22050);
        var span = wav.AsSpan();

        Assert.Equal(44 + (samples.Length * 2), wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: 6 samples make 12 bytes of data, 56
        // bytes in all and 48 here.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(span[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        // Bytes per second: 22050 samples of 2 bytes in one channel.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(span[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(span[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        Assert.Equal(samples, Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + (2 * i)))));
        // No samples still give a complete header.
        Assert.Equal(44, Synth.ToWav([]).Length);
    }

    [Theory]
    [InlineData(Waveform.Sine, 441)]
    [InlineData(Waveform.Triangle, 1000)]
    [InlineData(Waveform.Square, 220)]
    public void TonesLastAndRepeatAsAsked(Waveform wave, double frequency)
    {
        var tone = Synth.Tone(wave, frequency, 0.5, 0.6);

        Assert.Equal(22050, tone.Length);
        // 441 Hz for half a second is 220.5 cycles. The margin of 2 allows for a cycle cut off at
        // either end.
        Assert.InRange(UpwardCrossings(tone), (frequency * 0.5) - 2, (frequency * 0.5) + 2);
        Assert.InRange(tone.Max(), 0.55f, 0.6f);
        Assert.InRange(tone.Min(), -0.6f, -0.55f);
    }

    [Fact]
    public void ASweepGlidesFromOnePitchToTheOther()
    {
        var sweep = Synth.Sweep(Waveform.Sine, 200, 800, 1.0);

        // A tenth of a second is 4410 samples, so steady tones of 200 and 800 Hz would cross 20
        // and 80 times. The ranges leave room for the pitch moving within each slice.
        var firstTenth = UpwardCrossings(sweep[..4410]);
        var lastTenth = UpwardCrossings(sweep[^4410..]);

        Assert.InRange(firstTenth, 19, 24);
        Assert.InRange(lastTenth, 74, 81);
    }

    [Fact]
    public void AnEnvelopeRisesHoldsAndFadesOut()
    {
        // The input is 1 throughout, so the output is the envelope itself.
        var shaped = Synth.Envelope(Enumerable.Repeat(1f, 44100).ToArray(), new Adsr(0.1, 0.1, 0.5, 0.2));

        Assert.Equal(0, shaped[0]);
        Assert.Equal(1, shaped[4410], 0.01f);
        Assert.Equal(0.5f, shaped[22050], 0.01f);
        Assert.InRange(shaped[^1], 0, 0.001f);
        // The release takes the last 0.2 s, and 4410 samples before the end is halfway through it,
        // so the level of 0.5 has dropped to 0.25.
        Assert.Equal(0.25f, shaped[44100 - 4410], 0.01f);

        // Phases longer than the clip are fitted into it rather than overrunning it.
        var tooShort = Synth.Envelope(Enumerable.Repeat(1f, 100).ToArray(), new Adsr(1, 1, 0.5, 1));
        Assert.Equal(100, tooShort.Length);
        Assert.All(tooShort, s => Assert.InRange(s, 0, 1));
    }

    [Fact]
    public void MixingConcatenatingAndOffsettingKeepTheRightLengths()
    {
        var a = Synth.Tone(Waveform.Sine, 300, 0.1);
        var b = Synth.Noise(0.25, 0.3, seed: 7);

        // The clips last 0.1 s and 0.25 s; a mix is as long as the longer one, with the shorter
        // one adding nothing after its end.
        Assert.Equal(b.Length, Synth.Mix(a, b).Length);
        Assert.Equal(a[10] + b[10], Synth.Mix(a, b)[10]);
        Assert.Equal(a.Length + b.Length, Synth.Concat(a, b).Length);
        Assert.Equal(b[0], Synth.Concat(a, b)[a.Length]);
        var late = Synth.MixAt(a, b, 0.2);
        // An offset of 0.2 s is 8820 samples. The first clip ends at 4410, so from there on only
        // the second is heard, and index 8825 is its sample 5.
        Assert.Equal(8820 + b.Length, late.Length);
        Assert.Equal(b[5], late[8825]);
        // The same seed must give the same noise, sample for sample.
        Assert.Equal(Synth.Noise(0.25, 0.3, seed: 7), b);
        Assert.All(b, s => Assert.InRange(s, -0.3f, 0.3f));
    }

    [Fact]
    public void TheLimiterPassesQuietSamplesAndNeverReachesFullScale()
    {
        float[] loud = [0.5f, -0.8f, 0.9f, 3f, -40f, float.PositiveInfinity, float.NaN];

        var limited = loud.Select(Synth.SoftLimit).ToArray();
        var pcm = Synth.ToPcm(loud);

        // Up to 0.8 in either direction samples pass unchanged; above that they are bent towards 1
        // but keep their order, so 3 stays louder than 0.9. NaN becomes silence.
        Assert.Equal(0.5f, limited[0]);
        Assert.Equal(-0.8f, limited[1]);
        Assert.InRange(limited[2], 0.85f, 0.9f);
        Assert.True(limited[3] > limited[2] && limited[3] <= 1f);
        Assert.InRange(limited[4], -1f, -0.99f);
        Assert.Equal(0f, limited[6]);
        // Half of 32767 is 16383.5, so cutting off the fraction would give 16383 instead.
        Assert.Equal((short)16384, pcm[0]);
        // The lower bound is -32767, not -32768, which keeps the range symmetrical even for
        // infinite input.
        Assert.All(pcm, s => Assert.InRange(s, -short.MaxValue, short.MaxValue));
    }

    private static int UpwardCrossings(float[] samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            // The earlier sample must be strictly below zero, so a wave that starts at zero or
            // rests on it is not counted twice.
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                count++;
            }
        }

        return count;
    }
}
