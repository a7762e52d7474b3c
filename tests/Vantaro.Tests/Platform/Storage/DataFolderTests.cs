/*
 * Checks how the data folder is chosen, created and protected, and which names may be resolved
 * inside it. ResolvePath picks a path from an explicit value or the environment, and Resolve also
 * creates the folder and logs a failure. PathOf accepts relative names with subfolders, while
 * FilePath accepts a single file name. Environment variables come from a passed-in function, so
 * the tests leave those of the process alone.
 */
using Vantaro.Platform.Storage;

namespace Vantaro.Tests.Platform.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// Answers for two variables and gives null for other names, as if they were not set.
    /// </summary>
    private static Func<string, string?> Environment(string? dataHome, string? home) =>
        name => name switch
        {
            "XDG_DATA_HOME" => dataHome,
            "HOME" => home,
            _ => null,
        };

    /// <summary>
    /// XDG_DATA_HOME counts when it is an absolute path. Null, empty and relative values fall
    /// through to .local/share below HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/ann", "/xdg/vantaro")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/vantaro")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/vantaro")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/vantaro")]
    public void TheFolderFollowsTheDesktopConvention(string? dataHome, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.ResolvePath(null, Environment(dataHome, home)));
    }

    /// <summary>
    /// Neither variable gives an absolute path here, so resolving must fail instead of choosing a
    /// folder relative to the current directory.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("relative/xdg", "relative/home")]
    public void WithoutAHomeThereIsNoDefaultFolder(string? dataHome, string? home)
    {
        // It once fell back to the shared temporary folder, readable by every user.
        var error = Assert.Throws<DirectoryNotFoundException>(() => DataFolder.ResolvePath(null, Environment(dataHome, home)));
        Assert.Equal(DataFolder.NoHome, error.Message);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ANewFolderAndItsStoreAreThisUsersAlone()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        // The lock is taken first, on a folder that does not exist yet, so the mode checked below
        // must already be right when the lock creates it.
        using (DataFolderLock.Take(data))
        using (var store = KeyValueStore.Open(DataFolder.Resolve(data, new CapturedLog().Log), new CapturedLog().Log))
        {
            store.SetInt("k", 1);
            // A folder needs the execute bit to be entered, so the owner gets 700 on the folder
            // and 600 on the files. The wildcard also takes in files the store keeps beside its
            // main one.
            Assert.Equal(ownerOnly | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
            Assert.All(Directory.GetFiles(data, KeyValueStore.FileName + "*"), file => Assert.Equal(ownerOnly, File.GetUnixFileMode(file)));
        }
    }

    [Fact]
    public void AnExplicitFolderWinsAndIsCreated()
    {
        using var temp = new TempFolder();
        var wanted = Path.Combine(temp.Path, "a", "b");

        // The trailing slash must not show up in Root, and the environment values, though usable,
        // must lose to the explicit path. Both missing levels, a and b, are created.
        var folder = DataFolder.Resolve(wanted + "/", new CapturedLog().Log, Environment("/xdg", "/home/ann"));

        Assert.Equal(wanted, folder.Root);
        Assert.True(folder.IsAvailable);
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void AFolderThatCannotBeCreatedIsLoggedNotThrown()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("file"), "x");
        var log = new CapturedLog();

        // The parent is a plain file, so creating a folder below it fails whatever the user's
        // rights are.
        var folder = DataFolder.Resolve(Path.Combine(temp.File("file"), "data"), log.Log);

        Assert.False(folder.IsAvailable);
        Assert.Contains("cannot be created", log.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void AnEmptyExplicitFolderIsAClearError(string path)
    {
        var error = Assert.Throws<ArgumentException>(() => DataFolder.Resolve(path, new CapturedLog().Log));
        Assert.Contains("empty", error.Message);
    }

    /// <summary>
    /// Two dots inside a name, as in back..old.png, are harmless; a check for the bare text \"..\"
    /// would wrongly refuse it.
    /// </summary>
    [Theory]
    [InlineData("icons/7.png", "icons/7.png")]
    [InlineData("App_Data.bin", "App_Data.bin")]
    [InlineData("art/v3/back..old.png", "art/v3/back..old.png")]
    public void NamesInsideTheFolderResolveBelowIt(string name, string expected)
    {
        using var temp = new TempFolder();
        var folder = DataFolder.Resolve(temp.Path, new CapturedLog().Log);

        Assert.Equal(Path.Combine(temp.Path, expected), folder.PathOf(name));
    }

    /// <summary>
    /// Besides names that climb out, this refuses empty and \".\" segments, a trailing slash,
    /// backslashes and a NUL. So icons/./7.png fails although it would stay inside the folder.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("../outside")]
    [InlineData("icons/../../outside")]
    [InlineData("icons/./7.png")]
    [InlineData("icons//7.png")]
    [InlineData("icons/")]
    [InlineData("..\\outside")]
    [InlineData("a\0b")]
    public void NamesThatLeaveTheFolderAreRejected(string name)
    {
        using var temp = new TempFolder();
        var folder = DataFolder.Resolve(temp.Path, new CapturedLog().Log);

        Assert.Throws<ArgumentException>(() => folder.PathOf(name));
    }

    /// <summary>
    /// The name icons/7.png is good for PathOf but not here, where a separator of either kind is
    /// refused. The closing check shows that a plain name still resolves.
    /// </summary>
    [Theory]
    [InlineData("icons/7.png")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a\\b")]
    [InlineData("")]
    public void APlainFileNameHoldsNoFolder(string name)
    {
        using var temp = new TempFolder();
        var folder = DataFolder.Resolve(temp.Path, new CapturedLog().Log);

        Assert.Throws<ArgumentException>(() => folder.FilePath(name));
        Assert.Equal(Path.Combine(temp.Path, "store.db"), folder.FilePath("store.db"));
    }
}
