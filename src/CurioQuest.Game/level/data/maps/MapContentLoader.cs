namespace Content.Scripts.GameSetup;

/// <summary>
/// Reads the maps from a content folder (index, then per map its sequence, object templates and picture) and
/// checks them all before anything is handed out.
/// </summary>
public sealed class MapContentLoader
{
    private readonly string contentRoot;
    private readonly Func<string, bool> spriteExists;

    /// <param name="contentRoot">The content folder (the one holding maps/ and sprites/).</param>
    /// <param name="spriteExists">Answers whether a sprite key is defined; every reference is checked against it.</param>
    public MapContentLoader(string contentRoot, Func<string, bool> spriteExists)
    {
        this.contentRoot = contentRoot;
        this.spriteExists = spriteExists;
    }

    /// <summary>A loader that checks sprite keys against the content folder's own sprite list.</summary>
    public static MapContentLoader ForContentFolder(string contentRoot)
    {
        var sprites = SpriteKeySet.Load(contentRoot);
        return new MapContentLoader(contentRoot, sprites.Contains);
    }

    /// <summary>
    /// The file an asset reference names: references are asset keys like "maps/attic/scene" (the engine's
    /// asset loader adds ".json" the same way); a reference that already ends in ".json" is taken as it is.
    /// </summary>
    public static string AssetFile(string reference)
        => reference.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? reference : reference + ".json";

    public MapIndex LoadIndex()
    {
        var index = ContentJson.Read<MapIndex>(contentRoot, MapIndex.FilePath);
        var problems = new List<ContentProblem>();
        if (index.Maps.Count == 0)
        {
            problems.Add(new ContentProblem(MapIndex.FilePath, "maps", "lists no map"));
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < index.Maps.Count; i++)
        {
            string name = index.Maps[i];
            if (!ContentPathGuard.IsSafeName(name))
            {
                problems.Add(new ContentProblem(MapIndex.FilePath, $"maps[{i}]", $"'{name}' is not a plain folder name"));
            }
            else if (!seen.Add(name))
            {
                problems.Add(new ContentProblem(MapIndex.FilePath, $"maps[{i}]", $"'{name}' is listed twice"));
            }
        }
        if (problems.Count > 0)
        {
            throw new ContentException(problems);
        }
        return index;
    }

    /// <summary>Every map of the index, in order, with map ids set.</summary>
    public IReadOnlyList<MapContent> LoadAll()
    {
        var index = LoadIndex();

        // The maps are read side by side (each is a few hundred kilobytes of text and owes nothing to the others);
        // a broken map is reported as it would be when read in order: the first broken one in the index.
        var reads = new Task<MapContent>[index.Maps.Count];
        for (int i = 0; i < reads.Length; i++)
        {
            int mapId = i;
            reads[i] = Task.Run(() => LoadMap(mapId, index.Maps[mapId]));
        }
        try
        {
            Task.WaitAll(reads);
        }
        catch (AggregateException)
        {
            // Each read's own fault is rethrown below, in index order.
        }
        var maps = new List<MapContent>(reads.Length);
        foreach (var read in reads)
        {
            maps.Add(read.GetAwaiter().GetResult());
        }
        return maps;
    }

    public MapContent LoadMap(int mapId, string mapName)
    {
        if (!ContentPathGuard.IsSafeName(mapName))
        {
            throw new ContentException(MapIndex.FilePath, "maps", $"'{mapName}' is not a plain folder name");
        }
        string sequencePath = MapContent.SequencePath(mapName);
        var sequence = ContentJson.Read<LevelSequenceSetup>(contentRoot, sequencePath);
        var scene = ReadReferenced<SceneData>(sequencePath, "assetReferenceScenePrefab", sequence.ReferenceScenePrefab);
        var configuration = ReadReferenced<MapConfiguration>(sequencePath, "assetReferenceMapConfiguration", sequence.ReferenceMapConfiguration);
        sequence.MapId = mapId;
        sequence.LevelsCount = 0;

        var map = new MapContent(mapId, mapName, sequence, configuration, scene);
        var problems = new MapContentValidator(spriteExists).Validate(map, sequencePath);
        if (problems.Count > 0)
        {
            throw new ContentException(problems);
        }
        return map;
    }

    /// <summary>
    /// Reads the file a sequence field refers to. A reference that leads nowhere is the sequence's fault, so it is
    /// reported against the sequence and that field; faults inside the file it finds are reported against that file.
    /// </summary>
    private T ReadReferenced<T>(string sequencePath, string field, string reference)
        where T : class
    {
        if (string.IsNullOrWhiteSpace(reference))
        {
            throw new ContentException(sequencePath, field, "is empty; it must name a content file");
        }
        string file = AssetFile(reference);
        string path;
        try
        {
            path = ContentPathGuard.Resolve(contentRoot, file);
        }
        catch (ContentException ex)
        {
            throw new ContentException(sequencePath, field, $"'{reference}': {ex.Problems[0].Problem}");
        }
        if (!File.Exists(path))
        {
            throw new ContentException(sequencePath, field, $"'{reference}' names no content file ({file} is missing)");
        }
        return ContentJson.Read<T>(contentRoot, file);
    }
}
