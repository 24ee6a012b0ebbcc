using System.Buffers.Binary;

namespace CurioQuest.Engine.UI;

/// <summary>
/// Horizontal and vertical metrics of one TrueType/OpenType font, read from its <c>head</c>, <c>hhea</c>,
/// <c>maxp</c>, <c>hmtx</c> and <c>cmap</c> tables. Text is measured with these numbers both headless and in
/// the window, so a label wraps at the same word in a test as on screen.
/// </summary>
/// <remarks>
/// Sizes are em sizes in pixels: a 40 px label has 40 px from the em box's bottom to its top. A rasterizer that
/// sizes fonts by ascent-to-descent height instead gets the equivalent with <see cref="RasterHeightForEm"/>.
/// Kerning is not applied anywhere, so the window must not apply it either.
/// </remarks>
public sealed class FontMetrics
{
    // Latin and Latin Extended-A cover the English and German texts; everything above goes through the cmap.
    private const int DirectCount = 0x180;

    private readonly ushort[] advances;
    private readonly CharacterMap? characterMap;
    private readonly float[] directAdvances = new float[DirectCount];
    private readonly bool[] directPresent = new bool[DirectCount];
    // One font may serve several worlds at once (headless games side by side), so its cache takes concurrent writes.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, float> otherAdvances = new();
    private readonly float fallbackAdvanceEm;

    private FontMetrics(string name, int unitsPerEm, int ascent, int descent, int lineGap, ushort[] advances, CharacterMap? characterMap, float fallbackAdvanceEm)
    {
        Name = name;
        UnitsPerEm = unitsPerEm;
        Ascent = ascent / (float)unitsPerEm;
        Descent = descent / (float)unitsPerEm;
        LineGap = lineGap / (float)unitsPerEm;
        this.advances = advances;
        this.characterMap = characterMap;
        this.fallbackAdvanceEm = fallbackAdvanceEm;
        for (var c = 0; c < DirectCount; c++)
        {
            directPresent[c] = LookUp(c, out directAdvances[c]);
        }
    }

    /// <summary>Metrics used when no font file is given: a plain proportional guess good enough for layout.</summary>
    public static FontMetrics Fallback { get; } = new("fallback", 1000, 800, -200, 0, Array.Empty<ushort>(), null, 0.5f);

    public string Name { get; }

    public int UnitsPerEm { get; }

    /// <summary>Distance from the baseline up to the top of the line box, in ems (positive).</summary>
    public float Ascent { get; }

    /// <summary>Distance from the baseline down to the bottom of the line box, in ems (negative).</summary>
    public float Descent { get; }

    /// <summary>Extra space the font asks for between lines, in ems.</summary>
    public float LineGap { get; }

    public bool IsFallback => ReferenceEquals(this, Fallback);

