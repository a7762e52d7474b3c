using System.Globalization;
using System.Text;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Records;

/// <summary>
/// The developer overlay: the hands of the three computer seats and the round's remaining cards
/// as plain text, rewritten after every trick (not while a trick is being played), and once when
/// the deal is done, so the overlay is never blank during the bidding.
/// </summary>
public sealed class TestDebug : Behaviour
{
    public static TestDebug? instance { get => Singleton.Get<TestDebug>(); set => Singleton.Set(value); }

    private static readonly string[] SuitLabels = ["C:", "D:", "H:", "S:"];

    /// <summary>One label per computer seat, index seat − 1.</summary>
    public Label?[] botsCards = new Label?[3];

    public Label? remainingCards;

    /// <summary>
    /// Four lines, clubs to spades: the suit's label, then each rank as a number followed by a comma,
    /// then a line break. A suit with nothing left gives its label alone.
    /// </summary>
    public static string DebugText(IReadOnlyList<IReadOnlyList<int>> suits)
    {
        var text = new StringBuilder();
        for (var i = 0; i < 4; i++)
        {
            text.Append(SuitLabels[i]);
            if (i < suits.Count)
            {
                foreach (var rank in suits[i])
                {
                    text.Append(rank.ToString(CultureInfo.InvariantCulture)).Append(',');
                }
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    public void ShowBotCardDebugInfo()
    {
        var board = BoardManager.instance;
        if (board is null)
        {
            return;
        }

        for (var k = 0; k < 3; k++)
        {
            if (botsCards[k] is { } label && board.Players[k] is not null)
            {
                label.Text = DebugText(board.Bot(k + 1).myHand);
            }
        }

        ShowRemainingCards();
    }

    public void ShowRemainingCards()
    {
        if (remainingCards is not null && BoardManager.instance is { } board)
        {
            remainingCards.Text = DebugText(board.remainingCards);
        }
    }

    /// <summary>Flips each label: shown ones are hidden, hidden ones shown.</summary>
    public void hideAllInfo()
    {
        foreach (var label in botsCards)
        {
            label?.Node.SetActive(!label.Node.ActiveSelf);
        }

        remainingCards?.Node.SetActive(!remainingCards.Node.ActiveSelf);
    }

    protected override void Awake() => instance = this;

    protected override void OnEnable() => Dealer.OnCardDealt += ShowBotCardDebugInfo;

    protected override void OnDisable() => Dealer.OnCardDealt -= ShowBotCardDebugInfo;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
