namespace CurioQuest.Engine.Core;

public enum LogLevel
{
    Information,
    Warning,
    Error,

    /// <summary>Detail for whoever reads a log after the fact (the phases of the start); kept out of the console.</summary>
    Debug,
}

public interface ILog
{
    void Write(LogLevel level, string message);
}

public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Information, message);

    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);

    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);

    public static void Debug(this ILog log, string message) => log.Write(LogLevel.Debug, message);
}

/// <summary>Keeps every line; the headless harness reads it to fail a test on an error.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public event Action<LogLevel, string>? Written;

    public void Write(LogLevel level, string message)
    {
        lines.Add((level, message));
        Written?.Invoke(level, message);
    }
}
