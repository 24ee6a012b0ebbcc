using Content.Scripts.Managers;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;

namespace Content.Scripts.FindObject;

/// <summary>
/// The level scene ("GameScene"): its loader starts the game mode when the scene opens. Opened alone with
/// <c>--scene GameScene --map N</c> it plays a level of map N.
/// </summary>
public sealed class GameSceneLoader : Behaviour
{
    /// <summary>A content scene: asked for with <c>--scene</c>, it opens through the persistent scene.</summary>
    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!game.Scenes.Contains(GameSettings.GAME_SCENE_NAME))
        {
            ContentScenes.Register(game, GameSettings.GAME_SCENE_NAME, (world, _) => Build(world));
        }
    }

    private static void Build(World world)
    {
        // The command line names the map of the first level only; later openings play the map chosen in the game.
        var launch = world.Services.GetOrCreate(() => new LaunchMap());
        if (!launch.Applied && world.Services.TryGet<LaunchOptions>() is { } options && options.SceneName == GameSettings.GAME_SCENE_NAME && options.GetString("map") != null)
        {
            launch.Applied = true;
            if (options.TryGetInt("map", 0, out var map, out var error))
            {
                var maps = LevelMaps.Instance(world);
                if (map < 0 || map >= maps.Count)
                {
                    world.Log.Warning($"Map  :  {map} is not a map; there are {maps.Count} (0 to {maps.Count - 1}). Playing map 0.");
                    map = 0;
                }

                LevelFlow.Instance(world).CurrentMapId = map;
            }
            else
            {
                world.Log.Warning(error!);
            }
        }

        world.CreateObject(nameof(GameSceneLoader)).AddComponent<GameSceneLoader>();
    }

    protected override void Start() => GameModeManager.Instance(World).LoadGameMode();

    private sealed class LaunchMap
    {
        public bool Applied { get; set; }
    }
}
