namespace Vantaro.Match;

/// <summary>
/// The number of the match being played at the table, kept in the run's registry: chosen as each
/// match begins (the run's <c>--deal</c>, or drawn), it gives the first dealer and every round's deck.
/// </summary>
public sealed class MatchDeal
{
    /// <summary>The match's number; 0 until a match has begun.</summary>
    public int Number { get; private set; }

    public static MatchDeal Current
    {
        get
        {
            var services = GameServices.Registry;
            if (services.TryGet<MatchDeal>() is { } deal)
            {
                return deal;
            }

            var made = new MatchDeal();
            services.Set(made);
            return made;
        }
    }

    /// <summary>A new match: the number the run asked for, or a drawn one.</summary>
    public int Begin()
    {
        Number = TableChoices.Current.Deal ?? DealNumber.Draw();
        return Number;
    }

    public int FirstDealer() => DealNumber.FirstDealer(Started());

    /// <summary>The deck of round <paramref name="roundIndex"/> of the match (0 for the first).</summary>
    public Deck DeckOfRound(int roundIndex) => new(DealNumber.Cards(Started(), roundIndex));

    private int Started() => Number != 0 ? Number : Begin();
}
