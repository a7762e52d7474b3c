using System.Collections.Concurrent;
using System.Diagnostics;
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
/// the test put there (a status, a body, a delay, a redirect); "/ok" answers 200 and "/down" 503
/// from the start, and any "/icon..." a picture of its own colour. What arrived is kept, by path.
/// </summary>
public sealed class AdServer : IAsyncLifetime
{
    private readonly ConcurrentDictionary<string, Reply> answers = new(StringComparer.Ordinal);
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private WebApplication? app;
    private int busy;
    private long lastAnswer = long.MinValue / 2;

    public string BaseUrl { get; private set; } = "";

    public string Url(string path) => BaseUrl + path;

    /// <summary>The paths asked for, in order.</summary>
    public ConcurrentQueue<string> Arrived { get; } = new();

    public int Count(string path) => Arrived.Count(p => p == path);

    public void Answer(string path, string body, int status = 200, string type = "application/json", TimeSpan? delay = null) =>
        answers[path] = new Reply(status, type, Encoding.UTF8.GetBytes(body), delay ?? TimeSpan.Zero, null);

    public void AnswerBytes(string path, byte[] body, string type, TimeSpan? delay = null) => answers[path] = new Reply(200, type, body, delay ?? TimeSpan.Zero, null);

    public void Redirect(string path, string location, int status = 302) => answers[path] = new Reply(status, "text/plain", [], TimeSpan.Zero, location);

    /// <summary>A path that never answers (until the client gives up).</summary>
    public void Hang(string path) => answers[path] = new Reply(200, "text/plain", [], TimeSpan.FromMinutes(5), null);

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
    /// <paramref name="maxFrames"/> times. While this server is answering, has just answered, or the
    /// engine's background work runs, it waits between frames (on the wall clock, briefly) for the
    /// result to reach the main thread's queue, so a web answer does not cost a flood of frames;
    /// so it does while <paramref name="pending"/> says a request of the game's is on its way.
    /// </summary>
    public bool RunUntil(GameEngine engine, Action frame, Func<bool> condition, int maxFrames = 3000, Func<bool>? pending = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            SpinWait.SpinUntil(() => !engine.MainThread.IsEmpty || !(Waiting(engine) || (pending?.Invoke() ?? false)), TimeSpan.FromSeconds(10));
            frame();
        }

        return condition();
    }

    private bool Waiting(GameEngine engine) =>
        Volatile.Read(ref busy) > 0 || engine.Background.Running > 0 || clock.ElapsedMilliseconds - Interlocked.Read(ref lastAnswer) < 150;

    private async Task Serve(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "/";
        Arrived.Enqueue(path);
        if (!answers.TryGetValue(path, out var answer))
        {
            answer = path.StartsWith("/icon", StringComparison.Ordinal)
                ? new Reply(200, "image/png", Icon(path), TimeSpan.Zero, null)
                : new Reply(404, "text/plain", "no such page"u8.ToArray(), TimeSpan.Zero, null);
        }

        if (answer.Delay > TimeSpan.Zero)
        {
            try
            {
                await Task.Delay(answer.Delay, context.RequestAborted);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        // Only the answering itself counts as busy: a delay or a hang lets the frames run.
        Interlocked.Increment(ref busy);
        try
        {
            context.Response.StatusCode = answer.Status;
            if (answer.Location is { } location)
            {
                context.Response.Headers.Location = location;
                return;
            }

            context.Response.ContentType = answer.Type;
            await context.Response.Body.WriteAsync(answer.Body, context.RequestAborted);
        }
        finally
        {
            Interlocked.Exchange(ref lastAnswer, clock.ElapsedMilliseconds);
            Interlocked.Decrement(ref busy);
        }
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

    private sealed record Reply(int Status, string Type, byte[] Body, TimeSpan Delay, string? Location);
}
