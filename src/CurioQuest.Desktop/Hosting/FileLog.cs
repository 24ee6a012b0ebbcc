using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Hosting;

/// <summary>
/// Writes every line to the console and to log.txt in the data folder. Logging never ends the game: a line that
/// cannot be written (a full disk, a closed console) is dropped, and the first such failure is reported once on the
/// console. The file is opened again a little later, so a disk that gets room again gets the log again.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "log.txt";

    // Keeps one run's worth of history without letting the file grow for ever.
    private const long MaxBytesBeforeRollover = 4 * 1024 * 1024;

    // Lines dropped between two attempts to open the file again after a failed write.
    private const int LinesBetweenReopens = 200;

    private readonly object gate = new();
    private StreamWriter? writer;
    private bool fileFailed;
    private int linesSinceFailure;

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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce($"Cannot roll {Path} over ({e.Message}); appending to it.");
        }

        writer = TryOpen(out var error);
        if (writer is null)
        {
            fileFailed = true;
            ReportOnce($"Cannot write {Path} ({error}); logging to the console only.");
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
            try
            {
                // Debug lines are for reading the file afterwards; the console stays readable.
                if (level != LogLevel.Debug)
                {
                    (level == LogLevel.Information ? Console.Out : Console.Error).WriteLine(line);
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A console that went away is no reason to stop the game.
            }

            WriteToFile(line);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            CloseQuietly();
        }
    }

    private void WriteToFile(string line)
    {
        if (writer is null)
        {
            if (!fileFailed || ++linesSinceFailure < LinesBetweenReopens)
            {
                return;
            }

            linesSinceFailure = 0;
            writer = TryOpen(out _);
            if (writer is null)
            {
                return;
            }
        }

        try
        {
            writer.WriteLine(line);
            if (fileFailed)
            {
                fileFailed = false;
                writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [warning] Some log lines were dropped: the file could not be written.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            CloseQuietly();
            if (!fileFailed)
            {
                fileFailed = true;
                ReportOnce($"Cannot write {Path} ({e.Message}); log lines are dropped until it can be written again.");
            }
        }
    }

    private StreamWriter? TryOpen(out string error)
    {
        try
        {
            error = "";
            return new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private void CloseQuietly()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The lines it still held are the ones that could not be written anyway.
        }

        writer = null;
    }

    private static void ReportOnce(string message)
    {
        try
        {
            Console.Error.WriteLine("[warning] " + message);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to say it.
        }
    }

    /// <summary>
    /// A value from outside (a setting, a file name) as it may appear inside a log line: control characters are
    /// written as escapes, so a value can never start a line of its own or hide part of one.
    /// </summary>
    public static string Escape(string? value)
    {
        if (value is null)
        {
            return "(none)";
        }

        var builder = new System.Text.StringBuilder(value.Length);
        foreach (var c in value)
        {
            switch (c)
            {
                case '\n': builder.Append("\\n"); break;
                case '\r': builder.Append("\\r"); break;
                case '\t': builder.Append("\\t"); break;
                case '\\': builder.Append("\\\\"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085')
                    {
                        builder.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        return builder.ToString();
    }
}
