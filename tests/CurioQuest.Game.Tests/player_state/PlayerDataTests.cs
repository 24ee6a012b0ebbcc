/*
 * Covers the player's saved state as a whole: defaults, the seeding of resources, the one-time
 * reset, erasing, date conversion and the lookups inside the stored records. Calling
 * StartPlayerData again on the same world stands for a relaunch, because the new PlayerData reads
 * the store the earlier one wrote. Simple values are stored when assigned, whereas records changed
 * in place need Save before the next start can see them. RecordingStore serves the one test that
 * cares about each write and not just the final text.
 */
using CurioQuest.Engine.Storage;

namespace CurioQuest.Game.Tests.PlayerState;

public sealed class PlayerDataTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each begins with an empty
    /// store.
    /// </summary>
    private readonly PlayerStateWorld world = new();

    /// <summary>
    /// A first start turns defaults into stored entries. The resource list is seeded in a fixed
    /// order, and the stored text names the types by number: 1 is coins, 0 hints, 4 experience, 3
    /// energy and 5 gems. The reset flag, true by default, ends up stored as false.
    /// </summary>
    [Fact]
    public void AFirstRunStoresEveryValueAndLeavesTheSeededResources()
    {
        var data = world.StartPlayerData();

        Assert.Equal(
            new[] { (ResourceType.Coins, 0), (ResourceType.Hints, 3), (ResourceType.Experience, 0), (ResourceType.Energy, 40), (ResourceType.Gem, 100) },
            data.resources.Value.resources.Select(r => (r.resourceType, r.count)));
        Assert.Equal(1, data.accountLevel.Value);
        Assert.Equal(100, data.maxEnergyCount.Value);
        Assert.False(data.isVandryv2.Value);
        Assert.Equal("false", world.StoredValue("isVandryv2"));
        Assert.Equal(
            """{"resources":[{"resourceType":1,"count":0},{"resourceType":0,"count":3},{"resourceType":4,"count":0},{"resourceType":3,"count":40},{"resourceType":5,"count":100}]}""",
            world.StoredValue("resources"));
        Assert.Contains("IsFirstOpen", world.Store.Keys);
        Assert.Contains("Settings", world.Store.Keys);
        // The exact count catches an entry that is no longer written as well as a stray one, so
        // adding a stored value means changing this number.
        Assert.Equal(45, world.Store.Keys.Count);
        Assert.Empty(world.Warnings);
    }

    /// <summary>
    /// Uses Setup alone, without the start that stamps dates, seeds resources and settles the reset
    /// flag. That is why isVandryv2 is still true here and the open date is unset.
    /// </summary>
    [Fact]
    public void DefaultsOnAnEmptyStoreFollowTheTable()
    {
        var data = new PlayerData(world.Store, world.Clock, world.Log, PlayerStateWorld.Version);
        data.Setup();

        // The two arrays are matched by position, so a value added to one needs its partner at the
        // same place in the other.
        Assert.Equal(
            new object[] { 0, 0, 0, true, true, true, false, true, true, true, true, true, true, true, true, true, true, true, true, 0, 0, 3, 0, 0, 0, true, 0, 1, 0, 100, 0, false },
            new object[]
            {
                data.map.Value, data.totalLevel.Value, data.totalMap.Value, data.isFirstOpenedMap.Value, data.isFirstOpen.Value,
                data.isFirstCharacterAppearance.Value, data.isSecondCharacterAppearance.Value, data.isFirstMapGuideShow.Value,
                data.isFirstQuestComplete.Value, data.isFirstQuestAccept.Value, data.isFirstHOGOpen.Value, data.isFirstCraftOpen.Value,
                data.isFirstCraftSkip.Value, data.isFirstCraftComplete.Value, data.isFirstBuildingOpen.Value,
                data.isFirstBuildingUpgradeSkip.Value, data.isFirstBuildingUpgradeSkipTutorial.Value, data.isFirstMapsTableOpen.Value,
                data.isFirstBuildingOpenLevelAchieved.Value, data.notificationId.Value, data.questCompleteCount.Value, data.hint.Value,
                data.coins.Value, data.adsViewedCount.Value, data.lastMapPlayed.Value, data.isVandryv2.Value, data.usedHintsCount.Value,
                data.accountLevel.Value, data.questNumber.Value, data.maxEnergyCount.Value, data.freeHintsOfferShowsCount.Value,
                data.isFreeCoinsOfferShowed.Value,
            });
        Assert.True(data.settings.Value.isSoundEnable && data.settings.Value.isVibrationEnable);
        Assert.Equal(2, data.dailyFreeLevelEnter.Value.countLeft);
        Assert.False(data.dailyFreeLevelEnter.Value.usageResetDate.isSet);
        Assert.False(data.lastOpenDate.Value.isSet || data.lastEnergyCollectDate.Value.isSet || data.installDate.Value.isSet);
        Assert.Empty(data.levelProgress.Value.mapProgress);
        Assert.Empty(data.inventory.Value.items);
        // Loading defaults must not write; the entries appear when the game is started.
        Assert.Empty(world.Store.Keys);
    }

    /// <summary>
    /// The record keeps the 59 seconds in the store, but converting it back drops them, so 10:15:59
    /// reads as 10:15:00.
    /// </summary>
    [Fact]
    public void StartStampsTheOpenDateInUtc()
    {
        world.Clock.UtcNow = new DateTime(2031, 5, 17, 10, 15, 59, DateTimeKind.Utc);

        var data = world.StartPlayerData();

        Assert.Equal("""{"year":2031,"month":5,"day":17,"hour":10,"minutes":15,"seconds":59,"isSet":true}""", world.StoredValue("lastOpenDate"));
        Assert.Equal(new DateTime(2031, 5, 17, 10, 15, 0), PlayerData.ConvertPlayerDataDateToDateTime(data.lastOpenDate.Value));
    }

    /// <summary>
    /// The list is cut down to gems and coins in an unusual order. Both stay in front with their
    /// counts, and hints, experience and energy are appended in seeding order. Hints take 11 from
    /// the separate counter, while the stored 250 coins win over the coin counter.
    /// </summary>
    [Fact]
    public void SeedingAppendsOnlyTheMissingTypesAndKeepsStoredCounts()
    {
        var stored = world.StartPlayerData();
        stored.resources.Value.resources.Clear();
        stored.resources.Value.resources.Add(new Resource { resourceType = ResourceType.Gem, count = 7 });
        stored.resources.Value.resources.Add(new Resource { resourceType = ResourceType.Coins, count = 250 });
        stored.resources.Save();
        stored.hint.Value = 11;

        var data = world.StartPlayerData();

        Assert.Equal(
            new[] { (ResourceType.Gem, 7), (ResourceType.Coins, 250), (ResourceType.Hints, 11), (ResourceType.Experience, 0), (ResourceType.Energy, 40) },
            data.resources.Value.resources.Select(r => (r.resourceType, r.count)));
    }

    /// <summary>
    /// The hint counter takes precedence when it is not zero: 5 and 12 give 5. At zero the count in
    /// the resource list is carried over, so 0 and 12 give 12.
    /// </summary>
    [Theory]
    [InlineData(5, 12, 5)]
    [InlineData(0, 12, 12)]
    public void TheOneTimeResetDiscardsProgressButCarriesTheHints(int legacyHint, int hintResource, int hintsAfter)
    {
        var old = world.StartPlayerData();
        old.totalLevel.Value = 9;
        old.isFirstHOGOpen.Value = false;
        old.inventory.Value.AddItem("gear", 4);
        old.inventory.Save();
        old.resources.Value.GetResource(ResourceType.Coins).count = 500;
        old.resources.Value.GetResource(ResourceType.Hints).count = hintResource;
        old.resources.Save();
        old.hint.Value = legacyHint;
        // Assigning the flag stores it, so the next start finds the reset due. Progress saved
        // above is what that start has to discard.
        old.isVandryv2.Value = true;

        var data = world.StartPlayerData();

        Assert.False(data.isVandryv2.Value);
        Assert.Equal(0, data.totalLevel.Value);
        Assert.True(data.isFirstHOGOpen.Value);
        Assert.Empty(data.inventory.Value.items);
        Assert.Equal(0, data.resources.Value.GetResource(ResourceType.Coins).count);
        Assert.Equal(hintsAfter, data.resources.Value.GetResource(ResourceType.Hints).count);
        // The carried hints must be in the store too, or the following launch would lose them.
        Assert.Contains($$"""{"resourceType":0,"count":{{hintsAfter}}}""", world.StoredValue("resources"));
    }

    /// <summary>
    /// A damaged flag falls back to a default of true, which means the reset is due. This test
    /// looks at each text written during the start, because a correct final value could hide a
    /// wrong one written a moment earlier.
    /// </summary>
    [Fact]
    public void ADamagedResetFlagIsNeverStoredAsDueOnTheWayToCountingAsDone()
    {
        var store = new RecordingStore();
        var lived = new PlayerStateWorld(store).StartPlayerData();
        lived.totalLevel.Value = 9;
        store.SetString("isVandryv2", "}{ damaged");
        // Drops the writes of the preparing start, leaving just those made after the damage.
        store.Written.Clear();

        new PlayerStateWorld(store).StartPlayerData();

        // A start killed between any two writes must not leave a readable "reset due" behind.
        Assert.NotEmpty(store.Written["isVandryv2"]);
        // Assert.All passes on an empty collection, which is why the presence of writes is checked
        // separately.
        Assert.All(store.Written["isVandryv2"], text => Assert.Contains("\"m_Value\":false", text));
        // The level reached before the damage is still stored, so the reset did not run.
        Assert.Equal("9", new PlayerStateWorld(store).StoredValue("totalLevel"));
    }

    /// <summary>
    /// The start that ran first stored the reset flag as false, so the second one has no reason to
    /// discard anything.
    /// </summary>
    [Fact]
    public void ALaterStartKeepsEverything()
    {
        var first = world.StartPlayerData();
        first.totalLevel.Value = 9;
        first.resources.Value.GetResource(ResourceType.Coins).count = 500;
        first.resources.Save();

        var second = world.StartPlayerData();

        Assert.Equal(9, second.totalLevel.Value);
        Assert.Equal(500, second.resources.Value.GetResource(ResourceType.Coins).count);
    }

    /// <summary>
    /// Unlike the reset at start-up, this carries no hints: 50 becomes the default 3. A count of 3
    /// also shows the list was seeded again, since looking up a missing resource would give 0.
    /// </summary>
    [Fact]
    public void ResetDataKeepsNothingNotEvenHints()
    {
        var data = world.StartPlayerData();
        data.resources.Value.GetResource(ResourceType.Hints).count = 50;
        data.resources.Save();
        data.accountLevel.Value = 6;
        var oldResources = data.resources;

        data.ResetData();

        // The value holders themselves are replaced, so code that kept a reference or subscribed
        // to the old one is left with a detached object.
        Assert.NotSame(oldResources, data.resources);
        Assert.Equal(3, data.resources.Value.GetResource(ResourceType.Hints).count);
        Assert.Equal(1, data.accountLevel.Value);
        Assert.Equal("1", world.StoredValue("accountLevel"));
        // The flag returns to its default, true, which a start treats as a reset that is due.
        Assert.True(data.isVandryv2.Value);
    }

    /// <summary>
    /// Keys stay in the store with empty text; they are not deleted.
    /// </summary>
    [Fact]
    public void ClearAllEmptiesEveryEntry()
    {
        var data = world.StartPlayerData();

        data.ClearAll();

        Assert.All(world.Store.Keys, key => Assert.Equal("", world.Store.GetString(key)));
    }

    /// <summary>
    /// Seconds are cut off, not rounded, so 23:59:30 stays within the same day as 23:59.
    /// </summary>
    [Theory]
    [InlineData(10, 15, 59, 10, 15)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(23, 59, 30, 23, 59)]
    public void DatesRoundTripAtWholeMinutePrecision(int hour, int minute, int second, int hourBack, int minuteBack)
    {
        var date = PlayerData.ConvertDateTimeToPlayerDataDate(new DateTime(2030, 2, 28, hour, minute, second), true);

        Assert.Equal((2030, 2, 28, hour, minute, second, true), (date.year, date.month, date.day, date.hour, date.minutes, date.seconds, date.isSet));
        var back = PlayerData.ConvertPlayerDataDateToDateTime(date);
        Assert.Equal(new DateTime(2030, 2, 28, hourBack, minuteBack, 0), back);
        // The record holds no time zone, so callers have to know which one a date was stored in.
        Assert.Equal(DateTimeKind.Unspecified, back.Kind);
    }

    /// <summary>
    /// The rows cover an all-zero date, month 13, 30 February, hour 24 and minute 60, for which the
    /// DateTime constructor would throw. isSet is true in each, so the flag alone does not make a
    /// date valid.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(2030, 13, 1, 0, 0)]
    [InlineData(2030, 2, 30, 0, 0)]
    [InlineData(2030, 1, 1, 24, 0)]
    [InlineData(2030, 1, 1, 0, 60)]
    public void ADateThatNamesNoMomentConvertsToTheMinimumInsteadOfThrowing(int year, int month, int day, int hour, int minutes)
    {
        var date = new Date { year = year, month = month, day = day, hour = hour, minutes = minutes, isSet = true };

        Assert.False(PlayerData.IsValidDate(date));
        Assert.Equal(DateTime.MinValue, PlayerData.ConvertPlayerDataDateToDateTime(date));
    }

    /// <summary>
    /// Looking up a missing entry adds it to the list in memory, and a second lookup returns the
    /// same object. The store is compared before and after, because a lookup alone must not write.
    /// </summary>
    [Fact]
    public void LookupsCreateMissingEntriesOnceAndDoNotSave()
    {
        var data = world.StartPlayerData();
        var before = world.Store.Keys.ToDictionary(key => key, key => world.Store.GetString(key));

        var lootBox = data.resources.Value.GetResource(ResourceType.LootBox);
        var room = data.questRoomsProgress.Value.GetQuestState("attic");
        var building = room.buildingProgress.GetBuildingLevel("boiler");
        var craft = building.GetCraftProgress("gear", 1);
        var quest = data.questsProgress.Value.GetQuestState("q1");
        var character = data.questCharacters.Value.GetCharacterProgress("owl");
        // Fetched before AddItem, so its count of 2 later shows that adding updates the existing
        // entry instead of creating another.
        var item = data.inventory.Value.GetItem("gear");
        data.inventory.Value.AddItem("gear", 2);
        data.inventory.Value.AddItem("lens", 3);

        Assert.Equal(ResourceType.LootBox, data.resources.Value.resources[^1].resourceType);
        Assert.Equal(0, lootBox.count);
        Assert.Same(lootBox, data.resources.Value.GetResource(ResourceType.LootBox));
        Assert.Same(room, data.questRoomsProgress.Value.GetQuestState("attic"));
        Assert.False(room.isOpened || room.isCompleted);
        Assert.Same(building, room.buildingProgress.GetBuildingLevel("boiler"));
        Assert.Equal((0, 0f), (building.level, building.secondsToUpgradeLeft));
        Assert.Same(craft, building.GetCraftProgress("gear", 1));
        // Crafts are told apart by item and slot together.
        Assert.NotSame(craft, building.GetCraftProgress("gear", 2));
        // Looking up a craft is enough for this to hold, as no crafting time was set on either
        // entry.
        Assert.True(building.IsAnyItemCrafting());
        Assert.Same(quest, data.questsProgress.Value.GetQuestState("q1"));
        Assert.False(data.questsProgress.Value.IsAllQuestsPassed());
        Assert.False(character.isKnownCharacter);
        Assert.Equal(2, item.count);
        Assert.Equal(new[] { ("gear", 2), ("lens", 3) }, data.inventory.Value.items.Select(i => (i.id, i.count)));
        Assert.Equal(before, world.Store.Keys.ToDictionary(key => key, key => world.Store.GetString(key)));
    }

    /// <summary>
    /// An empty list counts as all passed. Merely looking up "b" then adds an uncompleted quest and
    /// turns the answer to false, so asking about a quest can change this result.
    /// </summary>
    [Fact]
    public void AllQuestsPassedHoldsForAnEmptyListAndForAllCompleted()
    {
        var quests = new QuestsProgress();
        Assert.True(quests.IsAllQuestsPassed());
        quests.GetQuestState("a").isCompleted = true;
        Assert.True(quests.IsAllQuestsPassed());
        quests.GetQuestState("b");
        Assert.False(quests.IsAllQuestsPassed());
    }

    /// <summary>
    /// The map id is the list index. With two entries, id 2 throws instead of adding an entry,
    /// unlike the lookups by name.
    /// </summary>
    [Fact]
    public void LevelProgressIsIndexedByMapId()
    {
        var progress = new LevelProgress();
        progress.SetProgressList(new List<Progress> { new(), new() });
        var second = new Progress { totalGamesCount = 4 };

        progress.SetProgress(1, second);

        Assert.Same(second, progress.GetProgress(1));
        Assert.Equal(2, progress.GetProgressList().Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => progress.GetProgress(2));
    }

    /// <summary>
    /// Passes calls on to an in-memory store and keeps, per key, the texts written to it in order.
    /// </summary>
    private sealed class RecordingStore : IKeyValueStore
    {
        private readonly InMemoryKeyValueStore inner = new();

        public Dictionary<string, List<string>> Written { get; } = new();

        public IReadOnlyCollection<string> Keys => inner.Keys;

        public bool HasKey(string key) => inner.HasKey(key);

        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

        public void SetString(string key, string value)
        {
            if (!Written.TryGetValue(key, out var texts))
            {
                // Creates the key's list on its first write. Reading a key with no writes from
                // Written throws, since the dictionary has no entry for it.
                Written[key] = texts = new List<string>();
            }

            texts.Add(value);
            inner.SetString(key, value);
        }

        public void DeleteKey(string key) => inner.DeleteKey(key);
    }
}
