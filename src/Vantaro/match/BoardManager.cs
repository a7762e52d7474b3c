using System.Collections;
using System.Globalization;
using System.Numerics;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;
using Vantaro.Records;
using Vantaro.Seats;
using Vantaro.Shell;

namespace Vantaro.Match;

/// <summary>
/// The controller of the card table. It owns the state of a match (the round in progress, each
/// seat's bid and tricks, the trick on the table, the completed tricks and the record of unplayed
/// cards), plays each round trick by trick asking the seats in turn, decides and collects each
/// trick, ends the rounds and the match, takes the person's stake at the first deal, and offers the
/// table's navigation. A few counters are class-wide: they exist before the table opens, outlive
/// it, and other components read and write them directly; each run has its own.
/// </summary>
public sealed class BoardManager : Behaviour
{
    public static BoardManager? instance { get => Singleton.Get<BoardManager>(); set => Singleton.Set(value); }

    /// <summary>Spades, for the whole run.</summary>
    public static int trumpSuit { get => Run.TrumpSuit; set => Run.TrumpSuit = value; }

    /// <summary>Rounds in a match; set by the way into the table before it opens.</summary>
    public static int rounds { get => Run.Rounds; set => Run.Rounds = value; }

    /// <summary>Tricks won in this round, index seat − 1.</summary>
    public static int[] tricksTaken { get => Run.TricksTaken; set => Run.TricksTaken = value; }

    /// <summary>Bids of this round, index seat − 1.</summary>
    public static int[] tricksRequired { get => Run.TricksRequired; set => Run.TricksRequired = value; }

    /// <summary>Lets a trick held on the table by the debug toggle pass; cleared as each trick is collected.</summary>
    public static bool next { get => Run.Next; set => Run.Next = value; }

    /// <summary>The stake of the match per seat; 0 while none has been chosen.</summary>
    public static long BetCoin { get => Run.BetCoin; set => Run.BetCoin = value; }

    /// <summary>The drawing order of the next card put in the middle of the table.</summary>
    public static int sortOrder { get => Run.SortOrder; set => Run.SortOrder = value; }

    /// <summary>The round in progress, counted from 1; 0 before the first round of a match.</summary>
    public int currentRound;

    /// <summary>The four seat objects, index seat − 1: seats 1 to 3 carry a <see cref="Seats.Bot"/>, seat 4 the <see cref="User"/>.</summary>
    public Node[] Players = new Node[4];

    /// <summary>The seat to play next; 0 while no round is being played.</summary>
    public int whosTurn;

    /// <summary>The public record of the round the seats' rules read: trick, unplayed ranks, known voids.</summary>
    public readonly TableView table = new();

    /// <summary>The card visuals lying in the middle of the table for the trick in progress.</summary>
    public List<Card> trickCardObjects = [];

    /// <summary>The completed tricks of this round, in order.</summary>
    public List<List<Move>> trickHistory = [];

    /// <summary>When on, a completed trick stays on the table until <see cref="OnNextClick"/>.</summary>
    public Toggle? isDebug;

    public Label? bot1ScoreText;
    public Label? bot2ScoreText;
    public Label? bot3ScoreText;
    public Label? playerScoreText;
    public Label? betCoinText;
    public Label? roundText;
    public Label? userCoinsText;

    /// <summary>The match's deal number, small beside the round counter, so a hard deal can be noted and played again.</summary>
    public Label? DealLabel;

    /// <summary>Over the middle of the table while a finished trick is kept until the person clicks.</summary>
    public Node? TrickHold;

    /// <summary>Shown when the match has ended.</summary>
    public Node? nextRound;

    /// <summary>The rating invitation.</summary>
    public Node? rateUsPopup;

    /// <summary>The pot's chips and its amount; hidden while the pot is empty.</summary>
    public Node? PotView;

    /// <summary>The marks shown round a seat's picture while the trick it won is shown, index seat − 1.</summary>
    public Node?[] TrickWinMarks = new Node?[4];

    /// <summary>Set when the rating invitation is due: it shows at the next moment no card is moving.</summary>
    public bool RateUsPending;

    /// <summary>The parent of the person's fan.</summary>
    public Node? userCardsHolder;

    /// <summary>The template every card visual on the table is made from; the table's screen hands it over.</summary>
    public Template CardTemplate = static () => throw new InvalidOperationException("The table's screen hands over the card template.");

