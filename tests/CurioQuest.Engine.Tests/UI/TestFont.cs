/*
 * Assembles in memory the font bytes that the layout tests hand to FontMetrics.Parse, so that text
 * widths are known round numbers. Build lists the glyph advances, has one method write each table
 * and passes them to Assemble, which adds the directory and padding. The position of an advance in
 * the list is its glyph number, and Cmap writes those same numbers as constants, so the two must
 * change together. Every multi-byte number is written big-endian, as the font format demands.
 */
using System.Buffers.Binary;

namespace CurioQuest.Engine.Tests.UI;

/// <summary>
/// Writes a tiny but well-formed font file: units per em 1000, ascent 800, descent -200, line gap 100.
/// Glyphs: 0 missing (500), 1 space (250), 2 'A' (600), 3 'B' (700), 4..29 'a'..'z' (500 each, 'i' 200, 'm' 800),
/// 30 ellipsis (900), 31 an emoji (1000). 'A' and 'B' are mapped through a glyph list, the small letters by a
/// delta, the emoji only by the full-Unicode map.
/// </summary>
internal static class TestFont
{
    /// <summary>
    /// Written into the head table and used by Em, so the parsed font and the expected widths share
    /// one scale.
    /// </summary>
    public const int UnitsPerEm = 1000;

