using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using SkiaSharp;
using Vantaro.Platform.Engine;

namespace Vantaro.Tests.Ads;

/// <summary>
/// A real HTTP server on 127.0.0.1 for the advertising and catalogue tests: each path answers what
/// the test put there (a status, a body, a redirect) at once, or never (until the client gives
/// up); "/ok" answers 200 and "/down" 503 from the start, and any "/icon..." a picture of its own
/// colour. What arrived is kept, by path.
/// </summary>
public sealed class AdServer : IAsyncLifetime
{
    /// <summary>Only a guard against a hang: what is awaited is the game's own web requests.</summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    /// <summary>What a hanging answer waits for: nothing ever comes, the client's giving up ends it.</summary>
    private static readonly Task Never = new TaskCompletionSource().Task;

    private readonly ConcurrentDictionary<string, Reply> answers = new(StringComparer.Ordinal);
    private WebApplication? app;

    public string BaseUrl { get; private set; } = "";

    public string Url(string path) => BaseUrl + path;

    /// <summary>The paths asked for, in order.</summary>
    public ConcurrentQueue<string> Arrived { get; } = new();

    public int Count(string path) => Arrived.Count(p => p == path);

    public void Answer(string path, string body, int status = 200, string type = "application/json") =>
        answers[path] = new Reply(status, type, Encoding.UTF8.GetBytes(body), false, null);

    public void AnswerBytes(string path, byte[] body, string type) => answers[path] = new Reply(200, type, body, false, null);

    public void Redirect(string path, string location, int status = 302) => answers[path] = new Reply(status, "text/plain", [], false, location);

    /// <summary>A path that never answers (until the client gives up).</summary>
    public void Hang(string path) => answers[path] = new Reply(200, "text/plain", [], true, null);

    /// <summary>A catalogue answer of <paramref name="rows"/> games "Game 1", "Game 2"... ("com.example.game1"...)
    /// with icons on this server under <paramref name="icons"/>.</summary>
    public string CatalogueOf(int rows, Func<int, string>? package = null, string icons = "/icon/") =>
        "{\"Sheet1\":[" + string.Join(",", Enumerable.Range(1, rows).Select(i =>
            $"{{\"App_Name\":\"Game {i}\",\"Package_Name\":\"{package?.Invoke(i) ?? "com.example.game" + i}\",\"Image\":\"{Url(icons + i)}\",\"Rating\":5}}")) + "]}";

    public async Task InitializeAsync()
    {
        Answer("/ok", "ok", type: "text/plain");
        Answer("/down", "down for now", status: 503, type: "text/plain");
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        app = builder.Build();
        app.Run(Serve);
        await app.StartAsync();
        BaseUrl = app.Urls.Single().TrimEnd('/');
    }

    /// <summary>
    /// Runs <paramref name="frame"/> until <paramref name="condition"/> holds, at most
    /// <paramref name="maxFrames"/> times. Between frames it waits for the engine's background work
    /// and for the game's web requests on their way to reach the main thread's queue, so a web
    /// answer, or a client's time limit on one that hangs, does not cost a flood of frames.
    /// Work started in a frame reaches the game no sooner than the next frame's input step, so
    /// <paramref name="condition"/> still sees it in flight after the frame that started it.
    /// </summary>
    public bool RunUntil(GameEngine engine, Action frame, Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Assert.True(engine.Background.WaitForResults(Bound) && engine.MainThread.WaitForPromised(Bound), "the game's web requests did not finish");
            frame();
        }

        return condition();
    }

    private async Task Serve(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "/";
        Arrived.Enqueue(path);
        if (!answers.TryGetValue(path, out var answer))
        {
            answer = path.StartsWith("/icon", StringComparison.Ordinal)
                ? new Reply(200, "image/png", Icon(path), false, null)
                : new Reply(404, "text/plain", "no such page"u8.ToArray(), false, null);
        }

        if (answer.Hangs)
        {
            try
            {
                await Never.WaitAsync(context.RequestAborted);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        context.Response.StatusCode = answer.Status;
        if (answer.Location is { } location)
        {
            context.Response.Headers.Location = location;
            return;
        }

        context.Response.ContentType = answer.Type;
        await context.Response.Body.WriteAsync(answer.Body, context.RequestAborted);
    }

    public async Task DisposeAsync()
    {
        if (app is not null)
        {
            await app.DisposeAsync();
        }
    }

    /// <summary>A 128-pixel icon: a rounded square in a colour of its path's own, with a white ring.</summary>
    public static byte[] Icon(string path, int size = 128)
    {
        var hue = (uint)path.Aggregate(17, (h, c) => (h * 31) + c) * 2654435761u % 360;
        using var bitmap = new SKBitmap(size, size);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var fill = new SKPaint { IsAntialias = true, Color = SKColor.FromHsv(hue, 70, 85) };
            canvas.DrawRoundRect(new SKRect(0, 0, size, size), size / 5f, size / 5f, fill);
            using var ring = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = size / 12f };
            canvas.DrawCircle(size / 2f, size / 2f, size / 4f, ring);
        }

        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private sealed record Reply(int Status, string Type, byte[] Body, bool Hangs, string? Location);
}
