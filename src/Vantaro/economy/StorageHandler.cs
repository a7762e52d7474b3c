using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantaro.Platform.Storage;

namespace Vantaro.Economy;

/// <summary>
/// Saves a JSON array as a file in the app's data folder and reads it back. Every failure is
/// written to the diagnostic log and ends the step; nothing is thrown to the caller.
/// </summary>
public sealed class StorageHandler
{
    /// <summary>A saved file larger than this was not written by the game and is not read.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes <paramref name="objectToSave"/>, a JSON document (what <see cref="LoadData"/> gives
    /// back), as compact JSON to <paramref name="fileName"/> + ".bin". The file is replaced whole or
    /// not at all: a failed write (a full disk) leaves the one before it as it was.
    /// </summary>
    public void SaveData(object objectToSave, string fileName)
    {
        try
        {
            // Only JSON documents are saved: they write themselves, with no reflection over types.
            var json = objectToSave as JsonNode ?? throw new NotSupportedException($"a {objectToSave?.GetType().Name ?? "null"} is not a JSON document");
            using var file = OutputFile.Create(PathOf(fileName));
            using (var writer = new StreamWriter(file.Stream, Utf8NoBom, leaveOpen: true))
            {
                writer.Write(json.ToJsonString());
            }

            file.Commit();
        }
        catch (Exception e)
        {
            GameServices.Log.Error($"Data file {fileName} not saved: {e.Message}");
        }
    }

    /// <summary>The array saved under <paramref name="fileName"/>, or null when there is none or it cannot be read.</summary>
    public JsonArray? LoadData(string fileName)
    {
        try
        {
            byte[] bytes;
            try
            {
                // Only a regular file is read, and only so much: a FIFO or a device put in its place
                // would otherwise hold the frame for ever.
                bytes = RegularFile.ReadAll(PathOf(fileName), MaxFileBytes);
            }
            catch (FileNotFoundException)
            {
                return null;
            }

            var text = Encoding.UTF8.GetString(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsSpan(3) : bytes);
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
            GameServices.Log.Warning($"Data file {fileName} not read: {e.Message}");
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
