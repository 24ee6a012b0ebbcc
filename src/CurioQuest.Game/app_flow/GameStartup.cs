using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Camera;
using Content.Scripts.GameSetup;
using Content.Scripts.Managers;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Scenes;

namespace Content.Scripts;

/// <summary>
/// The game's one start-up point: every subsystem registers its managers, content checks and scenes here, in
/// start-up order, and the first scene opens from here. The desktop host and the headless tests start the game
/// through the same two calls, <see cref="Prepare"/> and <see cref="Open"/>.
/// </summary>
public sealed class GameStartup
{
    /// <summary>The first scene of a normal start; it holds the managers and starts the rest.</summary>
    public const string PERSISTENT_SCENE_NAME = GameSettings.PERSISTENT_SCENE_NAME;

    private readonly World world;
    private readonly GamePorts ports;

    public GameStartup(World world, GamePorts ports)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    /// <summary>Set when the first scene could not be built (the engine has logged why); the host then stops.</summary>
    public bool StartFailed { get; private set; }

    /// <summary>
    /// Registers every subsystem in start-up order, then reads and checks the content, so a broken file stops the
    /// start with its name and field instead of surfacing in the middle of a level. Throws
    /// <see cref="ContentException"/> for broken content.
    /// </summary>
    public void Prepare()
    {
        var game = new GameStartupContext(world, ports);
        game.Register("content", ContentRegistration.Register);
        game.Register("app flow", AppFlowRegistration.Register);
        game.Register("player state", PlayerStateRegistration.Register);
        game.Register("services", Services.ServicesRegistration.Register);
        game.Register("camera and input", CameraInputRegistration.Register);
        game.Register("level", LevelRegistration.Register);
        game.Register("results", ResultsRegistration.Register);
        game.Register("rewards", RewardsRegistration.Register);
        game.Register("quest room", QuestRoom.QuestRoomRegistration.Register);
        game.Register("map", MapRegistration.Register);
        game.Register("shop", ShopRegistration.Register);
        game.Register("host scenes", g => ports.RegisterHostScenes?.Invoke(g.Scenes));
        game.RunContentChecks();
    }

    /// <summary>The scene a start without <c>--scene</c> opens: the persistent scene once it is registered.</summary>
    public string StartSceneName =>
        SceneManager.For(world).Registry.Contains(PERSISTENT_SCENE_NAME) || ports.StartSceneUntilPersistentExists is null
            ? PERSISTENT_SCENE_NAME
            : ports.StartSceneUntilPersistentExists;

    /// <summary>Starts loading <paramref name="requested"/> (or the start scene); false with a message when there is no such scene.</summary>
    public bool Open(string? requested, out string? error)
    {
        var manager = SceneManager.For(world);
        var name = requested ?? StartSceneName;
        if (requested is not null && ContentScenes.Of(world).Contains(requested) && manager.Registry.Contains(PERSISTENT_SCENE_NAME))
        {
            // A content scene needs the managers and the interface: the persistent scene opens and then loads it.
            ContentScenes.Of(world).FirstScene = requested;
            name = PERSISTENT_SCENE_NAME;
        }

        if (!manager.Registry.Contains(name))
        {
            error = $"There is no scene \"{name}\". Scenes: {string.Join(", ", manager.Registry.Names.Order(StringComparer.Ordinal))}.";
            return false;
        }

        world.Log.Info($"Scene  :  {name}");
        manager.LoadSceneAsync(name, additive: false, scene =>
        {
            if (scene is null)
            {
                StartFailed = true;
            }
        });
        error = null;
        return true;
    }
}
