using System.Text.Json.Serialization;

namespace Vantaro.DevServices;

/// <summary>How an answer is spoiled on purpose, so the game's handling of a bad service can be tried.</summary>
public enum FaultMode
{
    /// <summary>Status 500 with the body "Error".</summary>
    Error,

    /// <summary>Status 200 with the body "Error", as a server that failed inside answers.</summary>
    ErrorText,

    /// <summary>Status 200 with an HTML page, as a captive portal or a proxy's notice would answer.</summary>
    Html,

    /// <summary>Status 200 with JSON cut off in the middle.</summary>
    Malformed,

    /// <summary>The answer comes only after <see cref="Fault.Seconds"/>.</summary>
    Slow,

    /// <summary>The connection is dropped without an answer.</summary>
    Drop,
}

/// <summary>A fault for every request whose path starts with <see cref="Route"/>, for the next
/// <see cref="Times"/> requests (all of them when 0).</summary>
public sealed record Fault(string Route, FaultMode Mode, double Seconds = 20, int Times = 0);

/// <summary>The faults in force, checked before every answer.</summary>
public sealed class Faults
{
    private readonly Lock gate = new();
    private readonly List<(Fault Fault, int Left)> active = [];

    public void Add(Fault fault)
    {
        lock (gate)
        {
            active.Add((fault, fault.Times));
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            active.Clear();
        }
    }

    /// <summary>The fault that takes <paramref name="path"/>, counting it down; null when none does.</summary>
    public Fault? Take(string path)
    {
        lock (gate)
        {
            for (var i = 0; i < active.Count; i++)
            {
                var (fault, left) = active[i];
                if (!path.StartsWith(fault.Route, StringComparison.Ordinal))
                {
                    continue;
                }

                if (fault.Times > 0)
                {
                    if (left <= 1)
                    {
                        active.RemoveAt(i);
                    }
                    else
                    {
                        active[i] = (fault, left - 1);
                    }
                }

                return fault;
            }
        }

        return null;
    }

    /// <summary>Answers a request spoiled by <paramref name="fault"/>; false when it only delayed
    /// it and the ordinary answer is to follow.</summary>
    public static async Task<bool> ApplyAsync(Fault fault, HttpContext context)
    {
        var response = context.Response;
        switch (fault.Mode)
        {
            case FaultMode.Error:
                response.StatusCode = 500;
                response.ContentType = "text/plain; charset=utf-8";
                await response.WriteAsync("Error", context.RequestAborted);
                return true;
            case FaultMode.ErrorText:
                response.ContentType = "text/plain; charset=utf-8";
                await response.WriteAsync("Error", context.RequestAborted);
                return true;
            case FaultMode.Html:
                response.ContentType = "text/html; charset=utf-8";
                await response.WriteAsync("<!DOCTYPE html><html><head><title>Maintenance</title></head><body><h1>Down for maintenance</h1></body></html>", context.RequestAborted);
                return true;
            case FaultMode.Malformed:
                response.ContentType = "application/json";
                await response.WriteAsync("{\"data\":[{\"id\":\"10", context.RequestAborted);
                return true;
            case FaultMode.Drop:
                context.Abort();
                return true;
            default:
                try
                {
                    await Task.Delay(TimeSpan.FromSeconds(fault.Seconds), context.RequestAborted);
                }
                catch (OperationCanceledException)
                {
                    return true;
                }

                return false;
        }
    }
}

/// <summary>The body of a fault request: the route, the mode's name, and its details.</summary>
public sealed record FaultRequest(
    [property: JsonPropertyName("route")] string Route,
    [property: JsonPropertyName("mode")] string Mode,
    [property: JsonPropertyName("seconds")] double? Seconds,
    [property: JsonPropertyName("times")] int? Times);
