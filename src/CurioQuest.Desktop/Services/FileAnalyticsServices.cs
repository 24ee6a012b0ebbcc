/*
 * Routes the calls of four analytics interfaces to four AnalyticsFile objects, all through Count,
 * which writes the event and raises the counter. Remote values are separate: Initialize reads them
 * once from a JSON file into a dictionary, and lookups fall back to the caller's default. A
 * missing or broken file therefore never stops the game. The object owns the four files and closes
 * them in Dispose.
 */
using System.Globalization;
using System.Text.Json;
using Content.Scripts.Platform;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Services;

/// <summary>
/// The four analytics services on the desktop: each writes its events to its own file under analytics/ in the
/// data folder. The progression service also serves the remote values, read from remote-config.json there.
/// </summary>
public sealed class FileAnalyticsServices : IAttributionService, IEventReportingService, IProgressionAnalyticsService, IImpressionAnalyticsService, IDisposable
{
    public const string FolderName = "analytics";
    public const string RemoteConfigFileName = "remote-config.json";

    private readonly string dataFolder;
    private readonly ILog log;
    /// <summary>
    /// Empty until Initialize has run, so earlier lookups return the caller's default. Keys are
    /// case-sensitive.
    /// </summary>
    private readonly Dictionary<string, string> remote = new(StringComparer.Ordinal);
    private bool initialized;

    public FileAnalyticsServices(string dataFolder, ILog log, IClock clock, IEnumerable<string>? secrets = null)
    {
        this.dataFolder = dataFolder;
        this.log = log;
        var folder = System.IO.Path.Combine(dataFolder, FolderName);
        // Turned into an array once, because the sequence may be lazy and four constructors go
        // through it. None given means nothing is hidden.
        var hidden = secrets?.ToArray() ?? [];
        Attribution = new AnalyticsFile(System.IO.Path.Combine(folder, "attribution.jsonl"), log, clock, hidden);
        Events = new AnalyticsFile(System.IO.Path.Combine(folder, "events.jsonl"), log, clock, hidden);
        Progression = new AnalyticsFile(System.IO.Path.Combine(folder, "progression.jsonl"), log, clock, hidden);
        Impressions = new AnalyticsFile(System.IO.Path.Combine(folder, "impressions.jsonl"), log, clock, hidden);
    }

    public AnalyticsFile Attribution { get; }

    public AnalyticsFile Events { get; }

    public AnalyticsFile Progression { get; }

    public AnalyticsFile Impressions { get; }

    /// <summary>
    /// Goes up for each event handed to a file, including one the file had to drop because the disk
    /// write failed.
    /// </summary>
    public int EventsWritten { get; private set; }

    public void SendEvent(string name, AnalyticsParameters strings) => Count(Attribution, name, "", strings);

    public void ReportEvent(string name, AnalyticsParameters values) => Count(Events, name, "", values);

    // Every line is flushed as it is written: there is no buffer left to send.
    public void SendEventsBuffer()
    {
    }

    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        // Set before reading, so the values count as ready even when the file is missing or
        // unreadable; the defaults then apply.
        initialized = true;
        ReadRemoteValues();
    }

    public void NewDesignEvent(string name, AnalyticsParameters values) => Count(Progression, name, "design", values);

    /// <summary>
    /// Both parts are joined into the event name, so "garden" and "level3" become "garden:level3",
    /// while the status goes into the kind.
    /// </summary>
    public void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02, AnalyticsParameters values) =>
        Count(Progression, progression01 + ":" + progression02, "progression " + status, values);

    /// <summary>
    /// Ad events share the name "ad"; what tells them apart is in the four text parameters.
    /// </summary>
    public void NewAdEvent(AdAction action, AdType type, string networkName, string placement) =>
        Count(Progression, "ad", "ad", new AnalyticsParameters()
            .Add("action", action.ToString())
            .Add("type", type.ToString())
            .Add("network", networkName)
            .Add("placement", placement));

    public bool IsRemoteConfigsReady() => initialized;

    public string GetRemoteConfigsValueAsString(string key, string defaultValue) =>
        remote.TryGetValue(key, out var value) ? value : defaultValue;

    public void LogEvent(string name, AnalyticsParameters parameters) => Count(Impressions, name, "", parameters);

    private void Count(AnalyticsFile file, string name, string kind, AnalyticsParameters parameters)
    {
        file.Write(name, kind, parameters);
        EventsWritten++;
    }

    /// <summary>An optional object of key → value; numbers and true/false are taken as their text.</summary>
    private void ReadRemoteValues()
    {
        var path = System.IO.Path.Combine(dataFolder, RemoteConfigFileName);
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            // Comments and trailing commas are accepted, which plain JSON would refuse. The whole
            // text is parsed before any value is stored, so a syntax error leaves the dictionary
            // unchanged.
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{path} is not an object of key and value; the remote defaults apply.");
                return;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.String:
                        // Assigning through the indexer means that a key given twice keeps its
                        // last usable value instead of throwing.
                        remote[property.Name] = value.GetString()!;
                        break;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                        // The raw text is kept just as written: 1.50 stays "1.50" and true becomes
                        // "true", whatever the system's number format.
                        remote[property.Name] = value.GetRawText();
                        break;
                    default:
                        // Null, arrays and nested objects are skipped one at a time; the other
                        // keys still load.
                        log.Warning(string.Format(CultureInfo.InvariantCulture, "{0}: {1} is not text, a number or true/false; its default applies.", path, property.Name));
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // A file that is locked or malformed costs only a warning.
            log.Warning($"{path} could not be read ({e.Message}); the remote defaults apply.");
        }
    }

    public void Dispose()
    {
        Attribution.Dispose();
        Events.Dispose();
        Progression.Dispose();
        Impressions.Dispose();
    }
}
