/*
 * Drives a seeded table session through its host, pressing keys, moving the pointer and running
 * frames, and checks what the managers and the table show afterwards. Each test starts its own
 * session, opens the table and runs it on before it reads singletons such as
 * BoardManager.instance. From there RunUntil advances the match to a wanted state, input is sent,
 * and the result is asserted. The first two tests cover bidding and play, with and without panels
 * over the table; the last two cover the texts and the debug views. The person is seat 4, which is
 * index 3 in the zero-based tricksRequired.
 */
using Vantaro.Cli;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Presentation;
using Vantaro.Seats;
using Vantaro.Shell;

namespace Vantaro.Tests.Presentation;

/// <summary>The person's keyboard and pointer at the table, on the headless host.</summary>
public class TableInputTests
{
    /// <summary>
    /// Plays two rounds by keyboard, one for each kind of bid panel. On each turn it first tries a
    /// card that may not be played, if the hand has one, and then plays a legal card.
    /// </summary>
    [Fact]
    public void Digits_bid_arrows_and_enter_play_and_nothing_but_a_legal_card_is_ever_played()
    {
        using var session = TableSession.Start(new SimulateOptions { Seed = 21 }, null);
        // Three rounds are opened and two are played, so the match is not yet over when the loop
        // ends.
        Assert.True(session.OpenTable(3));
        var host = session.Host;
        host.RunFrame();
        var board = BoardManager.instance!;
        var bids = BidManager.instance!;
        var refusals = 0;

        for (var round = 1; round <= 2; round++)
        {
            // Set before the wait below, so that the panel that comes up is the one the branch for
            // this round expects.
            bids.bidPanelType = round == 1 ? Enums.BidPanelType.Slider : Enums.BidPanelType.Button;

            Assert.True(host.RunUntil(() => (bids.BidPanelButtons!.ActiveSelf || bids.BidPanelSlider!.ActiveSelf) && BidManager.Answers, 5000));
            host.RunFrame();
            if (round == 2)
            {
                // Two digits close together bid at once.
                host.PressKey(Key.D1);
                // A lone 1 has to wait, because a second digit may still make it a larger bid; the
                // 2 completes 12 and no Enter is needed.
                Assert.True(bids.BidPanelButtons!.ActiveSelf);
                host.PressKey(Key.D2);
                Assert.False(bids.BidPanelButtons.ActiveSelf);
                Assert.Equal(12, BoardManager.tricksRequired[3]);
            }
            else
            {
                // A digit, a pause, a second digit that starts again, then Enter; the slider follows.
                host.PressKey(Key.D1);
                // Waiting past the window drops the 1. Without the pause, 1 and 3 would be read
                // together as 13.
                host.RunFor(TableKeys.DigitWindow + 0.2);
                host.PressKey(Key.D3);
                Assert.Equal(3, bids.slider!.Value);
                // This 9 follows the 3 within the window, but 39 is no possible bid, so the 9
                // replaces the 3. The panel stays up until Enter confirms it.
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
                // The turn alone is not enough: the cards must also have been marked playable, or
                // the searches below would find none.
                Assert.True(host.RunUntil(() => board.whosTurn == 4 && user.turnStatus!.ActiveSelf && !User.isPlayed && user.cardsObj.Exists(static c => c.IsPlayable), 5000));

                // Played by keys, the turn starts on the first card that may be played (the frame after
                // the cards became playable).
                host.RunFrame();
                // The latest input was a key, either the bid or the Enter that played the previous
                // card, so the highlight is expected without another key press.
                Assert.True(session.Engine.Focus.KeysInUse);
                Assert.Same(user.cardsObj.Find(static c => c.IsPlayable), session.Engine.FindBehaviour<TableKeys>()!.Highlighted);
                var trick = board.currentTrick.Count;
                if (user.cardsObj.Find(static c => !c.IsPlayable) is { } illegal)
                {
                    // A tap on the card's own visible part: it shakes, and the table says why.
                    host.Tap(illegal.picture!.Node.WorldCentre + new System.Numerics.Vector2(-30, 0));
                    // The click handler is also called directly, so the refusal is checked in the
                    // handler itself and not just by way of the pointer.
                    user.OnUserClickCard(illegal);
                    Assert.Equal(trick, board.currentTrick.Count);
                    Assert.Contains(illegal, user.cardsObj);
                    // The expected reason is worked out from the same hand, trick and trump, so
                    // the hint shown must match the rule that forbids this very card.
                    var why = LegalCards.WhyNot([.. user.cardsObj.Select(static c => c.cardValue)], board.currentTrick, BoardManager.trumpSuit, illegal.cardValue);
                    Assert.NotEqual(PlayRefusal.None, why);
                    Assert.Equal(Vantaro.Shell.LocalizationManager.GetStringFromKey(User.HintKey(why)), user.PlayHint!.Shown);
                    host.RunFrame();
                    // The shake shifts the picture's parent sideways, which is why X is read one
                    // frame after the refusal.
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

                    // Moves the pointer away from the cards so that the hover plays no part in the
                    // key steps.
                    host.Hover(new System.Numerics.Vector2(0, 300));
                }

                // The extra Left tests the end of the row: from index 0 the highlight goes to 1,
                // back to 0, then stays at 0 instead of wrapping to the last playable card.
                host.PressKey(Key.Right);
                host.PressKey(Key.Left);
                host.PressKey(Key.Left);
                Assert.True(playable[0].Highlighted);
                host.PressKey(Key.Enter);
                Assert.Equal(new Move(playable[0].cardValue, 4), board.currentTrick[^1]);
                Assert.Null(user.PlayHint!.Shown);
                // Seat 4 may win the trick and lead the next one, so a change of turn alone would
                // not show that the play is over; an emptied trick counts too.
                host.RunUntil(() => board.currentTrick.Count == 0 || board.whosTurn != 4, 2000);
            }

            Assert.True(host.RunUntil(() => user.cardsObj.Count == 0, 2000));
        }

        // The refusal checks run only when the hand holds an illegal card, so this keeps the test
        // from passing without having tried one.
        Assert.True(refusals > 0, "the person never had a card that may not be played");
    }

