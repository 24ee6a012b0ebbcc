/*
 * Exercises energy production over a controllable clock and an in-memory save. StartedGame
 * prepares the save in one start and reads it back in a second, as a relaunch would. Start then
 * credits the time the game was closed and returns the units added, and Tick continues with frame
 * time, so the tests call Start before Tick. The stored collection date, which has whole-minute
 * precision when read back, links one run to the next.
 */
using Content.Scripts.Managers;

namespace CurioQuest.Game.Tests.PlayerState;

public sealed class EnergyProductionTests
{
    /// <summary>
    /// Seconds per unit, so 25 closed minutes are worth 1500 / 300 = 5 units.
    /// </summary>
    private const float ProduceTime = 300f;

    private readonly PlayerStateWorld world = new();

    /// <summary>
    /// A null lastCollectAgo leaves the collection date unset, and a negative one puts it in the
    /// future.
    /// </summary>
    private EnergyProduction StartedGame(int energy, int cap, TimeSpan? lastCollectAgo, out PlayerData data)
    {
        var first = world.StartPlayerData();
        first.maxEnergyCount.Value = cap;
        first.resources.Value.GetResource(ResourceType.Energy).count = energy;
        // Assigning maxEnergyCount stores it at once, but the energy count is changed inside the
        // list and would be missing from the second start without this call.
        first.resources.Save();
        if (lastCollectAgo is { } ago)
        {
            first.lastEnergyCollectDate.Value = PlayerData.ConvertDateTimeToPlayerDataDate(world.Clock.UtcNow - ago, true);
        }

        data = world.StartPlayerData();
        return new EnergyProduction(data, new ResourcesManager(data), world.Clock, world.Log, ProduceTime);
    }

    private static int Energy(PlayerData data) => data.resources.Value.GetResource(ResourceType.Energy).count;

    /// <summary>
    /// Start brings 10 to 15 and leaves the countdown at zero. The first frame therefore produces
    /// at once, however short it is, and only then sets the countdown to the full 300 seconds.
    /// </summary>
    [Fact]
    public void TimeClosedIsCaughtUpAtStartAndTheFirstFrameAddsOneMore()
    {
        var production = StartedGame(10, 100, TimeSpan.FromMinutes(25), out var data);

        Assert.Equal(5, production.Start());
        Assert.Equal(15, Energy(data));
        Assert.Equal(0, production.producedResourceCount);

        world.Clock.Advance(TimeSpan.FromSeconds(1));
        production.Tick(1f / 60);

        Assert.Equal(16, Energy(data));
        Assert.True(production.IsTimerVisible);
        Assert.Equal(ProduceTime, production.produceTimeLeft);
        Assert.Equal(PlayerData.ConvertDateTimeToPlayerDataDate(world.Clock.UtcNow, true).minutes, data.lastEnergyCollectDate.Value.minutes);
        Assert.Contains("\"isSet\":true", world.StoredValue("lastEnergyCollectDate"));
        Assert.Contains("""{"resourceType":3,"count":16}""", world.StoredValue("resources"));
    }

    /// <summary>
    /// Closed time is divided by 300 and the result capped: 600 s adds 2 to 95, while 1800 s would
    /// give 101 and stops at 100. 240 s is less than one unit. Energy of 120 drops to the cap even
    /// with no time passed.
    /// </summary>
    [Theory]
    [InlineData(95, 100, 600, 97)]
    [InlineData(95, 100, 1800, 100)]
    [InlineData(120, 100, 0, 100)]
    [InlineData(120, 100, 86400, 100)]
    [InlineData(10, 100, 240, 10)]
    // Stored dates drop their seconds, so 299 s before noon reads as 300 s.
    [InlineData(10, 100, 299, 11)]
    [InlineData(0, 100, 1e9, 100)]
    public void CatchUpNeverPassesTheCapAndBringsEnergyAboveItDown(int energy, int cap, double secondsClosed, int after)
    {
        var production = StartedGame(energy, cap, TimeSpan.FromSeconds(secondsClosed), out var data);

        production.Start();

        Assert.Equal(after, Energy(data));
    }

