/*
 * Checks where Sequence places tweens, intervals and callbacks on its timeline, and what runs when
 * time crosses them. Nothing ticks by itself: a test builds a sequence, calls Advance with
 * seconds, and reads the variables that the tween setters write. Build makes a shared timeline
 * that is played in small steps and in one big step, which must give the same order of events. The
 * remaining tests cover inserting, chaining, loops, killing, nesting and ownership.
 */
using CurioQuest.Engine.Tweens;

namespace CurioQuest.Engine.Tests.Tweens;

public class SequenceTests
{
    private sealed class Probe
    {
        public float A;
        public float B;
        public float C;
        public readonly List<string> Events = new();
    }

    /// <summary>
    /// A: 0 -> 1 over 1 s; B joins A: 0 -> 2 over 0.5 s; interval 0.5 s; callback "mid";
    /// C: 0 -> 4 over 1 s; callback "end". Timeline: A 0..1, B 0..0.5, mid at 1.5, C 1.5..2.5, end at 2.5.
    /// </summary>
    private static (Sequence Sequence, Probe Probe) Build()
    {
        var p = new Probe();
        // Join starts B together with A, not after it. B ends first, at 0.5, so the interval still
        // counts from the end of A at 1, and the total is 1 + 0.5 + 1 = 2.5.
        var sequence = new Sequence()
            .Append(Tween.To(() => p.A, v => p.A = v, 0f, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => p.Events.Add("A")))
            .Join(Tween.To(() => p.B, v => p.B = v, 0f, 2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => p.Events.Add("B")))
            .AppendInterval(0.5f)
            .AppendCallback(() => p.Events.Add("mid"))
            .Append(Tween.To(() => p.C, v => p.C = v, 0f, 4f, 1f).SetEase(Ease.Linear).OnComplete(() => p.Events.Add("C")))
            .AppendCallback(() => p.Events.Add("end"));
        sequence.OnComplete(() => p.Events.Add("sequence"));
        return (sequence, p);
    }

    [Theory]
    // time, A, B, C, events so far
    [InlineData(0.25f, 0.25f, 1f, 0f, "")]
    [InlineData(0.5f, 0.5f, 2f, 0f, "B")]
    [InlineData(1f, 1f, 2f, 0f, "B,A")]
    [InlineData(1.4f, 1f, 2f, 0f, "B,A")]
    [InlineData(1.5f, 1f, 2f, 0f, "B,A,mid")]
    [InlineData(2f, 1f, 2f, 2f, "B,A,mid")]
    [InlineData(2.5f, 1f, 2f, 4f, "B,A,mid,C,end,sequence")]
    public void AppendJoinIntervalAndCallbacksKeepTheirPlaces(float time, float a, float b, float c, string events)
    {
        var (sequence, p) = Build();
        Assert.Equal(2.5f, sequence.Duration, 4);

        // Small steps, so every crossing is seen on its own frame.
        var steps = (int)Math.Round(time / 0.05f);
        // The count was rounded because a float quotient just under a whole number would lose a
        // step in the cast; 1.4 / 0.05 must give 28.
        for (var i = 0; i < steps; i++)
        {
            sequence.Advance(0.05f);
        }

        Assert.Equal(a, p.A, 3);
        Assert.Equal(b, p.B, 3);
        Assert.Equal(c, p.C, 3);
        Assert.Equal(events, string.Join(",", p.Events));
    }

    [Fact]
    public void OneBigStepRunsEverythingInTimelineOrder()
    {
        var (sequence, p) = Build();
        // One call goes far past the end at 2.5, yet B must complete before A, as it ends earlier
        // on the timeline although it was added later.
        sequence.Advance(10f);
        Assert.Equal("B,A,mid,C,end,sequence", string.Join(",", p.Events));
        Assert.Equal((1f, 2f, 4f), (p.A, p.B, p.C));
    }

    [Fact]
    public void CallbackAppendedAfterATweenSeesItFinished()
    {
        var value = 0f;
        var seen = -1f;
        var sequence = new Sequence()
            .Append(Tween.To(() => value, v => value = v, 0f, 5f, 1f))
            .AppendCallback(() => seen = value);
        // The step crosses the end of the tween and the callback together, so the tween has to be
        // set to its end value before the callback reads it.
        sequence.Advance(3f);
        Assert.Equal(5f, seen);
    }

