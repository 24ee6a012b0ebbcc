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

    public string AdvertisementKey { get; init; } = "";

    public string RewardedAdUnit { get; init; } = "";

    public string AdvertisementPlatform { get; init; } = "simulated";

    public string StoreAddress { get; init; } = "https://curioquest.example/store";

    public string ContactAddress { get; init; } = "mailto:hello@curioquest.example";

    public string ProbeAddress { get; init; } = "https://curioquest.example/";

    /// <summary>"auto", "low" or "high"; see <see cref="Rendering.GraphicsQuality"/>.</summary>
    public string GraphicsQuality { get; init; } = "auto";

    [JsonIgnore]
    public Rendering.GraphicsQuality Quality =>
        Enum.TryParse<Rendering.GraphicsQuality>(GraphicsQuality, ignoreCase: true, out var quality) ? quality : Rendering.GraphicsQuality.Auto;

    [JsonIgnore]
    public bool HasAdvertisementAccount => AdvertisementKey.Length > 0 && RewardedAdUnit.Length > 0;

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
            TryWriteTemplate(path, defaults, log);
            return defaults;
        }

        DesktopSettings read;
        try
        {
            read = JsonSerializer.Deserialize<DesktopSettings>(File.ReadAllText(path), JsonOptions) ?? defaults;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path} could not be read ({FirstLine(e.Message)}); using the default settings.");
            return defaults;
        }

        return read.Validated(path, log);
    }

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

        result = result with
        {
            StoreAddress = CheckedAddress(path, "storeAddress", result.StoreAddress, defaults.StoreAddress, log, "https", "http"),
            ContactAddress = CheckedAddress(path, "contactAddress", result.ContactAddress, defaults.ContactAddress, log, "mailto", "https", "http"),
            ProbeAddress = CheckedAddress(path, "probeAddress", result.ProbeAddress, defaults.ProbeAddress, log, "https", "http"),
            GraphicsQuality = CheckedQuality(path, result.GraphicsQuality, defaults.GraphicsQuality, log),
        };
        return result;
    }

    private static string CheckedAddress(
        string path, string field, string? value, string fallback, ILog log, params string[] schemes)
    {
        if (value is not null
            && Uri.TryCreate(value, UriKind.Absolute, out var uri)
            && schemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            return value;
        }

        log.Warning($"{path}: {field} \"{value}\" is not a {string.Join(" or ", schemes)} address; using {fallback}.");
        return fallback;
    }

    private static string CheckedQuality(string path, string? value, string fallback, ILog log)
    {
        var choice = value?.Trim().ToLowerInvariant();
        if (choice is "auto" or "low" or "high")
        {
            return choice;
        }

        log.Warning($"{path}: graphicsQuality \"{value}\" is not auto, low or high; using {fallback}.");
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

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }

    [GeneratedRegex("^[A-Za-z0-9_]{86}$")]
    private static partial Regex AdvertisementKeyPattern();

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex AdUnitPattern();
}
