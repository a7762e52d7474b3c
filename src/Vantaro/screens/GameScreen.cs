using System.Numerics;
using Vantaro.Ads;
using Vantaro.Content.Art;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Records;
using Vantaro.Seats;
using Vantaro.Shell;

namespace Vantaro.Screens;

/// <summary>
/// The match screen on the 1280 x 720 canvas (y up, origin at the centre): the person's seat at
/// the bottom with the fan above the screen's lower edge, seat 1 at the left, seat 2 at the top,
/// seat 3 at the right, the four card spots of the trick in the middle, the pot, the counters, the
/// bid entry, the scoreboard and the table's panels. The screen wires the nodes to the components;
/// the components do the behaviour. The whole tree is built before it joins the engine, so every
/// component wakes with its fields set, in tree order: the table controller first, the dealer last.
/// </summary>
public static class GameScreen
{
    public const string Name = "Game";

    private static readonly Color Ink = new(245, 245, 240);
    private static readonly Color Panel = new(18, 24, 40, 250);
    private static readonly Color Accent = new(214, 120, 32);
    private static readonly Color Marker = new(255, 214, 102);
    private static readonly Color SheetInk = new(58, 44, 30);

    /// <summary>The seat objects' places on the canvas, index seat − 1.</summary>
    public static readonly Vector2[] SeatPositions = [new(-560, 40), new(0, 285), new(560, 40), new(-580, -165)];

    /// <summary>Where each seat's played card lands, index seat − 1, and the turn that orients it.</summary>
    public static readonly Vector2[] CardSpots = [new(-120, 10), new(0, 95), new(120, 10), new(0, -75)];
    public static readonly float[] CardSpotAngles = [90f, 0f, -90f, 0f];

    /// <summary>The centre of the person's fan.</summary>
    public static readonly Vector2 FanCentre = new(0, -235);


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
        background.Tag = "Background";
        background.Layer = "Background";
        var table = Decor(canvas, "Table", new Vector2(1240, 698), new Vector2(0, 4), Color.White);
        table.GetBehaviour<Image>()!.Picture = sprites.getTableSprite();
        table.Tag = "Table";
        table.Layer = "Table";

        managers.AddBehaviour<CardModel>();
        var board = managers.AddBehaviour<BoardManager>();
        var motions = managers.AddBehaviour<MoveObject>();
        managers.AddBehaviour<AdManager>();
        managers.AddBehaviour<SoundManager>();
        managers.AddBehaviour<HistoryManager>();
        managers.AddBehaviour<RemainingCardsManager>();
        managers.AddBehaviour<TestDebug>();
        managers.AddBehaviour<RandomPlayerManager>();
        var scores = managers.AddBehaviour<ScoreBoardManager>();
        var bids = managers.AddBehaviour<BidManager>();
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
        motions.chipStackTemplate = ChipStack;
        var potChips = Decor(pot, "PotChips", new Vector2(76, 58), Vector2.Zero, Color.White).GetBehaviour<Image>()!;
        potChips.Picture = Chips.Stack;
        potChips.PreserveAspect = true;
        var potBar = Decor(canvas, "PotBar", new Vector2(150, 34), new Vector2(-370, 150), Color.White);
        potBar.GetBehaviour<Image>()!.Picture = TableArt.Pill(150, 34);
        Decor(potBar, "Coin", new Vector2(26, 26), new Vector2(-56, 0), Color.White).GetBehaviour<Image>()!.Picture = Icons.Coin;
        board.betCoinText = UiKit.Text(potBar, "BetCoinText", "", new Vector2(104, 30), new Vector2(12, 0), 24, Marker);
        board.roundText = UiKit.Text(canvas, "RoundText", "", new Vector2(200, 36), new Vector2(-430, 325), 28, Ink);
        var balance = Decor(canvas, "Balance", new Vector2(200, 44), new Vector2(520, 325), Color.White);
        balance.GetBehaviour<Image>()!.Picture = TableArt.Pill(200, 44);
        Decor(balance, "Coin", new Vector2(34, 34), new Vector2(-74, 0), Color.White).GetBehaviour<Image>()!.Picture = Icons.Coin;
        board.userCoinsText = UiKit.Text(balance, "UserCoinsText", "", new Vector2(140, 36), new Vector2(16, 0), 28, Marker);
        Btn(canvas, "BackButton", T("table_back"), new Vector2(110, 48), new Vector2(-590, 325), new Color(60, 90, 170), board.OnBackClick);

