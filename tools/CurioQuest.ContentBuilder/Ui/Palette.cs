/*
 * Holds the shared colours of the drawn sprites and one extension method that sets their opacity.
 * Many colours come as a light, middle and dark shade, which the button code uses for the top of
 * the face, its bottom and the rim. The values are opaque, and a change to one recolours each
 * piece that uses it.
 */
using SkiaSharp;

namespace CurioQuest.ContentBuilder.Ui;

/// <summary>The warm colours every drawn piece shares: cream paper, honey trim, teal and coral accents.</summary>
public static class Palette
{
    public static readonly SKColor Cream = new(0xFF, 0xF6, 0xE4);
    public static readonly SKColor CreamShade = new(0xF6, 0xE3, 0xC0);
    public static readonly SKColor CreamDeep = new(0xEB, 0xD2, 0xA6);
    public static readonly SKColor Honey = new(0xF4, 0xB5, 0x3F);
    public static readonly SKColor HoneyLight = new(0xFF, 0xD8, 0x7A);
    public static readonly SKColor HoneyDark = new(0xC9, 0x84, 0x1E);
    public static readonly SKColor TealLight = new(0x5E, 0xDB, 0xB8);
    public static readonly SKColor Teal = new(0x22, 0xB0, 0x95);
    public static readonly SKColor TealDark = new(0x13, 0x7A, 0x6A);
    public static readonly SKColor OrangeLight = new(0xFF, 0xC4, 0x5C);
    public static readonly SKColor Orange = new(0xF5, 0x8E, 0x22);
    public static readonly SKColor OrangeDark = new(0xB8, 0x5C, 0x0E);
    public static readonly SKColor CoralLight = new(0xFF, 0x9A, 0x86);
    public static readonly SKColor Coral = new(0xF2, 0x5F, 0x55);
    public static readonly SKColor CoralDark = new(0xB0, 0x36, 0x36);
    public static readonly SKColor GreyLight = new(0xD9, 0xD4, 0xCC);
    public static readonly SKColor Grey = new(0xB2, 0xAB, 0xA0);
    public static readonly SKColor GreyDark = new(0x83, 0x7C, 0x72);
    public static readonly SKColor Brown = new(0x6B, 0x44, 0x26);
    public static readonly SKColor BrownDeep = new(0x3E, 0x27, 0x18);
    public static readonly SKColor Shadow = new(0x4A, 0x2C, 0x14);
    public static readonly SKColor GoldLight = new(0xFF, 0xE9, 0x9A);
    public static readonly SKColor Gold = new(0xF7, 0xC2, 0x3C);
    public static readonly SKColor GoldDark = new(0xC8, 0x8A, 0x12);
    public static readonly SKColor White = SKColors.White;

    /// <summary>
    /// Turns a fraction from 0 to 1 into the byte SkiaSharp wants: 0.45 gives 114.75, rounded to
    /// 115. Pass fractions as floats: the integer literal 1 picks SkiaSharp's own byte overload and
    /// yields an alpha of 1 in 255.
    /// </summary>
    public static SKColor WithAlpha(this SKColor color, float alpha) => color.WithAlpha((byte)Math.Round(alpha * 255));
}
