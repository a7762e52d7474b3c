using Vantaro.Match;

namespace Vantaro.Seats;

/// <summary>One of the person's decisions beside the expert's choice in the same place.</summary>
public sealed record ReviewNote(PersonChoice Choice, Advice Advice)
{
    /// <summary>Whether the expert would have chosen another bid or card.</summary>
    public bool Differs => Choice.Bid is { } bid ? Advice.Bid != bid : Advice.Card != Choice.Card;
}

/// <summary>The expert's choice for every decision the person made in a round, from what the person could see then.</summary>
public static class ExpertReview
{
    public static List<ReviewNote> Of(RoundRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return [.. record.Choices.Select(static c => new ReviewNote(c, ExpertAdvice.For(c.View)))];
    }
}
