/*
 * Checks that RandomSource keeps its ranges and repeats its sequence for a given seed. Integer
 * ranges exclude the upper bound, while float ranges may include it.
 */
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Tests.Core;

public class RandomSourceTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 5)]
    [InlineData(-4, 2)]
    public void IntegerRangesCoverMinToMaxMinusOne(int min, int max)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        // With at most six possible values, 2000 draws make a gap in the set practically
        // impossible, and the fixed seed keeps the outcome repeatable.
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(random.Range(min, max));
        }

        // Enumerable.Range takes a count, not an end: for -4 and 2 it yields six values, -4 to 1.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 2)]
    public void AnEmptyIntegerRangeReturnsTheLowerBound(int min, int max)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, max));
    }

    [Fact]
    public void FloatRangesStayWithinBothBoundsAndEqualBoundsReturnTheBound()
    {
        var random = new RandomSource(3);
        for (var i = 0; i < 2000; i++)
        {
            var value = random.Range(-1f, 1f);
            Assert.InRange(value, -1f, 1f);
        }

        Assert.Equal(2.5f, random.Range(2.5f, 2.5f));
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }
}
