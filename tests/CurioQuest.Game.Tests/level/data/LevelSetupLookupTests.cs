/*
 * Pins down the read-only lookups on level setup data: the common item count, the opened segment
 * step, the level configuration, the quest item and the item id. Each theory builds a small
 * record, makes one call and concentrates its rows on the boundaries where the answer switches.
 */
using System.Numerics;
using Content.Scripts.GameSetup;
using static CurioQuest.Game.Tests.LevelSetup.LevelSetupBuilders;

namespace CurioQuest.Game.Tests.LevelSetup;

public class LevelSetupLookupTests
{
    /// <summary>
    /// The rows fit a straight line from x to y over 50 map levels, clamped at both ends and then
    /// truncated: 8 + 12 * 25 / 50 = 14, and 6.9 becomes 6. The range may also fall, as 14 to 6
    /// gives 10 halfway.
    /// </summary>
    [Theory]
    [InlineData(8f, 20f, 0, 8)]
    [InlineData(8f, 20f, 25, 14)]
    [InlineData(8f, 20f, 50, 20)]
    [InlineData(8f, 20f, 120, 20)]
    [InlineData(8f, 20f, -3, 8)]
    [InlineData(6.9f, 14.9f, 0, 6)]
    [InlineData(6.9f, 14.9f, 50, 14)]
    [InlineData(14f, 6f, 25, 10)]
    public void CommonItemCountFollowsTheMapLevelAndIsTruncated(float x, float y, int mapLevel, int expected)
    {
        var sequence = Sequence(new Vector2(x, y), (1, [0]));

        Assert.Equal(expected, sequence.GetLevelCommonItemsCount(mapId: 3, new FixedPlayer(accountLevel: 1, mapLevel)));
    }

    /// <summary>
    /// The steps start at levels 2, 4 and 7, so level 6 still gets step 4. Levels 0 and 1 reach no
    /// step and fall back to the first.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(6, 4)]
    [InlineData(7, 7)]
    [InlineData(99, 7)]
    public void LastOpenedSegmentStepIsTheLastOneReachedOrElseTheFirst(int accountLevel, int expectedLevelToActive)
    {
        var sequence = Sequence(new Vector2(6, 14), (2, [0]), (4, [0, 1]), (7, [0, 1, 2]));

        var step = sequence.GetLastOpenedSegmentProgress(new FixedPlayer(accountLevel, mapLevel: 0));

        Assert.Equal(expectedLevelToActive, step.LevelToActive);
    }

    [Fact]
    public void AMapWithoutOpeningStepsOpensNoSegmentInsteadOfFailing()
    {
        var sequence = Sequence(new Vector2(6, 14));

        // With no first step to fall back on, the result is a step with an empty segment list, not
        // null.
        Assert.Empty(sequence.GetLastOpenedSegmentProgress(5).ActiveSegments);
    }

    /// <summary>
    /// Unlike the segment steps, this lookup has no fallback: account level 0 is below the first
    /// LevelId, 1, and gives null.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    [InlineData(10, 10)]
    [InlineData(500, 10)]
    public void LevelConfigurationIsTheLastWhoseLevelIdIsNotAboveTheAccountLevel(int accountLevel, int? expectedLevelId)
    {
        var levels = Levels(1, 5, 10);

        Assert.Equal(expectedLevelId, levels.GetLevelConfiguration(accountLevel)?.LevelId);
    }

    [Theory]
    [InlineData("brass_key", true)]
    [InlineData("Brass_Key", false)]
    [InlineData("brass", false)]
    [InlineData("", false)]
    public void QuestItemLookupComparesIdsOrdinally(string id, bool found)
    {
        var levels = new LevelsConfiguration();
        var template = new ObjectParameters("brass_key", "objects/key", 12, [], isQuestItem: true);
        levels.QuestItemSetupHolders.Add(new QuestItemSetupHolder(new QuestItemSetup("brass_key", template, 12)));

        Assert.Equal(found, levels.GetQuestItemSetup(id) != null);
    }

    /// <summary>
    /// Only one suffix is removed, and only at the end, so a doubled suffix keeps its first half.
    /// </summary>
    [Theory]
    [InlineData("Cup", "Cup")]
    [InlineData("Cup(Clone)", "Cup")]
    [InlineData("Cup(Clone)(Clone)", "Cup(Clone)")]
    [InlineData("(Clone)Cup", "(Clone)Cup")]
    public void ItemIdIsTheNameWithoutATrailingCloneSuffix(string name, string expected)
    {
        Assert.Equal(expected, new ObjectParameters(name, "objects/cup", 1, []).ItemId);
    }
}
