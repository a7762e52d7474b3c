/*
 * Checks the player-data helpers of a running headless game against a local server that can be
 * told to fail. A test resets the server, starts a game with its data calls aimed at it, writes a
 * player straight into the game's store and calls a helper on the "Managers" object. The outcome
 * is read from the log text and, where a record matters, from the server's own records. The
 * helpers work in the background, so each call must be settled before its result is read. One test
 * needs no game and pins the exact JSON of the request bodies.
 */
using System.Net;
using System.Net.Sockets;
using Vantaro.Online;
using Vantaro.Tests.Shell;

namespace Vantaro.Tests.Online;

/// <summary>The player-data client against the DevServices player-data server, and against faults.</summary>
[Collection("DevServices")]
public sealed class PlayerDataClientTests(DevServicesServer server)
{
    /// <summary>
    /// Puts the player's details straight into the key-value store, so no browser page or sign-in
    /// takes part. It must run before Register, which is refused while no social id is stored.
    /// </summary>
    private static void SignedInAs(ShellGame game, string name, string id, string email)
    {
        var store = game.Runtime.Store;
        store.SetString(SocialKeys.PlayerName, name);
        store.SetString(SocialKeys.FbId, id);
        store.SetString(SocialKeys.Email, email);
    }

    /// <summary>
    /// Returns only the log text that this one registration added, by cutting the log at the length
    /// it had before the call. The game is settled before the cut, as the answer is logged only
    /// once it has come back.
    /// </summary>
    private static string Register(ShellGame game, StringWriter log)
    {
        var before = log.ToString().Length;
        game.Find("Managers").GetBehaviour<AddDataHelper>()!.AddNewPlayer();
        OnlineGame.Settle(game);
        return log.ToString()[before..];
    }

    [Fact]
    public void Register_adds_the_record_once_and_a_second_register_is_told_it_exists()
    {
        server.Reset();
        using var game = OnlineGame.Start(server.BaseUrl, out _, out var log);
        // The name holds a quote, a backslash and letters outside ASCII, so a slip in escaping or
        // encoding on the way would show in the server's record below.
        SignedInAs(game, "Ti\"ger \\ बाघ", "12345", "tiger@players.test");

        Assert.Contains("Player registered (Registered)", Register(game, log));
        Assert.Equal(new DevServices.PlayerRecord("Vantaro", "Ti\"ger \\ बाघ", "12345", "tiger@players.test"), server.Records.Get("12345"));
        // The same id is sent again. As the returned text starts after the first call, the "Exist"
        // line can only come from this second one.
        var second = Register(game, log);
        Assert.Contains("Player already registered (Exist): updating the record", second);
        Assert.DoesNotContain("Update failed", second);

        game.Find("Managers").GetBehaviour<GetDataHelper>()!.GetPlayerAllData("12345");
        OnlineGame.Settle(game);
        Assert.Contains("Player data fetched: 1 record(s)", log.ToString());
        Assert.Equal("12345", game.Find("Managers").GetBehaviour<GetDataHelper>()!.LastRecords![0]!["FBID"]!.GetValue<string>());

        game.Find("Managers").GetBehaviour<UpdateDataHelper>()!.UpdatePlayer();
        OnlineGame.Settle(game);
        Assert.Contains("Player record updated (Updated)", log.ToString());

        // Personal data never reaches the log.
        Assert.DoesNotContain("tiger@", log.ToString());
        Assert.DoesNotContain("Ti\"ger", log.ToString());
    }

    [Fact]
    public void The_record_body_is_compact_json_in_order_with_every_value_escaped()
    {
        // Empty values are still written as empty strings, so the body keeps its four keys in the
        // same order whatever is missing.
        Assert.Equal("{\"GAME\":\"Vantaro\",\"NAME\":\"\",\"FBID\":\"\",\"EMAIL\":\"\"}", new PlayerData("Vantaro", "", "", "").ToJson());
        Assert.Equal("{\"GAME\":\"Vantaro\",\"NAME\":\"Tiger\",\"FBID\":\"12345\",\"EMAIL\":\"\"}", new PlayerData("Vantaro", "Tiger", "12345", "").ToJson());
        Assert.Equal("{\"GAME\":\"Vantaro\",\"NAME\":\"a\\\"b\\\\c\\n\",\"FBID\":\"1\",\"EMAIL\":\"\"}", new PlayerData("Vantaro", "a\"b\\c\n", "1", "").ToJson());
        Assert.Equal("{\"FBID\":\"12345\"}", PlayerData.FetchBody("12345"));
    }

