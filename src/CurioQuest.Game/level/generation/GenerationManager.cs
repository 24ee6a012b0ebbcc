using System.Globalization;
using System.Numerics;
using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Actor;
using Content.Scripts.Games.FindObject.Gameplay.Level;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;

/// <summary>
/// Decides every level: which objects are hidden, in which segment and at which place, balancing from level to
/// level what the player has already seen through the usage records in the player's data; adds decoys and builds
/// the list entries. One per world, kept across scenes.
/// </summary>
public sealed partial class GenerationManager
{
    private readonly World world;
    private readonly UsageBook usageBook = new();
    private readonly UsageKeys usageKeys = new();
    private readonly List<int> freePlaces = new();
    private readonly List<int> drawPlaces = new();
    private readonly List<PlacedShape> generatedShapes = new();
    private readonly List<PlacedShape> actorShapes = new();
    private Vector2[] viewedPositions = new Vector2[64];
    private readonly Dictionary<Setup, SetupCheck> setupChecks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ObjectParameters, TemplateInfo> templateInfo = new(ReferenceEqualityComparer.Instance);
    private readonly WorldRandom randomAdapter;

    private MapConfiguration? currentMapConfiguration;
    private string? currentAssetReferenceMapConfiguration;
    private string? pendingReference;
    private Action? pendingGeneration;

    private readonly List<FindObjectActor> findObjectActors = new();
    private readonly List<FindObjectView> objectViews = new();
    private readonly List<ObjectParameters> findObjectParameters = new();
    private readonly List<GameObject> generatedObjects = new();
    private Transform? objectViewsHolder;
    private IReadOnlyList<FindObjectLevelBlock> levelBlocks = Array.Empty<FindObjectLevelBlock>();
    private readonly Dictionary<ObjectParameters, int> uniqueObjects = new(TemplateNameComparer.Instance);
    private readonly Dictionary<string, bool> positionsUsages = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> objectsToSegment = new();
    private readonly Dictionary<string, int> questObjectsGeneratedCount = new(StringComparer.Ordinal);
    private int currentMapId;
    private int? minimalUsageCountForNoiseObject;

    public GenerationManager(World world)
    {
        this.world = world;
        randomAdapter = new WorldRandom(world.Random);
        objectViewPrefab = parent => FindObjectView.Create(world, parent);
    }

    /// <summary>The world's generator, created on first use.</summary>
    public static GenerationManager Instance(World world) =>
        world.Services.GetOrCreate(() => new GenerationManager(world));

    /// <summary>Raised at the end of every generation, when the level's objects and entries are ready.</summary>
    public event Action? OnGenerationCompleted;

    /// <summary>
    /// Where map configurations are loaded from and released to: when not set, the world's source (the asset
    /// loader unless a test put another one there).
    /// </summary>
    public IMapConfigurationSource? MapConfigurationSource { get; set; }

    /// <summary>
    /// Decoys only use templates and places the player has met at least this often. Taken from the world's game
    /// settings content (the start-up reads it; a bare world has the defaults) unless set here.
    /// </summary>
    public int MinimalUsageCountForNoiseObject
    {
        get => minimalUsageCountForNoiseObject
            ?? world.Services.GetOrCreate(() => new GameSettingsConfiguration()).MinimalUsageCountForNoiseObject;
        set => minimalUsageCountForNoiseObject = value;
    }

    /// <summary>The player whose usage records and levels generation reads; the world's player unless set (previews use a test player).</summary>
    public PlayerData? Player { get; set; }

    /// <summary>Makes one list entry under the given container; the HUD may replace it with its own entry template.</summary>
    public Func<Transform, FindObjectView> objectViewPrefab;

    public IReadOnlyList<FindObjectActor> FindObjectActors => findObjectActors;

    public IReadOnlyList<FindObjectView> ObjectViews => objectViews;

    public IReadOnlyDictionary<string, int> QuestObjectsGeneratedCount => questObjectsGeneratedCount;

    /// <summary>Everything placed in the current level, objects to find and decoys, in placement order.</summary>
    public IReadOnlyList<GameObject> GeneratedObjects => generatedObjects;

    /// <summary>The object templates now loaded; generation prunes them, so they differ from the file until reloaded.</summary>
    public MapConfiguration? CurrentMapConfiguration => currentMapConfiguration;

    public string? CurrentMapConfigurationReference => currentAssetReferenceMapConfiguration;

    /// <summary>Objects the last level asked for: the drawn quest counts plus the ordinary objects.</summary>
    public int RequestedObjectsCount { get; private set; }

