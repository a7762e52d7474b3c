namespace Vantaro.DevServices;

/// <summary>
/// Stand-ins for every outside service the game talks to, on one loopback address: the social
/// network's sign-in and graph, the player-data server and the more-games catalogue. Start it with
/// <c>dotnet run --project tools/DevServices -- --urls http://127.0.0.1:PORT</c>; README.md says
/// what it serves.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var app = DevServicesApp.Build(args, out var error);
        if (app is null)
        {
            await Console.Error.WriteLineAsync("DevServices: " + error);
            return 2;
        }

        await app.StartAsync();
        foreach (var url in app.Urls)
        {
            Console.WriteLine("DevServices listening on " + url);
        }

        await app.WaitForShutdownAsync();
        return 0;
    }
}