        // Seats 1 to 3, then the person's seat.
        var scoreTexts = new Label[4];
        for (var seat = 1; seat <= 3; seat++)
        {
            var node = canvas.Add(new Node("Player" + seat) { LocalPosition = new Vector3(SeatPositions[seat - 1], 0) });
            board.Players[seat - 1] = node;
            var bot = node.AddBehaviour<Bot>();
            bot.playerID = seat;
            bot.handCard = spots[seat - 1];
            bot.turnStatus = TurnGlow(node);
            bot.playerImage = Decor(node, "Avatar", new Vector2(84, 84), Vector2.Zero, new Color(120, 120, 120)).GetBehaviour<Image>();
            bot.playerNameText = UiKit.Text(node, "Name", "", new Vector2(150, 28), new Vector2(0, -60), 22, Ink);
            bot.scorePanel = ScorePanel(node, out scoreTexts[seat - 1]);
            bot.dealerStatus = DealerMarker(node);
            bot.chatBox = ChatBox(node, seat == 2 ? new Vector2(-150, 0) : new Vector2(0, 78));
            bot.dummyCardArea = node.Add(new Node("DummyCardArea")
            {
                LocalPosition = seat switch { 1 => new Vector3(110, 0, 0), 2 => new Vector3(150, -10, 0), _ => new Vector3(-110, 0, 0) },
            });
        }

        var person = canvas.Add(new Node("Player4") { LocalPosition = new Vector3(SeatPositions[3], 0) });
        board.Players[3] = person;
        var user = person.AddBehaviour<User>();
        user.handCard = spots[3];
        user.turnStatus = TurnGlow(person);
        user.playerImage = Decor(person, "Avatar", new Vector2(84, 84), Vector2.Zero, new Color(120, 120, 120)).GetBehaviour<Image>();
        user.userName = UiKit.Text(person, "Name", "", new Vector2(150, 28), new Vector2(0, -60), 22, Ink);
        user.scorePanel = ScorePanel(person, out scoreTexts[3]);
        user.dealerStatus = DealerMarker(person);
        user.chatBox = ChatBox(person, new Vector2(130, 40));
        user.dummyCardArea = canvas.Add(new Node("UserDummyCardArea") { LocalPosition = new Vector3(FanCentre, 0) });
        board.userCardsHolder = canvas.Add(new Node("UserCardsHolder") { LocalPosition = new Vector3(FanCentre, 0), Layer = "HandCards", Order = 0 });
        board.bot1ScoreText = scoreTexts[0];
        board.bot2ScoreText = scoreTexts[1];
        board.bot3ScoreText = scoreTexts[2];
        board.playerScoreText = scoreTexts[3];

        bids.BidPanelButtons = BidButtons(canvas, bids);
        bids.BidPanelSlider = BidSlider(canvas, bids);

