using CurioQuest.Engine.Input;
using CurioQuest.Engine.Physics;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Storage;

namespace CurioQuest.Engine.Core;

/// <summary>
/// One running game: the object tree, time, clock, random numbers, log, store, input, services, physics and
/// the draw list. Each test builds its own world; nothing is process-wide.
/// <para><b>Conventions.</b> World y points up; rotations are degrees counter-clockwise about z; the camera
/// looks from z = -10 toward +z (nearer the viewer is more negative z); screen positions are pixels from the
/// bottom-left corner with y up; viewport positions run 0..1 from the bottom-left; sprites have 100 pixels
/// per world unit unless the sprite says otherwise.</para>
/// <para><b>Lifecycle.</b> When a behaviour joins an active object (or its object becomes active in the
/// hierarchy) it gets <c>Awake</c> (once in its life) and, if enabled, <c>OnEnable</c>, both at once.
/// <c>Start</c> runs once, at the beginning of the next <see cref="Step"/>, before its first <c>Update</c>;
/// so an object created during an Update starts and updates from the next frame. Disabling or deactivating
/// calls <c>OnDisable</c> at once; enable/disable always alternate, so each runs once per change.
/// <see cref="Destroy(GameObject)"/> takes the object (and its children) out of updates, drawing and hit tests
/// at once; at the end of the frame it gets <c>OnDisable</c> (if it was enabled) and then <c>OnDestroy</c>
/// (if it was awake), and leaves the tree.</para>
/// <para><b>One frame</b> (<see cref="Step"/>), in this order:
/// 1. time advances; 2. pending <c>Start</c>s; 3. the pointer (<see cref="PointerRouter"/>: interface first,
/// then the colliders) and trigger contacts (<see cref="Physics2D"/>);
/// 4. systems' <see cref="IWorldSystem.EarlyUpdate"/>; 5. behaviours' <c>Update</c> in hierarchy order;
/// 6. systems' <see cref="IWorldSystem.Update"/> (next-frame waits resume here); 7. behaviours'
/// <c>LateUpdate</c>; 8. systems' <see cref="IWorldSystem.LateUpdate"/>; 9. the <see cref="DrawList"/> is
/// rebuilt (world cameras, then <see cref="IDrawContributor"/>s); 10. systems'
/// <see cref="IWorldSystem.EndOfFrame"/>; 11. queued destructions run.
/// Hierarchy order is depth-first: roots in order, each followed by its children in order.</para>
/// <para>The host fills <see cref="Input"/> before each step; a callback that throws is logged as an error
/// and the frame goes on.</para>
/// </summary>
public sealed class World
{
    private readonly List<Transform> roots = new();
    private readonly List<(IWorldSystem System, int Order)> systems = new();
    private readonly List<Behaviour> frameBehaviours = new();
    private readonly DrawListBuilder drawListBuilder;
    private bool stepping;
    private int runningSystem = -1;

    public World(IClock? clock = null, ILog? log = null, IKeyValueStore? store = null, int seed = 0, int screenWidth = 1080, int screenHeight = 1920)
    {
        Clock = clock ?? new ManualClock(new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        Log = log ?? new MemoryLog();
        Store = store ?? new InMemoryKeyValueStore();
        Random = new RandomSource(seed);
        Input = new InputState();
        Input.SetScreen(screenWidth, screenHeight);
        Lifecycle = new Lifecycle(this);
        Physics = new Physics2D(this);
        Pointers = new PointerRouter(this);
        drawListBuilder = new DrawListBuilder(this);
    }

    public Time Time { get; } = new();

    public IClock Clock { get; }

    public RandomSource Random { get; }

    public ILog Log { get; }

    public IKeyValueStore Store { get; }

    public InputState Input { get; }

    public Services Services { get; } = new();

    public Physics2D Physics { get; }

    /// <summary>What to draw for the last completed frame, in screen pixels (see <see cref="Rendering.DrawList"/>).</summary>
    public DrawList DrawList { get; } = new();

    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>
    /// The pointer's one path: the interface first, then the world's colliders for what it did not take; also
    /// answers whether a gesture began on the interface and gives the world's readers their filtered pointers.
    /// </summary>
    public PointerRouter Pointers { get; }

    public bool IsQuitRequested { get; private set; }

    /// <summary>Raised once by <see cref="Quit"/>; the host closes after the current frame.</summary>
    public event Action? Quitting;

    /// <summary>Whether the application has the player's attention (its window is focused); true until the host says otherwise.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised with the new value when <see cref="HasFocus"/> changes: the place to pause sounds, flush reports or refresh a screen.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>
    /// After a behaviour's OnDisable (disabled, its object deactivated, or being destroyed). Owners of work tied
    /// to a behaviour (routines, tweens) listen here; <c>GameObject.ActiveInHierarchy</c> tells a deactivation
    /// from a plain disable.
    /// </summary>
    public event Action<Behaviour>? BehaviourDisabled;

    /// <summary>After a behaviour's OnDestroy, when it is marked destroyed.</summary>
    public event Action<Behaviour>? BehaviourDestroyed;

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<Transform> Roots => roots;

    internal List<Transform> RootList => roots;

    internal Lifecycle Lifecycle { get; }

    internal List<Camera> Cameras { get; } = new();

    /// <summary>The first active camera tagged "MainCamera", else the first active camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var camera in Cameras)
            {
                if (camera.GameObject.CompareTag(Camera.MainCameraTag))
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>Creates an active object with a plain transform, as the last child of <paramref name="parent"/> (or last root).</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => CreateObject<Transform>(name, parent);

    /// <summary>Creates an object whose transform is a subclass (the interface toolkit's rect transform).</summary>
    public GameObject CreateObject<TTransform>(string name, Transform? parent = null)
        where TTransform : Transform, new()
    {
        ArgumentNullException.ThrowIfNull(name);
        if (parent is not null && (parent.World != this || parent.GameObject.IsDestroyed))
        {
            throw new InvalidOperationException($"'{name}' cannot be created under '{parent.Name}': that parent is destroyed or in another world.");
        }

        var gameObject = new GameObject(this, name, new TTransform());
        roots.Add(gameObject.Transform);
        if (parent is not null)
        {
            gameObject.Transform.SetParent(parent, worldPositionStays: false);
        }

        return gameObject;
    }

    /// <summary>Creates an object at (0, 0, -10) tagged "MainCamera" with an orthographic camera.</summary>
    public Camera CreateCamera(string name = "Main Camera", float orthographicSize = 5f)
    {
        var gameObject = CreateObject(name);
        gameObject.Tag = Camera.MainCameraTag;
        gameObject.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, Camera.DefaultZ);
        var camera = gameObject.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        return camera;
    }

    /// <summary>Queues the object and its children for destruction at the end of this frame.</summary>
    public void Destroy(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        Lifecycle.QueueDestroy(gameObject);
    }

    /// <summary>Queues one component (not a transform) for removal at the end of this frame.</summary>
    public void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        Lifecycle.QueueDestroy(component);
    }