    [Theory]
    [InlineData("error", "Player not registered: HTTP error 500", false)]
    [InlineData("errortext", "Player not registered: the answer is \"Error\"", false)]
    [InlineData("drop", "Player not registered: network failure", false)]
    [InlineData("slow", "Player not registered: the time limit of 2 s was reached", false)]
    [InlineData("html", "Player registered: the answer is an HTML page", true)]
    [InlineData("malformed", "Player registered: the answer is 18 characters of unexpected text", true)]
    public void Every_answer_but_exist_and_an_error_counts_as_a_registration(string fault, string logged, bool registered)
    {
        server.Reset();
        // The slow answer takes 5 s while the game below gives up after 2 s, so that case ends by
        // the time limit and not by an answer.
        server.Fail("/lumenfoldv1/gameaddplayer", fault, seconds: 5);
        // A limit well past a loaded machine's answer time, and well short of the slow answer's 5 s.
        using var game = OnlineGame.Start(server.BaseUrl, out _, out var log, timeLimit: TimeSpan.FromSeconds(2));
        SignedInAs(game, "Asha", "1001", "asha@players.test");

        var written = Register(game, log);
        Assert.Contains(logged, written);
        // The text "Player registered" is not contained in "Player not registered", so this search
        // tells the two outcomes apart. The "html" and "malformed" rows expect true: an unexpected
        // answer still counts as a registration.
        Assert.Equal(registered, written.Contains("Player registered", StringComparison.Ordinal));
        Assert.DoesNotContain("updating the record", written);
        Assert.DoesNotContain("asha@", written);
    }

    [Fact]
    public void Fetch_tells_the_server_error_and_ignores_an_empty_answer()
    {
        server.Reset();
        using var game = OnlineGame.Start(server.BaseUrl, out _, out var log);
        // The fault is set for one request only, so the next fetch needs a fault of its own.
        server.Fail("/lumenfoldv1/gamegetplayer", "errortext", times: 1);
        game.Find("Managers").GetBehaviour<GetDataHelper>()!.GetPlayerAllData("1001");
        OnlineGame.Settle(game);
        Assert.Contains("Player data not fetched: the server had an internal error", log.ToString());

        server.Fail("/lumenfoldv1/gamegetplayer", "html", times: 1);
        game.Find("Managers").GetBehaviour<GetDataHelper>()!.GetPlayerAllData("1001");
        OnlineGame.Settle(game);
        Assert.Contains("Player data not fetched: the answer is an HTML page", log.ToString());
        Assert.Null(game.Find("Managers").GetBehaviour<GetDataHelper>()!.LastRecords);
    }

    [Fact]
    public void Without_a_social_id_or_a_reachable_server_nothing_is_registered_and_nothing_is_retried()
    {
        server.Reset();
        using (var game = OnlineGame.Start(server.BaseUrl, out _, out var log))
        {
            Register(game, log);
            Assert.Contains("Player not registered: no social id is stored", log.ToString());
            Assert.Empty(server.Records.All());
        }

        // Port 0 lets the system choose a free port. Stopping the listener once the number is read
        // leaves an address on which nothing listens, so the connection fails at once instead of
        // waiting for the time limit.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var closed = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        listener.Stop();
        using var refused = OnlineGame.Start(closed, out _, out var refusedLog);
        SignedInAs(refused, "Asha", "1001", "");
        var written = Register(refused, refusedLog);
        // One failure line, no more, may appear: a second attempt that failed and was logged would
        // break this.
        Assert.Single(written.Split('\n'), l => l.Contains("Player not registered: network failure", StringComparison.Ordinal));
    }
}
