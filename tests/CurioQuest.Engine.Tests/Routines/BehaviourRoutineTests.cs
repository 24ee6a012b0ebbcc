/*
 * Runs routines that belong to behaviours inside a real World and checks when they stop, stay
 * stopped or are refused. Time moves in World.Step alone, so a test is a fixed series of steps
 * followed by checks on a tick count and a routine handle. Running brings one counting routine to
 * a known point, from which tests take its owner away or switch it off. The last tests use local
 * iterators to show which clock and which frame phase wake a waiting routine.
 */
using System.Collections;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;

namespace CurioQuest.Engine.Tests.Routines;

public class BehaviourRoutineTests
{
    private sealed class Owner : Behaviour
    {
        public int Ticks { get; private set; }

        public bool CleanedUp { get; private set; }

        /// <summary>
        /// The yield comes before the increment, so starting the routine leaves Ticks at 0 and a
        /// later resume adds one. The loop has no exit of its own, so the finally block is reached
        /// by disposing the iterator, which is how CleanedUp shows that a stop also cleaned up.
        /// </summary>
        public IEnumerator Count()
        {
            try
            {
                while (true)
                {
                    yield return null;
                    Ticks++;
                }
            }
            finally
            {
                CleanedUp = true;
            }
        }
    }

    private sealed class Pulser : Behaviour
    {
        public int Ticks { get; private set; }

        /// <summary>
        /// Starts a new Pulse whenever the behaviour is enabled, so an earlier one that outlived a
        /// disable would count alongside it.
        /// </summary>
        protected override void OnEnable() => this.StartRoutine(Pulse());

        private IEnumerator Pulse()
        {
            while (true)
            {
                yield return null;
                Ticks++;
            }
        }
    }

    [Fact]
    public void ARoutineStartedByOnEnableRunsOnceAfterAQuickOffAndOn()
    {
        var world = new World();
        var pulser = world.CreateObject("pulser").AddComponent<Pulser>();
        world.Step(0.1f);
        world.Step(0.1f);

        // No step passes between off and on. Two ticks before and two after make 4; an old routine
        // that survived beside the new one would give 6, and a new one that failed to start would
        // give 2.
        pulser.GameObject.SetActive(false);
        pulser.GameObject.SetActive(true);
        world.Step(0.1f);
        world.Step(0.1f);

        Assert.Equal(4, pulser.Ticks);
    }

    /// <summary>
    /// Hands over a routine in mid-run, after two steps and two ticks. Callers compare Ticks with 2
    /// later on, so changing the number of steps here means changing them too.
    /// </summary>
    private static (World World, Owner Owner, RoutineHandle Handle) Running()
    {
        var world = new World();
        var owner = world.CreateObject("owner").AddComponent<Owner>();
        var handle = owner.StartRoutine(owner.Count());
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(2, owner.Ticks);
        return (world, owner, handle);
    }

    /// <summary>
    /// These texts must match the cases of the switch in the test below. It has no default, so an
    /// unmatched text would leave the owner running and fail the tick check.
    /// </summary>
    public static TheoryData<string> WaysToLoseTheOwner() => new() { "destroy object", "destroy behaviour", "deactivate", "deactivate parent", "disable behaviour" };

    [Theory]
    [MemberData(nameof(WaysToLoseTheOwner))]
    public void ARoutineStopsWithItsOwner(string how)
    {
        var (world, owner, handle) = Running();
        switch (how)
        {
            case "destroy object":
                owner.GameObject.Destroy();
                break;
            case "destroy behaviour":
                world.Destroy(owner);
                break;
            case "deactivate":
                owner.GameObject.SetActive(false);
                break;
            case "deactivate parent":
                // The owner's own active flag is not touched here; it becomes inactive through its
                // new parent, and the routine must stop all the same.
                var parent = world.CreateObject("parent");
                owner.Transform.SetParent(parent.Transform);
                parent.SetActive(false);
                break;
            case "disable behaviour":
                owner.Enabled = false;
                break;
        }

        // A routine still alive would reach 4 ticks in these two steps.
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(2, owner.Ticks);
        Assert.True(handle.IsStopped);
        Assert.True(owner.CleanedUp);
    }

    [Fact]
    public void ReactivatingDoesNotBringAStoppedRoutineBack()
    {
        var (world, owner, handle) = Running();
        owner.GameObject.SetActive(false);
        world.Step(0.1f);
        // Owner has no OnEnable that starts Count again, unlike Pulser, so the count can only stay
        // at 2 if the old routine stays stopped.
        owner.GameObject.SetActive(true);
        world.Step(0.1f);
        Assert.True(handle.IsStopped);
        Assert.Equal(2, owner.Ticks);
    }

    [Fact]
    public void AnInactiveBehaviourCannotStartARoutine()
    {
        var world = new World();
        var owner = world.CreateObject("owner").AddComponent<Owner>();
        owner.GameObject.SetActive(false);
        // A refused start still gives back a handle, which reads as done, and the refusal is
        // reported as a warning in the log.
        var handle = owner.StartRoutine(owner.Count());
        world.Step(0.1f);
        Assert.True(handle.IsDone);
        Assert.Equal(0, owner.Ticks);
        Assert.Contains(((MemoryLog)world.Log).Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void StopAllRoutinesStopsOnlyThatOwnersRoutines()
    {
        var world = new World();
        var first = world.CreateObject("a").AddComponent<Owner>();
        var second = world.CreateObject("b").AddComponent<Owner>();
        var a1 = first.StartRoutine(first.Count());
        var a2 = first.StartRoutine(first.Count());
        var b = second.StartRoutine(second.Count());
        first.StopAllRoutines();
        world.Step(0.1f);
        Assert.True(a1.IsStopped && a2.IsStopped);
        Assert.True(b.IsRunning);
        second.StopRoutine(b);
        Assert.True(b.IsStopped);
    }

    [Fact]
    public void WorldTimeScaleDrivesScaledWaits()
    {
        var world = new World();
        var owner = world.CreateObject("owner").AddComponent<Owner>();
        IEnumerator Waits()
        {
            yield return new WaitForSeconds(1f);
        }

        IEnumerator RealWaits()
        {
            yield return new WaitForSecondsRealtime(1f);
        }

        var scaled = owner.StartRoutine(Waits());
        var real = owner.StartRoutine(RealWaits());
        // The scale is set before the first step, so ten steps give the real wait its full second
        // and the scaled wait nothing.
        world.Time.TimeScale = 0f;
        for (var i = 0; i < 10; i++)
        {
            world.Step(0.1f);
        }

        Assert.True(real.IsFinished);
        Assert.True(scaled.IsRunning);
        world.Time.TimeScale = 1f;
        for (var i = 0; i < 10; i++)
        {
            world.Step(0.1f);
        }

        Assert.True(scaled.IsFinished);
    }

    [Fact]
    public void EndOfFrameWaitsResumeAfterTheDrawListIsBuilt()
    {
        var world = new World();
        var owner = world.CreateObject("owner").AddComponent<Owner>();
        var phases = new List<FramePhase>();
        IEnumerator Phases()
        {
            // Code before the first yield runs inside StartRoutine, outside any frame. This yield
            // moves the rest into the step, where both phases are then recorded in one frame.
            yield return null;
            phases.Add(world.Phase);
            yield return WaitForEndOfFrame.Instance;
            phases.Add(world.Phase);
        }

        owner.StartRoutine(Phases());
        world.Step(0.1f);
        Assert.Equal([FramePhase.Update, FramePhase.EndOfFrame], phases);
    }
}
