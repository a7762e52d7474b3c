using System.Security.Cryptography;
using SkiaSharp;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Storage;

namespace Vantaro.Online;

/// <summary>
/// The person's own picture as the game keeps it: not the file they picked, which is read once and
/// never again, but a PNG the game makes from it (at most <see cref="MediaSelector.MaxSize"/>
/// pixels a side) in the data folder, whose name inside that folder ("profile/picture-….png") is
/// stored under "userCustomAvatar". A path to an outside file stored by an older version is read
/// once the same way and replaced by the copy's name, or dropped when it cannot be read.
/// Files are read and decoded off the frame thread, so a picture arrives a few frames after it is
/// asked for; once decoded it is kept for the rest of the run, so every screen shows it at once.
/// One per run, among the engine's services.
/// </summary>
internal sealed class CustomAvatar
{
    public const string Folder = "profile";

    private readonly GameEngine engine;
    private readonly Dictionary<string, List<Action<Picture?>>> loading = new(StringComparer.Ordinal);
    private (string Name, Picture Picture)? kept;
    private int picks;

    private CustomAvatar(GameEngine engine)
    {
        this.engine = engine;
    }

    public static CustomAvatar Of(GameEngine engine)
    {
        if (engine.Services.TryGet<CustomAvatar>() is { } existing)
        {
            return existing;
        }

        var made = new CustomAvatar(engine);
        engine.Services.Set(made);
        return made;
    }

    /// <summary>The desktop's file chooser is open for a pick and has not answered yet (it outlives
    /// the menu it was opened from, so the run keeps this, not the menu).</summary>
    public bool ChooserOpen { get; set; }

    /// <summary>True when <paramref name="stored"/> names one of the game's own copies (rather than an outside file).</summary>
    public static bool IsOwnCopy(string stored) =>
        stored.StartsWith(Folder + "/picture-", StringComparison.Ordinal) && stored.EndsWith(".png", StringComparison.Ordinal) &&
        stored.IndexOf('/', Folder.Length + 1) < 0 && !stored.Contains("..", StringComparison.Ordinal);

    /// <summary>
    /// Makes the game's copy of the picked file and, when it is made, stores it as the person's
    /// picture (choice 4). <paramref name="done"/> gets the picture, or null with the reason when the
    /// file cannot be used; the stored choice is then left as it was. A pick overtaken by a later
    /// pick or choice (<see cref="ForgetPicks"/>) is dropped.
    /// </summary>
    public void Import(string path, Action<Picture?, PictureRefusal?> done)
    {
        var data = GameServices.Data;
        Import(() => Copy(path, data), done);
    }

    /// <summary>
    /// As <see cref="Import(string, Action{Picture?, PictureRefusal?})"/>, for a picture the game
    /// already holds (the signed-in account's): <paramref name="picture"/> is only read.
    /// </summary>
    public void Import(SKBitmap picture, Action<Picture?, PictureRefusal?> done)
    {
        var data = GameServices.Data;
        Import(() => Copy(picture, data), done);
    }

    private void Import(Func<Made> copy, Action<Picture?, PictureRefusal?> done)
    {
        var pick = ++picks;
        engine.Background.Run(copy, made =>
        {
            if (pick != picks)
            {
                Remove(made.Name);
                return;
            }

            if (made.Picture is null)
            {
                done(null, made.Problem);
                return;
            }

            // The copy and the choice are stored together or not at all.
            var store = GameServices.Store;
            store.Transaction(() =>
            {
                store.SetString(MediaSelector.UserCustomAvatar, made.Name);
                store.SetInt(UserProfileManager.DP, 4);
            });
            Keep(made.Name, made.Picture);
            done(made.Picture, null);
        });
    }

    /// <summary>Later picks and choices win over any pick still being read.</summary>
    public void ForgetPicks() => picks++;

    /// <summary>
    /// The stored picture, <paramref name="stored"/> being what "userCustomAvatar" holds:
    /// <paramref name="done"/> gets it at once when it is already decoded, otherwise a few frames
    /// later; null with the reason (once for all who asked) when it cannot be had. Answers for a
    /// picture that has stopped being the person's choice meanwhile are not given.
    /// </summary>
    public void Load(string stored, Action<Picture?> done, Action<PictureRefusal> failed)
    {
        if (kept is { } k && k.Name == stored)
        {
            done(k.Picture);
            return;
        }

        if (loading.TryGetValue(stored, out var waiting))
        {
            waiting.Add(done);
            return;
        }

        loading[stored] = [done];
        var data = GameServices.Data;
        engine.Background.Run(() => IsOwnCopy(stored) ? Read(stored, data) : Copy(stored, data), made =>
        {
            var callers = loading.Remove(stored, out var list) ? list : [];
            var store = GameServices.Store;
            if (store.GetString(MediaSelector.UserCustomAvatar) != stored || store.GetInt(UserProfileManager.DP) <= 3)
            {
                Remove(made.Name == stored ? null : made.Name);
                return;
            }

            if (made.Picture is null)
            {
                if (!IsOwnCopy(stored))
                {
                    // An outside file that cannot be read is not tried again at every start.
                    store.DeleteKey(MediaSelector.UserCustomAvatar);
                }

                failed(made.Problem ?? PictureRefusal.Missing);
            }
            else
            {
                store.Transaction(() =>
                {
                    if (made.Name != stored)
                    {
                        store.SetString(MediaSelector.UserCustomAvatar, made.Name);
                    }

                    if (store.GetInt(UserProfileManager.DP) != 4)
                    {
                        store.SetInt(UserProfileManager.DP, 4);
                    }
                });

                Keep(made.Name, made.Picture);
            }

            foreach (var caller in callers)
            {
                caller(made.Picture);
            }
        });
    }

