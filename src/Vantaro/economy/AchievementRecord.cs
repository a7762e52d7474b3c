using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantaro.Economy;

/// <summary>
/// The stored form of one counter: {"progress":"N","isClaimed":"True"} (or "False"), N the count in
/// decimal. A claim mark reads as claimed unless its text is exactly False, as it always has. A text
/// that is not a record of that form (not JSON, a member missing or of another type, a count that is
/// not a whole number from 0 up) reads as a fresh counter, so one damaged key never stops a board
/// or an event.
/// </summary>
public readonly record struct AchievementRecord(int Progress, bool IsClaimed)
{
    public static readonly AchievementRecord Fresh = new(0, false);

    /// <summary>The record a stored text reads as; <paramref name="wellFormed"/> is false for an
    /// empty or malformed text, which reads as <see cref="Fresh"/>.</summary>
    public static AchievementRecord Read(string stored, out bool wellFormed)
    {
        wellFormed = false;
        if (string.IsNullOrEmpty(stored))
        {
            return Fresh;
        }

        try
        {
            if (JsonNode.Parse(stored) is not JsonObject record
                || record["progress"] is not JsonValue progress || !progress.TryGetValue(out string? count)
                || record["isClaimed"] is not JsonValue claim || !claim.TryGetValue(out string? mark)
                || !int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                return Fresh;
            }

            wellFormed = true;
            return new AchievementRecord(n, mark != "False");
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // Not JSON, too deep, or a member named twice.
            return Fresh;
        }
    }

    public static AchievementRecord Read(string stored) => Read(stored, out _);

    /// <summary>The stored text, written with the JSON writer.</summary>
    public string Text() => new JsonObject
    {
        ["progress"] = Progress.ToString(CultureInfo.InvariantCulture),
        ["isClaimed"] = IsClaimed ? "True" : "False",
    }.ToJsonString();

    /// <summary>One more, never past the largest count the record can hold.</summary>
    public AchievementRecord Raised() => this with { Progress = Progress == int.MaxValue ? Progress : Progress + 1 };

    /// <summary>Lowered by 10 (not below 0) and not claimed.</summary>
    public AchievementRecord Lowered() => new(Math.Max(0, Progress - 10), false);
}
