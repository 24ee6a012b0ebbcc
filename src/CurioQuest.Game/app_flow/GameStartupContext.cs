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
    private readonly List<(string Owner, Action Check)> contentChecks = new();
    private string owner = "";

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
    /// The content read ahead under <paramref name="name"/> (one of <see cref="ContentReadAhead"/>'s names) when the
    /// host started reading it, else <paramref name="readNow"/>'s result; either throws what the read threw.
    /// </summary>
    public T ReadAhead<T>(string name, Func<T> readNow) =>
        Ports.ContentAhead is { } ahead ? ahead.Take(name, readNow) : readNow();

    /// <summary>
    /// Adds a reading and check of this subsystem's content; it throws <see cref="ContentException"/> when the
    /// content is broken. Checks run in registration order once every subsystem has registered.
    /// </summary>
    public void CheckContent(Action check)
    {
        ArgumentNullException.ThrowIfNull(check);
        contentChecks.Add((owner, check));
    }

    /// <summary>Runs one subsystem's registration entry; the checks it adds are told apart by its name.</summary>
    internal void Register(string name, Action<GameStartupContext> register)
    {
        owner = name;
        register(this);
        Ports.StepDone?.Invoke(name);
    }

    internal void RunContentChecks()
    {
        foreach (var (name, check) in contentChecks)
        {
            check();
            Ports.StepDone?.Invoke($"{name}: content check");
        }
    }
}
