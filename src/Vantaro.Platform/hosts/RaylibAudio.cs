using Raylib_cs;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;

namespace Vantaro.Platform.Hosts;

/// <summary>The window's audio device through Raylib; without a device it reports not ready.</summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<int, Sound> sounds = [];
    private readonly Log log;

    public RaylibAudio(Log log)
    {
        this.log = log;
        try
        {
            Raylib.InitAudioDevice();
            IsReady = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e)
        {
            log.Write("Exception : audio " + e.Message);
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
            Raylib.UnloadSound(old);
        }

        sounds[id] = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
    }

    public void Play(int id, float volume)
    {
        if (IsReady && sounds.TryGetValue(id, out var sound))
        {
            Raylib.SetSoundVolume(sound, volume);
            Raylib.PlaySound(sound);
        }
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
