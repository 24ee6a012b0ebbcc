using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.UI;

/// <summary>
/// The fonts labels can use, by key (the font file's name without extension, as draw commands carry it).
/// One per world, in <c>world.Services</c>. A key that was never registered measures with the default font
/// (or <see cref="FontMetrics.Fallback"/>), with one warning per key, so a typo never breaks a screen.
/// </summary>
public sealed class FontLibrary
{
    private readonly Dictionary<string, FontMetrics> fonts = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly ILog? log;

    public FontLibrary(ILog? log = null) => this.log = log;

    /// <summary>The key labels with no font of their own use; the host draws them with the same file.</summary>
    public string? DefaultKey { get; set; }

    public FontMetrics Default => DefaultKey is not null && fonts.TryGetValue(DefaultKey, out var font) ? font : FontMetrics.Fallback;

    public static FontLibrary For(World world) => world.Services.TryGet<FontLibrary>() ?? Create(world);

    // Kept apart so the lookup above allocates nothing: a lambda capturing the world would cost an object per call.
    private static FontLibrary Create(World world) => world.Services.GetOrCreate(() => new FontLibrary(world.Log));

    public void Register(string key, FontMetrics metrics)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(metrics);
        fonts[key] = metrics;
        DefaultKey ??= key;
    }

    /// <summary>Registers every .ttf and .otf file of a folder under its file name; a broken file is logged and skipped.</summary>
    public int LoadDirectory(string directory)
    {
        if (!Directory.Exists(directory))
        {
            log?.Warning($"Font folder '{directory}' does not exist; labels measure with fallback metrics.");
            return 0;
        }

        var loaded = 0;
        foreach (var path in Directory.EnumerateFiles(directory).Where(p => p.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || p.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal))
        {
            try
            {
                Register(Path.GetFileNameWithoutExtension(path), FontMetrics.Load(path));
                loaded++;
            }
            catch (InvalidDataException e)
            {
                log?.Error(e.Message);
            }
        }

        return loaded;
    }

    public FontMetrics Get(string? key)
    {
        if (key is null)
        {
            return Default;
        }

        if (fonts.TryGetValue(key, out var font))
        {
            return font;
        }

        if (warned.Add(key))
        {
            log?.Warning($"Font '{key}' is not loaded; text using it is measured with the default font.");
        }

        return Default;
    }
}
