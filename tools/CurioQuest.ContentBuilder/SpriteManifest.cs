/*
 * Merges one build step's sprite entries into the shared sprites.json. Update reads the file,
 * drops the entries under the caller's prefixes, adds the new ones through SpriteEntry.ToJson and
 * writes the result back in key order. Both checks throw before the write, so a rejected entry
 * leaves the file as it was.
 */
using System.Text.Json.Nodes;

namespace CurioQuest.ContentBuilder;

/// <summary>One entry of content/sprites/sprites.json.</summary>
public sealed record SpriteEntry(string Key, string File, int Width, int Height, float Ppu, int[]? Border = null)
{
    public JsonObject ToJson()
    {
        var node = new JsonObject
        {
            ["file"] = File,
            ["x"] = 0,
            ["y"] = 0,
            ["w"] = Width,
            ["h"] = Height,
            ["ppu"] = Ppu,
            ["pivotX"] = 0.5f,
            ["pivotY"] = 0.5f,
        };
        // Without a border the key is left out, not written as null.
        if (Border != null)
        {
            node["border"] = new JsonArray(Border.Select(b => (JsonNode)b).ToArray());
        }
        return node;
    }
}

/// <summary>
/// sprites.json is shared by several build steps. Each step replaces only the keys under the prefixes it owns,
/// so steps can run alone or in any order and the file still comes out identical.
/// </summary>
public static class SpriteManifest
{
    public static string PathIn(string contentDir) => Path.Combine(contentDir, "sprites", "sprites.json");

    public static void Update(string contentDir, IReadOnlyCollection<string> ownedPrefixes, IEnumerable<SpriteEntry> entries)
    {
        string path = PathIn(contentDir);
        // Ordinal sorting makes the output independent of entry order and culture.
        var merged = new SortedDictionary<string, JsonNode>(StringComparer.Ordinal);
        if (Json.Read(path)?["sprites"] is JsonObject existing)
        {
            foreach (var (key, value) in existing)
            {
                if (value != null && !ownedPrefixes.Any(p => key.StartsWith(p, StringComparison.Ordinal)))
                {
                    // A JsonNode can have one parent, so a node still held by the old tree must be
                    // cloned before it joins the new one.
                    merged[key] = value.DeepClone();
                }
            }
        }
        foreach (var entry in entries)
        {
            if (!ownedPrefixes.Any(p => entry.Key.StartsWith(p, StringComparison.Ordinal)))
            {
                throw new InvalidOperationException($"Sprite key '{entry.Key}' is outside this step's prefixes.");
            }
            // Keys under the owned prefixes were dropped above, so a clash here can only come from
            // two entries with the same key.
            if (!merged.TryAdd(entry.Key, entry.ToJson()))
            {
                throw new InvalidOperationException($"Sprite key '{entry.Key}' is written twice.");
            }
        }
        var sprites = new JsonObject();
        foreach (var (key, value) in merged)
        {
            sprites[key] = value;
        }
        Json.Write(path, new JsonObject { ["sprites"] = sprites });
    }
}
