using System.Collections;
using System.Globalization;
using System.Numerics;
using Vantaro.Economy;
using Vantaro.Match;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Presentation;

namespace Vantaro.Records;

/// <summary>
/// The scoreboard of the table: one row per round and a running total per seat. It scores each
/// round, shows the board between rounds, and after the last round names the winner, pays a
/// winning person the pot, and sends the chips to the winner's seat.
/// </summary>
public sealed class ScoreBoardManager : Behaviour
{
    public static ScoreBoardManager? instance { get => Singleton.Get<ScoreBoardManager>(); set => Singleton.Set(value); }

    public static readonly Color Positive = new(66, 111, 34, 255);
    public static readonly Color Negative = new(255, 0, 0, 255);

    /// <summary>The board; hidden when idle.</summary>
    public Node? scorePanel;

    /// <summary>One cell with a text label, for every round number and every round score.</summary>
    public Template? ScoreCellTemplate;

    /// <summary>The winner's badge, a copy of which goes on the winner's header.</summary>
    public Template? winnerTag;

    /// <summary>The column of round numbers.</summary>
    public Node? roundTransform;

    /// <summary>The columns of round scores, index seat − 1.</summary>
    public Node[] playerScoreTransform = new Node[4];

    /// <summary>The running totals, index seat − 1.</summary>
    public Label[] totalScoreText = new Label[4];

    /// <summary>The headers, index seat − 1: first child the picture (for seat 4 inside a frame), second the name.</summary>
    public Node[] playersObj = new Node[4];

    /// <summary>One entry per round scored in this match, each the four seats' scores.</summary>
    public List<List<float>> playerScore = [];

    /// <summary>Running totals, kept rounded to one decimal.</summary>
    public double[] totalScore = new double[4];

    /// <summary>The celebration of a match won by the person.</summary>
    public Node? winnerAnimation;

    /// <summary>A further picture of the person.</summary>
    public Image? playerProfile;

    /// <summary>The height of one cell in a column.</summary>
    public float CellHeight = 34f;

    /// <summary>Shown on the board between rounds when it is kept until the person continues.</summary>
    public Node? ContinueButton;

    private Node? badge;

    /// <summary>The board's pending hide (and, after a won match, the payout's flight).</summary>
    private Sequence? hiding;

    public static float calculateScore(int taken, int required) => RoundScoring.calculateScore(taken, required);

    /// <summary>Whether the board is kept up between rounds until the person continues.</summary>
    public bool Held { get; private set; }

    /// <summary>The person continues: the kept board goes and the table moves on.</summary>
    public void Continue()
    {
        if (!Held)
        {
            return;
        }

        Held = false;
        ContinueButton?.SetActive(false);
        scorePanel?.SetActive(false);
    }

    /// <summary>Scores the round just played and shows the board.</summary>
    public void AddScore()
    {
        playerScore.Add(RoundScoring.ScoreRound(BoardManager.tricksTaken, BoardManager.tricksRequired));
        ShowScoreBoard();
    }

    public void ShowScoreBoard()
    {
        var board = BoardManager.instance!;
        if (playerScore.Count > 0)
        {
            UpdateBoard();
            MatchTrace.Current?.Score(board.currentRound, BoardManager.tricksTaken, BoardManager.tricksRequired, playerScore[^1], totalScore);
        }

        board.HoldRateUs();
        scorePanel?.SetActive(true);
        if (board.currentRound < BoardManager.rounds && Pace.KeepBoard)
        {
            Held = true;
            ContinueButton?.SetActive(true);
        }
        else if (board.currentRound < BoardManager.rounds)
        {
            hiding = StartSequence(hideScoreBoard(matchOver: false));
        }
        else
        {
            ShowWinner();
        }
    }

    /// <summary>
    /// Empties the board for a new match at the same table. A board still up from the match
    /// before goes first, so no one sees it emptied; its pending hide and payout flight go with it
    /// (the pot was paid when the winner was named).
    /// </summary>
    public void Reset()
    {
        StopSequence(hiding);
        hiding = null;
        Held = false;
        ContinueButton?.SetActive(false);
        scorePanel?.SetActive(false);
        winnerAnimation?.SetActive(false);
        badge?.Destroy();
        badge = null;
        foreach (var column in playerScoreTransform.Append(roundTransform))
        {
            if (column is null)
            {
                continue;
            }

            foreach (var cell in column.Children.ToArray())
            {
                // Off the column at once, so the next round's cells start at the top.
                cell.SetParent(null, keepWorld: false);
                cell.Destroy();
            }
        }

        foreach (var label in totalScoreText)
        {
            if (label is not null)
            {
                label.Text = "0";
            }
        }

        totalScore = new double[4];
        playerScore = [];
    }

    protected override void Awake()
    {
        if (Singleton.Claim(this))
        {
            scorePanel?.SetActive(false);
            winnerAnimation?.SetActive(false);
        }
    }

    protected override void Start() => StartSequence(setUsers());

    protected override void OnDestroy() => Singleton.Release(this);

