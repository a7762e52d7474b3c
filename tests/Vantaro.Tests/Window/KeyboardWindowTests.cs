using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Seats;

namespace Vantaro.Tests.Window;

/// <summary>
/// The whole game from the keyboard alone, as the X server gives the keys to the window (through
/// xdotool): the first launch's language, the daily reward, a one-round private table with the bid
/// and every card, the round's board and the end of the match, and back to the menu. The
/// screenshots keep the focus ring at each step.
/// </summary>
[Collection("Window")]
public class KeyboardWindowTests(WindowFixture window)
{
    [Fact]
    public void A_first_launch_plays_a_match_and_comes_back_to_the_menu_with_the_keyboard_alone()
    {
        var engine = window.Engine;
        var focus = engine.Focus;
        var root = engine.Root;
        UserPrefs.Language = "";
        UserPrefs.Coins = 1_000_000;
        var store = GameServices.Store;
        store.SetInt(DailyRewardCalendar.DayKey, 6);
        store.SetString(DailyRewardCalendar.ClaimKey, RewardCalendar.FormatDate(DateOnly.FromDateTime(GameServices.LocalNow).AddDays(-1)));
        engine.Scenes.Load("MainMenu");
        window.RunFrames(4);
        try
        {
            // The first screen: the focus starts on the first language.
            var languages = root.FindDeep("LanguagePanel")!;
            Assert.True(languages.ActiveSelf);
            Key("Tab");
            Assert.Equal("English", Focused());
            window.Screenshot("keys-language");
            Key("Return");
            Assert.True(window.RunUntil(() => !languages.ActiveSelf, 24), "Enter on the language was lost");
            Assert.Equal("English", UserPrefs.Language);

            // The menu: the focus is on Play.
            window.RunFrames(4);
            Reveal();
            Assert.Equal("PlayButton", Focused());
            window.Screenshot("keys-menu");

            // The daily reward: Claim has the focus, then the reward's OK; Escape closes the calendar.
            TabTo("CalendarButton");
            Key("Return");
            var calendar = root.FindDeep("CalendarPanel")!;
            Assert.True(window.RunUntil(() => calendar.ActiveSelf && Focused() == "Claim", 48), "the calendar did not open on Claim");
            window.Screenshot("keys-calendar");
            var coins = UserPrefs.Coins;
            Key("Return");
            Assert.True(window.RunUntil(() => UserPrefs.Coins > coins && Focused() == "Ok", 48), "Claim by Enter paid nothing");
            Key("Return");
            Key("Escape");
            Assert.True(window.RunUntil(() => !calendar.ActiveSelf, 48), "Escape did not close the calendar");
            Assert.Equal(0u, Vantaro.Shell.MenuBehavior.instance!.exitCount);

            // A one-round private table.
            TabTo("PrivateTableButton");
            Key("Return");
            TabTo("Rounds1");
            Key("Return");
            TabTo("Create");
            window.Screenshot("keys-private-table");
            Key("Return");
            window.WaitForScene("Game");
            engine.Clock.Speed = 8;

            // The bid: the focus starts on the suggested count, and Enter bids it.
            var bids = BidManager.instance!;
            var user = User.instance!;
            Assert.True(window.RunUntil(() => bids.BidPanelButtons!.ActiveSelf, 2000), "the bid entry never opens");
            var suggested = Math.Clamp(BotBidding.GetBidCount(user.cardsObj.ConvertAll(static c => c.cardValue)), 1, 13);
            // The last dealt cards may still fly over the entry's first buttons as it opens: the focus
            // comes to the suggested count once they have landed.
            window.RunFrames(2);
            Reveal();
            window.RunUntil(() => Focused() == "Bid" + suggested, 48);
            Assert.Equal("Bid" + suggested, Focused());
            window.Screenshot("keys-bid");
            Key("Return");
            Assert.True(window.RunUntil(() => !bids.BidPanelButtons!.ActiveSelf, 24), "the bid by Enter was lost");
            Assert.Equal(suggested, BoardManager.tricksRequired[3]);

            // Every card: Right highlights the first legal card, Enter plays it.
            var board = BoardManager.instance!;
            for (var trick = 0; trick < 13; trick++)
            {
                // The last card goes by itself.
                Assert.True(window.RunUntil(() => user.cardsObj.Count == 0 || (board.whosTurn == 4 && !User.isPlayed && user.cardsObj.Exists(static c => c.IsPlayable)), 3000), $"the person's turn never comes in trick {trick + 1}");
                if (user.cardsObj.Count <= 1)
                {
                    break;
                }

                var count = user.cardsObj.Count;
                Key("Right");
                if (trick == 0)
                {
                    window.Screenshot("keys-card");
                }

                Key("Return");
                Assert.True(window.RunUntil(() => user.cardsObj.Count < count, 48), $"the card of trick {trick + 1} was not played");
            }

            // The round's board and the end of the match: Play again has the focus, Tab reaches the menu.
            var end = board.nextRound!;
            Assert.True(window.RunUntil(() => end.ActiveInHierarchy, 4000), "the end of the match never shows");
            window.RunFrames(4);
            Reveal();
            Assert.Equal("PlayAgainButton", Focused());
            window.Screenshot("keys-end-of-match");
            Key("Tab");
            Assert.Equal("Button1", Focused());
            Key("Return");
            window.WaitForScene("MainMenu");
        }
        finally
        {
            engine.Clock.Speed = 1;
            if (engine.Scenes.ActiveScene != "MainMenu")
            {
                engine.Scenes.Load("MainMenu");
                window.RunFrames(2);
            }
        }

        string? Focused() => focus.RingShown ? focus.Current?.Node.Name : null;

        void Key(string key)
        {
            WindowFixture.XKeys(key);
            window.RunFrames(3);
        }

        // The first key shows the ring where the focus is, without moving it.
        void Reveal()
        {
            if (!focus.RingShown)
            {
                Key("Tab");
            }
        }

        void TabTo(string name)
        {
            for (var i = 0; i < 40 && Focused() != name; i++)
            {
                Key("Tab");
            }

            Assert.Equal(name, Focused());
        }
    }
}
