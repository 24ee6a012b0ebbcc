/*
 * Checks the game's content files against each other. The English and German texts must agree in
 * keys and numbered placeholders, each listed font must be able to draw the characters those texts
 * use, and each theme in the sprite catalogue needs an English map name. The tests share no state,
 * because Load reads and parses a language file again on each call.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace CurioQuest.ContentBuilder.Tests;

public partial class TextContentTests
{
    private static Dictionary<string, string> Load(string language) =>
        ContentPaths.ReadJson("localization", language + ".json").AsObject()
            .ToDictionary(p => p.Key, p => (string)p.Value!);

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    [Fact]
    public void EnglishAndGermanHaveTheSameKeysAndTheSamePlaceholders()
    {
        var en = Load("en");
        var de = Load("de");
        // Equal key sets also let the loop below index the German texts by English keys without a
        // lookup failure.
        Assert.Equal(en.Keys.Order(), de.Keys.Order());
        foreach (var (key, text) in en)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), key);
            Assert.False(string.IsNullOrWhiteSpace(de[key]), key);
            // Sorting lets a translation reorder its placeholders: "{1} of {0}" matches "{0}:
            // {1}". Repeats still count, so "{0} {0}" does not match "{0}".
            var enHoles = Placeholder().Matches(text).Select(m => m.Value).Order();
            var deHoles = Placeholder().Matches(de[key]).Select(m => m.Value).Order();
            Assert.True(enHoles.SequenceEqual(deHoles), $"{key}: placeholders differ");
        }
    }

    [Theory]
    [InlineData("Fredoka-Regular.ttf")]
    [InlineData("Fredoka-Medium.ttf")]
    [InlineData("Fredoka-SemiBold.ttf")]
    [InlineData("Fredoka-Bold.ttf")]
    public void TheFontHasAGlyphForEveryCharacterOfEveryTranslation(string font)
    {
        using var typeface = SKTypeface.FromFile(Path.Combine(ContentPaths.Content, "fonts", font));
        Assert.NotNull(typeface);
        var characters = Load("en").Values.Concat(Load("de").Values).SelectMany(t => t).Distinct()
            .Where(c => !char.IsWhiteSpace(c)).ToArray();
        var glyphs = typeface.GetGlyphs(new string(characters));
        // Glyph 0 is the font's own "missing glyph" box, so a zero here means the character cannot
        // be drawn.
        var missing = characters.Where((c, i) => glyphs[i] == 0).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryMapHasAName()
    {
        var en = Load("en");
        var themes = ContentPaths.ReadJson("sprites", "catalog.json")["themes"]!.AsArray().Select(t => (string)t!);
        var unnamed = themes.Where(t => !en.ContainsKey("map." + t)).ToList();
        Assert.Empty(unnamed);
    }
}
