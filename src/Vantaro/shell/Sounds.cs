using Vantaro.Platform.Media;

namespace Vantaro.Shell;

/// <summary>The game's sound clips, made in code at start and registered by number.</summary>
public static class Sounds
{
    public const int SampleRate = 44100;

    /// <summary>A soft click for buttons.</summary>
    public const int Button = 0;

    public static void RegisterAll(Audio audio) => audio.Register(Button, Click(), SampleRate);

    private static short[] Click()
    {
        var n = SampleRate * 6 / 100;
        var samples = new short[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            var envelope = Math.Exp(-t * 80);
            samples[i] = (short)(Math.Sin(2 * Math.PI * 1400 * t) * envelope * 9000);
        }

        return samples;
    }
}
