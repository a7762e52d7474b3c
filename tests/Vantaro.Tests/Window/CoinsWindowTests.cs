using SkiaSharp;
using Vantaro.Economy;
using Vantaro.Shell;

namespace Vantaro.Tests.Window;

/// <summary>The daily reward, the fortune wheel and the magic chest in a real window, in the three languages, kept as screenshots.</summary>
[Collection("Window")]
public class CoinsWindowTests(WindowFixture window)
{
    [Theory]
    [InlineData("English", 1)]
    [InlineData("Hindi", 2)]
    [InlineData("Gujarati", 3)]
    public void A_player_earns_coins_in_all_three_ways_in_the_window(string language, int choice)
    {
        var name = language.ToLowerInvariant();
        Settings.setFonts(choice);

        // Day 6 was claimed yesterday, so day 7 waits; one spin is stored, as a video would have paid
        // it; the chest is at its first stage.
        var store = GameServices.Store;
        store.SetInt(DailyRewardCalendar.DayKey, 6);
        store.SetString(DailyRewardCalendar.ClaimKey, RewardCalendar.FormatDate(DateOnly.FromDateTime(GameServices.LocalNow).AddDays(-1)));
        store.SetInt(FortuneWheelManager.Isspinavailable, 1);
        store.SetInt(MagicChest.LastTimerCollect, 0);
        window.OpenMainMenu();
        window.RunFrames(4);
        var root = window.Engine.Root;
        Shot("coins-menu-" + name);

        window.Click(root.FindDeep("CalendarButton")!);
        window.RunFrames(2);
        Assert.True(root.FindDeep("CalendarPanel")!.ActiveSelf);
        Shot("coins-calendar-" + name, new SKRectI(300, 90, 980, 140));
        var coins = UserPrefs.Coins;
        window.Click(root.FindDeep("CalendarPanel")!.FindDeep("Claim")!);
        window.RunFrames(8);
        Assert.Equal(coins + RewardCatalogues.CalendarRewards()[6], UserPrefs.Coins);
        Shot("coins-calendar-claimed-" + name);
        window.Click(root.FindDeep("RewardPanel")!.FindDeep("Ok")!);
        window.RunFrames(2);
        Shot("coins-calendar-next-" + name);
        window.Click(root.FindDeep("CalendarPanel")!.FindDeep("Close")!);

        window.Click(root.FindDeep("WheelButton")!);
        window.RunFrames(2);
        var wheel = root.FindDeep("WheelPanel")!.GetBehaviour<FortuneWheelManager>()!;
        Shot("coins-wheel-" + name, new SKRectI(760, 60, 1120, 120));
        coins = UserPrefs.Coins;
        window.Click(root.FindDeep("SpinButton")!);
        window.RunFrames(40);
        Assert.True(wheel.isStarted);
        Assert.NotEqual(0f, wheel.Circle!.LocalAngle);
        Shot("coins-wheel-spinning-" + name);
        window.RunFrames(70);
        Assert.False(wheel.isStarted);
        Assert.Equal(coins + wheel.CurrentCoinsAmount, UserPrefs.Coins);
        Shot("coins-wheel-won-" + name);
        window.Click(root.FindDeep("WheelPanel")!.FindDeep("Close")!);

        // At the table the chest counts down; filled, its window offers its coins.
        window.Click(root.FindDeep("PlayButton")!);
        window.WaitForScene("Game");
        window.RunFrames(24);
        var chest = root.FindDeep("MagicChest")!.GetBehaviour<MagicChest>()!;
        Shot("coins-table-chest-" + name);
        chest.StopAllSequences();
        chest.OnTressureChestFull();
        window.RunFrames(1);
        Shot("coins-table-chest-full-" + name);
        window.Click(root.FindDeep("ChestButton")!);
        window.RunFrames(2);
        Shot("coins-chest-" + name, new SKRectI(400, 60, 880, 120));
        coins = UserPrefs.Coins;
        window.Click(root.FindDeep("CollectWindowButton")!);
        window.RunFrames(6);
        Assert.Equal(coins + 50, UserPrefs.Coins);
        Shot("coins-chest-collected-" + name);
        window.RunFrames(48);
        Assert.False(root.FindDeep("MagicChestPanel")!.ActiveSelf);
        window.Click(root.FindDeep("BackButton")!);
        window.Click(root.FindDeep("QuitYes")!);
        window.WaitForScene("MainMenu");
    }

    /// <summary>Saves a screenshot; it must not be blank, and where a title is named its area shows text.</summary>
    private void Shot(string name, SKRectI? title = null)
    {
        using var shot = window.Screenshot(name);
        Assert.True(WindowFixture.Busyness(shot) > 0.02, name + " looks blank");
        if (title is { } area)
        {
            // The gold of a title: some of the area, not all of it.
            var gold = 0;
            for (var y = area.Top; y < area.Bottom; y++)
            {
                for (var x = area.Left; x < area.Right; x++)
                {
                    var c = shot.GetPixel(x, y);
                    gold += c.Red > 200 && c.Green > 170 && c.Blue < 140 ? 1 : 0;
                }
            }

            Assert.InRange(gold / (double)(area.Width * area.Height), 0.02, 0.7);
        }
    }
}
