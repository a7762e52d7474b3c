/*
 * Plays clips of samples, kept by number, on the audio device. The constructor first looks for
 * signs of a sound output and only then opens the device; IsReady holds the outcome, and Load,
 * Play and Dispose do nothing while it is false. Load turns samples into one sound and its
 * aliases, Play takes these in turn, and Dispose frees them before closing the device.
 */
using Raylib_cs;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;

namespace Vantaro.Platform.Hosts;

/// <summary>The window's audio device through Raylib; without a device it reports not ready.</summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>Voices per clip, so the same clip can sound again before it has finished.</summary>
    private const int Voices = 4;
    private readonly Dictionary<int, Sound[]> sounds = [];
    /// <summary>
    /// The voice a clip's next Play takes, from 0 to Voices - 1; a clip not listed yet starts at 0.
    /// </summary>
    private readonly Dictionary<int, int> nextVoice = [];
    private readonly Log log;

    public RaylibAudio(Log log)
    {
        this.log = log;
        if (!AnyOutputLikely())
        {
            log.Write("No audio device: sound is off");
            return;
        }

        try
        {
            Raylib.InitAudioDevice();
            IsReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e)
        {
            log.Error("Sound: the audio device failed, sound is off (" + e.Message + ")");
            IsReady = false;
        }

        if (!IsReady)
        {
            log.Write("No audio device: sound is off");
        }
    }

    public bool IsReady { get; private set; }

    public void Load(int id, short[] samples, int sampleRate)
    {
        if (!IsReady)
        {
            return;
        }

        var wav = Wav.Encode(samples, sampleRate);
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        if (sounds.Remove(id, out var old))
        {
            Unload(old);
        }

        var main = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var voices = new Sound[Voices];
        voices[0] = main;
        for (var i = 1; i < Voices; i++)
        {
            // An alias shares the main sound's samples but plays on its own, so four voices hold
            // the samples once.
            voices[i] = Raylib.LoadSoundAlias(main);
        }

        sounds[id] = voices;
    }

    public void Play(int id, float volume)
    {
        if (IsReady && sounds.TryGetValue(id, out var voices))
        {
            var voice = nextVoice.GetValueOrDefault(id);
            // Turns run 0, 1, 2, 3, 0: a fifth Play in quick succession restarts voice 0, cutting
            // off what it still plays.
            nextVoice[id] = (voice + 1) % Voices;
            var sound = voices[voice];
            Raylib.SetSoundVolume(sound, volume);
            Raylib.PlaySound(sound);
        }
    }

    /// <summary>
    /// False when this machine plainly has nowhere to send sound (no sound card and no sound
    /// server), so the audio library is not even asked and fills no terminal with its complaints.
    /// </summary>
    private static bool AnyOutputLikely()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } runtime &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        const string cards = "/proc/asound/cards";
        if (!File.Exists(cards))
        {
            // On Linux a missing card list counts as no output; elsewhere the library is left to
            // find out.
            return !Directory.Exists("/proc/asound") && !OperatingSystem.IsLinux();
        }

        try
        {
            // A card's entry starts with its index; the line saying there are no cards has no
            // leading digit.
            return File.ReadLines(cards).Any(l => l.TrimStart().Length > 0 && char.IsDigit(l.TrimStart()[0]));
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>
    /// Aliases go first, since they use the sample data that unloading voice 0 frees.
    /// </summary>
    private static void Unload(Sound[] voices)
    {
        for (var i = 1; i < voices.Length; i++)
        {
            Raylib.UnloadSoundAlias(voices[i]);
        }

        Raylib.UnloadSound(voices[0]);
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var s in sounds.Values)
        {
            Unload(s);
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
        // Makes a second Dispose, or a later Load or Play, return without touching the closed
        // device.
        IsReady = false;
    }
}
