/*
 * Checks the three outcomes of taking a data folder's lock: held, in use by another holder, or
 * impossible because of a problem with the folder. Disposing a claim releases it but leaves the
 * lock file, so the existence of that file says nothing about use.
 */
using Vantaro.Platform.Storage;

namespace Vantaro.Tests.Platform.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void One_game_holds_a_folder_at_a_time_and_its_lock_ends_with_it()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");

        var first = DataFolderLock.Take(data);
        Assert.True(first.IsHeld);
        using (var second = DataFolderLock.Take(data))
        {
            Assert.True(second.InUse);
            Assert.False(second.IsHeld);
        }

        // The lock file stays behind and blocks nobody.
        first.Dispose();
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
        using var third = DataFolderLock.Take(data);
        Assert.True(third.IsHeld);
    }

    /// <summary>
    /// A plain file stands where the folder should be. The claim reports a Problem rather than
    /// InUse, and the file's content must stay untouched.
    /// </summary>
    [Fact]
    public void A_folder_that_cannot_hold_the_lock_is_not_taken_for_one_in_use()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("plain"), "x");

        using var claim = DataFolderLock.Take(temp.File("plain"));

        Assert.False(claim.InUse);
        Assert.False(claim.IsHeld);
        Assert.NotNull(claim.Problem);
        Assert.Equal("x", File.ReadAllText(temp.File("plain")));
    }
}
