/*
 * Damages one entry of a played save at a time, starts the game over it, and compares the
 * resulting store with what it held before. The theory's cases pair each key found in a fresh
 * start's store with each garbage text. For a case, LivedInStore builds a save whose values differ
 * from the defaults, Copy moves it into a new world, and the damage goes in before StartPlayerData
 * runs. ValueText then reads the stored values back, so the checks look at what reached the store
 * and not at objects in memory.
 */
using System.Reflection;
using Content.Scripts.Utilities;
using CurioQuest.Engine.Storage;

namespace CurioQuest.Game.Tests.PlayerState;

/// <summary>One damaged entry must cost that entry only: the game starts and every other value stays.</summary>
public sealed class DamagedSaveTests
{
    /// <summary>
    /// The two texts fail at different stages: the first does not parse as JSON, while the second
    /// is a well-formed envelope whose value has the wrong type.
    /// </summary>
    private static readonly string[] Garbage = { "}{ half a save", """{"m_Version":"0.9","m_Value":"text where a value belongs"}""" };

    /// <summary>
    /// Keys come from a real first start, so a newly added stored value gets its cases without an
    /// edit here. Ordinal sorting keeps the case order independent of the store and the culture.
    /// </summary>
    public static TheoryData<string, int> EveryKeyWithGarbage()
    {
        var data = new TheoryData<string, int>();
        foreach (var key in FreshStart().Store.Keys.Order(StringComparer.Ordinal))
        {
            for (var kind = 0; kind < Garbage.Length; kind++)
            {
                data.Add(key, kind);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryKeyWithGarbage))]
    public void AGarbageEntryTakesItsDefaultAndEveryOtherValueIsKept(string key, int garbageKind)
    {
        var lived = LivedInStore(out var coins, out var hint);
        // Taken before the damage, as text, so the comparison does not depend on objects the
        // second start may change.
        var expected = lived.Keys.ToDictionary(k => k, k => ValueText(lived, k));
        var defaults = FreshStart().Store;
        var world = new PlayerStateWorld(Copy(lived));
        world.Store.SetString(key, Garbage[garbageKind]);

        var data = world.StartPlayerData();

        Assert.NotNull(data);
        // A start stamps lastOpenDate with the current time, so that entry differs from the
        // lived-in save even when nothing is wrong.
        foreach (var other in expected.Keys.Where(k => k != key && k != "lastOpenDate"))
        {
            Assert.Equal(expected[other], ValueText(world.Store, other));
        }

        // The fallback is read from a fresh start, so values that starting itself stamps or seeds
        // are included. Resources differ: the 1234 coins and 2 loot boxes sat in the lost list and
        // are gone, and the new list takes its coins and hints from the separate counters.
        var expectedForKey = key switch
        {
            // The reset flag is only ever stored once the reset ran, so a damaged one counts as done.
            "isVandryv2" => "false",
            // A lost resources list is seeded again, from the legacy counters that survived.
            "resources" => $$"""{"resources":[{"resourceType":1,"count":{{coins}}},{"resourceType":0,"count":{{hint}}},{"resourceType":4,"count":0},{"resourceType":3,"count":40},{"resourceType":5,"count":100}]}""",
            _ => ValueText(defaults, key),
        };
        // ValueText parses the entry, so this also proves that readable text has replaced the
        // garbage.
        Assert.Equal(expectedForKey, ValueText(world.Store, key));
        // Exactly one copy may be set aside. The slash after the key keeps a longer key with the
        // same beginning from matching.
        var aside = Assert.Single(world.Store.Keys, k => k.StartsWith("corrupt/" + key + "/", StringComparison.Ordinal));
        Assert.Equal(Garbage[garbageKind], world.Store.GetString(aside));
        Assert.Contains(world.Warnings, warning => warning.Contains(key, StringComparison.Ordinal));
    }

    private static PlayerStateWorld FreshStart()
    {
        var world = new PlayerStateWorld();
        world.StartPlayerData();
        return world;
    }

    /// <summary>A save where every value differs from its default, so a value that fell back would show.</summary>
    private static IKeyValueStore LivedInStore(out int coins, out int hint)
    {
        var world = new PlayerStateWorld();
        var data = world.StartPlayerData();
        var number = 7;
        // Reflection reaches the simple values, and the running number gives the integers and
        // dates different contents, so a mix-up between two keys would show. isVandryv2 is left
        // out because true makes the next start discard progress. Record values match no case and
        // are filled by hand below.
        foreach (var field in typeof(PlayerData).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            switch (field.GetValue(data))
            {
                case PlayerPrefsData<int> integer:
                    integer.Value = number++;
                    break;
                case PlayerPrefsData<bool> flag when field.Name != nameof(PlayerData.isVandryv2):
                    flag.Value = !flag.Value;
                    break;
                case PlayerPrefsData<Date> date:
                    date.Value = PlayerData.ConvertDateTimeToPlayerDataDate(new DateTime(2029, 1, 2, 3, 4, 5).AddDays(number++), true);
                    break;
            }
        }

        coins = data.coins.Value;
        hint = data.hint.Value;
        data.levelProgress.Value.mapProgress.Add(new Progress { isMapOpened = true, totalGamesCount = 3 });
        data.objectUsages.Value.objectTotalUsages.Add(new ObjectUsage { name = "key_0", usageCount = 2, levelsBetweenUsage = 1 });
        data.objectUsages.Value.objectPositionUsages.Add(new ObjectPositionUsage { name = "key_0_4", usageCount = 1 });
        data.bonusDays.Value.daysProgress.Add(true);
        data.bonusDays.Value.currentDay = 2;
        data.settings.Value.isSoundEnable = false;
        data.dailyFreeLevelEnter.Value.countLeft = 1;
        data.questCharacters.Value.GetCharacterProgress("owl").isKnownCharacter = true;
        data.questsProgress.Value.GetQuestState("q1").isCompleted = true;
        data.questRoomsProgress.Value.GetQuestState("attic").buildingProgress.GetBuildingLevel("boiler").level = 2;
        data.inventory.Value.AddItem("gear", 3);
        data.resources.Value.GetResource(ResourceType.Coins).count = 1234;
        data.resources.Value.GetResource(ResourceType.LootBox).count = 2;
        // The records above were changed in place, which stores nothing until they are saved.
        data.SaveAll();
        return world.Store;
    }

    private static InMemoryKeyValueStore Copy(IKeyValueStore source)
    {
        var copy = new InMemoryKeyValueStore();
        foreach (var key in source.Keys)
        {
            copy.SetString(key, source.GetString(key));
        }

        return copy;
    }

    /// <summary>
    /// Compares the value alone, leaving the version out. An entry that does not parse, or has no
    /// m_Value, throws and fails the test.
    /// </summary>
    private static string ValueText(IKeyValueStore store, string key)
    {
        using var document = System.Text.Json.JsonDocument.Parse(store.GetString(key));
        return document.RootElement.GetProperty("m_Value").GetRawText();
    }
}
