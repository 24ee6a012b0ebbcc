/*
 * Times one write and one read of a short JSON entry in a SQLite store kept in its own temporary
 * folder.
 */
using BenchmarkDotNet.Attributes;
using CurioQuest.Desktop.Storage;
using CurioQuest.Engine.Storage;

namespace CurioQuest.Benchmarks;

/// <summary>The bare store: one committed set, and one read, of a typical entry.</summary>
[MemoryDiagnoser]
public class SqliteStoreBenchmarks
{
    private const string Entry = """{"m_Version":"0.1.0","m_Value":{"resources":[{"resourceType":1,"count":120},{"resourceType":0,"count":3}]}}""";

    private string folder = "";
    private SqliteKeyValueStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "cq-bench-" + Guid.NewGuid().ToString("N"));
        store = new SqliteKeyValueStore(Path.Combine(folder, "store.db"));
        // Stored up front so that GetString finds the key even when SetString has not run.
        store.SetString("resources", Entry);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Overwrites the same key with the same text, so the store does not gain entries during the
    /// run.
    /// </summary>
    [Benchmark]
    public void SetString() => store.SetString("resources", Entry);

    [Benchmark]
    public string GetString() => store.GetString("resources");
}
