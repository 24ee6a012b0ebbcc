/*
 * Checks that the quest room content in the repository loads and builds, and that broken copies
 * are refused with an error pointing at the fault. The first test reads the committed files
 * directly. The others copy them into a RoomFolder, change one thing in the JSON and expect
 * ForContentFolder to throw a ContentException whose problems name the file. The copy keeps the
 * edits away from the committed content.
 */
using System.Text.Json.Nodes;
using Content.Scripts.GameSetup;
using Content.Scripts.QuestRoom;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Rendering;
using CurioQuest.Game.Tests.LevelSetup;

namespace CurioQuest.Game.Tests.QuestRoom;

public class QuestRoomContentTests
{
    [Fact]
    public void TheCommittedRoomLoadsAndBuildsAPictureWithoutLevelBlocks()
    {
        var room = QuestRoomContent.ForContentFolder(RepoContent.Root);
        var sprites = SpriteLibrary.LoadFile(Path.Combine(RepoContent.Root, SpriteLibrary.CatalogPath));
        var host = new HeadlessHost();

        var picture = LevelPictureBuilder.Build(host.World, room.Scene, sprites);

        Assert.Empty(picture.Blocks);
        // The built picture is a two-level tree, layers and then pieces, so counting the
        // grandchildren shows that no piece was lost or added.
        Assert.Equal(room.Scene.Layers.Sum(l => l.Pieces.Count), picture.Picture.Transform.Children.Sum(l => l.Children.Count));
        // Both sides are sorted, so the order of buildings in the file does not matter, but a
        // missing, extra or repeated name fails.
        Assert.Equal(QuestRoomContent.BuildingNames.Order(), room.Places.Buildings.Select(b => b.Name).Order());
        Assert.True(room.Places.Characters.Count >= 8);
    }

    /// <summary>
    /// Each row holds a label, an edit to the places file and a part of the expected problem text.
    /// Names are cast to string before they are copied, because a JsonNode that already has a
    /// parent cannot be attached in a second place.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> BrokenPlaces => new()
    {
        { "a building type without a place", n => n["buildings"]!.AsArray().RemoveAt(0), "no place for" },
        { "a building type twice", n => n["buildings"]![1]!["name"] = (string)n["buildings"]![0]!["name"]!, "has a place already" },
        { "a name that is no building type", n => n["buildings"]![0]!["name"] = "Craft_Piano", "is not a building type" },
        { "a character outside the picture", n => n["characters"]![0]!["x"] = 500, "outside the picture" },
        { "two characters of one name", n => n["characters"]![1]!["name"] = (string)n["characters"]![0]!["name"]!, "named twice" },
        { "a scale of zero", n => n["mapGuide"]!["scale"] = 0, "must be above 0" },
        { "a sprite that does not exist", n => n["buildings"]![0]!["sprite"] = "buildings/nothing", "is not defined" },
        { "no characters", n => n["characters"] = new JsonArray(), "at least one character" },
    };

    [Theory]
    [MemberData(nameof(BrokenPlaces))]
    public void ABrokenPlacesFileIsRefusedNamingTheField(string _, Action<JsonNode> edit, string expected)
    {
        using var folder = new RoomFolder();
        folder.EditPlaces(edit);

        var error = Assert.Throws<ContentException>(() => QuestRoomContent.ForContentFolder(folder.Root));

        // Other problems may be listed too: giving building 1 the name of building 0 can also
        // leave a type without a place.
        Assert.Contains(error.Problems, p => p.File == QuestRoomContent.PlacesPath && p.Problem.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void APictureWithAnUnknownSpriteIsRefusedLikeAMapPicture()
    {
        using var folder = new RoomFolder();
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(folder.Root, QuestRoomContent.ScenePath)))!;
        scene["layers"]![0]!["pieces"]![0]!["sprite"] = "quest_room/missing";
        File.WriteAllText(Path.Combine(folder.Root, QuestRoomContent.ScenePath), scene.ToJsonString());

        var error = Assert.Throws<ContentException>(() => QuestRoomContent.ForContentFolder(folder.Root));

        // One bad sprite must give exactly one problem, and its field path uses the same
        // zero-based indexes as the edit above.
        var problem = Assert.Single(error.Problems);
        Assert.Equal(QuestRoomContent.ScenePath, problem.File);
        Assert.Equal("layers[0].pieces[0].sprite", problem.Field);
    }

    /// <summary>A copy of the committed room files and sprite list in a temp folder, to break by hand.</summary>
    private sealed class RoomFolder : IDisposable
    {
        public RoomFolder()
        {
            // The GUID gives each instance its own folder, so tests running at the same time
            // cannot disturb each other.
            Root = Path.Combine(Path.GetTempPath(), "cq-room-" + Guid.NewGuid().ToString("N"));
            // The sprite list is copied along with the room files because sprite names are checked
            // against it.
            foreach (string file in new[] { QuestRoomContent.ScenePath, QuestRoomContent.PlacesPath, SpriteKeySet.FilePath })
            {
                string target = Path.Combine(Root, file);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(Path.Combine(RepoContent.Root, file), target);
            }
        }

        public string Root { get; }

        public void EditPlaces(Action<JsonNode> edit)
        {
            string path = Path.Combine(Root, QuestRoomContent.PlacesPath);
            var node = JsonNode.Parse(File.ReadAllText(path))!;
            edit(node);
            File.WriteAllText(path, node.ToJsonString());
        }

        /// <summary>
        /// Deletes the whole folder with its contents; the using declarations in the tests trigger
        /// this even when an assertion fails.
        /// </summary>
        public void Dispose() => Directory.Delete(Root, true);
    }
}
