using System.Numerics;
using SkiaSharp;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Records;
using Vantaro.Seats;

namespace Vantaro.Tests.Window;

/// <summary>
/// A whole one-round match in the real window in each language, seat 4 playing itself through its
/// controls with the game clock eight times faster after the deal, frames at a fixed step. Pictures
/// are kept of the deal, the bid, a full trick in the middle and its winner marked, the two table
/// panels, the rules over the table, a refused card's hint, the scoreboard over the dimmed table and
/// the end of the match.
/// </summary>
[Collection("Window")]
public class TableWindowTests(WindowFixture window)
{
    private string lang = "english";

    [Theory]
    [InlineData("English", 1)]
    [InlineData("Hindi", 2)]
    [InlineData("Gujarati", 3)]
    public void A_one_round_match_plays_itself_in_the_window_and_shows_its_phases(string language, int choice)
    {
        var engine = window.Engine;
        window.OpenMainMenu();
        Vantaro.Shell.Settings.setFonts(choice);
        lang = language.ToLowerInvariant();
        window.OpenOneRoundTable();
        var autoplay = engine.Root.Add(new Node("Autoplay")).AddBehaviour<PersonAutoplay>();
        try
        {
            Play(engine, autoplay);
        }
        finally
        {
            engine.Clock.Speed = 1;
            autoplay.Node.Destroy();
            Vantaro.Shell.Settings.setFonts(1);
            engine.Scenes.Load("MainMenu");
            window.RunFrames(2);
        }
    }

