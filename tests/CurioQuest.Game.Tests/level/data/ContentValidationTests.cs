/*
 * Proves that the loader reads a valid content folder back correctly and refuses a broken one
 * while naming the file and field at fault. Each test makes its own ContentFixture, damages it if
 * needed, and then calls the loader. For the large theory, Break turns a readable label into one
 * edit, and the test looks for the matching problem in the exception. References and the map index
 * have their own theories, which read the file and field directly from the exception.
 */
using System.Text.Json.Nodes;
using Content.Scripts.GameSetup;

namespace CurioQuest.Game.Tests.LevelSetup;

public class ContentValidationTests
{
    [Fact]
    public void AValidMapLoadsWithEveryRecordReadBack()
    {
        using var fixture = new ContentFixture();

        // Assert.Single both checks that exactly one map was loaded and returns it.
        var map = Assert.Single(fixture.Loader().LoadAll());

        Assert.Equal(0, map.MapId);
        Assert.Equal("Tiny Attic", map.Sequence.LocationName);
        Assert.Equal(2, map.Scene.Blocks.Count);
        Assert.Equal(["cup", "saucer"], map.Configuration.Prefabs.Select(p => p.Name));
        // Reads the second place, whose X is negative, so a lost sign or a changed order would
        // show.
        Assert.Equal(-2f, map.Configuration.Prefabs[0].GetSegment(0)!.Setups[1].Position.X);
        var quest = map.Sequence.LevelsConfiguration.GetQuestItemSetup("brass_key");
        Assert.Equal(12, quest!.RewardBudget);
        Assert.Equal([70, 30], map.Sequence.LevelsConfiguration.LevelConfigurations[0].ItemConfigurations[0].Weights.Select(w => w.Weight));
    }

    /// <summary>
    /// Each row holds a label that Break must know, the file it damages, and the start of the field
    /// path expected in the report. A new row therefore needs a matching case in Break.
    /// </summary>
    [Theory]
    [InlineData("missing quest item", ContentFixture.Sequence, "levelsConfiguration.levelConfigurations[0].itemConfigurations[0].questItemSetupId")]
    [InlineData("empty segments progress", ContentFixture.Sequence, "segmentsProgress")]
    [InlineData("segment step beyond blocks", ContentFixture.Sequence, "segmentsProgress[1].activeSegments[1]")]
    [InlineData("duplicate template name", ContentFixture.Configuration, "prefabs[1].name")]
    [InlineData("template named like a quest item", ContentFixture.Configuration, "prefabs[0].name")]
    [InlineData("template segment beyond blocks", ContentFixture.Configuration, "prefabs[1].segments[0].id")]
    [InlineData("unknown place sprite", ContentFixture.Configuration, "prefabs[0].segments[0].setups[1].sprite")]
    [InlineData("unknown fog sprite", ContentFixture.Scene, "blocks[1].fog[0].sprite")]
    [InlineData("misspelt field", ContentFixture.Scene, "zoom.maxSise")]
    [InlineData("not json", ContentFixture.Configuration, "prefabs")]
    [InlineData("missing place position", ContentFixture.Configuration, "prefabs[0].segments[0].setups[0]")]
    [InlineData("zero weight", ContentFixture.Sequence, "levelsConfiguration.levelConfigurations[0].itemConfigurations[0].countWeights[1].weight")]
    [InlineData("weights beyond the integer range", ContentFixture.Sequence, "levelsConfiguration.levelConfigurations[0].itemConfigurations[0].countWeights")]
    [InlineData("field given twice", ContentFixture.Scene, "zoom")]
    [InlineData("null segment step", ContentFixture.Sequence, "segmentsProgress[1]")]
    [InlineData("null weight", ContentFixture.Sequence, "levelsConfiguration.levelConfigurations[0].itemConfigurations[0].countWeights[0]")]
    [InlineData("null place", ContentFixture.Configuration, "prefabs[0].segments[1].setups[0]")]
    [InlineData("null level block", ContentFixture.Scene, "blocks[0]")]
    [InlineData("configuration without objects", ContentFixture.Configuration, "prefabs")]
    [InlineData("configuration without its objects list", ContentFixture.Configuration, "prefabs")]
    [InlineData("place far outside the picture", ContentFixture.Configuration, "prefabs[0].segments[0].setups[1].position")]
    public void BrokenContentIsRefusedNamingFileAndField(string breakage, string file, string field)
    {
        using var fixture = new ContentFixture();
        Break(fixture, breakage);

        var ex = Assert.Throws<ContentException>(() => fixture.Loader().LoadAll());

        // One breakage may raise several problems, so any match is enough. The field is compared
        // as a prefix: expecting "prefabs" also accepts a deeper path such as "prefabs[0].name".
        Assert.Contains(ex.Problems, p => p.File == file && p.Field.StartsWith(field, StringComparison.Ordinal));
        Assert.Contains(file, ex.Message);
    }

