using Raylib_cs;

namespace CurioQuest.Desktop.Rendering;

/// <summary>
/// Builds a picture's mipmaps on the CPU, on whatever thread decodes it: a software renderer makes them on the main
/// thread at several milliseconds a picture, this runs beside the game. Pixels are premultiplied RGBA, so a plain
/// 2×2 average is the correct filter (edges do not darken).
/// </summary>
public static unsafe class MipChain
{
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        var side = Math.Max(width, height);
        while (side > 1)
        {
            side /= 2;
            levels++;
        }

        return levels;
    }

    /// <summary>Replaces a single-level R8G8B8A8 image by one that holds every level down to 1×1, level after level.</summary>
    public static void Build(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Mipmaps != 1)
        {
            throw new ArgumentException("Mipmaps are built from a single level of 8-bit RGBA.", nameof(image));
        }

        var levels = LevelCount(image.Width, image.Height);
        long total = 0;
        for (int i = 0, w = image.Width, h = image.Height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 4;
        }

        var data = (byte*)Raylib.MemAlloc((uint)total);
        var baseBytes = (long)image.Width * image.Height * 4;
        Buffer.MemoryCopy(image.Data, data, total, baseBytes);

        var source = data;
        int sw = image.Width, sh = image.Height;
        var target = data + baseBytes;
        for (var level = 1; level < levels; level++)
        {
            int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
            Halve(source, sw, sh, target, tw, th);
            source = target;
            target += (long)tw * th * 4;
            sw = tw;
            sh = th;
        }

        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }

    // Runs once per picture, so tiered compilation would leave it in its slow first tier for the whole start.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void Halve(byte* source, int sw, int sh, byte* target, int tw, int th)
    {
        for (var y = 0; y < th; y++)
        {
            var y0 = Math.Min(y * 2, sh - 1);
            var y1 = Math.Min((y * 2) + 1, sh - 1);
            var row0 = source + ((long)y0 * sw * 4);
            var row1 = source + ((long)y1 * sw * 4);
            var output = target + ((long)y * tw * 4);
            for (var x = 0; x < tw; x++)
            {
                var x0 = Math.Min(x * 2, sw - 1) * 4;
                var x1 = Math.Min((x * 2) + 1, sw - 1) * 4;
                for (var c = 0; c < 4; c++)
                {
                    output[(x * 4) + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
                }
            }
        }
    }
}
