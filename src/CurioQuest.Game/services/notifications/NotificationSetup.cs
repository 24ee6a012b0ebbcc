/*
 * Holds the settings of the reminder's notification channel, with defaults that an object
 * initialiser can replace.
 */
using Content.Scripts.Platform;

namespace Content.Scripts.Managers;

/// <summary>The reminder's channel.</summary>
public sealed record NotificationSetup
{
    public string defaultChannelId { get; init; } = "channel_id";

    public string defaultChannelName { get; init; } = "Notifications channel";

    public string defaultChannelDescription { get; init; } = "Reminder notifications";

    public Importance defaultChannelImportance { get; init; } = Importance.Default;

    /// <summary>
    /// Built anew on each read; NotificationsManager compares it with the registered channels and
    /// sends the reminder under the same defaultChannelId.
    /// </summary>
    public NotificationChannel Channel => new(defaultChannelId, defaultChannelName, defaultChannelImportance, defaultChannelDescription);
}