    /// <summary>
    /// Covers a path that climbs out of the folder, an absolute path, an empty reference and a
    /// well-formed path to a scene that does not exist.
    /// </summary>
    [Theory]
    [InlineData("assetReferenceMapConfiguration", "../outside.json")]
    [InlineData("assetReferenceMapConfiguration", "/etc/passwd")]
    [InlineData("assetReferenceMapConfiguration", "")]
    [InlineData("assetReferenceScenePrefab", "maps/tiny/no_such_scene")]
    public void ABadReferenceIsRefusedNamingTheSequenceAndItsField(string field, string reference)
    {
        using var fixture = new ContentFixture();
        fixture.Edit(ContentFixture.Sequence, n => n[field] = reference);

        var ex = Assert.Throws<ContentException>(() => fixture.Loader().LoadAll());

        // The blame falls on the sequence that holds the reference, even when the scene it names
        // is what is missing. Unlike the theory above, the field must match exactly.
        Assert.Equal((ContentFixture.Sequence, field), (ex.File, ex.Field));
    }

    /// <summary>
    /// The three indexes are an empty list, a repeated name and a name that climbs out of the maps
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("""{ "maps": [] }""")]
    [InlineData("""{ "maps": ["tiny", "tiny"] }""")]
    [InlineData("""{ "maps": ["../tiny"] }""")]
    public void ABrokenMapIndexIsRefused(string index)
    {
        using var fixture = new ContentFixture();
        fixture.Write(MapIndex.FilePath, index);

        var ex = Assert.Throws<ContentException>(() => fixture.Loader().LoadIndex());

        Assert.Equal(MapIndex.FilePath, ex.File);
    }

    private static void Break(ContentFixture fixture, string breakage)
    {
        // Each case makes a single change to a valid fixture, so the refusal can be traced to it.
        // Indexes in the edits must point at the same entry as the field path in the matching row.
        switch (breakage)
        {
            case "configuration without objects":
                fixture.Edit(ContentFixture.Configuration, n => n["prefabs"] = new JsonArray());
                break;
            case "configuration without its objects list":
                // The property is absent here, whereas the case above keeps it with an empty
                // array; both must be reported under prefabs.
                fixture.Write(ContentFixture.Configuration, "{ }");
                break;
            case "place far outside the picture":
                // The fixture's picture ends at x = 5, so 400 lies well outside it.
                fixture.Edit(ContentFixture.Configuration, n => n["prefabs"]![0]!["segments"]![0]!["setups"]![1]!["position"]!["x"] = 400);
                break;
            case "missing quest item":
                // The sequence defines only brass_key, so this id refers to nothing.
                fixture.Edit(ContentFixture.Sequence, n => LevelItem(n)["questItemSetupId"] = "golden_key");
                break;
            case "empty segments progress":
                fixture.Edit(ContentFixture.Sequence, n => n["segmentsProgress"] = new JsonArray());
                break;
            case "segment step beyond blocks":
                // Turns the step's segments from [0, 1] into [0, 2], while the fixture's two
                // blocks allow only 0 and 1.
                fixture.Edit(ContentFixture.Sequence, n => n["segmentsProgress"]![1]!["activeSegments"]![1] = 2);
                break;
            case "duplicate template name":
                fixture.Edit(ContentFixture.Configuration, n => n["prefabs"]![1]!["name"] = "cup");
                break;
            case "template named like a quest item":
                // The clash crosses files: the name is unique among the templates but is already
                // taken by the quest item in the sequence.
                fixture.Edit(ContentFixture.Configuration, n => n["prefabs"]![0]!["name"] = "brass_key");
                break;
            case "template segment beyond blocks":
                fixture.Edit(ContentFixture.Configuration, n => n["prefabs"]![1]!["segments"]![0]!["id"] = 5);
                break;
            case "unknown place sprite":
                fixture.Edit(ContentFixture.Configuration, n => n["prefabs"]![0]!["segments"]![0]!["setups"]![1]!["sprite"] = "objects/teapot");
                break;
            case "unknown fog sprite":
                fixture.Edit(ContentFixture.Scene, n => n["blocks"]![1]!["fog"]![0]!["sprite"] = "ui/fog_z");
                break;
            case "misspelt field":
                // Adds the misspelt name beside the correct maxSize, so the unknown field is the
                // only thing wrong and no value is missing.
                fixture.Edit(ContentFixture.Scene, n => n["zoom"]!["maxSise"] = 5);
                break;
            case "not json":
                // The array and object are never closed. Edit could not produce this, because a
                // JSON tree serializes to well-formed text.
                fixture.Write(ContentFixture.Configuration, "{ \"prefabs\": [ ");
                break;
            case "missing place position":
                // Removes the property altogether instead of setting it to null, so the expected
                // path stops at the place itself.
                fixture.Edit(ContentFixture.Configuration, n => n["prefabs"]![0]!["segments"]![0]!["setups"]![0]!.AsObject().Remove("position"));
                break;
            case "zero weight":
                fixture.Edit(ContentFixture.Sequence, n => LevelItem(n)["countWeights"]![1]!["weight"] = 0);
                break;
            case "weights beyond the integer range":
                // Each weight is a valid int by itself, but 2147483647 + 30 passes the int
                // maximum. The problem is therefore expected on the countWeights list, not on one
                // of its entries.
                fixture.Edit(ContentFixture.Sequence, n => LevelItem(n)["countWeights"]![0]!["weight"] = int.MaxValue);
                break;
            case "field given twice":
                // A JSON object node cannot hold one key twice, so the duplicate is inserted as
                // text. The search needs the serializer to write the colon directly after the
                // name; otherwise nothing is replaced and the content stays valid.
                fixture.Write(ContentFixture.Scene, File.ReadAllText(Path.Combine(fixture.Root, ContentFixture.Scene))
                    .Replace("\"minSize\":", "\"minSize\": 3, \"minSize\":", StringComparison.Ordinal));
                break;
            case "null segment step":
                // Assigning null keeps the entry in the array, so the list length is unchanged and
                // the reported index still points at it.
                fixture.Edit(ContentFixture.Sequence, n => n["segmentsProgress"]![1] = null);
                break;
            case "null weight":
                fixture.Edit(ContentFixture.Sequence, n => LevelItem(n)["countWeights"]![0] = null);
                break;
            case "null place":
                fixture.Edit(ContentFixture.Configuration, n => n["prefabs"]![0]!["segments"]![1]!["setups"]![0] = null);
                break;
            case "null level block":
                fixture.Edit(ContentFixture.Scene, n => n["blocks"]![0] = null);
                break;
            default:
                // A mistyped label stops here with a clear error instead of testing an undamaged
                // fixture.
                throw new ArgumentOutOfRangeException(nameof(breakage), breakage, null);
        }
    }

    /// <summary>
    /// Returns the live node of the first item in the first level configuration, so assignments
    /// made through it change the tree that Edit writes back.
    /// </summary>
    private static JsonNode LevelItem(JsonNode sequence)
        => sequence["levelsConfiguration"]!["levelConfigurations"]![0]!["itemConfigurations"]![0]!;
}
