using SkiaSharp;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Online;

/// <summary>
/// The person's own picture: chosen with the desktop's file chooser, dropped on the window or typed
/// as a path. The chosen file is read once, safely, into the game's own copy in the data folder
/// (see <see cref="CustomAvatar"/>), and that copy is what is shown from then on. A picture that
/// cannot be had falls back to avatar 0; a pick that fails leaves the person's choice as it was.
/// </summary>
public sealed class MediaSelector : Behaviour
{
    public const string UserCustomAvatar = "userCustomAvatar";
    public const string CouldNotLoad = "Could Not Load Custom Profile Please Select Other One";
    public const string PickerTitle = "Select Your Photo From Gallery";

    /// <summary>The chooser is asked for pictures up to this size; larger ones are scaled down when read.</summary>
    public const int MaxSize = 512;

    /// <summary>Files larger than this are not read at all.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Pictures that would decode to more pixels than this are refused from their header, before
    /// any decoding: it keeps a picture's decoding within a few milliseconds and 16 MB. JPEG photos
    /// count at the size they are decoded to, which the decoder shrinks up to 8 times on the way.
    /// </summary>
    public const long MaxDecodedPixels = 2048L * 2048;

    /// <summary>A person's picture: a PNG or JPEG file, made at most <see cref="MaxSize"/> pixels a side.</summary>
    private static readonly PictureLimits Limits = new()
    {
        MaxBytes = MaxFileBytes,
        MaxPixels = MaxDecodedPixels,
        PngOrJpegOnly = true,
        FitSide = MaxSize,
    };

    public static MediaSelector? instance { get => Singleton.Get<MediaSelector>(); set => Singleton.Set(value); }

    /// <summary>Where the person can type a picture's path when the desktop has no file chooser.</summary>
    public InputField? PathInput;

    /// <summary>The path field with its label, which says what to type; shown and hidden together.</summary>
    public Node? PathEntry;

    private Input? droppedFrom;

    /// <summary>Opens the file chooser, one at a time: pressed again while it is open, nothing more opens.</summary>
    public void OnClickLoadImage()
    {
        if (GameServices.FilePicker is { IsAvailable: true } picker)
        {
            var avatar = CustomAvatar.Of(Engine);
            if (avatar.ChooserOpen)
            {
                Engine.Log.Write("Picture: the file chooser is open already");
                return;
            }

            avatar.ChooserOpen = true;
            picker.PickImage(PickerTitle, path =>
            {
                avatar.ChooserOpen = false;
                MediaPickCallback(path);
            });
        }
        else
        {
            if (PathInput is not null)
            {
                (PathEntry ?? PathInput.Node).SetActive(true);
                PathInput.SetTextWithoutNotify("");
                PathInput.Focus();
            }
        }
    }

    /// <summary>
    /// The chooser's answer or a dropped file; null when the person cancelled. The file is read and
    /// decoded once, off the frame thread; the picture appears on the profile and the header when
    /// its copy is stored. A cancelled or failed pick gives the toast and keeps the stored choice.
    /// </summary>
    public void MediaPickCallback(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Refused(PictureRefusal.Cancelled);
            return;
        }

