using System.Text.Json;

namespace CurioQuest.Engine.Assets;

/// <summary>
/// Records read from JSON files of the content folder: key "maps/attic/sequence" is the file
/// "maps/attic/sequence.json". A string asset is the file's text. Keys that would leave the folder are refused.
/// </summary>
public sealed class JsonFileAssetProvider : IAssetProvider
{
    private readonly string root;
    private readonly JsonSerializerOptions options;

    public JsonFileAssetProvider(string contentRoot, JsonSerializerOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentRoot);
        root = Path.GetFullPath(contentRoot);
        this.options = options ?? new JsonSerializerOptions { IncludeFields = true, PropertyNameCaseInsensitive = true };
    }

    public bool CanProvide(string key, Type type) => ResolvePath(key) != null;

    public object? Load(string key, Type type)
    {
        var path = ResolvePath(key) ?? throw new ArgumentException($"Asset key '{key}' does not name a file inside the content folder.");
        if (!File.Exists(path))
        {
            return null;
        }

        var text = File.ReadAllText(path);
        if (type == typeof(string))
        {
            return text;
        }

        try
        {
            return JsonSerializer.Deserialize(text, type, options);
        }
        catch (JsonException exception)
        {
            // Name the file and the place, so a broken content file is found at once.
            throw new InvalidDataException($"{path}: {exception.Message}", exception);
        }
    }

    private string? ResolvePath(string key)
    {
        if (string.IsNullOrWhiteSpace(key) || Path.IsPathRooted(key) || key.Contains('\\') || key.Contains(':'))
        {
            return null;
        }

        var path = Path.GetFullPath(Path.Combine(root, key + ".json"));
        return path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : null;
    }
}
