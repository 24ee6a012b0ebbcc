/*
 * Turns the sprite catalogue's JSON text into validated Sprite objects held in a dictionary by
 * key. LoadFromContent builds the path for LoadFile, which reads the text and passes it to Parse;
 * Parse checks the outer shape, then sends each entry through ReadEntry into Add. Loading is all
 * or nothing: the first bad entry throws InvalidDataException and the half-filled library is never
 * returned. Add can still change the contents afterwards, and the lookups differ in how they
 * report a missing key: false, null or an exception.
 */
using System.Numerics;
using System.Text.Json;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Rendering;

/// <summary>
/// Every sprite of the game by key, read from content/sprites/sprites.json:
/// <c>{ "sprites": { "objects/brass_key": { "file": "objects/brass_key.png", "x": 0, "y": 0, "w": 256, "h": 256,
/// "ppu": 100, "pivotX": 0.5, "pivotY": 0.5, "border": [l, b, r, t] } } }</c>.
/// file, w and h are required; x, y default to 0, ppu to 100, the pivot to the centre, the border to none.
/// </summary>
public sealed class SpriteLibrary
{
    /// <summary>Where the catalogue sits under the content folder.</summary>
    public const string CatalogPath = "sprites/sprites.json";

    /// <summary>
    /// Ordinal comparison makes keys case-sensitive, so "objects/Key" and "objects/key" are two
    /// different sprites.
    /// </summary>
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public int Count => sprites.Count;

    /// <summary>
    /// A live view of the dictionary, not a copy: adding a new key while enumerating it makes the
    /// enumeration throw.
    /// </summary>
    public IEnumerable<string> Keys => sprites.Keys;

    /// <summary>Reads content/sprites/sprites.json under <paramref name="contentRoot"/>.</summary>
    public static SpriteLibrary LoadFromContent(string contentRoot) =>
        LoadFile(Path.Combine(contentRoot, CatalogPath));

