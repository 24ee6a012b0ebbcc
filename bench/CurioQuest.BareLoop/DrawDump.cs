/*
 * Turns a tab-separated text dump into typed records that a drawing loop can replay. Read checks
 * the header, then walks the remaining lines, and the first field of each decides which record is
 * built. Items keep file order, which is both paint order and the order in which clips open and
 * close. Numbers are parsed once here, so replaying a frame needs no text work.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;

/// <summary>A frame's draw list as the game writes it with --dump-draw-list (window pixels, y down).</summary>
internal sealed record DrawDump(int Width, int Height, Color Clear, IReadOnlyList<object> Items)
{
    public static DrawDump Read(string path)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length < 3 || lines[0] != "curio-draw-list 1")
        {
            throw new InvalidDataException($"{path} is not a draw-list dump.");
        }

        // These values stand when the dump has no window or clear line; if one is repeated, the
        // last wins.
        int width = 0, height = 0;
        var clear = Color.Black;
        var items = new List<object>();
        foreach (var line in lines.Skip(1))
        {
            var f = line.Split('\t');
            // A line with an unknown first field is skipped, while a known one with too few fields
            // throws IndexOutOfRangeException.
            switch (f[0])
            {
                case "window":
                    width = Int(f[1]);
                    height = Int(f[2]);
                    break;
                case "clear":
                    clear = new Color(Byte(f[1]), Byte(f[2]), Byte(f[3]), (byte)255);
                    break;
                case "sprite":
                    items.Add(new SpriteItem(
                        f[1],
                        new Rectangle(Float(f[2]), Float(f[3]), Float(f[4]), Float(f[5])),
                        new Vector2(Float(f[6]), Float(f[7])),
                        new Vector2(Float(f[8]), Float(f[9])),
                        Float(f[10]),
                        f[11] == "1",
                        f[12] == "1",
                        Colour(f, 13)));
                    break;
                case "fill":
                    items.Add(new FillItem(
                        new Vector2(Float(f[1]), Float(f[2])),
                        new Vector2(Float(f[3]), Float(f[4])),
                        Float(f[5]),
                        Colour(f, 6)));
                    break;
                case "text":
                    items.Add(new TextItem(
                        f[1],
                        Float(f[2]),
                        new Vector2(Float(f[3]), Float(f[4])),
                        new Vector2(Float(f[5]), Float(f[6])),
                        Float(f[7]),
                        Colour(f, 8),
                        f[12].Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\t", "\t", StringComparison.Ordinal).Replace("\\\\", "\\", StringComparison.Ordinal)));
                    break;
                case "clip":
                    // X and Y lose their fraction and the sizes round up: 10.7 and 5.2 become 10
                    // and 6.
                    items.Add(new ClipItem((int)Float(f[1]), (int)Float(f[2]), (int)MathF.Ceiling(Float(f[3])), (int)MathF.Ceiling(Float(f[4]))));
                    break;
                case "unclip":
                    items.Add(new UnclipItem());
                    break;
            }
        }

        return new DrawDump(width, height, clear, items);
    }

    /// <summary>
    /// Invariant culture keeps a point as the decimal sign whatever the machine's locale.
    /// </summary>
    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static byte Byte(string s) => byte.Parse(s, CultureInfo.InvariantCulture);

    private static float Float(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads four fields in a row from the given index, so a sprite's 13 takes fields 13 to 16; a
    /// value outside 0 to 255 throws OverflowException.
    /// </summary>
    private static Color Colour(string[] f, int at) => new(Byte(f[at]), Byte(f[at + 1]), Byte(f[at + 2]), Byte(f[at + 3]));
}

internal sealed record SpriteItem(string File, Rectangle Source, Vector2 Centre, Vector2 Size, float Rotation, bool FlipX, bool FlipY, Color Tint);

internal sealed record FillItem(Vector2 Centre, Vector2 Size, float Rotation, Color Colour);

/// <summary>
/// Pivot is a fraction of the measured text size, not pixels; the loop multiplies the two.
/// </summary>
internal sealed record TextItem(string File, float Size, Vector2 Anchor, Vector2 Pivot, float Rotation, Color Colour, string Text);

internal sealed record ClipItem(int X, int Y, int Width, int Height);

internal sealed record UnclipItem;
