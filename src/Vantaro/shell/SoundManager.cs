using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;

namespace Vantaro.Shell;

/// <summary>Plays the screen's sound effects by number while sound is on, and shows the sound icon.</summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance { get => Singleton.Get<SoundManager>(); set => Singleton.Set(value); }

    /// <summary>True when sound is on; it carries over from one screen to the next.</summary>
    public static bool soundStatus { get => Run.SoundStatus; set => Run.SoundStatus = value; }

    /// <summary>The clip numbers this player knows (0 to 9).</summary>
    public int[] soundFiles = [.. Enumerable.Range(0, 10)];

    /// <summary>[0] sound off, [1] sound on.</summary>
    public Picture?[] volumeSprite = [null, null];

    public Image? volumeImage;

    /// <summary>Plays clip <paramref name="index"/> once, over whatever is playing.</summary>
    public void Play(int index)
    {
        if (soundStatus && index >= 0 && index < soundFiles.Length)
        {
            GameServices.Audio.Play(soundFiles[index]);
        }
    }

    /// <summary>The sound button: flips sound on or off and stores it at once.</summary>
    public void changeStatus()
    {
        soundStatus = !soundStatus;
        UserPrefs.Sound = soundStatus ? 1 : 0;
        showIcon();
    }

    public void showIcon()
    {
        if (volumeImage is not null)
        {
            volumeImage.Picture = volumeSprite[soundStatus ? 1 : 0];
        }
    }

    protected override void Awake()
    {
        if (!Singleton.Claim(this))
        {
            return;
        }

        soundStatus = UserPrefs.Sound == 1;
        GameServices.Audio.Volume = UserPrefs.Volume / 100f;
        showIcon();
    }

    protected override void OnDestroy() => Singleton.Release(this);

    private static PerRun Run => RunState.Of<PerRun>();

    /// <summary>The values of the class-wide members above in one run (see <see cref="RunState"/>).</summary>
    private sealed class PerRun
    {
        public bool SoundStatus { get; set; } = true;
    }
}

/// <summary>The button-click sound bound to the screens' buttons.</summary>
public static class AnimationManager
{
    public static void OnButtonClickEvent()
    {
        if (SoundManager.instance is { } sound)
        {
            sound.Play(Sounds.Button);
        }
        else if (SoundManager.soundStatus)
        {
            GameServices.Audio.Play(Sounds.Button);
        }
    }
}
