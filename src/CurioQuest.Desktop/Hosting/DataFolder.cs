using System.Globalization;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Hosting;

/// <summary>
/// The player's data folder: save store, settings and log. A save is never deleted or overwritten from here: it is
/// moved aside whole (the database with its journal files) under a name no other file has.
/// </summary>
public sealed class DataFolder
{
    public const string StoreFileName = "player.db";
    public const string LockFileName = "player.lock";

    /// <summary>How many saves set aside by --fresh are kept; older ones are removed, newest first kept.</summary>
    public const int FreshBackupsKept = 5;

    /// <summary>The database's companion files: they hold its newest writes and belong with it.</summary>
    public static readonly IReadOnlyList<string> CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private const string FreshTag = "before-fresh";
    private const string KeptSuffix = ".kept";

    public DataFolder(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, StoreFileName);

    /// <summary>Clock for the names of saves set aside; the local wall clock unless a test sets one.</summary>
    public Func<DateTime> Now { get; init; } = () => DateTime.Now;

    /// <summary>Creates the folder; returns an error message when that is impossible.</summary>
    public string? Create()
    {
        try
        {
            Directory.CreateDirectory(Path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Cannot use the data folder {Path}: {e.Message}";
        }
    }

    /// <summary>
    /// Claims the folder for this run. Null with <paramref name="error"/> set when another copy of the game holds
    /// it; a lock file that cannot be made at all (a full or read-only disk) is no reason to refuse, and gives a
    /// handle that holds nothing.
    /// </summary>
    public IDisposable? TryLock(ILog log, out string? error)
    {
        var path = System.IO.Path.Combine(Path, LockFileName);
        error = null;
        try
        {
            // FileShare.None is an exclusive lock on the file that the system drops when the process ends, even
            // when it is killed, so a stale lock file never blocks the next start.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (File.Exists(path) && IsHeldByAnother(path))
        {
            error = $"Another copy of Curio Quest is already using the data folder {Path} ({e.Message}). Close it first, or start with another --data-dir.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot make the lock file {path} ({e.Message}); a second copy of the game would not be noticed.");
            return new NoLock();
        }
    }

    /// <summary>
    /// Starts over as a new player. The previous save is moved aside rather than deleted, under a time-stamped
    /// name, so a --fresh typed by mistake (even twice) can still be undone by hand.
    /// </summary>
    public void StartFresh(ILog log)
    {
        if (!File.Exists(StorePath))
        {
            log.Info("Fresh start: no saved store to set aside.");
            return;
        }

        if (SetAside(FreshTag, out var aside, out var error))
        {
            log.Info($"Fresh start: the previous save was moved to {aside}.");
            PruneFreshBackups(log);
        }
        else
        {
            log.Warning($"Fresh start: could not move {StorePath} aside ({error}); ignoring it for this run.");
            IgnoreSavedStore = true;
        }
    }

    /// <summary>True when the saved store could not be set aside; the run then plays from memory.</summary>
    public bool IgnoreSavedStore { get; private set; }

    /// <summary>
    /// Moves the save and its journal files together to <c>player.db.TAG-STAMP</c> (with the same suffixes). Either
    /// every file moves or none does.
    /// </summary>
    public bool SetAside(string tag, out string aside, out string error)
    {
        var stamp = Now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        aside = $"{StorePath}.{tag}-{stamp}";
        for (var copy = 2; NameTaken(aside); copy++)
        {
            aside = $"{StorePath}.{tag}-{stamp}-{copy.ToString(CultureInfo.InvariantCulture)}";
        }

        var moved = new List<(string From, string To)>();
        try
        {
            foreach (var suffix in new[] { "" }.Concat(CompanionSuffixes))
            {
                var from = StorePath + suffix;
                if (File.Exists(from))
                {
                    File.Move(from, aside + suffix, overwrite: false);
                    moved.Add((from, aside + suffix));
                }
            }

            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            foreach (var (from, to) in Enumerable.Reverse(moved))
            {
                try
                {
                    File.Move(to, from, overwrite: false);
                }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException)
                {
                    // Both names stay on disk; nothing is lost, only split.
                }
            }

            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Copies the journal files before the save is opened. SQLite removes the journal of a file it cannot read as a
    /// database, and that journal may hold the newest saves: <see cref="RestoreJournalCopies"/> puts them back before
    /// an unreadable save is set aside, <see cref="DropJournalCopies"/> removes them once the save opened.
    /// </summary>
    public void KeepJournalCopies(ILog log)
    {
        foreach (var suffix in CompanionSuffixes)
        {
            var journal = StorePath + suffix;
            try
            {
                if (File.Exists(journal) && new FileInfo(journal).Length > 0)
                {
                    File.Copy(journal, journal + KeptSuffix, overwrite: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Could not copy {journal} before opening the save ({e.Message}).");
            }
        }
    }

    /// <summary>Puts back each journal file as it was before the failed open removed or rewrote it.</summary>
    public void RestoreJournalCopies()
    {
        foreach (var suffix in CompanionSuffixes)
        {
            var journal = StorePath + suffix;
            var kept = journal + KeptSuffix;
            try
            {
                // The copy is what was there before the failed open touched it.
                if (File.Exists(kept))
                {
                    File.Move(kept, journal, overwrite: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The copy stays beside the save under its own name; nothing is lost.
            }
        }
    }

    /// <summary>Removes the copies made by <see cref="KeepJournalCopies"/>.</summary>
    public void DropJournalCopies()
    {
        foreach (var suffix in CompanionSuffixes)
        {
            try
            {
                File.Delete(StorePath + suffix + KeptSuffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A stale copy is harmless: the next start copies over it.
            }
        }
    }

    /// <summary>
    /// The saves that --fresh set aside, newest first. The name's stamp decides: a move keeps a file's own write
    /// time, which says when it was last played, not when it was set aside.
    /// </summary>
    public IReadOnlyList<string> FreshBackups()
    {
        try
        {
            return Directory.GetFiles(Path, $"{StoreFileName}.{FreshTag}*")
                .Where(file => !CompanionSuffixes.Any(suffix => file.EndsWith(suffix, StringComparison.Ordinal))
                    && !file.EndsWith(KeptSuffix, StringComparison.Ordinal))
                .OrderByDescending(file => file, StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private void PruneFreshBackups(ILog log)
    {
        foreach (var old in FreshBackups().Skip(FreshBackupsKept))
        {
            try
            {
                foreach (var suffix in new[] { "" }.Concat(CompanionSuffixes))
                {
                    File.Delete(old + suffix);
                }

                log.Info($"Fresh start: removed the old backup {old} (the {FreshBackupsKept} newest are kept).");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Fresh start: could not remove the old backup {old} ({e.Message}).");
            }
        }
    }

    private static bool NameTaken(string aside) =>
        File.Exists(aside) || CompanionSuffixes.Any(suffix => File.Exists(aside + suffix));

    private static bool IsHeldByAnother(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private sealed class NoLock : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
