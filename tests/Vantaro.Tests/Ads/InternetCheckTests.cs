using System.Net;
using System.Net.Sockets;
using Vantaro.Ads;
using Vantaro.Tests.Shell;

namespace Vantaro.Tests.Ads;

/// <summary>The internet state against a loopback server: what a check's answer means, one check
/// at a time however often the state is read, and a new one at most every ten seconds.</summary>
public sealed class InternetCheckTests(AdServer server) : IClassFixture<AdServer>
{
    private static ShellGame Game(string? url, TimeSpan? limit = null) => new(language: "English", prepare: () =>
        GameServices.Registry.Set(new AdSettings { InternetCheckUrl = url, InternetCheckTimeLimit = limit ?? TimeSpan.FromSeconds(5) }));

    private static string RefusedUrl()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    [Theory]
    [InlineData("/ok", true)]
    [InlineData("/down", false)]
    [InlineData("/missing", false)]
    [InlineData("refused", false)]
    [InlineData("/redirect-away", false)]
    public void The_state_is_online_exactly_when_the_check_is_answered_with_success(string path, bool online)
    {
        server.Redirect("/redirect-away", "ftp://127.0.0.1/");
        using var game = Game(path == "refused" ? RefusedUrl() : server.Url(path));
        var check = InternetCheck.Of(game.Engine);
        Assert.True(server.RunUntil(game.Engine, game.Host.RunFrame, () => check.InFlight is null && check.Started == 1, 200));
        Assert.Equal(online, check.LastKnown);
        Assert.Equal(online, AdManager.isInternetAvailabel);
    }

    [Fact]
    public void One_check_is_in_flight_at_a_time_and_the_next_begins_no_sooner_than_ten_seconds_after()
    {
        server.Hang("/slow");
        using var game = Game(server.Url("/slow"), TimeSpan.FromSeconds(1));
        var check = InternetCheck.Of(game.Engine);
        for (var i = 0; i < 20; i++)
        {
            _ = AdManager.isInternetAvailabel;
            game.Host.RunFrame();
        }

        Assert.Equal(1, check.Started);
        Assert.True(check.LastKnown, "the state changed before the check ended");

        // The frames went on while it hung; its time limit ends it, offline.
        Assert.True(server.RunUntil(game.Engine, game.Host.RunFrame, () => check.InFlight is null, 200));
        Assert.False(check.LastKnown);
        var ended = game.Engine.Clock.RealTime;
        Assert.True(game.Host.RunUntil(() =>
        {
            _ = AdManager.isInternetAvailabel;
            return check.Started == 2;
        }, 24 * 20));
        Assert.InRange(game.Engine.Clock.RealTime - ended, InternetCheck.Spacing - 1.5, InternetCheck.Spacing);
    }

    [Theory]
    [InlineData("http://example.com/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    [InlineData("https://user:secret@example.com/", false)]
    [InlineData("not an address", false)]
    [InlineData("https://example.com/", true)]
    [InlineData("http://127.0.0.1:8080/ok", true)]
    [InlineData("http://[::1]/", true)]
    [InlineData("http://localhost:5000/", true)]
    public void Service_addresses_are_https_or_plain_http_to_this_machine(string url, bool allowed) =>
        Assert.Equal(allowed, AdSettings.AddressProblem(url) is null);
}
