/*
 * Walks one player through the achievements, the quests and the shop, once per language, by
 * clicking nodes found by name under the engine's root. After a click, frames run before the next
 * check or screenshot, because the panels change as the engine advances. Panels are closed before
 * the next button is clicked. The shop part depends on the stored coins, which are lowered for one
 * step and then put back.
 */
using Vantaro.Economy;
using Vantaro.Shell;

namespace Vantaro.Tests.Window;

/// <summary>The achievements, the daily quests and the shop in a real window, in the three languages, kept as screenshots.</summary>
[Collection("Window")]
public class GoalsWindowTests(WindowFixture window)
{
    [Theory]
    [InlineData("English", 1)]
    [InlineData("Hindi", 2)]
    [InlineData("Gujarati", 3)]
    public void The_goals_and_the_shop_draw_in_each_language(string language, int choice)
    {
        Settings.setFonts(choice);
        // The two achievement records are stored before the menu opens, so they are already there
        // when its panels are built.
        GameServices.Store.SetString("welcome", new AchievementRecord(1, false).Text());
        GameServices.Store.SetString("won10", new AchievementRecord(4, false).Text());
        window.OpenMainMenu();
        var root = window.Engine.Root;
        var name = language.ToLowerInvariant();
        Shot("goals-menu-" + name);

        window.Click(root.FindDeep("AchievementsButton")!);
        window.RunFrames(2);
        Shot("goals-achievements-" + name);
        window.Click(root.FindDeep("AchievementsPanel")!.FindDeep("Close")!);
        window.RunFrames(1);
        Assert.False(root.FindDeep("AchievementsPanel")!.ActiveSelf);

        window.Click(root.FindDeep("QuestsButton")!);
        window.RunFrames(2);
        Shot("goals-quests-" + name);
        window.Click(root.FindDeep("QuestsPanel")!.FindDeep("Close")!);

        window.Click(root.FindDeep("ShopButton")!);
        window.RunFrames(2);
        Shot("goals-shop-faces-" + name);
        // The shop's first picture, named for the faces, was taken without choosing a tab; these
        // are the other three.
        foreach (var tab in new[] { "CardBacks", "Backgrounds", "Tables" })
        {
            window.Click(root.FindDeep(tab + "Tab")!);
            window.RunFrames(2);
            Shot($"goals-shop-{tab.ToLowerInvariant()}-{name}");
        }

        // A table for sale: the popup offers it, then says when the coins are too few.
        var coins = UserPrefs.Coins;
        // Tiles are reached by index, not by name: [5] is the sixth table, clicked at its centre.
        window.Click(ThemeManager.instance!.TilesOf(Enums.ThemeItem.Table)[5].WorldCentre);
        window.RunFrames(2);
        Assert.True(root.FindDeep("PurchaseItem")!.ActiveInHierarchy);
        Shot("goals-shop-buy-" + name);
        window.Click(root.FindDeep("Cancel")!);
        // The same tile is clicked again with 200 coins, so the different popup comes from the
        // balance alone.
        UserPrefs.Coins = 200;
        window.Click(ThemeManager.instance.TilesOf(Enums.ThemeItem.Table)[5].WorldCentre);
        window.RunFrames(2);
        Assert.True(root.FindDeep("WatchVideo")!.ActiveInHierarchy);
        Shot("goals-shop-too-few-coins-" + name);
        window.Click(root.FindDeep("CloseButton")!);
        UserPrefs.Coins = coins;
        root.FindDeep("ShopPanel")!.SetActive(false);
    }

    private void Shot(string name)
    {
        using var shot = window.Screenshot(name);
        Assert.True(WindowFixture.Busyness(shot) > 0.02, name + " looks blank");
    }
}
