using Vantaro.Cli;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Presentation;
using Vantaro.Seats;
using Vantaro.Tests.Match;

namespace Vantaro.Tests.Presentation;

/// <summary>The person's keyboard and pointer at the table, on the headless host.</summary>
[Collection(SharedRandomCollection.Name)]
public class TableInputTests
{
    [Fact]
    public void Digits_bid_arrows_and_enter_play_and_nothing_but_a_legal_card_is_ever_played()
    {
        using var session = TableSession.Start(new SimulateOptions { Seed = 21 }, null);
        Assert.True(session.OpenTable(3));
        var host = session.Host;
        host.RunFrame();
        var board = BoardManager.instance!;
        var bids = BidManager.instance!;
        var refusals = 0;

        for (var round = 1; round <= 2; round++)
        {
            bids.bidPanelType = round == 1 ? Enums.BidPanelType.Slider : Enums.BidPanelType.Button;

            Assert.True(host.RunUntil(() => bids.BidPanelButtons!.ActiveSelf || bids.BidPanelSlider!.ActiveSelf, 5000));
            if (round == 2)
            {
                // Two digits close together bid at once.
                host.PressKey(Key.D1);
                Assert.True(bids.BidPanelButtons!.ActiveSelf);
                host.PressKey(Key.D2);
                Assert.False(bids.BidPanelButtons.ActiveSelf);
                Assert.Equal(12, BoardManager.tricksRequired[3]);
            }
            else
            {
                // A digit, a pause, a second digit that starts again, then Enter; the slider follows.
                host.PressKey(Key.D1);
                host.RunFor(TableKeys.DigitWindow + 0.2);
                host.PressKey(Key.D3);
                Assert.Equal(3, bids.slider!.Value);
                host.PressKey(Key.D9);
                Assert.True(bids.BidPanelSlider!.ActiveSelf);
                host.PressKey(Key.Enter);
                Assert.False(bids.BidPanelSlider.ActiveSelf);
                Assert.Equal(9, BoardManager.tricksRequired[3]);
            }

            var user = User.instance!;
            // The last card of a round goes by itself.
            for (var turn = 0; turn < 12; turn++)
            {
                Assert.True(host.RunUntil(() => board.whosTurn == 4 && user.turnStatus!.ActiveSelf && !User.isPlayed && user.cardsObj.Exists(static c => c.IsPlayable), 5000));

                var trick = board.currentTrick.Count;
                if (user.cardsObj.Find(static c => !c.IsPlayable) is { } illegal)
                {
                    // A tap on the card's own visible part: it shakes, and the table says why.
                    host.Tap(illegal.picture!.Node.WorldCentre + new System.Numerics.Vector2(-30, 0));
                    user.OnUserClickCard(illegal);
                    Assert.Equal(trick, board.currentTrick.Count);
                    Assert.Contains(illegal, user.cardsObj);
                    var why = LegalCards.WhyNot([.. user.cardsObj.Select(static c => c.cardValue)], board.currentTrick, BoardManager.trumpSuit, illegal.cardValue);
                    Assert.NotEqual(PlayRefusal.None, why);
                    Assert.Equal(Vantaro.Shell.LocalizationManager.GetStringFromKey(User.HintKey(why)), user.PlayHint!.Shown);
                    host.RunFrame();
                    Assert.NotEqual(0f, illegal.picture.Node.Parent!.LocalPosition.X);
                    refusals++;
                }

                var playable = user.cardsObj.FindAll(static c => c.IsPlayable);
                if (round == 1 && turn == 0)
                {
                    // The pointer over a playable card lifts it and shows the hand; over one that may not be played, neither.
                    host.Hover(playable[^1].picture!.Node.WorldCentre);
                    Assert.Equal(Card.HoverLift, playable[^1].picture!.Node.Parent!.LocalPosition.Y);
                    Assert.True(session.Engine.Pointer.OverControl);
                    if (user.cardsObj.Find(static c => !c.IsPlayable) is { } still)
                    {
                        host.Hover(still.picture!.Node.WorldCentre + new System.Numerics.Vector2(-30, 0));
                        Assert.Equal(0f, still.picture!.Node.Parent!.LocalPosition.Y);
                        Assert.False(session.Engine.Pointer.OverControl);
                    }

                    host.Hover(new System.Numerics.Vector2(0, 300));
                }

                host.PressKey(Key.Right);
                host.PressKey(Key.Right);
                host.PressKey(Key.Left);
                Assert.True(playable[0].Highlighted);
                host.PressKey(Key.Enter);
                Assert.Equal(new Move(playable[0].cardValue, 4), board.currentTrick[^1]);
                Assert.Null(user.PlayHint!.Shown);
                host.RunUntil(() => board.currentTrick.Count == 0 || board.whosTurn != 4, 2000);
            }

            Assert.True(host.RunUntil(() => user.cardsObj.Count == 0, 2000));
        }

        Assert.True(refusals > 0, "the person never had a card that may not be played");
    }

