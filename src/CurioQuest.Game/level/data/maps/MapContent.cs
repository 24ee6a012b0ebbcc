/*
 * Ties a map's id and folder name to its parsed records; the constructor checks nothing, so
 * MapContentLoader.LoadMap validates the finished object before returning it.
 */
namespace Content.Scripts.GameSetup;

/// <summary>Everything authored for one map, loaded and checked.</summary>
public sealed class MapContent
{
    public MapContent(int mapId, string name, LevelSequenceSetup sequence, MapConfiguration configuration, SceneData scene)
    {
        MapId = mapId;
        Name = name;
        Sequence = sequence;
        Configuration = configuration;
        Scene = scene;
    }

    /// <summary>
    /// Position in the map index, from 0; LoadMap writes the same number to Sequence.MapId.
    /// </summary>
    public int MapId { get; }

    /// <summary>The map's folder name under content/maps.</summary>
    public string Name { get; }

    public LevelSequenceSetup Sequence { get; }

    public MapConfiguration Configuration { get; }

    public SceneData Scene { get; }

    /// <summary>
    /// Relative to the content root; the name is inserted unchecked, so LoadMap tests it with
    /// IsSafeName first.
    /// </summary>
    public static string SequencePath(string mapName) => $"maps/{mapName}/sequence.json";
}
