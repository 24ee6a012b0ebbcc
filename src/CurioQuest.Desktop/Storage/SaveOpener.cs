using CurioQuest.Desktop.Hosting;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace CurioQuest.Desktop.Storage;

/// <summary>
/// Opens the player's save for a run. A save that exists is never replaced unless it is proven unreadable, and is
/// then kept aside whole. Every other failure (a full disk, a read-only file, an error of the device) leaves the file
/// as it is: the run plays from a copy in memory and the player is told that it will not be saved.
/// </summary>
public static class SaveOpener
{
    /// <summary>
    /// The store for this run, or null when the save is locked by another program (the start is refused with
    /// <paramref name="refusal"/>; the save is left alone).
    /// </summary>
    public static OpenedStore? Open(
        DataFolder folder, ILog log, SaveStatus status, out string? refusal, Func<string, SqliteKeyValueStore>? open = null)
    {
        open ??= path => new SqliteKeyValueStore(path);
        refusal = null;
        if (folder.IgnoreSavedStore)
        {
            status.ReportRunUnsaved("the previous save could not be set aside for the fresh start");
            return OpenedStore.InMemory(new InMemoryKeyValueStore());
        }

        folder.KeepJournalCopies(log);
        try
        {
            var opened = Checked(open(folder.StorePath), log, status);
            folder.DropJournalCopies();
            return opened;
        }
        catch (KeyValueStoreException e) when (e.Failure == StoreFailure.Damaged)
        {
            folder.RestoreJournalCopies();
            return SetAsideAndStartOver(folder, log, status, open, e.Message);
        }
        catch (KeyValueStoreException e) when (e.Failure == StoreFailure.Locked)
        {
            folder.DropJournalCopies();
            refusal = $"The save {folder.StorePath} is locked by another program ({e.Message}). It was left as it is; close that program and start again.";
            log.Error(refusal);
            return null;
        }
        catch (KeyValueStoreException e)
        {
            folder.RestoreJournalCopies();
            log.Error($"{e.Message} The save was left as it is; this run plays from a copy in memory.");
            var text = e.Failure == StoreFailure.DiskFull || IsDiskFull(folder.Path) ? SaveStatus.DiskFullText : SaveStatus.RunNotSavedText;
            status.ReportRunUnsaved(text, e.Message);
            return OpenedStore.InMemory(ReadCopy(folder.StorePath, log));
        }
    }

    /// <summary>
    /// Every text entry of the database, read without writing anything (not even a journal). Empty when the file is
    /// missing or cannot be read.
    /// </summary>
    public static InMemoryKeyValueStore ReadCopy(string path, ILog log)
    {
        var copy = new InMemoryKeyValueStore();
        if (!File.Exists(path))
        {
            return copy;
        }

        foreach (var source in new[] { path, new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1" })
        {
            try
            {
                var builder = new SqliteConnectionStringBuilder
                {
                    DataSource = source,
                    Mode = SqliteOpenMode.ReadOnly,
                    Pooling = false,
                };
                using var connection = new SqliteConnection(builder.ToString());
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "SELECT key, value FROM entries;";
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    if (reader.GetValue(1) is string value)
                    {
                        copy.SetString(reader.GetString(0), value);
                    }
                }

                return copy;
            }
            catch (SqliteException e)
            {
                log.Warning($"The save could not be read for this run ({e.Message}).");
            }
        }

        return copy;
    }

    /// <summary>
    /// SQLite reports a journal it cannot create on a full disk as "unable to open"; the free space tells the two
    /// apart for the player's message.
    /// </summary>
    private static bool IsDiskFull(string folder)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static OpenedStore Checked(SqliteKeyValueStore store, ILog log, SaveStatus status)
    {
        if (!store.IsReadOnly)
        {
            return new OpenedStore(store, store);
        }

        // Every save would fail one by one; play from a copy and say so once instead.
        var copy = new InMemoryKeyValueStore();
        foreach (var key in store.Keys)
        {
            try
            {
                copy.SetString(key, store.GetString(key));
            }
            catch (UnreadableEntryException)
            {
                // Left out of the copy: the value then reads as unreadable-by-absence and takes its default.
            }
        }

        store.Dispose();
        log.Error($"The save {store.Path} is read-only; it was left as it is and this run plays from a copy in memory.");
        status.ReportRunUnsaved(SaveStatus.RunNotSavedText, "the save file is read-only");
        return OpenedStore.InMemory(copy);
    }

    private static OpenedStore SetAsideAndStartOver(
        DataFolder folder, ILog log, SaveStatus status, Func<string, SqliteKeyValueStore> open, string why)
    {
        // Keep the unreadable file, journal and all, for whoever wants to rescue it, and carry on with a new save.
        if (!folder.SetAside("unreadable", out var aside, out var moveError))
        {
            log.Error($"{why} It could not be moved aside ({moveError}); it was left as it is and this run is not saved.");
            status.ReportRunUnsaved(SaveStatus.RunNotSavedText, "the unreadable save could not be moved aside");
            return OpenedStore.InMemory(new InMemoryKeyValueStore());
        }

        log.Error($"{why} It was moved to {aside}; a new save is started.");
        try
        {
            return Checked(open(folder.StorePath), log, status);
        }
        catch (KeyValueStoreException again)
        {
            log.Error($"A new save could not be started either ({again.Message}); this run is not saved.");
            status.ReportRunUnsaved(
                again.Failure == StoreFailure.DiskFull ? SaveStatus.DiskFullText : SaveStatus.RunNotSavedText, again.Message);
            return OpenedStore.InMemory(new InMemoryKeyValueStore());
        }
    }
}

/// <summary>The run's store and, when it is a file, the object that closes it.</summary>
public sealed record OpenedStore(IKeyValueStore Store, IDisposable? Owner) : IDisposable
{
    public bool IsInMemory => Owner is null;

    public static OpenedStore InMemory(IKeyValueStore store) => new(store, null);

    public void Dispose() => Owner?.Dispose();
}
