/*
 * Turns trace text with one JSON object per line into records that hold the event's name and time
 * beside the whole object, whose other members are read by name through typed readers.
 */
using System.Text.Json.Nodes;

namespace Vantaro.Tests.Match;

/// <summary>One line of a table's trace.</summary>
internal sealed record TraceEvent(string Name, double T, JsonObject Json)
{
    /// <summary>
    /// A missing member throws here; it does not give a default.
    /// </summary>
    public int Int(string member) => Json[member]!.GetValue<int>();

    public long Long(string member) => Json[member]!.GetValue<long>();

    public int[] Ints(string member) => Json[member]!.AsArray().Select(static n => n!.GetValue<int>()).ToArray();

    public double[] Numbers(string member) => Json[member]!.AsArray().Select(static n => n!.GetValue<double>()).ToArray();

    public override string ToString() => Json.ToJsonString();

    /// <summary>Every line of <paramref name="text"/>, each of which must be one JSON object.</summary>
    public static List<TraceEvent> Parse(string text)
    {
        var events = new List<TraceEvent>();
        foreach (var line in text.Split('\n'))
        {
            // Text that ends in a newline leaves an empty last piece after the split.
            if (line.Length == 0)
            {
                continue;
            }

            var json = JsonNode.Parse(line)!.AsObject();
            events.Add(new TraceEvent(json["event"]!.GetValue<string>(), json["t"]!.GetValue<double>(), json));
        }

        return events;
    }
}
