using System.Collections;
using Vantaro.Economy;
using Vantaro.Platform.Engine;
using Vantaro.Seats;

namespace Vantaro.Match;

/// <summary>
/// Prepares every round: chooses the dealer (at random for the first round of a match, the next
/// seat in turn after that), takes the stake at the first round, marks the dealer and starts the deal.
/// </summary>
public sealed class SetupGame : Behaviour
{
    public static SetupGame? instance;

    /// <summary>True while the next set-up is the first round of a match.</summary>
    public static bool isFirstGame = true;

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

    /// <summary>A dealer from 1 to 4 from the shared draw.</summary>
    public void chooseRandomDealer() => Dealer.dealerPlyayerId = TurnOrder.chooseRandomDealer();

    /// <summary>The seat after the current dealer deals next.</summary>
    public void rotateAntiClockWise() => Dealer.dealerPlyayerId = TurnOrder.rotateAntiClockWise(Dealer.dealerPlyayerId);

    protected override void Awake()
    {
        if (Singleton.Claim(ref instance, this))
        {
            warningPanel?.SetActive(false);
        }
    }

    protected override void Start() => StartSequence(SetUpGame());

    protected override void OnDestroy() => Singleton.Release(ref instance, this);
}
