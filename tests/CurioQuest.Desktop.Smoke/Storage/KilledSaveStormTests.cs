/*
 * Starts StormProgram in a separate process, kills it after a short pause and inspects the
 * database it leaves, for twenty rounds on the same file. RunAndKill returns the last value the
 * process printed, and AssertIntact compares the stored entries with that value. The process must
 * be dead and its output read to the end before the check, or the confirmed value could lag behind
 * the file.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using CurioQuest.Desktop.Storage;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Storage;
using Microsoft.Data.Sqlite;
using SaveStorm;

namespace CurioQuest.Desktop.Smoke.Storage;

/// <summary>
/// A process that saves as fast as it can is killed (SIGKILL, no chance to clean up) again and again. Every time,
/// each entry must still read cleanly and hold a value the process wrote: the one it last confirmed, or the one
/// it was busy writing.
/// </summary>
[Trait("Category", "Slow")]
public sealed class KilledSaveStormTests : IDisposable
{
    private const int Kills = 20;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cq-storm-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void EveryEntrySurvivesAKillInTheMiddleOfASaveStorm()
    {
        var database = Path.Combine(folder, "player.db");
        // The fixed seed repeats the same pauses of 0 to 39 ms on each run, though where the kill
        // lands still depends on the machine.
        var pause = new Random(20);
        for (var round = 1; round <= Kills; round++)
        {
            // Each round counts from its own million, so round 2 starts at 2,000,000 and a value
            // left over from round 1 cannot pass as a fresh one.
            var first = round * 1_000_000;
            var confirmed = RunAndKill(database, first, TimeSpan.FromMilliseconds(pause.Next(0, 40)));

            Assert.True(confirmed >= first, $"round {round}: the storm confirmed no save before it was killed");
            AssertIntact(database, confirmed, round);
        }
    }

    private static int RunAndKill(string database, int firstValue, TimeSpan extraRun)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dotnet host takes the program's assembly as its first argument; the database path
        // and the first value are then passed on to the program.
        start.ArgumentList.Add(typeof(StormProgram).Assembly.Location);
        start.ArgumentList.Add(database);
        start.ArgumentList.Add(firstValue.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using var process = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        // Error lines arrive on another thread while this one may be reading the buffer, hence the
        // lock. Draining them also keeps a full error pipe from blocking the process.
        process.ErrorDataReceived += (_, e) => { lock (errors) { errors.AppendLine(e.Data); } };
        process.BeginErrorReadLine();
        var confirmed = -1;
        // Waiting for the first line means the pause starts only after one save is confirmed,
        // however slow the start-up. Null means the output closed without a line.
        var firstLine = process.StandardOutput.ReadLine();
        if (firstLine is null)
        {
            // This overload also waits for the redirected error output to end, so the failure
            // message below is complete.
            process.WaitForExit();
            lock (errors)
            {
                Assert.Fail("the storm ended before its first save: " + errors);
            }
        }

        confirmed = int.Parse(firstLine!, System.Globalization.CultureInfo.InvariantCulture);
        // Keep reading so the pipe never fills and stalls the writer; the kill lands wherever the writer is.
        var reader = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                Volatile.Write(ref confirmed, int.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
            }
        });
        Thread.Sleep(extraRun);
        process.Kill();
        process.WaitForExit();
        // Lines printed before the kill can still sit in the pipe. The reader takes them until the
        // output ends, with five seconds as the upper bound.
        reader.Wait(TimeSpan.FromSeconds(5));
        return Volatile.Read(ref confirmed);
    }

    private static void AssertIntact(string database, int confirmed, int round)
    {
        // SQLite checks the file's structure first, before the game's own store touches it.
        // Pooling is off so that disposing really closes the file.
        using (var raw = new SqliteConnection($"Data Source={database};Pooling=False"))
        {
            raw.Open();
            using var check = raw.CreateCommand();
            check.CommandText = "PRAGMA integrity_check;";
            Assert.Equal("ok", check.ExecuteScalar() as string);
        }

        var log = new MemoryLog();
        using var store = new SqliteKeyValueStore(database);
        var data = new PlayerData(store, new ManualClock(new DateTime(2031, 1, 1)), log, "check");
        data.Setup();

        // An empty log and no "corrupt/" key show that Setup read the entries without having to
        // repair or set aside one of them.
        Assert.Empty(log.Lines);
        Assert.DoesNotContain(store.Keys, key => key.StartsWith("corrupt/", StringComparison.Ordinal));
        // The kill can fall between a commit and its printed line. With 3000041 confirmed last,
        // 3000042 may already be stored, and both are accepted.
        var written = new[] { confirmed, confirmed + 1 };
        var context = $"round {round}, last confirmed {confirmed}";
        Assert.True(written.Contains(data.totalLevel.Value), $"{context}: totalLevel {data.totalLevel.Value}");
        // The resource counts must share one value. Two distinct counts would mean that an entry
        // mixes two saves.
        var counts = data.resources.Value.resources.Select(r => r.count).Distinct().ToList();
        Assert.True(counts.Count == 1 && written.Contains(counts[0]), $"{context}: resources {string.Join(",", counts)}");
        var usages = data.objectUsages.Value.objectTotalUsages;
        Assert.Equal(StormProgram.UsageEntries, usages.Count);
        var usageCounts = usages.Select(u => u.usageCount).Distinct().ToList();
        Assert.True(usageCounts.Count == 1 && written.Contains(usageCounts[0]), $"{context}: usages {string.Join(",", usageCounts)}");
        Assert.Contains(data.inventory.Value.GetItem("storm").count, written);
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        // The shared runtime sits in <root>/shared/Microsoft.NETCore.App/<version>/; the host is <root>/dotnet.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var host = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        // The bare name leaves the search to the system's PATH.
        return File.Exists(host) ? host : "dotnet";
    }
}
