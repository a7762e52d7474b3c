/*
 * Drives the menu, the match table and the profile through a headless host, tapping nodes found by
 * name and then reading both the stored preferences and the screen. Tests about a later launch
 * dispose one game and start another on the same folder, so that only stored values carry over.
 * The drawer test plays on a table session instead of a ShellGame, and has to reset a static flag
 * that outlives it. Frames are run between an action and its check wherever the screen needs time
 * to catch up.
 */
using Vantaro.Cli;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Online;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Tests.Shell;

/// <summary>The settings switches, the match screen's drawer, toasts, the first launch and the profile.</summary>
public class SettingsAndProfileTests
{
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(7, 1, true)]
    [InlineData(-3, 1, true)]
    public void The_settings_panel_normalises_the_stored_switches_when_it_starts(int stored, int normalised, bool on)
    {
        using var folder = new Platform.Storage.TempFolder();
        // This run uses up the first launch, whose defaults would otherwise be in play when the
        // odd values are written.
        using (var first = new ShellGame(folder.Path, "English"))
        {
        }

        // ShellGame calls prepare before it loads the menu, so the odd values are already stored
        // when the settings panel starts and reads them.
        using var game = new ShellGame(folder.Path, "English", quickSwitch: true, prepare: () =>
        {
            UserPrefs.Sound = stored;
            UserPrefs.Notification = stored;
        });
        // Without an audio device the sound switch is hidden and could not be tapped. The frame
        // after this lets the panel notice the device.
        GameServices.Audio.Attach(new Speaker());
        game.Host.RunFrame();
        var settings = game.Find("SettingsPanel").GetBehaviour<Settings>()!;
        // Zero stays 0 and any other tested number becomes 1: both 7 and -3 are stored back as 1
        // and read as on.
        Assert.Equal((normalised, normalised), (UserPrefs.Sound, UserPrefs.Notification));
        Assert.Equal((on, on, on), (SoundManager.soundStatus, settings.audioToggle!.IsOn, settings.Notification!.IsOn));

        // Flipping a switch stores the new state at once.
        game.Host.Tap(game.Find("SoundToggle"));
        game.Host.Tap(game.Find("ReminderToggle"));
        // For a stored 7 the start gives 1, so one tap gives 0 and sound off; for 0 it goes the
        // other way.
        Assert.Equal((on ? 0 : 1, on ? 0 : 1, !on), (UserPrefs.Sound, UserPrefs.Notification, SoundManager.soundStatus));
    }

    [Fact]
    public void The_game_s_short_toast_sits_under_the_lowest_buttons_and_stays_two_seconds_also_under_a_popup()
    {
        using var game = new ShellGame(language: "English", quickSwitch: true);
        game.Host.PressBack();
        // The toast's root is named Message, and its first child is the box whose place and size
        // count here.
        var toast = game.Engine.Root.Children.Single(static n => n.Name == "Message").Children[0];
        var lowest = game.Find("ProfileButton");
        // Y grows upwards and positions are centres, so the toast's top edge (centre plus half its
        // height) must lie below the button's bottom edge (centre minus half its height).
        Assert.True(toast.WorldPosition.Y + (toast.Size.Y / 2) < lowest.WorldPosition.Y - (lowest.Size.Y / 2), "the toast covers the menu's lowest buttons");
        // Stops scaled game time, as under a popup. The toast still has to go, so its time must be
        // counted on a clock that ignores the scale.
        game.Engine.Clock.TimeScale = 0;
        // The toast is still there after 36 frames and gone after 51, which puts its end between
        // the two.
        game.Host.RunFrames(36);
        Assert.Equal(["Click Again To Exit"], game.Toasts());
        game.Host.RunFrames(15);
        Assert.Empty(game.Toasts());
        game.Engine.Clock.TimeScale = 1;
    }

    [Theory]
    [InlineData("English", "Edit name", "Save")]
    [InlineData("Hindi", "नाम बदलें", "सहेजें")]
    [InlineData("Gujarati", "નામ બદલો", "સાચવો")]
    public void The_name_button_reads_save_while_the_name_is_edited_and_saves_it(string language, string edit, string save)
    {
        using var game = new ShellGame(language: language, quickSwitch: true);
        game.Host.Tap(game.Find("ProfileButton"));
        var button = game.Find("EditName");
        // Looks the label up on each call, because the same button changes its caption between
        // editing and saving.
        string Caption() => button.Find("Caption")!.GetBehaviour<Label>()!.Text;
        Assert.Equal(edit, Caption());
        game.Host.Tap(button);
        Assert.Equal(save, Caption());
        // Nothing taps the input first, so the tap on the button alone has to make it ready for
        // typing.
        game.Host.Type("Asha");
        game.Host.Tap(button);
        Assert.Equal("Asha", UserPrefs.UserName);
        Assert.False(game.Find("NameInput").ActiveSelf);
        Assert.Equal(edit, Caption());
        game.Host.RunFor(2);
        // A second round shows that saving leaves the button able to start another edit.
        game.Host.Tap(button);
        Assert.Equal(save, Caption());
    }

    [Fact]
    public void The_volume_is_stored_and_heard_and_without_a_device_the_setting_says_so()
    {
        using var folder = new Platform.Storage.TempFolder();
        using (var first = new ShellGame(folder.Path, "English"))
        {
            // Without a device: the note in place of the switch and the slider.
            first.Engine.Root.FindDeep("SettingsPanel")!.GetBehaviour<Settings>()!.TogglePanel(true);
            first.Host.RunFrames(20);
            Assert.Equal((true, false, false), (first.Find("NoSoundDevice").ActiveSelf, first.Find("SoundToggle").ActiveSelf, first.Find("VolumeSlider").ActiveSelf));
            Assert.Equal(100, UserPrefs.Volume);

            // A device comes: the switch and the slider; the arrows move the volume, stored at once.
            var speaker = new Speaker();
            GameServices.Audio.Attach(speaker);
            // The panel swaps the note for the controls while a frame runs, not inside Attach.
            first.Host.RunFrame();
            Assert.Equal((false, true, true), (first.Find("NoSoundDevice").ActiveSelf, first.Find("SoundToggle").ActiveSelf, first.Find("VolumeSlider").ActiveSelf));
            var slider = first.Find("VolumeSlider").GetBehaviour<Slider>()!;
            // The keys act on the focused control, so the slider needs the focus before they are
            // pressed.
            first.Engine.Focus.MoveTo(slider);
            first.Host.PressKey(global::Vantaro.Platform.Engine.Key.Down);
            first.Host.PressKey(global::Vantaro.Platform.Engine.Key.PageDown);
            first.Host.PressKey(global::Vantaro.Platform.Engine.Key.Left);
            // The three key presses together take the volume from 100 down to 70.
            Assert.Equal(70, UserPrefs.Volume);
            SoundManager.instance!.Play(Sounds.Button);
            // The stored volume is a percentage and the device gets a fraction: 70 arrives as 0.7.
            // The last entry is the sound just played.
            Assert.Equal(0.7f, speaker.Volumes[^1], 3);
        }

        // The next run starts at the stored volume.
        using var game = new ShellGame(folder.Path, "English");
        // No device is attached in this run, so the value can only have come from the store.
        Assert.Equal(0.7f, GameServices.Audio.Volume, 3);
    }

    /// <summary>An audio device that keeps the volume of each sound played.</summary>
    private sealed class Speaker : global::Vantaro.Platform.Media.IAudioOutput
    {
        /// <summary>
        /// Filled in order of play, so the last entry belongs to the latest sound.
        /// </summary>
        public List<float> Volumes { get; } = [];

        /// <summary>
        /// Being ready from the start makes the settings panel show the switch and slider as soon
        /// as it looks.
        /// </summary>
        public bool IsReady => true;

        /// <summary>
        /// The samples are dropped, since the tests only look at volumes.
        /// </summary>
        public void Load(int id, short[] samples, int sampleRate)
        {
        }

        public void Play(int id, float volume) => Volumes.Add(volume);
    }

    [Fact]
    public void The_drawer_shows_its_overlay_while_open_and_the_next_match_starts_with_it_closed()
    {
        var trace = new StringWriter();
        using var session = TableSession.Start(new SimulateOptions { Seed = 3 }, trace);
        // The open state is static and could be left over from another test, so it is cleared here
        // and again in the finally block.
        GameSettings.slideIn = false;
        try
        {
            Assert.True(session.OpenTable(5));
            session.Host.RunFrame();
            var overlay = session.Engine.Root.FindDeep("Overlay")!;
            var button = session.Engine.Root.FindDeep("SettingsButton")!;
            var icon = button.Find("Icon")!.GetBehaviour<Image>()!;
            Assert.False(overlay.ActiveSelf);
            Assert.Same(Icons.Gear, icon.Picture);
            session.Host.Tap(button);
            Assert.True(overlay.ActiveSelf);
            Assert.Same(Icons.Close, icon.Picture);

            // The sound button writes the stored value at once.
            var sound = UserPrefs.Sound;
            // The starting value is not assumed: the tap must turn 1 into 0 and anything else into
            // 1, and the icon must match the result.
            session.Host.Tap(session.Engine.Root.FindDeep("SoundButton")!);
            Assert.Equal(sound == 1 ? 0 : 1, UserPrefs.Sound);
            Assert.Same(UserPrefs.Sound == 1 ? Icons.SoundOn : Icons.SoundOff, session.Engine.Root.FindDeep("SoundButton")!.Find("Icon")!.GetBehaviour<Image>()!.Picture);

            // Left open, it does not come back open at the next match.
            Vantaro.Match.BoardManager.instance!.OnBackClick();
            // Leaving the match needs a frame to take effect before the next table is opened.
            session.Host.RunFrame();
            Assert.True(session.OpenTable(5));
            session.Host.RunFrame();
            session.Host.RunFor(0.5);
            Assert.False(GameSettings.slideIn);
            Assert.Same(Icons.Gear, session.Engine.Root.FindDeep("SettingsButton")!.Find("Icon")!.GetBehaviour<Image>()!.Picture);
            Assert.False(session.Engine.Root.FindDeep("Overlay")!.ActiveSelf);
            // A closed drawer is parked far to the right, so its position is checked as well as
            // the flag, the icon and the overlay.
            Assert.True(session.Engine.Root.FindDeep("Drawer")!.LocalPosition.X > 700, "the drawer stands open");

            // Open again, one tap on the overlay closes it.
            session.Host.Tap(session.Engine.Root.FindDeep("SettingsButton")!);
            // Taps a bare point of the screen rather than a node, so it is the overlay that
            // receives it.
            session.Host.Tap(new System.Numerics.Vector2(-300, -100));
            Assert.False(GameSettings.slideIn);
        }
        finally
        {
            GameSettings.slideIn = false;
        }
    }

    [Theory]
    [InlineData(Toast.POSITION.TOP, Toast.LENGTH.SHORT, 260f, 1.0)]
    [InlineData(Toast.POSITION.BOTTOM, Toast.LENGTH.MEDIUM, -260f, 2.0)]
    [InlineData(Toast.POSITION.BOTTOM, Toast.LENGTH.LONG, -260f, 3.0)]
    [InlineData(Toast.POSITION.TOP, (Toast.LENGTH)9, 260f, 3.0)]
    public void A_toast_sits_100_units_in_from_its_edge_and_goes_after_its_time(Toast.POSITION position, Toast.LENGTH length, float y, double seconds)
    {
        using var game = new ShellGame(language: "English");
        var toast = Toast.ShowToast("Hi", position, length)!;
        // The two edges lie at 360 and -360, so 100 units in from them gives 260 and -260.
        Assert.Equal(y, toast.Children[0].LocalPosition.Y);
        // Checks a tenth of a second on either side of the end: a one-second toast is still there
        // at 0.9 and gone at 1.1. The undefined length 9 lasts three seconds, like LONG.
        game.Host.RunFor(seconds - 0.1);
        Assert.Equal(["Hi"], game.Toasts());
        game.Host.RunFor(0.2);
        Assert.Empty(game.Toasts());
    }

    [Fact]
    public void A_first_launch_sets_the_player_up_and_asks_for_a_language_and_a_second_launch_changes_nothing()
    {
        using var folder = new Platform.Storage.TempFolder();
        using (var first = new ShellGame(folder.Path))
        {
            // No language is passed in, so this is the state a new player gets: the starting
            // values are stored and the language panel is open.
            Assert.Equal((10000L, "Guest", 0, 1, 1), (UserPrefs.Coins, UserPrefs.UserName, UserPrefs.Background, UserPrefs.Sound, UserPrefs.Notification));
            Assert.True(first.Find("LanguagePanel").ActiveSelf);
            Assert.Equal("Guest", first.Find("Header").FindDeep("UserName")!.GetBehaviour<Label>()!.Text);
            UserPrefs.Coins = 777;
            UserPrefs.Sound = 0;
        }

        using (var second = new ShellGame(folder.Path))
        {
            // If the defaults were written again, the coins would be back at 10000 and the sound
            // at 1.
            Assert.Equal((777L, 0), (UserPrefs.Coins, UserPrefs.Sound));
            // The first run ended without a choice, so the question is still open and comes back.
            Assert.True(second.Find("LanguagePanel").ActiveSelf);
            second.Host.Tap(second.Find("LanguagePanel").FindDeep("Gujarati")!);
            Assert.False(second.Find("LanguagePanel").ActiveSelf);
            Assert.Equal("રમો", second.Find("PlayButton").Find("Caption")!.GetBehaviour<Label>()!.Text);
        }

        using var third = new ShellGame(folder.Path);
        // The choice made in the second run was stored, so the third launch does not ask.
        Assert.False(third.Find("LanguagePanel").ActiveSelf);
        Assert.Equal("Gujarati", UserPrefs.Language);
    }

    [Fact]
    public void The_profile_edits_the_name_as_typed_keeps_it_when_nothing_is_typed_and_marks_the_chosen_avatar()
    {
        using var game = new ShellGame(language: "English");
        var profile = UserProfileManager.instance!;
        game.Find("ProfilePanel").SetActive(true);
        game.Host.RunFrame();
        game.Host.Tap(game.Find("EditName"));
        Assert.True(game.Find("NameInput").ActiveSelf);
        profile.nameInput!.Text = "Asha Patel";
        // Called directly in place of a second tap on the button; as an edit is under way, it
        // saves.
        profile.EditName();
        // The name has to agree in the store, on the profile panel and on the main menu.
        Assert.Equal(("Asha Patel", "Asha Patel", "Asha Patel"), (UserPrefs.UserName, profile.nameText!.Text, profile.mainCanvas_userName_text!.Text));
        Assert.True(profile.nameText.Node.ActiveSelf);

        // Edit, then close the panel (or type only spaces): the old name stays.
        foreach (var typed in new[] { "", "   " })
        {
            game.Host.Tap(game.Find("EditName"));
            profile.nameInput.Text = typed;
            // Closing the panel ends the edit too, and a name that is empty or only spaces must
            // not replace the old one.
            game.Host.Tap(game.Find("ProfilePanel").Find("Panel/Close")!);
            Assert.Equal(("Asha Patel", "Asha Patel", "Asha Patel"), (UserPrefs.UserName, profile.nameText.Text, profile.mainCanvas_userName_text.Text));
            // Closing hid the panel, so it is opened again for the next round and for the avatar
            // tiles below.
            game.Find("ProfilePanel").SetActive(true);
            game.Host.RunFrame();
        }

        game.Host.Tap(game.Find("Tile2"));
        // Moves the pointer off the tapped tile, so that its colour shows the selection and not
        // the pointer resting on it.
        game.Host.Hover(new System.Numerics.Vector2(0, 300));
        game.Host.RunFrame();
        Assert.Equal(2, GameServices.Store.GetInt("DP"));
        var tiles = game.Find("Avatars").Children;
        // Tiles count from zero like the stored index, so index 2 marks the third of five and no
        // other.
        Assert.Equal([false, false, true, false, false], tiles.Select(static t => t.GetBehaviour<Image>()!.Color == UserDP.selectedItemColor));
        Assert.Same(UserDP.avatars[2], profile.mainCanvas_myProfile_image!.Picture);
        // An index just below or just past the list falls back to the first avatar instead of
        // throwing.
        Assert.Same(UserDP.avatars[0], UserDP.getSprite(-1));
        Assert.Same(UserDP.avatars[0], UserDP.getSprite(UserDP.avatars.Count));
    }
}