    /// <summary>Registers a per-frame module; lower order runs first, equal orders in registration order.</summary>
    public void AddSystem(IWorldSystem system, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(system);
        var index = systems.Count;
        while (index > 0 && systems[index - 1].Order > order)
        {
            index--;
        }

        systems.Insert(index, (system, order));

        // Added while systems run (a callback's first routine or tween): keep the walk on the same system,
        // so none runs twice in this phase.
        if (index <= runningSystem)
        {
            runningSystem++;
        }
    }

    public bool RemoveSystem(IWorldSystem system)
    {
        var index = systems.FindIndex(entry => entry.System == system);
        if (index < 0)
        {
            return false;
        }

        systems.RemoveAt(index);
        if (index <= runningSystem)
        {
            runningSystem--;
        }

        return true;
    }

    /// <summary>The first registered system of type T, if any.</summary>
    /// <summary>
    /// The world's one <typeparamref name="T"/>: made by <paramref name="create"/> and added as a system at
    /// <paramref name="order"/> the first time it is asked for, kept in <see cref="Services"/> after that.
    /// </summary>
    public T GetOrAddSystem<T>(Func<T> create, int order = 0)
        where T : class, IWorldSystem
    {
        ArgumentNullException.ThrowIfNull(create);
        return Services.GetOrCreate(() =>
        {
            var system = create();
            AddSystem(system, order);
            return system;
        });
    }

