/*
 * Collects the property names under "sprites" in the catalogue into a set, which Contains then
 * searches by exact, case-sensitive match. Load turns a missing file, JSON syntax errors and a
 * "sprites" value that is not an object into a ContentException that names the file.
 */
using System.Text.Json;

namespace Content.Scripts.GameSetup;

/// <summary>
/// The sprite keys content/sprites/sprites.json defines, read without loading any picture, so content can be
/// checked for dangling sprite references on its own.
/// </summary>
public sealed class SpriteKeySet
{
    public const string FilePath = "sprites/sprites.json";

    private readonly HashSet<string> keys;

    public SpriteKeySet(IEnumerable<string> keys)
    {
        // The copy shields the set from later changes to the caller's sequence and folds repeated
        // keys into one, so Count is the number of distinct keys.
        this.keys = new HashSet<string>(keys, StringComparer.Ordinal);
    }

    public int Count => keys.Count;

    public bool Contains(string key) => keys.Contains(key);

    public static SpriteKeySet Load(string contentRoot)
    {
        string path = ContentPathGuard.Resolve(contentRoot, FilePath);
        if (!File.Exists(path))
        {
            throw new ContentException(FilePath, "(file)", "the file is missing");
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (!document.RootElement.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException(FilePath, "sprites", "an object of sprite keys is expected");
            }
            // The constructor walks this lazy sequence at once, before the document behind it is
            // disposed on leaving the block.
            return new SpriteKeySet(sprites.EnumerateObject().Select(p => p.Name));
        }
        catch (JsonException ex)
        {
            throw new ContentException(FilePath, "(root)", ex.Message);
        }
    }
}
