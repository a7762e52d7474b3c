using Vantaro.Platform.Engine;

namespace Vantaro.Shell;

/// <summary>Plays the screen's sound effects by number while sound is on.</summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance;

    /// <summary>True when sound is on; it carries over from one screen to the next.</summary>
    public static bool soundStatus = true;

    /// <summary>Plays clip <paramref name="index"/> once, over whatever is playing.</summary>
    public void Play(int index)
    {
        if (soundStatus)
        {
            GameServices.Audio.Play(index);
        }
    }

    protected override void Awake() => Singleton.Claim(ref instance, this);

    protected override void OnDestroy() => Singleton.Release(ref instance, this);
}
