using System.Collections.Specialized;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Web;

namespace Vantaro.Platform.Services;

/// <summary>What the browser is shown once its answer is taken: a title and a line.</summary>
internal readonly record struct LoopbackPage(string Title, string Text);

/// <summary>
/// The one answer a browser page sends back to a desktop app: a listener on a free port of
/// 127.0.0.1 that waits for the request to its path that carries this flow's own <c>state</c> (the
/// sign-in's code, an invitation's result), tells the browser what came of it, and hands over the
/// request's query. Every process of this machine can reach the port, so nothing else ends the
/// wait: connections are served side by side (a browser's idle preconnect holds up nobody and is
/// closed after a few seconds), a request to another path gets a 404, and one to the path with a
/// wrong or missing state gets an error page while the real answer is still waited for, up to the
/// time limit. Nothing it receives is logged.
/// </summary>
internal sealed class LoopbackRedirect : IDisposable
{
    private const int MaxHead = 8 * 1024;

    /// <summary>Connections served at once; more are closed at once (nobody's browser opens so many).</summary>
    private const int MaxConnections = 16;

    /// <summary>How long a connection may take to send its request before it is closed.</summary>
    private static readonly TimeSpan IdleLimit = TimeSpan.FromSeconds(5);

    private readonly TcpListener listener;
    private readonly string path;
    private readonly CancellationTokenSource stop = new();
    private int open;

    public LoopbackRedirect(string path)
    {
        this.path = path;
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Uri = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}{path}";
    }

    /// <summary>The address the browser page is to answer to.</summary>
    public string Uri { get; }

    /// <summary>
    /// Hands <paramref name="received"/> the query of the first request to the path whose state is
    /// <paramref name="state"/>, before the browser hears back (so whoever waits for the browser finds
    /// the answer already handed over), or null when none came within <paramref name="limit"/> or the
    /// listener was disposed. The browser is then shown <paramref name="page"/> of that query.
    /// </summary>
    public async Task WaitAsync(TimeSpan limit, string state, Func<NameValueCollection, LoopbackPage> page, Action<NameValueCollection?> received)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        timer.CancelAfter(limit);
        var answered = new TaskCompletionSource<NameValueCollection?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var expected = Encoding.ASCII.GetBytes(state);
        try
        {
            while (true)
            {
                var accepting = listener.AcceptTcpClientAsync(timer.Token).AsTask();
                if (await Task.WhenAny(accepting, answered.Task).ConfigureAwait(false) != accepting)
                {
                    // Answered: the accept still pending ends when the listener is disposed.
                    _ = accepting.ContinueWith(static t => t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
                    return;
                }

                var client = await accepting.ConfigureAwait(false);
                if (Interlocked.Increment(ref open) > MaxConnections)
                {
                    Interlocked.Decrement(ref open);
                    client.Dispose();
                    continue;
                }

                _ = ServeAsync(client, expected, page, answered, received, timer.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
            if (answered.TrySetResult(null))
            {
                received(null);
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    /// <summary>One connection: its request is read (within the idle limit) and answered.</summary>
    private async Task ServeAsync(TcpClient client, byte[] state, Func<NameValueCollection, LoopbackPage> page, TaskCompletionSource<NameValueCollection?> answered, Action<NameValueCollection?> received, CancellationToken token)
    {
        try
        {
            using (client)
            {
                using var perRequest = CancellationTokenSource.CreateLinkedTokenSource(token);
                perRequest.CancelAfter(IdleLimit);
                var stream = client.GetStream();
                var target = await ReadTargetAsync(stream, perRequest.Token).ConfigureAwait(false);
                if (target is null || !System.Uri.TryCreate("http://127.0.0.1" + target, UriKind.Absolute, out var asked) || asked.AbsolutePath != path)
                {
                    await AnswerAsync(stream, 404, "Not found", "", perRequest.Token).ConfigureAwait(false);
                    return;
                }

                var query = HttpUtility.ParseQueryString(asked.Query);
                if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(query["state"] ?? ""), state))
                {
                    // Not this flow's answer (another process of this machine, an old page): the real one is still awaited.
                    await AnswerAsync(stream, 400, "Not for this sign-in", "This answer does not belong to the page Vantaro opened. Vantaro is still waiting for that page.", perRequest.Token).ConfigureAwait(false);
                    return;
                }

                if (!answered.TrySetResult(query))
                {
                    await AnswerAsync(stream, 409, "Already answered", "Vantaro has its answer already. You can close this page.", perRequest.Token).ConfigureAwait(false);
                    return;
                }

                received(query);

                // The page is written even when the listener is disposed meanwhile, as it is once the answer is in.
                using var writing = new CancellationTokenSource(IdleLimit);
                var shown = page(query);
                await AnswerAsync(stream, 200, shown.Title, shown.Text, writing.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
        {
            // An idle or broken connection is closed; the browser that went away before it heard back
            // leaves its answer in all the same.
        }
        finally
        {
            Interlocked.Decrement(ref open);
        }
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
        var body = status == 404
            ? ""
            : $"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>{WebUtility.HtmlEncode(title)}</title></head>" +
              $"<body style=\"font-family:sans-serif;background:#12203a;color:#f5f5f0;text-align:center;padding-top:4em\"><h1>{WebUtility.HtmlEncode(title)}</h1><p>{WebUtility.HtmlEncode(text)}</p></body></html>";
        var bytes = Encoding.UTF8.GetBytes(body);
        var reason = status switch
        {
            200 => "OK",
            400 => "Bad Request",
            409 => "Conflict",
            _ => "Not Found",
        };
        var header = $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/html; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nCache-Control: no-store\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header), token).ConfigureAwait(false);
        await stream.WriteAsync(bytes, token).ConfigureAwait(false);
    }
}
