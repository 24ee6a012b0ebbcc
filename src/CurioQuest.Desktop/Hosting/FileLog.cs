using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Hosting;

/// <summary>Writes every line to the console and to log.txt in the data folder.</summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "log.txt";

    // Keeps one run's worth of history without letting the file grow for ever.
    private const long MaxBytesBeforeRollover = 4 * 1024 * 1024;

    private readonly object gate = new();
    private readonly StreamWriter? writer;

    public FileLog(string dataDirectory)
    {
        Path = System.IO.Path.Combine(dataDirectory, FileName);
        try
        {
            var info = new FileInfo(Path);
            if (info.Exists && info.Length > MaxBytesBeforeRollover)
            {
                File.Move(Path, Path + ".old", overwrite: true);
            }

            writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer = null;
            Console.Error.WriteLine($"[warning] Cannot write {Path} ({e.Message}); logging to the console only.");
        }
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        var tag = level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            LogLevel.Debug => "debug",
            _ => "info",
        };
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {message}";
        lock (gate)
        {
            if (level != LogLevel.Debug)
            {
                (level == LogLevel.Information ? Console.Out : Console.Error).WriteLine(line);
            }

            writer?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
        }
    }
}
