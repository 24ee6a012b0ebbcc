/*
 * Builds the world that generation tests run in and gives them short ways to author templates,
 * start levels and read the results. A test normally registers templates with UseTemplates,
 * optionally seeds usage records, calls Generate, and then inspects Actors, the usage records or
 * the log. The player's usage data and the manager live as long as the fixture, so consecutive
 * Generate calls build on each other's state.
 */
using System.Numerics;
using Content.Scripts.FindObject;
using Content.Scripts.Games.FindObject.Gameplay.Actor;
using Content.Scripts.Games.FindObject.Gameplay.Level;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Game.Tests.Generation;

/// <summary>
/// A headless world with a player, a one-unit box sprite, level blocks whose holders all sit at the origin, and
/// a generator fed from a fake configuration source. Templates are written as name plus places per segment.
/// </summary>
internal sealed class GenerationFixture
{
    public const string Box = "test/box";
    public const string MapReference = "maps/test/configuration.json";

    /// <summary>
    /// Sprites and player are registered as world services before the manager is obtained, so both
    /// are in place by the time it can look for them.
    /// </summary>
    public GenerationFixture(int blocks = 3, int seed = 7, int accountLevel = 1)
    {
        Host = new HeadlessHost(seed: seed) { ErrorsExpected = true };
        var sprites = new SpriteLibrary();
        sprites.Add(new Sprite(Box, "box.png", new Rect(0, 0, 100, 100)));
        World.Services.Set(sprites);
        Player = PlayerData.Create(Host.Store, Host.Clock, Host.Log);
        Player.accountLevel.Value = accountLevel;
        // Four entries let a lookup by map id from 0 to 3 find progress.
        for (var i = 0; i < 4; i++)
        {
            Player.levelProgress.Value.mapProgress.Add(new Progress());
        }

        World.Services.Set(Player);
        for (var i = 0; i < blocks; i++)
        {
            var block = World.CreateObject("LevelBlock_" + i);
            var holder = World.CreateObject(FindObjectLevelBlock.OBJECTS_HOLDER_NAME, block.Transform);
            var component = block.AddComponent<FindObjectLevelBlock>();
            component.objectsHolder = holder.Transform;
            // The position in this list is the segment number that SegmentOf reports.
            Blocks.Add(component);
        }

        ViewsHolder = World.CreateObject("ObjectViewsHolder").Transform;
        Manager = GenerationManager.Instance(World);
        Manager.MapConfigurationSource = Source;
        Manager.MinimalUsageCountForNoiseObject = 1;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PlayerData Player { get; }

    public List<FindObjectLevelBlock> Blocks { get; } = new();

    public Transform ViewsHolder { get; }

    public GenerationManager Manager { get; }

    public FakeMapConfigurationSource Source { get; } = new();

    /// <summary>
    /// Goes through the player's value on each access, so it follows the value even if that is
    /// replaced.
    /// </summary>
    public ObjectsUsages Usages => Player.objectUsages.Value;

    public IEnumerable<string> Messages(LogLevel level) =>
        Host.Log.Lines.Where(line => line.Level == level).Select(line => line.Message);

    /// <summary>
    /// All places share depth 0, sorting order 10 and the box sprite, so templates differ only in
    /// name, segments and positions.
    /// </summary>
    public static ObjectParameters Template(string name, params (int Segment, Vector2[] Places)[] segments) =>
        new(name, Box, budget: 2, segments.Select(s => new Segment(s.Segment, s.Places.Select(p => new Setup(new Vector3(p, 0f), 10, Box)))));

    public static ObjectParameters Template(string name, int segment, params Vector2[] places) =>
        Template(name, (segment, places));

    /// <summary>Places on a row, far enough apart (3 units) that no two of them collide.</summary>
    public static Vector2[] Row(float y, int count, float startX = 0f) =>
        Enumerable.Range(0, count).Select(i => new Vector2(startX + (3f * i), y)).ToArray();

    /// <summary>
    /// Both ends of the item range are commonCount, so the map level cannot change the number. The
    /// only segment step starts at level 0 and is therefore reached by the default account level of
    /// 1.
    /// </summary>
    public static LevelSequenceSetup Sequence(int commonCount, int[] activeSegments, LevelsConfiguration? levels = null,
        string reference = MapReference, int mapId = 0)
    {
        var sequence = new LevelSequenceSetup("Test", "test", new Vector2(commonCount, commonCount), "maps/test/scene.json", reference,
            levels ?? new LevelsConfiguration(), new[] { new SegmentsProgress(0, activeSegments) }, levelToOpen: 0, openCost: 0);
        sequence.MapId = mapId;
        return sequence;
    }

    /// <summary>A level configuration that always hides <paramref name="count"/> copies of the quest template.</summary>
    public static LevelsConfiguration QuestLevels(ObjectParameters questTemplate, int count)
    {
        var levels = new LevelsConfiguration();
        // The template's name is the id in both the holder and the item configuration below; if
        // they differed, the level would ask for a quest item that has no setup.
        levels.QuestItemSetupHolders.Add(new QuestItemSetupHolder(new QuestItemSetup(questTemplate.Name, questTemplate, 2)));
        // A single weight always yields its count, and LevelId 0 makes the level apply from
        // account level 0 upwards. Index 0 on an empty list appends.
        levels.Setup(0, new LevelConfiguration(0, 5, new[] { new ItemConfiguration(questTemplate.Name, new[] { new CountWeights(count, 1) }) }));
        return levels;
    }

    /// <summary>
    /// Clones on every load, because generation prunes places from the loaded templates; the test's
    /// own objects keep all of theirs.
    /// </summary>
    public void UseTemplates(params ObjectParameters[] templates) =>
        UseTemplates(() => templates.Select(Clone).ToArray());

    /// <summary>
    /// The factory runs once per load, not here. Registering a reference again replaces its
    /// factory, but a map that is already loaded stays in use until it is released.
    /// </summary>
    public void UseTemplates(Func<ObjectParameters[]> make, string reference = MapReference) =>
        Source.Add(reference, () => new MapConfiguration(make()));

    /// <summary>
    /// With the fake source and Deferred unset, the load completes inside this call. With Deferred
    /// set, nothing is generated until Source.CompletePending runs.
    /// </summary>
    public void Generate(LevelSequenceSetup sequence) => Manager.Generation(sequence, Blocks, ViewsHolder);

    /// <summary>
    /// Records are keyed by template name and map id, such as Cup_0. Throws if the record is
    /// missing or duplicated.
    /// </summary>
    public ObjectUsage ObjectRecord(string name, int mapId = 0) =>
        Usages.objectTotalUsages.Single(r => r.name == name + "_" + mapId);

    /// <summary>
    /// The key also carries the place index, such as Cup_0_1 for the second place. A missing record
    /// gives null, a duplicate throws.
    /// </summary>
    public ObjectPositionUsage? PositionRecord(string name, int index, int mapId = 0) =>
        Usages.objectPositionUsages.SingleOrDefault(r => r.name == name + "_" + mapId + "_" + index);

    /// <summary>
    /// Appends without looking for an existing record, so seeding the same name and map twice makes
    /// ObjectRecord throw.
    /// </summary>
    public void SeedObject(string name, int usageCount, int levelsBetweenUsage = 0, int mapId = 0) =>
        Usages.objectTotalUsages.Add(new ObjectUsage { name = name + "_" + mapId, usageCount = usageCount, levelsBetweenUsage = levelsBetweenUsage });

    public void SeedPosition(string name, int index, int usageCount, int mapId = 0) =>
        Usages.objectPositionUsages.Add(new ObjectPositionUsage { name = name + "_" + mapId + "_" + index, usageCount = usageCount });

    public IReadOnlyList<FindObjectActor> Actors => Manager.FindObjectActors;

    /// <summary>Copies found per template name, from the objects to find of the last level.</summary>
    public Dictionary<string, int> CopiesByTemplate() =>
        Actors.GroupBy(a => a.itemId).ToDictionary(g => g.Key, g => g.Count());

    /// <summary>
    /// Gives -1 when the object's parent is not the holder of any block.
    /// </summary>
    public int SegmentOf(GameObject placed) => Blocks.FindIndex(b => b.ObjectsHolder == placed.Transform.Parent);

    /// <summary>
    /// Rebuilds segments and setups as new objects rather than sharing them. A value added to these
    /// types must be passed on here too, or templates registered as objects lose it on loading.
    /// </summary>
    private static ObjectParameters Clone(ObjectParameters template) =>
        new(template.Name, template.ObjectViewIconKey, template.Budget,
            template.Segments.Select(s => new Segment(s.Id, s.Setups.Select(p => new Setup(p.Position, p.SortingOrder, p.SpriteKey)))),
            template.IsQuestItem, template.EnableSegmentId, template.LevelToUnlock);
}
