using System.Globalization;

namespace CurioQuest.Engine.Hosting;

/// <summary>
/// How the host started the world: the scene asked for (if any), that scene's extra arguments (from
/// <c>--scene LevelPreview --map 1 --level 3</c>: "map" → "1", "level" → "3"), and whether the player starts fresh.
/// Hosts put it in <c>world.Services</c>; scene builders read their arguments from it.
/// </summary>
public sealed class LaunchOptions
{
    public LaunchOptions(string? sceneName = null, IReadOnlyDictionary<string, string>? sceneArguments = null, bool fresh = false, int seed = 0)
    {
        SceneName = sceneName;
        SceneArguments = sceneArguments ?? new Dictionary<string, string>(StringComparer.Ordinal);
        Fresh = fresh;
        Seed = seed;
    }

    public string? SceneName { get; }

    public IReadOnlyDictionary<string, string> SceneArguments { get; }

    public bool Fresh { get; }

    public int Seed { get; }

    public string? GetString(string key) => SceneArguments.GetValueOrDefault(key);

    /// <summary>The whole-number argument, the default when absent; a value that is not a number is an error the caller reports.</summary>
    public bool TryGetInt(string key, int defaultValue, out int value, out string? error)
    {
        error = null;
        if (!SceneArguments.TryGetValue(key, out var text))
        {
            value = defaultValue;
            return true;
        }

        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        value = defaultValue;
        error = $"--{key} wants a whole number; got \"{text}\".";
        return false;
    }
}
