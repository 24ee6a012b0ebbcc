using System.Globalization;
using CurioQuest.Desktop.Storage;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Storage;

namespace SaveStorm;

/// <summary>
/// Saves player values as fast as it can until it is killed. After each full round it prints the round's value on
/// stdout, so whoever kills it knows the last value that was certainly written.
/// Usage: SaveStorm DATABASE FIRST_VALUE
/// The scripted save checks use three more forms: <c>--seed DATABASE LEVEL</c> writes a player's save with that
/// level, <c>--check DATABASE LEVEL</c> exits 0 only when the save is intact and still holds it, and
/// <c>--hold DATABASE SECONDS</c> keeps the database locked for writing (it prints "held" once it has the lock).
/// </summary>
public static class StormProgram
{
    /// <summary>Entries in the usage record: big enough that a save spans several database pages.</summary>
    public const int UsageEntries = 400;

    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0].StartsWith("--", StringComparison.Ordinal))
        {
            return RunScripted(args[0], args[1], args[2]);
        }

        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            Console.Error.WriteLine("usage: SaveStorm DATABASE FIRST_VALUE");
            return 2;
        }

        using var store = new SqliteKeyValueStore(args[0]);
        var data = PlayerData.Create(store, new SystemClock(), new ConsoleLog(), "storm");
        var usages = data.objectUsages.Value.objectTotalUsages;
        while (usages.Count < UsageEntries)
        {
            usages.Add(new ObjectUsage { name = "object_" + usages.Count.ToString(CultureInfo.InvariantCulture) });
        }

        for (; ; value++)
        {
            Write(data, value);
            Console.Out.WriteLine(value.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    private static int RunScripted(string mode, string database, string number)
    {
        if (!int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            Console.Error.WriteLine($"SaveStorm {mode}: '{number}' is not a number");
            return 2;
        }

        switch (mode)
        {
            case "--seed":
                {
                    using var store = new SqliteKeyValueStore(database);
                    var data = PlayerData.Create(store, new SystemClock(), new ConsoleLog(), "seed");
                    data.totalLevel.Value = value;
                    data.resources.Value.GetResource(ResourceType.Gem).count = value * 10;
                    data.resources.Save();
                    return 0;
                }

            case "--check":
                return Check(database, value);

            case "--hold":
                {
                    using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database};Pooling=False");
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "BEGIN IMMEDIATE;";
                    command.ExecuteNonQuery();
                    Console.Out.WriteLine("held");
                    Console.Out.Flush();
                    Thread.Sleep(TimeSpan.FromSeconds(value));
                    return 0;
                }

            default:
                Console.Error.WriteLine($"SaveStorm: unknown mode {mode}");
                return 2;
        }
    }

    private static int Check(string database, int level)
    {
        try
        {
            var log = new CountingLog();
            using var store = new SqliteKeyValueStore(database);
            var data = new PlayerData(store, new SystemClock(), log, "check");
            data.Setup();
            var gems = data.resources.Value.GetResource(ResourceType.Gem).count;
            if (log.Problems > 0 || data.totalLevel.Value != level || gems != level * 10)
            {
                Console.Error.WriteLine($"save check: level {data.totalLevel.Value}, gems {gems}, {log.Problems} problems; expected level {level}");
                return 1;
            }

            Console.Out.WriteLine($"save check: intact, level {level}");
            return 0;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"save check: {e.Message}");
            return 1;
        }
    }

    /// <summary>One round: every value that carries the round number, each saved on its own.</summary>
    public static void Write(PlayerData data, int value)
    {
        data.totalLevel.Value = value;
        foreach (var resource in data.resources.Value.resources)
        {
            resource.count = value;
        }

        data.resources.Save();
        foreach (var usage in data.objectUsages.Value.objectTotalUsages)
        {
            usage.usageCount = value;
        }

        data.objectUsages.Save();
        data.inventory.Value.GetItem("storm").count = value;
        data.inventory.Save();
        if (value % 16 == 0)
        {
            data.SaveAll();
        }
    }

    private sealed class SystemClock : IClock
    {
        public DateTime UtcNow => DateTime.UtcNow;

        public DateTime LocalNow => DateTime.Now;
    }

    private sealed class CountingLog : ILog
    {
        public int Problems { get; private set; }

        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Information)
            {
                Problems++;
                Console.Error.WriteLine(level + ": " + message);
            }
        }
    }

    private sealed class ConsoleLog : ILog
    {
        public void Write(LogLevel level, string message) => Console.Error.WriteLine(level + ": " + message);
    }
}
