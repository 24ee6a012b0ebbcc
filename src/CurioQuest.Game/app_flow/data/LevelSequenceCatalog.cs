using Content.Scripts.FindObject;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;

namespace Content.Scripts;

/// <summary>The maps in order (index = map id), read once at start from each map's sequence file.</summary>
public sealed class LevelSequenceCatalog
{
    public LevelSequenceCatalog(IEnumerable<LevelSequenceSetup> maps)
    {
        Maps = maps?.ToArray() ?? throw new ArgumentNullException(nameof(maps));
    }

    public LevelSequenceSetup[] Maps { get; }

    /// <summary>The sequences of the maps of content/maps/index.json; an empty catalogue when the game has no maps.</summary>
    public static LevelSequenceCatalog Load(string contentRoot)
    {
        if (!File.Exists(Path.Combine(contentRoot, MapIndex.FilePath)))
        {
            return new LevelSequenceCatalog(Array.Empty<LevelSequenceSetup>());
        }

        var index = ContentJson.Read<MapIndex>(contentRoot, MapIndex.FilePath);
        var maps = new List<LevelSequenceSetup>();
        foreach (var name in index.Maps)
        {
            if (!ContentPathGuard.IsSafeName(name))
            {
                throw new ContentException(MapIndex.FilePath, "maps", $"'{name}' is not a plain folder name");
            }

            maps.Add(ContentJson.Read<LevelSequenceSetup>(contentRoot, MapContent.SequencePath(name)));
        }

        return new LevelSequenceCatalog(maps);
    }

    public static LevelSequenceCatalog Of(World world) =>
        world.Services.TryGet<LevelSequenceCatalog>() ?? new LevelSequenceCatalog(Array.Empty<LevelSequenceSetup>());
}
