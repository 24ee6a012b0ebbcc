/*
 * Loads the art catalog from JSON and answers questions about it: a sprite by key, the sprites of
 * a category and theme, and the size a key is drawn at. Load parses the file and hands the records
 * to the constructor, which lists them and indexes them by key. Size variants of objects live
 * outside the catalog: Sized writes name and percent into the key, and SplitSized reads them back
 * for UnitSize and EmojiName.
 */
using System.Text.Json.Nodes;

namespace CurioQuest.ContentBuilder.Maps;

/// <summary>One entry of content/sprites/catalog.json.</summary>
public sealed record CatalogSprite(string Key, string Category, string Name, IReadOnlyList<string> Themes, int Size, float WorldSize);

/// <summary>The art catalog the maps pick their scenery and hidden objects from.</summary>
public sealed class SpriteCatalog
{
    /// <summary>Key prefix of the size variants of object pictures that places use.</summary>
    public const string SizedPrefix = "maps/sized/";

    private readonly Dictionary<string, CatalogSprite> byKey;

    public SpriteCatalog(IEnumerable<CatalogSprite> sprites)
    {
        All = sprites.ToList();
        // ToDictionary throws on a repeated key, so a catalog with duplicates fails here instead
        // of one entry hiding another.
        byKey = All.ToDictionary(s => s.Key, StringComparer.Ordinal);
    }

    public IReadOnlyList<CatalogSprite> All { get; }

    public static SpriteCatalog Load(string contentDir)
    {
        string path = Path.Combine(contentDir, "sprites", "catalog.json");
        var root = Json.Read(path) ?? throw new InvalidOperationException($"{path} is missing; run the art step first.");
        var sprites = root["sprites"]!.AsArray().Select(n => new CatalogSprite(
            (string)n!["key"]!,
            (string)n["category"]!,
            (string)n["name"]!,
            n["themes"]!.AsArray().Select(t => (string)t!).ToList(),
            (int)n["size"]!,
            (float)n["worldSize"]!));
        return new SpriteCatalog(sprites);
    }

    public CatalogSprite Get(string key) => byKey.TryGetValue(key, out var s) ? s : throw new KeyNotFoundException($"catalog has no sprite '{key}'");

    public bool Contains(string key) => byKey.ContainsKey(key);

    public IReadOnlyList<CatalogSprite> Themed(string category, string theme)
        => All.Where(s => s.Category == category && s.Themes.Contains(theme)).ToList();

    /// <summary>
    /// Checks the two special prefixes before the catalog, because those keys take their size from
    /// the key itself or from a constant and need no entry. Other keys go through Get, which throws
    /// when the key is unknown.
    /// </summary>
    public (float W, float H) UnitSize(string key)
    {
        if (key.StartsWith(SizedPrefix, StringComparison.Ordinal))
        {
            var (_, percent) = SplitSized(key);
            return (percent / 100f, percent / 100f);
        }
        if (key.StartsWith("ui/fog_", StringComparison.Ordinal))
        {
            return (5.12f, 3.2f);
        }
        var sprite = Get(key);
        return (sprite.WorldSize, sprite.WorldSize);
    }

    /// <summary>maps/sized/teacup_70 is the teacup picture at 0.7 world units.</summary>
    public static string Sized(string objectName, int percent) => $"{SizedPrefix}{objectName}_{percent}";

    /// <summary>
    /// The key must start with SizedPrefix, which is cut off by length without a check.
    /// </summary>
    public static (string Name, int Percent) SplitSized(string key)
    {
        string rest = key[SizedPrefix.Length..];
        // Object names contain underscores themselves, so the last one marks the percent:
        // "brass_key_50" splits at index 9 into "brass_key" and 50.
        int cut = rest.LastIndexOf('_');
        return (rest[..cut], int.Parse(rest[(cut + 1)..]));
    }

    /// <summary>The emoji name a key shows ("objects/teacup", a size variant of it, or "scenery/barrel"), else null.</summary>
    public static string? EmojiName(string key)
    {
        if (key.StartsWith(SizedPrefix, StringComparison.Ordinal))
        {
            return SplitSized(key).Name;
        }
        foreach (var prefix in new[] { "objects/", "scenery/" })
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
            {
                return key[prefix.Length..];
            }
        }
        return null;
    }
}