        BuildScoreBoard(canvas, scores);
        setup.warningPanel = Notice(canvas, "WarningPanel", T("table_not_enough_coins"), (T("table_ok"), board.OnBackClick));
        board.nextRound = Notice(canvas, "NextRound", T("table_match_over"), (T("table_play_again"), board.StartAnotherGame), (T("table_main_menu"), board.OnBackClick));
        board.nextRound.Find("Button0")!.Name = "PlayAgainButton";
        board.rateUsPopup = RatePopup(canvas);
        BuildDebugControls(canvas, board, showDebug);
        var history = managers.GetBehaviour<HistoryManager>()!;
        var remaining = managers.GetBehaviour<RemainingCardsManager>()!;
        BuildHistory(canvas, history, board);
        BuildRemainingCards(canvas, remaining);
        BuildDebugOverlay(canvas, managers.GetBehaviour<TestDebug>()!, showDebug);
        Btn(canvas, "HistoryButton", T("table_history"), new Vector2(112, 44), new Vector2(576, -112), new Color(40, 70, 130), history.ShowHistory);
        Btn(canvas, "RemainingButton", T("table_cards"), new Vector2(112, 44), new Vector2(576, -166), new Color(40, 70, 130), remaining.ShowRemainingCards);

        // The components go last, so that they wake after every node they point at is in place.
        canvas.Add(managers);
        managers.SetAsFirstSibling();
        engine.Root.Add(canvas);
        GameShell.Build(engine, canvas);
    }

    private static string T(string key) => LocalizationManager.GetStringFromKey(key);

    private static int InRange(int index, int count) => index >= 0 && index < count ? index : 0;

    /// <summary>A panel drawn at its size, with its rim and rounded corners.</summary>
    private static Node Frame(Node parent, string name, Vector2 size, Vector2 position) =>
        UiKit.Panel(parent, name, size, position, Color.White, TableArt.Panel((int)size.X, (int)size.Y));

    /// <summary>A table button: a rounded face of the button's size, tinted by its colours.</summary>
    private static Button Btn(Node parent, string name, string caption, Vector2 size, Vector2 position, Color color, Action onClick) =>
        UiKit.Button(parent, name, caption, size, position, color, onClick, TableArt.ButtonFace((int)size.X, (int)size.Y));

    /// <summary>A picture that only shows: taps go through it to whatever lies behind.</summary>
    private static Node Decor(Node parent, string name, Vector2 size, Vector2 position, Color color)
    {
        var node = UiKit.Panel(parent, name, size, position, color);
        node.GetBehaviour<Image>()!.RaycastTarget = false;
        return node;
    }

    /// <summary>A chip stack with its amount, flown between the seats and the pot.</summary>
    public static Node ChipStack()
    {
        var chips = new Node("Chips") { Size = new Vector2(64, 50), Layer = "UI" };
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
        label.Color = Marker;
        label.AutoShrink = true;
        return chips;
    }

    private static Node ScorePanel(Node seat, out Label text, Vector2? at = null)
    {
        var panel = Decor(seat, "ScorePanel", new Vector2(88, 30), at ?? new Vector2(0, -92), Color.White);
        panel.GetBehaviour<Image>()!.Picture = TableArt.Pill(88, 30);
        text = UiKit.Text(panel, "Tricks", "0/0", new Vector2(76, 26), Vector2.Zero, 21, Ink);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The light round the picture of the seat whose turn it is.</summary>
    private static Node TurnGlow(Node seat)
    {
        var glow = Decor(seat, "TurnStatus", new Vector2(132, 132), Vector2.Zero, Color.White);
        glow.GetBehaviour<Image>()!.Picture = TableArt.TurnGlow(132);
        var ring = Decor(glow, "Ring", new Vector2(104, 104), Vector2.Zero, Color.White);
        ring.GetBehaviour<Image>()!.Picture = TableArt.SpinRing(104);
        var spin = glow.AddBehaviour<RotationAnimation>();
        spin.ClockWise = ring;
        spin.stepsPerSecond = 12;
        return glow;
    }

    private static Node DealerMarker(Node seat)
    {
        var marker = Decor(seat, "DealerStatus", new Vector2(34, 34), new Vector2(36, 36), Color.White);
        marker.GetBehaviour<Image>()!.Picture = TableArt.DealerDisc(34);
        UiKit.Text(marker, "D", "D", new Vector2(26, 26), Vector2.Zero, 19, new Color(150, 30, 25), "Latin-Bold");
        marker.SetActive(false);
        return marker;
    }

    private static Node ChatBox(Node seat, Vector2 at)
    {
        var bubble = Decor(seat, "ChatBox", new Vector2(128, 44), at, Color.White);
        bubble.GetBehaviour<Image>()!.Picture = TableArt.Bubble(128, 44);
        bubble.Layer = "UI";
        UiKit.Text(bubble, "Text", "", new Vector2(112, 34), Vector2.Zero, 22, new Color(20, 20, 20));
        return bubble;
    }

    /// <summary>One button per bid, 1 to 13, in two rows.</summary>
    private static Node BidButtons(Node canvas, BidManager bids)
    {
        var panel = Frame(canvas, "BidPanelButtons", new Vector2(760, 230), new Vector2(0, 10));
        panel.Layer = "Popup";
        UiKit.Text(panel, "Title", T("table_choose_bid"), new Vector2(600, 40), new Vector2(0, 85), 30, Ink);
        for (var n = 1; n <= 13; n++)
        {
            var bid = n;
            var row = n <= 7 ? 0 : 1;
            var col = row == 0 ? n - 1 : n - 8;
            var across = row == 0 ? 7 : 6;
            var x = (col - ((across - 1) / 2f)) * 96f;
            var y = row == 0 ? 20f : -70f;
            Btn(panel, "Bid" + n, n.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(84, 72), new Vector2(x, y), Accent, () => bids.OnBidButtonClick(bid));
        }

        panel.SetActive(false);
        return panel;
    }

    /// <summary>The slider entry: the bid, a slider of 1 to 13, a step down, a step up and done.</summary>
    private static Node BidSlider(Node canvas, BidManager bids)
    {
        var panel = Frame(canvas, "BidPanelSlider", new Vector2(620, 230), new Vector2(0, 10));
        panel.Layer = "Popup";
        bids.bidText = UiKit.Text(panel, "BidText", "1", new Vector2(120, 60), new Vector2(0, 60), 48, Ink);
        var track = UiKit.Panel(panel, "Slider", new Vector2(380, 26), new Vector2(0, -5), new Color(60, 70, 90));
        var slider = track.AddBehaviour<Slider>();
        slider.MinValue = 1;
        slider.MaxValue = 13;
        slider.Fill = UiKit.Panel(track, "Fill", new Vector2(0, 26), Vector2.Zero, Accent);
        slider.Handle = UiKit.Panel(track, "Handle", new Vector2(24, 40), Vector2.Zero, Ink);
        slider.Fill.GetBehaviour<Image>()!.RaycastTarget = false;
        slider.Handle.GetBehaviour<Image>()!.RaycastTarget = false;
        bids.slider = slider;
        Btn(panel, "Minus", "-", new Vector2(56, 56), new Vector2(-250, -5), Accent, () => bids.changeBid(-1));
        Btn(panel, "Plus", "+", new Vector2(56, 56), new Vector2(250, -5), Accent, () => bids.changeBid(1));
        Btn(panel, "Done", T("table_done"), new Vector2(160, 56), new Vector2(0, -80), Accent, bids.OnDoneClick);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The board: the round column, one column of scores per seat under its header, the totals.</summary>
    private static void BuildScoreBoard(Node canvas, ScoreBoardManager scores)
    {
        var panel = UiKit.Panel(canvas, "ScoreBoard", new Vector2(900, 540), Vector2.Zero, Color.White, TableArt.Sheet(900, 540));
        panel.Layer = "Popup";
        scores.scorePanel = panel;
        scores.scoreCellTemplate = ScoreCell;
        scores.winnerTag = WinnerBadge;
        float[] columns = [-225, -75, 75, 225];
        UiKit.Text(panel, "RoundHeader", T("table_round_column"), new Vector2(120, 34), new Vector2(-375, 190), 24, SheetInk);
        scores.roundTransform = panel.Add(new Node("Rounds") { LocalPosition = new Vector3(-375, 120, 0) });
        for (var i = 0; i < 4; i++)
        {
            var header = panel.Add(new Node("Header" + (i + 1)) { LocalPosition = new Vector3(columns[i], 200, 0) });
            if (i == 3)
            {
                var frame = header.Add(new Node("Frame") { LocalPosition = new Vector3(0, 10, 0) });
                Decor(frame, "Picture", new Vector2(56, 56), Vector2.Zero, new Color(120, 120, 120));
            }
            else
            {
                Decor(header, "Picture", new Vector2(56, 56), new Vector2(0, 10), new Color(120, 120, 120));
            }

            UiKit.Text(header, "Name", "", new Vector2(140, 28), new Vector2(0, -40), 22, SheetInk);
            scores.playersObj[i] = header;
            scores.playerScoreTransform[i] = panel.Add(new Node("Scores" + (i + 1)) { LocalPosition = new Vector3(columns[i], 120, 0) });
            scores.totalScoreText[i] = UiKit.Text(panel, "Total" + (i + 1), "0", new Vector2(120, 36), new Vector2(columns[i], -220), 28, SheetInk);
        }

        Decor(panel, "HeaderRule", new Vector2(820, 2), new Vector2(0, 148), new Color(184, 145, 63));
        Decor(panel, "TotalRule", new Vector2(820, 2), new Vector2(0, -190), new Color(184, 145, 63));
        UiKit.Text(panel, "TotalHeader", T("table_total"), new Vector2(120, 36), new Vector2(-375, -220), 26, SheetInk);
        scores.playerProfile = Decor(panel, "PlayerProfile", new Vector2(48, 48), new Vector2(400, 230), new Color(120, 120, 120)).GetBehaviour<Image>();
        panel.SetActive(false);

        var celebration = UiKit.Panel(canvas, "WinnerAnimation", new Vector2(520, 96), new Vector2(0, 300), new Color(255, 205, 80), TableArt.ButtonFace(520, 96));
        celebration.Layer = "Overlay";
        var coins = celebration.Add(new Node("CoinBurst")).AddBehaviour<ParticleBurst>();
        coins.Picture = Icons.Coin;
        coins.Size = 34;
        coins.Lifetime = 2.2f;
        coins.Direction = 90;
        coins.Spread = 75;
        coins.RaycastTarget = false;
        celebration.AddBehaviour<CoinShower>().burst = coins;
        UiKit.Text(celebration, "Text", T("table_you_won"), new Vector2(480, 64), Vector2.Zero, 40, new Color(80, 40, 0));
        celebration.GetBehaviour<Image>()!.RaycastTarget = false;
        scores.winnerAnimation = celebration;
        celebration.SetActive(false);
    }

    private static Node ScoreCell()
    {
        var cell = new Node("Cell") { Size = new Vector2(120, 30) };
        var label = cell.AddBehaviour<Label>();
        label.FontSize = 24;
        label.Color = SheetInk;
        return cell;
    }

    private static Node WinnerBadge()
    {
        var badge = new Node("WinnerTag") { Size = new Vector2(42, 42), LocalPosition = new Vector3(40, 40, 0) };
        var coin = badge.AddBehaviour<Image>();
        coin.Picture = Icons.Coin;
        coin.RaycastTarget = false;
        return badge;
    }

    /// <summary>A panel above everything with a line of text and a row of buttons.</summary>
    private static Node Notice(Node canvas, string name, string text, params (string Caption, Action OnClick)[] buttons)
    {
        var panel = Frame(canvas, name, new Vector2(560, 240), Vector2.Zero);
        panel.Layer = "Overlay";
        UiKit.Text(panel, "Text", text, new Vector2(520, 60), new Vector2(0, 50), 30, Ink);
        for (var i = 0; i < buttons.Length; i++)
        {
            var x = (i - ((buttons.Length - 1) / 2f)) * 220f;
            Btn(panel, "Button" + i, buttons[i].Caption, new Vector2(200, 64), new Vector2(x, -50), Accent, buttons[i].OnClick);
        }

        panel.SetActive(false);
        return panel;
    }

    private static Node RatePopup(Node canvas)
    {
        // It stays until answered while the match goes on, so it keeps to the corner under the
        // balance, clear of the cards, and the scoreboard covers it while shown.
        var popup = Frame(canvas, "RateUsPopup", new Vector2(400, 124), new Vector2(420, 230));
        popup.Layer = "UI";
        UiKit.Text(popup, "Text", T("table_rate_question"), new Vector2(380, 40), new Vector2(0, 30), 26, Ink);
        Btn(popup, "Rate", T("table_rate"), new Vector2(150, 48), new Vector2(-88, -28), Accent, () =>
        {
            AdManager.instance?.RateUs();
            popup.SetActive(false);
        });
        Btn(popup, "Later", T("table_later"), new Vector2(150, 48), new Vector2(88, -28), new Color(60, 90, 170), () => popup.SetActive(false));
        return popup;
    }

    /// <summary>The developer's trick-by-trick stepping: a toggle and a step button, kept off screen.</summary>
    private static void BuildDebugControls(Node canvas, BoardManager board, bool show)
    {
        var debug = canvas.Add(new Node("Debug") { LocalPosition = new Vector3(-250, 325, 0) });
        var toggleNode = UiKit.Panel(debug, "IsDebug", new Vector2(36, 36), new Vector2(-60, 0), new Color(60, 60, 60));
        var check = UiKit.Panel(toggleNode, "Check", new Vector2(22, 22), Vector2.Zero, Marker);
        var toggle = toggleNode.AddBehaviour<Toggle>();
        toggle.Graphic = check;
        board.isDebug = toggle;
        Btn(debug, "Next", T("table_next"), new Vector2(70, 36), new Vector2(10, 0), new Color(60, 90, 170), board.OnNextClick);
        debug.SetActive(show);
    }

    /// <summary>
    /// The trick history: two columns of up to seven rows, each "Hand n" and the four cards under the
    /// avatars of their seats; closed by its own button.
    /// </summary>
    private static void BuildHistory(Node canvas, HistoryManager history, BoardManager board)
    {
        var panel = Frame(canvas, "HistoryPanel", new Vector2(720, 620), Vector2.Zero);
        panel.Layer = "Popup";
        UiKit.Text(panel, "Title", T("table_tricks_this_round"), new Vector2(520, 44), new Vector2(0, 270), 30, Ink);
        Btn(panel, "Close", "✕", new Vector2(48, 48), new Vector2(322, 270), new Color(150, 40, 40), history.HideHistory);
        var heads = new Image[8];
        for (var column = 0; column < 2; column++)
        {
            for (var seat = 0; seat < 4; seat++)
            {
                heads[(column * 4) + seat] = Decor(panel, "Seat" + (seat + 1) + "Head" + column, new Vector2(40, 40),
                    new Vector2(-250 + (column * 350) + (seat * 54), 215), Color.White).GetBehaviour<Image>()!;
            }
        }

        history.content = panel.Add(new Node("Content") { LocalPosition = new Vector3(-340, 155, 0) });
        var grid = history.content.AddBehaviour<GridLayout>();
        grid.PerLine = 7;
        grid.Step = new Vector2(0, -70);
        grid.LineStep = new Vector2(350, 0);
        history.historyItem = HistoryRow;
        history.HistoryPanel = panel;
        panel.SetActive(false);

        // The column heads show the seats' pictures as they are when the panel opens.
        var heading = panel.AddBehaviour<OnShow>();
        heading.Shown = () =>
        {
            for (var seat = 0; seat < 4; seat++)
            {
                var picture = board.Players[seat]?.Find("Avatar")?.GetBehaviour<Image>()?.Picture;
                heads[seat].Picture = heads[seat + 4].Picture = picture;
                heads[seat].PreserveAspect = heads[seat + 4].PreserveAspect = true;
            }
        };
    }

    private static Node HistoryRow()
    {
        var row = new Node("HistoryItem") { Size = new Vector2(330, 66) };
        var item = row.AddBehaviour<HistoryItem>();
        item.handText = UiKit.Text(row, "HandText", "", new Vector2(84, 30), new Vector2(50, 0), 20, Ink, "Latin");
        for (var seat = 0; seat < 4; seat++)
        {
            var card = Decor(row, "Card" + (seat + 1), SmallCard, new Vector2(110 + (seat * 54), 0), Color.White);
            item.cards[seat] = card.GetBehaviour<Image>();
        }

        return row;
    }

    /// <summary>The cards not yet played: a row per suit, clubs at the top; closed by its own button.</summary>
    private static void BuildRemainingCards(Node canvas, RemainingCardsManager remaining)
    {
        var panel = Frame(canvas, "RemainingCardsPanel", new Vector2(860, 430), Vector2.Zero);
        panel.Layer = "Popup";
        UiKit.Text(panel, "Title", T("table_cards_left"), new Vector2(600, 44), new Vector2(0, 175), 30, Ink);
        Btn(panel, "Close", "✕", new Vector2(48, 48), new Vector2(392, 175), new Color(150, 40, 40), remaining.HideRemainingCards);
        string[] suits = ["♣", "♦", "♥", "♠"];
        for (var s = 0; s < 4; s++)
        {
            var y = 100 - (s * 80);
            UiKit.Text(panel, "Suit" + (s + 1), suits[s], new Vector2(44, 50), new Vector2(-385, y), 40, s is 1 or 2 ? new Color(230, 70, 70) : Ink, "Latin");
            var row = panel.Add(new Node("Row" + (s + 1)) { LocalPosition = new Vector3(-325, y, 0) });
            row.AddBehaviour<GridLayout>().Step = new Vector2(57, 0);
            remaining.cardsScrolllContents[s] = row;
        }

        remaining.smallCard = () =>
        {
            var card = new Node("SmallCard") { Size = new Vector2(52, 72) };
            card.AddBehaviour<Image>().RaycastTarget = false;
            return card;
        };
        remaining.remainingCardsPanel = panel;
        panel.SetActive(false);
    }

    /// <summary>The developer overlay: each computer seat's hand beside its seat, the remaining cards at the top.</summary>
    private static void BuildDebugOverlay(Node canvas, TestDebug debug, bool show)
    {
        var overlay = canvas.Add(new Node("DebugOverlay") { Layer = "UI" });
        Vector2[] at = [new(-330, -20), new(-170, 200), new(330, -20)];
        for (var k = 0; k < 3; k++)
        {
            debug.botsCards[k] = DebugLabel(overlay, "Bot" + (k + 1) + "Cards", at[k]);
        }

        debug.remainingCards = DebugLabel(overlay, "RemainingCards", new Vector2(340, 180));
        overlay.SetActive(show);
    }

    private static Label DebugLabel(Node parent, string name, Vector2 at)
    {
        // The text and its dark backing share a node, so flipping the label hides both.
        var node = Decor(parent, name, new Vector2(230, 100), at, new Color(0, 0, 0, 150));
        var label = node.AddBehaviour<Label>();
        label.FontSize = 16;
        label.Color = new Color(200, 255, 200);
        label.Font = "Latin";
        label.Alignment = Platform.Media.TextAlign.Left;
        return label;
    }

    /// <summary>Runs a call each time its node is shown.</summary>
    private sealed class OnShow : Behaviour
    {
        public Action? Shown;

        protected override void OnEnable() => Shown?.Invoke();
    }
}
