/*
 * Tests how ItemConfiguration.GetObjectsCount picks a count by weight. Scripted draws prove the
 * exact split and the range requested, while seeded draws check the same split statistically and
 * cover the smallest totals.
 */
using Content.Scripts.GameSetup;
using static CurioQuest.Game.Tests.LevelSetup.LevelSetupBuilders;

namespace CurioQuest.Game.Tests.LevelSetup;

public class WeightedCountTests
{
    /// <summary>
    /// The weights add up to 100 and the upper bound is exclusive, so draws run from 1 to 99. Draws
    /// 1 to 10 give count 1, 11 to 40 give 2 and 41 to 99 give 3, which costs the last entry one
    /// draw: 59, not 60.
    /// </summary>
    [Fact]
    public void EveryPossibleDrawOver103060Gives1030And59Of99()
    {
        var tally = new Dictionary<int, int>();
        for (int r = 1; r < 100; r++)
        {
            var random = new ScriptedRandom(r);
            int count = Item("q", (1, 10), (2, 30), (3, 60)).GetObjectsCount(random);
            tally[count] = tally.GetValueOrDefault(count) + 1;
            Assert.Equal((1, 100), random.Requests.Single());
        }

        Assert.Equal(new Dictionary<int, int> { [1] = 10, [2] = 30, [3] = 59 }, tally);
    }

    /// <summary>
    /// 99,000 draws average 1,000 per possible value, so about 10,000, 30,000 and 59,000 are
    /// expected.
    /// </summary>
    [Fact]
    public void SeededDrawsOver103060LandNear103059Of99()
    {
        var random = new SeededRandom(1234);
        var item = Item("q", (1, 10), (2, 30), (3, 60));
        const int draws = 99_000;
        var tally = new int[4];
        for (int i = 0; i < draws; i++)
        {
            tally[item.GetObjectsCount(random)]++;
        }

        Assert.Equal(0, tally[0]);
        Assert.InRange(tally[1], 9_400, 10_600);
        Assert.InRange(tally[2], 29_000, 31_000);
        Assert.InRange(tally[3], 58_000, 60_000);
    }

    /// <summary>
    /// Weight 1 asks for the range 1 to 1, which relies on equal bounds returning that bound.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void ASingleWeightAlwaysGivesItsCount(int weight)
    {
        var random = new SeededRandom(5);
        var item = Item("q", (4, weight));

        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(4, item.GetObjectsCount(random));
        }
    }

    /// <summary>
    /// The total is 2, so the range 1 to 2 can only yield 1, which the first weight already covers.
    /// </summary>
    [Fact]
    public void TwoEqualUnitWeightsAlwaysGiveTheFirstCount()
    {
        var random = new SeededRandom(9);
        var item = Item("q", (1, 1), (2, 1));

        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(1, item.GetObjectsCount(random));
        }
    }

    [Fact]
    public void NoWeightsGiveZeroWithoutDrawing()
    {
        // The script is empty, so any draw would throw.
        var random = new ScriptedRandom();

        Assert.Equal(0, Item("q").GetObjectsCount(random));
        Assert.Empty(random.Requests);
    }
}
