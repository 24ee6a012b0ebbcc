/*
 * Exercises opening, locking, filling up and restarting a save folder, using real SQLite files in
 * a temporary folder. Most cases write a save, bring about one kind of trouble, go through
 * SaveOpener, DataFolder or PlayerData, and then compare the files on disk, the log and the
 * SaveStatus with what is expected. The log is shared by all steps within a test, so its lines can
 * come from more than one opening. Stores must be disposed before their files are read, damaged or
 * moved.
 */
using CurioQuest.Desktop.Hosting;
using CurioQuest.Desktop.Storage;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace CurioQuest.Desktop.Smoke.Storage;

/// <summary>A save that exists is never replaced unless it is proven unreadable, and is then kept aside whole.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SaveSafetyTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();

    /// <summary>
    /// Each access builds a new DataFolder on the same path, so tests share the files on disk but
    /// no state held in the object.
    /// </summary>
    private DataFolder Folder => new(temp.Path);

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ADamagedPageIsFoundWhenTheStoreOpensAndTheWholeSaveIsKeptAside()
    {
        // 300 entries of just over 400 characters come to more than 120,000 bytes, well above the
        // eight pages required below.
        WriteSave(entries: 300);
        var bytes = File.ReadAllBytes(Folder.StorePath);
        const int pageSize = 4096;
        Assert.True(bytes.Length > 8 * pageSize);
        // This overwrites bytes 20480 to 24575. The file header lies in the first page and stays
        // whole, so the file still looks like a database and the damage has to be found further
        // in.
        new Random(3).NextBytes(bytes.AsSpan(5 * pageSize, pageSize));
        File.WriteAllBytes(Folder.StorePath, bytes);

        var damage = Assert.Throws<KeyValueStoreException>(() => new SqliteKeyValueStore(Folder.StorePath));
        Assert.Equal(StoreFailure.Damaged, damage.Failure);

        // The same damage met through SaveOpener ends in a new, empty store on disk, with the
        // damaged bytes kept unchanged under another name.
        using var opened = SaveOpener.Open(Folder, log, new SaveStatus(log), out _)!;
        var aside = Assert.Single(Directory.GetFiles(temp.Path, "player.db.unreadable-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.False(opened.IsInMemory);
        Assert.Empty(opened.Store.Keys);
    }

    [Fact]
    public void AnUnreadableSaveMovesWithItsJournalFilesAndTheLogFollowsTheOutcome()
    {
        Directory.CreateDirectory(temp.Path);
        File.WriteAllText(Folder.StorePath, "not a database at all, but somebody's save");
        File.WriteAllText(Folder.StorePath + "-wal", "journal");
        File.WriteAllText(Folder.StorePath + "-shm", "index");

        // The folder is locked, not the file, because renaming a file needs write access to the
        // folder that holds it.
        using (LockedDown.Apply(temp.Path))
        {
            var status = new SaveStatus(log);
            using var refused = SaveOpener.Open(Folder, log, status, out _)!;
            Assert.True(refused.IsInMemory);
            Assert.Equal(SaveStatus.RunNotSavedText, status.Problem);
        }

        // Nothing moved in the first attempt, so the log must not claim that it did. This has to
        // be checked before the second opening adds its own line.
        Assert.DoesNotContain(log.Lines, line => line.Message.Contains("was moved to", StringComparison.Ordinal));
        Assert.Contains(log.Lines, line => line.Message.Contains("could not be moved aside", StringComparison.Ordinal));
        Assert.Equal("journal", File.ReadAllText(Folder.StorePath + "-wal"));

        // With the folder writable again, the same unreadable save can now be moved.
        using var opened = SaveOpener.Open(Folder, log, new SaveStatus(log), out _)!;
        // The pattern also matches the journal files that moved along, so they are filtered out to
        // leave the save itself.
        var aside = Assert.Single(
            Directory.GetFiles(temp.Path, "player.db.unreadable-*"),
            f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal("not a database at all, but somebody's save", File.ReadAllText(aside));
        Assert.Equal("journal", File.ReadAllText(aside + "-wal"));
        // The shared-memory index is rebuilt from the journal; only that it travels along matters.
        Assert.True(File.Exists(aside + "-shm"));
        Assert.Contains(log.Lines, line => line.Message.Contains("was moved to " + aside, StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveLockedByAnotherProgramIsReportedQuicklyAndLeftAlone()
    {
        WriteSave(entries: 3);
        var before = File.ReadAllBytes(Folder.StorePath);
        using var other = new SqliteConnection($"Data Source={Folder.StorePath};Pooling=False");
        other.Open();
        using (var hold = other.CreateCommand())
        {
            // The transaction is left open on purpose: the exclusive lock lasts until the
            // connection closes.
            hold.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE;";
            hold.ExecuteNonQuery();
        }

        var started = DateTime.UtcNow;
        // A locked save gives null and a reason, not an in-memory store as in the read-only case,
        // so the caller has nothing to play from.
        var opened = SaveOpener.Open(Folder, log, new SaveStatus(log), out var refusal);

        Assert.Null(opened);
        Assert.Contains("locked", refusal, StringComparison.Ordinal);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(10));
        // The other connection goes first so that its lock cannot disturb reading the file. Its
        // transaction wrote nothing, so the bytes must match.
        other.Close();
        Assert.Empty(SetAsideFiles());
        Assert.Equal(before, File.ReadAllBytes(Folder.StorePath));
    }

    [Fact]
    public void ASecondCopyOfTheGameOnTheSameFolderIsRefusedAtOnce()
    {
        Directory.CreateDirectory(temp.Path);
        // The first lock is held for the whole block, so the second attempt meets it. Once it is
        // disposed, the third attempt must succeed, which shows that the lock does not outlive its
        // holder.
        using (var first = Folder.TryLock(log, out var none))
        {
            Assert.NotNull(first);
            Assert.Null(none);

            Assert.Null(Folder.TryLock(log, out var error));
            Assert.Contains("Another copy of Curio Quest", error, StringComparison.Ordinal);
        }

        using var again = Folder.TryLock(log, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void AReadOnlySaveIsNoticedAtStartAndPlayedFromACopyWithOneMessage()
    {
        WriteSave(entries: 3);
        var before = File.ReadAllBytes(Folder.StorePath);
        var status = new SaveStatus(log);
        OpenedStore opened;
        // The file is locked only while it is opened. The later change is made when the file is
        // writable again, so the final byte comparison shows that the store itself stays in
        // memory, not that the write was blocked.
        using (LockedDown.Apply(Folder.StorePath))
        {
            opened = SaveOpener.Open(Folder, log, status, out _)!;
        }

        using (opened)
        {
            Assert.True(opened.IsInMemory);
            Assert.Equal("value 1", opened.Store.GetString("key 1"));
            opened.Store.SetString("key 1", "changed in memory");
        }

        Assert.Equal(SaveStatus.RunNotSavedText, status.Problem);
        // Single, and not Contains, because the player's message must be logged exactly once.
        Assert.Single(log.Lines, line => line.Message.Contains(SaveStatus.RunNotSavedText, StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(Folder.StorePath));
    }

    [Theory]
    [InlineData(StoreFailure.DiskFull, SaveStatus.DiskFullText)]
    [InlineData(StoreFailure.Unavailable, SaveStatus.RunNotSavedText)]
    public void AnOpeningErrorThatIsNotDamageNeverMovesTheSaveAside(StoreFailure failure, string text)
    {
        WriteSave(entries: 3);
        var before = File.ReadAllBytes(Folder.StorePath);
        var status = new SaveStatus(log);

        // The last argument replaces the step that opens the store and throws the chosen failure.
        // The entries must still be readable from memory afterwards, and the save must stay in
        // place under its own name.
        using var opened = SaveOpener.Open(
            Folder, log, status, out _, _ => throw new KeyValueStoreException(failure, "disk I/O error"))!;

        Assert.True(opened.IsInMemory);
        Assert.Equal("value 2", opened.Store.GetString("key 2"));
        Assert.Equal(text, status.Problem);
        Assert.Empty(SetAsideFiles());
        Assert.Equal(before, File.ReadAllBytes(Folder.StorePath));
    }

    [Fact]
    public void AFullDiskDuringPlayKeepsTheGameRunningAndTheSaveIsWrittenOnceThereIsRoom()
    {
        var status = new SaveStatus(log);
        using (var store = new SqliteKeyValueStore(Folder.StorePath))
        {
            var data = PlayerData.Create(store, new ManualClock(new DateTime(2031, 1, 1)), log, "1.0", status);
            data.totalLevel.Value = 5;
            // From here the database has no room to grow, so the 2000 names added below cannot be
            // stored and the save reports a full disk.
            store.LimitGrowthForTests(0);
            data.objectUsages.Value.objectTotalUsages.AddRange(
                Enumerable.Range(0, 2000).Select(i => new ObjectUsage { name = "object number " + i }));
            data.objectUsages.Save();

            Assert.Equal(SaveStatus.DiskFullText, status.Problem);
            Assert.Equal(5, data.totalLevel.Value);

            store.LimitGrowthForTests(10_000);
            // The test does not call Save again: RetryPending alone has to write the waiting
            // entry. The reopened store then proves it by holding number 1999, the last of 0 to
            // 1999.
            status.RetryPending();
            Assert.Null(status.Problem);
        }

        using var reopened = new SqliteKeyValueStore(Folder.StorePath);
        Assert.Contains("object number 1999", reopened.GetString("objectUsages"), StringComparison.Ordinal);
    }

    [Fact]
    public void AnEntryWrittenAsBytesIsDamageNotAbsence()
    {
        using (var first = new SqliteKeyValueStore(Folder.StorePath))
        {
            // Setting Value is enough to store the entry; no separate Save is called before the
            // store closes.
            PlayerData.Create(first, new ManualClock(new DateTime(2031, 1, 1)), log, "1.0").totalLevel.Value = 8;
        }

        using (var raw = new SqliteConnection($"Data Source={Folder.StorePath};Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            // The X'...' form stores a blob where the store expects text. Its bytes 00 01 02 are
            // AAEC in base64, which is the text expected below.
            command.CommandText = "UPDATE entries SET value = X'000102' WHERE key = 'totalLevel';";
            command.ExecuteNonQuery();
        }

        using var store = new SqliteKeyValueStore(Folder.StorePath);

        Assert.True(store.HasKey("totalLevel"));
        var bytes = Assert.Throws<UnreadableEntryException>(() => store.GetString("totalLevel"));
        Assert.Equal("base64:AAEC", bytes.Text);

        // Loading the player data keeps the unreadable content under a "corrupt/totalLevel/" key
        // and only then lets the live entry start over at 0, so nothing is lost.
        var data = PlayerData.Create(store, new ManualClock(new DateTime(2031, 1, 1)), log, "1.0");
        Assert.True(data.totalLevel.WasUnreadable);
        var aside = Assert.Single(store.Keys, k => k.StartsWith("corrupt/totalLevel/", StringComparison.Ordinal));
        Assert.Equal("base64:AAEC", store.GetString(aside));
        Assert.Contains("\"m_Value\":0", store.GetString("totalLevel"), StringComparison.Ordinal);
    }

    [Fact]
    public void EveryFreshStartKeepsItsOwnBackupAndOnlyTheOldestGo()
    {
        var clock = new DateTime(2031, 3, 1, 9, 0, 0);
        // The loop makes two more backups than are kept. The expected list implies a limit of
        // five: runs 1 to 7 are made, 1 and 2 are dropped, and the rest are listed newest first.
        for (var run = 1; run <= DataFolder.FreshBackupsKept + 2; run++)
        {
            using (var store = new SqliteKeyValueStore(Folder.StorePath))
            {
                store.SetString("run", run.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            // Declared inside the loop, so each Now captures its own minute and the backups have a
            // clear order.
            var at = clock.AddMinutes(run);
            new DataFolder(temp.Path) { Now = () => at }.StartFresh(log);
        }

        var backups = Folder.FreshBackups();
        Assert.Equal(DataFolder.FreshBackupsKept, backups.Count);
        var runs = backups.Select(path =>
        {
            using var kept = new SqliteKeyValueStore(path);
            return kept.GetString("run");
        });
        Assert.Equal(new[] { "7", "6", "5", "4", "3" }, runs);
    }

    [Fact]
    public void TwoFreshStartsWithinOneSecondNeverOverwriteEachOther()
    {
        // Both starts see the same time, so a backup name made from the time alone would collide
        // and one save would be lost.
        var at = new DateTime(2031, 3, 1, 9, 0, 0);
        foreach (var run in new[] { "first", "second" })
        {
            using (var store = new SqliteKeyValueStore(Folder.StorePath))
            {
                store.SetString("run", run);
            }

            new DataFolder(temp.Path) { Now = () => at }.StartFresh(log);
        }

        Assert.Equal(2, Folder.FreshBackups().Count);
    }

    [Fact]
    public void ALogThatCannotBeWrittenNeverStopsTheGame()
    {
        Directory.CreateDirectory(temp.Path);
        // On Linux, each write to /dev/full fails as if the disk were full. The test has no
        // assertion: it passes when neither the 500 calls nor the disposal throws.
        File.CreateSymbolicLink(Path.Combine(temp.Path, FileLog.FileName), "/dev/full");

        using var fileLog = new FileLog(temp.Path);
        for (var i = 0; i < 500; i++)
        {
            fileLog.Error("Saving failed  :  coins (the disk is full)");
        }
    }

    /// <summary>
    /// Lists what lies beside the save under its name, leaving out the save itself and its
    /// companion files. An empty result means that nothing was set aside.
    /// </summary>
    private IEnumerable<string> SetAsideFiles() =>
        Directory.GetFiles(temp.Path, "player.db*")
            .Where(file => file != Folder.StorePath && !DataFolder.CompanionSuffixes.Any(suffix => file == Folder.StorePath + suffix));

    private void WriteSave(int entries)
    {
        using var store = new SqliteKeyValueStore(Folder.StorePath);
        for (var i = 0; i < entries; i++)
        {
            store.SetString("key " + i, "value " + i + new string('x', 400));
        }

        // Small saves are written again without the padding, so tests can compare an exact "value
        // 1". Larger ones keep it, as they need the size.
        if (entries <= 3)
        {
            for (var i = 0; i < entries; i++)
            {
                store.SetString("key " + i, "value " + i);
            }
        }
    }
}