    private void Play(GameEngine engine, PersonAutoplay autoplay)
    {
        var board = BoardManager.instance!;
        // At eight times speed a dealt card lands within the frame it leaves in, so the deal is watched
        // at the game's own pace and the rest of the match played fast. Only until the deal ends do
        // face-down cards away from their seat's origin mean cards in flight.
        var dealt = false;
        void Dealt() => dealt = true;
        Dealer.OnCardDealt += Dealt;
        try
        {
            Assert.True(RunUntil(() => dealt || Vantaro.Cli.BenchCommand.InTheAir(engine) >= 1, 400) && !dealt, "no cards fly from the dealer");
        }
        finally
        {
            Dealer.OnCardDealt -= Dealt;
        }

        using (var deal = window.Screenshot(Shot("table-deal")))
        {
            Assert.True(WindowFixture.Busyness(deal) > 0.05, "the table looks blank");
        }

        engine.Clock.Speed = 8;

        Assert.True(RunUntil(static () => BidManager.instance!.BidPanelButtons!.ActiveSelf, 600),
            $"the bid entry never opens: bids {string.Join(",", BoardManager.tricksRequired)}, fan {User.instance?.cardsObj.Count}, round {board.currentRound}, turn {board.whosTurn}, tricks {board.trickHistory.Count}, taps {autoplay.Taps}");
        // The fan is curved a few cards a frame; give it those frames, the seat's bid held back.
        autoplay.Enabled = false;
        window.RunFrames(8);
        var fan = User.instance!;
        Assert.Equal(13, fan.cardsObj.Count);
        Assert.All(fan.cardsObj, static c => Assert.True(c.isFaceUp && c.picture!.Picture is not null && c.Node.IsLive));
        using (var bidding = window.Screenshot(Shot("table-bidding")))
        {
            // The fan's faces are light: the strip of the fan left and right of the bid panel.
            Assert.True(LightShare(bidding, new SKRectI(110, 600, 250, 700)) > 0.3, "the fan's faces do not show");
            Assert.True(LightShare(bidding, new SKRectI(1030, 600, 1170, 700)) > 0.3, "the fan's faces do not show");
        }

        // The slider entry, for its looks, then back to the buttons for the seat to bid.
        var bids = BidManager.instance!;
        bids.BidPanelButtons!.SetActive(false);
        bids.BidPanelSlider!.SetActive(true);
        using (window.Screenshot(Shot("table-bid-slider")))
        {
        }

        bids.BidPanelSlider.SetActive(false);
        bids.BidPanelButtons.SetActive(true);
        autoplay.Enabled = true;
        Assert.True(RunUntil(() => !bids.BidPanelButtons.ActiveSelf, 100), "the seat never bids");

        // The person's turns are played by their controls until one has a card that may not be
        // played: a click on it is refused with a hint on the table.
        autoplay.Enabled = false;
        Assert.True(ClickRefusedCard(User.instance!, board), "no turn of the person had a card that may not be played");
        using (window.Screenshot(Shot("table-hint")))
        {
            Assert.NotNull(User.instance!.PlayHint!.Shown);
        }

        autoplay.Enabled = true;

        Assert.True(RunUntil(() => board.trickHistory.Count >= 5 && board.currentTrick.Count == 4, 3000), "no full trick in the middle");
        var trick = board.trickCardObjects.ToArray();
        Assert.Equal(4, trick.Length);
        Assert.All(trick, static c => Assert.True(c.isFaceUp && c.Node.IsLive));
        var hintArea = Area(engine.Root.FindDeep("HintButton")!);
        double hintLight;
        using (var middle = window.Screenshot(Shot("table-trick")))
        {
            hintLight = Brightness(middle, hintArea);
            foreach (var card in trick)
            {
                var p = ToPixels(card.Node.WorldPosition);
                Assert.True(1 - FeltShare(middle, new SKRectI(p.X - 30, p.Y - 30, p.X + 30, p.Y + 30)) > 0.9, "a card of the trick does not show at " + p);
            }
        }

        // While the trick is shown, its winning card and the winner's seat are marked.
        Assert.True(RunUntil(() => board.trickCardObjects.Exists(static c => c.Won), 200), "the trick's winning card is never marked");
        using (window.Screenshot(Shot("table-trick-won")))
        {
            Assert.Contains(board.TrickWinMarks, static m => m is { ActiveSelf: true });
        }

        // The panels are opened and closed with the seat's own taps held back, so the two never mix.
        autoplay.Enabled = false;
        window.RunFrames(1);
        window.Click(engine.Root.FindDeep("HistoryButton")!);
        Assert.True(HistoryManager.instance!.HistoryPanel!.ActiveSelf);
        using (window.Screenshot(Shot("table-history")))
        {
            Assert.Equal(board.trickHistory.Count, HistoryManager.instance.content!.Children.Count);
        }

        window.Click(engine.Root.FindDeep("HistoryPanel")!.Find("Close")!);
        Assert.False(HistoryManager.instance.HistoryPanel!.ActiveSelf);

        // The rules over the table by F1: the match stands still under them until Escape.
        var rules = engine.Root.FindDeep("HowToPlayPanel")!;
        Press(Key.F1);
        Assert.True(rules.ActiveSelf, "F1 does not open the rules at the table");
        var (played, stood) = (board.currentTrick.Count, engine.Clock.GameTime);
        window.RunFrames(12);
        using (window.Screenshot(Shot("table-rules")))
        {
            Assert.Equal((played, stood), (board.currentTrick.Count, engine.Clock.GameTime));
        }

        Press(Key.Escape);
        window.RunFrames(1);
        Assert.False(rules.ActiveSelf, "Escape does not close the rules");
        window.Click(engine.Root.FindDeep("RemainingButton")!);
        Assert.True(RemainingCardsManager.instance!.remainingCardsPanel!.ActiveSelf);
        using (window.Screenshot(Shot("table-remaining")))
        {
        }

        window.Click(engine.Root.FindDeep("RemainingCardsPanel")!.Find("Close")!);
        Assert.False(RemainingCardsManager.instance.remainingCardsPanel.ActiveSelf);

        // The person's next card by the keyboard: the highlighted card glows and rises, Enter plays it.
        var user = User.instance!;
        Assert.True(RunUntil(() => board.whosTurn == 4 && !User.isPlayed && user.cardsObj.Exists(static c => c.IsPlayable), 600));
        var before = user.cardsObj.Count;
        Press(Key.Right);
        var chosen = user.cardsObj.Find(static c => c.Highlighted)!;
        window.RunFrames(1);
        using (window.Screenshot(Shot("table-keyboard")))
        {
            Assert.True(chosen.Glow!.ActiveSelf);
        }

        Press(Key.Enter);
        Assert.Equal(before - 1, user.cardsObj.Count);
        Assert.DoesNotContain(chosen, user.cardsObj);

        autoplay.Enabled = true;

        var scores = ScoreBoardManager.instance!;
        Assert.True(RunUntil(() => scores.scorePanel!.ActiveSelf, 4000), "the scoreboard never shows");
        window.RunFrames(2);
        using (var board2 = window.Screenshot(Shot("table-scoreboard")))
        {
            // The table under the board is dimmed, the hint's button with it.
            Assert.True(Brightness(board2, hintArea) < hintLight * 0.6, $"the hint's button is not dimmed under the board: {Brightness(board2, hintArea):F0} against {hintLight:F0}");
        }

        Assert.True(RunUntil(() => board.nextRound!.ActiveSelf, 2000), "the end of the match never shows");
        using (window.Screenshot(Shot("table-end")))
        {
        }

        // The celebration's coins, shown again for the look of its flight, cross nothing of the
        // board's title while they rise and fall, whoever won.
        autoplay.Enabled = false;
        engine.Clock.Speed = 1;
        var celebration = scores.winnerAnimation!;
        celebration.SetActive(false);
        window.RunFrames(2);
        var title = Area(scores.scorePanel!.Find("Title")!);
        using var still = window.Screenshot(Shot("table-title"));
        celebration.SetActive(true);
        for (var shot = 0; shot < 6; shot++)
        {
            window.RunFrames(4);
            using var flying = window.Screenshot(Shot("table-coins"));
            Assert.True(scores.scorePanel.ActiveSelf);
            Assert.True(Same(still, flying, title), $"something is drawn over the board's title {0.17 * (shot + 1):F2} s into the coins' flight");
        }

        // The two notices that need a state of their own, shown for their looks.
        autoplay.Enabled = false;
        board.nextRound!.SetActive(false);
        scores.scorePanel!.SetActive(false);
        board.rateUsPopup!.SetActive(true);
        using (window.Screenshot(Shot("table-rate")))
        {
        }

        board.rateUsPopup.SetActive(false);
        SetupGame.instance!.warningPanel!.SetActive(true);
        using (window.Screenshot(Shot("table-warning")))
        {
        }
    }

