/*
 * Writes a complete miniature content folder that the real loader accepts, so that a test can
 * break one detail and know that detail caused the refusal. The constructor builds typed records,
 * serializes them and writes them beside a list of known sprite keys. Tests then use Edit or Write
 * to change a file before calling Loader, and Dispose removes the folder.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Content.Scripts.GameSetup;

namespace CurioQuest.Game.Tests.LevelSetup;

/// <summary>A small valid content folder in a temp directory: one map with two blocks, two templates, one quest item.</summary>
internal sealed class ContentFixture : IDisposable
{
    /// <summary>
    /// These relative paths are also the file names that the validation tests expect in reported
    /// problems.
    /// </summary>
    public const string Sequence = "maps/tiny/sequence.json";
    public const string Configuration = "maps/tiny/configuration.json";
    public const string Scene = "maps/tiny/scene.json";

    public ContentFixture()
    {
        // A fresh GUID gives each fixture its own folder, so tests running in parallel do not
        // touch each other's files.
        Root = Path.Combine(Path.GetTempPath(), "cq-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        // Sprite keys used in the records below must be listed here, or the untouched fixture
        // would itself be refused.
        Write(SpriteKeySet.FilePath, """{ "sprites": { "objects/cup": {}, "objects/key": {}, "maps/tiny/wall": {}, "ui/fog_a": {} } }""");
        Write(MapIndex.FilePath, ContentJson.Serialize(new MapIndex(["tiny"])));
        Write(Scene, ContentJson.Serialize(BuildScene()));
        Write(Configuration, ContentJson.Serialize(BuildConfiguration()));
        Write(Sequence, ContentJson.Serialize(BuildSequence()));
    }

    public string Root { get; }

    public void Write(string relative, string text)
    {
        string path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Edits one file as a JSON tree, the way a careless hand edit would.</summary>
    public void Edit(string relative, Action<JsonNode> edit)
    {
        // The file must still be valid JSON at this point; text that a tree cannot express has to
        // go through Write.
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(Root, relative)))!;
        edit(node);
        Write(relative, node.ToJsonString());
    }

    public MapContentLoader Loader() => MapContentLoader.ForContentFolder(Root);

    public void Dispose()
    {
        // A file still in use must not fail a test that has otherwise finished, so IO errors
        // during cleanup are ignored.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static Setup Place(float x, float y) => new(new Vector3(x, y, 0), 500, "objects/cup");

    /// <summary>
    /// The picture spans -5 to 5 on both axes and is split at y = 0 into two blocks, so 0 and 1 are
    /// the only valid segment ids.
    /// </summary>
    private static SceneData BuildScene() => new(
        "tiny", new Vector2(10, 10), new WorldRect(-5, -5, 5, 5), new ZoomSettings(2, 5, 4), "#203040",
        [new SceneLayer("back", [new PicturePiece("maps/tiny/wall", 0, 0, 0, stretchX: 4, stretchY: 4)])],
        [
            new LevelBlockData("Block_0", new WorldRect(-5, -5, 5, 0), new Vector2(0, -2.5f), new Vector2(0, -2.5f), [new FogPiece("ui/fog_a", 0, -2.5f, 2, 0)]),
            new LevelBlockData("Block_1", new WorldRect(-5, 0, 5, 5), new Vector2(0, 2.5f), new Vector2(0, 2.5f), [new FogPiece("ui/fog_a", 0, 2.5f, 2, 0)]),
        ]);

    /// <summary>
    /// The validation tests address these entries by index, so changing the order of templates,
    /// segments or places moves the fields they expect.
    /// </summary>
    private static MapConfiguration BuildConfiguration() => new([
        new ObjectParameters("cup", "objects/cup", 5, [new Segment(0, [Place(1, 1), Place(-2, 0)]), new Segment(1, [Place(0, 1)])]),
        new ObjectParameters("saucer", "objects/cup", 4, [new Segment(1, [Place(2, 2)])]),
    ]);

    private static LevelSequenceSetup BuildSequence()
    {
        // The name brass_key links the template, its setup and the level's item configuration; all
        // three must agree for the sequence to load.
        var key = new ObjectParameters("brass_key", "objects/key", 12, [new Segment(0, [Place(3, -1)])], isQuestItem: true);
        var levels = new LevelsConfiguration();
        levels.QuestItemSetupHolders.Add(new QuestItemSetupHolder(new QuestItemSetup("brass_key", key, 12)));
        levels.Setup(0, new LevelConfiguration(1, 5, [new ItemConfiguration("brass_key", [new CountWeights(1, 70), new CountWeights(2, 30)])]));
        return new LevelSequenceSetup("Tiny Attic", "tiny", new Vector2(6, 14), "maps/tiny/scene", "maps/tiny/configuration", levels,
            [new SegmentsProgress(1, [0]), new SegmentsProgress(3, [0, 1])], levelToOpen: 1, openCost: 0,
            colorMapSprite: "maps/tiny/wall", greyMapSprite: "maps/tiny/wall", audioData: "ambient_attic");
    }
}
