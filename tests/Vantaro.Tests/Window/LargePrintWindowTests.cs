/*
 * Turns large print on through the settings panel, then follows its effect from the stored
 * preference to the text scale and on to the hand at a one-round table. The clock runs eight times
 * faster while the cards are dealt and returns to normal before anything is measured. Large print,
 * the card face and the clock outlive a scene, so the finally block resets them before it loads
 * the menu again.
 */
using Vantaro.Economy;
using Vantaro.Seats;
using Vantaro.Shell;

namespace Vantaro.Tests.Window;

/// <summary>Large print in the window: turned on in the settings, stored, the texts and the
/// person's hand larger at the table; an easy face set chosen there for free.</summary>
[Collection("Window")]
public class LargePrintWindowTests(WindowFixture window)
{
    [Theory]
    [InlineData("English", 1)]
    [InlineData("Hindi", 2)]
    [InlineData("Gujarati", 3)]
    public void Large_print_makes_the_texts_and_the_hand_larger_and_offers_the_easy_faces(string language, int choice)
    {
        var engine = window.Engine;
        var name = language.ToLowerInvariant();
        Settings.setFonts(choice);
        // Starting from face 0 makes the 2 checked below come from the click on the easy faces.
        UserPrefs.CardFace = 0;
        window.OpenMainMenu();
        var root = engine.Root;
        try
        {
            window.Click(root.FindDeep("SettingsButton")!);
            window.RunFrames(20);
            window.Click(root.FindDeep("LargePrintToggle")!);
            window.Click(root.FindDeep("LargeIndexFaces")!);
            window.RunFrames(4);
            Assert.True(UserPrefs.LargePrint);
            Assert.Equal(2, UserPrefs.CardFace);
            Assert.Equal(LargePrint.TextScale, engine.TextScale);
            window.Screenshot("large-print-settings-" + name);
            window.Click(root.FindDeep("SettingsPanel")!.FindDeep("Close")!);
            window.RunFrames(20);

            // The texts carry over to the table; the hand there is larger.
            window.OpenOneRoundTable();
            engine.Clock.Speed = 8;
            var bids = BidManager.instance!;
            // The open bid entry alone is not enough: the hand must hold its 13 cards before one
            // is measured.
            Assert.True(window.RunUntil(() => bids.BidPanelButtons!.ActiveSelf && User.instance!.cardsObj.Count == 13, 600), "the bid entry never opens over the spread hand");
            engine.Clock.Speed = 1;
            window.RunFrames(30);
            var card = User.instance!.cardsObj[0].Node;
            // Dividing the world scale by the card's own leaves what its parents add: a card at
            // 0.5 locally and 0.65 in the world gives 1.3. Compared to two decimals.
            Assert.Equal(LargePrint.HandScale, card.WorldMatrix.M11 / card.LocalMatrix.M11, 2);
            window.Screenshot("large-print-table-" + name);
        }
        finally
        {
            engine.Clock.Speed = 1;
            LargePrint.Set(engine, false);
            UserPrefs.CardFace = 0;
            engine.Scenes.Load("MainMenu");
            window.RunFrames(2);
        }
    }
}
