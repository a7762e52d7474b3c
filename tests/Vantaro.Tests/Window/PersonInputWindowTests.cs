/*
 * Sends real X clicks and key taps to the fixture's window and checks the game state that results.
 * Input arrives from outside the frame loop, so nearly every step is a pair: send it, then let
 * RunUntil advance the game until the effect shows or the limit runs out. The next input goes in
 * only after that, which ties a failure to one lost click or key. The engine comes from the
 * fixture, so every test first brings up the main menu, and the table test also puts back the
 * clock speed and the scene.
 */
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Seats;
using Vantaro.Shell;

namespace Vantaro.Tests.Window;

/// <summary>
/// The mouse and the keyboard as the X server gives them to the window (through xdotool): clicks
/// whose press and release come with one time stamp, and key taps, every one of which registers.
/// </summary>
[Collection("Window")]
public class PersonInputWindowTests(WindowFixture window)
{
    [Fact]
    public void Instant_clicks_on_the_language_panel_and_the_menu_all_register()
    {
        // Set before the scene loads: the language panel has to be up within the four frames that
        // follow.
        UserPrefs.Language = "";
        window.Engine.Scenes.Load("MainMenu");
        window.RunFrames(4);
        var root = window.Engine.Root;
        var languages = root.FindDeep("LanguagePanel")!;
        Assert.True(languages.ActiveSelf);
        window.XClick(languages.FindDeep("Gujarati")!);
        Assert.True(window.RunUntil(() => !languages.ActiveSelf, 24), "the click on the language panel was lost");
        Assert.Equal("Gujarati", UserPrefs.Language);

        // The first pair comes round again at the end, to show that a panel already opened and
        // closed by clicks still opens.
        foreach (var (button, panel) in new[] { ("HowToPlayButton", "HowToPlayPanel"), ("ProfileButton", "ProfilePanel"), ("HowToPlayButton", "HowToPlayPanel") })
        {
            var node = root.FindDeep(panel)!;
            window.XClick(root.FindDeep(button)!);
            Assert.True(window.RunUntil(() => node.ActiveSelf, 24), $"the click on {button} was lost");
            window.XClick(node.FindDeep("Close")!);
            Assert.True(window.RunUntil(() => !node.ActiveSelf, 24), $"the click on the close button of {panel} was lost");
        }
    }

    [Fact]
    public void Key_taps_bid_and_play_a_card_at_the_table()
    {
        var engine = window.Engine;
        window.OpenMainMenu();
        window.OpenOneRoundTable();
        try
        {
            engine.Clock.Speed = 8;
            var bids = BidManager.instance!;
            // The bid may be asked for with buttons or with a slider, so either one counts as open
            // here, and both must be gone before the bid counts as taken.
            Assert.True(window.RunUntil(() => (bids.BidPanelButtons!.ActiveSelf || bids.BidPanelSlider!.ActiveSelf) && BidManager.Answers, 2000), "the bid entry never opens");
            WindowFixture.XKeys("5", "Return");
            Assert.True(window.RunUntil(() => !bids.BidPanelButtons!.ActiveSelf && !bids.BidPanelSlider!.ActiveSelf, 24), "the tapped bid was lost");
            // Seats count from 1 but this array from 0: the person is seat 4, so the bid of 5
            // lands at index 3.
            Assert.Equal(5, BoardManager.tricksRequired[3]);

            var board = BoardManager.instance!;
            var user = User.instance!;
            Assert.True(window.RunUntil(() => board.whosTurn == 4 && !User.isPlayed && user.cardsObj.Exists(static c => c.IsPlayable), 2000), "the person's turn never comes");
            // Taken before the keys are sent, because the played card leaves cardsObj. The wait
            // above made sure a playable card exists, so Find does not return null.
            var first = user.cardsObj.Find(static c => c.IsPlayable)!;
            WindowFixture.XKeys("Right", "Return");
            Assert.True(window.RunUntil(() => !user.cardsObj.Contains(first), 24), "the tapped card was not played");
            Assert.Equal(new Move(first.cardValue, 4), board.currentTrick[^1]);
        }
        finally
        {
            engine.Clock.Speed = 1;
            engine.Scenes.Load("MainMenu");
            window.RunFrames(2);
        }
    }

    [Fact]
    public void Held_keys_repeat_only_where_that_makes_sense_and_escape_in_a_field_only_ends_the_edit()
    {
        window.OpenMainMenu();
        var root = window.Engine.Root;
        var menu = MenuBehavior.instance!;
        menu.disableDoubleClick();
        window.XClick(root.FindDeep("ProfileButton")!);
        Assert.True(window.RunUntil(() => root.FindDeep("ProfilePanel")!.ActiveSelf, 24));
        window.XClick(root.FindDeep("EditName")!);
        var field = root.FindDeep("NameInput")!.GetBehaviour<Vantaro.Platform.Ui.InputField>()!;
        Assert.True(window.RunUntil(() => field.IsFocused, 24));

        // Held, Left repeats and walks the caret to the start of the name.
        WindowFixture.Xdotool("type", "Asha");
        Assert.True(window.RunUntil(() => field.Text == "Asha", 24));
        window.HoldKeys(6, "Left");
        WindowFixture.Xdotool("type", "X");
        Assert.True(window.RunUntil(() => field.Text.Length == 5, 24));
        // A single step left would have given "AshXa"; the X comes first only if the caret passed
        // all four letters.
        Assert.Equal("XAsha", field.Text);

        // Escape ends the edit and is not also the menu's back key.
        WindowFixture.XKeys("Escape");
        Assert.True(window.RunUntil(() => !field.IsFocused, 24));
        window.RunFrames(2);
        // Escape keeps the typed text: the edited name is stored, not the one from before the
        // edit.
        Assert.Equal("XAsha", UserPrefs.UserName);
        Assert.Equal(0u, menu.exitCount);
        window.XClick(root.FindDeep("ProfilePanel")!.FindDeep("Close")!);
        Assert.True(window.RunUntil(() => !root.FindDeep("ProfilePanel")!.ActiveSelf, 24));

        // Held, the back key counts once: it neither leaves nor opens the exit popup.
        window.HoldKeys(6, "Escape");
        Assert.Equal(1u, menu.exitCount);
        Assert.False(GameServices.Lifetime.QuitRequested);
        Assert.False(menu.IsExitPopupShown);
        menu.disableDoubleClick();
    }
}
