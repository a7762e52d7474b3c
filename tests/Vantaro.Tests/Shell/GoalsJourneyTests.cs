/*
 * Drives one player through two runs of the game that share a data folder, to check that goals and
 * purchases are kept. The first run plays a whole match with the autoplayer, claims an achievement
 * and a quest, and spends coins in the shop. Its disposal stands for quitting, so the second run
 * can know only what reached the folder. That run looks for the claims in the panels and for the
 * bought back on the table.
 */
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Seats;
using Vantaro.Shell;
using static Vantaro.Tests.Economy.GoalsOnScreen;

namespace Vantaro.Tests.Shell;

/// <summary>The goals and the shop as a person uses them, end to end on the headless host.</summary>
public class GoalsJourneyTests
{
    [Fact]
    public void A_player_plays_a_match_claims_an_achievement_and_a_quest_buys_a_card_back_and_finds_it_on_the_table_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("vantaro-goals-journey-").FullName;
        try
        {
            using (var game = new ShellGame(folder, language: "English", prepare: () =>
            {
                // Today's quests: 3 rounds, a win, a spin.
                GameServices.Store.SetInt(DailyQuest.LastDayQuestKey, 20270105);
                // Fixing the list makes row 0 of the quests panel the three-round quest that is
                // claimed below.
                GameServices.Store.SetString(DailyQuest.QuestListKey, "0,2,4");
            }))
            {
                var host = game.Host;
                host.Tap(game.Find("PlayButton"));
                Assert.True(host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.GAME, 200));
                game.Engine.Clock.Speed = 4;
                game.Engine.Root.Add(new Node("Autoplay")).AddBehaviour<PersonAutoplay>();
                // The node is looked up while still hidden; its becoming active marks the end of
                // the match.
                var end = game.Find("NextRound");
                Assert.True(host.RunUntil(() => end.ActiveInHierarchy, 100_000));
                game.Engine.Clock.Speed = 1;
                host.Tap(end.FindDeep("Button1")!);
                // The scene alone is not enough to wait for: the loading screen still covers the
                // menu in the frame the menu arrives.
                Assert.True(host.RunUntil(() => game.Engine.Scenes.ActiveScene == SceneController.MAINMENU && !game.Find("LoadingScreen").ActiveInHierarchy, 200));
                // The count goes by rounds, not matches: one five-round match adds 5.
                Assert.Equal(5, UserPrefs.GamesPlayed);

                var coins = UserPrefs.Coins;
                Open(game, "AchievementsButton", "AchievementsPanel");
                var welcome = Row(game, "AchievementsPanel", "welcome");
                Assert.Equal("1/1", Progress(welcome));
                host.Tap(welcome.claim!.Node);
                host.Tap(game.Find("AchievementsPanel").FindDeep("Close")!);

                Open(game, "QuestsButton", "QuestsPanel");
                var rounds = Rows(game, "QuestsPanel")[0];
                // Five rounds were played, yet the progress stops at its target of 3.
                Assert.Equal("3/3", Progress(rounds));
                host.Tap(rounds.claim!.Node);
                // Both claims together pay 800, measured from the balance after the match, so the
                // match's own result does not matter.
                Assert.Equal(coins + 500 + 300, UserPrefs.Coins);
                host.Tap(game.Find("QuestsPanel").FindDeep("Close")!);

                Open(game, "ShopButton", "ShopPanel");
                host.Tap(game.Find("CardBacksTab"));
                host.Tap(Tiles(Enums.ThemeItem.CardBack)[2].Node);
                host.Tap(game.Find("Buy"));
                Assert.Equal(coins + 800 - 2000, UserPrefs.Coins);
                Assert.Equal(coins + 800 - 2000, long.Parse(game.Find("Header").FindDeep("TotalCoins")!.GetBehaviour<Label>()!.Text, System.Globalization.CultureInfo.InvariantCulture));
            }

            using var again = new ShellGame(folder, language: "English");
            Open(again, "AchievementsButton", "AchievementsPanel");
            Assert.Equal("Claimed", Caption(Row(again, "AchievementsPanel", "welcome")));
            again.Find("AchievementsPanel").SetActive(false);
            Open(again, "QuestsButton", "QuestsPanel");
            Assert.Equal("Claimed", Caption(Rows(again, "QuestsPanel")[0]));
            again.Find("QuestsPanel").SetActive(false);

            again.Host.Tap(again.Find("PlayButton"));
            Assert.True(again.Host.RunUntil(() => again.Engine.Scenes.ActiveScene == SceneController.GAME, 200));
            // The same picture object as the third tile bought above, index 2 in both lists.
            Assert.Same(CardBacks.All[2], CardModel.instance!.cardBack);
            // The model's field alone would not prove that a card is drawn with the back, so a
            // live image must carry it.
            Assert.True(again.Host.RunUntil(() => again.Engine.Root.SelfAndDescendants().Any(static n => n.IsLive && n.GetBehaviour<Image>()?.Picture == CardBacks.All[2]), 400),
                "no card on the table shows the bought back");
        }
        finally
        {
            // Both games are disposed by now, the second one at the end of the try block.
            Directory.Delete(folder, recursive: true);
        }
    }
}
