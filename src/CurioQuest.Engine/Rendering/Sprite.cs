using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Rendering;

/// <summary>
/// A picture cut from a texture file: the pixel rectangle (y from the top of the file, as image files count),
/// its pixels per world unit, its pivot (0..1 from the rectangle's bottom-left) and an optional 9-slice border.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string key, string textureFile, Rect pixelRect, float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null, Vector4 border = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentException.ThrowIfNullOrEmpty(textureFile);
        if (pixelRect.Width <= 0f || pixelRect.Height <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelRect), $"Sprite '{key}' needs a positive width and height, not {pixelRect.Width}x{pixelRect.Height}.");
        }

        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Sprite '{key}' needs positive pixels per unit, not {pixelsPerUnit}.");
        }

        Key = key;
        TextureFile = textureFile;
        PixelRect = pixelRect;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
    }

    public string Key { get; }

    /// <summary>Path of the image under content/sprites, with '/' separators.</summary>
    public string TextureFile { get; }

    /// <summary>Pixel rectangle in the file; Y counts from the top of the image.</summary>
    public Rect PixelRect { get; }

    public float PixelsPerUnit { get; }

    /// <summary>0..1 from the bottom-left of the rectangle; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    /// <summary>9-slice border in pixels: X left, Y bottom, Z right, W top. Zero when not sliced.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(PixelRect.Width / PixelsPerUnit, PixelRect.Height / PixelsPerUnit);

    /// <summary>Half the size in world units.</summary>
    public Vector2 Extents => Size * 0.5f;

    /// <summary>The sprite's rectangle in its own (local, unscaled) space, the pivot at the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override string ToString() => Key;
}
