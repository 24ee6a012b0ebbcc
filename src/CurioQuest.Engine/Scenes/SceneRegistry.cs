using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Scenes;

/// <summary>
/// The scenes a world can load, by name: each is a builder that creates the scene's objects. The game
/// registers its scenes at start-up; the desktop host and the headless tests open the same ones.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, (int Index, Action<SceneBuildContext> Build)> builders = new(StringComparer.Ordinal);
    private readonly List<string> names = new();

    /// <summary>Registered names in registration order (a name's position is its build index).</summary>
    public IReadOnlyList<string> Names => names;

    public void Register(string name, Action<SceneBuildContext> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(build);
        if (builders.ContainsKey(name))
        {
            throw new ArgumentException($"A scene named '{name}' is registered already.", nameof(name));
        }

        builders[name] = (names.Count, build);
        names.Add(name);
    }

    public void Register(string name, Action<World, Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Register(name, context => build(context.World, context.Scene));
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    internal bool TryGet(string name, out int index, out Action<SceneBuildContext> build)
    {
        if (builders.TryGetValue(name, out var entry))
        {
            index = entry.Index;
            build = entry.Build;
            return true;
        }

        index = -1;
        build = null!;
        return false;
    }
}
