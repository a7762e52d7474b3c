using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Text;
using SkiaSharp;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;

namespace Vantaro.Platform.Net;

/// <summary>
/// One web request: GET of a text, GET of a picture, or POST of a raw UTF-8 body with headers.
/// Build it with <see cref="Get"/>, <see cref="GetPicture"/> or <see cref="Post"/>, adjust the
/// time limit if needed, then <see cref="Send"/> it. It runs on one shared HTTP client; its
/// outcome is handed to the main thread's queue, so <see cref="IsDone"/> and every answer field
/// change only while the frame loop drains that queue. A sequence waits for it by yielding it.
/// Nothing here logs: bodies, headers and addresses may carry tokens or e-mail addresses. The
/// caller reports <see cref="Error"/>, which names neither. Redirects stay where the request was
/// sent: only to http or https, at most five, and nothing of the request's own goes to another host.
/// At the first address and at every redirect, plain http goes only to this machine, and this
/// machine (its loopback, or any of its own addresses, by name or by what a name resolves to) is
/// reached only when the configured address the request came from is itself on this machine: an
/// answer or a catalogue from elsewhere never sends the game to a port of this machine.
/// </summary>
public sealed class WebRequest : IWaitCondition
{
    public const long DefaultPictureLimit = 4L * 1024 * 1024;
    public const long DefaultAnswerLimit = 16L * 1024 * 1024;

    /// <summary>A picture with more pixels than this is refused before it is decoded.</summary>
    public const long MaxPicturePixels = 4096L * 4096;

    /// <summary>Redirects followed at most, one after another.</summary>
    public const int MaxRedirects = 5;

    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(15);

    private static readonly HttpClient Client = CreateClient();

    /// <summary>Carried by each message to the connection step: whether this machine may be reached.</summary>
    private static readonly HttpRequestOptionsKey<bool> ThisMachineAllowed = new("Vantaro.ThisMachineAllowed");

    private readonly bool wantsPicture;
    private readonly HttpMethod method;
    private readonly byte[]? body;
    private readonly KeyValuePair<string, string>[] headers;
    private TimeSpan timeLimit = DefaultTimeLimit;
    private long maxAnswerBytes;
    private long pixelLimit = MaxPicturePixels;
    private string? origin;

