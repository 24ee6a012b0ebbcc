/*
 * Covers the Setup methods that merge an incoming record into an existing one and return whether
 * anything changed. Levels merge their items and items merge their weights, matching entries by
 * index and appending those beyond the end. The tests check both the returned flag and the merged
 * content, and that appended entries are copies.
 */
using Content.Scripts.GameSetup;
using static CurioQuest.Game.Tests.LevelSetup.LevelSetupBuilders;

namespace CurioQuest.Game.Tests.LevelSetup;

public class MergeTests
{
    /// <summary>
    /// The entry starts as (2, 30); a difference in either value alone is enough to report a
    /// change.
    /// </summary>
    [Theory]
    [InlineData(2, 30, false)]
    [InlineData(3, 30, true)]
    [InlineData(2, 31, true)]
    public void CountWeightsOverwriteOnlyDifferingValues(int count, int weight, bool changed)
    {
        var entry = new CountWeights(2, 30);

        Assert.Equal(changed, entry.Setup(count, weight));
        Assert.Equal((count, weight), (entry.Count, entry.Weight));
    }

    /// <summary>
    /// Index 0 changes from 50 to 60, index 1 is already equal, and index 2 has no counterpart and
    /// is appended.
    /// </summary>
    [Fact]
    public void ItemMergeCopiesTheIdMergesWeightsByIndexAndAppendsTheRest()
    {
        var mine = Item("old", (1, 50), (2, 50));
        var other = Item("new", (1, 60), (2, 50), (3, 10));

        Assert.True(mine.Setup(other));

        Assert.Equal("new", mine.QuestItemSetupId);
        Assert.Equal([(1, 60), (2, 50), (3, 10)], mine.Weights.Select(w => (w.Count, w.Weight)));
        // The appended weight must be a new object, or a later merge into mine would also alter
        // other.
        Assert.NotSame(other.Weights[2], mine.Weights[2]);
    }

    /// <summary>
    /// A merge never shortens the list: the incoming item has one weight, and the second existing
    /// one stays without counting as a change.
    /// </summary>
    [Fact]
    public void MergingAnEqualItemReportsNoChangeAndKeepsExtraWeights()
    {
        var mine = Item("q", (1, 50), (2, 50));

        Assert.False(mine.Setup(Item("q", (1, 50))));
        Assert.Equal(2, mine.Weights.Count);
    }

    [Fact]
    public void LevelMergeBringsLevelIdPriceAndItemsInLine()
    {
        var mine = new LevelConfiguration(1, 5, [Item("a", (1, 10))]);
        var other = new LevelConfiguration(3, 7, [Item("a", (1, 10)), Item("b", (2, 5))]);

        Assert.True(mine.Setup(other));

        Assert.Equal((3, 7), (mine.LevelId, mine.EnergyPrice));
        Assert.Equal(["a", "b"], mine.ItemConfigurations.Select(i => i.QuestItemSetupId));
        // Repeating the merge finds everything equal, so it reports no change.
        Assert.False(mine.Setup(other));
    }

    /// <summary>
    /// The list holds indexes 0 and 1. Index 0 already equals the incoming level, while index 1 is
    /// overwritten in place. An index outside the list, even 7 or -1, appends exactly one level and
    /// leaves no gap.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 3, true)]
    [InlineData(7, 3, true)]
    [InlineData(-1, 3, true)]
    public void LevelsMergeIntoAnExistingIndexOrAppend(int index, int expectedCount, bool changed)
    {
        var levels = Levels(1, 5);
        var incoming = new LevelConfiguration(1, 5, []);

        Assert.Equal(changed, levels.Setup(index, incoming));
        Assert.Equal(expectedCount, levels.LevelConfigurations.Count);
    }

    [Fact]
    public void AnAppendedLevelIsACopySoLaterMergesLeaveTheImportedRecordAlone()
    {
        var levels = Levels(1);
        var imported = new LevelConfiguration(4, 6, [Item("a", (1, 10))]);
        levels.Setup(1, imported);

        // Index 1 now exists, so this call overwrites it in place. Had the list kept the imported
        // object itself, that record would now read 9, 8, b and 20.
        Assert.True(levels.Setup(1, new LevelConfiguration(9, 8, [Item("b", (2, 20))])));

        Assert.Equal((9, 8), (levels.LevelConfigurations[1].LevelId, levels.LevelConfigurations[1].EnergyPrice));
        Assert.Equal((4, 6, "a", 10), (imported.LevelId, imported.EnergyPrice, imported.ItemConfigurations[0].QuestItemSetupId, imported.ItemConfigurations[0].Weights[0].Weight));
    }
}
