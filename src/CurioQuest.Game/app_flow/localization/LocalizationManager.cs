using System.Globalization;
using System.Text.Json;
using Content.Scripts.GameSetup;
using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;

namespace Content.Scripts.UI;

/// <summary>
/// Interface texts by key, one translation file per language (content/localization/&lt;code&gt;.json: an object
/// of key to text). English is the fallback for a key a language lacks; a key no language knows shows itself.
/// The chosen language is kept with the player's save; changing it raises <see cref="LanguageChanged"/>, and every
/// <see cref="LocalizedText"/> on screen rewrites itself at once.
/// </summary>
public sealed class LocalizationManager
{
    public const string Folder = "localization";
    public const string FallbackLanguage = "en";
    public const string LanguageKey = "language";

    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> languages;
    private readonly ILog log;
    private readonly PlayerPrefsData<string>? stored;

    public LocalizationManager(IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> languages, ILog log, PlayerPrefsData<string>? stored = null)
    {
        ArgumentNullException.ThrowIfNull(languages);
        this.languages = new Dictionary<string, IReadOnlyDictionary<string, string>>(languages, StringComparer.Ordinal);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.stored = stored;
        var wanted = stored?.Value;
        CurrentLanguage = wanted is not null && HasLanguage(wanted) ? wanted
            : HasLanguage(FallbackLanguage) ? FallbackLanguage
            : this.languages.Keys.Order(StringComparer.Ordinal).FirstOrDefault() ?? FallbackLanguage;
    }

    public string CurrentLanguage { get; private set; }

    /// <summary>The language codes there are translations for, in order.</summary>
    public IReadOnlyList<string> AvailableLanguages => languages.Keys.Order(StringComparer.Ordinal).ToArray();

    public event Action<string>? LanguageChanged;

    /// <summary>The world's texts; made on first use from the content folder (no texts when there is none).</summary>
    public static LocalizationManager Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() =>
        {
            var root = world.Services.TryGet<ContentPaths>()?.Root;
            var texts = root is null ? new Dictionary<string, IReadOnlyDictionary<string, string>>() : LoadFolder(root);
            return new LocalizationManager(texts, world.Log, StoredLanguage(world));
        });
    }

    /// <summary>The player's chosen language, kept in the save beside the player data.</summary>
    public static PlayerPrefsData<string> StoredLanguage(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var context = new PlayerPrefsContext(world.Store, world.Log, world.Clock, PlayerPrefsContext.ApplicationVersion);
        return new PlayerPrefsData<string>(context, LanguageKey, FallbackLanguage);
    }

    /// <summary>Every translation file of content/localization; a broken one is a content error naming the file.</summary>
    public static Dictionary<string, IReadOnlyDictionary<string, string>> LoadFolder(string contentRoot)
    {
        var result = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
        var folder = Path.Combine(contentRoot, Folder);
        if (!Directory.Exists(folder))
        {
            return result;
        }

        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var code = Path.GetFileNameWithoutExtension(file);
            var relative = Folder + "/" + Path.GetFileName(file);
            try
            {
                var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))
                    ?? throw new ContentException(relative, "(file)", "is empty");
                result[code] = texts;
            }
            catch (JsonException e)
            {
                throw new ContentException(relative, e.Path ?? "(file)", "is not an object of key to text: " + e.Message);
            }
        }

        return result;
    }

    public bool HasLanguage(string language) => language is not null && languages.ContainsKey(language);

    /// <summary>Makes <paramref name="language"/> current; an unknown one changes nothing and is logged.</summary>
    public bool SetLanguage(string language)
    {
        if (!HasLanguage(language))
        {
            log.Warning("No such language registered in any sources");
            return false;
        }

        if (CurrentLanguage == language)
        {
            return true;
        }

        CurrentLanguage = language;
        if (stored is not null)
        {
            stored.Value = language;
        }

        LanguageChanged?.Invoke(language);
        return true;
    }

    /// <summary>The text of <paramref name="key"/> in the current language, else English, else the key itself.</summary>
    public string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (languages.TryGetValue(CurrentLanguage, out var current) && current.TryGetValue(key, out var text))
        {
            return text;
        }

        if (languages.TryGetValue(FallbackLanguage, out var fallback) && fallback.TryGetValue(key, out var english))
        {
            return english;
        }

        return key;
    }

    /// <summary>The text of <paramref name="key"/> with its "{0}"… places filled.</summary>
    public string Format(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, Get(key), args);
}
