using System.Text.Json;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;

namespace Content.Scripts.UI;

/// <summary>
/// The first level's lessons by translation key. Texts are read from content/localization/&lt;language&gt;.json
/// (English when the language lacks a key); a key no file knows shows itself, so a missing text is seen, not hidden.
/// </summary>
public sealed class TutorialTexts
{
    public const string ObjectsOnMap = "tutorial.level.objects_on_map";
    public const string FindFromList = "tutorial.level.find_from_list";
    public const string HereIsAHint = "tutorial.level.here_is_a_hint";
    public const string AllFiguredOut = "tutorial.level.all_figured_out";
    public const string TapToContinue = "ui.tap_to_continue";

    private const string Fallback = "en";

    private readonly Dictionary<string, Dictionary<string, string>> languages = new(StringComparer.Ordinal);
    private readonly string? root;
    private readonly ILog log;

    private TutorialTexts(string? root, ILog log)
    {
        this.root = root;
        this.log = log;
    }

    /// <summary>The language the lessons are shown in ("en", "de").</summary>
    public string Language { get; set; } = Fallback;

    public static TutorialTexts For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() => new TutorialTexts(world.Services.TryGet<ContentPaths>()?.Root, world.Log));
    }

    public static string Get(World world, string key) => For(world).Get(key);

    public string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Texts(Language).TryGetValue(key, out var text) || Texts(Fallback).TryGetValue(key, out text))
        {
            return text;
        }

        return key;
    }

    private Dictionary<string, string> Texts(string language)
    {
        if (languages.TryGetValue(language, out var known))
        {
            return known;
        }

        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        languages[language] = texts;
        if (root == null || language.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || language.Contains("..", StringComparison.Ordinal))
        {
            return texts;
        }

        var file = Path.Combine(root, "localization", language + ".json");
        if (!File.Exists(file))
        {
            return texts;
        }

        try
        {
            foreach (var (key, value) in JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file)) ?? new())
            {
                texts[key] = value;
            }
        }
        catch (JsonException e)
        {
            log.Warning("Translations  :  localization/" + language + ".json could not be read: " + e.Message);
        }
        catch (IOException e)
        {
            log.Warning("Translations  :  localization/" + language + ".json could not be read: " + e.Message);
        }

        return texts;
    }
}
