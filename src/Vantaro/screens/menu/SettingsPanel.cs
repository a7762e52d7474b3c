/*
 * Builds the settings drawer and wires its controls to a Settings component, which the caller gets
 * back. The root stays active; an animator moves the panel in and out and switches the dim behind
 * it. Two small behaviours on the panel keep it truthful: SoundDeviceNote polls for an audio
 * device each update, and ChosenLanguage repaints the language buttons whenever the fonts change.
 * Switches and buttons call straight into Settings, so nothing waits for the panel to close.
 */
using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The settings panel sliding in from the right: sound, reminders, language (the one in use marked).</summary>
internal static class SettingsPanel
{
    internal static Settings Build(Node canvas, SoundManager sound)
    {
        var root = canvas.Add(new Node("SettingsPanel") { Layer = Layers.Popup });
        var dim = UiKit.Panel(root, "Dim", new Vector2(1280, 720), Vector2.Zero, Dim);
        dim.GetBehaviour<Image>()!.RaycastTarget = true;

        // Its right edge stays past the canvas's, so only the rim at its left shows.
        var panel = UiKit.Frame(root, "Panel", new Vector2(540, 700), Vector2.Zero);
        panel.GetBehaviour<Image>()!.RaycastTarget = true;
        var settings = root.AddBehaviour<Settings>();
        var animator = panel.AddBehaviour<Animator>();
        settings.animator = animator;
        // With a width of 540 and a canvas reaching x = 640, the hidden panel starts at 920 - 270
        // = 650, just out of sight. Shown at 390 it spans 120 to 660. A change of width needs both
        // positions worked out again.
        var hidden = new Vector3(920, 0, 0);
        var shown = new Vector3(390, 0, 0);
        animator.Slide(settings.SlideIn, hidden, shown, 0.25f);
        // The dim follows the same slide as the panel. It has to be inactive when the panel is
        // away, because it covers the whole canvas and takes clicks.
        animator.Bind(settings.SlideIn, 0.25f, t => dim.SetActive(t > 0.001f));

        UiKit.LocalizedBold(panel, "Title", "settings", new Vector2(440, 60), new Vector2(-10, 285), 40, Gold);
        UiKit.Localized(panel, "SoundLabel", "sound", new Vector2(260, 50), new Vector2(-100, 190), 30, Ink);
        settings.audioToggle = UiKit.Switch(panel, "SoundToggle", new Vector2(140, 190));
        // The new value is ignored, as toggleAudio takes no argument. The icon is refreshed
        // second, so that it is drawn after the sound setting has been toggled.
        settings.audioToggle.OnValueChanged.AddListener(_ =>
        {
            settings.toggleAudio();
            sound.showIcon();
        });
        var noDevice = UiKit.Localized(panel, "NoSoundDevice", "sound_no_device", new Vector2(190, 70), new Vector2(120, 190), 16, Muted);
        noDevice.RaycastTarget = false;
        noDevice.Wrap = true;
        // The note and the switch overlap on the row at y = 190, so this behaviour shows one or
        // the other. It sits on the panel, not on either node it turns off.
        panel.AddBehaviour<SoundDeviceNote>().Set(settings.audioToggle.Node, noDevice.Node);
        UiKit.Localized(panel, "RemindersLabel", "reminders", new Vector2(260, 50), new Vector2(-100, 110), 30, Ink);
        settings.Notification = UiKit.Switch(panel, "ReminderToggle", new Vector2(140, 110));
        settings.Notification.OnValueChanged.AddListener(_ => settings.toggleNotification());

        UiKit.Localized(panel, "LanguageLabel", "language", new Vector2(440, 50), new Vector2(-10, 20), 30, Gold);
        (string Name, string Key, int Choice)[] languages = [("English", "lang_english", 1), ("Hindi", "lang_hindi", 2), ("Gujarati", "lang_gujarati", 3)];
        // The list of buttons is filled by the loop below; a Refresh that runs before then goes
        // over an empty list and does nothing.
        var mark = panel.AddBehaviour<ChosenLanguage>();
        for (var i = 0; i < languages.Length; i++)
        {
            // These variables are new in each pass, so each click handler keeps its own choice.
            var (name, key, choice) = languages[i];
            var button = UiKit.Button(panel, name, key, new Vector2(360, 62), new Vector2(-10, -60 - (i * 78)), Blue, () => Settings.setFonts(choice));
            var label = button.Node.Find("Caption")!.GetBehaviour<Label>()!;
            // Replaces the raw key given to the button as its caption. The lookup names the
            // English column outright, so these captions stay the same whichever language is in
            // use, while the font goes by the row.
            label.Text = LocalizationManager.Lookup(LocalizationManager.dataDictionary, key, "English");
            label.Font = i switch { 1 => "Devanagari", 2 => "Gujarati", _ => "Latin" };
            label.FontSize = 30;
            var tick = UiKit.Text(button.Node, "Chosen", "✓", new Vector2(40, 40), new Vector2(-150, 0), 30, Ink, "Latin-Bold");
            tick.RaycastTarget = false;
            // The name stored here must be spelt as UserPrefs.Language spells it, since Refresh
            // compares the two as strings.
            mark.Buttons.Add((Settings.LanguageFor(choice).ToString(), button, tick.Node));
        }

        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(220, 64), new Vector2(-10, -290), Grey, () => settings.TogglePanel(false), 28);
        UiKit.Clickable(dim).OnClick.AddListener(() => settings.TogglePanel(false));
        return settings;
    }

    /// <summary>With no sound device, the sound switch's place says so instead of showing the switch
    /// on; a device that comes up later brings the switch back. The stored choice is kept.</summary>
    internal sealed class SoundDeviceNote : Behaviour
    {
        /// <summary>
        /// Both are null until Set has run. OnEnable may come earlier, as Set is called on the
        /// behaviour once it has been added, hence the null checks in Apply.
        /// </summary>
        private Node? toggle;
        private Node? note;

        public void Set(Node soundToggle, Node saying)
        {
            toggle = soundToggle;
            note = saying;
        }

        protected override void OnEnable() => Apply();

        protected override void Update() => Apply();

        private void Apply()
        {
            var device = GameServices.Audio.HasDevice;
            // Polled each update, so SetActive is called only when the node's state differs from
            // the one wanted.
            if (toggle is not null && toggle.ActiveSelf != device)
            {
                toggle.SetActive(device);
            }

            if (note is not null && note.ActiveSelf == device)
            {
                note.SetActive(!device);
            }
        }
    }

    /// <summary>Marks the button of the language in use: the accent colour and a tick; the others plain.</summary>
    internal sealed class ChosenLanguage : Behaviour
    {
        public readonly List<(string Language, Button Button, Node Tick)> Buttons = [];

        public void Refresh()
        {
            var language = Economy.UserPrefs.Language;
            foreach (var (name, button, tick) in Buttons)
            {
                // If the stored language matches no entry, each button goes plain and no tick
                // shows. The hover colour is mixed from NormalColor, so that must be set first.
                var chosen = name == language;
                button.NormalColor = chosen ? Accent : Blue;
                button.HoverColor = Color.Lerp(button.NormalColor, Color.White, 0.18f);
                tick.SetActive(chosen);
            }
        }

        protected override void OnEnable()
        {
            // Changes made while this was disabled went unheard, so it refreshes at once after
            // subscribing. The event outlives the panel, and OnDisable must take off the same
            // handler or it would be called twice after the next opening.
            LocalizationManager.OnChangeFonts += Refresh;
            Refresh();
        }

        protected override void OnDisable() => LocalizationManager.OnChangeFonts -= Refresh;
    }
}