    public static SpriteLibrary LoadFile(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"{path}: the sprite catalogue is missing.", path);
        }

        return Parse(File.ReadAllText(path), path);
    }

    /// <summary>Parses catalogue text; <paramref name="sourceName"/> names the file in error messages.</summary>
    public static SpriteLibrary Parse(string json, string sourceName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"{sourceName}: not valid JSON ({exception.Message}).", exception);
        }

        // The elements read below are views into the document, so every entry must be turned into
        // a Sprite before it is disposed. Sprites keep only strings and numbers, so the library
        // outlives it.
        using (document)
        {
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // anything but an object.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("sprites", out var entries)
                || entries.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"{sourceName}: expected an object with a \"sprites\" object inside.");
            }

            var library = new SpriteLibrary();
            foreach (var entry in entries.EnumerateObject())
            {
                // If the JSON repeats a key, both entries are validated and the later one replaces
                // the earlier.
                library.Add(ReadEntry(entry.Name, entry.Value, sourceName));
            }

            return library;
        }
    }

    /// <summary>Adds or replaces a sprite (tests and generated sprites).</summary>
    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        sprites[sprite.Key] = sprite;
    }

    public bool Contains(string key) => sprites.ContainsKey(key);

    /// <summary>
    /// On false the out value is null despite its non-nullable type, so read it only after a true
    /// result.
    /// </summary>
    public bool TryGet(string key, out Sprite sprite) => sprites.TryGetValue(key, out sprite!);

    public Sprite? Find(string key) => sprites.GetValueOrDefault(key);

    public Sprite Get(string key) =>
        sprites.TryGetValue(key, out var sprite)
            ? sprite
            : throw new KeyNotFoundException($"There is no sprite '{key}' in the sprite catalogue.");

    private static Sprite ReadEntry(string key, JsonElement value, string sourceName)
    {
        string Where(string field) => $"{sourceName}: sprite '{key}', field '{field}'";

        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{sourceName}: sprite '{key}' must be an object.");
        }

        if (key.Length == 0)
        {
            throw new InvalidDataException($"{sourceName}: a sprite has an empty key.");
        }

        if (!value.TryGetProperty("file", out var fileElement) || fileElement.ValueKind != JsonValueKind.String
            || string.IsNullOrWhiteSpace(fileElement.GetString()))
        {
            throw new InvalidDataException($"{Where("file")}: a file path under content/sprites is required.");
        }

        // Separators are unified before the check, so "a\..\b.png" becomes "a/../b.png" and is
        // rejected. Only a whole ".." segment counts; "a..b.png" passes.
        var file = fileElement.GetString()!.Replace('\\', '/');
        if (Path.IsPathRooted(file) || file.Split('/').Contains(".."))
        {
            throw new InvalidDataException($"{Where("file")}: '{file}' must stay inside content/sprites.");
        }

        // A null fallback marks the field as required. The fallback covers only an absent field:
        // an explicit JSON null is an error.
        float Number(string field, float? fallback, bool positive)
        {
            if (!value.TryGetProperty(field, out var element))
            {
                return fallback ?? throw new InvalidDataException($"{Where(field)}: is required.");
            }

            // A literal too large for a float, such as 1e400, can parse as infinity, which the
            // IsFinite test turns into an error.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out var number) || !float.IsFinite(number))
            {
                throw new InvalidDataException($"{Where(field)}: must be a number, not {element.GetRawText()}.");
            }

            if (positive ? number <= 0f : number < 0f)
            {
                throw new InvalidDataException($"{Where(field)}: must be {(positive ? "greater than 0" : "0 or more")}, not {element.GetRawText()}.");
            }

            return number;
        }

        var x = Number("x", 0f, positive: false);
        var y = Number("y", 0f, positive: false);
        var w = Number("w", null, positive: true);
        var h = Number("h", null, positive: true);
        var ppu = Number("ppu", Sprite.DefaultPixelsPerUnit, positive: true);
        var pivotX = ReadPivot("pivotX");
        var pivotY = ReadPivot("pivotY");

        // Unlike Number, this accepts negatives and values above 1, which put the pivot outside
        // the picture. With w 256, ppu 100 and pivotX -0.5, LocalRect starts at x = 1.28.
        float ReadPivot(string field)
        {
            if (!value.TryGetProperty(field, out var element))
            {
                return 0.5f;
            }

            if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out var number) || !float.IsFinite(number))
            {
                throw new InvalidDataException($"{Where(field)}: must be a number, not {element.GetRawText()}.");
            }

            return number;
        }

        var border = Vector4.Zero;
        // An explicit null means no border, the same as leaving the field out.
        if (value.TryGetProperty("border", out var borderElement) && borderElement.ValueKind != JsonValueKind.Null)
        {
            if (borderElement.ValueKind != JsonValueKind.Array || borderElement.GetArrayLength() != 4)
            {
                throw new InvalidDataException($"{Where("border")}: must be four numbers [left, bottom, right, top].");
            }

            var parts = new float[4];
            var i = 0;
            foreach (var item in borderElement.EnumerateArray())
            {
                // The length check above keeps i within 0 to 3; the index in the message counts
                // from 0.
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out parts[i]) || !float.IsFinite(parts[i]) || parts[i] < 0f)
                {
                    throw new InvalidDataException($"{Where("border")}: item {i} must be a number of 0 or more, not {item.GetRawText()}.");
                }

                i++;
            }

            // Opposite borders may meet but not overlap: with w 256, 128 + 128 passes and leaves
            // no middle, while 129 + 128 = 257 throws.
            if (parts[0] + parts[2] > w || parts[1] + parts[3] > h)
            {
                throw new InvalidDataException($"{Where("border")}: the border is larger than the {w}x{h} sprite.");
            }

            border = new Vector4(parts[0], parts[1], parts[2], parts[3]);
        }

        return new Sprite(key, file, new Rect(x, y, w, h), ppu, new Vector2(pivotX, pivotY), border);
    }
}
