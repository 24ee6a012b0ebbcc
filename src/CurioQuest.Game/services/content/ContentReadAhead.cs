using System.Collections.Concurrent;
using Content.Scripts.QuestRoom;
using Content.Scripts.UI;
using CurioQuest.Engine.Rendering;

namespace Content.Scripts.GameSetup;

/// <summary>
/// The game's content files read and checked on worker threads from the moment the process starts, side by side,
/// so that the start's content checks find their results waiting instead of reading one file after another. A
/// read needs no world; each result is handed out once, to the registration that asks for it by name, and a read
/// that failed throws there exactly what reading it then would have thrown. A host without one reads as it goes.
/// </summary>
public sealed class ContentReadAhead
{
    public const string Sprites = "sprites";
    public const string Balance = "balance";
    public const string MapList = "map list";
    public const string Translations = "translations";
    public const string Maps = "maps";
    public const string QuestRoom = "quest room";
    public const string Shop = "shop";

    private readonly ConcurrentDictionary<string, Task<object>> reads = new(StringComparer.Ordinal);

    private ContentReadAhead()
    {
    }

    /// <summary>Starts reading everything the start checks from <paramref name="contentRoot"/>.</summary>
    public static ContentReadAhead Start(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentRoot);
        var ahead = new ContentReadAhead();
        if (File.Exists(Path.Combine(contentRoot, SpriteLibrary.CatalogPath)))
        {
            ahead.Begin(Sprites, () => ContentRegistration.ReadSprites(contentRoot));
        }

        if (Directory.Exists(Path.Combine(contentRoot, "config")))
        {
            ahead.Begin(Balance, () => BalanceContent.Load(contentRoot));
        }

        ahead.Begin(MapList, () => LevelSequenceCatalog.Load(contentRoot));
        ahead.Begin(Translations, () => LocalizationManager.LoadFolder(contentRoot));
        if (File.Exists(Path.Combine(contentRoot, MapIndex.FilePath)))
        {
            ahead.Begin(Maps, () => MapContentLoader.ForContentFolder(contentRoot).LoadAll());
        }

        if (File.Exists(Path.Combine(contentRoot, QuestRoomContent.ScenePath)))
        {
            ahead.Begin(QuestRoom, () => QuestRoomContent.ForContentFolder(contentRoot));
        }

        if (File.Exists(Path.Combine(contentRoot, ShopContent.FilePath)))
        {
            ahead.Begin(Shop, () => ShopContent.Load(contentRoot));
        }

        return ahead;
    }

    /// <summary>What was read under <paramref name="name"/> (waiting for it if need be), or <paramref name="readNow"/>'s result when nothing was.</summary>
    public T Take<T>(string name, Func<T> readNow)
    {
        ArgumentNullException.ThrowIfNull(readNow);
        return reads.TryRemove(name, out var read) && read.GetAwaiter().GetResult() is T value ? value : readNow();
    }

    private void Begin(string name, Func<object> read)
    {
        var task = Task.Run(read);

        // A read nobody takes (a host that stops before its checks) must not be reported as an unobserved fault.
        task.ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        reads[name] = task;
    }
}
