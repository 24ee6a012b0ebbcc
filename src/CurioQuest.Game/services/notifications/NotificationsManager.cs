/*
 * Ties one reminder to the identifier stored in PlayerData. Instance creates the manager on first
 * use, puts it in the world's services and starts it. Start registers the channel, subscribes to
 * received notifications, then asks the service for the status of the stored identifier and acts
 * on the answer: an unknown one leads to a new reminder, a scheduled one is moved. A notification
 * received later is logged, and the stored identifier is cancelled.
 */
using Content.Scripts.Platform;
using CurioQuest.Engine.Core;

namespace Content.Scripts.Managers;

/// <summary>
/// Keeps one daily-bonus reminder scheduled a day ahead. Its identifier lives in the player's data, so each start
/// moves the same reminder instead of adding another.
/// </summary>
public sealed class NotificationsManager
{
    public const string ReminderTitle = "Your reward is waiting for you!";
    public const string ReminderText = "Open the app and take your free daily hints bonus";

    private readonly INotificationService service;
    private readonly PlayerData playerData;
    private readonly IClock clock;
    private readonly ILog log;
    /// <summary>
    /// Set by the first Start and not cleared; a second run would subscribe again and handle each
    /// notification twice.
    /// </summary>
    private bool started;

    public NotificationsManager(INotificationService service, PlayerData playerData, IClock clock, ILog log, NotificationSetup? setup = null)
    {
        this.service = service ?? throw new ArgumentNullException(nameof(service));
        this.playerData = playerData ?? throw new ArgumentNullException(nameof(playerData));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        notificationSetup = setup ?? new NotificationSetup();
    }

    public NotificationSetup notificationSetup { get; }

    /// <summary>The world's manager; null where the host offers no notification service.</summary>
    public static NotificationsManager? Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Services.TryGet<NotificationsManager>() is { } existing)
        {
            return existing;
        }

        // Nothing is stored in this case, so the next call asks the host again.
        if (DevicePorts.For(world).Notifications is not { } service)
        {
            return null;
        }

        var manager = new NotificationsManager(service, PlayerData.Instance(world), world.Clock, world.Log);
        // Stored before Start runs, so a lookup made during Start finds this manager instead of
        // creating a second one.
        world.Services.Set(manager);
        manager.Start();
        return manager;
    }

    /// <summary>
    /// Computed from the clock on each read, so the day counts from the moment of reading: at 09:00
    /// UTC it is due at 09:00 UTC tomorrow.
    /// </summary>
    public LocalNotification Reminder => new(ReminderTitle, ReminderText, clock.UtcNow.AddDays(1));

    public void Start()
    {
        if (started)
        {
            return;
        }

        started = true;
        // The channel comes first because the send and the update below both refer to its id.
        RegisterChannel();
        service.NotificationReceived += OnNotificationReceived;

        var id = playerData.notificationId.Value;
        switch (service.CheckScheduledNotificationStatus(id))
        {
            case NotificationStatus.Unknown:
                // The service picks the new identifier. It has to be stored and saved, or the next
                // start would look up the old one and could not find this reminder to move it.
                playerData.notificationId.Value = service.SendNotification(Reminder, notificationSetup.defaultChannelId);
                playerData.notificationId.Save();
                break;
            case NotificationStatus.Scheduled:
                // The identifier stays the same, so there is nothing to save; the fresh Reminder
                // carries the new time.
                service.UpdateScheduledNotification(id, Reminder, notificationSetup.defaultChannelId);
                break;
            case NotificationStatus.Delivered:
                service.CancelNotification(id);
                break;
            // Leaves the stored identifier untouched, so a later start can check it again.
            case NotificationStatus.Unavailable:
                break;
        }
    }

    private void RegisterChannel()
    {
        var channel = notificationSetup.Channel;
        // The channel as a whole is compared with ==, not its id alone, so a channel that shares
        // the id but does not compare equal is still registered.
        if (service.GetNotificationChannels().Any(existing => existing == channel))
        {
            log.Info("Channel with id " + channel.Id + " is already exists");
            return;
        }

        service.RegisterNotificationChannel(channel);
    }

    private void OnNotificationReceived(ReceivedNotification notification)
    {
        log.Info($"Notification received  :  {notification.Id} {notification.Title} ({notification.ChannelId})");
        service.CancelNotification(playerData.notificationId.Value);
    }
}
