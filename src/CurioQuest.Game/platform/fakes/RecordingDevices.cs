/*
 * Keeps platform services in memory so a test can steer and inspect them without a device. The
 * haptics and address fakes append each call to a private list exposed read-only, while the review
 * and web fakes answer from properties that must be set before the call they should affect. The
 * notification service holds its entries by id and works out their status from the clock it was
 * given; its event is raised only through Receive.
 */
namespace Content.Scripts.Platform.Fakes;

/// <summary>Haptics that remember every kind played, in order ("Vibrate" for a plain vibration).</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<string> played = new();

    public bool IsSupported { get; set; } = true;

    public IReadOnlyList<string> Played => played;

    public void Play(HapticTypes kind) => played.Add(kind.ToString());

    public void Vibrate() => played.Add("Vibrate");
}

/// <summary>An address opener that opens nothing and remembers what it was handed.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public void OpenUrl(string url) => opened.Add(url);
}

/// <summary>A review flow whose answers a test chooses; it completes at once.</summary>
public sealed class ScriptedReviewService : IReviewService
{
    public ReviewErrorCode RequestError { get; set; } = ReviewErrorCode.NoError;

    public int Launches { get; private set; }

    /// <summary>
    /// The callback runs before this method returns, so the caller's state must be ready
    /// beforehand. An error other than NoError arrives with null info.
    /// </summary>
    public void RequestReviewFlow(Action<ReviewInfo?, ReviewErrorCode> completed) =>
        completed(RequestError == ReviewErrorCode.NoError ? new ReviewInfo("review") : null, RequestError);

    public void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> completed)
    {
        // Counted before the callback, so code run by it already sees this launch included.
        Launches++;
        completed(ReviewErrorCode.NoError);
    }
}

/// <summary>Web requests answered by a test: every new request gets <see cref="NextResult"/> (InProgress hangs).</summary>
public sealed class ScriptedWebRequests : IWebRequests
{
    private readonly List<string> requested = new();

    public WebRequestResult NextResult { get; set; } = WebRequestResult.Success;

    public bool IsNetworkAvailable { get; set; } = true;

    public IReadOnlyList<string> Requested => requested;

    public IWebRequest Get(string url)
    {
        requested.Add(url);
        // The result is fixed here: changing NextResult later affects only later requests, so one
        // created as InProgress stays so.
        return new Answered(NextResult);
    }

    private sealed class Answered(WebRequestResult result) : IWebRequest
    {
        public WebRequestResult Result { get; } = result;

        public void Dispose()
        {
        }
    }
}

/// <summary>A notification service kept in memory, with a clock a test moves to let notifications fire.</summary>
public sealed class MemoryNotificationService : INotificationService
{
    private readonly List<NotificationChannel> channels = new();
    private readonly Dictionary<int, (LocalNotification Notification, string Channel)> scheduled = new();
    private readonly Func<DateTime> utcNow;
    private int nextId = 1;

    public MemoryNotificationService(Func<DateTime> utcNow)
    {
        this.utcNow = utcNow;
    }

    public int ChannelRegistrations { get; private set; }

    public IReadOnlyDictionary<int, (LocalNotification Notification, string Channel)> Scheduled => scheduled;

    public IReadOnlyList<NotificationChannel> GetNotificationChannels() => channels;

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        ChannelRegistrations++;
        // Keeps one channel per id, with the latest registration last. Registering the same id
        // twice leaves one entry but raises ChannelRegistrations by 2.
        channels.RemoveAll(existing => existing.Id == channel.Id);
        channels.Add(channel);
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        var id = nextId++;
        scheduled[id] = (notification, channelId);
        return id;
    }

    /// <summary>
    /// Computed on each call, and the bound is inclusive: a fire time of 10:00 is Scheduled at
    /// 09:59 and Delivered at 10:00. Delivered entries stay held; cancelled ids become Unknown.
    /// </summary>
    public NotificationStatus CheckScheduledNotificationStatus(int id) =>
        !scheduled.TryGetValue(id, out var entry) ? NotificationStatus.Unknown
        : entry.Notification.FireTimeUtc <= utcNow() ? NotificationStatus.Delivered
        : NotificationStatus.Scheduled;

    /// <summary>
    /// An id not currently held is added, and nextId does not move.
    /// </summary>
    public void UpdateScheduledNotification(int id, LocalNotification notification, string channelId) => scheduled[id] = (notification, channelId);

    public void CancelNotification(int id) => scheduled.Remove(id);

    /// <summary>
    /// Ignores the clock and keeps the entry, so repeated calls raise the event again; an unknown
    /// id raises nothing.
    /// </summary>
    public void Receive(int id)
    {
        if (scheduled.TryGetValue(id, out var entry))
        {
            NotificationReceived?.Invoke(new ReceivedNotification(id, entry.Notification.Title, entry.Notification.Text, entry.Channel));
        }
    }

    public event Action<ReceivedNotification>? NotificationReceived;
}