    private void Press(Key key)
    {
        window.Engine.Input.Push(new InputEvent(InputKind.KeyDown, Key: key));
        window.Host.RunFrame();
    }

    private string Shot(string name) => $"{name}-{lang}";

    /// <summary>Plays the person's turns by their controls until one has a card that may not be
    /// played, and clicks that card.</summary>
    private bool ClickRefusedCard(User user, BoardManager board)
    {
        while (user.cardsObj.Count > 0)
        {
            if (!RunUntil(() => board.whosTurn == 4 && !User.isPlayed && PersonAutoplay.SeatTarget() is not null, 600))
            {
                return false;
            }

            if (user.cardsObj.Find(c => !user.IsLegal(c)) is { } refused)
            {
                window.Click(refused.Node);
                window.RunFrames(2);
                return true;
            }

            window.Click(PersonAutoplay.SeatTarget()!);
        }

        return false;
    }

    private bool RunUntil(Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            window.Host.RunFrame();
        }

        return condition();
    }

    private static SKPointI ToPixels(Vector3 world) => new((int)(640 + world.X), (int)(360 - world.Y));

    /// <summary>A node's rectangle in the window's pixels (the window is the canvas' size).</summary>
    private static SKRectI Area(Node node)
    {
        var p = ToPixels(node.WorldPosition);
        var half = node.Size / 2;
        return new SKRectI(p.X - (int)half.X, p.Y - (int)half.Y, p.X + (int)half.X, p.Y + (int)half.Y);
    }

    /// <summary>Whether two pictures show the same pixels in an area.</summary>
    private static bool Same(SKBitmap a, SKBitmap b, SKRectI area)
    {
        for (var y = Math.Max(0, area.Top); y < Math.Min(a.Height, area.Bottom); y++)
        {
            for (var x = Math.Max(0, area.Left); x < Math.Min(a.Width, area.Right); x++)
            {
                if (a.GetPixel(x, y) != b.GetPixel(x, y))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The mean brightness of an area, 0 to 255.</summary>
    private static double Brightness(SKBitmap bitmap, SKRectI area)
    {
        double sum = 0;
        var all = 0;
        for (var y = Math.Max(0, area.Top); y < Math.Min(bitmap.Height, area.Bottom); y++)
        {
            for (var x = Math.Max(0, area.Left); x < Math.Min(bitmap.Width, area.Right); x++)
            {
                var c = bitmap.GetPixel(x, y);
                sum += (c.Red + c.Green + c.Blue) / 3.0;
                all++;
            }
        }

        return all == 0 ? 0 : sum / all;
    }

    /// <summary>The share of the area showing the green felt of the default table.</summary>
    private static double FeltShare(SKBitmap bitmap, SKRectI area) =>
        Share(bitmap, area, static c => c.Green > c.Red + 30 && c.Green > c.Blue + 10);

    private static double LightShare(SKBitmap bitmap, SKRectI area) =>
        Share(bitmap, area, static c => c.Red > 200 && c.Green > 200 && c.Blue > 200);

    private static double Share(SKBitmap bitmap, SKRectI area, Func<SKColor, bool> counts)
    {
        var hits = 0;
        var all = 0;
        for (var y = Math.Max(0, area.Top); y < Math.Min(bitmap.Height, area.Bottom); y++)
        {
            for (var x = Math.Max(0, area.Left); x < Math.Min(bitmap.Width, area.Right); x++)
            {
                var c = bitmap.GetPixel(x, y);
                all++;
                if (counts(c))
                {
                    hits++;
                }
            }
        }

        return all == 0 ? 0 : hits / (double)all;
    }
}
