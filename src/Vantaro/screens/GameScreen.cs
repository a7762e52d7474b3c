using System.Numerics;
using Vantaro.Ads;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Records;
using Vantaro.Screens.Table;
using Vantaro.Seats;
using Vantaro.Shell;
using static Vantaro.Screens.Palette;
using static Vantaro.Screens.UiKit;

namespace Vantaro.Screens;

/// <summary>
/// The match screen on the 1280 x 720 canvas (y up, origin at the centre): the person's seat at
/// the bottom with the fan above the screen's lower edge, seat 1 at the left, seat 2 at the top,
/// seat 3 at the right, the four card spots of the trick in the middle, the pot, the counters, the
/// bid entry, the scoreboard and the table's panels. The screen wires the nodes to the components;
/// the components do the behaviour; each panel has its own builder (screens/table). The whole tree is built before it joins the engine, so every
/// component wakes with its fields set, in tree order: the table controller first, the dealer last.
/// </summary>
public static class GameScreen
{
    /// <summary>The seat objects' places on the canvas, index seat − 1.</summary>
    public static readonly Vector2[] SeatPositions = [new(-560, 40), new(0, 285), new(560, 40), new(-580, -165)];

    /// <summary>
    /// Where each seat's played card lands, index seat − 1, and the turn that orients it. The top
    /// seat's spot stands low enough that its card, risen, grown and glowing as a trick's winner,
    /// stays clear of that seat's counter of bid and tricks.
    /// </summary>
    public static readonly Vector2[] CardSpots = [new(-120, 10), new(0, 70), new(120, 10), new(0, -75)];
    public static readonly float[] CardSpotAngles = [90f, 0f, -90f, 0f];

    /// <summary>Beside each seat's picture, index seat − 1: where the dealer's pile lies, and where the seat's chips stand.</summary>
    public static readonly Vector2[] PileSpots = [new(120, -95), new(-150, -10), new(-120, -95), new(120, 0)];
    public static readonly Vector2[] ChipSpots = [new(75, 60), new(-110, 25), new(-75, 60), new(85, 50)];

    /// <summary>The centre of the person's fan.</summary>
    public static readonly Vector2 FanCentre = new(0, -235);

    /// <summary>
    /// The card size in a history row. HistoryRow sets its cards 54 apart, so a width of 46 leaves
    /// a gap of 8; a width above 54 would make neighbours overlap. The remaining-cards panel has
    /// its own size, 52 by 72.
    /// </summary>
    public static readonly Vector2 SmallCard = new(46, 64);

