/*
 * Turns a font's character codes into glyph numbers. Read ranks the subtables listed in the cmap
 * table, picks one and hands it to ReadFormat12 or ReadFormat4, which both flatten their layout
 * into the same parallel arrays, one slot per range. GlyphFor then searches those arrays and
 * Resolve does the arithmetic for the range it finds. Nothing writes to the arrays after
 * construction. A read past the end of the data throws ArgumentOutOfRangeException, which
 * FontMetrics.Parse turns into an InvalidDataException naming the font.
 */
using System.Buffers.Binary;

namespace CurioQuest.Engine.UI;

/// <summary>
/// Character-to-glyph mapping from a font's <c>cmap</c> table, kept as sorted ranges for a binary search.
/// Format 12 (full Unicode) is preferred over format 4 (Basic Multilingual Plane), as font tools intend.
/// </summary>
internal sealed class CharacterMap
{
    // Each range maps [Start, End] either by a delta (glyph = code + Delta) or through an explicit glyph list.
    private readonly int[] starts;
    private readonly int[] ends;
    private readonly int[] deltas;
    /// <summary>
    /// Negative for a range that maps by delta alone; otherwise the index in glyphList that belongs
    /// to the range's first character.
    /// </summary>
    private readonly int[] listOffsets;
    private readonly ushort[] glyphList;
    /// <summary>
    /// Wraps sums to 16 bits for format 4 (0xFFFF); int.MaxValue leaves every non-negative format
    /// 12 result as it is.
    /// </summary>
    private readonly int glyphMask;

    private CharacterMap(int[] starts, int[] ends, int[] deltas, int[] listOffsets, ushort[] glyphList, int glyphMask)
    {
        this.glyphMask = glyphMask;
        this.starts = starts;
        this.ends = ends;
        this.deltas = deltas;
        this.listOffsets = listOffsets;
        this.glyphList = glyphList;
    }

    /// <summary>
    /// Returns 0, the missing glyph, when no range holds the character. The search needs ascending
    /// ranges that do not overlap, and the readers keep the order of the font's table without
    /// sorting it.
    /// </summary>
    public int GlyphFor(int codepoint)
    {
        int low = 0, high = starts.Length - 1;
        while (low <= high)
        {
            var mid = (low + high) >> 1;
            if (codepoint > ends[mid])
            {
                low = mid + 1;
            }
            else if (codepoint < starts[mid])
            {
                high = mid - 1;
            }
            else
            {
                return Resolve(mid, codepoint);
            }
        }

        return 0;
    }

    public static CharacterMap Read(ReadOnlySpan<byte> cmap, string sourceName)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + (i * 8), 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            // Two bytes must remain for the format number; a record pointing beyond the table is
            // passed over so that another one can still serve.
            if (offset + 2 > cmap.Length)
            {
                continue;
            }

            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            var rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            // Strictly greater, so the first of two equally ranked subtables wins. A format 4
            // table (rank 1) followed by a format 12 table (rank 2) ends with the latter.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException($"Font '{sourceName}' has no Unicode character map of format 4 or 12.");
        }

        var subtable = cmap[best..];
        return bestRank == 2 ? ReadFormat12(subtable) : ReadFormat4(subtable);
    }

    private int Resolve(int range, int codepoint)
    {
        var listOffset = listOffsets[range];
        if (listOffset < 0)
        {
            // With delta -29, character 65 gives glyph 36. In format 4, a negative sum wraps: 10 -
            // 29 = -19 becomes 65517.
            return (codepoint + deltas[range]) & glyphMask;
        }

        // Format 4 with a glyph list: the entry is offset by the delta unless it is the missing glyph.
        var index = listOffset + codepoint - starts[range];
        // The unsigned comparison rejects negative indexes along with those past the end, so a bad
        // offset yields the missing glyph, not an exception.
        if ((uint)index >= (uint)glyphList.Length)
        {
            return 0;
        }

        var glyph = glyphList[index];
        return glyph == 0 ? 0 : (glyph + deltas[range]) & glyphMask;
    }

    private static CharacterMap ReadFormat12(ReadOnlySpan<byte> table)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        var starts = new int[groups];
        var ends = new int[groups];
        var deltas = new int[groups];
        var lists = new int[groups];
        for (var i = 0; i < groups; i++)
        {
            var group = table.Slice(16 + (i * 12), 12);
            starts[i] = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
            ends[i] = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            // Storing the difference lets Resolve add the character code directly: a group
            // starting at 19968 with first glyph 500 gets delta -19468, so 19969 maps to 501.
            deltas[i] = (int)BinaryPrimitives.ReadUInt32BigEndian(group[8..]) - starts[i];
            lists[i] = -1;
        }

        return new CharacterMap(starts, ends, deltas, lists, Array.Empty<ushort>(), int.MaxValue);
    }

    private static CharacterMap ReadFormat4(ReadOnlySpan<byte> table)
    {
        // The header holds twice the segment count. Four parallel arrays of 16-bit values follow,
        // with one unused word after the ends: 3 segments put ends at 14, starts at 22, deltas at
        // 28, range offsets at 34 and glyphs at 40.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var endsAt = 14;
        var startsAt = endsAt + (segments * 2) + 2;
        var deltasAt = startsAt + (segments * 2);
        var rangeOffsetsAt = deltasAt + (segments * 2);
        var glyphsAt = rangeOffsetsAt + (segments * 2);
        // The span runs to the end of the whole cmap table, so the declared length keeps later
        // subtables out of the glyph list, and the span's length caps a declared value that is too
        // large.
        var length = Math.Min(BinaryPrimitives.ReadUInt16BigEndian(table[2..]), table.Length);
        var glyphCount = Math.Max(0, (length - glyphsAt) / 2);
        var glyphList = new ushort[glyphCount];
        for (var i = 0; i < glyphCount; i++)
        {
            glyphList[i] = BinaryPrimitives.ReadUInt16BigEndian(table[(glyphsAt + (i * 2))..]);
        }

        var starts = new List<int>(segments);
        var ends = new List<int>(segments);
        var deltas = new List<int>(segments);
        var lists = new List<int>(segments);
        for (var i = 0; i < segments; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(endsAt + (i * 2))..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(startsAt + (i * 2))..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltasAt + (i * 2))..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[(rangeOffsetsAt + (i * 2))..]);
            // Reversed segments can match nothing, and the closing 0xFFFF segment only marks the
            // end of the list. Without it, 0xFFFF falls through the search to glyph 0.
            if (start > end || (start == 0xFFFF && end == 0xFFFF))
            {
                continue;
            }

            starts.Add(start);
            ends.Add(end);
            if (rangeOffset == 0)
            {
                deltas.Add(delta);
                lists.Add(-1);
            }
            else
            {
                // The offset is relative to this segment's own idRangeOffset entry; turn it into a glyph-list index.
                var entryAddress = rangeOffsetsAt + (i * 2);
                // With 3 segments, segment 1 has its entry at 36; a range offset of 4 leads to
                // address 40, where the glyph list starts, so its list index is 0.
                var firstGlyphAddress = entryAddress + rangeOffset;
                deltas.Add(delta);
                lists.Add((firstGlyphAddress - glyphsAt) / 2);
            }
        }

        // Delta arithmetic wraps modulo 65536 in this format.
        return new CharacterMap(starts.ToArray(), ends.ToArray(), deltas.ToArray(), lists.ToArray(), glyphList, 0xFFFF);
    }
}
