using Microsoft.Data.Sqlite;
using SkiaSharp;
using Vantaro.Economy;
using Vantaro.Platform.Storage;

namespace Vantaro.Tests.Window;

/// <summary>The store's notice as the player sees it in the window, kept as a screenshot.</summary>
[Collection("Window")]
public class StoreNoticeWindowTests(WindowFixture window)
{
    [Fact]
    public void A_change_that_cannot_be_saved_is_shown_in_front_of_the_menu_until_OK()
    {
        window.OpenMainMenu();
        var store = window.Runtime.Store;
        store.SetBusyTimeout(TimeSpan.FromMilliseconds(10));
        var sound = UserPrefs.Sound;
        using (var other = new SqliteConnection($"Data Source={store.FilePath};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();
            UserPrefs.Sound = 1 - sound;
        }

        store.SetBusyTimeout(KeyValueStore.BusyTimeout);
        Assert.Equal(sound, UserPrefs.Sound);
        window.RunFrames(2);
        var notice = window.Engine.Root.FindDeep("StoreNoticeDim")!;
        Assert.True(notice.ActiveInHierarchy);
        using (var shot = window.Screenshot("store-notice"))
        {
            // The title is drawn in its warm colour across the top of the panel (canvas y 130).
            Assert.True(WarmPixels(shot, 230) > 200, "the notice's title is not drawn");
        }

        window.Click(window.Engine.Root.FindDeep("StoreNoticeOk")!);
        Assert.False(notice.ActiveInHierarchy);
        using var after = window.Screenshot("store-notice-closed");
        Assert.True(WarmPixels(after, 230) < 20, "the notice is still drawn");
    }

    /// <summary>Pixels of the title's colour in the rows around <paramref name="row"/>.</summary>
    private static int WarmPixels(SKBitmap shot, int row)
    {
        var count = 0;
        for (var y = row - 20; y <= row + 20; y++)
        {
            for (var x = 240; x < 1040; x++)
            {
                var c = shot.GetPixel(x, y);
                count += c.Red > 220 && c.Green is > 120 and < 200 && c.Blue is > 70 and < 150 ? 1 : 0;
            }
        }

        return count;
    }
}
