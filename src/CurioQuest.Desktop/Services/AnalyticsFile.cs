/*
 * Turns each event into one line of JSON in memory and then appends it to the file. Write fills a
 * reused buffer, passing the event name and text values through Clean, and Append sends the
 * finished bytes to disk. The file is opened on the first write and again after a failure. Since
 * buffer and writer are shared by all calls, Write must not run on two threads at once.
 */
using System.Buffers;
using System.Text.Json;
using Content.Scripts.Platform;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Services;

/// <summary>
/// One analytics service's file: one JSON line per event (UTC time, name, what kind of event, typed parameters),
/// appended and flushed at once so a crash loses nothing already reported. A failing write is one warning per run
/// of failures and never stops the game. Any text that contains a deployment secret is written as "[redacted]".
/// </summary>
public sealed class AnalyticsFile : IDisposable
{
    public const string Redacted = "[redacted]";

    private readonly string path;
    private readonly ILog log;
    private readonly IClock clock;
    private readonly string[] secrets;
    private readonly ArrayBufferWriter<byte> buffer = new(512);
    private readonly Utf8JsonWriter writer;
    private FileStream? stream;
    private bool failing;

    public AnalyticsFile(string path, ILog log, IClock clock, IEnumerable<string>? secrets = null)
    {
        this.path = path;
        this.log = log;
        this.clock = clock;
        // Very short secrets are ignored, as they would turn up by chance in ordinary text and
        // blank it out.
        this.secrets = (secrets ?? []).Where(secret => secret.Length >= 4).ToArray();
        writer = new Utf8JsonWriter(buffer);
    }

    public string Path => path;

    public void Write(string name, string kind, AnalyticsParameters parameters)
    {
        buffer.ResetWrittenCount();
        // Lets the one writer begin a new document; without it, a second top-level object would be
        // refused.
        writer.Reset(buffer);
        writer.WriteStartObject();
        writer.WriteString("time", clock.UtcNow);
        writer.WriteString("event", Clean(name));
        if (kind.Length > 0)
        {
            writer.WriteString("kind", kind);
        }

        writer.WriteStartArray("parameters");
        foreach (var (key, value) in parameters)
        {
            writer.WriteStartObject();
            writer.WriteString("key", key);
            switch (value.Kind)
            {
                case AnalyticsValueKind.Text:
                    writer.WriteString("type", "string");
                    writer.WriteString("value", Clean(value.Text!));
                    break;
                case AnalyticsValueKind.Int:
                    writer.WriteString("type", "int");
                    writer.WriteNumber("value", (int)value.Number);
                    break;
                case AnalyticsValueKind.Float:
                    writer.WriteString("type", "float");
                    // Narrowing to float keeps the text short: 0.1 stored as a float and widened
                    // to double would be written as 0.10000000149011612.
                    writer.WriteNumber("value", (float)value.Number);
                    break;
                case AnalyticsValueKind.Double:
                    writer.WriteString("type", "double");
                    writer.WriteNumber("value", value.Number);
                    break;
                default:
                    writer.WriteString("type", "bool");
                    writer.WriteBoolean("value", value.Flag);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
        // Moves the writer's pending bytes into the buffer, which Append reads.
        writer.Flush();
        Append();
    }

    private string Clean(string text)
    {
        foreach (var secret in secrets)
        {
            if (text.Contains(secret, StringComparison.Ordinal))
            {
                // The whole text is replaced, not just the matching part.
                return Redacted;
            }
        }

        return text;
    }

    private void Append()
    {
        try
        {
            // Stays open between events and is null only before the first write, after a failure
            // or after Dispose.
            stream ??= Open();
            stream.Write(buffer.WrittenSpan);
            stream.WriteByte((byte)'\n');
            stream.Flush();
            if (failing)
            {
                failing = false;
                log.Info($"Analytics  :  {path} is written again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Dropping the stream makes the next event try a fresh open. The current event is not
            // kept for a retry.
            stream?.Dispose();
            stream = null;
            if (!failing)
            {
                // Silences further warnings until a write succeeds, which clears the flag and logs
                // the recovery.
                failing = true;
                log.Warning($"Analytics  :  {path} could not be written ({e.Message}); events are dropped until it can.");
            }
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        // Append mode keeps the lines of earlier runs, and the sharing mode lets other programs
        // read the file while the game holds it.
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 4096);
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
        writer.Dispose();
    }
}
