namespace Vantaro.Platform.Media;

/// <summary>Where sound goes: the window host's audio device, or nowhere.</summary>
public interface IAudioOutput
{
    /// <summary>False when there is no device; playing then does nothing.</summary>
    bool IsReady { get; }

    void Load(int id, short[] samples, int sampleRate);

    void Play(int id, float volume);
}

/// <summary>
/// The sound clips of the game, played by number. Clips are PCM made at start; with no audio
/// device (or none yet) playing does nothing and nothing fails. <see cref="Played"/> keeps the
/// numbers played, so a run without sound can still be checked.
/// </summary>
public sealed class Audio
{
    private readonly Dictionary<int, (Lazy<short[]> Samples, int Rate)> clips = [];
    private IAudioOutput? output;

    public IReadOnlyList<int> Played => played;

    private readonly List<int> played = [];

    public bool HasDevice => output?.IsReady == true;

    public float Volume { get; set; } = 1f;

    public IEnumerable<int> ClipNumbers => clips.Keys;

    public void Register(int id, short[] samples, int sampleRate = 44100) => Register(id, () => samples, sampleRate);

    /// <summary>Registers a clip made only when a device first needs it: with no device, it is never made.</summary>
    public void Register(int id, Func<short[]> make, int sampleRate = 44100)
    {
        var samples = new Lazy<short[]>(make);
        clips[id] = (samples, sampleRate);
        if (output?.IsReady == true)
        {
            output.Load(id, samples.Value, sampleRate);
        }
    }

    /// <summary>Connects a device (the window host does this once its audio is up).</summary>
    public void Attach(IAudioOutput device)
    {
        output = device;
        if (!device.IsReady)
        {
            return;
        }

        foreach (var (id, clip) in clips)
        {
            device.Load(id, clip.Samples.Value, clip.Rate);
        }
    }

    public void Play(int id)
    {
        if (!clips.ContainsKey(id))
        {
            return;
        }

        if (played.Count < 10_000)
        {
            played.Add(id);
        }

        if (output?.IsReady == true)
        {
            output.Play(id, Volume);
        }
    }
}
