using SkiaSharp;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Online;

/// <summary>
/// The person's own picture: chosen with the desktop's file chooser or dropped on the window, kept
/// as a path and read again each time it is shown. A picture that cannot be had falls back to avatar 0.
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

    /// <summary>Pictures wider or taller than this are refused before decoding (a decoding bomb).</summary>
    public const int MaxDecodedSide = 8192;

    public static MediaSelector? instance;

    /// <summary>Where the person can type a picture's path when the desktop has no file chooser.</summary>
    public InputField? PathInput;

    private Input? droppedFrom;

    public void OnClickLoadImage()
    {
        if (GameServices.FilePicker is { IsAvailable: true } picker)
        {
            picker.PickImage(PickerTitle, MediaPickCallback);
        }
        else
        {
            Toast.ShowShort(LocalizationManager.GetStringFromKey("drop_picture_hint"));
            if (PathInput is not null)
            {
                PathInput.Node.SetActive(true);
                PathInput.SetTextWithoutNotify("");
                PathInput.Focus();
            }
        }
    }

    /// <summary>The chooser's answer or a dropped file; null when the person cancelled.</summary>
    public void MediaPickCallback(string? path)
    {
        var picture = LoadPicture(path ?? "");
        ShowOnProfile(picture);
        if (!string.IsNullOrEmpty(path))
        {
            GameServices.Store.SetString(UserCustomAvatar, path);
            SetUserProfilePic(null);
        }
    }

    /// <summary>A typed path: an empty one only closes the field.</summary>
    public void OnPathTyped(string typed)
    {
        PathInput?.Node.SetActive(false);
        var path = typed.Trim();
        if (path.Length > 0)
        {
            MediaPickCallback(path);
        }
    }

    /// <summary>Loads the stored gallery picture into <paramref name="image"/>, or the profile and header pictures when none is given.</summary>
    public void SetUserProfilePic(Image? image)
    {
        var path = GameServices.Store.GetString(UserCustomAvatar);
        if (path.Length == 0)
        {
            return;
        }

        var picture = LoadPicture(path);
        if (image is null)
        {
            ShowOnProfile(picture);
        }
        else
        {
            image.Picture = picture;
            image.Color = Color.White;
        }
    }

    /// <summary>
    /// The picture at <paramref name="path"/> (choice 4 is stored), or avatar 0 with the toast (choice 0
    /// is stored) when it cannot be read or decoded.
    /// </summary>
    public static Picture LoadPicture(string path)
    {
        try
        {
            var bitmap = LoadPNG(path) ?? throw new IOException("No File Found");
            var picture = Picture.FromBitmap(bitmap);
            GameServices.Store.SetInt(UserProfileManager.DP, 4);
            return picture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            Toast.ShowShort(LocalizationManager.TextOr("could_not_load_picture", CouldNotLoad));
            GameServices.Log.Write("Could Not Load Image Please Select Other Image " + e.Message);
            GameServices.Store.SetInt(UserProfileManager.DP, 0);
            return UserDP.getSprite(0);
        }
    }

    /// <summary>
    /// The decoded PNG or JPEG at <paramref name="path"/>, or null when there is no file. Throws when
    /// the file is too large, not a PNG or JPEG, or cannot be decoded.
    /// </summary>
    public static SKBitmap? LoadPNG(string path)
    {
        if (path.Length == 0 || !File.Exists(path))
        {
            GameServices.Log.Write("No File Found");
            return null;
        }

        var info = new FileInfo(path);
        if (info.Length > MaxFileBytes)
        {
            throw new InvalidDataException("the file is too large");
        }

        var bytes = File.ReadAllBytes(path);
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("not a picture");
        if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
        {
            throw new InvalidDataException("not a PNG or JPEG picture");
        }

        if (codec.Info.Width > MaxDecodedSide || codec.Info.Height > MaxDecodedSide)
        {
            throw new InvalidDataException("the picture is too large");
        }

        var decoded = SKBitmap.Decode(codec) ?? throw new InvalidDataException("the picture cannot be decoded");
        var scale = Math.Min(1f, MaxSize / (float)Math.Max(decoded.Width, decoded.Height));
        if (scale >= 1f)
        {
            return decoded;
        }

        using (decoded)
        {
            var size = new SKImageInfo(Math.Max(1, (int)(decoded.Width * scale)), Math.Max(1, (int)(decoded.Height * scale)));
            return decoded.Resize(size, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None)) ?? throw new InvalidDataException("the picture cannot be scaled");
        }
    }

    protected override void Awake()
    {
        if (Singleton.Claim(ref instance, this))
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

        Singleton.Release(ref instance, this);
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
                image.Picture = picture;
                image.Color = Color.White;
            }
        }
    }
}
