/*
 * Tests the folder that holds the saved game, using real SQLite files in a temporary folder. A
 * fresh start must leave an empty store and keep the old one as a backup, and a folder that cannot
 * be created must yield an error text.
 */
using CurioQuest.Desktop.Hosting;
using CurioQuest.Desktop.Storage;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Storage;

namespace CurioQuest.Desktop.Smoke;

public sealed class DataFolderTests
{
    [Fact]
    public void AFreshStartSetsThePreviousSaveAsideInsteadOfDeletingIt()
    {
        using var temp = new TempFolder();
        var folder = new DataFolder(temp.Path);
        // The block closes the store before StartFresh moves its file aside.
        using (var store = new SqliteKeyValueStore(folder.StorePath))
        {
            store.SetString("coins", "120");
        }

        folder.StartFresh(new MemoryLog());

        using (var fresh = new SqliteKeyValueStore(folder.StorePath))
        {
            Assert.False(fresh.HasKey("coins"));
        }

        // Exactly one backup may exist, and it must still open as a store with the old coins in
        // it.
        using var kept = new SqliteKeyValueStore(Assert.Single(folder.FreshBackups()));
        Assert.Equal("120", kept.GetString("coins"));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsReportedNotThrown()
    {
        using var temp = new TempFolder();
        var blocker = temp.File("blocker");
        File.WriteAllText(blocker, "");

        // A path below an ordinary file can never become a folder, so creation fails on every
        // platform.
        var error = new DataFolder(Path.Combine(blocker, "inside")).Create();

        Assert.NotNull(error);
        Assert.Contains("inside", error, StringComparison.Ordinal);
    }
}
