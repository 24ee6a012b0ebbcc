/*
 * Checks how a SceneManager loads, unloads and switches scenes, and in what order it reports doing
 * so. Requests only queue work: a test asks for a load or unload, then steps the World, which
 * carries it out and calls back. Rig registers three small scenes and writes builder calls,
 * manager events and object destruction into one shared Events list, so a single comparison covers
 * the order across them. Other tests look at which scene owns an object, at failures and their log
 * lines, and at routines that wait for a load.
 */
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Scenes;

namespace CurioQuest.Engine.Tests.Scenes;

public class SceneManagerTests
{
    /// <summary>
    /// Writes to the shared list when its object is destroyed, which places real destruction among
    /// the manager's events. Log is set only after AddComponent returns, hence the null check.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public List<string>? Log { get; set; }

        protected override void OnDestroy() => Log?.Add($"destroy {Name}");
    }

    private sealed class Rig
    {
        public Rig()
        {
            // The World initializer runs before this constructor body, so the world exists by the
            // time its manager is asked for.
            Scenes = World.Scenes();
            foreach (var name in new[] { "Persistent", "Room", "Level" })
            {
                // Registering only stores the builder; it runs when a load is carried out. Each
                // pass of the loop has its own name, so the three builders do not share the last
                // one.
                Scenes.Registry.Register(name, context =>
                {
                    Events.Add($"build {name}");
                    context.CreateObject($"{name} root").AddComponent<Probe>().Log = Events;
                });
            }

            Scenes.SceneUnloading += s => Events.Add($"unloading {s.Name}");
            Scenes.SceneUnloaded += s => Events.Add($"unloaded {s.Name}");
            Scenes.SceneLoaded += s => Events.Add($"loaded {s.Name}");
            Scenes.ActiveSceneChanged += (_, next) => Events.Add($"active {next?.Name ?? "none"}");
        }

        public World World { get; } = new();

        public SceneManager Scenes { get; }

        public List<string> Events { get; } = new();

        public MemoryLog Log => (MemoryLog)World.Log;

        /// <summary>
        /// Asks for a load and steps once, which is enough to complete it when asked between
        /// frames. A failed load leaves result null and throws here, so a test stops at the cause.
        /// Each call also uses up a frame.
        /// </summary>
        public Scene Load(string name, bool additive = true)
        {
            Scene? result = null;
            Scenes.LoadSceneAsync(name, additive, s => result = s);
            World.Step(0.1f);
            return result ?? throw new InvalidOperationException($"{name} did not load");
        }
    }

    [Fact]
    public void ALoadCompletesOnALaterFrameWithProgress()
    {
        var rig = new Rig();
        Scene? loaded = null;
        var operation = rig.Scenes.LoadSceneAsync("Room", additive: true, s => loaded = s);
        // Nothing may happen at the time of asking: no builder has run and no event has been
        // raised until the world steps.
        Assert.False(operation.IsDone);
        Assert.Equal(0f, operation.Progress);
        Assert.Empty(rig.Events);

        rig.World.Step(0.1f);

        Assert.True(operation.IsDone && operation.Succeeded);
        Assert.Equal(1f, operation.Progress);
        Assert.Same(loaded, operation.Scene);
        // The load was additive, yet Room becomes active because no scene was active before it.
        Assert.Equal("Room", rig.Scenes.ActiveScene?.Name);
        Assert.Equal(["Room root"], loaded!.GetRootObjects().Select(r => r.Name));
    }

    [Fact]
    public void ALoadAskedDuringAFrameDoesNotCompleteInThatFrame()
    {
        var rig = new Rig();
        SceneOperation? operation = null;
        // Update asks on every frame, but the ??= keeps the first operation and starts no second
        // load.
        rig.World.CreateObject("asker").AddComponent<Asker>().Ask = () => operation ??= rig.Scenes.LoadSceneAsync("Room");
        rig.World.Step(0.1f); // the first Update asks
        Assert.False(operation!.IsDone);
        rig.World.Step(0.1f);
        Assert.True(operation.IsDone);
    }

    private sealed class Asker : Behaviour
    {
        public Func<SceneOperation>? Ask { get; set; }

        protected override void Update() => Ask?.Invoke();
    }

    [Fact]
    public void AdditiveLoadsKeepTheActiveSceneAndSingleLoadsReplaceEverything()
    {
        var rig = new Rig();
        var persistent = rig.Load("Persistent");
        var room = rig.Load("Room");
        Assert.Same(persistent, rig.Scenes.ActiveScene);
        Assert.Equal(["Persistent", "Room"], rig.Scenes.LoadedScenes.Select(s => s.Name));

        // Drops the entries of the two set-up loads, so the list below begins with the single
        // load.
        rig.Events.Clear();
        var level = rig.Load("Level", additive: false);

        // Old scenes are unloaded in the order they were loaded, and before the new one is built.
        // Their objects are destroyed last, after "loaded Level", so handlers of the unload events
        // run while those objects still exist.
        Assert.Equal(
            ["unloading Persistent", "unloaded Persistent", "unloading Room", "unloaded Room", "build Level", "active Level", "loaded Level", "destroy Persistent root", "destroy Room root"],
            rig.Events);
        Assert.Same(level, rig.Scenes.ActiveScene);
        Assert.False(persistent.IsLoaded || room.IsLoaded);
    }

    [Fact]
    public void SwitchingContentScenesRunsTheEventsInOrder()
    {
        var rig = new Rig();
        rig.Load("Persistent");
        var room = rig.Load("Room");
        Assert.True(rig.Scenes.SetActiveScene(room));
        rig.Events.Clear();

        var unload = rig.Scenes.UnloadSceneAsync("Room", _ => rig.Events.Add("unload callback"));
        rig.World.Step(0.1f);
        Assert.True(unload.Succeeded);
        // The callback makes Level active after its loaded event, which is why "active Level"
        // comes last. The earlier "active Persistent" appears because unloading the active Room
        // passes the role to the scene that is left.
        rig.Scenes.LoadSceneAsync("Level", additive: true, s => rig.Scenes.SetActiveScene(s!));
        rig.World.Step(0.1f);

        Assert.Equal(
            ["unloading Room", "active Persistent", "unloaded Room", "unload callback", "destroy Room root", "build Level", "loaded Level", "active Level"],
            rig.Events);
        Assert.Equal("Level", rig.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void ObjectsMadeAtRunTimeJoinTheActiveSceneAndGoWithIt()
    {
        var rig = new Rig();
        rig.Load("Persistent");
        var room = rig.Load("Room");
        rig.Scenes.SetActiveScene(room);
        // No scene is named here, so the object joins Room as the active one, and the child ends
        // up there with its parent. Unloading Room must take both and leave the root of the other
        // scene alone.
        var spawned = rig.World.CreateObject("spawned");
        var child = rig.World.CreateObject("child", spawned.Transform);

        Assert.Same(room, spawned.GetScene());
        Assert.Same(room, child.GetScene());

        rig.Scenes.UnloadSceneAsync("Room");
        rig.World.Step(0.1f);
        Assert.True(spawned.IsDestroyed && child.IsDestroyed);
        Assert.True(rig.World.Find("Persistent root") != null);
    }

    [Fact]
    public void DontDestroyOnLoadKeepsAnObjectThroughEveryUnload()
    {
        var rig = new Rig();
        var room = rig.Load("Room");
        var manager = rig.World.CreateObject("manager");
        // Moves the object out of Room, which was active when it was made, into the manager's
        // PersistentScene. That is not the scene registered as "Persistent", which is an ordinary
        // one that a single load unloads.
        manager.DontDestroyOnLoad();

        rig.Load("Level", additive: false);
        rig.Scenes.UnloadSceneAsync("Level");
        rig.World.Step(0.1f);

        Assert.True(manager.IsAlive);
        Assert.Same(rig.Scenes.PersistentScene, manager.GetScene());
        Assert.False(room.IsLoaded);
        Assert.DoesNotContain(rig.Scenes.PersistentScene, rig.Scenes.LoadedScenes);
    }

    [Fact]
    public void TheKeptSceneCannotBeActive()
    {
        var rig = new Rig();
        // The refusal is a false result and not an exception, and the active scene stays as it
        // was.
        Assert.False(rig.Scenes.SetActiveScene(rig.Scenes.PersistentScene));
        Assert.Null(rig.Scenes.ActiveScene);
    }

    /// <summary>
    /// The "room" row shows that names are case-sensitive, since the rig registers "Room".
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    [InlineData("room")]
    public void AnUnknownSceneIsLoggedAndReportedAsAFailure(string name)
    {
        var rig = new Rig();
        var called = false;
        Scene? result = null;
        // The callback sets a flag as well as the scene, because a failed load passes null and
        // result alone could not show that it was called.
        var operation = rig.Scenes.LoadSceneAsync(name, additive: true, s => (called, result) = (true, s));
        // The error is logged at the time of asking, before any step, and lists the registered
        // names in the order they were added.
        var error = Assert.Single(rig.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains($"'{name}'", error.Message);
        Assert.Contains("Persistent, Room, Level", error.Message);

        rig.World.Step(0.1f);
        Assert.True(called);
        Assert.Null(result);
        Assert.True(operation.IsDone);
        Assert.False(operation.Succeeded);
        Assert.Empty(rig.Scenes.LoadedScenes);
    }

    [Fact]
    public void UnloadingASceneThatIsNotLoadedFailsWithAWarning()
    {
        var rig = new Rig();
        // Room is registered but was never loaded, so the failure is about its state and not its
        // name. It is logged as a warning, where an unknown name is an error.
        var operation = rig.Scenes.UnloadSceneAsync("Room");
        rig.World.Step(0.1f);
        Assert.False(operation.Succeeded);
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Room'"));
    }

    [Fact]
    public void ABuilderThatThrowsLeavesNothingBehind()
    {
        var rig = new Rig();
        rig.Scenes.Registry.Register("Broken", context =>
        {
            // Made before the throw, so there is something that the failed load must take away
            // again.
            context.CreateObject("half built");
            throw new InvalidOperationException("missing picture");
        });
        var operation = rig.Scenes.LoadSceneAsync("Broken");
        // Two steps pass before the look-up, so the test does not fix whether the half-built
        // object goes in the failing frame or the next.
        rig.World.Step(0.1f);
        rig.World.Step(0.1f);
        Assert.False(operation.Succeeded);
        Assert.Null(rig.World.Find("half built"));
        Assert.Empty(rig.Scenes.LoadedScenes);
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("missing picture"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void BrokenContentIsLoggedByItsMessageWhileAFaultOfTheCodeKeepsItsStackTrace(bool contentError, bool traced)
    {
        var rig = new Rig();
        rig.Scenes.Registry.Register("Broken", _ =>
            throw (contentError ? new BrokenContent("maps/index.json: the file is missing") : new InvalidOperationException("a bug")));

        rig.Scenes.LoadSceneAsync("Broken");
        rig.World.Step(0.1f);
        rig.World.Step(0.1f);

        var line = Assert.Single(rig.Log.Lines, l => l.Level == LogLevel.Error);
        // Lines of a .NET stack trace begin with this text, so finding it tells whether the trace
        // was logged along with the message.
        Assert.Equal(traced, line.Message.Contains("   at ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Implementing IContentError is what marks the exception as a fault in the content, to be
    /// logged without a trace.
    /// </summary>
    private sealed class BrokenContent(string message) : Exception(message), IContentError;

    [Fact]
    public void ARoutineCanWaitForALoad()
    {
        var rig = new Rig();
        var frames = 0;
        System.Collections.IEnumerator LoadAndWait()
        {
            // StartRoutine runs this line before the first frame, so the load completes in frame 1
            // and the waiting routine resumes in that same frame.
            var operation = rig.Scenes.LoadSceneAsync("Room");
            yield return operation;
            frames = rig.World.Time.FrameCount;
        }

        rig.World.StartRoutine(LoadAndWait());
        rig.World.Step(0.1f);
        Assert.Equal(1, frames);
    }

    [Fact]
    public void RegisteringANameTwiceIsRefused()
    {
        var rig = new Rig();
        // A lambda with two parameters goes to another Register overload than the one the rig
        // used, so a name is refused across both.
        Assert.Throws<ArgumentException>(() => rig.Scenes.Registry.Register("Room", (World _, Scene _) => { }));
    }
}