        CustomAvatar.Of(Engine).Import(path, (picture, problem) =>
        {
            if (picture is null)
            {
                Refused(problem ?? PictureRefusal.Missing);
                return;
            }

            ShowOnProfile(picture);

            // The picker is built again, so the new picture has its tile, and the mark is on it.
            UserDP.instance?.SetupAvatars();
        });
    }

    /// <summary>A typed path: an empty one only closes the field. A field that loses its focus
    /// because its screen is going away picks nothing.</summary>
    public void OnPathTyped(string typed)
    {
        if (!IsAttached || Node.Engine is null)
        {
            return;
        }

        (PathEntry ?? PathInput?.Node)?.SetActive(false);
        var path = typed.Trim();
        if (path.Length > 0)
        {
            MediaPickCallback(path);
        }
    }

    /// <summary>Loads the stored gallery picture into <paramref name="image"/>, or the profile and header pictures when none is given.</summary>
    public void SetUserProfilePic(Image? image)
    {
        var stored = GameServices.Store.GetString(UserCustomAvatar);
        if (stored.Length == 0)
        {
            return;
        }

        LoadPicture(stored, picture =>
        {
            if (image is null)
            {
                ShowOnProfile(picture);
            }
            else if (!image.Node.IsDestroyed)
            {
                Avatars.ShowPicture(image, picture);
            }
        });
    }

    /// <summary>
    /// The stored picture (<paramref name="stored"/> is what "userCustomAvatar" holds) for
    /// <paramref name="show"/>: at once when it was read before, otherwise a few frames later.
    /// When it cannot be had: the toast, choice 0 is stored, and <paramref name="show"/> gets avatar 0.
    /// </summary>
    public static void LoadPicture(string stored, Action<Picture> show)
    {
        CustomAvatar.Of(GameServices.Engine).Load(
            stored,
            picture => show(picture ?? UserDP.getSprite(0)),
            problem =>
            {
                Refused(problem);
                GameServices.Store.SetInt(UserProfileManager.DP, 0);
                UserDP.instance?.UpdateUi();
            });
    }

    /// <summary>
    /// The decoded PNG or JPEG at <paramref name="path"/>, at most <see cref="MaxSize"/> pixels a
    /// side, or null when there is no file. Only a regular file is read (a FIFO, a device or a link
    /// to one is refused without waiting on it), at most <see cref="MaxFileBytes"/> of it, and its
    /// size is checked from its header before it is decoded. Safe on any thread.
    /// </summary>
    /// <exception cref="IOException">It cannot be read, or is not a regular file.</exception>
    /// <exception cref="InvalidDataException">It is too large, not a PNG or JPEG, cut short or damaged.</exception>
    public static SKBitmap? LoadPNG(string path)
    {
        PictureFault? fault = null;
        try
        {
            var picture = PictureFile.Read(path, Limits, p =>
            {
                fault = p.Fault;
                return p.Message;
            });
            if (picture is null)
            {
                GameServices.Log.Warning("Picture: no file at " + path);
            }

            return picture;
        }
        catch (InvalidDataException e) when (fault is null or PictureFault.TooManyPixels)
        {
            // Over the byte limit (reading stops there) or the pixel limit: too big, not damaged.
            throw new PictureTooLargeException(e.Message);
        }
    }

    /// <summary>The errors that mean a picture file cannot be used (as opposed to a fault of the game).</summary>
    internal static bool IsUnusable(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException;

    /// <summary>The toast, once, with the reason beside it, a little longer so it can be read; the detail in the log.</summary>
    private static void Refused(PictureRefusal refusal)
    {
        Toast.ShowShort(LocalizationManager.TextOr("could_not_load_picture", CouldNotLoad));
        if (refusal.Key is { } key && Toast.ShowToast(LocalizationManager.GetStringFromKey(key), Toast.POSITION.BOTTOM, Toast.LENGTH.LONG) is { } reason)
        {
            reason.Name = "PictureProblem";
            reason.Children[0].LocalPosition += new System.Numerics.Vector3(0, ReasonAbove, 0);
        }

        GameServices.Log.Warning("Picture refused: " + refusal.Detail);
    }

    /// <summary>How far above the toast its reason stands: the toast's height and a gap.</summary>
    private const float ReasonAbove = 72;

    protected override void Awake()
    {
        if (Singleton.Claim(this))
        {
            droppedFrom = Engine.Input;
            droppedFrom.FileDropped += MediaPickCallback;
        }
    }

    protected override void OnDestroy()
    {
        if (droppedFrom is not null)
        {
            droppedFrom.FileDropped -= MediaPickCallback;
            droppedFrom = null;
        }

        Singleton.Release(this);
    }

    private static void ShowOnProfile(Picture picture)
    {
        if (UserProfileManager.instance is not { } profile)
        {
            return;
        }

        foreach (var image in new[] { profile.myProfileImage, profile.mainCanvas_myProfile_image })
        {
            if (image is not null)
            {
                Avatars.ShowPicture(image, picture);
            }
        }
    }
}
