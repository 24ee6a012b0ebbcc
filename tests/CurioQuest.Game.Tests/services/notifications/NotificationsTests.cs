/*
 * Runs NotificationsManager against an in-memory device service and the player, clock and log of a
 * ServiceWorld. StartOnce builds a new manager over the same world and device, so calling it twice
 * plays two launches of the game that share saved state. The device reads the time through a
 * lambda over world.Clock, so moving UtcNow between launches decides whether the pending reminder
 * counts as fired.
 */
using Content.Scripts.Managers;
using Content.Scripts.Platform.Fakes;

namespace CurioQuest.Game.Tests.Services;

public sealed class NotificationsTests
{
    private static void StartOnce(ServiceWorld world, MemoryNotificationService device) =>
        new NotificationsManager(device, world.Player, world.Clock, world.Log).Start();

    [Fact]
    public void TheReminderIsScheduledADayAheadAndEachStartMovesTheSameOne()
    {
        var world = new ServiceWorld();
        var device = new MemoryNotificationService(() => world.Clock.UtcNow);
        StartOnce(world, device);
        var id = world.Player.notificationId.Value;
        var (reminder, channel) = device.Scheduled[id];
        Assert.Equal((ServiceWorld.Noon.AddDays(1), "channel_id"), (reminder.FireTimeUtc, channel));
        Assert.Equal(("Your reward is waiting for you!", "Open the app and take your free daily hints bonus"), (reminder.Title, reminder.Text));
        // The id must reach the store as well as memory, because a later launch can only move the
        // same reminder if it finds this id again.
        Assert.Contains($"\"m_Value\":{id}", world.World.Store.GetString("notificationId"), StringComparison.Ordinal);

        world.Clock.UtcNow = ServiceWorld.Noon.AddHours(5);
        StartOnce(world, device);
        Assert.Equal(id, world.Player.notificationId.Value);
        // The first reminder was due at Noon plus 24 hours; the second launch at Noon plus 5 moves
        // it to Noon plus 29. Assert.Single shows that it was replaced, not joined by another.
        Assert.Equal(ServiceWorld.Noon.AddHours(5).AddDays(1), Assert.Single(device.Scheduled).Value.Notification.FireTimeUtc);
        Assert.Equal(1, device.ChannelRegistrations);
        Assert.Contains("Channel with id channel_id is already exists", world.Log.Lines.Select(line => line.Message));
    }

    [Fact]
    public void AFiredReminderIsClearedAndTheStartAfterSchedulesANewOne()
    {
        var world = new ServiceWorld();
        var device = new MemoryNotificationService(() => world.Clock.UtcNow);
        StartOnce(world, device);
        // Two days on, the reminder due after one day has fired. The launch at this moment only
        // clears it, which is why a third launch is needed before a new one is due at Noon plus 3
        // days.
        world.Clock.UtcNow = ServiceWorld.Noon.AddDays(2);
        StartOnce(world, device);
        Assert.Empty(device.Scheduled);

        StartOnce(world, device);
        var reminder = Assert.Single(device.Scheduled);
        Assert.Equal(world.Player.notificationId.Value, reminder.Key);
        Assert.Equal(ServiceWorld.Noon.AddDays(3), reminder.Value.Notification.FireTimeUtc);
    }

    [Fact]
    public void AReminderReceivedWhileTheGameRunsIsCancelled()
    {
        var world = new ServiceWorld();
        var device = new MemoryNotificationService(() => world.Clock.UtcNow);
        StartOnce(world, device);
        device.Receive(world.Player.notificationId.Value);
        Assert.Empty(device.Scheduled);
    }
}
