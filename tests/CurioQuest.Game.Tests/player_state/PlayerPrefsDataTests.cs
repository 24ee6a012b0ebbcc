/*
 * Covers PlayerPrefsData, which keeps one value under one key as a JSON envelope of version and
 * value. Constructing it loads the entry, falling back to a default when the text is missing or
 * unreadable; assigning a different value raises OnChanged, stores it and raises OnSaved. The
 * tests follow that path through an optional resolver for older texts, the copy set aside for
 * damaged ones, and stores that refuse writes. Two small stores and a resolver at the end supply
 * those conditions, while the shared world provides the log and the clock.
 */
using Content.Scripts.Utilities;
using CurioQuest.Engine.Storage;

namespace CurioQuest.Game.Tests.PlayerState;

public sealed class PlayerPrefsDataTests
{
    /// <summary>
    /// Its clock stands still unless a test moves it, which makes the time stamp in the names of
    /// set-aside copies predictable.
    /// </summary>
    private readonly PlayerStateWorld world = new();

    /// <summary>
    /// The texts are compared character by character, so property order, spacing and number format
    /// count. Enums are stored as numbers, the float 30 has no decimal part, and an unset date is
    /// written as a full record of zeros, not as null.
    /// </summary>
    public static TheoryData<string, string> StoredTexts => new()
    {
        { "int", """{"m_Version":"1.2.3+test","m_Value":3}""" },
        { "bool", """{"m_Version":"1.2.3+test","m_Value":true}""" },
        { "resources", """{"m_Version":"1.2.3+test","m_Value":{"resources":[{"resourceType":1,"count":0},{"resourceType":0,"count":3}]}}""" },
        { "date", """{"m_Version":"1.2.3+test","m_Value":{"year":2031,"month":5,"day":17,"hour":12,"minutes":4,"seconds":59,"isSet":true}}""" },
        {
            "room",
            """{"m_Version":"1.2.3+test","m_Value":{"questRoomStates":[{"id":"attic","isOpened":true,"isCompleted":false,"buildingProgress":{"buildingLevels":[{"id":"boiler","level":2,"secondsToUpgradeLeft":1.5,"startUpgradeDate":{"year":0,"month":0,"day":0,"hour":0,"minutes":0,"seconds":0,"isSet":false},"craftProgresses":[{"secondsToCraftLeft":30,"craftingItemId":"gear","slotIndex":1,"craftStartDate":{"year":0,"month":0,"day":0,"hour":0,"minutes":0,"seconds":0,"isSet":false}}],"availableSlotsCount":2}]}}]}}"""
        },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void AnEntryHoldsTheVersionThenTheValueWithRecordFieldsByNameInOrder(string kind, string expected)
    {
        var context = world.Context;
        switch (kind)
        {
            case "int":
                new PlayerPrefsData<int>(context, "k", 3).Save();
                break;
            case "bool":
                new PlayerPrefsData<bool>(context, "k", true).Save();
                break;
            case "resources":
                var resources = new Resources();
                // The result is dropped on purpose: the lookup itself adds a coins entry with
                // count 0. Entries follow lookup order, so type 1 comes before type 0 in the
                // expected text.
                resources.GetResource(ResourceType.Coins);
                resources.GetResource(ResourceType.Hints).count = 3;
                new PlayerPrefsData<Resources>(context, "k", resources).Save();
                break;
            case "date":
                new PlayerPrefsData<Date>(context, "k", PlayerData.ConvertDateTimeToPlayerDataDate(new DateTime(2031, 5, 17, 12, 4, 59), true)).Save();
                break;
            case "room":
                var rooms = new QuestRoomProgress();
                // Each lookup down the chain creates its level, so the nested record is built
                // without touching the lists directly.
                var room = rooms.GetQuestState("attic");
                room.isOpened = true;
                var boiler = room.buildingProgress.GetBuildingLevel("boiler");
                boiler.level = 2;
                boiler.secondsToUpgradeLeft = 1.5f;
                boiler.availableSlotsCount = 2;
                boiler.GetCraftProgress("gear", 1).secondsToCraftLeft = 30;
                new PlayerPrefsData<QuestRoomProgress>(context, "k", rooms).Save();
                break;
        }

        Assert.Equal(expected, world.Store.GetString("k"));
    }

    /// <summary>
    /// The second holder has an empty default, so the nested craft can come only from the store.
    /// Saving it again and comparing the texts shows that loading loses and adds nothing. 12.25 is
    /// exact in binary, which allows a plain equality check.
    /// </summary>
    [Fact]
    public void AStoredEntryReadsBackEqual()
    {
        var rooms = new QuestRoomProgress();
        rooms.GetQuestState("attic").buildingProgress.GetBuildingLevel("organ").GetCraftProgress("pipe", 2).secondsToCraftLeft = 12.25f;
        new PlayerPrefsData<QuestRoomProgress>(world.Context, "rooms", rooms).Save();
        var text = world.Store.GetString("rooms");

        var loaded = new PlayerPrefsData<QuestRoomProgress>(world.Context, "rooms", new QuestRoomProgress());
        loaded.Save();

        Assert.Equal(12.25f, loaded.Value.questRoomStates[0].buildingProgress.buildingLevels[0].craftProgresses[0].secondsToCraftLeft);
        Assert.Equal(text, world.Store.GetString("rooms"));
    }

    /// <summary>
    /// The default is available without being stored, so a later build with another default would
    /// still take effect for this key.
    /// </summary>
    [Fact]
    public void ANeverWrittenKeyGivesTheDefaultAndConstructionWritesNothing()
    {
        var value = new PlayerPrefsData<int>(world.Context, "hint", 3);

        Assert.Equal(3, value.Value);
        Assert.Equal(3, (int)value);
        Assert.False(world.Store.HasKey("hint"));
    }

    /// <summary>
    /// Setting 5 over 5 does nothing, while 6 raises OnChanged, then OnSaved, with a single write.
    /// </summary>
    [Fact]
    public void ChangedIsRaisedAndSavedOnlyOnARealChange()
    {
        var store = new CountingStore();
        var context = new PlayerPrefsContext(store, world.Log, world.Clock, PlayerStateWorld.Version);
        var number = new PlayerPrefsData<int>(context, "n", 5);
        var events = new List<string>();
        number.OnChanged += v => events.Add("changed " + v);
        number.OnSaved += v => events.Add("saved " + v);

        number.Value = 5;
        Assert.Empty(events);
        Assert.Equal(0, store.Writes);

        number.Value = 6;
        Assert.Equal(new[] { "changed 6", "saved 6" }, events);
        Assert.Equal(1, store.Writes);

        var record = new PlayerPrefsData<Inventory>(context, "inv", new Inventory());
        var changes = 0;
        record.OnChanged += _ => changes++;
        // Changing the record's contents goes unnoticed, and assigning the same instance back is
        // not a change either. Code that edits a record in place has to call Save itself.
        record.Value.AddItem("gear", 2);
        record.Value = record.Value;
        Assert.Equal(0, changes);
        Assert.Equal(1, store.Writes);

        record.Value = new Inventory();
        Assert.Equal(1, changes);
        Assert.Equal(2, store.Writes);
    }

    /// <summary>
    /// Version tells which version last saved through this holder, not what the loaded text says:
    /// it is null after reading "0.0.1-old" and is set by Save.
    /// </summary>
    [Fact]
    public void VersionIsEmptyAfterALoadAndTheRunningVersionAfterASave()
    {
        world.Store.SetString("n", """{"m_Version":"0.0.1-old","m_Value":7}""");

        var loaded = new PlayerPrefsData<int>(world.Context, "n", 0);
        Assert.Equal(7, loaded.Value);
        Assert.Null(loaded.Version);

        loaded.Save();
        Assert.Equal(PlayerStateWorld.Version, loaded.Version);
        Assert.StartsWith("""{"m_Version":"1.2.3+test",""", world.Store.GetString("n"));
    }

    /// <summary>
    /// Dispose leaves the plain default of the type, 0 or null, and not the default given to the
    /// constructor. That one, 3 here, returns with the next load.
    /// </summary>
    [Fact]
    public void DisposeEmptiesTheEntryAndAReloadTakesTheDefault()
    {
        var hint = new PlayerPrefsData<int>(world.Context, "hint", 3);
        hint.Value = 9;
        var inventory = new PlayerPrefsData<Inventory>(world.Context, "inventory", new Inventory());
        inventory.Value.AddItem("gear", 1);
        inventory.Save();

        hint.Dispose();
        inventory.Dispose();

        Assert.Equal(0, hint.Value);
        Assert.Null(inventory.Value);
        // The key still exists with empty text; had it been removed, "absent" would have come
        // back. A load treats such an entry as not written.
        Assert.Equal("", world.Store.GetString("hint", "absent"));
        Assert.Equal(3, new PlayerPrefsData<int>(world.Context, "hint", 3).Value);
        Assert.Empty(new PlayerPrefsData<Inventory>(world.Context, "inventory", new Inventory()).Value.items);
    }

    /// <summary>
    /// The value is null when Save runs after Dispose. What that leaves in the store must load as a
    /// usable default record and must not count as damage.
    /// </summary>
    [Fact]
    public void AnErasedRecordSavedAgainReadsBackAsTheDefault()
    {
        var inventory = new PlayerPrefsData<Inventory>(world.Context, "inventory", new Inventory());
        inventory.Dispose();
        inventory.Save();

        var reloaded = new PlayerPrefsData<Inventory>(world.Context, "inventory", new Inventory());

        Assert.NotNull(reloaded.Value);
        Assert.False(reloaded.WasUnreadable);
    }

    /// <summary>
    /// The resolver sees the stored text before it is parsed, so "legacy:4" can become a valid
    /// envelope. Both texts go to the log.
    /// </summary>
    [Fact]
    public void AResolverMayReplaceTheStoredTextAndIsLogged()
    {
        world.Store.SetString("n", "legacy:4");
        var resolver = new PrefixResolver();

        var value = new PlayerPrefsData<int>(world.Context, "n", resolver);

        Assert.Equal(4, value.Value);
        Assert.Contains(world.Log.Lines, line => line.Message == """Resolved from: legacy:4 to: {"m_Version":"x","m_Value":4}""");
    }

    /// <summary>
    /// This constructor takes no default, so an int gives 0. A record gives a new instance with its
    /// own initial values, which is why both settings are true and the result is not null.
    /// </summary>
    [Fact]
    public void WithoutAStoredTextTheResolverConstructorGivesThePlainDefaultOfTheType()
    {
        Assert.Equal(0, new PlayerPrefsData<int>(world.Context, "n", resolver: null).Value);
        var settings = new PlayerPrefsData<Settings>(world.Context, "s", new PrefixResolver()).Value;
        Assert.True(settings.isSoundEnable && settings.isVibrationEnable);
    }

    /// <summary>
    /// The rows go from text that is not JSON, through a cut-off and a missing value, to values an
    /// int cannot take: text, a fraction, 99999999999, which exceeds the int maximum of 2147483647,
    /// and null. The last two are valid JSON but not an envelope object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"m_Version":"1.0","m_Val""")]
    [InlineData("""{"m_Version":"1.0"}""")]
    [InlineData("""{"m_Version":"1.0","m_Value":"seven"}""")]
    [InlineData("""{"m_Version":"1.0","m_Value":7.5}""")]
    [InlineData("""{"m_Version":"1.0","m_Value":99999999999}""")]
    [InlineData("""{"m_Version":"1.0","m_Value":null}""")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    public void UnreadableTextGivesTheDefaultWithAWarningAndIsKeptAside(string garbage)
    {
        world.Store.SetString("totalLevel", garbage);

        var value = new PlayerPrefsData<int>(world.Context, "totalLevel", 4);

        Assert.Equal(4, value.Value);
        Assert.True(value.WasUnreadable);
        // The copy's key is made of the prefix, the entry's key and the UTC time to the second.
        Assert.Equal(garbage, world.Store.GetString("corrupt/totalLevel/20310517T120000Z"));
        Assert.Contains(world.Warnings, warning => warning.Contains("totalLevel") && warning.Contains("corrupt/totalLevel/20310517T120000Z"));
        // Loading copies the damaged text but leaves the entry itself as it was; a later save is
        // what replaces it.
        Assert.Equal(garbage, world.Store.GetString("totalLevel"));
    }

    /// <summary>
    /// The clock does not move between the two loads, so both copies would get the same name. The
    /// later one takes the suffix "-2", which keeps the earlier text.
    /// </summary>
    [Fact]
    public void ASecondUnreadableTextInTheSameSecondDoesNotOverwriteTheFirst()
    {
        world.Store.SetString("k", "first");
        _ = new PlayerPrefsData<int>(world.Context, "k", 0);
        world.Store.SetString("k", "second");
        _ = new PlayerPrefsData<int>(world.Context, "k", 0);

        Assert.Equal("first", world.Store.GetString("corrupt/k/20310517T120000Z"));
        Assert.Equal("second", world.Store.GetString("corrupt/k/20310517T120000Z-2"));
    }

    /// <summary>
    /// Damage inside a record is repaired piece by piece: the null item is dropped and the gear
    /// kept, a null building record becomes an empty one, and a list that is null or missing
    /// becomes empty. None of this counts as unreadable, hence no warnings.
    /// </summary>
    [Fact]
    public void MissingListsAndNullEntriesReadAsEmptyWithoutLosingTheRest()
    {
        world.Store.SetString("inv", """{"m_Version":"1","m_Value":{"items":[null,{"id":"gear","count":2}]}}""");
        world.Store.SetString("rooms", """{"m_Version":"1","m_Value":{"questRoomStates":[{"id":"attic","buildingProgress":null}]}}""");
        world.Store.SetString("usages", """{"m_Version":"1","m_Value":{"objectTotalUsages":null}}""");

        var inventory = new PlayerPrefsData<Inventory>(world.Context, "inv", new Inventory()).Value;
        var rooms = new PlayerPrefsData<QuestRoomProgress>(world.Context, "rooms", new QuestRoomProgress()).Value;
        var usages = new PlayerPrefsData<ObjectsUsages>(world.Context, "usages", new ObjectsUsages()).Value;

        Assert.Equal(2, Assert.Single(inventory.items).count);
        Assert.Empty(rooms.GetQuestState("attic").buildingProgress.buildingLevels);
        Assert.Empty(usages.objectTotalUsages);
        Assert.Empty(usages.objectPositionUsages);
        Assert.Empty(world.Warnings);
    }

    /// <summary>
    /// The store's exception does not leave the setter. The new value stays in memory, but OnSaved
    /// is not raised and Version stays null, so neither claims a save that did not happen.
    /// </summary>
    [Fact]
    public void AFailingStoreIsLoggedAsAnErrorAndNotReportedAsSaved()
    {
        var store = new CountingStore { FailWrites = true };
        var value = new PlayerPrefsData<int>(new PlayerPrefsContext(store, world.Log, world.Clock, "v"), "k", 0);
        var saves = 0;
        value.OnSaved += _ => saves++;

        value.Value = 2;

        Assert.Equal(2, value.Value);
        Assert.Equal(0, saves);
        Assert.Null(value.Version);
        Assert.Contains(world.Log.Lines, line => line.Level == CurioQuest.Engine.Core.LogLevel.Error && line.Message.Contains("k"));
    }

    /// <summary>
    /// Two failures meet here: the text is damaged, and the attempt to set it aside fails too. The
    /// constructor must still finish with the default, and the warning tells that no copy exists.
    /// </summary>
    [Fact]
    public void AnUnreadableTextInAStoreThatRefusesWritesStillLoadsTheDefault()
    {
        var store = new CountingStore { FailWrites = true };
        store.Seed("k", "}{ damaged");

        var value = new PlayerPrefsData<int>(new PlayerPrefsContext(store, world.Log, world.Clock, "v"), "k", 4);

        Assert.Equal(4, value.Value);
        Assert.True(value.WasUnreadable);
        Assert.Contains(world.Warnings, warning => warning.Contains("could not be kept aside", StringComparison.Ordinal));
    }

    [Fact]
    public void AStoredTextThatIsNotValidUtf16IsUnreadableRatherThanACrash()
    {
        var stored = "{\"m_Version\":\"1\",\"m_Value\":{\"items\":[{\"id\":\"\uD800\",\"count\":1}]}}";
        world.Store.SetString("inv", stored);

        var inventory = new PlayerPrefsData<Inventory>(world.Context, "inv", new Inventory());

        Assert.True(inventory.WasUnreadable);
        Assert.Empty(inventory.Value.items);
        Assert.Equal(stored, world.Store.GetString("corrupt/inv/20310517T120000Z"));
    }

    /// <summary>
    /// Rewrites "legacy:4" into an envelope with the value 4 and returns true; other text passes
    /// through unchanged with false.
    /// </summary>
    private sealed class PrefixResolver : IDataResolver
    {
        public bool Resolve(string data, out string resolvedData)
        {
            if (data.StartsWith("legacy:", StringComparison.Ordinal))
            {
                resolvedData = """{"m_Version":"x","m_Value":""" + data["legacy:".Length..] + "}";
                return true;
            }

            resolvedData = data;
            return false;
        }
    }

    /// <summary>
    /// Counts writes, or refuses them when FailWrites is set. The flag is fixed at creation, so
    /// text that must already be present goes in through Seed.
    /// </summary>
    private sealed class CountingStore : IKeyValueStore
    {
        private readonly InMemoryKeyValueStore inner = new();

        public int Writes { get; private set; }

        public bool FailWrites { get; init; }

        public IReadOnlyCollection<string> Keys => inner.Keys;

        public bool HasKey(string key) => inner.HasKey(key);

        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

        public void SetString(string key, string value)
        {
            // Throws before counting and before reaching the inner store, so a refused write
            // leaves no trace in either.
            if (FailWrites)
            {
                throw new IOException("disk full");
            }

            Writes++;
            inner.SetString(key, value);
        }

        public void DeleteKey(string key) => inner.DeleteKey(key);

        /// <summary>Puts a text in place behind the failing front, as an earlier run would have left it.</summary>
        public void Seed(string key, string value) => inner.SetString(key, value);
    }
}
