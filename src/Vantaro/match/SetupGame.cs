using System.Collections;
using Vantaro.Economy;
using Vantaro.Platform.Engine;

namespace Vantaro.Match;

/// <summary>
/// Prepares every round: chooses the dealer (at random for the first round of a match, the next
/// seat in turn after that), takes the stake at the first round, marks the dealer and starts the deal.
/// </summary>
public sealed class SetupGame : Behaviour
{
    public static SetupGame? instance { get => Singleton.Get<SetupGame>(); set => Singleton.Set(value); }

    /// <summary>True while the next set-up is the first round of a match.</summary>
    public static bool isFirstGame { get => Run.IsFirstGame; set => Run.IsFirstGame = value; }

    /// <summary>The notice that the person's coins do not cover the stake.</summary>
    public Node? warningPanel;

    /// <summary>
    /// Prepares one round and starts the deal. The balance is tested where the stake is taken, at
    /// the first round of a match: a match that has been paid for is played to its end.
    /// </summary>
    public IEnumerator SetUpGame()
    {
        var board = BoardManager.instance!;
        board.ShowRoundBeingDealt();
        if (isFirstGame)
        {
            var coins = UserPrefs.Coins;
            if (coins < BoardManager.BetCoin)
            {
                warningPanel?.SetActive(true);
                MatchTrace.Current?.Warning(coins, BoardManager.BetCoin);
                yield break;
            }

            chooseRandomDealer();
            isFirstGame = false;
            yield return board.StartSequence(board.CollectChips(BoardManager.BetCoin));
        }
        else
        {
            rotateAntiClockWise();
        }

        board.seat(Dealer.dealerPlyayerId).DealerMarker?.SetActive(true);

        var deal = Dealer.instance!;
        deal.StartSequence(deal.distributeToAll());
        Engine.Log.Write("Table set up");
    }

    /// <summary>The first dealer of a match, 1 to 4, from the match's deal number.</summary>
    public void chooseRandomDealer() => Dealer.dealerPlyayerId = MatchDeal.Current.FirstDealer();

    /// <summary>The seat after the current dealer deals next.</summary>
    public void rotateAntiClockWise() => Dealer.dealerPlyayerId = TurnOrder.rotateAntiClockWise(Dealer.dealerPlyayerId);

    protected override void Awake()
    {
        if (Singleton.Claim(this))
        {
            warningPanel?.SetActive(false);
        }
    }

    protected override void Start() => StartSequence(SetUpGame());

    protected override void OnDestroy() => Singleton.Release(this);

    private static PerRun Run => RunState.Of<PerRun>();

    /// <summary>The values of the class-wide members above in one run (see <see cref="RunState"/>).</summary>
    private sealed class PerRun
    {
        public bool IsFirstGame { get; set; } = true;
    }
}
