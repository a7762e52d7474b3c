/*
 * Plays through the menu and the table by taps, typing and keys on a headless game, then compares
 * stored preferences with what the labels show. Each test builds its own ShellGame and advances
 * time itself through the host, so nothing moves between two steps unless the test runs frames or
 * seconds. Matches are finished by a PersonAutoplay behaviour added to the engine's root. The
 * clipboard is replaced by a fake, and sounds are read from the runtime's list of played clips.
 */
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Services;
using Vantaro.Platform.Ui;
using Vantaro.Seats;
using Vantaro.Shell;

namespace Vantaro.Tests.Shell;

/// <summary>What a person does with the shell, end to end on the headless host.</summary>
public class JourneyTests
{
    /// <summary>
    /// Each language is once the first choice and once the one switched to, so every text is
    /// checked after a change into it.
    /// </summary>
    [Theory]
    [InlineData("English", "Hindi")]
    [InlineData("Hindi", "Gujarati")]
    [InlineData("Gujarati", "English")]
    public void A_new_player_picks_a_language_edits_the_profile_plays_a_private_table_and_comes_back(string language, string other)
    {
        // With no language given, the game starts as for a new player, with the language panel
        // open.
        using var game = new ShellGame();
        var host = game.Host;
        host.Tap(game.Find("LanguagePanel").FindDeep(language)!);
        Assert.Equal(language, UserPrefs.Language);
        Assert.Equal(LocalizationManager.GetStringFromKey("play"), game.Find("PlayButton").Find("Caption")!.GetBehaviour<Label>()!.Text);

        // The settings change the language at once, and back.
        host.Tap(game.Find("SettingsButton"));
        // The settings panel slides in, so its buttons are tapped only after half a second.
        host.RunFor(0.5);
        host.Tap(game.Find("SettingsPanel").FindDeep(other)!);
        Assert.Equal(other, UserPrefs.Language);
        // The numbers are those of the language choices: 1 English, 2 Hindi, 3 Gujarati. This call
        // puts the first language back without a tap.
        Settings.setFonts(language switch { "Hindi" => 2, "Gujarati" => 3, _ => 1 });
        host.Tap(game.Find("SettingsPanel").FindDeep("Close")!);
        host.RunFor(0.5);

        // The profile: a new name typed in.
        host.Tap(game.Find("ProfileButton"));
        host.Tap(game.Find("EditName"));
        host.Type("Asha");
        // Enter ends the edit; the name is stored and the header shows it with no further step.
        host.PressKey(Key.Enter);
        Assert.Equal("Asha", UserPrefs.UserName);
        Assert.Equal("Asha", game.Find("Header").FindDeep("UserName")!.GetBehaviour<Label>()!.Text);
        host.Tap(game.Find("ProfilePanel").FindDeep("Close")!);

        // A one-round private table, played to its end by seat 4 itself, then home.
        host.Tap(game.Find("PrivateTableButton"));
        host.Tap(game.Find("Rounds1"));
        host.Tap(game.Find("Create"));
        Assert.True(host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.GAME, 100));
        // The round count picked in the panel has to reach the board, which would play 5 after a
        // plain Play.
        Assert.Equal(1, BoardManager.rounds);
        game.Engine.Root.Add(new Node("Autoplay")).AddBehaviour<PersonAutoplay>();
        var end = game.Find("NextRound");
        Assert.True(host.RunUntil(() => end.ActiveInHierarchy, 40_000));
        // The label starts with the word in the current language, so the change there and back in
        // the menu must have carried over to the table.
        Assert.StartsWith(LocalizationManager.GetStringFromKey("rounds") + " ", BoardManager.instance!.roundText!.Text);
        host.Tap(end.FindDeep("Button1")!);
        // Waits for the loading screen to go as well, because it would still cover the menu's
        // buttons.
        Assert.True(host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.MAINMENU && !game.Find("LoadingScreen").ActiveInHierarchy, 100));
        Assert.Equal(1, UserPrefs.GamesPlayed);
        // The header was built anew with the menu, so it must read the balance the match left
        // behind.
        Assert.Equal(UserPrefs.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Find("Header").FindDeep("TotalCoins")!.GetBehaviour<Label>()!.Text);
        Assert.Equal("Asha", game.Find("Header").FindDeep("UserName")!.GetBehaviour<Label>()!.Text);

        // A language chosen after the loading screen first showed is the one it shows next.
        host.Tap(game.Find("SettingsButton"));
        host.RunFor(0.5);
        // The loading screen has already been shown in the first language on the way to the table,
        // so this change tests that it does not keep its old text.
        host.Tap(game.Find("SettingsPanel").FindDeep(other)!);
        host.Tap(game.Find("SettingsPanel").FindDeep("Close")!);
        host.RunFor(0.5);
        host.Tap(game.Find("PlayButton"));
        Assert.True(game.Find("LoadingScreen").ActiveInHierarchy);
        Assert.Equal(LocalizationManager.GetStringFromKey("loading"), game.Find("LoadingScreen").Find("Loading")!.GetBehaviour<Label>()!.Text);
        // The font is checked too: the right words in another script's font would not be readable.
        Assert.Equal(LocalizationManager.FontFor(other), game.Find("LoadingScreen").Find("Loading")!.GetBehaviour<Label>()!.Font);
    }

    /// <summary>
    /// The last row has no language chosen and expects the English sentence and the English rules.
    /// </summary>
    [Theory]
    [InlineData("English", "Download the game now", "RulesEnglish")]
    [InlineData("Hindi", "यह खेल अभी डाउनलोड करें", "RulesHindi")]
    [InlineData("Gujarati", "આ રમત હમણાં જ ડાઉનલોડ કરો", "RulesGujarati")]
    [InlineData("", "Download the game now", "RulesEnglish")]
    public void Share_copies_the_language_s_sentence_with_the_store_page_and_the_rules_show_the_language_s_block(string language, string opening, string block)
    {
        using var game = new ShellGame();
        // Only the preference is written and no change is announced, so both the share text and
        // the rules have to read it when they are asked for.
        UserPrefs.Language = language;
        var clipboard = new FakeClipboard();
        // Must be in place before the tap, since the share button copies to whichever clipboard
        // the services hold.
        game.Engine.Services.Set<IClipboard>(clipboard);
        // The game started without a language, so its language panel lies over the menu until it
        // is hidden.
        game.Find("LanguagePanel").SetActive(false);
        game.Host.Tap(game.Find("ShareButton"));
        Assert.StartsWith(opening, clipboard.Text);
        Assert.EndsWith("Vantaro!\n" + ShareApp.StorePage, clipboard.Text);
        Assert.Single(game.Toasts());

        game.Host.Tap(game.Find("HowToPlayButton"));
        // Collects the rule blocks by name and by their own switch, so a second block left on
        // would show up as an extra entry.
        var shown = game.Find("HowToPlayPanel").GetBehavioursInChildren<Label>().Where(static l => l.Node.Name.StartsWith("Rules", StringComparison.Ordinal) && l.Node.ActiveSelf).Select(static l => l.Node.Name);
        Assert.Equal([block], shown);
    }

    [Fact]
    public void With_sound_off_no_clip_plays_not_even_the_button_click_and_on_again_plays_the_next()
    {
        using var game = new ShellGame(language: "English");
        var audio = game.Runtime.Audio;
        // This call toggles: sound starts on, so the first call turns it off and the next one
        // turns it on again.
        SoundManager.instance!.changeStatus();
        Assert.Equal(0, UserPrefs.Sound);
        // The list of played clips only grows, so its length here separates earlier clips from
        // later ones.
        var before = audio.Played.Count;
        game.Host.Tap(game.Find("ProfileButton"));
        SoundManager.instance.Play(Sounds.CardPlayed);
        Assert.Equal(before, audio.Played.Count);

        SoundManager.instance.changeStatus();
        SoundManager.instance.Play(Sounds.CardDealt);
        SoundManager.instance.Play(Sounds.CardDealt);
        // Exactly the two later clips follow: those asked for while the sound was off are not
        // caught up, and the same clip twice in a row plays twice.
        Assert.Equal([Sounds.CardDealt, Sounds.CardDealt], audio.Played.Skip(before));
    }

    [Fact]
    public void The_coin_burst_of_a_claim_stops_when_another_panel_opens_over_the_menu()
    {
        using var game = new ShellGame(language: "English");
        var calendar = game.Find("Managers").GetBehaviour<Vantaro.Economy.DailyRewardCalendar>()!;
        game.Host.Tap(game.Find("CalendarButton"));
        game.Host.Tap(calendar.ClaimButton!.Node);
        var burst = MenuBehavior.instance!.CoinExplosion!.Node;
        Assert.True(burst.ActiveSelf);
        game.Host.RunFor(0.5);
        // The calendar is itself a panel over the menu, so an open panel alone must not end the
        // burst.
        Assert.True(burst.ActiveSelf, "the burst stopped over the panel that paid it");

        // Closed, and the wheel opened at once: the coins do not fly over it.
        game.Host.Tap(calendar.RewardPanel!.FindDeep("Ok")!);
        game.Host.Tap(calendar.Panel!.FindDeep("Close")!);
        game.Host.Tap(game.Find("WheelButton"));
        Assert.True(game.Find("WheelPanel").ActiveSelf);
        // The burst is checked one frame after the wheel opens. Its own 2 s are far from over, so
        // only the opened panel can have stopped it.
        game.Host.RunFrame();
        Assert.False(burst.ActiveSelf);
    }

    [Fact]
    public void The_coin_burst_runs_for_2_s_and_the_first_of_two_to_end_stops_it()
    {
        using var game = new ShellGame(language: "English");
        var menu = MenuBehavior.instance!;
        menu.ShowCoinExplosion();
        game.Host.RunFor(1);
        menu.ShowCoinExplosion();
        Assert.True(menu.CoinExplosion!.Node.ActiveSelf);
        // The first burst started at 0 s and the second at 1 s. At 2.05 s the first one's end has
        // switched the shared node off, though the second alone would last until 3 s.
        game.Host.RunFor(1.05);
        Assert.False(menu.CoinExplosion.Node.ActiveSelf);
    }

    [Fact]
    public void Autoplay_answers_a_new_player_s_language_panel_closes_the_daily_reward_then_plays_at_the_table()
    {
        using var game = new ShellGame(calendarOpensItself: true);
        // Attached before the menu is loaded again, so the autoplayer meets the language panel and
        // the daily reward by itself.
        Vantaro.Cli.Autoplay.Attach(game.Engine, 1, "Gujarati");
        game.Engine.Scenes.Load(SceneController.MAINMENU);
        Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.GAME, 24 * 10));
        Assert.Equal("Gujarati", UserPrefs.Language);
        // The test adds no such node here; the attached autoplayer has to bring its own player to
        // the table.
        Assert.NotNull(game.Engine.Root.FindDeep("Autoplay")?.GetBehaviour<PersonAutoplay>());
    }

    /// <summary>
    /// Keeps the last text copied and reports success, so a test can read what the share button
    /// sent.
    /// </summary>
    private sealed class FakeClipboard : IClipboard
    {
        public string Text { get; private set; } = "";

        public bool SetText(string text)
        {
            Text = text;
            return true;
        }
    }
}
