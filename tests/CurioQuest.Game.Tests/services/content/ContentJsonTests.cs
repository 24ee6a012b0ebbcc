/*
 * Checks how content files are read and written. The committed map files are parsed into their
 * types and serialized again, and must come back unchanged; two small texts then pin down the
 * field names and the refusal of unknown ones. A change to a content type or to the JSON options
 * that alters the output shows up here for each committed file it touches.
 */
using Content.Scripts.GameSetup;
using CurioQuest.Game.Tests.LevelSetup;

namespace CurioQuest.Game.Tests.Services.Content;

public class ContentJsonTests
{
    /// <summary>
    /// Lists the map index and then three files for each map folder, in ordinal order so that the
    /// cases do not depend on the file system. Existence is not checked here, so a missing file
    /// fails as its own case when it is read.
    /// </summary>
    public static TheoryData<string> CommittedMapFiles()
    {
        var files = new TheoryData<string> { MapIndex.FilePath };
        foreach (var map in Directory.GetDirectories(Path.Combine(RepoContent.Root, "maps")).Order(StringComparer.Ordinal))
        {
            foreach (var file in new[] { "sequence.json", "configuration.json", "scene.json" })
            {
                files.Add(Path.GetRelativePath(RepoContent.Root, Path.Combine(map, file)).Replace('\\', '/'));
            }
        }

        return files;
    }

    /// <summary>The content tool writes these files with the same options; reading and writing them again must give the committed bytes.</summary>
    [Theory]
    [MemberData(nameof(CommittedMapFiles))]
    public void CommittedMapFilesReadAndWriteBackByteForByte(string relativePath)
    {
        var committed = File.ReadAllText(Path.Combine(RepoContent.Root, relativePath));

        // The file name picks the type to parse into; scene.json is the case that falls through to
        // the last arm.
        string written = Path.GetFileName(relativePath) switch
        {
            "index.json" => ContentJson.Serialize(ContentJson.Parse<MapIndex>(committed, relativePath)),
            "sequence.json" => ContentJson.Serialize(ContentJson.Parse<LevelSequenceSetup>(committed, relativePath)),
            "configuration.json" => ContentJson.Serialize(ContentJson.Parse<MapConfiguration>(committed, relativePath)),
            _ => ContentJson.Serialize(ContentJson.Parse<SceneData>(committed, relativePath)),
        };

        Assert.Equal(committed, written);
    }

    [Fact]
    public void FieldsAreNamedInCamelCaseAndARenamedFieldKeepsItsOwnName()
    {
        var text = """{ "position": { "x": 1, "y": 2, "z": 0 }, "sortingOrder": 7, "sprite": "objects/cup" }""";

        var setup = ContentJson.Parse<Setup>(text, "test.json");

        Assert.Equal(7, setup.SortingOrder);
        // The JSON field is "sprite" while the property is SpriteKey, so the name is set
        // explicitly and not derived by camel-casing.
        Assert.Equal("objects/cup", setup.SpriteKey);
        Assert.Contains("\"sortingOrder\": 7", ContentJson.Serialize(setup), StringComparison.Ordinal);
    }

    [Fact]
    public void APascalCaseFieldIsAnUnknownFieldNamedInTheMessage()
    {
        // Only the capital S is wrong. Names are matched by case, and the mismatch throws instead
        // of leaving the order at its default.
        var text = """{ "position": { "x": 1, "y": 2, "z": 0 }, "SortingOrder": 7 }""";

        var error = Assert.Throws<ContentException>(() => ContentJson.Parse<Setup>(text, "test.json"));

        Assert.Contains("test.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("SortingOrder", error.Message, StringComparison.Ordinal);
    }
}
