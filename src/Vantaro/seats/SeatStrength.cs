namespace Vantaro.Seats;

/// <summary>How well a computer seat plays.</summary>
public enum SeatStrength
{
    /// <summary>The computer seats' own bidding and card play; the default.</summary>
    Normal,

    /// <summary>The same rules with the mistakes a beginner makes.</summary>
    Easy,

    /// <summary>Samples the unseen cards and plays each sample out, bid by bid and card by card.</summary>
    Expert,
}

public static class SeatStrengths
{
    public static readonly string[] Names = ["easy", "normal", "expert"];

    /// <summary>The lower-case name used on the command line and in the stored state.</summary>
    public static string Name(this SeatStrength strength) => strength switch
    {
        SeatStrength.Easy => "easy",
        SeatStrength.Expert => "expert",
        _ => "normal",
    };

    public static SeatStrength? Parse(string name) => name switch
    {
        "easy" => SeatStrength.Easy,
        "normal" => SeatStrength.Normal,
        "expert" => SeatStrength.Expert,
        _ => null,
    };

    /// <summary>"easy,normal,expert" for seats 1 to 3.</summary>
    public static string Names3(IReadOnlyList<SeatStrength> seats) => string.Join(",", seats.Select(static s => s.Name()));
}