    /// <summary>The draw layer a card takes when it is played to the trick (the screen names its layers).</summary>
    public string? PlayedCardLayer;

    /// <summary>Raised at the moments the table asks for advertising; the table's screen answers it.</summary>
    public event Action<TableAdRequest>? AdRequested;

    /// <summary>The trick in progress in the order played; element 0 led it.</summary>
    public List<Move> currentTrick => table.currentTrick;

    /// <summary>Index suit − 1: the ranks of that suit not yet played this round.</summary>
    public List<int>[] remainingCards => table.remainingCards;

    /// <summary>Index seat − 1: the suits that seat is known to hold none of.</summary>
    public List<int>[] noCards => table.noCards;

    /// <summary>The automatic stake for the person's balance.</summary>
    public static long chooseBootValue() => TableStakes.chooseBootValue(UserPrefs.Coins);

    /// <summary>The short wording of a coin amount ("$ 500", "$ 1.5 K", "$ 2.5 L", "$ 1 Cr").</summary>
    public static string GetStringFromCoin(long pcoins) => TableStakes.GetStringFromCoin(pcoins);

    /// <summary>The seat after <paramref name="current"/>: 4 → 3 → 2 → 1 → 4.</summary>
    public static int getNextPlayerId(int current) => TurnOrder.getNextPlayerId(current);

    /// <summary>The controller of a computer seat (1 to 3).</summary>
    public Bot Bot(int seat) => Players[seat - 1].GetBehaviour<Bot>()!;

    /// <summary>Seat <paramref name="n"/> (1 to 4): a computer seat, or the person's at 4.</summary>
    public ISeat seat(int n) => n == 4 ? User.instance! : Bot(n);

    /// <summary>The seat that wins the four cards of <see cref="currentTrick"/>.</summary>
    public int getTrickWinner() => TrickRules.getTrickWinner(currentTrick, trumpSuit);

    public bool isTerminal() => TrickRules.isTerminal(tricksTaken);

    public void removeFromRemainingCards(CardValue cv) => TableKnowledge.removeFromRemainingCards(remainingCards, cv);

    public CardValue getTheCurrentTrickHihgCard() => TableKnowledge.getTheCurrentTrickHihgCard(currentTrick);

    public CardValue getTheCurrentTrickHihgTrumpCard() => TableKnowledge.getTheCurrentTrickHihgTrumpCard(currentTrick, trumpSuit);

    public bool isCurrentTrickBreak() => TableKnowledge.isCurrentTrickBreak(currentTrick, trumpSuit);

    /// <summary>Clears the state of a round: hands, records, trick, bids and tricks, history.</summary>
    public void Reset()
    {
        for (var n = 1; n <= 4; n++)
        {
            if (n < 4 || User.instance is not null)
            {
                seat(n).Reset();
            }
        }

        table.Reset();
        RemainingCardsManager.instance?.ResetCards();
        trickCardObjects.Clear();
        tricksTaken = new int[4];
        tricksRequired = new int[4];
        trickHistory.Clear();
        HistoryManager.instance?.Reset();
        whosTurn = 0;
    }

    /// <summary>The next round of the same match.</summary>
    public void Restart()
    {
        Engine.Log.Write("Match starts again");
        Reset();
        StartSetUp();
    }

    /// <summary>A new match at the same table: a new stake, the round counter and the board cleared, a new dealer.</summary>
    public void StartAnotherGame()
    {
        Engine.Log.Write("Match starts again");
        Reset();
        nextRound?.SetActive(false);
        ScoreBoardManager.instance?.Reset();
        SetupGame.isFirstGame = true;
        BetCoin = chooseBootValue();
        currentRound = 0;
        var deal = MatchDeal.Current.Begin();
        Pace.Begin();
        ShowDeal(deal);
        MatchTrace.Current?.Table(rounds, BetCoin, UserPrefs.Coins, deal, newScreen: false);
        StartSetUp();
    }