    /// <summary>
    /// Leaving out the ellipsis or the full-Unicode map removes only the mapping. The glyphs and
    /// their advances stay, so the other glyph numbers do not shift.
    /// </summary>
    public static byte[] Build(bool withFullUnicodeMap = true, bool withEllipsis = true)
    {
        var advances = new List<ushort> { 500, 250, 600, 700 };
        for (var c = 'a'; c <= 'z'; c++)
        {
            advances.Add(c switch { 'i' => 200, 'm' => 800, _ => 500 });
        }

        advances.Add(900);
        advances.Add(1000);

        // Ordinal order gives cmap, head, hhea, hmtx, maxp. The directory is written in this
        // order, and the format wants its records sorted by tag.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = Cmap(withFullUnicodeMap, withEllipsis),
            ["head"] = Head(),
            ["hhea"] = Hhea((ushort)advances.Count),
            ["hmtx"] = Hmtx(advances),
            ["maxp"] = Maxp((ushort)advances.Count),
        };
        return Assemble(tables);
    }

    /// <summary>
    /// Turns font units into pixels: 600 units at size 10 give 6. The cast keeps the division from
    /// dropping the fraction.
    /// </summary>
    public static float Em(int units, float size) => units / (float)UnitsPerEm * size;

    /// <summary>
    /// Fills in just the version, the magic number the format fixes at offset 12, and the units per
    /// em; the rest stays zero.
    /// </summary>
    private static byte[] Head()
    {
        var b = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(12), 0x5F0F3CF5);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(18), UnitsPerEm);
        return b;
    }

    /// <summary>
    /// Offsets 4, 6 and 8 hold ascent, descent and line gap. The count at 34 tells a reader how
    /// many full entries hmtx has, here one for each glyph.
    /// </summary>
    private static byte[] Hhea(ushort longMetrics)
    {
        var b = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(6), -200);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(8), 100);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(34), longMetrics);
        return b;
    }

    /// <summary>
    /// Version 0.5 of this table ends after the glyph count, hence the 6 bytes.
    /// </summary>
    private static byte[] Maxp(ushort glyphs)
    {
        var b = new byte[6];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), glyphs);
        return b;
    }

    private static byte[] Hmtx(List<ushort> advances)
    {
        // Each entry is a 2-byte advance followed by a 2-byte left side bearing, which stays zero.
        var b = new byte[advances.Count * 4];
        for (var i = 0; i < advances.Count; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(i * 4), advances[i]);
        }

        return b;
    }

    /// <summary>
    /// Writes a format 4 subtable for characters up to 0xFFFF and, on request, a format 12 one that
    /// also reaches beyond. A delta is added to the character code to get the glyph: 'a' is 0x61,
    /// so 0x61 + (4 - 0x61) gives 4, and 'z' gives 29.
    /// </summary>
    private static byte[] Cmap(bool withFullUnicodeMap, bool withEllipsis)
    {
        // Segments: ' ' -> 1 (delta), 'A'..'B' -> 2..3 (glyph list), 'a'..'z' -> 4..29 (delta), '…' -> 30, end marker.
        var segments = new List<(ushort Start, ushort End, short Delta, ushort[]? Glyphs)>
        {
            (0x20, 0x20, (short)(1 - 0x20), null),
            (0x41, 0x42, 0, new ushort[] { 2, 3 }),
            (0x61, 0x7A, (short)(4 - 0x61), null),
        };
        if (withEllipsis)
        {
            segments.Add((0x2026, 0x2026, (short)(30 - 0x2026), null));
        }

        // Format 4 must end with a segment for 0xFFFF. Its delta of 1 wraps round 16 bits to glyph
        // 0, the missing glyph.
        segments.Add((0xFFFF, 0xFFFF, 1, null));
        var n = segments.Count;
        var glyphList = segments.Where(s => s.Glyphs is not null).SelectMany(s => s.Glyphs!).ToList();
        // The 16 fixed bytes are a 14-byte header and a 2-byte gap; each segment then takes four
        // 2-byte values. Five segments and two listed glyphs make 16 + 40 + 4 = 60 bytes.
        var format4 = new byte[16 + (n * 8) + (glyphList.Count * 2)];
        var w = format4.AsSpan();
        BinaryPrimitives.WriteUInt16BigEndian(w, 4);
        BinaryPrimitives.WriteUInt16BigEndian(w[2..], (ushort)format4.Length);
        BinaryPrimitives.WriteUInt16BigEndian(w[6..], (ushort)(n * 2));
        var ends = 14;
        // The extra 2 skip the reserved word that separates the end codes from the start codes.
        var starts = ends + (n * 2) + 2;
        var deltas = starts + (n * 2);
        var offsets = deltas + (n * 2);
        var glyphs = offsets + (n * 2);
        var listIndex = 0;
        for (var i = 0; i < n; i++)
        {
            var s = segments[i];
            BinaryPrimitives.WriteUInt16BigEndian(w[(ends + (i * 2))..], s.End);
            BinaryPrimitives.WriteUInt16BigEndian(w[(starts + (i * 2))..], s.Start);
            BinaryPrimitives.WriteInt16BigEndian(w[(deltas + (i * 2))..], s.Delta);
            if (s.Glyphs is not null)
            {
                var entry = offsets + (i * 2);
                // The offset counts from its own slot, not from the start of the table. With five
                // segments the list begins at 56 and the slot of 'A'..'B' is at 48, so 8 is
                // stored. Segments without a list keep 0, which tells a reader to use the delta
                // alone.
                BinaryPrimitives.WriteUInt16BigEndian(w[entry..], (ushort)(glyphs + (listIndex * 2) - entry));
                listIndex += s.Glyphs.Length;
            }
        }

        for (var i = 0; i < glyphList.Count; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(w[(glyphs + (i * 2))..], glyphList[i]);
        }

        var subtables = new List<(ushort Platform, ushort Encoding, byte[] Data)> { (3, 1, format4) };
        if (withFullUnicodeMap)
        {
            // The same mapping plus the emoji, as a real font would carry both.
            var groups = new List<(uint Start, uint End, uint Glyph)> { (0x20, 0x20, 1), (0x41, 0x42, 2), (0x61, 0x7A, 4) };
            if (withEllipsis)
            {
                groups.Add((0x2026, 0x2026, 30));
            }

            // This code does not fit in 16 bits, so format 4 cannot carry it. It goes last because
            // groups must ascend by character code.
            groups.Add((0x1F511, 0x1F511, 31));
            var format12 = new byte[16 + (groups.Count * 12)];
            BinaryPrimitives.WriteUInt16BigEndian(format12, 12);
            BinaryPrimitives.WriteUInt32BigEndian(format12.AsSpan(4), (uint)format12.Length);
            BinaryPrimitives.WriteUInt32BigEndian(format12.AsSpan(12), (uint)groups.Count);
            for (var i = 0; i < groups.Count; i++)
            {
                BinaryPrimitives.WriteUInt32BigEndian(format12.AsSpan(16 + (i * 12)), groups[i].Start);
                BinaryPrimitives.WriteUInt32BigEndian(format12.AsSpan(20 + (i * 12)), groups[i].End);
                BinaryPrimitives.WriteUInt32BigEndian(format12.AsSpan(24 + (i * 12)), groups[i].Glyph);
            }

            subtables.Add((3, 10, format12));
        }

        // The subtables follow a 4-byte header and an 8-byte record for each, and their offsets
        // count from the start of cmap. With two subtables the first begins at 20.
        var header = 4 + (subtables.Count * 8);
        var total = header + subtables.Sum(t => t.Data.Length);
        var cmap = new byte[total];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), (ushort)subtables.Count);
        var at = header;
        for (var i = 0; i < subtables.Count; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4 + (i * 8)), subtables[i].Platform);
            BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6 + (i * 8)), subtables[i].Encoding);
            BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8 + (i * 8)), (uint)at);
            subtables[i].Data.CopyTo(cmap, at);
            at += subtables[i].Data.Length;
        }

        return cmap;
    }

    private static byte[] Assemble(SortedDictionary<string, byte[]> tables)
    {
        var directory = 12 + (tables.Count * 16);
        // Each table is padded to a multiple of 4 bytes: the 54 bytes of head take up 56.
        var size = directory + tables.Values.Sum(t => (t.Length + 3) & ~3);
        var file = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(4), (ushort)tables.Count);
        var offset = directory;
        var index = 0;
        foreach (var (tag, data) in tables)
        {
            var record = file.AsSpan(12 + (index * 16));
            for (var k = 0; k < 4; k++)
            {
                record[k] = (byte)tag[k];
            }

            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
            // The record states the true length, while the offset moves on by the padded one.
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)data.Length);
            data.CopyTo(file, offset);
            offset += (data.Length + 3) & ~3;
            index++;
        }

        return file;
    }
}
