/*
 * Reads, writes and resizes bitmaps through SkiaSharp. Load brings decoded images to premultiplied
 * RGBA, the format Resize also asks for when it scales. Failures to decode, encode or scale throw.
 */
using SkiaSharp;

namespace CurioQuest.ContentBuilder;

/// <summary>PNG in and out with fixed encoder settings, so the same pixels always give the same bytes.</summary>
public static class Png
{
    public static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"Could not encode {path}");
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public static SKBitmap Load(string path)
    {
        var bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"Could not decode image {path}");
        if (bitmap.ColorType == SKColorType.Rgba8888 && bitmap.AlphaType == SKAlphaType.Premul)
        {
            return bitmap;
        }
        // Other pixel formats are redrawn onto a transparent premultiplied RGBA bitmap; the
        // decoded one is then disposed, so the caller owns just the result.
        var converted = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(converted))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawBitmap(bitmap, 0, 0);
        }
        bitmap.Dispose();
        return converted;
    }

    /// <summary>
    /// Scales to a size by size square, so a source that is not square gets stretched. A matching
    /// source is copied, which lets the caller dispose source and result separately.
    /// </summary>
    public static SKBitmap Resize(SKBitmap source, int size)
    {
        if (source.Width == size && source.Height == size)
        {
            return source.Copy();
        }
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        return source.Resize(info, new SKSamplingOptions(SKCubicResampler.Mitchell))
            ?? throw new InvalidOperationException("Resize failed");
    }
}
