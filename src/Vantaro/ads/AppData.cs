using SkiaSharp;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;

namespace Vantaro.Ads;

/// <summary>
/// One game's tile in the exit popup: its icon and name; a click opens its store page. The icon
/// comes from the cache file when there is one (read off the frame's thread), else it is downloaded
/// through the popup, which keeps it.
/// </summary>
public sealed class AppData : Behaviour
{
    /// <summary>The tile's place among the built tiles, from 0.</summary>
    public int id;

    public string appname = "";

    public string packageName = "";

    public string appIconUrl = "";

    public Image? Icon;

    public Label? NameText;

    public Picture? iconSprite;

    /// <summary>The popup that made the tile and downloads its icon.</summary>
    internal MoreGames? Owner;

    /// <summary>The kept icon could not be read: the downloaded one takes its place.</summary>
    internal bool ReplaceCached { get; private set; }

    /// <summary>Sets the tile up with its place and its row's "App_Name", "Package_Name" and "Image".</summary>
    public void SetupApp(int id, string name, string package, string image)
    {
        this.id = id;
        appname = name;
        packageName = package;
        appIconUrl = image;
        if (NameText is not null)
        {
            NameText.Text = name;
        }

        if (GameServices.Data is not { IsAvailable: true } data)
        {
            Owner?.DownloadIcon(this);
            return;
        }

        Engine.Background.Run(() => ReadCached(data, package), cached =>
        {
            if (!IsAttached || Node.IsDestroyed)
            {
                cached.Icon?.Dispose();
                return;
            }

            if (cached.Icon is { } found)
            {
                ShowIcon(found);
                return;
            }

            if (cached.Problem.Length > 0)
            {
                GameServices.Log.Warning("More games: an icon cannot be read from the cache: " + cached.Problem);
                ReplaceCached = true;
            }

            Owner?.DownloadIcon(this);
        });
    }

    public void OnClick() => StoreLinks.Open(StoreLinks.Details + packageName);

    internal void ShowIcon(SKBitmap picture)
    {
        iconSprite = Picture.FromBitmap(picture);
        if (Icon is not null)
        {
            Icon.Picture = iconSprite;
            Icon.Color = Color.White;
        }
    }

    private static (SKBitmap? Icon, string Problem) ReadCached(Platform.Storage.DataFolder data, string package)
    {
        try
        {
            return (IconCache.Read(data, package), "");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            return (null, e.Message);
        }
    }
}
