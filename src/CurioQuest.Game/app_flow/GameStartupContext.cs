using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Scenes;

namespace Content.Scripts;

/// <summary>
/// What a subsystem's registration entry gets: the world (its single instances go into
/// <see cref="World"/>.Services), the scene registry, the content folder and the loaded content, and a place to
/// add content checks that run before the first scene opens.
/// </summary>
public sealed class GameStartupContext
{
    private readonly List<Action> contentChecks = new();

    internal GameStartupContext(World world, GamePorts ports)
    {
        World = world;
        Ports = ports;
        Content = new ContentPaths(ports.ContentRoot);
        Scenes = SceneManager.For(world).Registry;
    }

    public World World { get; }

    public GamePorts Ports { get; }

    public ContentPaths Content { get; }

    public SceneRegistry Scenes { get; }

    /// <summary>The sprite catalogue; set by the content registration, which runs first.</summary>
    public SpriteLibrary Sprites => World.Services.Get<SpriteLibrary>();

    /// <summary>
    /// Adds a reading and check of this subsystem's content; it throws <see cref="ContentException"/> when the
    /// content is broken. Checks run in registration order once every subsystem has registered.
    /// </summary>
    public void CheckContent(Action check)
    {
        ArgumentNullException.ThrowIfNull(check);
        contentChecks.Add(check);
    }

    internal void RunContentChecks()
    {
        foreach (var check in contentChecks)
        {
            check();
        }
    }
}
