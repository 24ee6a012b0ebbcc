/*
 * Resolves relative content paths to full paths under the content root, throwing ContentException
 * for others, and separately tests whether a string can serve as a single file or folder name.
 */
namespace Content.Scripts.GameSetup;

/// <summary>Keeps content references inside the content folder: a reference like "../../x" is refused.</summary>
public static class ContentPathGuard
{
    public static string Resolve(string contentRoot, string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath))
        {
            throw new ContentException(relativePath, "(path)", "a content path must be relative to the content folder");
        }
        string root = Path.GetFullPath(contentRoot);
        string full = Path.GetFullPath(Path.Combine(root, relativePath));
        // The trailing separator stops sibling folders from matching: with root /game/content,
        // "../content2/x" becomes /game/content2/x, which starts with the bare root. It also makes
        // "." fail, since that resolves to the root itself.
        string rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
        {
            throw new ContentException(relativePath, "(path)", "the path leaves the content folder");
        }
        return full;
    }

    public static bool IsSafeName(string name)
        => !string.IsNullOrWhiteSpace(name)
            && name.IndexOfAny(['/', '\\', ':']) < 0
            && name != "."
            && name != ".."
            && name.Trim() == name;
}
