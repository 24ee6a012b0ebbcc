using CurioQuest.Engine.Core;
using CurioQuest.Engine.Scenes;

namespace Content.Scripts;

/// <summary>
/// The scenes that are loaded beside the persistent one (the quest room, the level scene). Asked for with
/// <c>--scene</c>, such a scene opens through the persistent scene: its managers and interface come first, and the
/// start then loads the asked scene in place of the quest room.
/// </summary>
public sealed class ContentScenes
{
    private readonly HashSet<string> names = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => names;

    /// <summary>The content scene the start was asked to open, if any; the persistent scene loads it first.</summary>
    public string? FirstScene { get; set; }

    public static ContentScenes Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() => new ContentScenes());
    }

    /// <summary>Registers a content scene's builder and marks it as one.</summary>
    public static void Register(GameStartupContext game, string name, Action<World, Scene> build)
    {
        ArgumentNullException.ThrowIfNull(game);
        Of(game.World).names.Add(name);
        game.Scenes.Register(name, build);
    }

    public static void Register<T>(GameStartupContext game, string name, Func<World, Scene, T> build) =>
        Register(game, name, (world, scene) => { build(world, scene); });

    public bool Contains(string name) => names.Contains(name);
}