    /// <summary>Reads one of the game's own copies (any thread).</summary>
    private static Made Read(string name, DataFolder? data)
    {
        if (data is not { IsAvailable: true })
        {
            return new Made(name, null, new PictureRefusal(PictureReason.NotKept, "there is no data folder"));
        }

        try
        {
            using var bitmap = MediaSelector.LoadPNG(data.PathOf(name));
            return bitmap is not null
                ? new Made(name, Shown(bitmap), null)
                : new Made(name, null, PictureRefusal.Missing);
        }
        catch (Exception e) when (MediaSelector.IsUnusable(e))
        {
            return new Made(name, null, PictureRefusal.Of(e));
        }
    }

    /// <summary>Reads an outside file and writes the game's copy of it (any thread).</summary>
    private static Made Copy(string path, DataFolder? data)
    {
        if (data is not { IsAvailable: true })
        {
            return new Made("", null, new PictureRefusal(PictureReason.NotKept, "there is no data folder to keep the picture in"));
        }

        try
        {
            using var bitmap = MediaSelector.LoadPNG(path);
            return bitmap is null ? new Made("", null, PictureRefusal.Missing) : Write(bitmap, data);
        }
        catch (Exception e) when (MediaSelector.IsUnusable(e) || e is UnauthorizedAccessException)
        {
            return new Made("", null, PictureRefusal.Of(e));
        }
    }

    /// <summary>Writes the game's copy of a picture it holds (any thread).</summary>
    private static Made Copy(SKBitmap picture, DataFolder? data)
    {
        if (data is not { IsAvailable: true })
        {
            return new Made("", null, new PictureRefusal(PictureReason.NotKept, "there is no data folder to keep the picture in"));
        }

        try
        {
            using var fitted = PictureFile.FitWithin(picture, MediaSelector.MaxSize, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            return Write(fitted ?? picture, data);
        }
        catch (Exception e) when (MediaSelector.IsUnusable(e) || e is UnauthorizedAccessException)
        {
            return new Made("", null, PictureRefusal.Of(e));
        }
    }

    /// <summary>Writes <paramref name="bitmap"/> as a new copy and gives it with its shown picture.</summary>
    private static Made Write(SKBitmap bitmap, DataFolder data)
    {
        var name = $"{Folder}/picture-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16))}.png";
        using var encoded = PictureFile.EncodePng(bitmap) ?? throw new InvalidDataException("the picture cannot be encoded");
        var target = data.PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        OutputFile.Write(target, encoded.AsSpan());
        return new Made(name, Shown(bitmap), null);
    }

    /// <summary>
    /// The picture as every screen shows it: cut round like the avatars it stands among (the copy
    /// on disk keeps the whole square, so the shape can change without asking the person again).
    /// </summary>
    private static Picture Shown(SKBitmap bitmap) => Picture.FromBitmap(PictureFile.CropRound(bitmap));

    /// <summary>Keeps the decoded picture and removes the copies it replaces.</summary>
    private void Keep(string name, Picture picture)
    {
        kept = (name, picture);
        var data = GameServices.Data;
        engine.Background.Run(() => RemoveOthers(data, name), static _ => { });
    }

    private void Remove(string? name)
    {
        if (string.IsNullOrEmpty(name) || !IsOwnCopy(name))
        {
            return;
        }

        var data = GameServices.Data;
        engine.Background.Run(() => Delete(data, name), static _ => { });
    }

    private static bool RemoveOthers(DataFolder? data, string keep)
    {
        if (data is not { IsAvailable: true })
        {
            return false;
        }

        try
        {
            foreach (var file in Directory.EnumerateFiles(data.PathOf(Folder), "picture-*.png"))
            {
                if ($"{Folder}/{Path.GetFileName(file)}" != keep)
                {
                    Delete(data, $"{Folder}/{Path.GetFileName(file)}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An old copy left behind is only a file nobody reads.
        }

        return true;
    }

    private static bool Delete(DataFolder? data, string name)
    {
        try
        {
            if (data is { IsAvailable: true })
            {
                File.Delete(data.PathOf(name));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // As above.
        }

        return true;
    }

    /// <summary>A copy made or read: its name inside the data folder, and the picture or why there is none.</summary>
    private sealed record Made(string Name, Picture? Picture, PictureRefusal? Problem);
}
