using System.Numerics;
using Content.Scripts;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Scenes;
using CurioQuest.Engine.Storage;
using CurioQuest.Engine.UI;

namespace CurioQuest.Game.Tests;

/// <summary>
/// The game started headless the way the desktop starts it (<see cref="GameStartup"/> over the committed
/// content), on a 540 × 960 screen with a manual clock. Any error the game logs fails the test at the next frame.
/// Input and time: <see cref="Step"/>, <see cref="Advance"/>, <see cref="Tap(Vector2)"/>, <see cref="Tap(Component)"/>,
/// <see cref="Drag"/>, <see cref="RunUntil"/>; the engine's <see cref="HeadlessHost"/> underneath offers the rest.
/// </summary>
public sealed class GameTestHost
{
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;

    private GameTestHost(HeadlessHost host, GameStartup startup)
    {
        Host = host;
        Startup = startup;
    }

    public HeadlessHost Host { get; }

    public GameStartup Startup { get; }

    public World World => Host.World;

    public GameSettings Settings => GameSettings.Instance(World);

    /// <summary>
    /// Starts the game and opens <paramref name="scene"/> (as <c>--scene</c> would, with its <c>--key value</c>
    /// arguments), or the start scene when the game has one; waits until it is built.
    /// </summary>
    /// <remarks>
    /// <paramref name="save"/> starts the game on a copy of an earlier run's save (a quit and a restart);
    /// <paramref name="beforeOpen"/> runs on the bare host before the game is prepared (a save from an earlier run,
    /// another day on the clock); <paramref name="prepared"/> runs once the game is prepared and before the scene
    /// opens (to shape the player's data); <paramref name="utcNow"/> is where the manual clock starts;
    /// <paramref name="ports"/> replaces the plain ports over <paramref name="contentRoot"/> (a start shaped as a window's).
    /// </remarks>
    public static GameTestHost Start(
        string? scene = null,
        IReadOnlyDictionary<string, string>? arguments = null,
        int seed = HeadlessHost.DefaultSeed,
        string? contentRoot = null,
        Action<HeadlessHost>? beforeOpen = null,
        IKeyValueStore? save = null,
        Action<GameTestHost>? prepared = null,
        int screenWidth = ScreenWidth,
        int screenHeight = ScreenHeight,
        DateTime? utcNow = null,
        GamePorts? ports = null)
    {
        var host = new HeadlessHost(screenWidth, screenHeight, seed, utcNow);
        if (save != null)
        {
            foreach (var key in save.Keys.ToArray())
            {
                host.Store.SetString(key, save.GetString(key));
            }
        }

        beforeOpen?.Invoke(host);
        host.World.Services.Set(new LaunchOptions(scene, arguments, fresh: false, seed));
        var startup = new GameStartup(host.World, ports ?? new GamePorts(contentRoot ?? RepoContent.Root));
        startup.Prepare();
        var game = new GameTestHost(host, startup);
        prepared?.Invoke(game);
        var name = scene ?? (SceneManager.For(host.World).Registry.Contains(GameStartup.PERSISTENT_SCENE_NAME) ? GameStartup.PERSISTENT_SCENE_NAME : null);
        if (name != null)
        {
            game.Open(name);
        }

        return game;
    }

    /// <summary>
    /// The game prepared (every subsystem registered, the content read and checked) with no scene opened, for tests
    /// of one screen that build it themselves and want no start-up flow around it.
    /// </summary>
    public static GameTestHost StartWithoutScene(int seed = HeadlessHost.DefaultSeed)
    {
        var host = new HeadlessHost(ScreenWidth, ScreenHeight, seed);
        host.World.Services.Set(new LaunchOptions(null, null, fresh: false, seed));
        var startup = new GameStartup(host.World, new GamePorts(RepoContent.Root));
        startup.Prepare();
        return new GameTestHost(host, startup);
    }

    /// <summary>Loads a registered scene in place of the active one and runs frames until it is built.</summary>
    public Scene Open(string scene)
    {
        if (!Startup.Open(scene, out var error))
        {
            throw new InvalidOperationException(error);
        }

        var manager = SceneManager.For(World);
        Host.RunUntil(() => manager.ActiveScene?.Name == scene || Startup.StartFailed, what: $"Scene {scene} opening");
        Assert.False(Startup.StartFailed, $"Scene {scene} could not be built: {string.Join(Environment.NewLine, Host.Errors)}");
        return manager.ActiveScene!;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Advance(float seconds) => Host.Advance(seconds);

    public int RunUntil(Func<bool> condition, int maxFrames = 600, string? what = null) => Host.RunUntil(condition, maxFrames, what);

    /// <summary>A tap at a screen point (pixels from the bottom-left corner).</summary>
    public void Tap(Vector2 screenPoint) => Host.Tap(screenPoint);

    /// <summary>A tap at the middle of an interface element (a button, an image…) as it is on screen now.</summary>
    public void Tap(Component element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var rect = element.Transform as RectTransform
            ?? throw new ArgumentException($"{element.GameObject.Name} is not an interface element.", nameof(element));
        rect.Canvas?.EnsureLayout();
        Host.Tap(rect.ScreenRect.Center);
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 10) => Host.Drag(from, to, frames);

    /// <summary>The one component of this type on an active object (fails when there is none or more).</summary>
    public T Single<T>()
        where T : Component => Assert.Single(World.FindObjectsOfType<T>());
}
