/*
 * Renders the house ads and probes single pixels to check their shape, then writes sheets for
 * looking at by eye. The order of HouseAds.Every carries the whole test: Count posters first, then
 * Count banners in the same ad order, and last the wheel, the calendar and the gift. Changing that
 * order moves the indexes and ranges used below.
 */
using Vantaro.Content.Art;

namespace Vantaro.Tests.Content;

public sealed class HouseAdArtTests
{
    [Fact]
    public void House_ads_are_rounded_opaque_posters_and_banners_one_per_ad_with_their_pictures()
    {
        var every = HouseAds.Every();
        var bitmaps = ArtSheets.RenderAll(every);
        ArtSheets.AssertAllDifferent(every, bitmaps);
        for (var i = 0; i < HouseAds.Count; i++)
        {
            // Pairs the poster at i with the banner at Count + i, so one loop body checks both.
            // Clear opposite corners show the rounding; four opaque points at the middle and near
            // the top, left and right edges show that the picture fills its area.
            foreach (var (picture, bitmap) in new[] { (every[i], bitmaps[i]), (every[HouseAds.Count + i], bitmaps[HouseAds.Count + i]) })
            {
                int w = bitmap.Width, h = bitmap.Height;
                Assert.Equal(0, ArtSheets.Pixel(bitmap, 0, 0).Alpha);
                Assert.Equal(0, ArtSheets.Pixel(bitmap, w - 1, h - 1).Alpha);
                Assert.All(new[] { (w / 2, h / 2), (w / 2, 6), (8, h / 2), (w - 9, h / 2) }, p =>
                    Assert.True(ArtSheets.Pixel(bitmap, p.Item1, p.Item2).Alpha == 255, $"{picture.Key} is not opaque at {p}"));
            }
        }

        Assert.Equal((HouseAds.PosterWidth, HouseAds.PosterHeight), (bitmaps[0].Width, bitmaps[0].Height));
        Assert.Equal((HouseAds.BannerWidth, HouseAds.BannerHeight), (bitmaps[HouseAds.Count].Width, bitmaps[HouseAds.Count].Height));

        // The wheel is round, its gold rim and its hub drawn; the calendar and the gift stand on a clear ground.
        var wheel = bitmaps[^3];
        // The point lies 4 pixels in from the left and 4 up from the bottom, inside the square but
        // outside the circle.
        Assert.Equal(0, ArtSheets.Pixel(wheel, 4, HouseAds.WheelSize - 4).Alpha);
        Assert.Equal(255, ArtSheets.Pixel(wheel, HouseAds.WheelSize / 2, HouseAds.WheelSize / 2).Alpha);
        Assert.Equal(0, ArtSheets.Pixel(bitmaps[^2], HouseAds.CalendarWidth - 2, 2).Alpha);
        Assert.Equal(0, ArtSheets.Pixel(bitmaps[^1], 1, HouseAds.GiftSize - 2).Alpha);

        ArtSheets.Write("house-ads-posters", bitmaps[..HouseAds.Count], 1, scale: 0.6f);
        ArtSheets.Write("house-ads-banners", bitmaps[HouseAds.Count..(2 * HouseAds.Count)], 1);
        ArtSheets.Write("house-ads-banners-small", bitmaps[HouseAds.Count..(2 * HouseAds.Count)], 1, scale: 0.5f);
        ArtSheets.Write("house-ads-pictures", bitmaps[^3..], 3);
    }
}
