/*
 * Runs WebRequest against a loopback HTTP server that the tests share through the class fixture. A
 * test builds a request, sends it with the test's own queue and lets Finish wait and drain until
 * it is done, because an answer that came over the network shows on the request only after a
 * drain. Requests refused for their address or headers are the exception: they are done as soon as
 * Send returns. The server's list of arrived requests is shared too, so tests that look for the
 * absence of a request put a fresh mark in the address they search for.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using SkiaSharp;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Net;
using WebRequest = Vantaro.Platform.Net.WebRequest;

namespace Vantaro.Tests.Platform.Net;

public sealed class WebRequestTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this queue starts empty for
    /// each one, while the server lives on between them.
    /// </summary>
    private readonly MainThreadQueue queue = new();

    /// <summary>Does what the frame loop would: drains the queue until the request is done, within a bound.</summary>
    private WebRequest Finish(WebRequest request)
    {
        // The bound holds for each round of the loop, not for all rounds together.
        var bound = TimeSpan.FromSeconds(10);
        while (!request.IsDone)
        {
            // Waits for the promised work to be posted. A request that is neither done nor has
            // posted anything could never finish, so the second check fails at once instead of
            // letting the loop spin.
            Assert.True(queue.WaitForPromised(bound), "the request did not finish in " + bound);
            Assert.False(queue.IsEmpty, "the request is not done and posted nothing");
            queue.Drain();
        }

        return request;
    }

    /// <summary>
    /// Stops between the arrival of the answer and the drain. The request must still look untouched
    /// there, so game code never sees a request change in the middle of a frame.
    /// </summary>
    [Fact]
    public void AnAnswerArrivesOnlyWhenTheQueueIsDrained()
    {
        var calls = new List<WebRequest>();
        var request = WebRequest.Get(server.Url("/text"));
        request.Completed = calls.Add;

        request.Send(queue);
        // Waits without draining, so the answer already sits in the queue while the checks below
        // still read the values from before it.
        Assert.True(queue.WaitForPromised(TimeSpan.FromSeconds(10)));
        Assert.False(queue.IsEmpty);

        Assert.False(request.IsDone);
        Assert.False(request.IsComplete);
        Assert.Equal(WebRequestResult.InProgress, request.Result);
        Assert.Equal((0, ""), (request.ResponseCode, request.Text));
        Assert.Empty(calls);

        queue.Drain();

        Assert.True(request.IsComplete);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("plain answer: नमस्ते", request.Text);
        // Each Devanagari character takes three bytes in UTF-8, so the 20 characters of this text
        // are 32 bytes. Reading them in a single-byte encoding would break the text but not the
        // bytes.
        Assert.Equal(Encoding.UTF8.GetBytes("plain answer: नमस्ते"), request.Bytes);
        Assert.Equal("", request.Error);
        Assert.Same(request, Assert.Single(calls));
        // A request can be sent once only, even after it has completed.
        Assert.Throws<InvalidOperationException>(() => request.Send(queue));
    }

    [Fact]
    public void AnHttpErrorStatusIsAProtocolErrorWithItsAnswer()
    {
        var request = Finish(WebRequest.Get(server.Url("/missing")).Send(queue));

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(404, request.ResponseCode);
        Assert.Equal("no such page", request.Text);
        // An error status fills both sides: the body stays readable in Text, and Error names the
        // status.
        Assert.Contains("404", request.Error);
    }

    [Fact]
    public void ARefusedConnectionIsAConnectionError()
    {
        // Port 0 lets the system pick a free port. Once the listener is stopped nothing accepts
        // connections there, so the request gets a refusal rather than a time-out.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var request = Finish(WebRequest.Get($"http://127.0.0.1:{port}/").Send(queue));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        // No HTTP answer came, so the code keeps its starting value of 0.
        Assert.Equal(0, request.ResponseCode);
        Assert.Contains("network failure", request.Error);
    }

    [Fact]
    public void AnAnswerLaterThanTheTimeLimitIsAConnectionErrorThatSaysSo()
    {
        var request = WebRequest.Get(server.Url("/slow"));
        // The limit is set before Send. The message gives it in seconds with a decimal point, so
        // 200 ms reads as 0.2 s.
        request.TimeLimit = TimeSpan.FromMilliseconds(200);

        Finish(request.Send(queue));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("time limit of 0.2 s", request.Error);
    }

    /// <summary>
    /// With null the caller names no content type and the request supplies application/json itself.
    /// In the second case the caller's own header must take its place.
    /// </summary>
    [Theory]
    [InlineData(null, "application/json")]
    [InlineData("text/plain; charset=utf-8", "text/plain; charset=utf-8")]
    public void APostSendsTheExactUtf8BodyAndTheHeaders(string? contentType, string expectedType)
    {
        const string body = "{\"name\":\"नमस्ते\",\"mail\":\"a@b.example\"}";
        var headers = new Dictionary<string, string> { ["X-Token"] = "tok-123" };
        if (contentType is not null)
        {
            headers["Content-Type"] = contentType;
        }

        var request = Finish(WebRequest.Post(server.Url("/echo"), body, headers).Send(queue));

        Assert.Equal(WebRequestResult.Success, request.Result);
        // The echo answers in lines: the content type, the X-Token header, then the body in
        // hexadecimal. Hexadecimal keeps the body on one line whatever it holds and lets the test
        // compare bytes instead of decoded text.
        var echo = request.Text.Split('\n');
        Assert.Equal(expectedType, echo[0]);
        Assert.Equal("tok-123", echo[1]);
        Assert.Equal(Convert.ToHexString(Encoding.UTF8.GetBytes(body)), echo[2]);
    }

    [Fact]
    public void APictureIsDecodedPixelForPixel()
    {
        var request = Finish(WebRequest.GetPicture(server.Url("/picture")).Send(queue));

        Assert.Equal(WebRequestResult.Success, request.Result);
        // The undecoded file stays available in Bytes next to the decoded picture.
        Assert.Equal(server.Png, request.Bytes);
        var picture = Assert.IsType<SKBitmap>(request.Picture);
        Assert.Equal((LoopbackServer.PngWidth, LoopbackServer.PngHeight), (picture.Width, picture.Height));
        Assert.Equal(SKColors.Red, picture.GetPixel(0, 0));
        Assert.Equal(SKColors.Lime, picture.GetPixel(1, 0));
        Assert.Equal(SKColors.Blue, picture.GetPixel(2, 0));
        // A half-transparent pixel must come back with its colour unchanged. Had it stayed
        // multiplied by its alpha, the grey of 128 would read as about 64.
        Assert.Equal(new SKColor(128, 128, 128, 128), picture.GetPixel(0, 1));
        Assert.Equal(LoopbackServer.Noise(7, 5), picture.GetPixel(7, 5));
    }

    /// <summary>
    /// In these cases the exchange itself succeeds with status 200 and only the content is refused.
    /// That is why the result is a data error and not a protocol error, and why the response code
    /// is still filled in.
    /// </summary>
    [Theory]
    [InlineData("/not-a-picture", "not a picture")]
    [InlineData("/truncated-picture", "does not decode")]
    [InlineData("/huge-declared", "larger than the limit")]
    [InlineData("/huge-streamed", "larger than the limit")]
    public void AnAnswerThatIsNoUsablePictureIsADataError(string path, string reason)
    {
        var request = Finish(WebRequest.GetPicture(server.Url(path)).Send(queue));

        Assert.Equal(WebRequestResult.DataError, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Null(request.Picture);
        Assert.Contains(reason, request.Error);
    }

    /// <summary>
    /// A scheme other than http or https and an address that is not absolute fail inside Send, so
    /// IsDone is checked without Finish. The empty address counts as not absolute.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/file", "'ftp' is not supported")]
    [InlineData("file:///etc/passwd", "'file' is not supported")]
    [InlineData("relative/path", "not an absolute")]
    [InlineData("", "not an absolute")]
    public void OnlyHttpAndHttpsAddressesAreSentAndOthersFailAtOnce(string url, string reason)
    {
        var calls = 0;
        var request = WebRequest.Get(url);
        request.Completed = _ => calls++;

        request.Send(queue);

        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains(reason, request.Error);
        // The count is read after a drain, so the callback may come from Send or from the queue,
        // but it must come exactly once.
        queue.Drain();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AHeaderThatCannotBeSentFailsAtOnceWithoutQuotingItsValue()
    {
        // The line break in the value would start a second header line. The request is refused
        // before it is sent, and the error names the header but leaves out its value, which may be
        // a credential.
        var headers = new Dictionary<string, string> { ["Authorization"] = "Bearer secret\r\nX-Injected: 1" };

        var request = WebRequest.Post(server.Url("/echo"), "{}", headers).Send(queue);

        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("Authorization", request.Error);
        Assert.DoesNotContain("secret", request.Error);
    }

    /// <summary>
    /// The last argument holds the token expected at the target. "tok-123" means the redirect is
    /// followed with the custom header, an empty string means it is followed without it, and null
    /// means it is not followed. So a GET answered with 301 to another host arrives with an empty
    /// X-Token, while a POST answered with 308 to another host ends as a protocol error.
    /// </summary>
    [Theory]
    [InlineData("GET", 302, false, "tok-123")]
    [InlineData("GET", 301, true, "")]
    [InlineData("POST", 307, false, "tok-123")]
    [InlineData("POST", 308, true, null)]
    [InlineData("POST", 302, true, null)]
    public void ARedirectKeepsTheCustomHeadersAndTheBodyOnlyOnTheSameHost(string method, int status, bool otherHost, string? tokenThere)
    {
        const string body = "{\"mail\":\"a@b.example\"}";
        var mark = Guid.NewGuid().ToString("N");
        var target = (otherHost ? server.OtherHostUrl("/echo") : server.Url("/echo")) + "?" + mark;
        // The target is escaped so that its own question mark and mark stay inside the "to" value.
        var from = server.Url($"/redirect/{status}?to={Uri.EscapeDataString(target)}");
        var headers = new Dictionary<string, string> { ["X-Token"] = "tok-123" };

        var request = Finish((method == "GET" ? WebRequest.Get(from, headers) : WebRequest.Post(from, body, headers)).Send(queue));

        if (tokenThere is null)
        {
            // A POST is never sent on to another host.
            Assert.Equal(WebRequestResult.ProtocolError, request.Result);
            Assert.Equal(status, request.ResponseCode);
            Assert.Contains("another host", request.Error);
            Assert.DoesNotContain(server.Arrived, r => r.Contains("localhost", StringComparison.Ordinal) && r.Contains(mark, StringComparison.Ordinal));
            return;
        }

        Assert.Equal(WebRequestResult.Success, request.Result);
        var echo = request.Text.Split('\n');
        Assert.Equal(tokenThere, echo[1]);
        // A GET has no body, so the third line of its echo is empty.
        Assert.Equal(method == "POST" ? Convert.ToHexString(Encoding.UTF8.GetBytes(body)) : "", echo[2]);
    }

    [Fact]
    public void ARedirectToAnythingButHttpOrHttpsIsNotFollowed()
    {
        // A live listener stands at the ftp address, so a connection attempt would show up as
        // pending. Without it, a failed attempt would look the same as none.
        using var elsewhere = new TcpListener(IPAddress.Loopback, 0);
        elsewhere.Start();
        var port = ((IPEndPoint)elsewhere.LocalEndpoint).Port;
        var from = server.Url($"/redirect/302?to={Uri.EscapeDataString($"ftp://127.0.0.1:{port}/file")}");

        var request = Finish(WebRequest.Get(from).Send(queue));

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        // The redirect answer itself becomes the final answer, so its 302 is what the request
        // reports.
        Assert.Equal(302, request.ResponseCode);
        Assert.Contains("'ftp'", request.Error);
        Assert.False(elsewhere.Pending(), "the ftp address was connected to");
    }

    /// <summary>
    /// The limit is inclusive: five redirects still reach the page that says "arrived", and with
    /// six the request ends as a protocol error with no text.
    /// </summary>
    [Theory]
    [InlineData(5, WebRequestResult.Success)]
    [InlineData(6, WebRequestResult.ProtocolError)]
    public void AtMostFiveRedirectsAreFollowed(int hops, WebRequestResult result)
    {
        var request = Finish(WebRequest.Get(server.Url($"/hops/{hops}")).Send(queue));

        Assert.Equal(result, request.Result);
        Assert.Equal(result == WebRequestResult.Success ? "arrived" : "", request.Text);
    }

    [Theory]
    [InlineData("redirect to plain http elsewhere", "HTTP 302: the answer redirects to an address plain http to another machine")]
    [InlineData("catalogue elsewhere, icon here", "the address is on this machine")]
    [InlineData("a name elsewhere that is this machine", "is an address of this machine")]
    public void The_plain_http_and_this_machine_rules_hold_at_every_hop(string kind, string refusal)
    {
        // Once only the first address was checked: a redirect or a catalogue from elsewhere could
        // send the game in plain http anywhere, or to this machine's own ports.
        var mark = Guid.NewGuid().ToString("N");
        var here = server.Url("/echo?" + mark);
        // The last arm takes every string the first two do not match, so a new kind needs an arm
        // of its own.
        var request = kind switch
        {
            // Plain http to another machine (a documentation address, never reached) from a loopback service.
            "redirect to plain http elsewhere" => WebRequest.Get(server.Url("/redirect/302?to=" + Uri.EscapeDataString("http://192.0.2.7/x"))),
            "catalogue elsewhere, icon here" => new Func<WebRequest>(() =>
            {
                var icon = WebRequest.GetPicture(here);
                // Origin says where the address was learned. The same loopback address that other
                // tests fetch freely is refused once it comes from a service on another machine.
                icon.Origin = "https://catalogue.example.com/moregames";
                return icon;
            })(),
            _ => new Func<WebRequest>(() =>
            {
                // This machine's own name resolves to one of its addresses, which is as good as 127.0.0.1.
                var named = WebRequest.Get($"https://{Dns.GetHostName()}:{new Uri(server.BaseUrl).Port}/echo?{mark}");
                named.Origin = "https://services.example.com";
                return named;
            })(),
        };

        Finish(request.Send(queue));

        Assert.NotEqual(WebRequestResult.Success, request.Result);
        Assert.Contains(refusal, request.Error, StringComparison.Ordinal);
        // The mark stands in the addresses of the last two kinds, so this shows they were refused
        // before any request reached the server.
        Assert.DoesNotContain(server.Arrived, r => r.Contains(mark, StringComparison.Ordinal));
    }

    [Fact]
    public void A_service_on_this_machine_may_send_the_game_on_within_this_machine()
    {
        var request = WebRequest.Get(server.Url("/redirect/302?to=" + Uri.EscapeDataString(server.OtherHostUrl("/text"))));
        // With an origin on this machine, a redirect to the server's other host name stays within
        // the machine and is followed, even in plain http.
        request.Origin = server.BaseUrl;

        Finish(request.Send(queue));

        Assert.Equal((WebRequestResult.Success, "plain answer: नमस्ते"), (request.Result, request.Text));
    }
}
