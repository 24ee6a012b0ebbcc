/*
 * Builds the sprite folders from the curated tables in one pass per category. Run validates the
 * tables, fetches the picture package, rebuilds each category folder, and only then updates the
 * manifest, the catalog and the contact sheets. Categories drives all of these steps, so a new
 * category needs just one row there plus its table. The sheets are drawn from the saved PNGs,
 * which is why they come last.
 */
using System.Text.Json.Nodes;
using CurioQuest.ContentBuilder.Art;
using SkiaSharp;

namespace CurioQuest.ContentBuilder;

/// <summary>
/// Turns the curated emoji pictures into our sprites: objects at 160 px (one world unit each), scenery,
/// characters and buildings at 256 px, icons at 128 px. Writes the PNGs, their sprites.json entries and
/// catalog.json, the list the map composer picks pieces from.
/// </summary>
public static class ArtImport
{
    public const string EmojiPackage = "@lobehub/fluent-emoji-3d";
    public const string EmojiVersion = "1.1.0";

    /// <summary>
    /// Theme names accepted in the tables, compared exactly and with case. They are also written to
    /// catalog.json in this order.
    /// </summary>
    public static readonly string[] Themes = ["attic", "garden", "harbour", "library", "observatory"];

    /// <summary>Category folder, pixel size, pixels per world unit and the curated list.</summary>
    public static readonly IReadOnlyList<(string Category, int Size, float Ppu, IReadOnlyList<SpriteSource> Sources)> Categories =
    [
        ("objects", 160, 160f, ObjectTable.All),
        ("scenery", 256, 100f, SceneryTable.All),
        ("characters", 256, 100f, FigureTable.Characters),
        ("buildings", 256, 100f, FigureTable.Buildings),
        ("icons", 128, 100f, FigureTable.Icons),
    ];

    public static void Run(BuildContext context)
    {
        // Validation comes before the download and before any folder is deleted, so a bad table
        // row leaves the existing sprites untouched.
        Validate();
        string assets = Path.Combine(NpmPackage.Ensure(context, EmojiPackage, EmojiVersion), "assets");
        string spritesDir = Path.Combine(context.ContentDir, "sprites");
        var entries = new List<SpriteEntry>();
        foreach (var (category, size, ppu, sources) in Categories)
        {
            string dir = Path.Combine(spritesDir, category);
            // Start clean so a name dropped from the table does not linger as a stale file.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
            foreach (var source in sources)
            {
                string input = Path.Combine(assets, source.Emoji + ".webp");
                using var original = Png.Load(input);
                using var sized = Png.Resize(original, size);
                string relative = $"{category}/{source.Name}.png";
                Png.Save(sized, Path.Combine(spritesDir, relative));
                // The key has no extension while the path does: "icons/gem" points at
                // "icons/gem.png". Both are relative to the sprites folder and keep forward
                // slashes on any platform.
                entries.Add(new SpriteEntry($"{category}/{source.Name}", relative, size, size, ppu));
            }
            Console.WriteLine($"  {category}: {sources.Count}");
        }
        // The category prefixes, such as "objects/", go along with the entries to mark which part
        // of the manifest this import is responsible for; map sprites use other prefixes.
        SpriteManifest.Update(context.ContentDir, Categories.Select(c => c.Category + "/").ToArray(), entries);
        WriteCatalog(context.ContentDir);
        WriteContactSheets(context, spritesDir);
    }

    /// <summary>Names must be unique per category and themes must be ours; a typo here would silently drop art.</summary>
    public static void Validate()
    {
        foreach (var (category, _, _, sources) in Categories)
        {
            // Two rows with one name would write the same PNG path, the later over the earlier,
            // and yield two entries with one key.
            var duplicate = sources.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
            if (duplicate != null)
            {
                throw new InvalidOperationException($"{category}/{duplicate.Key} is listed twice.");
            }
            foreach (var source in sources)
            {
                var unknown = source.Themes.FirstOrDefault(t => !Themes.Contains(t));
                if (unknown != null)
                {
                    throw new InvalidOperationException($"{category}/{source.Name} has unknown theme '{unknown}'.");
                }
                // Objects and scenery are chosen by theme, so a row without one could not be
                // picked for a map. Characters, buildings and icons may leave themes empty.
                if ((category == "objects" || category == "scenery") && source.Themes.Count == 0)
                {
                    throw new InvalidOperationException($"{category}/{source.Name} has no theme.");
                }
            }
        }
    }

    /// <summary>
    /// Rebuilds catalog.json from the tables alone, without reading the PNGs. worldSize is pixels
    /// divided by pixels per unit: 160 / 160 gives 1 for objects, 256 / 100 gives 2.56 for scenery.
    /// </summary>
    public static void WriteCatalog(string contentDir)
    {
        var sprites = new JsonArray();
        foreach (var (category, size, ppu, sources) in Categories)
        {
            // Ordinal sorting makes the file independent of table order and of the machine's
            // culture, so moving a row causes no change in the output.
            foreach (var source in sources.OrderBy(s => s.Name, StringComparer.Ordinal))
            {
                var item = new JsonObject
                {
                    ["key"] = $"{category}/{source.Name}",
                    ["category"] = category,
                    ["name"] = source.Name,
                    ["themes"] = new JsonArray(source.Themes.Select(t => (JsonNode)t).ToArray()),
                    ["size"] = size,
                    ["ppu"] = ppu,
                    ["worldSize"] = size / ppu,
                };
                // The role key is present only when a role is set, so a reader has to cope with
                // its absence.
                if (source.Role != null)
                {
                    item["role"] = source.Role;
                }
                sprites.Add(item);
            }
        }
        Json.Write(Path.Combine(contentDir, "sprites", "catalog.json"), new JsonObject
        {
            ["themes"] = new JsonArray(Themes.Select(t => (JsonNode)t).ToArray()),
            ["sprites"] = sprites,
        });
    }

    /// <summary>Sheets for looking at the selection; they stay in the cache, never in content.</summary>
    private static void WriteContactSheets(BuildContext context, string spritesDir)
    {
        foreach (var (category, size, _, sources) in Categories)
        {
            const int cell = 96;
            int columns = 16;
            // Rounds up to whole rows: 33 icons give (33 + 15) / 16 = 3 rows, and 16 pictures give
            // exactly 1.
            int rows = (sources.Count + columns - 1) / columns;
            using var sheet = new SKBitmap(columns * cell, rows * (cell + 14));
            using var canvas = new SKCanvas(sheet);
            canvas.Clear(new SKColor(0xF6, 0xEB, 0xD5));
            using var font = new SKFont(SKTypeface.Default, 10);
            using var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true };
            for (int i = 0; i < sources.Count; i++)
            {
                using var image = SKImage.FromEncodedData(Path.Combine(spritesDir, category, sources[i].Name + ".png"));
                // Integer division and remainder place the cell: picture 17 lands at x = 96, y =
                // 110. Each picture fills an 80-pixel square, leaving the strip below it for the
                // name.
                float x = i % columns * cell;
                float y = i / columns * (cell + 14);
                canvas.DrawImage(image, new SKRect(x + 8, y + 2, x + cell - 8, y + cell - 14), new SKSamplingOptions(SKFilterMode.Linear));
                canvas.DrawText(sources[i].Name, x + 2, y + cell - 2, font, paint);
            }
            Png.Save(sheet, Path.Combine(context.CacheDir, "..", $"sheet_{category}.png"));
        }
    }
}
