using System.Net;

namespace Vantaro.DevServices;

/// <summary>Builds the one web app that stands in for every outside service.</summary>
public static class DevServicesApp
{
    public const string DefaultUrl = "http://127.0.0.1:8787";

    /// <summary>The largest request body any stand-in reads.</summary>
    public const int MaxBody = 64 * 1024;

    /// <summary>
    /// The app for <paramref name="args"/>: <c>--urls</c> (loopback addresses only; port 0 takes a
    /// free one), <c>--db FILE</c> to keep the player records on disk (in memory otherwise), and
    /// <c>--quiet</c>. Null, with the reason, for a line it cannot use.
    /// </summary>
    public static WebApplication? Build(string[] args, out string error)
    {
        error = "";
        string? db = null;
        string urls = DefaultUrl;
        var quiet = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--db" when i + 1 < args.Length:
                    db = args[++i];
                    break;
                case "--urls" when i + 1 < args.Length:
                    urls = args[++i];
                    break;
                case "--quiet":
                    quiet = true;
                    break;
                default:
                    error = $"unknown argument '{args[i]}' (--urls http://127.0.0.1:PORT, --db FILE, --quiet)";
                    return null;
            }
        }

        var endpoints = new List<IPEndPoint>();
        foreach (var url in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || !IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) || !IPAddress.IsLoopback(address))
            {
                error = $"'{url}' is not a plain http address on a loopback IP (such as http://127.0.0.1:8787): the stand-ins serve this machine only";
                return null;
            }

            endpoints.Add(new IPEndPoint(address, uri.Port));
        }

        var builder = WebApplication.CreateSlimBuilder();
        if (quiet)
        {
            builder.Logging.ClearProviders();
        }

        builder.WebHost.UseKestrel(options =>
        {
            foreach (var endpoint in endpoints)
            {
                options.Listen(endpoint);
            }
        });
        builder.Services.AddSingleton(new SocialGraph());
        builder.Services.AddSingleton(new Faults());
        builder.Services.AddSingleton(new PlayerRecords(db));
        var app = builder.Build();

        var faults = app.Services.GetRequiredService<Faults>();
        app.Use(async (context, next) =>
        {
            var path = context.Request.Path.Value ?? "/";
            if (!path.StartsWith("/dev", StringComparison.Ordinal) && faults.Take(path) is { } fault && await Faults.ApplyAsync(fault, context))
            {
                return;
            }

            await next(context);
        });

        SignInEndpoints.Map(app);
        GraphEndpoints.Map(app);
        PlayerDataEndpoints.Map(app);
        CatalogueEndpoints.Map(app);
        DevControlEndpoints.Map(app);
        return app;
    }

    /// <summary>The address the request came to (scheme, host and port), for links back to this app.</summary>
    public static string Origin(HttpRequest request) => $"{request.Scheme}://{request.Host}";

    /// <summary>A loopback http address with a port: the only place sign-in and invitation answers are sent.</summary>
    public static bool IsLoopbackRedirect(string? redirect) =>
        Uri.TryCreate(redirect, UriKind.Absolute, out var uri) &&
        uri.Scheme == Uri.UriSchemeHttp &&
        !uri.IsDefaultPort &&
        IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) &&
        IPAddress.IsLoopback(address) &&
        uri.Fragment.Length == 0;

    /// <summary>Reads a request body of at most <see cref="MaxBody"/> bytes as text; null when larger.</summary>
    public static async Task<string?> ReadBodyAsync(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body);
        var buffer = new char[MaxBody + 1];
        var total = 0;
        int read;
        while ((read = await reader.ReadAsync(buffer.AsMemory(total, buffer.Length - total), request.HttpContext.RequestAborted)) > 0)
        {
            total += read;
            if (total > MaxBody)
            {
                return null;
            }
        }

        return new string(buffer, 0, total);
    }

    /// <summary>A redirect to <paramref name="redirect"/> with <paramref name="query"/> added to it.</summary>
    public static IResult RedirectWith(string redirect, IEnumerable<KeyValuePair<string, string>> query)
    {
        var joiner = redirect.Contains('?', StringComparison.Ordinal) ? "&" : "?";
        return Results.Redirect(redirect + joiner + QueryString.Create(query!).ToUriComponent().TrimStart('?'));
    }
}
