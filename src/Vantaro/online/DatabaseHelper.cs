namespace Vantaro.Online;

/// <summary>
/// The player-data server's endpoints, from the run's configured services address (with the
/// server's own path). Empty texts when no services are configured: nothing is sent then.
/// </summary>
public static class DatabaseHelper
{
    /// <summary>The server's path under the services address.</summary>
    public const string ServerPath = "/lumenfoldv1";

    public static string SERVER => OnlineServices.Current is { } services ? services.BaseUrl + ServerPath : "";

    public static string ADDPLAYER => Endpoint("/gameaddplayer");

    public static string GETPLAYER => Endpoint("/gamegetplayer");

    public static string UPDATEPLAYER => Endpoint("/gameupdateplayer");

    private static string Endpoint(string path) => SERVER is { Length: > 0 } server ? server + path : "";
}
