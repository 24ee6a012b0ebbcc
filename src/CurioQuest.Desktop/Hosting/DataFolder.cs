using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Hosting;

/// <summary>The player's data folder: save store, settings and log.</summary>
public sealed class DataFolder
{
    public const string StoreFileName = "player.db";

    public DataFolder(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, StoreFileName);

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
    /// Starts over as a new player. The previous save is moved aside rather than deleted, so a --fresh typed by
    /// mistake can still be undone by hand.
    /// </summary>
    public void StartFresh(ILog log)
    {
        if (!File.Exists(StorePath))
        {
            log.Info("Fresh start: no saved store to set aside.");
            return;
        }

        var aside = StorePath + ".before-fresh";
        try
        {
            File.Move(StorePath, aside, overwrite: true);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                var companion = StorePath + suffix;
                if (File.Exists(companion))
                {
                    File.Move(companion, aside + suffix, overwrite: true);
                }
            }

            log.Info($"Fresh start: the previous save was moved to {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Fresh start: could not move {StorePath} aside ({e.Message}); ignoring it for this run.");
            IgnoreSavedStore = true;
        }
    }

    /// <summary>True when the saved store could not be set aside; the run then plays from memory.</summary>
    public bool IgnoreSavedStore { get; private set; }
}
