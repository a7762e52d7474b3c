using System.Numerics;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;

namespace Vantaro.Screens.Menu;

/// <summary>The settings panel sliding in from the right: sound, reminders, language.</summary>
internal static class SettingsPanel
{
    internal static Settings Build(Node canvas, SoundManager sound)
    {
        var root = canvas.Add(new Node("SettingsPanel") { Layer = Layers.Popup });
        var dim = UiKit.Panel(root, "Dim", new Vector2(1280, 720), Vector2.Zero, Dim);
        dim.GetBehaviour<Image>()!.RaycastTarget = true;
        var panel = UiKit.Panel(root, "Panel", new Vector2(520, 720), Vector2.Zero, PanelFill);
        panel.GetBehaviour<Image>()!.RaycastTarget = true;
        var settings = root.AddBehaviour<Settings>();
        var animator = panel.AddBehaviour<Animator>();
        settings.animator = animator;
        var hidden = new Vector3(900, 0, 0);
        var shown = new Vector3(380, 0, 0);
        animator.Slide(settings.SlideIn, hidden, shown, 0.25f);
        animator.Bind(settings.SlideIn, 0.25f, t => dim.SetActive(t > 0.001f));

        UiKit.LocalizedBold(panel, "Title", "settings", new Vector2(440, 60), new Vector2(0, 290), 40, Gold);
        UiKit.Localized(panel, "SoundLabel", "sound", new Vector2(260, 50), new Vector2(-90, 190), 30, Ink);
        settings.audioToggle = Switch(panel, "SoundToggle", new Vector2(150, 190));
        settings.audioToggle.OnValueChanged.AddListener(_ =>
        {
            settings.toggleAudio();
            sound.showIcon();
        });
        UiKit.Localized(panel, "RemindersLabel", "reminders", new Vector2(260, 50), new Vector2(-90, 110), 30, Ink);
        settings.Notification = Switch(panel, "ReminderToggle", new Vector2(150, 110));
        settings.Notification.OnValueChanged.AddListener(_ => settings.toggleNotification());

        UiKit.Localized(panel, "LanguageLabel", "language", new Vector2(440, 50), new Vector2(0, 20), 30, Gold);
        (string Name, string Key, int Choice)[] languages = [("English", "lang_english", 1), ("Hindi", "lang_hindi", 2), ("Gujarati", "lang_gujarati", 3)];
        for (var i = 0; i < languages.Length; i++)
        {
            var (name, key, choice) = languages[i];
            var button = UiKit.Button(panel, name, key, new Vector2(360, 62), new Vector2(0, -60 - (i * 78)), Blue, () => Settings.setFonts(choice));
            var label = button.Node.Find("Caption")!.GetBehaviour<Label>()!;
            label.Text = LocalizationManager.Lookup(LocalizationManager.dataDictionary, key, "English");
            label.Font = i switch { 1 => "Devanagari", 2 => "Gujarati", _ => "Latin" };
            label.FontSize = 30;
        }

        UiKit.LocalizedButton(panel, "Close", "close", new Vector2(220, 64), new Vector2(0, -300), Grey, () => settings.TogglePanel(false), 28);
        UiKit.Clickable(dim).OnClick.AddListener(() => settings.TogglePanel(false));
        return settings;
    }

    /// <summary>An on/off switch: a track with a knob at the right when on.</summary>
    internal static Toggle Switch(Node parent, string name, Vector2 position)
    {
        var track = UiKit.Panel(parent, name, new Vector2(110, 50), position, SwitchTrack);
        var toggle = track.AddBehaviour<Toggle>();
        var on = UiKit.Panel(track, "On", new Vector2(110, 50), Vector2.Zero, SwitchOn);
        UiKit.Panel(on, "Knob", new Vector2(40, 40), new Vector2(28, 0), Color.White);
        var off = UiKit.Panel(track, "Off", new Vector2(110, 50), Vector2.Zero, SwitchOff);
        UiKit.Panel(off, "Knob", new Vector2(40, 40), new Vector2(-28, 0), KnobOff);
        foreach (var image in track.GetBehavioursInChildren<Image>())
        {
            image.RaycastTarget = image.Node == track;
        }

        toggle.Graphic = on;
        toggle.OffGraphic = off;
        return toggle;
    }
}
