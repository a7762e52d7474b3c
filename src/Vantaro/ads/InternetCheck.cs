using Vantaro.Platform.Engine;
using Vantaro.Platform.Net;

namespace Vantaro.Ads;

/// <summary>
/// The run's last known internet state, and the checks that keep it fresh: a GET of the configured
/// address, online exactly when it answers with success. One check is in flight at a time and a new
/// one begins at most every <see cref="Spacing"/> real seconds, however often the state is read; a
/// check never holds up a frame, and its answer is taken in on the main thread. The state is the
/// run's, so a screen change keeps it; it reads online until a check has said otherwise.
/// </summary>
public sealed class InternetCheck
{
    /// <summary>Real seconds between the starts of two checks, at least.</summary>
    public const double Spacing = 10;

    /// <summary>The answer's body is not wanted; one larger than this is cut off, and still counts.</summary>
    private const long AnswerLimit = 64 * 1024;

    private readonly GameEngine engine;
    private double lastStart = double.NegativeInfinity;
    private bool refusedLogged;

    private InternetCheck(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>The last known state.</summary>
    public bool LastKnown { get; set; } = true;

    /// <summary>The check under way, if any.</summary>
    public WebRequest? InFlight { get; private set; }

    /// <summary>Checks begun in this run.</summary>
    public int Started { get; private set; }

    public static InternetCheck Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Services.TryGet<InternetCheck>() is { } existing)
        {
            return existing;
        }

        var made = new InternetCheck(engine);
        engine.Services.Set(made);
        return made;
    }

    /// <summary>The last known state, at once; a fresh check begins when one is due.</summary>
    public bool Read()
    {
        StartIfDue();
        return LastKnown;
    }

    /// <summary>Begins a check unless one is in flight or the last began less than <see cref="Spacing"/> s ago.</summary>
    public void StartIfDue()
    {
        var now = engine.Clock.RealTime;
        if (InFlight is not null || now - lastStart < Spacing)
        {
            return;
        }

        var settings = AdSettings.Of(engine);
        if (settings.InternetCheckUrl is not { } url)
        {
            return;
        }

        if (AdSettings.AddressProblem(url) is { } problem)
        {
            if (!refusedLogged)
            {
                refusedLogged = true;
                engine.Log.Warning("The internet check's address is not used: " + problem);
            }

            return;
        }

        lastStart = now;
        Started++;
        var request = WebRequest.Get(url);
        request.TimeLimit = settings.InternetCheckTimeLimit;
        request.MaxAnswerBytes = AnswerLimit;
        request.Completed = done =>
        {
            InFlight = null;
            LastKnown = done.Result == WebRequestResult.Success ||
                (done.Result == WebRequestResult.DataError && done.ResponseCode is >= 200 and < 300);
        };
        InFlight = request;
        request.Send(engine.MainThread);
    }
}
