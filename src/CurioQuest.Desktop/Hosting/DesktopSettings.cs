/*
 * Turns an optional JSON file in the data folder into an immutable settings record that the
 * start-up code can use without further checks. Load looks up each known field by name and falls
 * back to that field's default, then passes the whole record through Validated, which replaces
 * out-of-range or malformed values. Problems in the file end as log warnings rather than a failed
 * start. When the file is absent, a template holding the defaults is written for the deployer to
 * edit. Records built directly through the init properties skip this validation, so only the
 * result of Load carries its guarantees.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using CurioQuest.Engine.Core;

namespace CurioQuest.Desktop.Hosting;

/// <summary>
/// Deployment settings read from settings.json in the data folder. Everything has a harmless default, so a missing
/// or broken file still starts the game (advertisements then run in their simulated form). The key and the ad unit
/// are secrets of the deployment: they are checked and used, never written to the log.
/// </summary>
public sealed partial record DesktopSettings
{
    public const string FileName = "settings.json";

    /// <summary>
    /// Empty means no key. A key that fails the pattern in Validated is blanked too, so later code
    /// only has to test for emptiness.
    /// </summary>
    public string AdvertisementKey { get; init; } = "";

    public string RewardedAdUnit { get; init; } = "";

    /// <summary>
    /// Free text: Validated replaces only a blank value and does not compare the rest with a list
    /// of known platforms.
    /// </summary>
    public string AdvertisementPlatform { get; init; } = "simulated";

    public string StoreAddress { get; init; } = "https://curioquest.example/store";

    public string ContactAddress { get; init; } = "mailto:hello@curioquest.example";

    /// <summary>The connectivity probe's address; empty: the game follows the system's network status and sends nothing.</summary>
    public string ProbeAddress { get; init; } = "";

    /// <summary>"auto", "low" or "high"; see <see cref="Rendering.GraphicsQuality"/>.</summary>
    public string GraphicsQuality { get; init; } = "auto";

    /// <summary>
    /// Kept out of JSON because it is computed from GraphicsQuality; without the attribute the
    /// template would show a field that Load never reads. Text that does not parse gives Auto,
    /// which matters for records that did not come through Load.
    /// </summary>
    [JsonIgnore]
    public Rendering.GraphicsQuality Quality =>
        Enum.TryParse<Rendering.GraphicsQuality>(GraphicsQuality, ignoreCase: true, out var quality) ? quality : Rendering.GraphicsQuality.Auto;

    /// <summary>Seconds the simulated advertisement network takes to load an advertisement.</summary>
    public float AdLoadSeconds { get; init; } = 1.5f;

    /// <summary>Share of the simulated network's loads that fail, 0 (never) to 1 (always).</summary>
    public double AdLoadFailureRate { get; init; }

    /// <summary>The start-up log line about advertisements; the platform's name is written escaped.</summary>
    [JsonIgnore]
    public string AdvertisementSummary => HasAdvertisementAccount
        ? $"Advertisements: account configured ({FileLog.Escape(AdvertisementPlatform)})."
        : "Advertisements: no account configured; the simulated network is used.";

    /// <summary>
    /// Both halves are needed: a key without an ad unit, or the reverse, counts as no account.
    /// Since Validated blanks a malformed half, one bad value is enough to turn the account off.
    /// </summary>
    [JsonIgnore]
    public bool HasAdvertisementAccount => AdvertisementKey.Length > 0 && RewardedAdUnit.Length > 0;

    /// <summary>
    /// Used to write the template. The camel-case policy makes the written names, such as
    /// adLoadSeconds, agree with those Load looks up, so a renamed property needs its name in Load
    /// changed as well.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    /// <summary>Reads the file, keeping each valid field and replacing each invalid one by its default with a warning.</summary>
    public static DesktopSettings Load(string dataDirectory, ILog log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var defaults = new DesktopSettings();
        if (!File.Exists(path))
        {
            // The template is not read back: it holds the same values as the defaults returned
            // here, and edits to it count from the next start.
            TryWriteTemplate(path, defaults, log);
            return defaults;
        }

        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            // The clone outlives the document, which is disposed at the end of this block; reading
            // the original element after that would throw.
            root = document.RootElement.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path} could not be read ({FileLog.Escape(FirstLine(e.Message))}); using the default settings.");
            return defaults;
        }

        // Valid JSON may still be an array, a number or null at the top, and EnumerateObject
        // throws on anything but an object.
        if (root.ValueKind != JsonValueKind.Object)
        {
            log.Warning($"{path} does not hold a JSON object; using the default settings.");
            return defaults;
        }

        // Field by field: one wrong-typed field costs that field only.
        var read = defaults with
        {
            AdvertisementKey = Field(root, "advertisementKey", defaults.AdvertisementKey, path, log),
            RewardedAdUnit = Field(root, "rewardedAdUnit", defaults.RewardedAdUnit, path, log),
            AdvertisementPlatform = Field(root, "advertisementPlatform", defaults.AdvertisementPlatform, path, log),
            StoreAddress = Field(root, "storeAddress", defaults.StoreAddress, path, log),
            ContactAddress = Field(root, "contactAddress", defaults.ContactAddress, path, log),
            ProbeAddress = Field(root, "probeAddress", defaults.ProbeAddress, path, log),
            AdLoadSeconds = (float)NumberField(root, "adLoadSeconds", defaults.AdLoadSeconds, path, log),
            AdLoadFailureRate = NumberField(root, "adLoadFailureRate", defaults.AdLoadFailureRate, path, log),
            GraphicsQuality = Field(root, "graphicsQuality", defaults.GraphicsQuality, path, log),
        };
        // Reading checks only the JSON type of a field; ranges and formats are checked here, once
        // all the values are in place.
        return read.Validated(path, log);
    }

    /// <summary>
    /// True for a well-formed http, https or mailto address made only of the characters such an address needs:
    /// nothing that a shell, a quoted argument or a C string would read as something else.
    /// </summary>
    public static bool IsSafeAddress(string? value, params string[] schemes)
    {
        // The cheap tests run first, so the URI parser sees only non-empty text of at most 2048
        // permitted characters. A space or a letter such as é already fails here.
        if (string.IsNullOrEmpty(value) || value.Length > 2048 || !value.All(IsAddressCharacter))
        {
            return false;
        }

        // With no schemes passed, the three default ones apply. A caller that passes a list
        // narrows it: the store address allows https and http, so a mailto address is refused
        // there.
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri)
            || !uri.IsWellFormedOriginalString()
            || !(schemes.Length == 0 ? DefaultSchemes : schemes).Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            return false;
        }

        return uri.Scheme.Equals("mailto", StringComparison.OrdinalIgnoreCase)
            ? MailtoPattern().IsMatch(value)
            : uri.Host.Length > 0 && value.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase);
    }

    private static readonly string[] DefaultSchemes = ["https", "http", "mailto"];

    // Letters, digits and the URI punctuation an address uses; no quotes, backticks, '$', parentheses, spaces,
    // backslashes, angle brackets or control characters.
    private static bool IsAddressCharacter(char c) =>
        c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9')
            or '-' or '.' or '_' or '~' or ':' or '/' or '?' or '#' or '@' or '!' or '&' or '+' or ',' or ';' or '=' or '%';

    /// <summary>
    /// Names match without regard to case, and the first match in file order decides: a later
    /// duplicate is not looked at, even when the first has the wrong type. An explicit null takes
    /// the fallback silently, as a missing field does, while another wrong type also logs a
    /// warning.
    /// </summary>
    private static string Field(JsonElement root, string name, string fallback, string path, ILog log)
    {
        foreach (var property in root.EnumerateObject())
        {
            if (!property.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            if (property.Value.ValueKind == JsonValueKind.String)
            {
                return property.Value.GetString() ?? fallback;
            }

            if (property.Value.ValueKind != JsonValueKind.Null)
            {
                log.Warning($"{path}: {name} must be a text, not a {property.Value.ValueKind.ToString().ToLowerInvariant()}; using its default.");
            }

            return fallback;
        }

        return fallback;
    }

    /// <summary>
    /// Follows the same lookup rules as Field. A number in quotes, such as "2.5", is a string here
    /// and is replaced by the fallback with a warning.
    /// </summary>
    private static double NumberField(JsonElement root, string name, double fallback, string path, ILog log)
    {
        foreach (var property in root.EnumerateObject())
        {
            if (!property.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetDouble(out var number))
            {
                return number;
            }

            if (property.Value.ValueKind != JsonValueKind.Null)
            {
                log.Warning($"{path}: {name} must be a number, not a {property.Value.ValueKind.ToString().ToLowerInvariant()}; using its default.");
            }

            return fallback;
        }

        return fallback;
    }

    /// <summary>
    /// Works on copies made by "with", so the record it is called on stays unchanged. Each rejected
    /// value is replaced on its own and leaves the other fields as they were.
    /// </summary>
    private DesktopSettings Validated(string path, ILog log)
    {
        var defaults = new DesktopSettings();
        var result = this with
        {
            AdvertisementKey = AdvertisementKey ?? "",
            RewardedAdUnit = RewardedAdUnit ?? "",
            AdvertisementPlatform = string.IsNullOrWhiteSpace(AdvertisementPlatform)
                ? defaults.AdvertisementPlatform
                : AdvertisementPlatform,
        };

        // The values themselves stay out of the log: only which field was rejected.
        if (result.AdvertisementKey.Length > 0 && !AdvertisementKeyPattern().IsMatch(result.AdvertisementKey))
        {
            log.Warning($"{path}: advertisementKey is not 86 letters, digits or underscores; advertisements stay simulated.");
            result = result with { AdvertisementKey = "" };
        }

        if (result.RewardedAdUnit.Length > 0 && !AdUnitPattern().IsMatch(result.RewardedAdUnit))
        {
            log.Warning($"{path}: rewardedAdUnit is not 16 lower-case hexadecimal digits; advertisements stay simulated.");
            result = result with { RewardedAdUnit = "" };
        }

        // An empty probe address is a valid choice that turns the probe off, so it bypasses the
        // check, which refuses empty text. An empty store or contact address gets a warning and
        // its default.
        result = result with
        {
            StoreAddress = CheckedAddress(path, "storeAddress", result.StoreAddress, defaults.StoreAddress, log, "https", "http"),
            ContactAddress = CheckedAddress(path, "contactAddress", result.ContactAddress, defaults.ContactAddress, log, "mailto", "https", "http"),
            ProbeAddress = string.IsNullOrEmpty(result.ProbeAddress)
                ? ""
                : CheckedAddress(path, "probeAddress", result.ProbeAddress, defaults.ProbeAddress, log, "https", "http"),
            GraphicsQuality = CheckedQuality(path, result.GraphicsQuality, defaults.GraphicsQuality, log),
        };

        // Both ends are allowed: 0 and 60 stay, while -1 or 61 becomes 1.5. The finite test also
        // covers a large number in the file, such as 1e300, which the cast to float in Load turned
        // into infinity.
        if (!float.IsFinite(result.AdLoadSeconds) || result.AdLoadSeconds is < 0f or > 60f)
        {
            // The invariant culture keeps the logged default as 1.5 on systems that write a
            // decimal comma.
            log.Warning($"{path}: adLoadSeconds is not between 0 and 60; using {defaults.AdLoadSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
            result = result with { AdLoadSeconds = defaults.AdLoadSeconds };
        }

        if (!double.IsFinite(result.AdLoadFailureRate) || result.AdLoadFailureRate is < 0d or > 1d)
        {
            log.Warning($"{path}: adLoadFailureRate is not between 0 and 1; loads never fail.");
            result = result with { AdLoadFailureRate = 0d };
        }
        return result;
    }

    /// <summary>
    /// The schemes serve both as the filter and as the wording of the warning. Unlike the key and
    /// the ad unit, a rejected address is logged, in escaped form.
    /// </summary>
    private static string CheckedAddress(
        string path, string field, string? value, string fallback, ILog log, params string[] schemes)
    {
        if (IsSafeAddress(value, schemes))
        {
            return value!;
        }

        log.Warning($"{path}: {field} \"{FileLog.Escape(value)}\" is not a well-formed {string.Join(" or ", schemes)} address; using {fallback}.");
        return fallback;
    }

    private static string CheckedQuality(string path, string? value, string fallback, ILog log)
    {
        // Trimming and lower-casing come before the comparison, so " High " is accepted and stored
        // as "high", the form that Quality then parses.
        var choice = value?.Trim().ToLowerInvariant();
        if (choice is "auto" or "low" or "high")
        {
            return choice;
        }

        log.Warning($"{path}: graphicsQuality \"{FileLog.Escape(value)}\" is not auto, low or high; using {fallback}.");
        return fallback;
    }

    private static void TryWriteTemplate(string path, DesktopSettings defaults, ILog log)
    {
        // A template with the defaults shows the deployer which fields exist; failing to write it is harmless.
        try
        {
            File.WriteAllText(path, JsonSerializer.Serialize(defaults, JsonOptions) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not write {path} ({FirstLine(e.Message)}); using the default settings.");
        }
    }

    /// <summary>
    /// Keeps an exception's message to one log line: "bad\r\nmore" becomes "bad", and text without
    /// a line break is returned whole.
    /// </summary>
    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }

    [GeneratedRegex("^[A-Za-z0-9_]{86}$")]
    private static partial Regex AdvertisementKeyPattern();

    [GeneratedRegex(@"^mailto:[A-Za-z0-9._%+\-]+@[A-Za-z0-9\-]+(\.[A-Za-z0-9\-]+)+(\?[A-Za-z0-9._~%+\-=&]*)?$", RegexOptions.IgnoreCase)]
    private static partial Regex MailtoPattern();

    /// <summary>
    /// Upper-case digits do not match: an ad unit written with A to F is rejected and blanked, not
    /// converted.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex AdUnitPattern();
}