    [Fact]
    public void Every_text_on_the_table_is_found_and_every_string_row_has_all_three_languages()
    {
        using var session = TableSession.Start(new SimulateOptions { Seed = 5 }, null);
        Assert.True(session.OpenTable(5));
        session.Host.RunFor(2);
        var labels = session.Engine.Root.FindDeep("Canvas")!.GetBehavioursInChildren<Vantaro.Platform.Ui.Label>();
        Assert.NotEmpty(labels);
        Assert.DoesNotContain(labels, static l => l.Text == global::Vantaro.Shell.LocalizationManager.NotFound);
        Assert.False(session.Engine.Root.FindDeep("DebugOverlay")!.ActiveSelf);
        Assert.False(session.Engine.Root.FindDeep("Debug")!.ActiveSelf);

        var file = Path.Combine(AppContext.BaseDirectory, "content", "strings", "table.json");
        using var rows = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        foreach (var row in rows.RootElement.EnumerateArray())
        {
            var english = row.GetProperty("English").GetString();
            Assert.False(string.IsNullOrWhiteSpace(english));
            Assert.Equal(english, global::Vantaro.Shell.LocalizationManager.GetStringFromKey(row.GetProperty("key").GetString()!));
            foreach (var language in new[] { "Hindi", "Gujarati" })
            {
                var text = row.GetProperty(language).GetString();
                Assert.False(string.IsNullOrWhiteSpace(text));
                Assert.NotEqual(english, text);
            }
        }
    }

    [Fact]
    public void The_debug_option_shows_the_overlay_filled_after_the_deal_and_the_stepping_controls()
    {
        using var session = TableSession.Start(new SimulateOptions { Seed = 8 }, null);
        session.Engine.Services.Set(session.Runtime.Options with { Debug = true });
        Assert.True(session.OpenTable(5));
        session.Host.RunFrame();
        Assert.True(session.Host.RunUntil(static () => User.instance is { cardsObj.Count: 13 }, 2000));
        Assert.True(session.Engine.Root.FindDeep("DebugOverlay")!.ActiveSelf);
        Assert.True(session.Engine.Root.FindDeep("Debug")!.ActiveSelf);
        var board = BoardManager.instance!;
        Assert.Equal(Vantaro.Records.TestDebug.DebugText(board.Bot(2).myHand), Vantaro.Records.TestDebug.instance!.botsCards[1]!.Text);
        Assert.Equal("C:2,3,4,5,6,7,8,9,10,11,12,13,14,\nD:2,3,4,5,6,7,8,9,10,11,12,13,14,\nH:2,3,4,5,6,7,8,9,10,11,12,13,14,\nS:2,3,4,5,6,7,8,9,10,11,12,13,14,\n", Vantaro.Records.TestDebug.instance.remainingCards!.Text);
    }
}
