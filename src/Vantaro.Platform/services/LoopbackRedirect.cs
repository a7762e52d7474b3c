using System.Collections.Specialized;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Web;

namespace Vantaro.Platform.Services;

/// <summary>
/// The one answer a browser page sends back to a desktop app: a listener on a free port of
/// 127.0.0.1 that waits for one request to its path (the sign-in's code, an invitation's result),
/// tells the browser it may go back to the game, and hands over the request's query. Requests to
/// other paths (the browser's icon) get a 404 and the listener goes on. Nothing it receives is logged.
/// </summary>
internal sealed class LoopbackRedirect : IDisposable
{
    private const int MaxHead = 8 * 1024;

    private readonly TcpListener listener;
    private readonly string path;
    private readonly CancellationTokenSource stop = new();

    public LoopbackRedirect(string path)
    {
        this.path = path;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Uri = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";
    }

    /// <summary>The address the browser page is to answer to.</summary>
    public string Uri { get; }

    /// <summary>Hands <paramref name="received"/> the query of the first request to the path, before
    /// the browser hears back (so whoever waits for the browser finds the answer already handed
    /// over), or null when none came within <paramref name="limit"/> or the listener was disposed.</summary>
    public async Task WaitAsync(TimeSpan limit, string pageTitle, string pageText, Action<NameValueCollection?> received)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        timer.CancelAfter(limit);
        try
        {
            while (true)
            {
                using var client = await listener.AcceptTcpClientAsync(timer.Token).ConfigureAwait(false);
                using var perRequest = CancellationTokenSource.CreateLinkedTokenSource(timer.Token);
                perRequest.CancelAfter(TimeSpan.FromSeconds(10));
                var stream = client.GetStream();
                var target = await ReadTargetAsync(stream, perRequest.Token).ConfigureAwait(false);
                if (target is null || !System.Uri.TryCreate("http://127.0.0.1" + target, UriKind.Absolute, out var asked) || asked.AbsolutePath != path)
                {
                    await AnswerAsync(stream, 404, "Not found", "", perRequest.Token).ConfigureAwait(false);
                    continue;
                }

                received(HttpUtility.ParseQueryString(asked.Query));
                try
                {
                    await AnswerAsync(stream, 200, pageTitle, pageText, perRequest.Token).ConfigureAwait(false);
                }
                catch (Exception e) when (e is OperationCanceledException or SocketException or IOException)
                {
                    // The browser went away before it heard back: the answer is in all the same.
                }

                return;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
            received(null);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    /// <summary>The request target of a GET ("/callback?code=..."), or null for anything else.</summary>
    private static async Task<string?> ReadTargetAsync(NetworkStream stream, CancellationToken token)
    {
        var head = new byte[MaxHead];
        var length = 0;
        while (length < head.Length)
        {
            var read = await stream.ReadAsync(head.AsMemory(length), token).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }

            length += read;
            if (head.AsSpan(0, length).IndexOf("\r\n\r\n"u8) >= 0)
            {
                break;
            }
        }

        var text = Encoding.ASCII.GetString(head, 0, length);
        var end = text.IndexOf("\r\n", StringComparison.Ordinal);
        var parts = (end < 0 ? text : text[..end]).Split(' ');
        return parts.Length == 3 && parts[0] == "GET" && parts[1].StartsWith('/') ? parts[1] : null;
    }

    private static async Task AnswerAsync(NetworkStream stream, int status, string title, string text, CancellationToken token)
    {
        var body = status == 200
            ? $"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>{WebUtility.HtmlEncode(title)}</title></head>" +
              $"<body style=\"font-family:sans-serif;background:#12203a;color:#f5f5f0;text-align:center;padding-top:4em\"><h1>{WebUtility.HtmlEncode(title)}</h1><p>{WebUtility.HtmlEncode(text)}</p></body></html>"
            : "";
        var bytes = Encoding.UTF8.GetBytes(body);
        var reason = status == 200 ? "OK" : "Not Found";
        var header = $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/html; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nCache-Control: no-store\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header), token).ConfigureAwait(false);
        await stream.WriteAsync(bytes, token).ConfigureAwait(false);
    }
}
