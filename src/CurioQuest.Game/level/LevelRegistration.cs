using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;

namespace Content.Scripts.FindObject;

/// <summary>
/// The level: map configurations through the world's asset loader, every map read and checked before the first
/// scene, and the preview scenes.
/// </summary>
public static class LevelRegistration
{
    public static void Register(GameStartupContext game)
    {
        var root = game.Content.Root;
        AssetLoaderMapConfigurationSource.RegisterProvider(game.World, root);
        if (File.Exists(Path.Combine(root, MapIndex.FilePath)))
        {
            game.CheckContent(() => LevelMaps.Keep(game.World, game.ReadAhead(ContentReadAhead.Maps, () => MapContentLoader.ForContentFolder(root).LoadAll())));
        }
        else
        {
            game.World.Log.Warning($"{MapIndex.FilePath} is missing; only the sandbox and previews without maps can open.");
        }

        game.CheckContent(() => LevelMapObject.RegisterPrefabs(game.World, LevelMaps.Instance(game.World).All.Select(map => map.Sequence.ReferenceScenePrefab)));
        game.World.Services.Set<LevelFlow>(new PanelLevelFlow(game.World));
        GameSceneLoader.Register(game);
        MapPreviewScene.Register(game.Scenes);
        LevelPreviewScene.Register(game.Scenes);
    }
}
