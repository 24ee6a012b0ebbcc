using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;

namespace Content.Scripts.Managers;

/// <summary>The maps in order (index = map id), read from the content once per world when the map screen first needs them.</summary>
public sealed class MapList
{
    public MapList(IReadOnlyList<LevelSequenceSetup> maps)
    {
        Maps = maps ?? throw new ArgumentNullException(nameof(maps));
    }

    public IReadOnlyList<LevelSequenceSetup> Maps { get; }

    /// <summary>The scene controller's maps when it has them (the same records the level plays), else read from the content.</summary>
    public static MapList Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (SceneController.TryGetInstance(world) is { levelSequence.Length: > 0 } controller)
        {
            var held = world.Services.TryGet<MapList>();
            if (held is null || !ReferenceEquals(held.Maps, controller.levelSequence))
            {
                held = new MapList(controller.levelSequence);
                world.Services.Set(held);
            }

            return held;
        }

        return world.Services.GetOrCreate(() =>
            new MapList(MapContentLoader.ForContentFolder(ContentPaths.For(world).Root).LoadAll().Select(map => map.Sequence).ToList()));
    }

    /// <summary>The player's progress entry of a map, padding the list when the save has fewer entries than there are maps.</summary>
    public static Progress ProgressOf(PlayerData playerData, int mapId)
    {
        var list = playerData.levelProgress.Value.mapProgress;
        while (list.Count <= mapId)
        {
            list.Add(new Progress());
        }

        return list[mapId];
    }
}
