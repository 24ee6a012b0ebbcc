namespace Content.Scripts.Platform;

public enum Importance
{
    None,
    Low,
    Default,
    High,
}

public sealed record NotificationChannel(string Id, string Name, Importance Importance, string Description);

public sealed record LocalNotification(string Title, string Text, DateTime FireTimeUtc);

public enum NotificationStatus
{
    Unknown,
    Scheduled,
    Delivered,
    Unavailable,
}

/// <summary>A notification shown while the game runs: identifier, title, text and channel.</summary>
public sealed record ReceivedNotification(int Id, string Title, string Text, string ChannelId);

/// <summary>The device's local notifications with channels.</summary>
public interface INotificationService
{
    IReadOnlyList<NotificationChannel> GetNotificationChannels();

    void RegisterNotificationChannel(NotificationChannel channel);

    /// <summary>Schedules and returns the device's identifier of the notification.</summary>
    int SendNotification(LocalNotification notification, string channelId);

    NotificationStatus CheckScheduledNotificationStatus(int id);

    void UpdateScheduledNotification(int id, LocalNotification notification, string channelId);

    void CancelNotification(int id);

    event Action<ReceivedNotification>? NotificationReceived;
}
