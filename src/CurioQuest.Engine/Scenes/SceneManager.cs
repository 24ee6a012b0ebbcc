using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Scenes;

/// <summary>
/// Loads and unloads the world's named scenes. Requests complete on a later frame, at the start of its
/// updates, in the order they were made; callbacks and the <see cref="SceneOperation"/> report the result.
/// A root object belongs to the scene being built when it is created, else to the active scene; objects
/// kept with <see cref="DontDestroyOnLoad"/> move to the persistent scene, which is never unloaded.
/// Failures (an unknown name, a builder that throws) are logged and reported, never thrown.
/// </summary>
public sealed class SceneManager : IWorldSystem
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly World world;
    private readonly List<Scene> loaded = new();
    private readonly Queue<SceneOperation> pending = new();
    private readonly Dictionary<GameObject, Scene?> sceneOfRoot = new();
    private Scene? building;

    private SceneManager(World world)
    {
        this.world = world;
        Registry = world.Services.GetOrCreate(() => new SceneRegistry());
        PersistentScene = new Scene(this, PersistentSceneName, -1, isPersistent: true) { IsLoaded = true };
    }

    /// <summary>Raised before a scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Raised when a scene is gone (its objects are destroyed at the end of that frame).</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised after a scene was built (and made active, when it became the active scene).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Previous and new active scene.</summary>
    public event Action<Scene?, Scene?>? ActiveSceneChanged;

    public SceneRegistry Registry { get; }

    /// <summary>The scene new root objects join; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>Loaded scenes in load order (the persistent scene is not among them).</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Some load or unload has not finished yet.</summary>
    public bool IsBusy => pending.Count > 0;

    /// <summary>The world's scene manager, made (and added to the frame) on first use.</summary>
    public static SceneManager For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(() => new SceneManager(world));
    }

    /// <summary>
    /// Builds the named scene on a later frame. Additive keeps the loaded scenes; otherwise they are
    /// unloaded first and the new scene becomes active. The first scene loaded becomes active either way.
    /// <paramref name="onLoaded"/> gets the scene, or null when the load failed.
    /// </summary>
    public SceneOperation LoadSceneAsync(string name, bool additive = true, Action<Scene?>? onLoaded = null)
    {
        var operation = new SceneOperation(name ?? string.Empty, isUnload: false, additive, onLoaded, world.Time.FrameCount);
        if (!Registry.Contains(operation.SceneName))
        {
            // Said at once, so the message sits next to the code that asked; the operation still ends later.
            world.Log.Error(UnknownSceneMessage(operation.SceneName));
        }

        pending.Enqueue(operation);
        return operation;
    }

    /// <summary>Unloads the first loaded scene of that name on a later frame; <paramref name="onUnloaded"/> gets it, or null.</summary>
    public SceneOperation UnloadSceneAsync(string name, Action<Scene?>? onUnloaded = null)
    {
        var operation = new SceneOperation(name ?? string.Empty, isUnload: true, additive: true, onUnloaded, world.Time.FrameCount);
        pending.Enqueue(operation);
        return operation;
    }

    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    public bool IsLoaded(string name) => GetSceneByName(name) != null;

    /// <summary>Makes a loaded scene the one new objects join. The persistent scene cannot be active.</summary>
    public bool SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded || scene.IsPersistent || !loaded.Contains(scene))
        {
            world.Log.Warning($"Scene '{scene.Name}' cannot be made active: it is not a loaded scene.");
            return false;
        }

        ChangeActive(scene);
        return true;
    }

    /// <summary>The scene of the object's root; null for objects made before any scene was loaded.</summary>
    public Scene? GetSceneOf(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        AssignNewRoots();
        var root = gameObject.Transform.Root.GameObject;
        return sceneOfRoot.TryGetValue(root, out var scene) ? scene : null;
    }

    /// <summary>Keeps the object's whole tree, from its root, across every unload.</summary>
    public void DontDestroyOnLoad(GameObject gameObject) => MoveToScene(gameObject, PersistentScene);

    /// <summary>Moves the object's root (and so its whole tree) to another loaded scene.</summary>
    public void MoveToScene(GameObject gameObject, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded)
        {
            world.Log.Warning($"'{gameObject.Name}' cannot move to scene '{scene.Name}': it is not loaded.");
            return;
        }

        AssignNewRoots();
        var root = gameObject.Transform.Root.GameObject;
        if (root != gameObject)
        {
            world.Log.Warning($"'{gameObject.Name}' is not a root object; its root '{root.Name}' moves to '{scene.Name}' with it.");
        }

        sceneOfRoot[root] = scene;
    }

    void IWorldSystem.EarlyUpdate(World frameWorld)
    {
        AssignNewRoots();
        var frame = world.Time.FrameCount;
        while (pending.Count > 0 && pending.Peek().RequestedFrame < frame)
        {
            var operation = pending.Dequeue();
            if (operation.IsUnload)
            {
                RunUnload(operation);
            }
            else
            {
                RunLoad(operation);
            }

            Finish(operation);
        }
    }

    internal IReadOnlyList<GameObject> RootsOf(Scene scene)
    {
        AssignNewRoots();
        var roots = new List<GameObject>();
        foreach (var root in world.Roots)
        {
            var gameObject = root.GameObject;
            if (gameObject.IsAlive && sceneOfRoot.TryGetValue(gameObject, out var owner) && owner == scene)
            {
                roots.Add(gameObject);
            }
        }

        return roots;
    }

    private void RunLoad(SceneOperation operation)
    {
        if (!Registry.TryGet(operation.SceneName, out var buildIndex, out var build))
        {
            operation.Fail(UnknownSceneMessage(operation.SceneName));
            return;
        }

        var previousActive = ActiveScene;
        if (!operation.Additive)
        {
            // The active scene passes straight to the new one; nothing in between is announced as active.
            foreach (var scene in loaded.ToArray())
            {
                Unload(scene, pickNextActive: false);
            }
        }

        var newScene = new Scene(this, operation.SceneName, buildIndex);
        building = newScene;
        try
        {
            build(new SceneBuildContext(world, newScene));
        }
        catch (Exception exception)
        {
            // Broken or missing content names its file in the message; a stack trace is only for faults of the code.
            world.Log.Error(exception is IContentError or InvalidDataException or FileNotFoundException or DirectoryNotFoundException
                ? $"Scene '{operation.SceneName}' failed to build and was not loaded: {exception.Message}"
                : $"Scene '{operation.SceneName}' failed to build and was not loaded: {exception}");
            AssignNewRoots();
            building = null;
            foreach (var root in RootsOf(newScene))
            {
                root.Destroy();
            }

            if (ActiveScene != previousActive)
            {
                ChangeActive(ActiveScene, previousActive);
            }

            operation.Fail($"Scene '{operation.SceneName}' failed to build: {exception.Message}");
            return;
        }

        AssignNewRoots();
        building = null;
        newScene.IsLoaded = true;
        loaded.Add(newScene);
        if (!operation.Additive || ActiveScene == null)
        {
            ChangeActive(newScene, previousActive);
        }

        Raise(SceneLoaded, newScene, "scene loaded");
        operation.Succeed(newScene);
    }

    private void RunUnload(SceneOperation operation)
    {
        var scene = GetSceneByName(operation.SceneName);
        if (scene == null)
        {
            var message = $"Scene '{operation.SceneName}' cannot be unloaded: it is not loaded.";
            world.Log.Warning(message);
            operation.Fail(message);
            return;
        }

        Unload(scene);
        operation.Succeed(scene);
    }

    private void Unload(Scene scene, bool pickNextActive = true)
    {
        AssignNewRoots();
        Raise(SceneUnloading, scene, "before scene unload");
        foreach (var root in RootsOf(scene))
        {
            root.Destroy();
        }

        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            if (pickNextActive)
            {
                ChangeActive(loaded.Count > 0 ? loaded[0] : null);
            }
            else
            {
                AssignNewRoots();
                ActiveScene = null;
            }
        }

        Raise(SceneUnloaded, scene, "scene unloaded");
    }

    private void ChangeActive(Scene? scene) => ChangeActive(scene, ActiveScene);

    /// <param name="previous">The scene to announce as the previous one (a single load passes through none).</param>
    private void ChangeActive(Scene? scene, Scene? previous)
    {
        // Roots made so far belong to the scene that was active when they were made.
        AssignNewRoots();
        ActiveScene = scene;
        if (previous == scene)
        {
            return;
        }

        try
        {
            ActiveSceneChanged?.Invoke(previous, scene);
        }
        catch (Exception exception)
        {
            world.Log.Error($"A handler of the active scene change failed: {exception}");
        }
    }

    /// <summary>Gives every root not seen before to the scene being built, else to the active scene.</summary>
    private void AssignNewRoots()
    {
        var target = building ?? ActiveScene;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var gameObject = roots[i].GameObject;
            if (gameObject.IsAlive && !sceneOfRoot.ContainsKey(gameObject))
            {
                sceneOfRoot[gameObject] = target;
            }
        }

        if (sceneOfRoot.Count > roots.Count * 2 + 16)
        {
            foreach (var gone in sceneOfRoot.Keys.Where(g => g.IsDestroyed).ToArray())
            {
                sceneOfRoot.Remove(gone);
            }
        }
    }

    private void Finish(SceneOperation operation)
    {
        try
        {
            operation.Callback?.Invoke(operation.Scene);
            operation.RaiseCompleted();
        }
        catch (Exception exception)
        {
            world.Log.Error($"A callback of the scene operation on '{operation.SceneName}' failed: {exception}");
        }
    }

    private void Raise(Action<Scene>? handlers, Scene scene, string what)
    {
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList().Cast<Action<Scene>>())
        {
            try
            {
                handler(scene);
            }
            catch (Exception exception)
            {
                world.Log.Error($"A {what} handler for '{scene.Name}' failed: {exception}");
            }
        }
    }

    private string UnknownSceneMessage(string name) =>
        $"Scene '{name}' is not registered; registered scenes: {(Registry.Names.Count == 0 ? "none" : string.Join(", ", Registry.Names))}.";
}