    /// <summary>
    /// Sends a key under every layer twice, once while a bid is awaited and once on the person's
    /// turn, and expects the table's state to stay as it was. The timing of digits is checked in
    /// between.
    /// </summary>
    [Fact]
    public void No_popup_panel_or_notice_lets_keys_through_to_the_table_and_held_or_quick_digits_bid_as_typed()
    {
        using var session = TableSession.Start(new SimulateOptions { Seed = 21 }, null);
        Assert.True(session.OpenTable(1));
        var host = session.Host;
        host.RunFrame();
        var root = session.Engine.Root;
        var board = BoardManager.instance!;
        var bids = BidManager.instance!;
        var user = User.instance!;
        Node Find(string name) => root.FindDeep(name)!;
        var drawer = Find("Drawer").GetBehaviour<GameSettings>()!;
        var keys = session.Engine.FindBehaviour<TableKeys>()!;

        // Every layer over the table, opened and closed as the person would.
        (string Name, Action Open, Action Close)[] layers =
        [
            ("quit confirmation", host.PressBack, () => host.Tap(Find("QuitNo"))),
            ("settings drawer", drawer.Toggle, drawer.Toggle),
            ("history", () => host.Tap(Find("HistoryButton")), () => host.Tap(Find("HistoryPanel").Find("Close")!)),
            ("cards left", () => host.Tap(Find("RemainingButton")), () => host.Tap(Find("RemainingCardsPanel").Find("Close")!)),
            ("not enough coins", () => SetupGame.instance!.warningPanel!.SetActive(true), () => SetupGame.instance!.warningPanel!.SetActive(false)),
            ("end of the match", () => board.nextRound!.SetActive(true), () => board.nextRound!.SetActive(false)),
        ];

        // Runs the check while the layer is still open, then closes it so the next one starts over
        // a clear table. In here, keys is the action passed in, not the TableKeys behaviour of the
        // same name outside.
        void UnderEach(Action keys, Action check)
        {
            foreach (var (name, open, close) in layers)
            {
                open();
                host.RunFrame();
                Assert.True(session.Engine.Pointer.ModalLayerUp, name + " is not a modal layer");
                keys();
                check();
                close();
                host.RunFrame();
                Assert.False(session.Engine.Pointer.ModalLayerUp, name + " stays up");
            }
        }

        // The button panel is used throughout; under each layer it must stay open with PendingBid
        // at 0, meaning no digit was taken.
        bids.bidPanelType = Enums.BidPanelType.Button;
        var entry = bids.BidPanelButtons!;
        Assert.True(host.RunUntil(() => entry.ActiveSelf, 5000));
        // Enter under a layer is the layer's own (it presses what has the keyboard's focus there);
        // the table would only act on it after taking the digit or the arrow.
        UnderEach(
            () => host.PressKey(Key.D5),
            () => Assert.Equal((true, 0), (entry.ActiveSelf, keys.PendingBid)));

        // A digit held down counts once: "1" held is not 11.
        host.HoldKey(Key.D1, 20);
        Assert.Equal(1, keys.PendingBid);
        // Had the repeats counted, 11 would have been bid at once and the panel closed.
        Assert.True(entry.ActiveSelf);

        // Two digits within one frame count in the order they were typed: "2" then "1" is 1, not 12.
        host.RunFor(TableKeys.DigitWindow + 0.1);
        // Both events are queued before a single frame runs. The 2 is taken first, 21 is too high
        // for a bid, and so the 1 starts again.
        session.Engine.Input.Push(new InputEvent(InputKind.KeyDown, Key: Key.D2));
        session.Engine.Input.Push(new InputEvent(InputKind.KeyDown, Key: Key.D1));
        host.RunFrame();
        Assert.Equal(1, keys.PendingBid);
        host.PressKey(Key.Enter);
        Assert.False(entry.ActiveSelf);
        Assert.Equal(1, BoardManager.tricksRequired[3]);

        Assert.True(host.RunUntil(() => board.whosTurn == 4 && !User.isPlayed && user.cardsObj.Exists(static c => c.IsPlayable), 5000));
        // The hand's size and the highlighted card are the baseline that must survive each layer.
        var hand = user.cardsObj.Count;
        host.RunFrame();
        var first = keys.Highlighted;
        Assert.NotNull(first);
        UnderEach(
            () => host.PressKey(Key.Right),
            () => Assert.Equal((hand, first), (user.cardsObj.Count, keys.Highlighted)));
        // With the layers gone the same key works again and Enter plays a card, so it was the
        // layers that held the keys back.
        host.PressKey(Key.Right);
        host.PressKey(Key.Enter);
        Assert.Equal(hand - 1, user.cardsObj.Count);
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
            // The lookup is compared with the English column, so the session has to be running in
            // English here.
            Assert.Equal(english, global::Vantaro.Shell.LocalizationManager.GetStringFromKey(row.GetProperty("key").GetString()!));
            foreach (var language in new[] { "Hindi", "Gujarati" })
            {
                var text = row.GetProperty(language).GetString();
                Assert.False(string.IsNullOrWhiteSpace(text));
                // A translation equal to the English text counts as untranslated, so a word
                // spelled alike in both would fail too.
                Assert.NotEqual(english, text);
            }
        }
    }

    [Fact]
    public void The_debug_option_shows_the_overlay_filled_after_the_deal_and_the_stepping_controls()
    {
        using var session = TableSession.Start(new SimulateOptions { Seed = 8 }, null);
        // The option is set before the table opens, and the copy keeps the session's other
        // options.
        session.Engine.Services.Set(session.Runtime.Options with { Debug = true });
        Assert.True(session.OpenTable(5));
        session.Host.RunFrame();
        // Thirteen cards in the hand mean the deal is done, so the overlay has hands to show.
        Assert.True(session.Host.RunUntil(static () => User.instance is { cardsObj.Count: 13 }, 2000));
        Assert.True(session.Engine.Root.FindDeep("DebugOverlay")!.ActiveSelf);
        Assert.True(session.Engine.Root.FindDeep("Debug")!.ActiveSelf);
        var board = BoardManager.instance!;
        // botsCards is zero-based by seat, so index 1 belongs to seat 2.
        Assert.Equal(Vantaro.Records.TestDebug.DebugText(board.Bot(2).myHand), Vantaro.Records.TestDebug.instance!.botsCards[1]!.Text);
        // No card has been played yet, so all 52 remain: four suits, each with ranks 2 to 14,
        // every rank followed by a comma and every suit by a line break.
        Assert.Equal("C:2,3,4,5,6,7,8,9,10,11,12,13,14,\nD:2,3,4,5,6,7,8,9,10,11,12,13,14,\nH:2,3,4,5,6,7,8,9,10,11,12,13,14,\nS:2,3,4,5,6,7,8,9,10,11,12,13,14,\n", Vantaro.Records.TestDebug.instance.remainingCards!.Text);
    }
}
