using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantaro.Economy;

/// <summary>
/// Saves a JSON array as a file in the app's data folder and reads it back. Every failure is
/// written to the diagnostic log and ends the step; nothing is thrown to the caller.
/// </summary>
public sealed class StorageHandler
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes <paramref name="objectToSave"/>, a JSON document (what <see cref="LoadData"/> gives
    /// back), as compact JSON to <paramref name="fileName"/> + ".bin".
    /// </summary>
    public void SaveData(object objectToSave, string fileName)
    {
        try
        {
            // Only JSON documents are saved: they write themselves, with no reflection over types.
            var json = objectToSave as JsonNode ?? throw new NotSupportedException($"a {objectToSave?.GetType().Name ?? "null"} is not a JSON document");
            var path = PathOf(fileName);
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            using var writer = new StreamWriter(stream, Utf8NoBom);
            writer.Write(json.ToJsonString());
        }
        catch (Exception e)
        {
            GameServices.Log.Write("Excption : " + e.Message);
        }
    }

    /// <summary>The array saved under <paramref name="fileName"/>, or null when there is none or it cannot be read.</summary>
    public JsonArray? LoadData(string fileName)
    {
        try
        {
            var path = PathOf(fileName);
            if (!File.Exists(path))
            {
                return null;
            }

            var text = File.ReadAllText(path, Encoding.UTF8);
            if (text.Length == 0)
            {
                return null;
            }

            return JsonNode.Parse(text) switch
            {
                JsonArray array => array,
                null => null,
                var other => throw new JsonException($"The file holds a JSON {other.GetValueKind()}, not an array."),
            };
        }
        catch (Exception e)
        {
            GameServices.Log.Write("Excption : " + e.Message);
            return null;
        }
    }

    private static string PathOf(string fileName)
    {
        var folder = GameServices.Data is { IsAvailable: true } data
            ? data.Root
            : throw new IOException("There is no data folder to keep files in.");
        return folder + "/" + fileName + ".bin";
    }
}
