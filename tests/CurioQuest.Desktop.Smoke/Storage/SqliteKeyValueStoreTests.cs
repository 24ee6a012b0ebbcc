/*
 * Tests SqliteKeyValueStore directly against a file in a temporary folder: what survives a reopen,
 * how the journal behaves, and what happens to a file that is no database. Stores are disposed
 * before the file is looked at again, because closing the last connection is what completes it.
 */
using CurioQuest.Desktop.Storage;
using CurioQuest.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace CurioQuest.Desktop.Smoke.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "cq-store-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The "saves" folder does not exist at first, so the store has to create it.
    /// </summary>
    private string DatabasePath => Path.Combine(folder, "saves", "player.db");

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ValuesAreKeptAcrossReopenAndDeletesStayDeleted()
    {
        using (var store = new SqliteKeyValueStore(DatabasePath))
        {
            store.SetString("coins", "{\"m_Version\":\"1\",\"m_Value\":3}");
            store.SetString("name", "Zoë ✓ \"quoted\"\n");
            store.SetString("gone", "soon");
            // A second write to the same key must replace the first, so the reopened store returns
            // 4 and not 3.
            store.SetString("coins", "{\"m_Version\":\"1\",\"m_Value\":4}");
            store.SetString("empty", "");
            store.DeleteKey("gone");
        }

        using var reopened = new SqliteKeyValueStore(DatabasePath);
        Assert.Equal("{\"m_Version\":\"1\",\"m_Value\":4}", reopened.GetString("coins"));
        Assert.Equal("Zoë ✓ \"quoted\"\n", reopened.GetString("name"));
        Assert.True(reopened.HasKey("empty"));
        // An empty string is a stored value, so the fallback must not take its place, unlike for
        // the deleted key below.
        Assert.Equal("", reopened.GetString("empty", "fallback"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal("fallback", reopened.GetString("gone", "fallback"));
        // The comparison includes order: "name" was written before "empty", yet the keys come back
        // sorted.
        Assert.Equal(new[] { "coins", "empty", "name" }, reopened.Keys);
    }

    [Fact]
    public void TheFileUsesAWriteAheadJournalAndIsReleasedOnDispose()
    {
        var store = new SqliteKeyValueStore(DatabasePath);
        store.SetString("k", "v");
        Assert.True(File.Exists(DatabasePath + "-wal"));
        store.Dispose();

        // SQLite folds the journal back and deletes it only when the last connection closes.
        Assert.False(File.Exists(DatabasePath + "-wal"));

        // SQLite records write-ahead mode in the database file, so a plain new connection reports
        // it too.
        using (var raw = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            command.CommandText = "PRAGMA journal_mode;";
            Assert.Equal("wal", command.ExecuteScalar() as string);
        }

        Assert.Throws<ObjectDisposedException>(() => store.GetString("k"));
    }

    [Fact]
    public void AFileThatIsNotADatabaseIsReportedByPathAsDamagedAndLeftUntouched()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath)!);
        // The seed makes the same 4096 bytes each run, which are compared at the end to show that
        // the failed opening changed nothing.
        var garbage = new byte[4096];
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(DatabasePath, garbage);

        var error = Assert.Throws<KeyValueStoreException>(() => new SqliteKeyValueStore(DatabasePath));
        Assert.Equal(StoreFailure.Damaged, error.Failure);

        Assert.Contains(DatabasePath, error.Message);
        Assert.Equal(garbage, File.ReadAllBytes(DatabasePath));
    }
}
