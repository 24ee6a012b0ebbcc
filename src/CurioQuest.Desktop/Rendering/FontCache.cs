using CurioQuest.Desktop.Checks;
using CurioQuest.Engine.Core;
using Raylib_cs;

namespace CurioQuest.Desktop.Rendering;

/// <summary>
/// The game's TTF fonts rasterised at a ladder of sizes. Text is drawn from the nearest atlas at or above the asked
/// size and scaled down a little, which stays sharp without one atlas per size (tweened text changes size every frame).
/// </summary>
public sealed class FontCache : IDisposable
{
    public static readonly int[] AtlasSizes = [14, 18, 22, 28, 34, 42, 52, 64, 80, 100, 128, 160];

    private readonly ILog log;
    private readonly Dictionary<string, string> families = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(string Family, int Size), Font> fonts = new();
    private readonly int[] codepoints = BuildCodepoints();
    private string? defaultFamily;
    private Font? builtIn;

    public FontCache(string fontsFolder, ILog log)
    {
        this.log = log;
        if (Directory.Exists(fontsFolder))
        {
            foreach (var file in Directory.EnumerateFiles(fontsFolder, "*.ttf").Order(StringComparer.Ordinal))
            {
                // A broken font file can crash the native rasteriser, so it never gets there.
                if (NativeFileChecks.FontProblem(file) is { } problem)
                {
                    log.Warning($"Font {file} cannot be used: {problem}. Text falls back to another font.");
                    continue;
                }

                families[Path.GetFileNameWithoutExtension(file)] = file;
            }
        }

        defaultFamily = PickDefault();
        if (defaultFamily is null)
        {
            log.Warning($"No TTF font in {fontsFolder}; text uses raylib's built-in font.");
        }
    }

    public IReadOnlyCollection<string> Families => families.Keys;

    /// <summary>The face used when a text names none (or one that is not there).</summary>
    public string? DefaultFamily => defaultFamily;

    /// <summary>The family a name resolves to: itself when present, a matching weight, else the default.</summary>
    public string? ResolveFamily(string? family) =>
        family is not null && families.ContainsKey(family) ? family : Resolve(family);

    public string? PathOf(string family) => families.GetValueOrDefault(family);

    /// <summary>Returns the atlas to draw <paramref name="pixelSize"/> text with and the size to hand raylib.</summary>
    public Font Get(string? family, float pixelSize)
    {
        var name = ResolveFamily(family);
        if (name is null)
        {
            return BuiltIn();
        }

        var size = AtlasSizeFor(pixelSize);
        if (fonts.TryGetValue((name, size), out var font))
        {
            return font;
        }

        font = Load(families[name], size);
        fonts[(name, size)] = font;
        return font;
    }

    // Called for every text drawn every frame: a plain loop, no closure to allocate.
    private static int AtlasSizeFor(float pixelSize)
    {
        foreach (var size in AtlasSizes)
        {
            if (size >= pixelSize)
            {
                return size;
            }
        }

        return AtlasSizes[^1];
    }

    private string? Resolve(string? family)
    {
        if (family is null)
        {
            return defaultFamily;
        }

        // "Bold" finds "Fredoka-Bold"; an unknown weight falls back to the default face.
        var match = families.Keys.FirstOrDefault(k => k.EndsWith("-" + family, StringComparison.OrdinalIgnoreCase));
        return match ?? defaultFamily;
    }

    private string? PickDefault()
    {
        foreach (var preferred in new[] { "SemiBold", "Medium", "Regular", "Bold" })
        {
            var match = families.Keys.FirstOrDefault(k => k.EndsWith("-" + preferred, StringComparison.OrdinalIgnoreCase));
            if (match is not null)
            {
                return match;
            }
        }

        return families.Keys.Order(StringComparer.Ordinal).FirstOrDefault();
    }

    private Font Load(string file, int size)
    {
        var font = Raylib.LoadFontEx(file, size, codepoints, codepoints.Length);
        if (NativeLoadResults.IsFailedFont(font))
        {
            log.Warning($"Font {file} could not be loaded at {size} px; using raylib's built-in font.");
            return BuiltIn();
        }

        var straight = font.Texture;
        font.Texture = PremultipliedCopy(straight, TextureFilter.Bilinear);
        Raylib.UnloadTexture(straight);
        return font;
    }

    private Font BuiltIn()
    {
        if (builtIn is { } font)
        {
            return font;
        }

        // raylib owns its built-in font; only our premultiplied copy of the atlas is ours to free.
        font = Raylib.GetFontDefault();
        font.Texture = PremultipliedCopy(font.Texture, TextureFilter.Point);
        builtIn = font;
        return font;
    }

    // Atlases are white glyphs with coverage in alpha; premultiplied like every other texture, one blend mode
    // serves everything.
    private static Texture2D PremultipliedCopy(Texture2D straight, TextureFilter filter)
    {
        var image = Raylib.LoadImageFromTexture(straight);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, filter);
        return texture;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 383; c++)
        {
            list.Add(c);
        }

        // Typographic punctuation that translations use.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values)
        {
            if (builtIn is null || font.Texture.Id != builtIn.Value.Texture.Id)
            {
                Raylib.UnloadFont(font);
            }
        }

        fonts.Clear();
        if (builtIn is { } own)
        {
            Raylib.UnloadTexture(own.Texture);
            builtIn = null;
        }
    }
}
