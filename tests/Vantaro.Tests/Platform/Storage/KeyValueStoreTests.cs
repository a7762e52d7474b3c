/*
 * Runs the key-value store against real files in a fresh temporary folder. Most tests write
 * through one store, dispose it and open a second one on the same folder, so that what is read
 * back came from disk and not from memory. Others first plant a damaged database, or something
 * that cannot serve as a store, and check whether a new store starts or the store falls back to
 * memory. xUnit builds a new instance of the class for each test case, so the folder and the log
 * are not shared between cases.
 */
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using Vantaro.Platform.Storage;

namespace Vantaro.Tests.Platform.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly CapturedLog log = new();

    /// <summary>
    /// xUnit calls this after each case. Stores held by a using declaration are closed by then,
    /// since the test method has already returned.
    /// </summary>
    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The store takes a folder and names the file in it itself, so two calls in one test open the
    /// same file.
    /// </summary>
    private KeyValueStore Open() => KeyValueStore.Open(folder.Path, log.Log);

    /// <summary>
    /// Where Open will look, so that a test can plant a file there beforehand.
    /// </summary>
    private string StorePath => folder.File(KeyValueStore.FileName);

    [Fact]
    public void MissingKeysReadTheirDefaults()
    {
        using var store = Open();

        Assert.True(store.IsPersistent);
        Assert.False(store.HasKey("coins"));
        Assert.Equal(0, store.GetInt("coins"));
        // Compared by bits because 0f and -0f are equal as floats, and the default has to be the
        // positive zero.
        Assert.Equal(0, BitConverter.SingleToInt32Bits(store.GetFloat("coins")));
        Assert.Equal("", store.GetString("coins"));
        Assert.Equal(7, store.GetInt("coins", 7));
        Assert.Equal(2.5f, store.GetFloat("coins", 2.5f));
        Assert.Equal("Guest", store.GetString("coins", "Guest"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntsSurviveReopening(int value)
    {
        using (var store = Open())
        {
            store.SetInt("n", value);
            Assert.Equal(value, store.GetInt("n"));
        }

        using var reopened = Open();
        Assert.Equal(value, reopened.GetInt("n"));
    }

    // The bits of each float, so that NaN payloads and the sign of zero are compared exactly.
    [Theory]
    [InlineData(0x3DCCCCCDu)] // 0.1f
    [InlineData(0x4B800000u)] // 16777216f, what 16777217 rounds to
    [InlineData(0x4B800001u)] // 16777218f, the next float up
    [InlineData(0x4B7FFFFFu)] // 16777215f
    [InlineData(0x7F7FFFFFu)] // float.MaxValue
    [InlineData(0xFF7FFFFFu)] // float.MinValue
    [InlineData(0x00000001u)] // 1e-45f, the smallest subnormal
    [InlineData(0x80000000u)] // -0f
    [InlineData(0x7F800000u)] // +Infinity
    [InlineData(0xFF800000u)] // -Infinity
    [InlineData(0xFFC00000u)] // float.NaN as .NET spells it
    [InlineData(0x7FC00001u)] // a NaN with a payload
    [InlineData(0x4E6E6B28u)] // 1e9f, a coin balance
    public void FloatsSurviveReopeningBitForBit(uint bits)
    {
        var value = BitConverter.UInt32BitsToSingle(bits);
        using (var store = Open())
        {
            store.SetFloat("f", value);
            Assert.Equal(bits, BitConverter.SingleToUInt32Bits(store.GetFloat("f")));
        }

        using var reopened = Open();
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(reopened.GetFloat("f")));
    }

    /// <summary>
    /// The last two values would fit in an int. They show that the type is decided by the setter
    /// that was called and not by the size of the number.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(1_073_741_874)]
    [InlineData(-1)]
    public void LongsSurviveReopeningExactlyAndAreNotTakenForInts(long value)
    {
        using (var store = Open())
        {
            store.SetLong("l", value);
            Assert.Equal(value, store.GetLong("l"));
        }

        using var reopened = Open();
        Assert.Equal(value, reopened.GetLong("l"));
        // A stored long is not narrowed: GetInt gives its default and TryGetFloat reports that
        // there is no float. The two lines after it check the other direction, where an int of 3
        // reads as the long default.
        Assert.Equal((0, false), (reopened.GetInt("l"), reopened.TryGetFloat("l", out _)));
        reopened.SetInt("i", 3);
        Assert.Equal(0, reopened.GetLong("i"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Guest")]
    [InlineData("नमस्ते દુનિયા")]
    [InlineData("it's \"quoted\"; DROP TABLE kv; --")]
    [InlineData("a\0b")]
    [InlineData("{\"coins\":10000,\"list\":[1,2,3]}")]
    public void StringsSurviveReopening(string value)
    {
        using (var store = Open())
        {
            store.SetString("s", value);
            Assert.Equal(value, store.GetString("s"));
        }

        using var reopened = Open();
        Assert.Equal(value, reopened.GetString("s"));
        // Reading a missing key gives a default, so only HasKey tells a stored value that equals
        // the default from no key at all.
        Assert.True(reopened.HasKey("s"));
    }

    [Fact]
    public void AKeyOfAnotherTypeReadsTheDefaultAndTheLastSetWins()
    {
        using var store = Open();
        store.SetInt("i", 5);
        store.SetFloat("f", 1.5f);
        store.SetString("s", "7");

        Assert.Equal((0f, ""), (store.GetFloat("i"), store.GetString("i")));
        Assert.Equal((0, ""), (store.GetInt("f"), store.GetString("f")));
        // The text "7" is not parsed into a number: GetInt gives 0, or the 9 passed as the default
        // in the next line.
        Assert.Equal((0, 0f), (store.GetInt("s"), store.GetFloat("s")));
        Assert.Equal(9, store.GetInt("s", 9));

        // A key has one value of one type, so setting text replaces the int 5 and GetInt falls
        // back to its default.
        store.SetString("i", "now text");
        Assert.Equal(0, store.GetInt("i"));
        Assert.Equal("now text", store.GetString("i"));
    }

    [Fact]
    public void DeletingKeysRemovesThemForGood()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetString("c", "3");
            store.DeleteKey("a");
            // Deleting a key that was never set must pass without an exception.
            store.DeleteKey("never-set");
            Assert.False(store.HasKey("a"));
            Assert.True(store.HasKey("b"));
        }

        using (var store = Open())
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
            store.DeleteAll();
        }

        // A third opening is needed to show that DeleteAll reached the file; "b" had survived the
        // second one.
        using var emptied = Open();
        Assert.False(emptied.HasKey("b"));
        Assert.False(emptied.HasKey("c"));
    }

    [Fact]
    public void DisposingTwiceIsHarmlessAndUseAfterwardsIsAClearError()
    {
        var store = Open();
        store.Dispose();
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 1));
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("a"));
    }

    /// <summary>
    /// Each case is a label for the failure message and an action that puts a bad file at the given
    /// path. The second is a valid SQLite database without the store's table. The third has a table
    /// named kv and a version number, so only its columns tell it from a real store.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "garbage bytes", path => File.WriteAllBytes(path, Garbage(5000)) },
        { "a database of another program", path => MakeDatabase(path, "CREATE TABLE scores (id INTEGER PRIMARY KEY, points REAL)") },
        { "our version with the wrong table", path => MakeDatabase(path, "CREATE TABLE kv (name TEXT); PRAGMA user_version = 1") },
        { "pages overwritten", OverwriteSecondPage },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsMovedAsideAndANewStoreStarts(string kind, Action<string> damage)
    {
        damage(StorePath);
        // Read before opening, because opening moves the file away. The copy proves below that the
        // moved file kept every byte.
        var damagedBytes = File.ReadAllBytes(StorePath);

        string? movedAside;
        using (var store = Open())
        {
            Assert.True(store.IsPersistent, kind);
            // The store damaged by OverwriteSecondPage held "k0" to "k499", so a missing "k1"
            // shows that the new store starts empty and does not salvage old keys.
            Assert.False(store.HasKey("k1"));
            store.SetInt("fresh", 42);
            movedAside = store.MovedAside;
        }

        // Single fails on no match as well as on two, so exactly one file was moved aside.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, KeyValueStore.FileName + ".damaged-*"));
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        Assert.Equal(aside, movedAside);
        Assert.Contains("damaged", log.Text);
        Assert.Contains(Path.GetFileName(aside), log.Text);

        // The replacement must itself pass the checks of the next opening, or 42 would be lost.
        using var reopened = Open();
        Assert.Equal(42, reopened.GetInt("fresh"));
    }

    [Fact]
    public void ASecondDamageNeverOverwritesTheFirstFileMovedAside()
    {
        // Garbage is seeded by its length, so different lengths give different contents and also
        // let the files be told apart by size later.
        var first = Garbage(3000);
        var second = Garbage(4000);

        File.WriteAllBytes(StorePath, first);
        // This opening moves the first file aside and leaves a new store at the path, which the
        // next write replaces with garbage again.
        Open().Dispose();
        File.WriteAllBytes(StorePath, second);
        using var store = Open();

        var asides = Directory.GetFiles(folder.Path, KeyValueStore.FileName + ".damaged-*");
        Assert.Equal(2, asides.Length);
        // GetFiles promises no order, so sorting by length puts the 3000 bytes first and the 4000
        // second.
        var contents = asides.Select(File.ReadAllBytes).OrderBy(bytes => bytes.Length).ToArray();
        Assert.Equal(first, contents[0]);
        Assert.Equal(second, contents[1]);
        Assert.True(store.IsPersistent);
    }

    /// <summary>
    /// Each function sets up its obstacle inside the test's folder and returns the path to pass to
    /// Open; the last column is the fault expected from it.
    /// </summary>
    public static TheoryData<string, Func<string, string>, StoreFault> Unusable => new()
    {
        // A regular file where a folder of the path should be: not even root can create it.
        { "a file in the folder's path", static f => { File.WriteAllText(Path.Combine(f, "plain"), "x"); return Path.Combine(f, "plain", "data"); }, StoreFault.NotAFolder },
        { "the folder is a file", static f => { File.WriteAllText(Path.Combine(f, "plain"), "x"); return Path.Combine(f, "plain"); }, StoreFault.NotAFolder },
        { "the folder is a device", static _ => "/dev/null", StoreFault.NotAFolder },
        { "the store is a folder", static f => { Directory.CreateDirectory(Path.Combine(f, KeyValueStore.FileName, "inside")); return f; }, StoreFault.NotAFile },
        { "the store is a FIFO", static f => { MakeFifo(Path.Combine(f, KeyValueStore.FileName)); return f; }, StoreFault.NotAFile },
        { "the store is a device", static f => { File.CreateSymbolicLink(Path.Combine(f, KeyValueStore.FileName), "/dev/zero"); return f; }, StoreFault.NotAFile },
    };

    /// <summary>A FIFO would block the first read for ever; a device would be read as a damaged file
    /// and moved aside, or swallow every change.</summary>
    [Theory]
    [MemberData(nameof(Unusable))]
    public void AStoreThatCannotBeUsedGivesAWorkingStoreInMemoryAndIsLeftAsItWas(string kind, Func<string, string> make, StoreFault fault)
    {
        var path = make(folder.Path);
        // Listed after the obstacle is made and before the store opens, so an equal list at the
        // end shows that nothing was created, moved or removed. Both lists are sorted because the
        // file system promises no order.
        var entries = Directory.GetFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories).Order().ToArray();

        using var store = KeyValueStore.Open(path, log.Log);
        store.SetString("name", "Guest");

        Assert.False(store.IsPersistent, kind);
        Assert.Equal(fault, store.OpenFailure?.Fault);
        Assert.Equal("Guest", store.GetString("name"));
        Assert.Contains("in memory", log.Text);
        Assert.Equal(entries, Directory.GetFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories).Order());
        Assert.Null(store.MovedAside);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// Mode 0x1A4 is octal 644, which C# has no literal for. mkfifo returns 0 on success, so a
    /// failed set-up stops the test here.
    /// </summary>
    private static void MakeFifo(string path) => Assert.Equal(0, mkfifo(path, 0x1A4));

    /// <summary>
    /// The length is also the seed, so a failing case meets the same bytes on the next run.
    /// </summary>
    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        return bytes;
    }

    private static void MakeDatabase(string path, string sql)
    {
        // Without Pooling=False the connection could stay open in the pool after Dispose and keep
        // hold of the file. One command may carry several statements, as the case that also sets
        // user_version does.
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }

    /// <summary>A real store with enough keys to fill several pages, one page of it scribbled over.</summary>
    private static void OverwriteSecondPage(string path)
    {
        // The store is disposed before the file is scribbled on, so that its contents are on disk.
        // It gets a log of its own, which keeps its lines out of the log the test reads.
        using (var store = KeyValueStore.Open(Path.GetDirectoryName(path)!, new Vantaro.Platform.Engine.Log()))
        {
            // 500 values of 40 characters make 20,000 characters, so the file reaches well past
            // the 8192 bytes touched below.
            for (var i = 0; i < 500; i++)
            {
                store.SetString("k" + i, new string('x', 40));
            }
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        // The first 4096 bytes stay intact, SQLite's header among them, so the file still looks
        // like a database at its start.
        file.Position = 4096;
        file.Write(Garbage(4096));
    }
}
