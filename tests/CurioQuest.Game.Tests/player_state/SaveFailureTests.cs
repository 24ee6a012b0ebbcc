/*
 * Checks what is stored, shown and logged when saves or reads go wrong. In the tests that use
 * FlakyStore, the game code goes through that wrapper while assertions read its Inner store
 * directly, so they see the real contents even while the wrapper fails. Assigning a value saves it
 * at once, and a failed write reaches SaveStatus, which holds the player text and the saves still
 * pending. Tests for damaged entries start the player data twice over one store: first to fill it,
 * then to meet the damage. The last two tests drive SaveStatus alone.
 */
using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Storage;

namespace CurioQuest.Game.Tests.PlayerState;

/// <summary>A store that fails or holds damage never crashes the game, never loses a value, and tells the player.</summary>
public sealed class SaveFailureTests
{
    [Fact]
    public void AFullDiskKeepsTheGameRunningShowsOneMessageAndTheSaveIsWrittenOnceThereIsRoom()
    {
        var store = new FlakyStore();
        var world = new World(new ManualClock(PlayerStateWorld.Noon), new MemoryLog(), store);
        var data = PlayerData.Instance(world);
        var shown = new List<string?>();
        data.Status.Changed += shown.Add;

        // Switched on only after the start, so the failures counted below come from the three
        // assignments.
        store.WriteFailure = StoreFailure.DiskFull;
        data.totalLevel.Value = 41;
        data.totalLevel.Value = 42;
        data.coins.Value = 5;

        Assert.Equal(SaveStatus.DiskFullText, data.Status.Problem);
        Assert.Equal(new[] { SaveStatus.DiskFullText }, shown);
        var log = (MemoryLog)world.Log;
        Assert.Single(log.Lines, line => line.Message.StartsWith("Saving failed  :  totalLevel", StringComparison.Ordinal));
        // Pending saves are counted per key: two failed writes of totalLevel and one of coins make
        // 2, not 3.
        Assert.Equal(2, data.Status.PendingCount);

        // The retry runs on its own every few seconds; it keeps failing quietly while the disk is full.
        world.Step(SaveRetrySystem.RetryIntervalSeconds + 0.1f);
        Assert.Single(log.Lines, line => line.Message.StartsWith("Saving failed  :  totalLevel", StringComparison.Ordinal));

        store.WriteFailure = null;
        // Stepping slightly past the interval makes the retry fall due. It must write the latest
        // value, 42, and not the 41 that failed first. Once nothing is pending, Changed reports
        // null, so the message can be taken down.
        world.Step(SaveRetrySystem.RetryIntervalSeconds + 0.1f);

        Assert.Null(data.Status.Problem);
        Assert.Equal(new[] { SaveStatus.DiskFullText, null }, shown);
        Assert.Contains("42", store.Inner.GetString("totalLevel"), StringComparison.Ordinal);
        Assert.Contains("5", store.Inner.GetString("coins"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Locked and Unavailable share one text, while a full disk and a read-only store each have
    /// their own.
    /// </summary>
    [Theory]
    [InlineData(StoreFailure.DiskFull, SaveStatus.DiskFullText)]
    [InlineData(StoreFailure.ReadOnly, SaveStatus.RunNotSavedText)]
    [InlineData(StoreFailure.Locked, SaveStatus.CannotSaveText)]
    [InlineData(StoreFailure.Unavailable, SaveStatus.CannotSaveText)]
    public void EachKindOfWriteFailureHasItsPlayerText(StoreFailure failure, string text)
    {
        var store = new FlakyStore();
        var world = new PlayerStateWorld(store);
        var data = world.StartPlayerData();
        store.WriteFailure = failure;

        data.hint.Value = 9;

        Assert.Equal(text, data.Status.Problem);
    }

    [Fact]
    public void AReadErrorDuringStartUsesTheDefaultAndNeverWritesOverTheStoredValue()
    {
        var store = new FlakyStore();
        new PlayerStateWorld(store).StartPlayerData().totalLevel.Value = 17;
        var stored = store.Inner.GetString("totalLevel");
        // Set after the good value is stored, so the second start is the one that meets the read
        // error.
        store.FailingReadKey = "totalLevel";

        var world = new PlayerStateWorld(store);
        var data = world.StartPlayerData();
        data.totalLevel.Value = 3;
        data.SaveAll();

        // A value that could not be read is held back: neither the assignment of 3 nor SaveAll may
        // write it, because the stored 17 may still be good. It is not queued for a retry either,
        // so the pending count is 0 although a problem is shown.
        Assert.True(data.totalLevel.IsHeldBack);
        Assert.Equal(stored, store.Inner.GetString("totalLevel"));
        Assert.Equal(SaveStatus.CannotSaveText, data.Status.Problem);
        Assert.Equal(0, data.Status.PendingCount);
        Assert.Contains(world.Log.Lines, line => line.Message.StartsWith("Reading failed  :  totalLevel", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEntryThatIsNotTextIsKeptAsideAndTheDefaultUsed()
    {
        var store = new FlakyStore();
        new PlayerStateWorld(store).StartPlayerData().totalLevel.Value = 17;
        store.NotTextKey = "totalLevel";

        var world = new PlayerStateWorld(store);
        var data = world.StartPlayerData();

        Assert.True(data.totalLevel.WasUnreadable);
        Assert.Equal(0, data.totalLevel.Value);
        // The text carried by the exception is stored under a corrupt/ key, so the damaged content
        // is still there after the default takes over.
        var aside = Assert.Single(store.Inner.Keys, k => k.StartsWith("corrupt/totalLevel/", StringComparison.Ordinal));
        Assert.Equal("base64:AAEC", store.Inner.GetString(aside));
    }

    /// <summary>
    /// The lowest accepted value is 1 for both keys. Anything below falls back to the default, 100
    /// for maxEnergyCount and 1 for accountLevel, and is not clamped: a stored 0 for maxEnergyCount
    /// gives 100, not 1.
    /// </summary>
    [Theory]
    [InlineData("maxEnergyCount", 0, 100)]
    [InlineData("maxEnergyCount", -40, 100)]
    [InlineData("maxEnergyCount", 1, 1)]
    [InlineData("maxEnergyCount", 250, 250)]
    [InlineData("accountLevel", 0, 1)]
    [InlineData("accountLevel", -3, 1)]
    [InlineData("accountLevel", 4, 4)]
    public void AnOutOfRangeStoredValueFallsBackLikeAnUnreadableOne(string key, int stored, int expected)
    {
        var world = new PlayerStateWorld();
        world.StartPlayerData();
        var text = $$"""{"m_Version":"1.0","m_Value":{{stored}}}""";
        world.Store.SetString(key, text);

        var data = PlayerData.Create(world.Store, world.Clock, world.Log, PlayerStateWorld.Version);

        var value = key == "maxEnergyCount" ? data.maxEnergyCount.Value : data.accountLevel.Value;
        Assert.Equal(expected, value);
        var aside = world.Store.Keys.Where(k => k.StartsWith("corrupt/" + key + "/", StringComparison.Ordinal)).ToList();
        // A stored number that comes back unchanged counts as valid, which works because no
        // out-of-range row stores its own default. A valid value leaves no copy aside; a refused
        // one leaves exactly one, with its text unaltered.
        if (stored == expected)
        {
            Assert.Empty(aside);
        }
        else
        {
            Assert.Equal(text, world.Store.GetString(Assert.Single(aside)));
        }
    }

    /// <summary>
    /// With the flag's key deleted, the reset runs: totalLevel goes from 12 to 0 and gems from 777
    /// to 100. With the key present but empty, both values are kept and a warning is logged. The
    /// flag reads false either way, so it cannot tell the two cases apart.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnEmptyResetFlagIsDamageWhileAnAbsentOneOnAnOldSaveStillRunsTheReset(bool presentButEmpty, bool resetRuns)
    {
        var world = new PlayerStateWorld();
        var data = world.StartPlayerData();
        data.totalLevel.Value = 12;
        data.resources.Value.GetResource(ResourceType.Gem).count = 777;
        // The gem count is changed inside the held object, which bypasses the Value setter, so it
        // needs an explicit save. The assignment to totalLevel saves by itself.
        data.resources.Save();
        if (presentButEmpty)
        {
            world.Store.SetString("isVandryv2", "");
        }
        else
        {
            world.Store.DeleteKey("isVandryv2");
        }

        var again = PlayerData.Create(world.Store, world.Clock, world.Log, PlayerStateWorld.Version);

        Assert.False(again.isVandryv2.Value);
        Assert.Equal(resetRuns ? 0 : 12, again.totalLevel.Value);
        Assert.Equal(resetRuns ? 100 : 777, again.resources.Value.GetResource(ResourceType.Gem).count);
        Assert.Equal(presentButEmpty, world.Warnings.Any(w => w.Contains("reset flag was stored empty", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARetryRoundStopsAtTheFirstSaveThatFailsAgain()
    {
        var status = new SaveStatus(new MemoryLog());
        var tries = new List<string>();
        // A retry counts as successful when its callback calls ReportSaved. These callbacks only
        // note that they ran, so coins counts as failing again, hint is not tried in that round,
        // and both stay pending.
        status.ReportSaveFailed("coins", StoreFailure.Locked, () => tries.Add("coins"));
        status.ReportSaveFailed("hint", StoreFailure.Locked, () => tries.Add("hint"));

        status.RetryPending();

        Assert.Equal(new[] { "coins" }, tries);
        Assert.Equal(2, status.PendingCount);
    }

    [Fact]
    public void ARunDeclaredUnsavedKeepsItsMessageAfterSavesWorkAgain()
    {
        var log = new MemoryLog();
        var status = new SaveStatus(log);
        status.ReportRunUnsaved("the save file is read-only");
        // This retry succeeds, which would clear the message of an ordinary failure. The earlier
        // declaration that the run is unsaved must outlast it.
        status.ReportSaveFailed("coins", StoreFailure.DiskFull, () => status.ReportSaved("coins"));
        status.RetryPending();

        Assert.Equal(SaveStatus.RunNotSavedText, status.Problem);
        Assert.True(status.IsRunUnsaved);
        Assert.Single(log.Lines, line => line.Message.Contains(SaveStatus.RunNotSavedText, StringComparison.Ordinal));
    }

    /// <summary>An in-memory store that can be told to fail writes, fail one read, or hold bytes under one key.</summary>
    private sealed class FlakyStore : IKeyValueStore
    {
        public InMemoryKeyValueStore Inner { get; } = new();

        public StoreFailure? WriteFailure { get; set; }

        public string? FailingReadKey { get; set; }

        public string? NotTextKey { get; set; }

        public IReadOnlyCollection<string> Keys => Inner.Keys;

        public bool HasKey(string key) => Inner.HasKey(key);

        /// <summary>
        /// A read failure and an entry that is not text raise different exceptions because the
        /// player data treats them differently: the first holds the key back, the second sets the
        /// content aside. Other keys read normally.
        /// </summary>
        public string GetString(string key, string defaultValue = "")
        {
            if (key == FailingReadKey)
            {
                throw new KeyValueStoreException(StoreFailure.Unavailable, "the disk cannot be read");
            }

            if (key == NotTextKey)
            {
                throw new UnreadableEntryException(key, "base64:AAEC", $"the entry '{key}' holds 3 bytes instead of text");
            }

            return Inner.GetString(key, defaultValue);
        }

        public void SetString(string key, string value)
        {
            // Thrown before Inner is touched, so a refused write or delete leaves the old entry in
            // place.
            ThrowIfFailing();
            Inner.SetString(key, value);
        }

        public void DeleteKey(string key)
        {
            ThrowIfFailing();
            Inner.DeleteKey(key);
        }

        private void ThrowIfFailing()
        {
            if (WriteFailure is { } failure)
            {
                throw new KeyValueStoreException(failure, "write refused: " + failure);
            }
        }
    }
}
