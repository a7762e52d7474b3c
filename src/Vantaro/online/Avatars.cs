using Vantaro.Platform.Media;
using Vantaro.Platform.Ui;

namespace Vantaro.Online;

/// <summary>
/// The built-in avatar set as the table uses it: numbers 0 to 3 are the person's own choices and the
/// numbers from 4 up the opponents' pictures, paired with the opponent names by number.
/// </summary>
public static class Avatars
{
    /// <summary>How many avatars the set holds (at least 7, at most one per opponent name).</summary>
    public static int Count => Content.Art.Avatars.Count;

    /// <summary>Puts avatar <paramref name="dp"/> on <paramref name="image"/>; a number outside the set shows avatar 0.</summary>
    public static void Show(Image image, int dp)
    {
        image.Picture = UserDP.getSprite(dp);
        image.Color = Color.White;
        image.PreserveAspect = true;
        image.Crop = false;
    }

    /// <summary>The person's picture for the stored choice: a built-in avatar for 0 to 3, the gallery picture above that.</summary>
    public static void ShowPerson(Image image, int dp)
    {
        if (dp > 3)
        {
            var stored = GameServices.Store.GetString(MediaSelector.UserCustomAvatar);
            if (stored.Length == 0)
            {
                return;
            }

            // Read off the frame thread: the picture comes a few frames later, unless it was read before.
            MediaSelector.LoadPicture(stored, picture =>
            {
                if (!image.Node.IsDestroyed)
                {
                    ShowPicture(image, picture);
                }
            });
        }
        else
        {
            Show(image, dp);
        }
    }

    /// <summary>Puts the person's own picture on <paramref name="image"/>: its centred square, whatever its shape.</summary>
    public static void ShowPicture(Image image, Picture? picture)
    {
        image.Color = Color.White;
        image.PreserveAspect = false;
        image.Crop = true;
        image.Picture = picture;
    }
}