    /// <summary>Raised for every object to find whose creation is attempted (its usage is counted), for diagnostics.</summary>
    internal event Action<ObjectParameters>? CreationAttempted;

    /// <summary>Raised when a place is taken: the template and the setup index its usage was counted at.</summary>
    internal event Action<ObjectParameters, int>? PlaceTaken;

    public void Generation(LevelSequenceSetup levelSequence, IReadOnlyList<FindObjectLevelBlock> levelBlocks, Transform objectViewsHolder)
    {
        this.levelBlocks = levelBlocks;
        this.objectViewsHolder = objectViewsHolder;
        var reference = levelSequence.ReferenceMapConfiguration;

        if (currentMapConfiguration != null && pendingReference == null
            && string.Equals(currentAssetReferenceMapConfiguration, reference, StringComparison.Ordinal))
        {
            RunGeneration(levelSequence);
            return;
        }

        // Only the newest request generates; an older one still waiting for its map is dropped.
        pendingGeneration = () => RunGeneration(levelSequence);
        if (string.Equals(pendingReference, reference, StringComparison.Ordinal))
        {
            return;
        }

        var source = Source;
        if (pendingReference == null && currentMapConfiguration != null && currentAssetReferenceMapConfiguration != null)
        {
            source.Release(currentAssetReferenceMapConfiguration);
        }

        currentMapConfiguration = null;
        currentAssetReferenceMapConfiguration = reference;
        pendingReference = reference;
        source.Load(reference, configuration => OnMapConfigurationLoaded(source, reference, configuration));
    }

    private IMapConfigurationSource Source =>
        MapConfigurationSource
        ?? world.Services.GetOrCreate<IMapConfigurationSource>(() => new AssetLoaderMapConfigurationSource(world));

    private void OnMapConfigurationLoaded(IMapConfigurationSource source, string reference, MapConfiguration? configuration)
    {
        if (!string.Equals(pendingReference, reference, StringComparison.Ordinal))
        {
            // Another map was asked for while this one loaded; it is not needed any more.
            if (configuration != null)
            {
                source.Release(reference);
            }

            return;
        }

        pendingReference = null;
        currentMapConfiguration = configuration;
        if (configuration == null)
        {
            world.Log.Error("Map Configuration Load Failed  :  " + reference);
        }

        var generation = pendingGeneration;
        pendingGeneration = null;
        generation?.Invoke();
    }

    private void RunGeneration(LevelSequenceSetup seq)
    {
        var started = world.Clock.UtcNow;
        var player = Player ?? PlayerData.Instance(world);
        var accountLevel = player.accountLevel.Value;
        currentMapId = seq.MapId;
        var config = seq.LevelsConfiguration.GetLevelConfiguration(accountLevel);

        ResetLevelState();

        var active = new List<int>(seq.GetLastOpenedSegmentProgress(accountLevel).ActiveSegments);
        objectsToSegment.Clear();
        var maxOpen = 0;
        foreach (var segmentId in active)
        {
            objectsToSegment[segmentId] = 0;
            maxOpen = Math.Max(maxOpen, segmentId);
        }

        var usages = player.objectUsages.Value;
        usageBook.Bind(usages);
        templateInfo.Clear();

        var common = new CandidateMap();
        var actualCount = 0;
        if (currentMapConfiguration != null)
        {
            actualCount = Match(currentMapConfiguration.Prefabs, active, maxOpen, accountLevel, common);
        }

        var questGroups = new List<(ItemConfiguration Item, CandidateMap Candidates)>();
        if (config != null)
        {
            foreach (var item in config.ItemConfigurations)
            {
                var setup = seq.LevelsConfiguration.GetQuestItemSetup(item.QuestItemSetupId);
                if (setup?.Parameters == null)
                {
                    continue;
                }

                var group = new CandidateMap();
                Match(new[] { setup.Parameters }, active, maxOpen, accountLevel, group);
                questGroups.Add((item, group));
            }
        }

        var commonCount = seq.GetCommonItemsCountAtMapLevel(MapLevel(player, currentMapId));

        var objectIndex = 0;
        RequestedObjectsCount = 0;
        foreach (var (item, group) in questGroups)
        {
            var n = item.GetObjectsCount(randomAdapter);
            RequestedObjectsCount += n;
            GenerateGroup(group, active, n, ref objectIndex);
        }

        RequestedObjectsCount += Math.Min(actualCount, commonCount);
        GenerateGroup(common, active, Math.Min(actualCount, commonCount), ref objectIndex);

        objectViews.Reverse();
        for (var i = 0; i < objectViews.Count; i++)
        {
            objectViews[i].Transform.SiblingIndex = i;
        }

        AgeUsages(common);

        var decoys = DecoyCandidates(active);
        GenerateNoiseObjects(decoys, active);

        player.objectUsages.Save();

        var elapsed = world.Clock.UtcNow - started;
        world.Log.Info("Generation Time  :  " + elapsed.TotalMilliseconds.ToString("0.###", CultureInfo.InvariantCulture) + " ms");
        OnGenerationCompleted?.Invoke();
    }

