using Vantaro.Platform.Ui;

namespace Vantaro.Online;

/// <summary>
/// The built-in avatar set as the table uses it: numbers 0 to 3 are the person's own choices and the
/// numbers from 4 up the opponents' pictures, paired with the opponent names by number. Until the
/// profile's drawn pictures arrive, an avatar is shown as a plain tile of its own colour.
/// </summary>
public static class Avatars
{
    /// <summary>How many avatars the set holds (at least 7, at most one per opponent name).</summary>
    public const int Count = 12;

    private static readonly Color[] Tiles =
    [
        new(232, 160, 72), new(96, 160, 220), new(150, 200, 110), new(210, 110, 150),
        new(120, 110, 210), new(230, 200, 90), new(90, 190, 180), new(220, 120, 90),
        new(170, 130, 200), new(120, 170, 120), new(200, 160, 130), new(110, 140, 190),
    ];

    /// <summary>Puts avatar <paramref name="dp"/> on <paramref name="image"/>; a number outside the set shows avatar 0.</summary>
    public static void Show(Image image, int dp) => image.Color = Tiles[dp >= 0 && dp < Tiles.Length ? dp : 0];

    /// <summary>
    /// The person's picture for the stored choice: a built-in avatar for 0 to 3; above that the
    /// person's own gallery picture, which is not loaded yet, so it shows as avatar 0 does when
    /// that picture cannot be loaded.
    /// </summary>
    public static void ShowPerson(Image image, int dp) => Show(image, dp > 3 ? 0 : dp);
}