    public static void Build(GameEngine engine)
    {
        // The developer overlay and its stepping controls show only when the run asks for them.
        var showDebug = engine.Services.TryGet<RuntimeOptions>()?.Debug ?? false;
        var canvas = new Node("Canvas") { Size = new Vector2(1280, 720) };
        var managers = new Node("Managers");
        var sprites = managers.AddBehaviour<CardSpriteHolder>();
        var background = Decor(canvas, "Background", new Vector2(1280, 720), Vector2.Zero, Color.White);
        background.GetBehaviour<Image>()!.Picture = Content.Art.Backgrounds.All[InRange(UserPrefs.Background, Content.Art.Backgrounds.Count)];
        background.Tag = Layers.Background;
        background.Layer = Layers.Background;
        var table = Decor(canvas, "Table", new Vector2(1240, 698), new Vector2(0, 4), Color.White);
        table.GetBehaviour<Image>()!.Picture = sprites.getTableSprite();
        table.Tag = "Table";
        table.Layer = Layers.Table;

        managers.AddBehaviour<CardModel>();
        var board = managers.AddBehaviour<BoardManager>();
        board.CardTemplate = CardTemplate.Build;
        board.PlayedCardLayer = Layers.HandCards;
        board.AdRequested += TableAdverts.Answer;
        var motions = managers.AddBehaviour<MoveObject>();
        managers.AddBehaviour<AdManager>();
        managers.AddBehaviour<SoundManager>();
        managers.AddBehaviour<HistoryManager>();
        managers.AddBehaviour<RemainingCardsManager>();
        managers.AddBehaviour<TestDebug>();
        managers.AddBehaviour<RandomPlayerManager>();
        var scores = managers.AddBehaviour<ScoreBoardManager>();
        var bids = managers.AddBehaviour<BidManager>();
        bids.AdRequested += TableAdverts.Answer;
        var setup = managers.AddBehaviour<SetupGame>();
        managers.AddBehaviour<Dealer>();
        managers.AddBehaviour<TableKeys>();

        var trickArea = canvas.Add(new Node("TrickArea"));
        var spots = new Node[4];
        for (var i = 0; i < 4; i++)
        {
            spots[i] = trickArea.Add(new Node("HandCard" + (i + 1)) { LocalPosition = new Vector3(CardSpots[i], 0) });
            spots[i].LocalAngle = CardSpotAngles[i];
        }

        // The pot and the counters.
        var pot = canvas.Add(new Node("Pot") { LocalPosition = new Vector3(-370, 205, 0) });
        motions.coinsTransform = pot;
        motions.ChipStackTemplate = ChipStack;
        var potView = pot.Add(new Node("PotView"));
        board.PotView = potView;
        var potChips = Decor(potView, "PotChips", new Vector2(76, 58), Vector2.Zero, Color.White).GetBehaviour<Image>()!;
        potChips.Picture = Chips.Stack;
        potChips.PreserveAspect = true;
        board.betCoinText = CoinPill(potView, "PotBar", new Vector2(150, 34), new Vector2(0, -55), 24);
        board.betCoinText.Node.Name = "BetCoinText";
        var roundPill = Pill(canvas, "RoundPill", new Vector2(230, 40), new Vector2(-395, 323));
        board.roundText = UiKit.Text(roundPill, "RoundText", "", new Vector2(210, 34), Vector2.Zero, 24, Ink);
        board.DealLabel = UiKit.Text(canvas, "DealText", "", new Vector2(230, 22), new Vector2(-395, 292), 17, Muted);
        board.userCoinsText = CoinPill(canvas, "Balance", new Vector2(200, 44), new Vector2(520, 325), 28);
        board.userCoinsText.Node.Name = "UserCoinsText";
        // Leaving forfeits the stake, so the back button asks first, as the back key does.
        WindowManager? quit = null;
        NoSmaller(Btn(canvas, "BackButton", T("table_back"), new Vector2(110, 48), new Vector2(-565, 323), Blue, () => quit?.DoQuit()));

        // Seats 1 to 3, then the person's seat.
        var scoreTexts = new Label[4];
        for (var seat = 1; seat <= 3; seat++)
        {
            var node = canvas.Add(new Node("Player" + seat) { LocalPosition = new Vector3(SeatPositions[seat - 1], 0) });
            board.Players[seat - 1] = node;
            var bot = node.AddBehaviour<Bot>();
            bot.playerID = seat;
            bot.handCard = spots[seat - 1];
            bot.turnStatus = SeatParts.TurnGlow(node);
            board.TrickWinMarks[seat - 1] = SeatParts.TrickWinMark(node);
            bot.playerImage = Decor(node, "Avatar", new Vector2(84, 84), Vector2.Zero, Placeholder).GetBehaviour<Image>();
            bot.playerNameText = UiKit.Text(node, "Name", "", new Vector2(150, 28), new Vector2(0, -60), 22, Ink);
            bot.scorePanel = SeatParts.ScorePanel(node, out scoreTexts[seat - 1]);
            bot.dealerStatus = SeatParts.DealerMarker(node);
            bot.chatBox = SeatParts.ChatBox(node, seat == 2 ? new Vector2(-150, 0) : new Vector2(0, 78));
            SeatParts.Spots(node, PileSpots[seat - 1], ChipSpots[seat - 1]);
            bot.dummyCardArea = node.Add(new Node("DummyCardArea")
            {
                LocalPosition = seat switch { 1 => new Vector3(110, 0, 0), 2 => new Vector3(150, -10, 0), _ => new Vector3(-110, 0, 0) },
            });
        }

        var person = canvas.Add(new Node("Player4") { LocalPosition = new Vector3(SeatPositions[3], 0) });
        board.Players[3] = person;
        var user = person.AddBehaviour<User>();
        user.handCard = spots[3];
        user.turnStatus = SeatParts.TurnGlow(person);
        board.TrickWinMarks[3] = SeatParts.TrickWinMark(person);
        user.playerImage = Decor(person, "Avatar", new Vector2(84, 84), Vector2.Zero, Placeholder).GetBehaviour<Image>();
        user.userName = UiKit.Text(person, "Name", "", new Vector2(150, 28), new Vector2(0, -60), 22, Ink);
        user.scorePanel = SeatParts.ScorePanel(person, out scoreTexts[3]);
        user.dealerStatus = SeatParts.DealerMarker(person);
        user.chatBox = SeatParts.ChatBox(person, new Vector2(130, 40));
        SeatParts.Spots(person, PileSpots[3], ChipSpots[3]);
        user.dummyCardArea = canvas.Add(new Node("UserDummyCardArea") { LocalPosition = new Vector3(FanCentre, 0) });
        board.userCardsHolder = canvas.Add(new Node("UserCardsHolder") { LocalPosition = new Vector3(FanCentre, 0), Layer = Layers.HandCards, Order = 0 });
        if (UserPrefs.LargePrint)
        {
            board.userCardsHolder.LocalScale = new Vector3(LargePrint.HandScale, LargePrint.HandScale, 1);
            board.userCardsHolder.LocalPosition += new Vector3(0, LargePrint.HandRaise, 0);
        }

        board.bot1ScoreText = scoreTexts[0];
        board.bot2ScoreText = scoreTexts[1];
        board.bot3ScoreText = scoreTexts[2];
        board.playerScoreText = scoreTexts[3];

        board.TrickHold = TrickHoldPanel(canvas, board);
        PlayHint.Build(canvas, user);
        PlayHint.BuildHintButton(canvas, managers);
        bids.BidPanelButtons = BidPanels.BidButtons(canvas, bids);
        bids.BidPanelSlider = BidPanels.BidSlider(canvas, bids);

        // The table's own panels dim the table under them; the shade lies behind every one.
        var dim = TableDim.Build(canvas);
        var review = ReviewPanel.Build(canvas);
        ScoreBoardPanel.Build(canvas, scores, review, dim);
        setup.warningPanel = TableNotice.Notice(canvas, "WarningPanel", T("table_not_enough_coins"), (T("table_ok"), board.OnBackClick));
        var statistics = StatisticsPanel.Build(canvas, Layers.Overlay);
        board.nextRound = MatchEndPanel.Build(canvas, board, review, statistics);
        board.rateUsPopup = RatePopup.Build(canvas);
        DebugPanels.BuildDebugControls(canvas, board, showDebug);
        var history = managers.GetBehaviour<HistoryManager>()!;
        var remaining = managers.GetBehaviour<RemainingCardsManager>()!;
        HistoryPanel.Build(canvas, history, board);
        RemainingCardsPanel.Build(canvas, remaining);
        foreach (var covering in new[] { scores.scorePanel!, setup.warningPanel, board.nextRound, history.HistoryPanel!, remaining.remainingCardsPanel! })
        {
            TableDim.Under(covering, dim);
        }

        MagicChestPanel.Build(canvas);
        DebugPanels.BuildDebugOverlay(canvas, managers.GetBehaviour<TestDebug>()!, showDebug);
        NoSmaller(Btn(canvas, "HistoryButton", T("table_history"), new Vector2(112, 44), new Vector2(576, -112), Steel, history.ShowHistory));
        NoSmaller(Btn(canvas, "RemainingButton", T("table_cards"), new Vector2(112, 44), new Vector2(576, -166), Steel, remaining.ShowRemainingCards));
        TableRules.Build(canvas, managers);

        // The components go last, so that they wake after every node they point at is in place.
        canvas.Add(managers);
        managers.SetAsFirstSibling();
        engine.Root.Add(canvas);
        quit = GameShell.Build(engine, canvas);
    }

