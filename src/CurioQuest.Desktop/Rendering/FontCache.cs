using System.Numerics;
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

    // Room around each glyph in the atlas, as raylib leaves it, so bilinear sampling never bleeds a neighbour in.
    private const int GlyphPadding = 4;

    private readonly ILog log;
    private readonly Dictionary<string, string> families = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(string Family, int Size), Font> fonts = new();
    private readonly Dictionary<(string File, int Size), Task<Rasterised>> pending = new();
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
        var made = pending.Remove((file, size), out var task) ? task.GetAwaiter().GetResult() : Rasterise(file, size, codepoints);
        var font = Upload(made);
        if (font is null || NativeLoadResults.IsFailedFont(font.Value))
        {
            if (font is { } broken)
            {
                Raylib.UnloadFont(broken);
            }

            log.Warning($"Font {file} could not be loaded at {size} px{(made.Problem is { } problem ? $" ({problem})" : "")}; using raylib's built-in font.");
            return BuiltIn();
        }

        return font.Value;
    }

    /// <summary>
    /// Starts rasterising the atlas a text of this family and size will be drawn from on a worker thread, so the
    /// frame that first shows it only uploads it, and several new atlases are made side by side.
    /// </summary>
    public void Prefetch(string? family, float pixelSize)
    {
        var name = ResolveFamily(family);
        if (name is null)
        {
            return;
        }

        var size = AtlasSizeFor(pixelSize);
        var file = families[name];
        if (fonts.ContainsKey((name, size)) || pending.ContainsKey((file, size)))
        {
            return;
        }

        var points = codepoints;
        pending[(file, size)] = Task.Run(() => Rasterise(file, size, points));
    }

    // Glyphs and atlas are made and premultiplied in memory, off the GL thread if need be; the atlas then goes to the
    // GPU once. (Premultiplying after the upload meant reading the atlas back and converting it through floats: tens
    // of milliseconds per atlas under a software renderer.)
    private static unsafe Rasterised Rasterise(string file, int size, int[] points)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Rasterised.Failed(e.Message);
        }

        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* wanted = points)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, wanted, points.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return Rasterised.Failed("no glyphs could be read");
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, points.Length, size, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, points.Length);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            return Rasterised.Failed("the glyphs do not fit an atlas");
        }

        PremultiplyAtlas(ref atlas);
        return new Rasterised((nint)glyphs, (nint)recs, points.Length, atlas, size, null);
    }

    // raylib's atlas is white with coverage in alpha, two bytes a pixel: premultiplied, the grey is the alpha. Copying
    // the one byte onto the other keeps the atlas half the size of RGBA and takes a few milliseconds where raylib's
    // general conversion and premultiplication (through floats) took tens.
    private static unsafe void PremultiplyAtlas(ref Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1)
        {
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref atlas);
            return;
        }

        // Little-endian pixels: grey in the low byte, alpha in the high one.
        var pixels = new Span<ushort>(atlas.Data, atlas.Width * atlas.Height);
        var high = new Vector<ushort>(0xFF00);
        var i = 0;
        for (; i <= pixels.Length - Vector<ushort>.Count; i += Vector<ushort>.Count)
        {
            var v = new Vector<ushort>(pixels[i..]);
            ((v & high) | Vector.ShiftRightLogical(v, 8)).CopyTo(pixels[i..]);
        }

        for (; i < pixels.Length; i++)
        {
            var alpha = pixels[i] >> 8;
            pixels[i] = (ushort)((alpha << 8) | alpha);
        }
    }

    private unsafe Font? Upload(Rasterised made)
    {
        if (made.Glyphs == 0 || made.Recs == 0)
        {
            return null;
        }

        var texture = Raylib.LoadTextureFromImage(made.Atlas);
        Raylib.UnloadImage(made.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = made.Size,
            GlyphCount = made.GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = (Rectangle*)made.Recs,
            Glyphs = (GlyphInfo*)made.Glyphs,
        };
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

    private static unsafe void Free(Rasterised made)
    {
        if (made.Glyphs != 0)
        {
            Raylib.UnloadFontData((GlyphInfo*)made.Glyphs, made.GlyphCount);
            Raylib.MemFree((void*)made.Recs);
            Raylib.UnloadImage(made.Atlas);
        }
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
        foreach (var task in pending.Values)
        {
            Free(task.GetAwaiter().GetResult());
        }

        pending.Clear();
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

    // Native glyph data and atlas pixels made on a worker thread; zero pointers when the rasterising failed.
    private readonly record struct Rasterised(nint Glyphs, nint Recs, int GlyphCount, Image Atlas, int Size, string? Problem)
    {
        public static Rasterised Failed(string problem) => new(0, 0, 0, default, 0, problem);
    }
}
