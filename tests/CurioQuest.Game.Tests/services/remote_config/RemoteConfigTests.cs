/*
 * Checks how RemoteConfigManager fills its CappingModel from an analytics service that is ready,
 * not ready, or holding unusable text. Started prepares the fake service, records both events by
 * name and calls Init; the test then moves the world's time forward so that the manager can
 * finish. Results are read from the model, the order of the recorded events and the log.
 */
using Content.Scripts.Managers;

namespace CurioQuest.Game.Tests.Services;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// Readiness and remote values are set before the manager exists, and both handlers are
    /// attached before Init, so an event raised as early as Init itself would still be recorded.
    /// </summary>
    private static (ServiceWorld World, RemoteConfigManager Manager, List<string> Raised) Started(bool ready, params (string Key, string Value)[] values)
    {
        var world = new ServiceWorld();
        world.Analytics.RemoteConfigReady = ready;
        foreach (var (key, value) in values)
        {
            world.Analytics.RemoteValues[key] = value;
        }

        var raised = new List<string>();
        var manager = new RemoteConfigManager(world.World, world.Analytics);
        manager.RemoteConfigInitializedEvent += () => raised.Add("initialized");
        manager.RemoteConfigFetchedEvent += () => raised.Add("fetched");
        manager.Init();
        return (world, manager, raised);
    }

    [Fact]
    public void AServiceThatNeverBecomesReadyGivesTheDefaultsAfterTenSeconds()
    {
        var (world, manager, raised) = Started(ready: false);
        // 9.5 seconds lies inside the ten-second wait, so nothing is raised; one more second
        // brings the total to 10.5 and ends it.
        world.Advance(9.5f);
        Assert.Empty(raised);
        world.Advance(1f);
        Assert.Equal(["initialized", "fetched"], raised);
        // The "initialized" event has been raised, yet the property stays false: the event tells
        // listeners that values can be read, while the property tells whether the service
        // answered.
        Assert.False(manager.IsInitialized);
        Assert.Equal(new CappingModel { firstMapId = 0, rewardHintsCount = 3, hintButtonPulsationDelay = 5, isTimerEnabled = true }, manager.CappingModel);
        Assert.Contains("Local data", world.Log.Lines.Select(line => line.Message));
        Assert.Contains("Reward Hints Count  :  3", world.Log.Lines.Select(line => line.Message));
    }

    [Fact]
    public void AReadyServiceIsReadAtOnceAndEveryValueIsLogged()
    {
        // "FALSE" in capitals checks that case is ignored when parsing; the log line below shows
        // the parsed bool, hence "False".
        var (world, manager, raised) = Started(ready: true, ("first_map_id", "2"), ("reward_hints", "4"), ("hint_puls", "8"), ("timer_state", "FALSE"));
        world.Step(2);
        Assert.Equal(["initialized", "fetched"], raised);
        Assert.True(manager.IsInitialized);
        Assert.False(manager.IsFetchComplete);
        Assert.Equal(new CappingModel { firstMapId = 2, rewardHintsCount = 4, hintButtonPulsationDelay = 8, isTimerEnabled = false }, manager.CappingModel);
        // Only value lines contain a colon with two spaces on both sides, so the filter drops
        // other messages. The comparison also fixes the order of the four lines.
        Assert.Equal(
            ["First Map Id  :  2", "Reward Hints Count  :  4", "Hint Pulsation Delay  :  8", "Is Timer Enabled  :  False"],
            world.Log.Lines.Select(line => line.Message).Where(line => line.Contains("  :  ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("reward_hints", "three")]
    [InlineData("reward_hints", "3.5")]
    [InlineData("timer_state", "yes")]
    [InlineData("first_map_id", "")]
    public void AValueThatDoesNotParseKeepsItsDefaultWithAWarning(string key, string value)
    {
        var (world, manager, _) = Started(ready: true, (key, value));
        world.Step(2);
        // Comparing with a fresh model works by value and covers the other fields too, so one bad
        // value must not disturb the rest.
        Assert.Equal(new CappingModel(), manager.CappingModel);
        Assert.Contains(world.Warnings, warning => warning.Contains(key, StringComparison.Ordinal));
    }
}