    /// <summary>Plays one round, from the first lead to the round's end.</summary>
    public IEnumerator StartPlaying()
    {
        currentRound += 1;
        setRounds();
        whosTurn = getNextPlayerId(Dealer.dealerPlyayerId);
        for (var t = 1; t <= 13; t++)
        {
            for (var k = 0; k < 4; k++)
            {
                yield return seat(whosTurn).Turn(t);
                whosTurn = getNextPlayerId(whosTurn);
            }

            yield return StartSequence(EvaluateTrick());
        }

        if (currentRound < rounds)
        {
            playSound(9);
        }

        // The next round clears the bids and tricks before this one is counted.
        var personBid = tricksRequired[3];
        var personTaken = tricksTaken[3];
        RoundLog.Current.Finished(tricksRequired, tricksTaken, trickHistory.Select(static t => (IReadOnlyList<Move>)[.. t]));
        ScoreBoardManager.instance?.AddScore();
        if (currentRound >= rounds)
        {
            // The last round is scored: the match has its result, and leaving now costs nothing more.
            StakeAtRisk = 0;
        }

        AdRequested?.Invoke(TableAdRequest.HideBanner);
        if (ScoreBoardManager.instance is { Held: true } sheet)
        {
            // The board stays until the person continues; the interstitial is offered then.
            yield return Wait.Until(() => !sheet.Held);
            ShowAd();
        }
        else
        {
            ShowAd();
            yield return Pace.Seconds(3);
        }

        var matchOver = currentRound >= rounds;
        if (!matchOver)
        {
            Restart();
        }
        else
        {
            nextRound?.SetActive(true);
        }

        // Counted at the end of every round: this counts rounds played, not matches.
        GameServices.Store.Transaction(() =>
        {
            UserPrefs.GamesPlayed += 1;
            AchievementInterface.Increment("welcome");
            Statistics.RoundPlayed(GameServices.Store, personBid, personTaken);
        });
        if (matchOver)
        {
            var totals = ScoreBoardManager.instance?.totalScore ?? new double[4];
            MatchTrace.Current?.End(Records.RoundScoring.GetWinner(totals), UserPrefs.Coins, UserPrefs.GamesWon, UserPrefs.GamesPlayed);
        }

        if (UserPrefs.GamesPlayed % 10 == 0)
        {
            // The next round is being dealt by now, so the invitation waits for the first pause
            // between tricks; after the last round nothing moves and it shows at once.
            RateUsPending = true;
            if (matchOver)
            {
                ShowRateUsIfDue();
            }
        }
    }

    /// <summary>Decides the completed trick, counts and records it, and collects it towards the winner.</summary>
    public IEnumerator EvaluateTrick()
    {
        var w = getTrickWinner();
        tricksTaken[w - 1] += 1;
        MatchTrace.Current?.Trick(currentRound, trickHistory.Count + 1, w);
        trickHistory.Add([.. currentTrick]);
        HistoryManager.instance?.addHistory();
        whosTurn = w;
        if (isDebug is { IsOn: true })
        {
            yield return Wait.Until(static () => next);
        }

        next = false;
        yield return StartSequence(animateTrick(w));
        updateScore();
        ShowRateUsIfDue();
    }

    /// <summary>Shows the rating invitation if it is due; called where no card is moving. It waits while the scoreboard is up.</summary>
    public void ShowRateUsIfDue()
    {
        if (RateUsPending && ScoreBoardManager.instance?.scorePanel is not { ActiveSelf: true })
        {
            RateUsPending = false;
            rateUsPopup?.SetActive(true);
        }
    }

    /// <summary>The scoreboard is about to cover the table: an invitation on show gives way, and comes back at the next pause.</summary>
    public void HoldRateUs()
    {
        if (rateUsPopup is { ActiveSelf: true })
        {
            rateUsPopup.SetActive(false);
            RateUsPending = true;
        }
    }

    /// <summary>
    /// Shows the trick for a second, the winning card lifted and glowing and the winner's seat
    /// marked, then clears it and sends a face-down card to the winner.
    /// </summary>
    public IEnumerator animateTrick(int playerID)
    {
        sortOrder = 1;
        MarkTrickWinner(playerID, true);
        yield return Pace.Seconds(1);
        if (Pace.KeepTrick)
        {
            next = false;
            TrickHold?.SetActive(true);
            yield return Wait.Until(static () => next);
            next = false;
            TrickHold?.SetActive(false);
        }

        if (playerID == 4)
        {
            playSound(7);
        }

        MarkTrickWinner(playerID, false);
        ClearGameBoard();
        var g = createCard();
        yield return MoveObject.instance!.TranslateTo(g.Node, Players[playerID - 1].WorldPosition, Pace.Time(0.25f), MoveType.Time);
        g.Node.Destroy();
    }

