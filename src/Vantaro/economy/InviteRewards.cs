using System.Text.Json.Nodes;
using Vantaro.Platform.Storage;

namespace Vantaro.Economy;

/// <summary>
/// What the store keeps of invitations: each invited friend's state under a key of its own
/// ("invite." and the friend's id), and the list of friends whose reward was found and is not yet
/// collected, so a reward found in one run can still be collected in the next. The rules that
/// read an invitation's answer are here too, as plain functions.
/// </summary>
public static class InviteRewards
{
    public const string KeyPrefix = "invite.";

    /// <summary>The ids whose reward is waiting to be collected, separated by commas.</summary>
    public const string WaitingKey = "invite.waiting";

    public const int Invited = 1;
    public const int Found = 2;
    public const int Collected = 3;

    public static string KeyOf(string id) => KeyPrefix + id;

    /// <summary>A social id as the game keeps it: decimal digits only.</summary>
    public static bool IsId(string? text) => text is { Length: > 0 and <= 32 } && text.All(char.IsAsciiDigit);

    /// <summary>
    /// The invited ids of an invitation's answer: its "to" value, a text of ids separated by commas
    /// or an array of ids. Only parts that are ids are taken, each once, in order.
    /// </summary>
    public static List<string> InvitedIds(JsonObject? answer)
    {
        IEnumerable<string?> parts = answer?["to"] switch
        {
            JsonValue v when v.TryGetValue<string>(out var text) => text.Split(','),
            JsonArray a => a.Select(n => n is JsonValue v && v.TryGetValue<string>(out var s) ? s : n?.ToJsonString()),
            _ => [],
        };
        return [.. parts.Select(p => p?.Trim()).Where(IsId).Select(p => p!).Distinct(StringComparer.Ordinal)];
    }

    public static int StateOf(KeyValueStore store, string id) => store.GetInt(KeyOf(id));

    /// <summary>The ids whose reward waits, in the order they were found.</summary>
    public static List<string> Waiting(KeyValueStore store) =>
        [.. store.GetString(WaitingKey).Split(',', StringSplitOptions.RemoveEmptyEntries).Where(IsId)];

    public static void SetWaiting(KeyValueStore store, IEnumerable<string> ids) => store.SetString(WaitingKey, string.Join(",", ids));
}