    /// <summary>
    /// The text is looked up once, while the screen is being built. A caption made from it is a
    /// plain string and does not follow a later change of language until the screen is built again.
    /// </summary>
    private static string T(string key) => LocalizationManager.GetStringFromKey(key);

    /// <summary>The middle of the table, taking a click while a finished trick is kept, with a line that says so.</summary>
    private static Node TrickHoldPanel(Node canvas, BoardManager board)
    {
        var hold = UiKit.Panel(canvas, "TrickHold", new Vector2(860, 380), new Vector2(0, 10), Color.Clear);
        hold.Layer = Layers.UI;
        hold.GetBehaviour<Image>()!.RaycastTarget = true;
        UiKit.Clickable(hold).OnClick.AddListener(board.OnNextClick);
        var line = Pill(hold, "Line", new Vector2(420, 40), new Vector2(0, -150));
        UiKit.Localized(line, "Text", "table_click_to_go_on", new Vector2(400, 34), Vector2.Zero, 21, Gold);
        hold.SetActive(false);
        return hold;
    }

    /// <summary>
    /// Returns the index when it fits the list, otherwise 0: with a count of 5, index 4 stays 4,
    /// while 5 and -1 both give 0. The list must hold at least one entry, since 0 is also the
    /// answer for a count of 0.
    /// </summary>
    private static int InRange(int index, int count) => index >= 0 && index < count ? index : 0;

    /// <summary>A chip stack with its amount, flown between the seats and the pot.</summary>
    public static Node ChipStack()
    {
        var chips = new Node("Chips") { Size = new Vector2(64, 50), Layer = Layers.UI };
        var picture = chips.AddBehaviour<Image>();
        picture.Picture = Chips.Stack;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var tag = chips.Add(new Node("Tag") { Size = new Vector2(96, 26), LocalPosition = new Vector3(0, -36, 0) });
        var back = tag.AddBehaviour<Image>();
        back.Picture = TableArt.Pill(96, 26);
        back.RaycastTarget = false;
        var label = tag.Add(new Node("Amount") { Size = new Vector2(86, 24) }).AddBehaviour<Label>();
        label.FontSize = 18;
        label.Color = Gold;
        label.AutoShrink = true;
        return chips;
    }
}
