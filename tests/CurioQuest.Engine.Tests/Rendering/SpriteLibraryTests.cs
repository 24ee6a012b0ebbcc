/*
 * Checks how SpriteLibrary reads its JSON index and how it reports mistakes in it. Parse takes the
 * text and a file name that is used for messages; Get then looks sprites up by key. Bad content
 * throws InvalidDataException naming the file and, for a bad entry, also the sprite and the field,
 * so that whoever edits the index can find the spot.
 */
using System.Numerics;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Engine.Tests.Rendering;

public class SpriteLibraryTests
{
    [Fact]
    public void EntriesLoadWithDefaultsForOptionalFields()
    {
        // The first entry gives just the required fields and so shows the defaults; the second
        // sets every optional one.
        const string json = """
            { "sprites": {
                "objects/brass_key": { "file": "objects/brass_key.png", "w": 256, "h": 128 },
                "ui/panel": { "file": "ui/panel.png", "x": 10, "y": 20, "w": 64, "h": 64, "ppu": 200, "pivotX": 0, "pivotY": 1, "border": [8, 9, 10, 11] }
            } }
            """;

        var library = SpriteLibrary.Parse(json, "sprites.json");

        var key = library.Get("objects/brass_key");
        Assert.Equal("objects/brass_key.png", key.TextureFile);
        Assert.Equal(100f, key.PixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0.5f), key.Pivot);
        // 256 × 128 pixels at the default 100 per unit is 2.56 × 1.28 units.
        Assert.Equal(new Vector2(2.56f, 1.28f), key.Size);
        Assert.False(key.HasBorder);

        var panel = library.Get("ui/panel");
        Assert.Equal(new CurioQuest.Engine.Core.Rect(10f, 20f, 64f, 64f), panel.PixelRect);
        Assert.Equal(new Vector4(8f, 9f, 10f, 11f), panel.Border);
        // 64 pixels at 200 per unit is 0.32 units. Pivot (0, 1) is the upper-left corner, so the
        // rectangle extends right from 0 and down to -0.32.
        Assert.Equal(new CurioQuest.Engine.Core.Rect(0f, -0.32f, 0.32f, 0.32f), panel.LocalRect);
    }

    /// <summary>
    /// Covers a missing, zero or mistyped size, a missing file or one that climbs out of its
    /// folder, a negative scale, a border with too few sides, one whose sides add up to 3 + 3 = 6
    /// on a 4-pixel sprite, and a pivot that is not a number.
    /// </summary>
    [Theory]
    [InlineData("""{ "file": "a.png", "h": 4 }""", "'w'")]
    [InlineData("""{ "file": "a.png", "w": 0, "h": 4 }""", "'w'")]
    [InlineData("""{ "file": "a.png", "w": 4, "h": "tall" }""", "'h'")]
    [InlineData("""{ "w": 4, "h": 4 }""", "'file'")]
    [InlineData("""{ "file": "../secret.png", "w": 4, "h": 4 }""", "'file'")]
    [InlineData("""{ "file": "a.png", "w": 4, "h": 4, "ppu": -1 }""", "'ppu'")]
    [InlineData("""{ "file": "a.png", "w": 4, "h": 4, "border": [1, 2] }""", "'border'")]
    [InlineData("""{ "file": "a.png", "w": 4, "h": 4, "border": [3, 0, 3, 0] }""", "'border'")]
    [InlineData("""{ "file": "a.png", "w": 4, "h": 4, "pivotX": "left" }""", "'pivotX'")]
    public void ABrokenEntryNamesTheFileTheSpriteAndTheField(string entry, string field)
    {
        // With two dollar signs only double braces insert a value, so the JSON's single braces
        // stay literal. The good entry comes first, so the message has to pick out the one that is
        // broken.
        var json = $$"""{ "sprites": { "objects/good": { "file": "g.png", "w": 1, "h": 1 }, "objects/bad": {{entry}} } }""";

        var error = Assert.Throws<InvalidDataException>(() => SpriteLibrary.Parse(json, "content/sprites/sprites.json"));

        Assert.Contains("content/sprites/sprites.json", error.Message);
        Assert.Contains("'objects/bad'", error.Message);
        Assert.Contains(field, error.Message);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "pictures": {} }""")]
    public void ABrokenFileNamesTheFile(string json)
    {
        var error = Assert.Throws<InvalidDataException>(() => SpriteLibrary.Parse(json, "my/sprites.json"));
        // The second case is valid JSON without a "sprites" object and must fail as well. No entry
        // is involved, so the message opens with the file name.
        Assert.StartsWith("my/sprites.json", error.Message);
    }

    [Fact]
    public void AskingForAMissingKeyNamesIt()
    {
        // An empty library is enough: a missing key throws and does not return null, and the
        // message repeats the key.
        var error = Assert.Throws<KeyNotFoundException>(() => new SpriteLibrary().Get("objects/nothing"));
        Assert.Contains("objects/nothing", error.Message);
    }
}
