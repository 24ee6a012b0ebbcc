/*
 * Checks the text table, writes one JSON file per language and installs the font files. Run works
 * in that order: both table checks throw before the first file is written, then Write runs once
 * for English and once for German. Last, NpmPackage.Ensure supplies the package folder, and the
 * fonts are copied from it under the target names in Fonts.
 */
using System.Text.Json.Nodes;
using CurioQuest.ContentBuilder.Text;

namespace CurioQuest.ContentBuilder;

/// <summary>Writes the translations (content/localization) and copies the Fredoka font files (content/fonts).</summary>
public static class Texts
{
    public const string FontPackage = "@expo-google-fonts/fredoka";
    public const string FontVersion = "0.4.1";

    /// <summary>Package folder/file → the name the game loads.</summary>
    public static readonly IReadOnlyList<(string Source, string Target)> Fonts =
    [
        ("400Regular/Fredoka_400Regular.ttf", "Fredoka-Regular.ttf"),
        ("500Medium/Fredoka_500Medium.ttf", "Fredoka-Medium.ttf"),
        ("600SemiBold/Fredoka_600SemiBold.ttf", "Fredoka-SemiBold.ttf"),
        ("700Bold/Fredoka_700Bold.ttf", "Fredoka-Bold.ttf"),
    ];

    public static void Run(BuildContext context)
    {
        // Write assigns by key, so a duplicate would silently replace the earlier text; it has to
        // be caught here.
        var duplicate = TextTable.All.GroupBy(t => t.Key).FirstOrDefault(g => g.Count() > 1);
        if (duplicate != null)
        {
            throw new InvalidOperationException($"Text key '{duplicate.Key}' is listed twice.");
        }
        var empty = TextTable.All.FirstOrDefault(t => string.IsNullOrWhiteSpace(t.En) || string.IsNullOrWhiteSpace(t.De));
        // The entries are value tuples, so when no entry is blank FirstOrDefault gives a tuple
        // with a null Key, not null.
        if (empty.Key != null)
        {
            throw new InvalidOperationException($"Text key '{empty.Key}' has an empty translation.");
        }
        string dir = Path.Combine(context.ContentDir, "localization");
        Write(Path.Combine(dir, "en.json"), t => t.En);
        Write(Path.Combine(dir, "de.json"), t => t.De);
        Console.WriteLine($"  texts: {TextTable.All.Count} keys in en, de");

        string package = NpmPackage.Ensure(context, FontPackage, FontVersion);
        string fonts = Path.Combine(context.ContentDir, "fonts");
        Directory.CreateDirectory(fonts);
        foreach (var (source, target) in Fonts)
        {
            File.Copy(Path.Combine(package, source), Path.Combine(fonts, target), overwrite: true);
        }
        // The font licence asks that its text travels with the font files.
        File.Copy(Path.Combine(package, "LICENSE_FONT"), Path.Combine(fonts, "OFL.txt"), overwrite: true);
        Console.WriteLine($"  fonts: {Fonts.Count}");
    }

    /// <summary>
    /// Takes the language as a selector, so both files get the same keys in the same ordinal order.
    /// </summary>
    private static void Write(string path, Func<(string Key, string En, string De), string> pick)
    {
        var node = new JsonObject();
        foreach (var entry in TextTable.All.OrderBy(t => t.Key, StringComparer.Ordinal))
        {
            node[entry.Key] = pick(entry);
        }
        Json.Write(path, node);
    }
}