    private WebRequest(string url, HttpMethod method, bool wantsPicture, byte[]? body, IReadOnlyDictionary<string, string>? headers)
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
        this.method = method;
        this.wantsPicture = wantsPicture;
        this.body = body;
        this.headers = headers is null ? [] : [.. headers];
        maxAnswerBytes = wantsPicture ? DefaultPictureLimit : DefaultAnswerLimit;
    }

    /// <summary>GET of a text (<see cref="Text"/>), with optional extra headers.</summary>
    public static WebRequest Get(string url, IReadOnlyDictionary<string, string>? headers = null) =>
        new(url, HttpMethod.Get, wantsPicture: false, body: null, headers);

    /// <summary>GET of a picture (<see cref="Picture"/>); an answer over <see cref="DefaultPictureLimit"/>
    /// bytes, or one that does not decode completely, is a <see cref="WebRequestResult.DataError"/>.</summary>
    public static WebRequest GetPicture(string url, IReadOnlyDictionary<string, string>? headers = null) =>
        new(url, HttpMethod.Get, wantsPicture: true, body: null, headers);

    /// <summary>POST of <paramref name="body"/> as UTF-8 bytes. The content type is "application/json"
    /// unless a "Content-Type" header says otherwise.</summary>
    public static WebRequest Post(string url, string body, IReadOnlyDictionary<string, string>? headers = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        return new(url, HttpMethod.Post, wantsPicture: false, Encoding.UTF8.GetBytes(body), headers);
    }

    public string Url { get; }

    public string Method => method.Method;

    /// <summary>
    /// The configured address that <see cref="Url"/> came from (the catalogue's, for one of its
    /// icons); null when <see cref="Url"/> is itself the configured address. This machine is reached
    /// only when that address is on this machine. Set before sending.
    /// </summary>
    public string? Origin
    {
        get => origin;
        set
        {
            ThrowIfSent();
            origin = value;
        }
    }

    /// <summary>How long the whole request may take, answer body included; set before sending.</summary>
    public TimeSpan TimeLimit
    {
        get => timeLimit;
        set
        {
            ThrowIfSent();
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, TimeSpan.Zero);
            timeLimit = value;
        }
    }

    /// <summary>The largest answer body accepted, in bytes; set before sending.</summary>
    public long MaxAnswerBytes
    {
        get => maxAnswerBytes;
        set
        {
            ThrowIfSent();
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            maxAnswerBytes = value;
        }
    }

    /// <summary>The most pixels a picture answer may have (at most <see cref="MaxPicturePixels"/>);
    /// a larger one is refused from its header, before it is decoded. Set before sending.</summary>
    public long PixelLimit
    {
        get => pixelLimit;
        set
        {
            ThrowIfSent();
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, MaxPicturePixels);
            pixelLimit = value;
        }
    }

    /// <summary>Called on the main thread once the request is done, after the fields are set.</summary>
    public Action<WebRequest>? Completed { get; set; }

    public bool IsSent { get; private set; }

    public bool IsDone { get; private set; }

    public bool IsComplete => IsDone;

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status of the answer; 0 when there was none.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The answer body as text (for text requests, and for any error answer); "" otherwise.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The answer body as it came.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The decoded picture of a successful <see cref="GetPicture"/>.</summary>
    public SKBitmap? Picture { get; private set; }

    /// <summary>What went wrong; "" on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>Starts the request. An address that is not http or https, or a header that cannot
    /// be sent, fails at once (<see cref="IsDone"/> is true on return); nothing is thrown for them.</summary>
    /// <exception cref="InvalidOperationException">The request was sent before.</exception>
    public WebRequest Send(MainThreadQueue queue)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ThrowIfSent();
        IsSent = true;

        var message = BuildMessage(out var refusal);
        if (message is null)
        {
            Apply(Outcome.Failure(WebRequestResult.ConnectionError, refusal));
            queue.Post(() => Completed?.Invoke(this));
            return this;
        }

        var limit = timeLimit;
        var maxBytes = maxAnswerBytes;
        var maxPixels = pixelLimit;
        queue.Promise();
        _ = Task.Run(async () =>
        {
            var outcome = await RunAsync(message, limit, maxBytes, maxPixels).ConfigureAwait(false);
            queue.Fulfil(() =>
            {
                Apply(outcome);
                Completed?.Invoke(this);
            });
        });
        return this;
    }

    private void ThrowIfSent()
    {
        if (IsSent)
        {
            throw new InvalidOperationException("The web request was already sent; build a new one.");
        }
    }

    private void Apply(Outcome outcome)
    {
        Result = outcome.Result;
        ResponseCode = outcome.Code;
        Text = outcome.Text;
        Bytes = outcome.Bytes;
        Picture = outcome.Picture;
        Error = outcome.Error;
        IsDone = true;
    }

    private HttpRequestMessage? BuildMessage(out string refusal)
    {
        refusal = "";
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
        {
            refusal = "the address is not an absolute http or https address";
            return null;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            refusal = $"the address scheme '{uri.Scheme}' is not supported (only http and https)";
            return null;
        }

        if (HopProblem(uri) is { } problem)
        {
            refusal = "the address is " + problem;
            return null;
        }

        return BuildMessage(uri, method, withBody: true, withHeaders: true, out refusal);
    }

    /// <summary>Whether this request may reach this machine: its configured address is on it.</summary>
    private bool MayReachThisMachine =>
        Uri.TryCreate(origin ?? Url, UriKind.Absolute, out var from) && ServiceAddress.IsLoopback(from);

    /// <summary>Why <paramref name="to"/> is not asked for (as the end of "the address is ..."), or null.</summary>
    private string? HopProblem(Uri to)
    {
        var local = ServiceAddress.IsLoopback(to);
        if (to.Scheme == Uri.UriSchemeHttp && !local)
        {
            return "plain http to another machine, which is not sent (https, or plain http to this machine only)";
        }

        return local && !MayReachThisMachine ? "on this machine, which an address elsewhere may not send the game to" : null;
    }

    private HttpRequestMessage? BuildMessage(Uri uri, HttpMethod how, bool withBody, bool withHeaders, out string refusal)
    {
        refusal = "";
        var message = new HttpRequestMessage(how, uri);
        message.Options.Set(ThisMachineAllowed, MayReachThisMachine);
        ByteArrayContent? content = null;
        if (body is not null && withBody)
        {
            content = new ByteArrayContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            message.Content = content;
        }

        foreach (var (name, value) in withHeaders ? headers : [])
        {
            // A body's type is not sent without the body.
            if (content is null && body is not null && name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            refusal = AddHeader(message, content, name, value);
            if (refusal.Length > 0)
            {
                message.Dispose();
                return null;
            }
        }

        return message;
    }

    /// <summary>
    /// The request a redirect asks for, or null with the reason it is not followed. Only http and
    /// https are followed, never from https down to http, and at most <see cref="MaxRedirects"/>
    /// times. On another host (another scheme, name or port) the request arrives with none of its
    /// own headers, and a POST is not sent there at all: its body and headers (a token, an e-mail
    /// address) are for the host they were addressed to.
    /// </summary>
    private HttpRequestMessage? Redirected(HttpRequestMessage current, int status, Uri location, int followed, out string refusal)
    {
        var from = current.RequestUri!;
        var to = new Uri(from, location);
        if (followed >= MaxRedirects)
        {
            refusal = $"more than {MaxRedirects} redirects";
            return null;
        }

        if (to.Scheme != Uri.UriSchemeHttp && to.Scheme != Uri.UriSchemeHttps)
        {
            refusal = $"the answer redirects to a '{to.Scheme}' address, which is not followed";
            return null;
        }

        if (from.Scheme == Uri.UriSchemeHttps && to.Scheme == Uri.UriSchemeHttp)
        {
            refusal = "the answer redirects from https to plain http, which is not followed";
            return null;
        }

        if (HopProblem(to) is { } problem)
        {
            refusal = "the answer redirects to an address " + problem;
            return null;
        }

        var sameHost = Uri.Compare(from, to, UriComponents.SchemeAndServer, UriFormat.UriEscaped, StringComparison.OrdinalIgnoreCase) == 0;
        if (!sameHost && method == HttpMethod.Post)
        {
            refusal = "the answer redirects a POST to another host, where it is not sent";
            return null;
        }

        // 307 and 308 repeat the request as it was; the others go on with a GET, without the body.
        var keep = status is 307 or 308;
        return BuildMessage(to, keep ? current.Method : HttpMethod.Get, withBody: keep, withHeaders: sameHost, out refusal);
    }

    /// <summary>Adds one header; returns why it cannot be sent, or "". The value is never quoted
    /// in the reason, as it may be a token.</summary>
    private static string AddHeader(HttpRequestMessage message, ByteArrayContent? content, string name, string value)
    {
        if (value is null || value.Any(c => c is < ' ' and not '\t' or > '~'))
        {
            return $"the value of header '{name}' holds characters that cannot be sent";
        }

        if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
        {
            if (content is null)
            {
                return "a Content-Type header needs a request body";
            }

            if (!MediaTypeHeaderValue.TryParse(value, out var type))
            {
                return "the Content-Type header is not a valid media type";
            }

            content.Headers.ContentType = type;
            return "";
        }

        if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase) || name.Equals("Host", StringComparison.OrdinalIgnoreCase))
        {
            return $"header '{name}' is set by the request itself";
        }

        if (message.Headers.TryAddWithoutValidation(name, value) || (content?.Headers.TryAddWithoutValidation(name, value) ?? false))
        {
            return "";
        }

        return $"header '{name}' cannot be sent";
    }

    private async Task<Outcome> RunAsync(HttpRequestMessage message, TimeSpan limit, long maxBytes, long maxPixels)
    {
        using var timer = new CancellationTokenSource(limit);
        var current = message;
        try
        {
            var followed = 0;
            HttpResponseMessage response;
            while (true)
            {
                response = await Client.SendAsync(current, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location)
                {
                    break;
                }

                var next = Redirected(current, status, location, followed, out var refusal);
                response.Dispose();
                if (next is null)
                {
                    return Outcome.Failure(WebRequestResult.ProtocolError, $"HTTP {status}: {refusal}") with { Code = status };
                }

                if (current != message)
                {
                    current.Dispose();
                }

                current = next;
                followed++;
            }

            using var answer = response;
            var code = (int)response.StatusCode;
            var bytes = await ReadLimitedAsync(response.Content, maxBytes, timer.Token).ConfigureAwait(false);

            if (!response.IsSuccessStatusCode)
            {
                var text = bytes is null ? "" : DecodeText(bytes, response.Content.Headers.ContentType?.CharSet);
                var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? "" : " " + response.ReasonPhrase;
                return new Outcome(WebRequestResult.ProtocolError, code, text, bytes ?? [], null, $"HTTP error {code}{reason}");
            }

            if (bytes is null)
            {
                return new Outcome(WebRequestResult.DataError, code, "", [], null, $"the answer is larger than the limit of {maxBytes} bytes");
            }

            if (!wantsPicture)
            {
                return new Outcome(WebRequestResult.Success, code, DecodeText(bytes, response.Content.Headers.ContentType?.CharSet), bytes, null, "");
            }

            var picture = DecodePicture(bytes, maxPixels, out var problem);
            return picture is null
                ? new Outcome(WebRequestResult.DataError, code, "", bytes, null, problem)
                : new Outcome(WebRequestResult.Success, code, "", bytes, picture, "");
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested)
        {
            var seconds = limit.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
            return Outcome.Failure(WebRequestResult.ConnectionError, $"the time limit of {seconds} s was reached");
        }
        catch (HttpRequestException e)
        {
            return Outcome.Failure(WebRequestResult.ConnectionError, "network failure: " + e.Message);
        }
        catch (IOException e)
        {
            return Outcome.Failure(WebRequestResult.ConnectionError, "network failure: " + e.Message);
        }
        catch (Exception e)
        {
            // Whatever else the client throws ends this request, never the game.
            return Outcome.Failure(WebRequestResult.ConnectionError, $"request failed: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            message.Dispose();
            current.Dispose();
        }
    }

    /// <summary>The whole body, or null when it is longer than <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadLimitedAsync(HttpContent content, long maxBytes, CancellationToken token)
    {
        if (content.Headers.ContentLength is long declared && declared > maxBytes)
        {
            return null;
        }

        var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var gathered = new MemoryStream();
            var chunk = new byte[64 * 1024];
            while (true)
            {
                var read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
                if (read == 0)
                {
                    return gathered.ToArray();
                }

                if (gathered.Length + read > maxBytes)
                {
                    return null;
                }

                gathered.Write(chunk, 0, read);
            }
        }
    }

    private static string DecodeText(byte[] bytes, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                // An unknown charset is read as UTF-8, which every service here sends.
            }
        }

        var preamble = encoding.Preamble;
        var skip = preamble.Length > 0 && bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(bytes, skip, bytes.Length - skip);
    }

    private static SKBitmap? DecodePicture(byte[] bytes, long maxPixels, out string problem)
    {
        try
        {
            var picture = PictureFile.Decode(bytes, new PictureLimits { MaxPixels = maxPixels, ColorType = SKImageInfo.PlatformColorType }, static p => p.Fault switch
            {
                PictureFault.NotAPicture => "the answer is not a picture",
                PictureFault.Damaged => $"the picture does not decode ({p.Detail})",
                _ => $"the picture is {p.Width} x {p.Height} pixels, more than is accepted",
            });
            problem = "";
            return picture;
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // No cookie jar and no proxy found by itself: every request goes where its address says.
            UseCookies = false,
            UseProxy = false,
            // Redirects are followed by the request itself, which knows what may go where.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            ConnectCallback = ConnectAsync,
        };
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Vantaro/1.0");
        return client;
    }

    /// <summary>
    /// Opens the connection of a request, to the first address of its host that it may reach: a name
    /// that resolves to this machine is kept from a request that may not reach it, as an address
    /// written out is (<see cref="HopProblem"/>).
    /// </summary>
    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var host = context.DnsEndPoint.Host;
        var addresses = IPAddress.TryParse(host.Trim('[', ']'), out var literal) ? [literal] : await Dns.GetHostAddressesAsync(host, token).ConfigureAwait(false);
        var allowed = context.InitialRequestMessage.Options.TryGetValue(ThisMachineAllowed, out var yes) && yes;
        var usable = allowed ? addresses : [.. addresses.Where(static a => !IsThisMachine(a))];
        if (usable.Length == 0)
        {
            throw new HttpRequestException(addresses.Length == 0
                ? $"{host} has no address"
                : $"{host} is an address of this machine, which an address elsewhere may not send the game to");
        }

        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(usable, context.DnsEndPoint.Port, token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>Whether <paramref name="address"/> reaches this machine: a loopback, the "any" address
    /// (which Linux connects to itself), or an address of one of its own interfaces.</summary>
    private static bool IsThisMachine(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }

        if (IPAddress.IsLoopback(address) || address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any))
        {
            return true;
        }

        try
        {
            return NetworkInterface.GetAllNetworkInterfaces()
                .SelectMany(static i => i.GetIPProperties().UnicastAddresses)
                .Any(u => u.Address.Equals(address));
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    private sealed record Outcome(WebRequestResult Result, int Code, string Text, byte[] Bytes, SKBitmap? Picture, string Error)
    {
        public static Outcome Failure(WebRequestResult result, string error) => new(result, 0, "", [], null, error);
    }
}
