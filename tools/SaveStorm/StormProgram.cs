using System.Globalization;
using CurioQuest.Desktop.Storage;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Storage;

namespace SaveStorm;

/// <summary>
/// Saves player values as fast as it can until it is killed. After each full round it prints the round's value on
/// stdout, so whoever kills it knows the last value that was certainly written.
/// Usage: SaveStorm DATABASE FIRST_VALUE
/// </summary>
public static class StormProgram
{
    /// <summary>Entries in the usage record: big enough that a save spans several database pages.</summary>
    public const int UsageEntries = 400;

    public static int Main(string[] args)
    {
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

    private sealed class ConsoleLog : ILog
    {
        public void Write(LogLevel level, string message) => Console.Error.WriteLine(level + ": " + message);
    }
}
