/*
 * Times saving player data against either a SQLite file or a memory store, chosen by the Store
 * parameter. Setup builds the store, creates the player data on it and fills in usage records; the
 * benchmarks then save one small entry, one large entry or everything.
 */
using BenchmarkDotNet.Attributes;
using CurioQuest.Desktop.Storage;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Storage;

namespace CurioQuest.Benchmarks;

/// <summary>
/// Saving player values: serialisation plus the store. The in-memory store shows the serialisation alone; SQLite
/// (a file in the temp folder, WAL, full sync) adds one committed transaction per entry.
/// </summary>
[MemoryDiagnoser]
public class PlayerStateBenchmarks
{
    private string folder = "";
    /// <summary>
    /// Stays null in the memory run, as folder stays empty; Cleanup relies on both.
    /// </summary>
    private SqliteKeyValueStore? sqlite;
    private PlayerData data = null!;

    [Params("sqlite", "memory")]
    public string Store { get; set; } = "sqlite";

    [GlobalSetup]
    public void Setup()
    {
        IKeyValueStore store = new InMemoryKeyValueStore();
        if (Store == "sqlite")
        {
            folder = Path.Combine(Path.GetTempPath(), "cq-bench-" + Guid.NewGuid().ToString("N"));
            sqlite = new SqliteKeyValueStore(Path.Combine(folder, "player.db"));
            store = sqlite;
        }

        data = PlayerData.Create(store, new ManualClock(new DateTime(2031, 5, 17, 12, 0, 0, DateTimeKind.Utc)), new MemoryLog(), "bench");
        var usages = data.objectUsages.Value;
        for (var i = 0; i < 2_000; i++)
        {
            // The remainders vary the numbers: i = 20 gives template_20_3 with count 3 and 0
            // levels between.
            usages.objectTotalUsages.Add(new ObjectUsage { name = "template_" + i + "_3", usageCount = i % 17, levelsBetweenUsage = i % 5 });
        }

        data.resources.Value.GetResource(ResourceType.LootBox).count = 2;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposed first so that the database file is closed before its folder is deleted.
        sqlite?.Dispose();
        if (folder.Length > 0 && Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Benchmark]
    public void SaveResources() => data.resources.Save();

    [Benchmark]
    public void SaveUsages2000() => data.objectUsages.Save();

    [Benchmark]
    public void SaveAll() => data.SaveAll();
}
