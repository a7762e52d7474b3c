using System.Globalization;

namespace Vantaro.Online;

/// <summary>
/// What the player-data server's answers mean, and how an answer is named in the log: only by its
/// kind and length, never by what it says, since an answer may echo the record.
/// </summary>
public static class PlayerDataAnswer
{
    /// <summary>Register: the player was known already.</summary>
    public const string Exist = "Exist";

    /// <summary>Register: the player was added.</summary>
    public const string Registered = "Registered";

    /// <summary>Update: the record was replaced.</summary>
    public const string Updated = "Updated";

    /// <summary>Fetch: the server failed.</summary>
    public const string Error = "Error";

    /// <summary>A short description of an answer for the log.</summary>
    public static string Describe(string answer) => answer.Trim() switch
    {
        "" => "empty",
        Error => "\"Error\"",
        var t when t.StartsWith('<') => "an HTML page",
        var t => string.Create(CultureInfo.InvariantCulture, $"{t.Length} characters of unexpected text"),
    };
}
