using CurioQuest.Engine.Core;

namespace Content.Scripts.Utilities;

/// <summary>
/// The only addresses the game hands to the operating system: web pages and mail. Anything else (script, file,
/// intent or custom schemes) could run or open something on the player's machine, so it is refused.
/// </summary>
public static class SafeLinks
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto"];

    public static bool IsAllowed(string? url) =>
        url is not null
        && url.Length <= 2048
        && !url.Any(char.IsControl)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase)
        && (uri.Scheme == "mailto" || !string.IsNullOrEmpty(uri.Host));

    /// <summary>Opens an allowed address through <paramref name="open"/>; refuses any other with a warning.</summary>
    public static bool TryOpen(string? url, Action<string> open, ILog log)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(log);
        if (!IsAllowed(url))
        {
            log.Warning($"Link refused  :  only http, https and mailto addresses are opened, not \"{Shorten(url)}\"");
            return false;
        }

        open(url!);
        return true;
    }

    private static string Shorten(string? url)
    {
        var text = new string((url ?? string.Empty).Where(c => !char.IsControl(c)).ToArray());
        return text.Length <= 80 ? text : text[..80] + "…";
    }
}
