using SkiaSharp;

namespace Vantaro.Tests.Window;

/// <summary>
/// The committed pictures of what a person sees on a few screens, and the check of a captured
/// frame against them (<see cref="PictureComparer"/>). A failed check leaves the captured picture
/// and the difference picture beside the screenshots; a missing reference fails too, naming the
/// command that makes it. That command sets <see cref="RenewVariable"/>, and the check then
/// writes the captured picture as the new reference instead of comparing.
/// </summary>
public sealed class ReferencePictures(string folder, string artifacts, bool renew)
{
    /// <summary>Set to 1 by the renewal command: the captured pictures become the references.</summary>
    public const string RenewVariable = "VANTARO_RENEW_REFERENCES";

    /// <summary>The command that renews the references, from the checkout's root.</summary>
    public const string RenewCommand = "scripts/renew-references.sh";

    /// <summary>The committed references (tests/reference-pictures) and the screenshots folder of the checkout.</summary>
    public static ReferencePictures OfCheckout { get; } = new(
        Path.Combine(WindowFixture.CheckoutRoot, "tests", "reference-pictures"),
        WindowFixture.ScreenshotFolder,
        Environment.GetEnvironmentVariable(RenewVariable) == "1");

    public string Folder => folder;

    /// <summary>Why <paramref name="captured"/> does not match the reference named <paramref name="name"/>, or null when it does.</summary>
    public string? Check(string name, SKBitmap captured)
    {
        ArgumentNullException.ThrowIfNull(captured);
        var path = Path.Combine(folder, name + ".png");
        if (renew)
        {
            Directory.CreateDirectory(folder);
            Save(captured, path);
            return null;
        }

        if (!File.Exists(path))
        {
            var kept = Keep(name, captured, null);
            return $"no reference picture {name}.png in {folder} (the frame is kept as {kept}); make it with {RenewCommand} and look at it before committing it";
        }

        using var reference = SKBitmap.Decode(path) ?? throw new InvalidDataException("the reference picture " + path + " cannot be read");
        using var found = PictureComparer.Compare(reference, captured);
        if (found.Matches)
        {
            // What an earlier failure left behind no longer stands.
            File.Delete(Path.Combine(artifacts, name + "-captured.png"));
            File.Delete(Path.Combine(artifacts, name + "-difference.png"));
            return null;
        }

        var where = Keep(name, captured, found.Difference);
        return found.SameSize
            ? $"{name} differs from its reference in {found.DifferingPixels} of {found.Pixels} pixels ({found.DifferingShare:P3}, at most {PictureComparer.MaxDifferingShare:P3} may differ " +
                $"by more than {PictureComparer.ChannelTolerance} in a channel); see {where}; if the change is meant, renew with {RenewCommand}"
            : $"{name} is {captured.Width}x{captured.Height}, its reference {reference.Width}x{reference.Height}; see {where}";
    }

    /// <summary>Writes the captured picture, and the difference picture when there is one, into the artifacts; returns what was written.</summary>
    private string Keep(string name, SKBitmap captured, SKBitmap? difference)
    {
        Directory.CreateDirectory(artifacts);
        var capturedPath = Path.Combine(artifacts, name + "-captured.png");
        Save(captured, capturedPath);
        if (difference is null)
        {
            return capturedPath;
        }

        var differencePath = Path.Combine(artifacts, name + "-difference.png");
        Save(difference, differencePath);
        return capturedPath + " and " + differencePath;
    }

    /// <summary>Writes the picture as an opaque PNG (three channels, the window has no
    /// transparency), compressed as far as the encoder goes: the committed references stay small.</summary>
    private static void Save(SKBitmap bitmap, string path)
    {
        using var opaque = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgb888x, SKAlphaType.Opaque));
        using (var canvas = new SKCanvas(opaque))
        {
            canvas.DrawBitmap(bitmap, 0, 0);
        }

        using var pixels = opaque.PeekPixels();
        using var data = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException("the picture for " + path + " cannot be encoded");
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
