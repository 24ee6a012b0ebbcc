/*
 * Turns the colour strings of content into four bytes; TryParse reports malformed text and hands
 * back white with the failure, and ParseOrWhite drops the report for callers that only need a
 * colour.
 */
using System.Globalization;

namespace Content.Scripts.GameSetup;

/// <summary>Colours in content are "#RRGGBB" or "#RRGGBBAA".</summary>
public readonly record struct HexColor(byte R, byte G, byte B, byte A)
{
    public static readonly HexColor White = new(255, 255, 255, 255);

    public static bool TryParse(string? text, out HexColor color)
    {
        color = White;
        if (text == null || text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
        {
            return false;
        }
        if (text.Length == 7)
        {
            // Six digits carry no alpha, so they move up one byte and get full alpha: "#102030"
            // becomes 0x102030FF, which splits into R 16, G 32, B 48, A 255.
            value = (value << 8) | 0xFF;
        }
        color = new HexColor((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public static HexColor ParseOrWhite(string? text) => TryParse(text, out var color) ? color : White;
}
