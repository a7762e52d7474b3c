using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Vantaro.DevServices;

namespace Vantaro.Tests.Online;

/// <summary>The stand-ins of the outside services (tools/DevServices), started on a free loopback port.</summary>
public sealed class DevServicesServer : IAsyncLifetime
{
    private WebApplication? app;

    public string BaseUrl { get; private set; } = "";

    public HttpClient Http { get; } = new();

    public SocialGraph Graph => app!.Services.GetRequiredService<SocialGraph>();

    public PlayerRecords Records => app!.Services.GetRequiredService<PlayerRecords>();

    public async Task InitializeAsync()
    {
        app = DevServicesApp.Build(["--urls", "http://127.0.0.1:0", "--quiet"], out var error) ?? throw new InvalidOperationException(error);
        await app.StartAsync();
        BaseUrl = app.Urls.Single().TrimEnd('/');
    }

    public async Task DisposeAsync()
    {
        Http.Dispose();
        if (app is not null)
        {
            await app.DisposeAsync();
        }
    }

    /// <summary>Back to the start: no records, no faults, the first two players in the game.</summary>
    public void Reset() => Post("/dev/reset");

    public void Join(string id) => Post("/dev/join/" + id);

    /// <summary>Spoils answers under <paramref name="route"/> (see the Faults of DevServices).</summary>
    public void Fail(string route, string mode, double seconds = 20, int times = 0) =>
        Check(Http.PostAsJsonAsync(BaseUrl + "/dev/faults", new { route, mode, seconds, times }).GetAwaiter().GetResult());

    public void Post(string path) => Check(Http.PostAsync(BaseUrl + path, null).GetAwaiter().GetResult());

    public JsonObject State() => (JsonObject)JsonNode.Parse(Http.GetStringAsync(BaseUrl + "/dev/state").GetAwaiter().GetResult())!;

    private static void Check(HttpResponseMessage response)
    {
        using (response)
        {
            response.EnsureSuccessStatusCode();
        }
    }
}

/// <summary>Tests that share one DevServices: they reset it, so they run one after another, beside
/// the other tests (each game in them is a run of its own).</summary>
[CollectionDefinition("DevServices")]
public sealed class DevServicesCollection : ICollectionFixture<DevServicesServer>
{
}
