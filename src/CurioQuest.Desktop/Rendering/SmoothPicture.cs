using Raylib_cs;

namespace CurioQuest.Desktop.Rendering;

/// <summary>
/// Tells a picture whose neighbouring pixels never differ by more than a few levels (a plain colour, a soft glow, a
/// vignette). Such a picture looks the same sampled from its nearest pixel as blended from four, even when drawn
/// much larger than it is, and the nearest pixel is what a software renderer draws fastest.
/// </summary>
public static class SmoothPicture
{
    /// <summary>The largest step, in 0–255 levels of any channel of premultiplied colour, that still counts as smooth.</summary>
    public const int MaxStep = 3;

    /// <summary>Whether an RGBA picture (8 bits a channel, premultiplied) is smooth; looks no further than its first larger step.</summary>
    public static unsafe bool Is(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return false;
        }

        return Is(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
    }

    /// <summary>The same for RGBA bytes, row after row.</summary>
    public static bool Is(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var stride = width * 4;
        if (width <= 0 || height <= 0 || rgba.Length < stride * height)
        {
            return false;
        }

        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * stride, stride);
            var below = y + 1 < height ? rgba.Slice((y + 1) * stride, stride) : default;
            for (var i = 0; i < stride; i++)
            {
                if ((i + 4 < stride && Math.Abs(row[i] - row[i + 4]) > MaxStep)
                    || (!below.IsEmpty && Math.Abs(row[i] - below[i]) > MaxStep))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
