using Content.Scripts.Managers;
using Content.Scripts.UI;

namespace CurioQuest.Game.Tests.Results;

public sealed class LevelRewardTests
{
    public static TheoryData<(int Count, int Budget)[], int> Cases => new()
    {
        // Half of 2 × 5 plus half of 1 × 3 is 6.5: six coins.
        { [(2, 5), (1, 3)], 6 },
        // No quest items still pays one.
        { [], 1 },
        // Just under two pays one; exactly two pays two.
        { [(1, 3)], 1 },
        { [(1, 3), (1, 1)], 2 },
        { [(3, 1)], 1 },
        { [(1, 4)], 2 },
        { [(10, 7), (1, 1)], 35 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheRewardIsHalfTheFoundValueTruncatedWithAFloorOfOne((int Count, int Budget)[] items, int expected)
    {
        var found = items.Select((item, i) => new FoundedItem { id = "item" + i, count = item.Count, budget = item.Budget });
        Assert.Equal(expected, LevelReward.Calculate(found));
    }
}
