/*
 * Checks how tweens behave when a World drives them frame by frame: when they start counting time,
 * how time scale, kills, destroyed objects and failing setters affect them, and how sequences and
 * routines work with them. Every test builds its own World, starts tweens through shortcuts on
 * transforms, renderers and cameras or through world.Tweens(), and moves time only by calling
 * world.Step with a fixed number of seconds. The results are read from the tweened objects, from
 * callbacks that write into captured locals, and from the world's log. Linear easing is set where
 * a value halfway through is compared, because the default ease is not linear.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;

namespace CurioQuest.Engine.Tests.Tweens;

public class TweenRunnerTests
{
    /// <summary>
    /// Runs a callback from inside the world's update phase, which a test body cannot do itself
    /// because its code runs between steps.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public Action? OnFirstUpdate { get; set; }

        protected override void Update()
        {
            OnFirstUpdate?.Invoke();
            // Clearing the callback after the call makes it run in one frame only; otherwise every
            // later step would start another tween on the same transform.
            OnFirstUpdate = null;
        }
    }

    [Fact]
    public void ATweenMadeBetweenFramesMovesFromTheNextFrame()
    {
        var world = new World();
        var transform = world.CreateObject("box").Transform;
        var tween = transform.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Assert.Equal(Vector3.Zero, transform.Position);

        // Four steps of 0.25 s add up to exactly the 1 s duration, so the tween must have ended by
        // the last step, with no extra frame needed to finish or to leave the runner.
        for (var i = 0; i < 4; i++)
        {
            world.Step(0.25f);
        }

        Assert.Equal(10f, transform.Position.X, 4);
        Assert.True(tween.IsComplete);
        Assert.False(world.Tweens().IsTweening(transform));
    }

    [Fact]
    public void ATweenMadeDuringAnUpdateDoesNotCountThatFramesTime()
    {
        var world = new World();
        var transform = world.CreateObject("box").Transform;
        Tween<Vector3>? tween = null;
        world.CreateObject("spawner").AddComponent<Spawner>().OnFirstUpdate =
            () => tween = transform.LocalMoveTo(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);

        // The tween is created inside this step, so its 0.5 s must not count and Elapsed stays 0.
        // The second step then gives 0.5 s of 1 s, half of 4, which is 2. Counting the first frame
        // would already have ended the move at 4.
        world.Step(0.5f);
        Assert.Equal(0f, tween!.Elapsed);
        world.Step(0.5f);
        Assert.Equal(2f, transform.LocalPosition.X, 4);
    }

    [Theory]
    // time scale, unscaled tween?, expected value after 5 frames of 0.1 s on 0 -> 1 over 1 s (linear)
    [InlineData(1f, false, 0.5f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 0.5f)]
    [InlineData(2f, false, 1f)]
    [InlineData(2f, true, 0.5f)]
    [InlineData(0.5f, false, 0.25f)]
    public void UnscaledTweensIgnoreTheTimeScale(float timeScale, bool unscaled, float expected)
    {
        var world = new World();
        var value = 0f;
        world.Tweens().To(() => value, v => value = v, 0f, 1f, 1f).SetEase(Ease.Linear).SetUnscaled(unscaled);
        // The scale is set after the tween exists, so it has to be read while stepping and not
        // captured at creation. With scale 2 the five frames give 5 * 0.1 * 2 = 1 s and reach the
        // end; the unscaled tween sees 0.5 s whatever the scale is.
        world.Time.TimeScale = timeScale;
        for (var i = 0; i < 5; i++)
        {
            world.Step(0.1f);
        }

        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void KillingByTargetStopsOnlyThatTargetsTweensAndNeverCompletesThem()
    {
        var world = new World();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b");
        var renderer = a.AddComponent<SpriteRenderer>();
        var completed = new List<string>();
        a.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => completed.Add("a move"));
        renderer.FadeTo(0f, 1f).OnComplete(() => completed.Add("a fade"));
        b.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => completed.Add("b move"));
        world.Step(0.5f);

        // The count is 1 because the fade has the renderer as its target, not the transform, and
        // so survives this call.
        Assert.Equal(1, a.Transform.KillTweens());
        var positionWhenKilled = a.Transform.Position;
        Assert.Equal(1, a.KillTweens()); // the object stands for its components: the fade goes too
        // Brings b's move to 1.5 s, past its 1 s end, so its completion shows that the runner
        // still works after the two kills. It would also have finished a's tweens had they
        // survived.
        world.Step(1f);

        Assert.Equal(["b move"], completed);
        Assert.Equal(positionWhenKilled, a.Transform.Position);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCompletes()
    {
        var world = new World();
        var camera = world.CreateCamera(orthographicSize: 5f);
        var done = false;
        // Killing at 0.5 s of 2 s leaves the size well short of 10, so the final value can only
        // come from the jump that complete: true asks for.
        camera.OrthographicSizeTo(10f, 2f).OnComplete(() => done = true);
        world.Step(0.5f);
        world.Tweens().Kill(camera, complete: true);
        Assert.True(done);
        Assert.Equal(10f, camera.OrthographicSize);
    }

    [Fact]
    public void ATweenOnADestroyedObjectDiesQuietly()
    {
        var world = new World();
        var box = world.CreateObject("box");
        var completions = 0;
        var tween = box.Transform.ScaleTo(2f, 1f).OnComplete(() => completions++);
        world.Step(0.25f);
        box.Destroy();
        // The steps after the destruction bring the total to 1.5 s, beyond the 1 s duration, so a
        // tween that was still alive would have raised the completion count.
        world.Step(0.25f);
        world.Step(1f);
        Assert.True(tween.IsKilled);
        Assert.Equal(0, completions);
        // The cast relies on a World built without arguments logging to a MemoryLog. Ending the
        // tween of a destroyed object counts as normal, so no error may be logged for it.
        Assert.DoesNotContain(((MemoryLog)world.Log).Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void FadeChangesOnlyTheAlpha()
    {
        var world = new World();
        var renderer = world.CreateObject("sprite").AddComponent<SpriteRenderer>();
        renderer.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        renderer.FadeTo(0f, 1f).SetEase(Ease.Linear);
        world.Step(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), renderer.Color);
    }

    [Fact]
    public void ColourTweenBlendsEveryChannel()
    {
        var world = new World();
        var renderer = world.CreateObject("sprite").AddComponent<SpriteRenderer>();
        // Black is opaque, so alpha runs from 1 to 0 while red rises to 1 and green to 0.5;
        // halfway this gives 0.5, 0.25, 0 and alpha 0.5.
        renderer.Color = Color.Black;
        renderer.ColorTo(new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        world.Step(0.5f);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), renderer.Color);
    }

    [Fact]
    public void AFailingSetterIsLoggedAndKillsOnlyItsTween()
    {
        var world = new World();
        var healthy = 0f;
        // The failing tween is created ahead of the healthy one and throws when its value is
        // applied. The exception must not leave Step, or the healthy tween would miss its updates
        // and the test would stop here.
        var broken = world.Tweens().To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 0f, 1f, 1f);
        world.Tweens().To(() => healthy, v => healthy = v, 0f, 1f, 1f);
        world.Step(0.5f);
        world.Step(0.5f);
        Assert.True(broken.IsKilled);
        Assert.Equal(1f, healthy);
        Assert.Contains(((MemoryLog)world.Log).Lines, l => l.Level == LogLevel.Error && l.Message.Contains("setter broke"));
    }

    [Fact]
    public void AppendingAPlayingShortcutHandsItToTheSequence()
    {
        var world = new World();
        var transform = world.CreateObject("box").Transform;
        var order = new List<string>();
        // Both shortcuts are already playing on their own when they are passed to Append, so the
        // sequence has to take over their timing. The move then covers 0 to 0.5 s and the scale
        // 0.5 to 1 s. If the scale kept running by itself, it would have left 1 by the first check
        // at 0.25 s.
        var sequence = world.Tweens().Sequence()
            .Append(transform.LocalMoveTo(new Vector3(1f, 0f, 0f), 0.5f).OnComplete(() => order.Add("moved")))
            .Append(transform.ScaleTo(2f, 0.5f).OnComplete(() => order.Add("scaled")));
        sequence.OnComplete(() => order.Add("done"));

        world.Step(0.25f);
        Assert.Equal(Vector3.One, transform.LocalScale); // the scale waits for its turn
        world.Step(0.25f);
        world.Step(0.5f);
        Assert.Equal(["moved", "scaled", "done"], order);
        Assert.Equal(new Vector3(1f, 0f, 0f), transform.LocalPosition);
        Assert.Equal(new Vector3(2f), transform.LocalScale);
    }

    [Fact]
    public void ASequenceChildOnADestroyedObjectStopsWhileTheRestGoesOn()
    {
        var world = new World();
        var doomed = world.CreateObject("doomed");
        var kept = world.CreateObject("kept");
        var reached = false;
        // Join runs the second move beside the first, so both cover 0 to 1 s and the callback is
        // due at 1 s. The steps add up to 1.25 s, which reaches it only if losing the doomed child
        // does not stop the sequence.
        world.Tweens().Sequence()
            .Append(doomed.Transform.MoveTo(Vector3.One, 1f))
            .Join(kept.Transform.MoveTo(Vector3.One, 1f))
            .AppendCallback(() => reached = true);
        world.Step(0.25f);
        doomed.Destroy();
        world.Step(1f);
        Assert.True(reached);
        Assert.Equal(Vector3.One, kept.Transform.Position);
    }

    [Fact]
    public void StartingTheFirstRoutineFromATweenCallbackDoesNotRunTheTweensTwice()
    {
        var world = new World();
        var value = 0f;
        // The first tween lasts a single frame, so its completion starts the world's first routine
        // while the tweens are being advanced. The second tween gains 1 per second and works as a
        // clock: two frames of 0.1 s must give 0.2, and a frame that ran the tweens twice would
        // give more.
        world.Tweens().To(() => 0f, _ => { }, 0f, 1f, 0.1f)
            .OnComplete(() => world.StartRoutine(Idle()));
        world.Tweens().To(() => value, v => value = v, 0f, 10f, 10f).SetEase(Ease.Linear);

        world.Step(0.1f);
        world.Step(0.1f);

        Assert.Equal(0.2f, value, 4);

        static System.Collections.IEnumerator Idle()
        {
            yield return null;
        }
    }

    /// <summary>
    /// Untouched, the 1 s tween ends on the tenth step of 0.1 s and the routine resumes in that
    /// same frame. Killed just before step 3, it lets the routine go on in frame 3.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 3)]
    public void ARoutineWaitingForATweenResumesWhenItCompletesOrIsKilled(bool kill, int expectedFrame)
    {
        var world = new World();
        var box = world.CreateObject("box");
        var tween = box.Transform.ScaleTo(2f, 1f);
        // Stays 0 if the routine never resumes, which matches neither expected frame.
        var resumedAt = 0;
        System.Collections.IEnumerator WaitForPop()
        {
            yield return tween;
            resumedAt = world.Time.FrameCount;
        }

        world.StartRoutine(WaitForPop());
        for (var frame = 1; frame <= 12; frame++)
        {
            if (kill && frame == 3)
            {
                tween.Kill();
            }

            world.Step(0.1f);
        }

        Assert.Equal(expectedFrame, resumedAt);
    }
}
