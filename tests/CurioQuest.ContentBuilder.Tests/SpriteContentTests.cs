/*
 * Checks the sprite index and the catalog in the content folder against each other and against the
 * PNG files. The index tests cover rectangles, borders and scale; the catalog tests cover keys,
 * themes and roles. PngSize supplies real picture sizes without decoding the pictures.
 */
using System.Buffers.Binary;
using System.Text.Json.Nodes;

namespace CurioQuest.ContentBuilder.Tests;

public class SpriteContentTests
{
    /// <summary>
    /// Reads just the first 24 bytes. In a PNG the 8-byte signature is followed by the header
    /// chunk's length and type, 4 bytes each, so the width starts at byte 16 and the height at 20,
    /// both big-endian. A shorter file makes ReadExactly throw.
    /// </summary>
    private static (int Width, int Height) PngSize(string path)
    {
        using var stream = File.OpenRead(path);
        Span<byte> header = stackalloc byte[24];
        stream.ReadExactly(header);
        Assert.True(header[1] == 'P' && header[2] == 'N' && header[3] == 'G', $"{path} is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

    [Fact]
    public void EverySpriteRectLiesInsideAnExistingPngAndLeavesAStretchableCentre()
    {
        var sprites = ContentPaths.ReadJson("sprites", "sprites.json")["sprites"]!.AsObject();
        Assert.NotEmpty(sprites);
        foreach (var (key, node) in sprites)
        {
            string file = Path.Combine(ContentPaths.Content, "sprites", (string)node!["file"]!);
            Assert.True(File.Exists(file), $"{key}: missing {file}");
            var (width, height) = PngSize(file);
            int x = (int)node["x"]!, y = (int)node["y"]!, w = (int)node["w"]!, h = (int)node["h"]!;
            // The far edge may equal the picture's size: x = 192 with w = 64 fits a width of 256,
            // while x = 193 does not.
            Assert.True(x >= 0 && y >= 0 && x + w <= width && y + h <= height, $"{key}: rect outside {width}x{height}");
            Assert.True((float)node["ppu"]! > 0, $"{key}: ppu");
            // The border is optional, and its four numbers run left, bottom, right, top.
            if (node["border"] is JsonArray border)
            {
                int l = (int)border[0]!, b = (int)border[1]!, r = (int)border[2]!, t = (int)border[3]!;
                // The comparison is strict so that at least one pixel is left to stretch. For a
                // width of 64, borders of 32 and 31 leave one pixel and pass; 32 and 32 leave none
                // and fail.
                Assert.True(l + r < w && b + t < h, $"{key}: border {l},{b},{r},{t} leaves no centre in {w}x{h}");
            }
        }
    }

    [Fact]
    public void CatalogKeysAreSpritesAndObjectsAreOneWorldUnit()
    {
        var sprites = ContentPaths.ReadJson("sprites", "sprites.json")["sprites"]!.AsObject();
        foreach (var item in ContentPaths.ReadJson("sprites", "catalog.json")["sprites"]!.AsArray())
        {
            string key = (string)item!["key"]!;
            Assert.True(sprites.ContainsKey(key), $"catalog key {key} has no sprite");
            if ((string)item["category"]! == "objects")
            {
                // Width divided by pixels per unit gives the size in the world, so an object 256
                // pixels wide needs a ppu of 256. Other categories may have any size.
                Assert.Equal(1f, (float)sprites[key]!["w"]! / (float)sprites[key]!["ppu"]!);
            }
        }
    }

    [Theory]
    [InlineData("attic")]
    [InlineData("garden")]
    [InlineData("harbour")]
    [InlineData("library")]
    [InlineData("observatory")]
    public void EachMapThemeHasEnoughObjectsAndSceneryToFillAPicture(string theme)
    {
        // An item listed under several themes counts towards each of them, so the themes may share
        // pictures.
        var items = ContentPaths.ReadJson("sprites", "catalog.json")["sprites"]!.AsArray()
            .Where(i => i!["themes"]!.AsArray().Any(t => (string)t! == theme)).ToList();
        Assert.True(items.Count(i => (string)i!["category"]! == "objects") >= 30, $"{theme}: too few objects");
        Assert.True(items.Count(i => (string)i!["category"]! == "scenery") >= 10, $"{theme}: too few scenery pieces");
    }

    [Fact]
    public void EveryBuildingTypeAndResourceTypeHasAPicture()
    {
        // A role is optional; entries without one give null and are dropped before the set is
        // built.
        var roles = ContentPaths.ReadJson("sprites", "catalog.json")["sprites"]!.AsArray()
            .Select(i => (string?)i!["role"]).Where(r => r != null).ToHashSet();
        string[] needed =
        [
            "Craft_Boiler", "Craft_Organ", "Craft_Telescope", "Craft_MagicBoard", "Craft_TeslaCoil", "ResourceCollector_Energy",
            "Hints", "Coins", "LootBox", "Energy", "Experience", "Gem",
        ];
        // Lists the missing names instead of stopping at the first, so a failure shows them
        // together.
        var missing = needed.Where(n => !roles.Contains(n)).ToList();
        Assert.Empty(missing);
    }
}
