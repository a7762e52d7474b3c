using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using SkiaSharp;
using WebRequest = Vantaro.Platform.Net.WebRequest;

namespace Vantaro.Tests.Platform.Net;

/// <summary>A real HTTP server on 127.0.0.1 with a free port, serving the answers the tests need.</summary>
public sealed class LoopbackServer : IAsyncLifetime
{
    private WebApplication? app;

    public string BaseUrl { get; private set; } = "";

    /// <summary>A PNG made here, described at <see cref="MakePng"/>.</summary>
    public byte[] Png { get; } = MakePng();

    public string Url(string path) => BaseUrl + path;

    /// <summary>The same server under another host name ("localhost" rather than 127.0.0.1): to a
    /// client, another host.</summary>
    public string OtherHostUrl(string path) => BaseUrl.Replace("127.0.0.1", "localhost", StringComparison.Ordinal) + path;

    /// <summary>Every request that arrived, as "METHOD host path".</summary>
    public ConcurrentQueue<string> Arrived { get; } = new();

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        app = builder.Build();
        app.Use(async (context, next) =>
        {
            Arrived.Enqueue($"{context.Request.Method} {context.Request.Host} {context.Request.Path}");
            await next(context);
        });

        app.MapGet("/text", () => Results.Text("plain answer: नमस्ते", "text/plain; charset=utf-8"));
        app.MapGet("/missing", () => Results.Text("no such page", "text/plain", statusCode: 404));
        // Never answers: the request ends when the client gives up on it.
        app.MapGet("/slow", async (HttpContext context) =>
        {
            var aborted = new TaskCompletionSource();
            using (context.RequestAborted.Register(() => aborted.TrySetResult()))
            {
                await aborted.Task;
            }

            return "too late";
        });
        app.MapMethods("/echo", ["GET", "POST"], async (HttpRequest request) =>
        {
            using var body = new MemoryStream();
            await request.Body.CopyToAsync(body);
            var lines = new[]
            {
                request.ContentType ?? "(none)",
                request.Headers["X-Token"].ToString(),
                Convert.ToHexString(body.ToArray()),
            };
            return Results.Text(string.Join("\n", lines));
        });
        app.MapMethods("/redirect/{status:int}", ["GET", "POST"], (int status, string to) => new Redirect(status, to));
        app.MapGet("/hops/{left:int}", (int left) =>
            left == 0 ? Results.Text("arrived") : new Redirect(302, $"/hops/{left - 1}"));
        app.MapGet("/picture", () => Results.Bytes(Png, "image/png"));
        app.MapGet("/not-a-picture", () => Results.Text("<html>not here</html>", "text/html"));
        app.MapGet("/truncated-picture", () => Results.Bytes(Png[..(Png.Length / 2)], "image/png"));
        app.MapGet("/huge-declared", () => Results.Bytes(new byte[WebRequest.DefaultPictureLimit + 1], "image/png"));
        app.MapGet("/huge-streamed", async (HttpContext context) =>
        {
            // No Content-Length: the limit must hold while the body streams in.
            context.Response.ContentType = "image/png";
            var chunk = new byte[64 * 1024];
            try
            {
                for (long sent = 0; sent <= WebRequest.DefaultPictureLimit; sent += chunk.Length)
                {
                    await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or IOException)
            {
                // The client gave up reading, as it should.
            }
        });

        await app.StartAsync();
        BaseUrl = app.Urls.Single().TrimEnd('/');
    }

    public async Task DisposeAsync()
    {
        if (app is not null)
        {
            await app.DisposeAsync();
        }
    }

    /// <summary>An answer with any redirect status and a Location.</summary>
    private sealed class Redirect(int status, string location) : IResult
    {
        public Task ExecuteAsync(HttpContext httpContext)
        {
            httpContext.Response.StatusCode = status;
            httpContext.Response.Headers.Location = location;
            return Task.CompletedTask;
        }
    }

    public const int PngWidth = 32;
    public const int PngHeight = 24;

    /// <summary>The opaque colour of a pixel below the first two rows: noise, so the PNG's
    /// compressed data is long enough to cut in the middle.</summary>
    public static SKColor Noise(int x, int y)
    {
        var hash = (uint)((x * 73856093) ^ (y * 19349663)) * 2654435761u;
        return new SKColor((byte)hash, (byte)(hash >> 8), (byte)(hash >> 16));
    }

    /// <summary>Red, green, blue on the first row, half-transparent grey starting the second,
    /// noise below.</summary>
    private static byte[] MakePng()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(PngWidth, PngHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < PngHeight; y++)
        {
            for (var x = 0; x < PngWidth; x++)
            {
                bitmap.SetPixel(x, y, Noise(x, y));
            }
        }

        bitmap.SetPixel(0, 0, SKColors.Red);
        bitmap.SetPixel(1, 0, SKColors.Lime);
        bitmap.SetPixel(2, 0, SKColors.Blue);
        bitmap.SetPixel(0, 1, new SKColor(128, 128, 128, 128));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
