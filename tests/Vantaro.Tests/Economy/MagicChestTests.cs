using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Platform.Ui;
using Vantaro.Shell;
using Vantaro.Tests.Shell;

namespace Vantaro.Tests.Economy;

/// <summary>The magic chest on the table, on the headless host: its countdown on the real clock, its stages and its pay.</summary>
public class MagicChestTests
{
    /// <summary>Opens the table from the menu's play button; the chest has started when this returns.</summary>
    private static MagicChest OpenTable(ShellGame game)
    {
        game.Host.Tap(game.Find("PlayButton"));
        Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.GAME, 100));
        game.Host.RunFrame();
        return game.Find("MagicChest").GetBehaviour<MagicChest>()!;
    }

    private static string Timer(MagicChest chest) => chest.TimerButon!.Node.Find("text")!.GetBehaviour<Label>()!.Text;

    private static string TileText(MagicChest chest, int stage, string part) => chest.rewardsGameObj[stage].Find(part + "/text")!.GetBehaviour<Label>()!.Text;

    private static bool Shown(Button? button) => button is { Node.ActiveInHierarchy: true };

    [Theory]
    [InlineData(null)]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_first_stage_chest_fills_in_a_minute_pays_50_and_then_counts_two_minutes(int? stored)
    {
        using var game = new ShellGame(language: "English", quickSwitch: true, prepare: () =>
        {
            if (stored is { } s)
            {
                GameServices.Store.SetInt(MagicChest.LastTimerCollect, s);
            }
        });
        var chest = OpenTable(game);
        var start = game.Engine.Clock.RealTime;
        Assert.Equal(0, chest.lastCollectTime);
        Assert.Equal("0:59", Timer(chest));
        Assert.Equal(["0:59", "2:00", "3:00", "5:00", "10:00", "20:00"], Enumerable.Range(0, 6).Select(i => TileText(chest, i, "Timer")));
        Assert.Equal(["50", "100", "150", "200", "400", "800"], Enumerable.Range(0, 6).Select(i => TileText(chest, i, "Coins")));
        Assert.Equal(Screens.Palette.ChestStage, chest.rewardsGameObj[0].GetBehaviour<Image>()!.Color);
        Assert.Equal((true, false), (Shown(chest.TimerButon), Shown(chest.collectButton)));
        chest.OpenWindow();
        Assert.Equal((false, true), (Shown(chest.collectWindowButton), Shown(chest.closeWindowButton)));
        chest.CloseWindow();

        game.Host.RunFor(59.95);
        Assert.Equal("0:00", Timer(chest));
        Assert.False(chest.canCollect);
        chest.OnCollectTreaure();
        Assert.Equal(0, chest.lastCollectTime);
        game.Host.RunFor(0.1);
        Assert.InRange(game.Engine.Clock.RealTime - start, 60, 60.1);
        Assert.True(chest.canCollect);
        Assert.Equal((false, true), (Shown(chest.TimerButon), Shown(chest.collectButton)));
        Assert.Equal("50", chest.collectButton!.Node.Find("text")!.GetBehaviour<Label>()!.Text);
        Assert.Same(chest.OpenerFull, chest.Opener!.Picture);

        // The window, opened from the table's chest, offers collect only; collecting pays and moves on.
        game.Host.Tap(game.Find("ChestButton"));
        Assert.True(chest.Panel!.ActiveSelf);
        // The full chest invites to collect; what was got is said once it is collected.
        Assert.Equal("Your chest is full! Collect its coins.", chest.infoText!.Text);
        Assert.Equal((true, false), (Shown(chest.collectWindowButton), Shown(chest.closeWindowButton)));
        Assert.Same(chest.chestFull, chest.chest!.Picture);
        var before = UserPrefs.Coins;
        game.Host.Tap(chest.collectWindowButton!.Node);
        Assert.Equal(before + 50, UserPrefs.Coins);
        Assert.Equal(TableStakes.GetStringFromCoin(before + 50), BoardManager.instance!.userCoinsText!.Text);
        Assert.Equal(1, GameServices.Store.GetInt(MagicChest.LastTimerCollect));
        Assert.Equal(1, chest.lastCollectTime);
        Assert.Equal("You got 50", chest.infoText.Text);
        Assert.Equal("1:59", Timer(chest));
        Assert.Equal("1:59", TileText(chest, 1, "Timer"));
        Assert.Equal((Color.White, Screens.Palette.ChestStage), (chest.rewardsGameObj[0].GetBehaviour<Image>()!.Color, chest.rewardsGameObj[1].GetBehaviour<Image>()!.Color));
        game.Host.RunFrame();
        Assert.Equal((true, false), (chest.rewardsGameObj[0].Find("Done")!.ActiveSelf, chest.rewardsGameObj[1].Find("Done")!.ActiveSelf));
        Assert.Equal((false, true), (Shown(chest.collectWindowButton), Shown(chest.closeWindowButton)));
        Assert.Same(chest.chestEmpty, chest.chest.Picture);
        Assert.True(chest.coinExplosion!.Node.ActiveSelf);

        // A second press pays nothing; two seconds on, the window closes and the burst stops.
        chest.OnCollectTreaure();
        Assert.Equal(before + 50, UserPrefs.Coins);
        game.Host.RunFor(1.9);
        Assert.True(chest.Panel.ActiveSelf);
        game.Host.RunFor(0.2);
        Assert.False(chest.Panel.ActiveSelf);
        Assert.False(chest.coinExplosion.Node.ActiveSelf);
    }

    [Fact]
    public void The_last_stage_pays_800_repeats_and_a_table_left_and_opened_again_counts_it_from_its_full_wait()
    {
        // The day's quests were checked already today: the new day's reset does not take the stage back to 0.
        using var game = new ShellGame(language: "English", quickSwitch: true, prepare: () =>
        {
            GameServices.Store.SetInt(MagicChest.LastTimerCollect, 5);
            GameServices.Store.SetInt(DailyQuest.LastDayQuestKey, QuestDraw.DayStamp(ShellGame.DefaultStart));
        });
        var chest = OpenTable(game);
        Assert.Equal("19:59", Timer(chest));
        game.Host.RunFor(10);
        Assert.Equal("19:49", Timer(chest));

        // Back asks first; yes leaves the table.
        game.Host.Tap(game.Find("BackButton"));
        game.Host.Tap(game.Find("QuitYes"));
        Assert.True(game.Host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.MAINMENU, 100));
        game.Host.RunFrame();
        chest = OpenTable(game);
        Assert.Equal("19:59", Timer(chest));

        // Twenty real minutes, in the longest frames the clock takes.
        game.Host.FrameSeconds = 0.1;
        Assert.True(game.Host.RunUntil(() => chest.canCollect, 12_100));
        var before = UserPrefs.Coins;
        game.Host.Tap(chest.collectButton!.Node);
        Assert.Equal(before + 800, UserPrefs.Coins);
        Assert.Equal((5, 5), (chest.lastCollectTime, GameServices.Store.GetInt(MagicChest.LastTimerCollect)));
        Assert.Equal("19:59", Timer(chest));
    }

    [Fact]
    public void The_countdown_runs_on_in_real_time_while_the_quit_confirmation_stops_the_game_clock()
    {
        using var game = new ShellGame(language: "English", quickSwitch: true);
        var chest = OpenTable(game);
        game.Host.PressBack();
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        var frozen = game.Engine.Clock.GameTime;
        game.Host.RunFrames(24 * 60);
        Assert.Equal(frozen, game.Engine.Clock.GameTime);
        Assert.True(chest.canCollect);

        // Collected once play goes on, the window closes two game seconds later: a stop of the game
        // clock between holds it open, while the next countdown goes on.
        game.Host.Tap(game.Find("QuitNo"));
        game.Host.Tap(game.Find("ChestButton"));
        game.Host.Tap(chest.collectWindowButton!.Node);
        Assert.Equal(1, chest.lastCollectTime);
        game.Host.RunFor(1);

        // The quit confirmation over the open window (the back key would close the window first).
        game.Engine.FindBehaviour<WindowManager>()!.DoQuit();
        game.Host.RunFrames(24 * 3);
        Assert.Equal("1:55", Timer(chest));
        Assert.True(chest.Panel!.ActiveSelf);
        game.Host.Tap(game.Find("QuitNo"));
        game.Host.RunFor(0.8);
        Assert.True(chest.Panel.ActiveSelf);
        game.Host.RunFor(0.3);
        Assert.False(chest.Panel.ActiveSelf);
    }
}