    private static int MapLevel(PlayerData player, int mapId)
    {
        var progress = player.levelProgress.Value.mapProgress;
        return mapId >= 0 && mapId < progress.Count ? progress[mapId].mapLevel : 0;
    }

    private void ResetLevelState()
    {
        uniqueObjects.Clear();
        findObjectActors.Clear();
        findObjectParameters.Clear();
        objectViews.Clear();
        positionsUsages.Clear();
        questObjectsGeneratedCount.Clear();
        foreach (var placed in generatedObjects)
        {
            if (placed != null && placed.IsAlive)
            {
                placed.Destroy();
            }
        }

        generatedObjects.Clear();
        generatedShapes.Clear();
        actorShapes.Clear();
        setupChecks.Clear();
    }

    /// <summary>
    /// Groups the templates that may take part by their open segments, and makes sure every template and every
    /// place it has has a usage record. Returns how many (template, segment) entries were made.
    /// </summary>
    private int Match(IEnumerable<ObjectParameters> templates, List<int> active, int maxOpen, int accountLevel, CandidateMap candidates)
    {
        var actualCount = 0;
        foreach (var template in templates)
        {
            if (maxOpen < template.EnableSegmentId || accountLevel < template.LevelToUnlock)
            {
                continue;
            }

            foreach (var segment in template.Segments)
            {
                if (active.Contains(segment.Id))
                {
                    candidates.Append(segment.Id, template);
                    actualCount += 1;
                }
            }

            var keys = Keys(template);
            usageBook.GetOrCreateObject(keys.Object);
            foreach (var segment in template.Segments)
            {
                for (var i = 0; i < segment.Setups.Count; i++)
                {
                    usageBook.GetOrCreatePosition(keys.Position(i));
                }
            }
        }
        return actualCount;
    }

    /// <summary>A template shown in this level starts counting its absence again; one left out counts one more level per open segment it was listed in.</summary>
    private void AgeUsages(CandidateMap common)
    {
        foreach (var segmentId in common.Keys)
        {
            foreach (var template in common[segmentId])
            {
                if (usageBook.TryGetObject(Keys(template).Object, out var record))
                {
                    record.levelsBetweenUsage = IsPlaced(template) ? 0 : record.levelsBetweenUsage + 1;
                }
            }
        }
    }

    private List<ObjectParameters> DecoyCandidates(List<int> active)
    {
        var decoys = new List<ObjectParameters>();
        if (currentMapConfiguration == null)
        {
            return decoys;
        }

        foreach (var template in currentMapConfiguration.Prefabs)
        {
            if (IsPlaced(template) || !HasActiveSegment(template, active))
            {
                continue;
            }

            if (usageBook.TryGetObject(Keys(template).Object, out var record) && record.usageCount >= MinimalUsageCountForNoiseObject)
            {
                decoys.Add(template);
            }
        }

        return decoys;
    }

    private static bool HasActiveSegment(ObjectParameters template, List<int> active)
    {
        foreach (var segment in template.Segments)
        {
            if (active.Contains(segment.Id))
            {
                return true;
            }
        }

        return false;
    }

    private UsageKeys.TemplateKeys Keys(ObjectParameters template) => Info(template).Keys;

    /// <summary>The template's object-key record, created with counts 0 when missing.</summary>
    private ObjectUsage ObjectRecord(ObjectParameters template)
    {
        var info = Info(template);
        return info.Record ??= usageBook.GetOrCreateObject(info.Keys.Object);
    }

    private TemplateInfo Info(ObjectParameters template)
    {
        if (!templateInfo.TryGetValue(template, out var info) || info.MapId != currentMapId)
        {
            info = new TemplateInfo(currentMapId, usageKeys.For(template.Name, currentMapId));
            templateInfo[template] = info;
        }

        return info;
    }

    /// <summary>What generation looks up about a template again and again within one level.</summary>
    private sealed class TemplateInfo(int mapId, UsageKeys.TemplateKeys keys)
    {
        public int MapId { get; } = mapId;

        public UsageKeys.TemplateKeys Keys { get; } = keys;

        public ObjectUsage? Record { get; set; }
    }
}
