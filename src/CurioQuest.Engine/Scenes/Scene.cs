using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Scenes;

/// <summary>
/// One loaded copy of a named scene: the root objects its builder made, and those created while it was the
/// active scene. A new load of the same name is a new <see cref="Scene"/>.
/// </summary>
public sealed class Scene
{
    private readonly SceneManager manager;

    internal Scene(SceneManager manager, string name, int buildIndex, bool isPersistent = false)
    {
        this.manager = manager;
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = isPersistent;
    }

    public string Name { get; }

    /// <summary>The position of the scene's builder in the registry; -1 for the persistent scene.</summary>
    public int BuildIndex { get; }

    /// <summary>Built and not yet unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The scene of objects kept across unloads; it is never unloaded and never active.</summary>
    public bool IsPersistent { get; }

    public bool IsActive => manager.ActiveScene == this;

    /// <summary>The scene's live root objects, in the world's order.</summary>
    public IReadOnlyList<GameObject> GetRootObjects() => manager.RootsOf(this);

    public override string ToString() => Name;
}
