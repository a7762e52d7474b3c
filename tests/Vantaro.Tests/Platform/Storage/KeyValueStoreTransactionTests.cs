using Microsoft.Data.Sqlite;
using Vantaro.Platform.Storage;

namespace Vantaro.Tests.Platform.Storage;

public sealed class KeyValueStoreTransactionTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly CapturedLog log = new();

    public void Dispose() => folder.Dispose();

    private KeyValueStore Open() => KeyValueStore.Open(folder.Path, log.Log);

    [Fact]
    public void A_transaction_keeps_all_its_sets_or_none()
    {
        using (var store = Open())
        {
            Assert.True(store.Transaction(() =>
            {
                store.SetInt("won", 1);
                store.SetFloat("coin", 13000f);

                // Reads inside see the transaction's own sets.
                Assert.Equal(1, store.GetInt("won"));
            }));

            // An exception rolls everything back and goes on up.
            Assert.Throws<InvalidOperationException>(() => store.Transaction(() =>
            {
                store.SetInt("won", 2);
                store.SetFloat("coin", 1f);
                throw new InvalidOperationException("stopped half-way");
            }));
            Assert.Equal((1, 13000f), (store.GetInt("won"), store.GetFloat("coin")));

            // A nested transaction joins the outer one: what it set goes when the outer one fails,
            // even when the failure inside was caught.
            Assert.False(store.Transaction(() =>
            {
                Assert.True(store.Transaction(() => store.SetInt("won", 3)));
                store.SetString("name", "Ann");
                try
                {
                    store.Transaction(() => throw new InvalidOperationException("inner"));
                }
                catch (InvalidOperationException)
                {
                }
            }));

            store.SetInt("after", 1);
        }

        using var reopened = Open();
        Assert.Equal((1, 13000f, "", 1), (reopened.GetInt("won"), reopened.GetFloat("coin"), reopened.GetString("name"), reopened.GetInt("after")));
    }

    [Fact]
    public void A_change_that_cannot_be_made_is_reported_and_its_group_keeps_nothing()
    {
        using (var before = Open())
        {
            before.SetInt("won", 1);
        }

        using var store = Open();
        store.SetBusyTimeout(TimeSpan.FromMilliseconds(20));
        var failures = new List<StoreFailure>();
        store.WriteFailed += failures.Add;
        using (HoldWriteLock())
        {
            store.SetInt("single", 5);
            Assert.False(store.Transaction(() =>
            {
                store.SetInt("won", 2);
                store.SetFloat("coin", 500f);
            }));

            // Reads go on while changes fail.
            Assert.Equal((1, 0, 0f), (store.GetInt("won"), store.GetInt("single"), store.GetFloat("coin")));
        }

        // One report for the single set, one for the whole group.
        Assert.Equal([StoreFault.Busy, StoreFault.Busy], failures.Select(static f => f.Fault));
        Assert.Contains("locked", failures[1].Detail);
        Assert.Same(failures[1], store.LastFailure);
        Assert.Contains("failed", log.Text);

        // With the file free again, changes are kept.
        Assert.True(store.Transaction(() => store.SetInt("won", 2)));
        Assert.Equal(2, failures.Count);
        using var reopened = Open();
        Assert.Equal((2, 0), (reopened.GetInt("won"), reopened.GetInt("single")));
    }

    /// <summary>Another program holding the store's write lock.</summary>
    private SqliteConnection HoldWriteLock()
    {
        var other = new SqliteConnection($"Data Source={folder.File(KeyValueStore.FileName)};Pooling=False");
        other.Open();
        using var begin = other.CreateCommand();
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        return other;
    }
}