    [Fact]
    public void InsertPlacesATweenAtAnAbsoluteTime()
    {
        var value = 0f;
        // Insert ignores the current end of the sequence. The tween runs from 0.5 to 1.5 and so
        // pushes the duration from 1 to 1.5.
        var sequence = new Sequence()
            .AppendInterval(1f)
            .Insert(0.5f, Tween.To(() => value, v => value = v, 0f, 10f, 1f).SetEase(Ease.Linear));
        Assert.Equal(1.5f, sequence.Duration, 4);
        sequence.Advance(0.25f);
        Assert.Equal(0f, value);
        // This brings the time to 1, which is 0.5 s into the tween and half of 10.
        sequence.Advance(0.75f);
        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void ConsecutiveTweensOnOneValueChainWithoutAJump()
    {
        var value = 0f;
        // No start values are given, so each tween takes its start from the getter. The second
        // must read it when it begins, at 10, and not when it is built, at 0; otherwise the value
        // at 1.5 s would be 0 and not 5.
        var sequence = new Sequence()
            .Append(Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear))
            .Append(Tween.To(() => value, v => value = v, 0f, 1f).SetEase(Ease.Linear));
        sequence.Advance(0.5f);
        Assert.Equal(5f, value, 3);
        sequence.Advance(1f);
        Assert.Equal(5f, value, 3);
        sequence.Advance(0.5f);
        Assert.Equal(0f, value, 3);
    }

    [Fact]
    public void RestartLoopsReplayChildrenAndCallbacksEveryCycle()
    {
        var value = 0f;
        var ticks = 0;
        var sequence = new Sequence()
            .AppendCallback(() => ticks++)
            .Append(Tween.To(() => value, v => value = v, 0f, 1f, 1f).SetEase(Ease.Linear))
            .SetLoops(3);
        // The callback sits at time 0 and fires once per cycle: first here, again on the way to
        // 1.5 s, and a third time in the big step. That step passes the end at 3 s, where the
        // value rests at 1 and does not wrap to 0.
        sequence.Advance(0.5f);
        Assert.Equal((1, 0.5f), (ticks, value));
        sequence.Advance(1f);
        Assert.Equal((2, 0.5f), (ticks, value));
        sequence.Advance(5f);
        Assert.Equal((3, 1f), (ticks, value));
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void YoyoLoopPlaysTheTimelineBackwards()
    {
        var value = 0f;
        var marks = new List<string>();
        var sequence = new Sequence()
            .AppendCallback(() => marks.Add("start"))
            .Append(Tween.To(() => value, v => value = v, 0f, 10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => marks.Add("end"))
            .SetLoops(2, LoopType.Yoyo);
        // A quarter second into the backward cycle the value has come down from 10 to 7.5. "end"
        // is logged once at the turn, and "start" a second time when the way back reaches 0.
        sequence.Advance(1.25f);
        Assert.Equal(7.5f, value, 3);
        sequence.Advance(0.75f);
        Assert.Equal(0f, value, 3);
        Assert.Equal("start,end,start", string.Join(",", marks));
    }

    [Fact]
    public void KilledSequenceStopsItsChildrenAndSkipsCompletion()
    {
        var value = 0f;
        var completions = 0;
        var sequence = new Sequence()
            .Append(Tween.To(() => value, v => value = v, 0f, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++))
            .AppendCallback(() => completions++);
        sequence.OnComplete(() => completions++);
        sequence.Advance(0.5f);
        // A plain kill leaves the value where it was, at 5. The counter is shared by the tween,
        // the callback and the sequence, so 0 shows that none of them ran.
        sequence.Kill();
        sequence.Advance(2f);
        Assert.Equal(5f, value, 3);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void KillWithCompleteRunsTheRestOfTheTimeline()
    {
        var value = 0f;
        var calls = new List<string>();
        var sequence = new Sequence()
            .Append(Tween.To(() => value, v => value = v, 0f, 10f, 1f))
            .AppendCallback(() => calls.Add("callback"));
        sequence.OnComplete(() => calls.Add("complete"));
        sequence.Advance(0.1f);
        // Completing jumps to the end value and still runs the callback that lay ahead, before the
        // sequence's own completion.
        sequence.Kill(complete: true);
        Assert.Equal(10f, value);
        Assert.Equal("callback,complete", string.Join(",", calls));
    }

    [Fact]
    public void NestedSequenceRunsInsideItsParent()
    {
        var value = 0f;
        var inner = new Sequence()
            .AppendInterval(0.5f)
            .Append(Tween.To(() => value, v => value = v, 0f, 2f, 1f).SetEase(Ease.Linear));
        // The inner sequence lasts 1.5 s and starts at 1, so its tween runs from 1.5 to 2.5. At 2
        // s it is halfway, which gives 1 out of 2.
        var outer = new Sequence().AppendInterval(1f).Append(inner);
        Assert.Equal(2.5f, outer.Duration, 4);
        outer.Advance(2f);
        Assert.Equal(1f, value, 3);
        outer.Advance(1f);
        Assert.Equal(2f, value, 3);
        Assert.True(outer.IsComplete);
    }

    [Fact]
    public void ATweenBelongsToOneSequenceOnly()
    {
        var tween = Tween.Wait(1f);
        // The first sequence is not kept in a variable, yet the tween still counts as taken and a
        // second Append must throw.
        new Sequence().Append(tween);
        Assert.Throws<InvalidOperationException>(() => new Sequence().Append(tween));
    }
}
