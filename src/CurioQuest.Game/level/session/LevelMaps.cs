using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;

namespace Content.Scripts.FindObject;

/// <summary>Every map of the content, read once per world: its sequence (the level setup), picture and templates.</summary>
public sealed class LevelMaps
{
    private readonly IReadOnlyList<MapContent> maps;

    private LevelMaps(IReadOnlyList<MapContent> maps)
    {
        this.maps = maps;
        foreach (var map in maps)
        {
            map.Sequence.MapId = map.MapId;
        }
    }

    public static LevelMaps Instance(World world) =>
        world.Services.GetOrCreate(() => new LevelMaps(MapContentLoader.ForContentFolder(ContentPaths.For(world).Root).LoadAll()));

    /// <summary>Keeps maps read and checked by the start for the world, so they are not read again.</summary>
    public static LevelMaps Keep(World world, IReadOnlyList<MapContent> read)
    {
        ArgumentNullException.ThrowIfNull(world);
        var maps = new LevelMaps(read);
        world.Services.Set(maps);
        return maps;
    }

    public int Count => maps.Count;

    public IReadOnlyList<MapContent> All => maps;

    public MapContent this[int mapId] => maps[mapId];

    public MapContent? ByPicture(string reference)
    {
        foreach (var map in maps)
        {
            if (string.Equals(map.Sequence.ReferenceScenePrefab, reference, StringComparison.Ordinal))
            {
                return map;
            }
        }

        return null;
    }
}