    public T? GetSystem<T>()
        where T : class, IWorldSystem
    {
        foreach (var entry in systems)
        {
            if (entry.System is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Adds commands after the world cameras' (the interface canvases); lower order draws first.</summary>
    public void AddDrawContributor(IDrawContributor contributor) => drawListBuilder.AddContributor(contributor);

    public bool RemoveDrawContributor(IDrawContributor contributor) => drawListBuilder.RemoveContributor(contributor);

    internal void RaiseBehaviourDisabled(Behaviour behaviour) => Notify(BehaviourDisabled, behaviour, "disable");

    internal void RaiseBehaviourDestroyed(Behaviour behaviour) => Notify(BehaviourDestroyed, behaviour, "destroy");

    private void Notify(Action<Behaviour>? listeners, Behaviour behaviour, string what)
    {
        try
        {
            listeners?.Invoke(behaviour);
        }
        catch (Exception exception)
        {
            Log.Error($"A listener to the {what} of {behaviour.GetType().Name} on '{behaviour.Name}' failed: {exception}");
        }
    }

    /// <summary>The host reports the window's focus; listeners hear only changes.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused)
        {
            return;
        }

        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Asks the host to close; raises <see cref="Quitting"/> once.</summary>
    public void Quit()
    {
        if (IsQuitRequested)
        {
            return;
        }

        IsQuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> unscaled seconds (the order is on <see cref="World"/>).</summary>
    public void Step(float deltaSeconds)
    {
        if (float.IsNaN(deltaSeconds) || deltaSeconds < 0f || float.IsInfinity(deltaSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "A frame lasts zero or more finite seconds.");
        }

        if (stepping)
        {
            throw new InvalidOperationException("Step was called from inside a frame.");
        }

        stepping = true;
        try
        {
            Time.Advance(deltaSeconds);

            Phase = FramePhase.Start;
            Lifecycle.RunStarts();

            Phase = FramePhase.EarlyUpdate;
            Pointers.Route();
            Physics.DispatchTriggers();
            RunSystems(FramePhase.EarlyUpdate);

            Phase = FramePhase.Update;
            CollectFrameBehaviours();
            for (var i = 0; i < frameBehaviours.Count; i++)
            {
                var behaviour = frameBehaviours[i];
                if (behaviour.HasUpdate && behaviour.IsLive && behaviour.IsActiveAndEnabled)
                {
                    Lifecycle.Call(behaviour, static b => b.InvokeUpdate(), "Update");
                }
            }

            RunSystems(FramePhase.Update);

            Phase = FramePhase.LateUpdate;
            for (var i = 0; i < frameBehaviours.Count; i++)
            {
                var behaviour = frameBehaviours[i];
                if (behaviour.HasLateUpdate && behaviour.IsLive && behaviour.IsActiveAndEnabled)
                {
                    Lifecycle.Call(behaviour, static b => b.InvokeLateUpdate(), "LateUpdate");
                }
            }

            RunSystems(FramePhase.LateUpdate);

            Phase = FramePhase.Draw;
            drawListBuilder.Build(DrawList);

            Phase = FramePhase.EndOfFrame;
            RunSystems(FramePhase.EndOfFrame);

            Phase = FramePhase.Destroy;
            Lifecycle.RunDestroys();
        }
        finally
        {
            frameBehaviours.Clear();
            Phase = FramePhase.Idle;
            stepping = false;
        }
    }

    /// <summary>First active object with this name, in hierarchy order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in roots)
        {
            if (FindIn(root, name, byTag: false) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>First active object with this tag, in hierarchy order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in roots)
        {
            if (FindIn(root, tag, byTag: true) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public GameObject[] FindObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        Walk(node =>
        {
            if (node.GameObject.CompareTag(tag))
            {
                results.Add(node.GameObject);
            }
        }, includeInactive: false);
        return results.ToArray();
    }

    /// <summary>First component of type T in hierarchy order (on active objects unless asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in roots)
        {
            if (root.GameObject.IsAlive && root.GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var root in roots)
        {
            if (root.GameObject.IsAlive)
            {
                root.GameObject.GetComponentsInChildren(results, includeInactive);
            }
        }

        return results.ToArray();
    }

    /// <summary>Visits every live object depth-first in hierarchy order.</summary>
    public void Walk(Action<Transform> visit, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(visit);
        for (var i = 0; i < roots.Count; i++)
        {
            WalkFrom(roots[i], visit, includeInactive);
        }
    }

    private static void WalkFrom(Transform node, Action<Transform> visit, bool includeInactive)
    {
        var gameObject = node.GameObject;
        if (!gameObject.IsAlive || (!includeInactive && !gameObject.ActiveInHierarchy))
        {
            return;
        }

        visit(node);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            WalkFrom(children[i], visit, includeInactive);
        }
    }

    private static GameObject? FindIn(Transform node, string key, bool byTag)
    {
        var gameObject = node.GameObject;
        if (!gameObject.IsAlive || !gameObject.ActiveInHierarchy)
        {
            return null;
        }

        if (byTag ? gameObject.CompareTag(key) : gameObject.Name == key)
        {
            return gameObject;
        }

        foreach (var child in node.ChildList)
        {
            if (FindIn(child, key, byTag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void CollectFrameBehaviours()
    {
        for (var i = 0; i < roots.Count; i++)
        {
            CollectFrom(roots[i]);
        }
    }

    private void CollectFrom(Transform node)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy || gameObject.IsDestroyPending)
        {
            return;
        }

        var components = gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsStarted: true } behaviour && (behaviour.HasUpdate || behaviour.HasLateUpdate))
            {
                frameBehaviours.Add(behaviour);
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectFrom(children[i]);
        }
    }

    private void RunSystems(FramePhase phase)
    {
        for (runningSystem = 0; runningSystem < systems.Count; runningSystem++)
        {
            var system = systems[runningSystem].System;
            try
            {
                switch (phase)
                {
                    case FramePhase.EarlyUpdate:
                        system.EarlyUpdate(this);
                        break;
                    case FramePhase.Update:
                        system.Update(this);
                        break;
                    case FramePhase.LateUpdate:
                        system.LateUpdate(this);
                        break;
                    case FramePhase.EndOfFrame:
                        system.EndOfFrame(this);
                        break;
                }
            }
            catch (Exception exception)
            {
                Log.Error($"{phase} of system {system.GetType().Name} failed: {exception}");
            }
        }

        runningSystem = -1;
    }
}
