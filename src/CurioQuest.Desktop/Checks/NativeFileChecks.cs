/*
 * Reads the headers and tables of fonts, PNG pictures and WAV sounds and returns a short phrase
 * naming the first problem found. The three public checks run their logic through a wrapper that
 * opens the file and turns read errors and out-of-range access into such a phrase: Guarded loads a
 * font whole, Streamed lets pictures and sounds be read in part. Null means that no problem was
 * found in what was inspected, not that the contents will decode. No state is kept between calls.
 */
using System.Buffers.Binary;
using CurioQuest.Engine.UI;

namespace CurioQuest.Desktop.Checks;

/// <summary>
/// Checks run on a content file before a native loader sees it. raylib's font, image and sound readers trust the
/// sizes written inside a file, so a truncated or random file can end the process natively (a bad free, a read past
/// the end) instead of failing. Each check reads the file's structure in managed code and returns what is wrong with
/// it, or null when the native loader may have it.
/// </summary>
public static class NativeFileChecks
{
    private const int MaxPictureSide = 16384;

    /// <summary>What is wrong with a TrueType or OpenType font file, or null.</summary>
    public static string? FontProblem(string path) => Guarded(path, data =>
    {
        if (data.Length < 12)
        {
            return "it is too short to be a font";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
        {
            return "it is not a TrueType or OpenType font";
        }

        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        // A 12-byte header is followed by 16 bytes per table, so 10 tables need at least 172
        // bytes.
        if (12 + (tableCount * 16) > data.Length)
        {
            return "its table directory runs past the end of the file (truncated?)";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = data.AsSpan(12 + (i * 16), 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Added as 64-bit values: in 32 bits a huge offset plus length could wrap to a small
            // number and pass. The check also makes the casts to int below lossless.
            if (offset + (ulong)length > (ulong)data.Length)
            {
                return $"its '{tag}' table runs past the end of the file (truncated?)";
            }

            tables[tag] = ((int)offset, (int)length);
        }

        // The outline tables depend on the version: one kind needs CFF, the others need the loca
        // index and the glyf data it points into.
        var outlines = version == 0x4F54544Fu ? new[] { "CFF " } : new[] { "loca", "glyf" };
        foreach (var required in new[] { "head", "maxp", "cmap", "hhea", "hmtx" }.Concat(outlines))
        {
            if (!tables.ContainsKey(required))
            {
                return $"it has no '{required.Trim()}' table";
            }
        }

        // LocaProblem reads two bytes at offset 50 of head and at offset 4 of maxp and relies on
        // these lengths.
        if (tables["head"].Length < 54 || tables["maxp"].Length < 6)
        {
            return "its head or maxp table is too short";
        }

        if (version != 0x4F54544Fu && LocaProblem(data, tables) is { } loca)
        {
            return loca;
        }

        try
        {
            // FontMetrics gets the last word; its InvalidDataException is not among those Guarded
            // catches, so it is turned into a message here.
            FontMetrics.Parse(data, path);
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }

        return null;
    });

    /// <summary>What is wrong with a PNG picture (or icon), or null. Files of other kinds are left to the loader.</summary>
    public static string? PictureProblem(string path) => Streamed(path, (file, length) =>
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        // Room for a chunk's length and type plus the first 8 bytes of its data, which in the
        // header chunk are width and height.
        Span<byte> header = stackalloc byte[16];
        if (length < 8 || file.ReadAtLeast(header[..8], 8, throwOnEndOfStream: false) < 8 || !header[..8].SequenceEqual(signature))
        {
            return "it is not a PNG picture";
        }

        // Walks the chunk headers only; the loader reads the data.
        var position = 8L;
        var first = true;
        var pictureData = 0L;
        while (true)
        {
            file.Position = position;
            // A chunk takes at least 12 bytes: length, type and checksum. An empty IEND at the end
            // has only those 12, so a read shorter than 16 is accepted as long as length and type
            // arrived.
            if (position + 12 > length || file.ReadAtLeast(header, 16, throwOnEndOfStream: false) < 8)
            {
                return "it ends in the middle of a chunk (truncated?)";
            }

            var size = BinaryPrimitives.ReadUInt32BigEndian(header);
            var type = System.Text.Encoding.ASCII.GetString(header.Slice(4, 4));
            if (position + 12L + size > length)
            {
                return $"its '{type}' chunk runs past the end of the file (truncated?)";
            }

            if (first)
            {
                // At least 13 bytes of data that fit in the file mean that the width and height
                // below were really read.
                if (type != "IHDR" || size < 13)
                {
                    return "it does not start with a picture header";
                }

                var width = BinaryPrimitives.ReadUInt32BigEndian(header[8..]);
                var height = BinaryPrimitives.ReadUInt32BigEndian(header[12..]);
                if (width is 0 or > MaxPictureSide || height is 0 or > MaxPictureSide)
                {
                    return $"its size {width}x{height} is not between 1 and {MaxPictureSide} pixels";
                }

                first = false;
            }

            if (type == "IDAT")
            {
                pictureData += size;
            }

            if (type == "IEND")
            {
                return pictureData > 0 ? null : "it holds no picture data";
            }

            // A 13-byte header chunk at 8 puts the next one at 33. Each step is at least 12, so
            // the loop ends.
            position += 12L + size;
        }
    });

    /// <summary>What is wrong with a WAV sound, or null. Files of other kinds are left to the loader.</summary>
    public static string? SoundProblem(string path) => Streamed(path, (file, length) =>
    {
        if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        // The chunk headers sit at the start; the sound data itself is only measured against the file's length.
        var data = new byte[(int)Math.Min(length, 64 * 1024)];
        file.ReadExactly(data);

        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
        {
            return "it is not a WAV sound";
        }

        var position = 12;
        var hasFormat = false;
        while (position + 8 <= data.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(position + 4));
            var body = position + 8;
            if (Tag(data, position, "fmt "))
            {
                // Only the first 16 bytes are needed: channels at 2, rate at 4 and bits at 14.
                if (size < 16 || body + 16 > data.Length)
                {
                    return "its format chunk is too short";
                }

                var channels = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 2));
                var rate = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(body + 4));
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 14));
                if (channels is 0 or > 8 || rate is 0 or > 384_000 || bits is not (8 or 16 or 24 or 32))
                {
                    return $"its format ({channels} channels, {rate} Hz, {bits} bits) is not one a sound can have";
                }

                hasFormat = true;
            }
            else if (Tag(data, position, "data"))
            {
                if (!hasFormat)
                {
                    return "its sound data comes before its format";
                }

                if (size == 0)
                {
                    return "it holds no sound";
                }

                // Compared with the length of the file, not of the part read, because the sound
                // data may go on beyond 64 KiB. The sum is 64-bit so that a size near 4 GiB cannot
                // wrap.
                return body + (long)size > length
                    ? $"it is truncated: its data chunk says {size} bytes but only {length - body} are there"
                    : null;
            }

            // Chunks are padded to an even length: 5 bytes take 6. A 16-byte format chunk at 12
            // has its body at 20 and the next chunk at 36.
            position = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }

        // Chunks beyond the part read: nothing proven wrong, the loader decides.
        return data.Length < length ? null : "it has no sound data (truncated?)";
    });

    private static string? LocaProblem(byte[] data, Dictionary<string, (int Offset, int Length)> tables)
    {
        // A non-zero value means 4-byte offsets, zero means 2-byte ones.
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(tables["head"].Offset + 50)) != 0;
        var glyphs = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(tables["maxp"].Offset + 4));
        var (locaOffset, locaLength) = tables["loca"];
        var entry = longOffsets ? 4 : 2;
        // There is one entry more than glyphs, since each glyph ends where the next begins: 100
        // glyphs with short offsets need 202 bytes.
        if ((glyphs + 1L) * entry > locaLength)
        {
            return $"its glyph index holds fewer than its {glyphs} glyphs";
        }

        var glyfLength = (uint)tables["glyf"].Length;
        var previous = 0u;
        for (var g = 0; g <= glyphs; g++)
        {
            var at = locaOffset + (g * entry);
            // Short entries store half the offset, so 50 stands for byte 100.
            var offset = longOffsets
                ? BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at))
                : BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at)) * 2u;
            // Equal neighbours are allowed and mean an empty glyph; a step back would give a
            // negative length.
            if (offset < previous || offset > glyfLength)
            {
                return $"glyph {g} points outside its glyph table (truncated?)";
            }

            previous = offset;
        }

        return null;
    }

    /// <summary>
    /// Near the end of the data it answers false instead of reading past it.
    /// </summary>
    private static bool Tag(byte[] data, int at, string tag) =>
        at + 4 <= data.Length && data[at] == tag[0] && data[at + 1] == tag[1] && data[at + 2] == tag[2] && data[at + 3] == tag[3];

    /// <summary>
    /// The end-of-stream error of ReadExactly is an IOException, so a file that shrinks while being
    /// read is reported by the first catch.
    /// </summary>
    private static string? Streamed(string path, Func<FileStream, long, string?> check)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
            return check(file, file.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read ({e.Message})";
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            return "its structure points past the end of the file";
        }
    }

    /// <summary>
    /// Loads the whole file, since font tables can lie anywhere in it and FontMetrics parses the
    /// same bytes.
    /// </summary>
    private static string? Guarded(string path, Func<byte[], string?> check)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read ({e.Message})";
        }

        try
        {
            return check(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            return "its structure points past the end of the file";
        }
    }
}
