/*
 * Pins the order in which a World calls behaviours and systems, and when activation, destruction,
 * time, focus and quitting take effect. Most tests attach Recorders that append "name.Callback" to
 * the shared journal, drive frames with Step and compare the whole journal, so an extra, missing
 * or misplaced call fails. Clearing the journal in the middle of a test drops the setup calls, so
 * the comparison covers only the frames of interest. The tests rely on creation, activation and
 * enabling acting at once, while Start and destruction wait for a Step.
 */
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so neither the world nor the journal
    /// carries over.
    /// </summary>
    private readonly World world = new();
    private readonly List<string> journal = new();

    [Fact]
    public void FirstFrameRunsAwakeEnableStartUpdateLateUpdateInThatOrder()
    {
        var a = world.CreateObject("a");
        a.AddRecorder(journal);
        // Both callbacks have run before any Step, because adding a behaviour to an active object
        // wakes and enables it immediately.
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        world.Step(0.016f);
        world.Step(0.016f);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void UpdatesFollowHierarchyOrderNotCreationOrder()
    {
        var parent = world.CreateObject("parent");
        var late = world.CreateObject("second-root");
        var child = world.CreateObject("child", parent.Transform);
        // Recorders are attached in yet another order than the objects were created, so the result
        // can only come from walking the tree: a parent, its children, then the next root. All
        // Update calls finish before the first LateUpdate.
        late.AddRecorder(journal);
        child.AddRecorder(journal);
        parent.AddRecorder(journal);
        world.Step(0.016f);
        journal.Clear();

        world.Step(0.016f);

        Assert.Equal(["parent.Update", "child.Update", "second-root.Update", "parent.LateUpdate", "child.LateUpdate", "second-root.LateUpdate"], journal);
    }

    [Fact]
    public void AnObjectCreatedDuringUpdateStartsAndUpdatesFromTheNextFrame()
    {
        var spawner = world.CreateObject("spawner").AddRecorder(journal);
        spawner.OnUpdate = self =>
        {
            // The first Step is frame 1 and is used up by the spawner's own Start, so exactly one
            // object is spawned, during the second Step.
            if (world.Time.FrameCount == 2)
            {
                world.CreateObject("spawned").AddRecorder(journal);
            }
        };
        world.Step(0.016f);
        journal.Clear();

        world.Step(0.016f);
        // Awake and OnEnable run inside the creating call, between the spawner's Update and
        // LateUpdate. The new object gets no LateUpdate this frame because it has not started.
        Assert.Equal(["spawner.Update", "spawned.Awake", "spawned.OnEnable", "spawner.LateUpdate"], journal);

        journal.Clear();
        world.Step(0.016f);
        // Start comes ahead of every Update in the frame, even that of the spawner, which stands
        // earlier in the hierarchy.
        Assert.Equal(["spawned.Start", "spawner.Update", "spawned.Update", "spawner.LateUpdate", "spawned.LateUpdate"], journal);
    }

    [Fact]
    public void AnObjectDestroyedDuringUpdateStopsAtOnceAndIsTornDownAtTheEndOfTheFrame()
    {
        var victim = world.CreateObject("victim");
        var killer = world.CreateObject("killer").AddRecorder(journal);
        world.CreateObject("victim-child", victim.Transform).AddRecorder(journal);
        victim.AddRecorder(journal);
        world.Step(0.016f);
        journal.Clear();
        killer.OnUpdate = _ =>
        {
            world.Destroy(victim);
            // Within the frame the victim is still intact and its components can be fetched; only
            // its further callbacks are cut off.
            Assert.False(victim.IsDestroyed);
            Assert.NotNull(victim.GetComponent<Recorder>());
        };

        world.Step(0.016f);

        // Victim updated before the killer (hierarchy order) this frame; after the Destroy call nothing of it runs
        // but the teardown: OnDisable for the whole branch, then OnDestroy.
        Assert.Equal(
            ["victim.Update", "victim-child.Update", "killer.Update", "killer.LateUpdate", "victim.OnDisable", "victim-child.OnDisable", "victim.OnDestroy", "victim-child.OnDestroy"],
            journal);
        Assert.True(victim.IsDestroyed);
        Assert.DoesNotContain(victim.Transform, world.Roots);
        Assert.Null(world.Find("victim-child"));
    }

    [Fact]
    public void DestroyIsDeferredAndIdempotent()
    {
        var gameObject = world.CreateObject("x");
        gameObject.AddRecorder(journal);
        world.Destroy(gameObject);
        // The second call must not queue another teardown; the count of OnDestroy below shows that
        // it ran once.
        world.Destroy(gameObject);

        Assert.False(gameObject.IsDestroyed);
        Assert.True(gameObject.IsDestroyPending);
        // Find already hides the object while it is merely pending, although IsDestroyed stays
        // false until the frame ends.
        Assert.Null(world.Find("x"));

        world.Step(0.016f);

        Assert.True(gameObject.IsDestroyed);
        Assert.Equal(1, journal.Count(line => line == "x.OnDestroy"));
        // Destroyed before its first frame, the object never starts, but it still gets OnDestroy
        // because it had been awakened.
        Assert.DoesNotContain("x.Start", journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesEachLiveDescendantOnceAndReactivatingEnablesThemOnce()
    {
        var root = world.CreateObject("root");
        var child = world.CreateObject("child", root.Transform);
        var grandchild = world.CreateObject("grandchild", child.Transform);
        var sleeper = world.CreateObject("sleeper", root.Transform);
        // Deactivated before its recorder is attached, so the sleeper never wakes and must stay
        // silent when the root is toggled.
        sleeper.SetActive(false);
        root.AddRecorder(journal);
        child.AddRecorder(journal);
        grandchild.AddRecorder(journal);
        sleeper.AddRecorder(journal);
        journal.Clear();

        root.SetActive(false);
        // The repeated call changes no state and so must raise no second OnDisable.
        root.SetActive(false);
        Assert.Equal(["root.OnDisable", "child.OnDisable", "grandchild.OnDisable"], journal);
        Assert.False(grandchild.ActiveInHierarchy);
        // ActiveSelf is the object's own flag and survives the parent's deactivation;
        // ActiveInHierarchy also depends on the ancestors.
        Assert.True(grandchild.ActiveSelf);

        journal.Clear();
        // Switching the child off while the root is off writes nothing, as it was already
        // disabled. When the root returns, only the root is enabled: the child's own flag is now
        // false and holds back the grandchild as well.
        child.SetActive(false);
        root.SetActive(true);
        Assert.Equal(["root.OnEnable"], journal);

        journal.Clear();
        child.SetActive(true);
        Assert.Equal(["child.OnEnable", "grandchild.OnEnable"], journal);
        Assert.False(sleeper.ActiveInHierarchy);
        Assert.DoesNotContain("sleeper.Awake", journal);
    }

    [Fact]
    public void ABehaviourOnAnInactiveObjectWakesWhenTheObjectActivates()
    {
        var gameObject = world.CreateObject("late");
        gameObject.SetActive(false);
        gameObject.AddRecorder(journal);
        world.Step(0.016f);
        // Awake itself is held back on an inactive object, not just OnEnable and the updates.
        Assert.Empty(journal);

        gameObject.SetActive(true);
        world.Step(0.016f);

        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], journal);
    }

    [Fact]
    public void DisablingABehaviourSkipsItsUpdatesAndStartWaitsUntilItIsEnabled()
    {
        var recorder = world.CreateObject("r").AddRecorder(journal);
        // Disabling takes effect at once, before the first frame, so Start is postponed; it runs
        // after re-enabling, just ahead of the first Update.
        recorder.Enabled = false;
        world.Step(0.016f);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable"], journal);

        journal.Clear();
        recorder.Enabled = true;
        world.Step(0.016f);
        Assert.Equal(["r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], journal);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesAndBackEnables()
    {
        var inactive = world.CreateObject("inactive");
        inactive.SetActive(false);
        var mover = world.CreateObject("mover");
        mover.AddRecorder(journal);
        journal.Clear();

        // No Step follows: a change of effective activity through reparenting raises its callbacks
        // inside SetParent. Passing null makes the mover a root again.
        mover.Transform.SetParent(inactive.Transform);
        mover.Transform.SetParent(null);

        Assert.Equal(["mover.OnDisable", "mover.OnEnable"], journal);
    }

    [Fact]
    public void AThrowingUpdateIsLoggedAndTheFrameGoesOn()
    {
        var log = new MemoryLog();
        var throwingWorld = new World(log: log);
        var broken = throwingWorld.CreateObject("broken").AddRecorder(journal);
        broken.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Created after the broken object and so updated after it; its Update appears only if the
        // exception was contained.
        throwingWorld.CreateObject("fine").AddRecorder(journal);

        throwingWorld.Step(0.016f);

        Assert.Contains("fine.Update", journal);
        var error = Assert.Single(log.Lines, line => line.Level == LogLevel.Error);
        Assert.Contains("boom", error.Message);
        Assert.Contains("'broken'", error.Message);
    }

    [Fact]
    public void SystemsRunAtTheirPointsOfTheFrame()
    {
        var recorder = world.CreateObject("b").AddRecorder(journal);
        // Added first but with order 10, it must still run after the system added with the default
        // order. Systems come before behaviours in EarlyUpdate and after them in Update and
        // LateUpdate.
        world.AddSystem(new JournalSystem(journal, "late-order"), order: 10);
        world.AddSystem(new JournalSystem(journal, "sys"));
        world.Step(0.016f);
        journal.Clear();

        world.Step(0.016f);

        Assert.Equal(
            ["sys.EarlyUpdate", "late-order.EarlyUpdate", "b.Update", "sys.Update", "late-order.Update", "b.LateUpdate", "sys.LateUpdate", "late-order.LateUpdate", "sys.EndOfFrame", "late-order.EndOfFrame"],
            journal);
        Assert.NotNull(recorder);
    }

    [Fact]
    public void TimeScaleScalesDeltaButNotRealTime()
    {
        // With scale 0.5, each 0.1 s step gives a scaled delta of 0.05 s, so two steps add up to
        // 0.1 s of game time but 0.2 s of real time.
        world.Time.TimeScale = 0.5f;
        world.Step(0.1f);
        world.Step(0.1f);

        Assert.Equal(0.05f, world.Time.DeltaTime, 5);
        Assert.Equal(0.1f, world.Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.1f, world.Time.TimeSinceStart, 5);
        Assert.Equal(0.2f, world.Time.RealtimeSinceStartup, 5);
        Assert.Equal(2, world.Time.FrameCount);
    }

    [Fact]
    public void DisableAndDestroyAreAnnouncedAfterTheBehavioursOwnCallbacks()
    {
        var gameObject = world.CreateObject("owner");
        var recorder = gameObject.AddRecorder(journal);
        // The active flag tells listeners the cause: it is true when only the behaviour was
        // disabled, false when the object was deactivated, and still true when the object is being
        // destroyed.
        world.BehaviourDisabled += b => journal.Add($"disabled {b.Name} active={b.GameObject.ActiveInHierarchy}");
        // By the time of this event IsDestroyed is already true, and OnDestroy has run.
        world.BehaviourDestroyed += b => journal.Add($"destroyed {b.Name} {b.IsDestroyed}");
        journal.Clear();

        recorder.Enabled = false;
        recorder.Enabled = true;
        gameObject.SetActive(false);
        gameObject.SetActive(true);
        world.Destroy(gameObject);
        world.Step(0.016f);

        Assert.Equal(
            ["owner.OnDisable", "disabled owner active=True", "owner.OnEnable", "owner.OnDisable", "disabled owner active=False", "owner.OnEnable", "owner.OnDisable", "disabled owner active=True", "owner.OnDestroy", "destroyed owner True"],
            journal);
    }

    [Fact]
    public void QuitRaisesQuittingOnce()
    {
        var raised = 0;
        world.Quitting += () => raised++;
        world.Quit();
        world.Quit();

        Assert.Equal(1, raised);
        Assert.True(world.IsQuitRequested);
    }

    [Fact]
    public void FocusListenersHearOnlyChanges()
    {
        var heard = new List<bool>();
        world.FocusChanged += heard.Add;

        // Raises nothing, because a new world already has focus; only the later change to false
        // and the change back are heard.
        world.SetFocus(true);
        world.SetFocus(false);
        world.SetFocus(false);
        world.SetFocus(true);

        Assert.Equal([false, true], heard);
        Assert.True(world.HasFocus);
    }

    private sealed class JournalSystem(List<string> journal, string name) : IWorldSystem
    {
        public void EarlyUpdate(World world) => journal.Add($"{name}.EarlyUpdate");

        public void Update(World world) => journal.Add($"{name}.Update");

        public void LateUpdate(World world) => journal.Add($"{name}.LateUpdate");

        public void EndOfFrame(World world) => journal.Add($"{name}.EndOfFrame");
    }
}
