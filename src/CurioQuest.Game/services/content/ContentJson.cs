using System.Text.Json;
using System.Text.Json.Serialization;

namespace Content.Scripts.GameSetup;

/// <summary>
/// The one set of serializer options for authored content. Field names are the members' names in camel case
/// (<c>SortingOrder</c> is <c>"sortingOrder"</c>); a <c>[JsonPropertyName]</c> is only written where the file's
/// name differs from the member's. Unknown fields are errors, so a misspelt field
/// name is reported instead of silently falling back to a default; a field given twice is an error too, rather
/// than the later value quietly winning over the one its author was looking at.
/// </summary>
public static class ContentJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowDuplicateProperties = false,
            RespectNullableAnnotations = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            IndentSize = 2,
            NewLine = "\n",
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        };
        options.Converters.Add(new Vector2JsonConverter());
        options.Converters.Add(new Vector3JsonConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options) + "\n";

    /// <summary>Reads <paramref name="relativePath"/> under <paramref name="contentRoot"/>; any failure names the file and the field.</summary>
    public static T Read<T>(string contentRoot, string relativePath)
        where T : class
    {
        string path = ContentPathGuard.Resolve(contentRoot, relativePath);
        if (!File.Exists(path))
        {
            throw new ContentException(relativePath, "(file)", "the file is missing");
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (IOException ex)
        {
            throw new ContentException(relativePath, "(file)", "cannot be read: " + ex.Message);
        }
        return Parse<T>(text, relativePath);
    }

    public static T Parse<T>(string text, string fileForMessages)
        where T : class
    {
        T value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new ContentException(fileForMessages, "(root)", "the file holds null instead of an object");
        }
        catch (JsonException ex)
        {
            string field = string.IsNullOrEmpty(ex.Path) || ex.Path == "$" ? "(root)" : ex.Path.TrimStart('$', '.');
            throw new ContentException(fileForMessages, field, FirstLine(ex.Message));
        }
        var nullEntries = ContentNullEntries.Find(value, fileForMessages);
        if (nullEntries.Count > 0)
        {
            throw new ContentException(nullEntries);
        }
        return value;
    }

    private static string FirstLine(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
