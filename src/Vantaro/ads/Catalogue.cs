using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantaro.Ads;

/// <summary>One game of the maker's catalogue: its display name, store package id and icon address.</summary>
public sealed record CatalogueRow(string AppName, string PackageName, string ImageUrl);

/// <summary>
/// The more-games catalogue as the service sends it (a JSON object whose "Sheet1" is an array of
/// rows with "App_Name", "Package_Name" and "Image", other members ignored, values taken as their
/// text) and as it is kept (the rows alone). Reading never throws: an answer that is not a
/// catalogue is refused with the reason, and a row that lacks a member, or whose package id could
/// not open a store page, is left out; at most <see cref="MaxRows"/> rows are taken.
/// </summary>
public static class Catalogue
{
    public const string Sheet = "Sheet1";

    public const int MaxRows = 50;

    /// <summary>A name longer than this is cut, so one row cannot fill the popup.</summary>
    public const int MaxNameLength = 40;

    /// <summary>An icon address longer than this is no address.</summary>
    public const int MaxUrlLength = 2048;

    /// <summary>The rows of the service's answer, or null with the reason it is not a catalogue.</summary>
    public static List<CatalogueRow>? FromAnswer(string text, out string problem)
    {
        JsonNode? document;
        try
        {
            document = JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            problem = "the answer is not JSON: " + e.Message;
            return null;
        }

        if (document is not JsonObject root)
        {
            problem = "the answer is not a JSON object";
            return null;
        }

        if (!root.TryGetPropertyValue(Sheet, out var sheet) || sheet is not JsonArray rows)
        {
            problem = $"the answer has no \"{Sheet}\" array";
            return null;
        }

        problem = "";
        return FromRows(rows);
    }

    /// <summary>The usable rows of <paramref name="rows"/>, in order, at most <see cref="MaxRows"/>.</summary>
    public static List<CatalogueRow> FromRows(JsonArray rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var found = new List<CatalogueRow>();
        foreach (var item in rows)
        {
            if (found.Count == MaxRows)
            {
                break;
            }

            if (Row(item) is { } row)
            {
                found.Add(row);
            }
        }

        return found;
    }

    /// <summary>The rows as they are kept: each with its three members as text.</summary>
    public static JsonArray ToStored(IEnumerable<CatalogueRow> rows)
    {
        var array = new JsonArray();
        foreach (var row in rows)
        {
            JsonNode item = new JsonObject
            {
                [MoreGames.appName] = row.AppName,
                [MoreGames.packageName] = row.PackageName,
                [MoreGames.imageUrl] = row.ImageUrl,
            };
            array.Add(item);
        }

        return array;
    }

    private static CatalogueRow? Row(JsonNode? item)
    {
        if (item is not JsonObject row || Text(row, MoreGames.appName) is not { } name ||
            Text(row, MoreGames.packageName) is not { } package || Text(row, MoreGames.imageUrl) is not { } image)
        {
            return null;
        }

        name = new string([.. name.Trim().Where(static c => !char.IsControl(c))]);
        var letters = new StringInfo(name);
        if (letters.LengthInTextElements > MaxNameLength)
        {
            // Cut between whole letters, so a vowel sign is never parted from its consonant.
            name = letters.SubstringByTextElements(0, MaxNameLength).TrimEnd() + "…";
        }

        if (name.Length == 0 || !StoreLinks.IsPackageName(package) || image.Length > MaxUrlLength)
        {
            return null;
        }

        return new CatalogueRow(name, package, image.Trim());
    }

    /// <summary>A member's value as its text: a string as it is, a number as written; anything else is none.</summary>
    private static string? Text(JsonObject row, string member)
    {
        if (!row.TryGetPropertyValue(member, out var value) || value is not JsonValue v)
        {
            return null;
        }

        return v.GetValueKind() switch
        {
            JsonValueKind.String => v.GetValue<string>(),
            JsonValueKind.Number => v.ToJsonString(),
            _ => null,
        };
    }
}
