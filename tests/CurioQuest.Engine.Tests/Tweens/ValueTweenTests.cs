/*
 * Checks the timing arithmetic of single value tweens without a World. Tweens come from Tween.To
 * and are either asked for their value at a given time with ValueAt, or moved by hand with
 * Advance, which applies the value through the setter and raises the callbacks. Together the tests
 * cover delays, loops, easing, late reading of the start value, killing and pausing.
 */
using CurioQuest.Engine.Tweens;

namespace CurioQuest.Engine.Tests.Tweens;

public class ValueTweenTests
{
    /// <summary>
    /// The tweened value lives in a local captured by the getter and setter, so callers cannot see
    /// it and have to look at ValueAt or at callbacks.
    /// </summary>
    private static Tween<float> Linear(float from, float to, float duration)
    {
        var value = from;
        return Tween.To(() => value, v => value = v, from, to, duration).SetEase(Ease.Linear);
    }

    [Theory]
    // elapsed, expected value of 0 -> 10 over 2 s after a 1 s delay
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 2.5f)]
    [InlineData(2f, 5f)]
    [InlineData(3f, 10f)]
    [InlineData(9f, 10f)]
    public void DelayHoldsTheStartValueThenTheValueMoves(float elapsed, float expected)
    {
        // Elapsed time includes the delay: at 1.5 s the value has moved for 0.5 s of 2 s, a
        // quarter of 10, which is 2.5. Times past the end at 3 s hold 10.
        var tween = Linear(0f, 10f, 2f).SetDelay(1f);
        Assert.Equal(expected, tween.ValueAt(elapsed), 4);
    }

    [Theory]
    // 0 -> 10 over 1 s, three cycles, no delay
    [InlineData(LoopType.Restart, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 2.75f, 7.5f)]
    [InlineData(LoopType.Restart, 3f, 10f)]
    [InlineData(LoopType.Restart, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 0.5f, 5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 3f, 10f)]
    public void LoopsRepeatOrSwingBack(LoopType loopType, float elapsed, float expected)
    {
        // With Yoyo the second cycle runs backwards, so 1.25 s is a quarter of the way back from
        // 10, which is 7.5. The third runs forwards again, so an odd number of cycles ends on 10;
        // with Restart the end also holds 10 and does not wrap to 0.
        var tween = Linear(0f, 10f, 1f).SetLoops(3, loopType);
        Assert.Equal(expected, tween.ValueAt(elapsed), 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 102.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 101.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 102.25f, 2.5f)]
    public void EndlessLoopsKeepCyclingLongAfterTheStart(LoopType loopType, float elapsed, float expected)
    {
        // A count of -1 loops without end, hence the infinite total. The direction follows the
        // cycle number: 101.25 s lies in an odd cycle and runs back to 7.5, 102.25 s in an even
        // one and runs forward to 2.5.
        var tween = Linear(0f, 10f, 1f).SetLoops(-1, loopType);
        Assert.Equal(expected, tween.ValueAt(elapsed), 3);
        Assert.Equal(float.PositiveInfinity, tween.TotalDuration);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var tween = Tween.To(() => 0f, _ => { }, 0f, 100f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Out-quad gives 1 - (1 - 0.5)^2 = 0.75 at half time, so 75 of 100.
        Assert.Equal(75f, tween.ValueAt(0.5f), 3);
    }

    [Fact]
    public void AdvancingAppliesTheValueAndCompletesOnceAtTheEnd()
    {
        var value = 0f;
        var completions = 0;
        var tween = Tween.To(() => value, v => value = v, 0f, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        for (var i = 0; i < 4; i++)
        {
            tween.Advance(0.25f);
            Assert.Equal(tween.ValueAt(tween.Elapsed), value, 4);
        }

        // This fifth step goes past the end, reached by the fourth, and must neither move the
        // value nor complete the tween again.
        tween.Advance(0.25f);
        Assert.Equal(10f, value);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void WithoutAStartValueTheTweenReadsItWhenItsDelayEnds()
    {
        var value = 3f;
        // This overload takes only the end value, 13. The start is read when the delay ends, after
        // two steps of 0.25 s, when the value is 5; half the way on gives 5 + 8 / 2 = 9. Reading
        // it at creation would start from 3 and give 8.
        var tween = Tween.To(() => value, v => value = v, 13f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        tween.Advance(0.25f);
        value = 5f; // something else moved the value during the delay
        tween.Advance(0.25f);
        tween.Advance(0.5f);
        Assert.Equal(9f, value, 4);
        Assert.Equal(5f, tween.StartValue);
    }

    [Fact]
    public void StepCompletionRunsAtTheEndOfEveryCycleEvenWhenOneStepCrossesSeveral()
    {
        var cycles = 0;
        var tween = Linear(0f, 1f, 0.5f).SetLoops(4).OnStepComplete(() => cycles++);
        // Cycles end at 0.5, 1, 1.5 and 2 s. The steps reach 0.6, 1.6 and 6.6 s, so the counts are
        // 1, then 3 as two ends are crossed at once, then 4, because no cycles follow the last.
        tween.Advance(0.6f);
        Assert.Equal(1, cycles);
        tween.Advance(1.0f);
        Assert.Equal(3, cycles);
        tween.Advance(5f);
        Assert.Equal(4, cycles);
    }

    [Theory]
    [InlineData(false, 0, 4f)]
    [InlineData(true, 1, 10f)]
    public void KillStopsWhereItIsAndCompletesOnlyWhenAsked(bool complete, int expectedCompletions, float expectedValue)
    {
        var value = 0f;
        var completions = 0;
        var tween = Tween.To(() => value, v => value = v, 0f, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        tween.Advance(0.4f);

        tween.Kill(complete);
        // A killed tween ignores further time: the value stays at 4, or at 10 if it was completed,
        // and no second completion is raised.
        tween.Advance(1f);

        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(expectedValue, value, 4);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ZeroDurationJumpsToTheEndOnTheFirstStep()
    {
        var value = 0f;
        var done = false;
        var tween = Tween.To(() => value, v => value = v, 0f, 7f, 0f).OnComplete(() => done = true);
        tween.Advance(0.016f);
        Assert.Equal(7f, value);
        Assert.True(done);
    }

    [Fact]
    public void PausedTweenDoesNotMove()
    {
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 0f, 10f, 1f).SetEase(Ease.Linear);
        tween.Advance(0.5f);
        tween.Pause();
        // Time passed while paused is dropped, not saved up: after Play the value goes from 5 to
        // 7.5 and does not jump to 10.
        tween.Advance(0.25f);
        Assert.Equal(5f, value, 4);
        tween.Play();
        tween.Advance(0.25f);
        Assert.Equal(7.5f, value, 4);
    }
}
