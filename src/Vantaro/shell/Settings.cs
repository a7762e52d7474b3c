using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Shell;

/// <summary>The main menu's settings panel: the sound and reminder switches and the language buttons.</summary>
public sealed class Settings : Behaviour
{
    public readonly string SlideIn = "slideIn";

    public Animator? animator;

    public Toggle? audioToggle;

    public Toggle? Notification;

    public void TogglePanel(bool state) => animator?.SetBool(SlideIn, state);

    public void toggleAudio()
    {
        UserPrefs.Sound = audioToggle?.IsOn == true ? 1 : 0;
        setupAudio();
    }

    public void toggleNotification()
    {
        UserPrefs.Notification = Notification?.IsOn == true ? 1 : 0;
        setupNotification();
    }

    /// <summary>Brings the stored sound value (any non-zero is on), the player and the switch into line.</summary>
    public void setupAudio()
    {
        var on = UserPrefs.Sound != 0;
        UserPrefs.Sound = on ? 1 : 0;
        SoundManager.soundStatus = on;
        audioToggle?.SetIsOnWithoutNotify(on);
    }

    /// <summary>The same for reminders, which are then set or removed to match the switch.</summary>
    public void setupNotification()
    {
        var on = UserPrefs.Notification != 0;
        UserPrefs.Notification = on ? 1 : 0;
        Notification?.SetIsOnWithoutNotify(on);
        Singleton.For<NotificationManager>(Node.Engine)?.ToggleNotification();
    }

    /// <summary>The language buttons: 3 Gujarati, 2 Hindi, anything else English.</summary>
    public static void setFonts(int i)
    {
        UserPrefs.Language = LanguageFor(i).ToString();
        if (LocalizationManager.instance is { } manager)
        {
            manager.OnFontsChanged();
        }
        else
        {
            LocalizationManager.RaiseFontsChanged();
        }
    }

    public static Enums.Language LanguageFor(int i) => i switch
    {
        3 => Enums.Language.Gujarati,
        2 => Enums.Language.Hindi,
        _ => Enums.Language.English,
    };

    protected override void Start()
    {
        setupAudio();
        setupNotification();
    }
}
