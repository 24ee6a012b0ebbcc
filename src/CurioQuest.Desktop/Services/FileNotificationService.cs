/*
 * Keeps channels and reminders in one Book in memory and saves all of it after each change. The
 * constructor starts Read on a worker thread, and Stored makes the first caller wait for its
 * result. Later calls share that same Book, which has no lock, so they should come from one
 * thread. Nothing here shows a reminder: its status is worked out by comparing its time with the
 * clock.
 */
using System.Text.Json;
using Content.Scripts.Platform;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Services;

/// <summary>
/// Local notifications on the desktop: channels and scheduled reminders kept in notifications.json in the data
/// folder, read back at start. A reminder whose time has passed counts as delivered. The file is written through
/// a temporary file so a crash never leaves half of it; a broken file is set aside with a warning.
/// </summary>
public sealed class FileNotificationService : INotificationService
{
    public const string FileName = "notifications.json";

    /// <summary>
    /// The stored classes hold their data in public fields, which the serializer skips unless told
    /// to include them.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, IncludeFields = true };

    private readonly string path;
    private readonly IClock clock;
    private readonly ILog log;
    private readonly Task<Book> reading;

    public FileNotificationService(string dataFolder, IClock clock, ILog log)
    {
        // The fields must be set before the task starts, since Read uses the path and the log on
        // another thread.
        path = Path.Combine(dataFolder, FileName);
        this.clock = clock;
        this.log = log;
        // Read on a worker thread: the start goes on and the first use waits for it (it is the start's first use of
        // the serializer, which takes a while).
        reading = Task.Run(Read);
    }

    public string FilePath => path;

    /// <summary>
    /// Blocks until reading has finished, then returns the same Book at once each time.
    /// </summary>
    private Book Stored => reading.GetAwaiter().GetResult();

    public IReadOnlyList<NotificationChannel> GetNotificationChannels() =>
        Stored.channels.Select(c => new NotificationChannel(c.id, c.name, c.importance, c.description)).ToList();

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        // Removing first makes registration a replacement, so a channel registered at each start
        // is not stored twice.
        Stored.channels.RemoveAll(c => c.id == channel.Id);
        Stored.channels.Add(new Channel { id = channel.Id, name = channel.Name, importance = channel.Importance, description = channel.Description });
        Write();
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        // Guards against a stored counter of zero or less: a nextId of 0 gives id 1 and leaves 2
        // for the next reminder.
        var id = Math.Max(1, Stored.nextId);
        Stored.nextId = id + 1;
        Stored.notifications.Add(Entry(id, notification, channelId));
        Write();
        return id;
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        var entry = Stored.notifications.Find(n => n.id == id);
        // Unknown means never stored or cancelled. A reminder due exactly now already counts as
        // delivered.
        return entry is null ? NotificationStatus.Unknown
            : entry.fireTimeUtc <= clock.UtcNow ? NotificationStatus.Delivered
            : NotificationStatus.Scheduled;
    }

    public void UpdateScheduledNotification(int id, LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        // The reminder keeps its id, and one that was not stored before is simply added.
        Stored.notifications.RemoveAll(n => n.id == id);
        Stored.notifications.Add(Entry(id, notification, channelId));
        Write();
    }

    public void CancelNotification(int id)
    {
        // Cancelling an unknown id changes nothing and so does not touch the disk.
        if (Stored.notifications.RemoveAll(n => n.id == id) > 0)
        {
            Write();
        }
    }

    // A desktop game is not running when its reminder is due, so nothing arrives while it runs.
    public event Action<ReceivedNotification>? NotificationReceived
    {
        // Handlers are accepted and not kept, as the event is never raised.
        add { }
        remove { }
    }

    /// <summary>
    /// The fire time is only marked as UTC, not converted, so callers must pass a time already in
    /// UTC: 18:00 stays 18:00.
    /// </summary>
    private static Scheduled Entry(int id, LocalNotification notification, string channelId) => new()
    {
        id = id,
        title = notification.Title,
        text = notification.Text,
        channel = channelId,
        fireTimeUtc = DateTime.SpecifyKind(notification.FireTimeUtc, DateTimeKind.Utc),
    };

    private Book Read()
    {
        if (!File.Exists(path))
        {
            return new Book();
        }

        try
        {
            var read = JsonSerializer.Deserialize<Book>(File.ReadAllText(path), Json) ?? new Book();
            // An explicit null in the file overrides the field's initial empty list, and null
            // entries would break the later searches by id.
            read.channels ??= new();
            read.notifications ??= new();
            read.notifications.RemoveAll(n => n is null);
            read.channels.RemoveAll(c => c is null);
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var aside = path + ".unreadable";
            log.Warning($"{path} could not be read ({e.Message}); it is kept as {aside} and the reminder starts afresh.");
            try
            {
                // Copied rather than moved, so the broken file stays in place until the next Write
                // replaces it. An older copy set aside is overwritten.
                File.Copy(path, aside, overwrite: true);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                log.Warning($"{path} could not be set aside either ({again.Message}).");
            }

            return new Book();
        }
    }

    private void Write()
    {
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(Stored, Json));
            // The real file is replaced only after the new text is complete, so a failed write
            // leaves the previous version in place.
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The change stays in memory, and the next successful Write saves it along with the
            // rest.
            log.Warning($"{path} could not be written ({e.Message}); the reminder is kept for this run only.");
        }
    }

    /// <summary>
    /// Field names here and in the two classes below are the property names in the file, so
    /// renaming one loses what was stored under it.
    /// </summary>
    private sealed class Book
    {
        public int nextId = 1;
        public List<Channel> channels = new();
        public List<Scheduled> notifications = new();
    }

    private sealed class Channel
    {
        public string id = "";
        public string name = "";
        public Importance importance;
        public string description = "";
    }

    private sealed class Scheduled
    {
        public int id;
        public string title = "";
        public string text = "";
        public string channel = "";
        public DateTime fireTimeUtc;
    }
}