    private void UpdateBoard()
    {
        var n = playerScore.Count;
        var entry = playerScore[n - 1];
        for (var i = 0; i < 4; i++)
        {
            var score = entry[i];
            var cell = AddCell(playerScoreTransform[i], RoundScoring.GetScoreText(score));
            if (cell is not null && score != 0)
            {
                cell.Color = score > 0 ? Positive : Negative;
            }
        }

        AddCell(roundTransform, n.ToString(CultureInfo.InvariantCulture));
        RoundScoring.AddToTotals(totalScore, entry);
        for (var i = 0; i < 4; i++)
        {
            if (totalScoreText[i] is not { } label)
            {
                continue;
            }

            label.Text = RoundScoring.GetTotalText(totalScore[i]);
            if (totalScore[i] > 0)
            {
                label.Color = Positive;
            }
            else if (totalScore[i] < 0)
            {
                label.Color = Negative;
            }
        }
    }

    private Label? AddCell(Node? column, string text)
    {
        if (column is null || ScoreCellTemplate is null)
        {
            return null;
        }

        var index = column.Children.Count;
        var cell = Node.Instantiate(ScoreCellTemplate, column);
        cell.LocalPosition = new Vector3(0, -index * CellHeight, 0);
        var label = cell.GetBehaviourInChildren<Label>();
        if (label is not null)
        {
            label.Text = text;
        }

        return label;
    }

    /// <summary>After the last round: the winner is the highest total above 0, the lower seat on a tie.</summary>
    private void ShowWinner()
    {
        var winner = RoundScoring.GetWinner(totalScore);
        if (winner == 0)
        {
            hiding = StartSequence(hideScoreBoard(matchOver: true));
            return;
        }

        if (winnerTag is not null)
        {
            badge = Node.Instantiate(winnerTag, playersObj[winner - 1]);
        }

        var board = BoardManager.instance!;
        var pot = 4 * BoardManager.BetCoin;
        if (winner == 4)
        {
            board.playSound(2);
            // The won match and its pot are kept together, or a stop between them loses the pot.
            GameServices.Store.Transaction(() =>
            {
                AchievementInterface.Increment("won250");
                AchievementInterface.Increment("won10");
                UserPrefs.GamesWon += 1;
                UserPrefs.Coins += pot;
                Statistics.MatchWon(GameServices.Store, pot);
            });
            board.ShowCoins();
            StartSequence(Celebrate());
        }
        else
        {
            board.playSound(3);
        }

        hiding = StartSequence(hideScoreBoard2(winner, pot));
    }

    /// <summary>Hides the board after 5 s; after the last round nothing moves then, so a due rating invitation may show.</summary>
    private IEnumerator hideScoreBoard(bool matchOver)
    {
        yield return Pace.Seconds(5);
        scorePanel?.SetActive(false);
        if (matchOver)
        {
            BoardManager.instance?.ShowRateUsIfDue();
        }
    }

    private IEnumerator hideScoreBoard2(int winner, long pot)
    {
        yield return Pace.Seconds(7);
        scorePanel?.SetActive(false);
        badge?.Destroy();
        badge = null;
        BoardManager.instance?.EmptyPot();
        BoardManager.instance?.ShowRateUsIfDue();
        if (MoveObject.instance is { } motions)
        {
            motions.StartSequence(motions.ShowBootCollectAnimation(winner - 1, pot, true));
        }
    }

    private IEnumerator Celebrate()
    {
        winnerAnimation?.SetActive(true);
        yield return Pace.Seconds(5);
        winnerAnimation?.SetActive(false);
    }

    /// <summary>The headers take the opponents' pictures and names once they have been seated.</summary>
    private IEnumerator setUsers()
    {
        yield return Wait.Seconds(1);
        var board = BoardManager.instance;
        for (var seat = 1; seat <= 3 && board is not null; seat++)
        {
            var header = playersObj[seat - 1];
            if (header is null || header.Children.Count < 2)
            {
                continue;
            }

            var bot = board.Bot(seat);
            if (header.Children[0].GetBehaviour<Image>() is { } picture && bot.playerImage is not null)
            {
                picture.Color = bot.playerImage.Color;
                picture.Picture = bot.playerImage.Picture;
            }

            if (header.Children[1].GetBehaviour<Label>() is { } name)
            {
                name.Text = bot.playerName;
            }
        }

        var dp = GameServices.Store.GetInt("DP");
        if (playersObj[3] is { } own && own.Children.Count >= 2)
        {
            var frame = own.Children[0];
            if (frame.Children.Count > 0 && frame.Children[0].GetBehaviour<Image>() is { } picture)
            {
                Avatars.ShowPerson(picture, dp);
            }

            if (own.Children[1].GetBehaviour<Label>() is { } name)
            {
                name.Text = UserPrefs.UserName;
            }
        }

        if (playerProfile is not null)
        {
            Avatars.ShowPerson(playerProfile, dp);
        }

        yield return Wait.Seconds(0);
    }
}