    /// <summary>
    /// With no collection date, the last open date is adopted and stored. It must be a separate
    /// object, or a later change to one date would alter the other.
    /// </summary>
    [Fact]
    public void WithoutACollectionDateProductionCountsFromTheLastOpen()
    {
        var production = StartedGame(10, 100, lastCollectAgo: null, out var data);

        Assert.Equal(0, production.Start());

        Assert.True(data.lastEnergyCollectDate.Value.isSet);
        Assert.NotSame(data.lastOpenDate.Value, data.lastEnergyCollectDate.Value);
        Assert.Equal(world.StoredValue("lastOpenDate"), world.StoredValue("lastEnergyCollectDate"));
    }

    /// <summary>
    /// A collection date three hours ahead would give a negative elapsed time. It must cost no
    /// energy, and the date moves back to now, since otherwise production would wait for the clock
    /// to catch up.
    /// </summary>
    [Fact]
    public void AClockSetBackTakesNoEnergyAndRestartsProductionFromNow()
    {
        var production = StartedGame(50, 100, TimeSpan.FromHours(-3), out var data);

        Assert.Equal(0, production.Start());

        Assert.Equal(50, Energy(data));
        Assert.Equal(
            PlayerData.ConvertPlayerDataDateToDateTime(PlayerData.ConvertDateTimeToPlayerDataDate(world.Clock.UtcNow, true)),
            PlayerData.ConvertPlayerDataDateToDateTime(data.lastEnergyCollectDate.Value));
        Assert.Contains(world.Warnings, warning => warning.Contains("future", StringComparison.Ordinal));

        world.Clock.Advance(TimeSpan.FromMinutes(10));
        // Built over the same data to stand for a later launch: ten minutes after the corrected
        // date give 600 / 300 = 2 units.
        var restarted = new EnergyProduction(data, new ResourcesManager(data), world.Clock, world.Log, ProduceTime);
        Assert.Equal(2, restarted.Start());
    }

    /// <summary>
    /// At the cap the countdown stays at zero, so spending 3 leaves 97 and the very next frame
    /// produces one, giving 98.
    /// </summary>
    [Fact]
    public void AtTheCapNoStepRunsAndTheTimerHidesUntilEnergyDrops()
    {
        var production = StartedGame(100, 100, TimeSpan.Zero, out var data);
        production.Start();

        production.Tick(1f);
        Assert.False(production.IsTimerVisible);
        Assert.Equal(100, Energy(data));
        Assert.Equal(0f, production.produceTimeLeft);

        new ResourcesManager(data).ChangeResourceCount(ResourceType.Energy, -3);
        production.Tick(1f);

        Assert.True(production.IsTimerVisible);
        Assert.Equal(98, Energy(data));
    }

    /// <summary>
    /// The first frame produces and sets 300 seconds. The next 300 one-second frames bring the
    /// countdown to zero without adding anything, and the unit arrives on the frame after that. The
    /// clock is not moved here, so frame time alone drives this.
    /// </summary>
    [Fact]
    public void RunningProductionAddsOneUnitPerProduceTimeOfFrames()
    {
        var production = StartedGame(10, 100, TimeSpan.Zero, out var data);
        production.Start();
        production.Tick(1f);
        Assert.Equal(11, Energy(data));

        for (var frame = 0; frame < 300; frame++)
        {
            production.Tick(1f);
        }

        Assert.Equal(11, Energy(data));
        Assert.Equal(TimeSpan.Zero, production.TimeLeft);
        production.Tick(1f);
        Assert.Equal(12, Energy(data));
        Assert.Equal(TimeSpan.FromSeconds(300), production.TimeLeft);
    }

    /// <summary>
    /// NaN needs its own case because each ordered comparison with it is false, so a plain test for
    /// zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AProductionTimeThatIsNotAPositiveNumberIsRefused(float produceTime)
    {
        var data = world.StartPlayerData();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new EnergyProduction(data, new ResourcesManager(data), world.Clock, world.Log, produceTime));
        Assert.Equal("produceTime", error.ParamName);
    }
}