    /// <summary>Marks (or unmarks) the card of the trick that <paramref name="seat"/> played and that seat's picture.</summary>
    public void MarkTrickWinner(int seat, bool on)
    {
        if (on)
        {
            var index = currentTrick.FindIndex(m => m.playerID == seat);
            if (index >= 0 && index < trickCardObjects.Count)
            {
                trickCardObjects[index].ShowWon();
            }
        }

        if (seat is >= 1 and <= 4)
        {
            TrickWinMarks[seat - 1]?.SetActive(on);
        }
    }

    /// <summary>Starts a seat's turn without waiting for it.</summary>
    public void turnHandler()
    {
        if (whosTurn is >= 1 and <= 4)
        {
            seat(whosTurn).Turn(trickHistory.Count + 1);
        }
    }

    /// <summary>Each seat's counter shows its tricks over its bid, "3/5".</summary>
    public void updateScore()
    {
        var labels = new[] { bot1ScoreText, bot2ScoreText, bot3ScoreText, playerScoreText };
        for (var i = 0; i < 4; i++)
        {
            if (labels[i] is { } label)
            {
                label.Text = tricksTaken[i].ToString(CultureInfo.InvariantCulture) + "/" + tricksRequired[i].ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>The round counter shows the round in progress.</summary>
    public void setRounds() => ShowRound(currentRound);

    /// <summary>The round counter shows the round about to be dealt and bid, before its play begins.</summary>
    public void ShowRoundBeingDealt() => ShowRound(currentRound + 1);

    /// <summary>"Round 4", and "of 5" after it where the match has more than one round.</summary>
    public static string RoundText(int round, int rounds)
    {
        var text = LocalizationManager.GetStringFromKey("rounds") + " " + round.ToString(CultureInfo.InvariantCulture);
        return rounds > 1
            ? text + " " + LocalizationManager.GetStringFromKey("round_of").Replace("{0}", rounds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : text;
    }

    /// <summary>"Deal 123456" in the interface language.</summary>
    public static string DealWording(int deal) =>
        LocalizationManager.GetStringFromKey("table_deal").Replace("{0}", deal.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private void ShowDeal(int deal)
    {
        if (DealLabel is not null)
        {
            DealLabel.Text = DealWording(deal);
        }
    }

    private void ShowRound(int round)
    {
        if (roundText is not null)
        {
            roundText.Text = RoundText(round, rounds);
        }
    }

    /// <summary>Takes the trick's cards off the table.</summary>
    public void ClearGameBoard()
    {
        foreach (var card in trickCardObjects)
        {
            card.Node.Destroy();
        }

        trickCardObjects.Clear();
        currentTrick.Clear();
        TestDebug.instance?.ShowBotCardDebugInfo();
    }

    /// <summary>A face-down card at the centre of the table's canvas, at 0.7 scale.</summary>
    public Card createCard()
    {
        var canvas = Engine.Root.Find("Canvas") ?? Node.Parent ?? Node;
        var node = Node.Instantiate(CardTemplate, canvas);
        node.LocalPosition = Vector3.Zero;
        node.LocalScale = new Vector3(0.7f, 0.7f, node.LocalScale.Z);
        var card = node.GetBehaviour<Card>()!;
        card.isFaceUp = false;
        card.ViewCard();
        return card;
    }

    /// <summary>The stake taken at this match's first deal while the match has no result yet; 0 before
    /// the first deal and once the last round is scored. Leaving the match in between loses it.</summary>
    public long StakeAtRisk { get; private set; }

    /// <summary>
    /// Takes the stake from the person's balance; chips fly from every seat to the pot, whose
    /// amount counts up as they leave and stands at the whole pot after 1 s.
    /// </summary>
    public IEnumerator CollectChips(long betChips)
    {
        GameServices.Store.Transaction(() =>
        {
            UserPrefs.Coins -= betChips;
            LastMatch.Remember(GameServices.Store, MatchDeal.Current.Number, TableChoices.Current.Seats);
            Statistics.MatchStarted(GameServices.Store, rounds, TableChoices.Current.Seats, betChips);
        });
        StakeAtRisk = betChips;
        MatchTrace.Current?.Stake(betChips, UserPrefs.Coins);
        var motions = MoveObject.instance!;
        for (var i = 0; i < 4; i++)
        {
            motions.StartSequence(motions.ShowBootCollectAnimation(i, BetCoin, false));
        }

        EmptyPot();
        var filling = StartSequence(FillPot(4 * betChips));
        yield return Pace.Seconds(1);
        StopSequence(filling);
        PotView?.SetActive(true);
        if (betCoinText is not null)
        {
            betCoinText.Text = GetStringFromCoin(4 * betChips);
        }

        ShowCoins();
    }

    /// <summary>The pot is paid out (or a new one is about to be made): its chips and amount go.</summary>
    public void EmptyPot()
    {
        PotView?.SetActive(false);
        if (betCoinText is not null)
        {
            betCoinText.Text = "";
        }
    }

    /// <summary>Once the chips leave the seats, the pot's amount counts up towards <paramref name="pot"/>.</summary>
    private IEnumerator FillPot(long pot)
    {
        yield return Pace.Seconds(0.5);
        var span = 0.5 / Pace.Speed;
        var start = Engine.Clock.GameTime;
        while (true)
        {
            // From the first frame the chips are on their way: never a pot of nothing.
            yield return Wait.Frame;
            var share = Math.Clamp((Engine.Clock.GameTime - start) / span, 0, 1);
            PotView?.SetActive(true);
            if (betCoinText is not null)
            {
                betCoinText.Text = GetStringFromCoin((long)(pot * share));
            }
        }
    }

    /// <summary>The balance label shows the person's coins.</summary>
    public void ShowCoins()
    {
        if (userCoinsText is not null)
        {
            userCoinsText.Text = GetStringFromCoin(UserPrefs.Coins);
        }
    }

    /// <summary>Removes the banner, waits 5 s and goes to the main menu.</summary>
    public IEnumerator GameOver()
    {
        AdRequested?.Invoke(TableAdRequest.DestroyBanner);
        yield return Pace.Seconds(5);
        SceneController.Switch(Engine, SceneController.MAINMENU);
    }

    /// <summary>Asks for an interstitial of the AdMob network.</summary>
    public void ShowAd() => AdRequested?.Invoke(TableAdRequest.ShowInterstitial);

    public void playSound(int index) => SoundManager.instance?.Play(index);

    public void OnNextClick() => next = true;

    /// <summary>Back to the main menu. Whatever comes next there is a new match.</summary>
    public void OnBackClick()
    {
        SetupGame.isFirstGame = true;
        SceneController.Switch(Engine, SceneController.MAINMENU);
    }

    /// <summary>Puts the game clock back to normal speed and, when told to, leaves for the main menu.</summary>
    public void DoExit(bool doExit)
    {
        Engine.Clock.TimeScale = 1f;
        if (doExit)
        {
            SetupGame.isFirstGame = true;
            SceneController.Switch(Engine, SceneController.MAINMENU);
        }
    }

    protected override void Awake()
    {
        if (!Singleton.Claim(this))
        {
            return;
        }

        // A table that has just been opened always begins a new match, whichever way it was opened.
        SetupGame.isFirstGame = true;
        if (BetCoin == 0)
        {
            BetCoin = chooseBootValue();
        }

        ShowCoins();
        rateUsPopup?.SetActive(false);
        RateUsPending = false;
        EmptyPot();
        var deal = MatchDeal.Current.Begin();
        Pace.Begin();
        ShowDeal(deal);
        MatchTrace.Current?.Table(rounds, BetCoin, UserPrefs.Coins, deal, newScreen: true);
    }

    protected override void Start()
    {
        Reset();
        AdRequested?.Invoke(TableAdRequest.ShowBanner);
    }

    protected override void OnDestroy() => Singleton.Release(this);

    private void StartSetUp()
    {
        if (SetupGame.instance is { } setup)
        {
            setup.StartSequence(setup.SetUpGame());
        }
    }

    private static PerRun Run => RunState.Of<PerRun>();

    /// <summary>The values of the class-wide members above in one run (see <see cref="RunState"/>).</summary>
    private sealed class PerRun
    {
        public int TrumpSuit { get; set; } = TableView.TrumpSuit;

        public int Rounds { get; set; } = 5;

        public int[] TricksTaken { get; set; } = new int[4];

        public int[] TricksRequired { get; set; } = new int[4];

        public bool Next { get; set; }

        public long BetCoin { get; set; }

        public int SortOrder { get; set; } = 1;
    }
}
