using Vantaro.Platform.Ui;

namespace Vantaro.Online;

/// <summary>
/// The built-in avatar set as the table uses it: numbers 0 to 3 are the person's own choices and the
/// numbers from 4 up the opponents' pictures, paired with the opponent names by number.
/// </summary>
public static class Avatars
{
    /// <summary>How many avatars the set holds (at least 7, at most one per opponent name).</summary>
    public const int Count = 12;

    /// <summary>Puts avatar <paramref name="dp"/> on <paramref name="image"/>; a number outside the set shows avatar 0.</summary>
    public static void Show(Image image, int dp)
    {
        var pictures = Content.Art.Avatars.All;
        image.Picture = pictures[dp >= 0 && dp < pictures.Count ? dp : 0];
        image.Color = Color.White;
        image.PreserveAspect = true;
    }

    /// <summary>
    /// The person's picture for the stored choice: a built-in avatar for 0 to 3; above that the
    /// person's own gallery picture, which is not loaded yet, so it shows as avatar 0 does when
    /// that picture cannot be loaded.
    /// </summary>
    public static void ShowPerson(Image image, int dp) => Show(image, dp > 3 ? 0 : dp);
}
