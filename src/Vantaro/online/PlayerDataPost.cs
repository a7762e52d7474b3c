using System.Collections;
using Vantaro.Platform.Net;

namespace Vantaro.Online;

/// <summary>
/// One POST to the player-data server as a timed sequence: the JSON body as UTF-8 with its content
/// type, the run's time limit, and the answer handed on once the request is done. Nothing is sent
/// when no server is configured or its address is not a safe one (https, or plain http to this
/// machine).
/// </summary>
internal static class PlayerDataPost
{
    private static readonly Dictionary<string, string> Headers = new() { ["Content-Type"] = "application/json" };

    public static IEnumerator Send(string url, string body, string what, Action<WebRequest> answered)
    {
        var log = GameServices.Log;
        if (url.Length == 0)
        {
            log.Write(what + " not sent: no player-data server is configured");
            yield break;
        }

        if (ServiceAddress.Parse(url, out var refusal) is null)
        {
            log.Warning(what + " not sent: " + refusal);
            yield break;
        }

        var request = WebRequest.Post(url, body, Headers);
        request.TimeLimit = OnlineServices.Current?.TimeLimit ?? WebRequest.DefaultTimeLimit;
        request.MaxAnswerBytes = 1024 * 1024;
        yield return request.Send(GameServices.Engine.MainThread);
        answered(request);
    }

    /// <summary>A request that failed: no connection, or an HTTP error status.</summary>
    public static bool Failed(WebRequest request) => request.Result != WebRequestResult.Success;
}