    /// <summary>Reads a font file; a missing or broken file raises an exception that names the file and the fault.</summary>
    public static FontMetrics Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Font '{path}' cannot be read: {e.Message}", e);
        }

        return Parse(data, path);
    }

    public static FontMetrics Parse(ReadOnlySpan<byte> data, string sourceName)
    {
        try
        {
            return ParseTables(data, sourceName);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException($"Font '{sourceName}' is truncated or has a table that points past its end.", e);
        }
    }

    /// <summary>Line box height (ascent to descent) at an em size, without the line gap.</summary>
    public float LineBoxHeight(float emSize) => (Ascent - Descent) * emSize;

    /// <summary>Baseline-to-baseline distance at an em size: ascent, descent and the font's line gap.</summary>
    public float LineAdvance(float emSize) => (Ascent - Descent + LineGap) * emSize;

    /// <summary>The size to hand a rasterizer that scales the ascent-to-descent height to its size argument.</summary>
    public float RasterHeightForEm(float emSize) => (Ascent - Descent) * emSize;

    public bool HasGlyph(int codepoint)
    {
        if ((uint)codepoint < DirectCount)
        {
            return directPresent[codepoint];
        }

        return characterMap is not null && characterMap.GlyphFor(codepoint) != 0;
    }

    /// <summary>Advance width of one character in pixels at an em size. Characters the font lacks use its missing glyph.</summary>
    public float Advance(int codepoint, float emSize)
    {
        if ((uint)codepoint < DirectCount)
        {
            return directAdvances[codepoint] * emSize;
        }

        if (!otherAdvances.TryGetValue(codepoint, out var em))
        {
            LookUp(codepoint, out em);
            otherAdvances[codepoint] = em;
        }

        return em * emSize;
    }

    public float Measure(ReadOnlySpan<char> text, float emSize)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += Advance(CodepointAt(text, ref i), emSize);
        }

        return width;
    }

    /// <summary>Reads the character at <paramref name="index"/>, joining a surrogate pair and moving past it.</summary>
    public static int CodepointAt(ReadOnlySpan<char> text, ref int index)
    {
        var c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            index++;
            return char.ConvertToUtf32(c, text[index]);
        }

        return c;
    }

    private bool LookUp(int codepoint, out float advanceEm)
    {
        if (characterMap is null)
        {
            // Fallback metrics: no glyph outlines, so guess narrow spaces and everything else half an em.
            advanceEm = codepoint == ' ' ? fallbackAdvanceEm * 0.5f : char.IsControl((char)Math.Min(codepoint, 0xFFFF)) ? 0f : fallbackAdvanceEm;
            return !char.IsControl((char)Math.Min(codepoint, 0xFFFF));
        }

        var glyph = characterMap.GlyphFor(codepoint);
        advanceEm = AdvanceOfGlyph(glyph) / (float)UnitsPerEm;
        return glyph != 0;
    }

    private int AdvanceOfGlyph(int glyph)
    {
        if (advances.Length == 0)
        {
            return 0;
        }

        // Glyphs past the last long metric repeat its advance (monospaced tails).
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    private static FontMetrics ParseTables(ReadOnlySpan<byte> data, string sourceName)
    {
        if (data.Length < 12)
        {
            throw new InvalidDataException($"Font '{sourceName}' is too short to be a TrueType or OpenType file.");
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
        {
            throw new InvalidDataException($"Font '{sourceName}' is not a TrueType or OpenType file (version 0x{version:X8}).");
        }

        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        var head = FindTable(data, tableCount, "head", sourceName);
        var hhea = FindTable(data, tableCount, "hhea", sourceName);
        var hmtx = FindTable(data, tableCount, "hmtx", sourceName);
        var cmap = FindTable(data, tableCount, "cmap", sourceName);

        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        if (unitsPerEm == 0)
        {
            throw new InvalidDataException($"Font '{sourceName}' has zero units per em in its head table.");
        }

        var ascent = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        var descent = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        var lineGap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
        var longMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (longMetrics * 4 > hmtx.Length)
        {
            throw new InvalidDataException($"Font '{sourceName}' declares {longMetrics} horizontal metrics but its hmtx table holds fewer.");
        }

        var advances = new ushort[longMetrics];
        for (var g = 0; g < longMetrics; g++)
        {
            advances[g] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(g * 4)..]);
        }

        var characterMap = CharacterMap.Read(cmap, sourceName);
        return new FontMetrics(sourceName, unitsPerEm, ascent, descent, lineGap, advances, characterMap, 0.5f);
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> data, int tableCount, string tag, string sourceName)
    {
        for (var i = 0; i < tableCount; i++)
        {
            var record = data.Slice(12 + (i * 16), 16);
            if (record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3])
            {
                var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                if (offset + (ulong)length > (ulong)data.Length)
                {
                    throw new InvalidDataException($"Font '{sourceName}' has a '{tag}' table that runs past the end of the file.");
                }

                return data.Slice((int)offset, (int)length);
            }
        }

        throw new InvalidDataException($"Font '{sourceName}' has no '{tag}' table.");
    }
}
