using Raylib_cs;

namespace CurioQuest.Desktop.Checks;

/// <summary>
/// Tells a real picture from a failed one: CI saves a screenshot and asks whether it is readable and has some
/// variety of colour, since a broken renderer typically leaves one flat colour (or nothing).
/// </summary>
public static class ImageCheck
{
    public static (bool Passed, string Message) Run(string path, int minColours)
    {
        if (!File.Exists(path))
        {
            return (false, $"{path} does not exist.");
        }

        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width == 0 || image.Height == 0)
            {
                return (false, $"{path} is not a readable image.");
            }

            var colours = CountColours(image, out var dominantShare);
            var summary =
                $"{path}: {image.Width}x{image.Height}, {colours} distinct colours, most common colour covers {dominantShare:P0}";
            return colours >= minColours
                ? (true, summary + ".")
                : (false, summary + $"; at least {minColours} colours were expected.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe int CountColours(Image image, out double dominantShare)
    {
        var pixels = Raylib.LoadImageColors(image);
        try
        {
            var counts = new Dictionary<uint, int>();
            var total = image.Width * image.Height;
            for (var i = 0; i < total; i++)
            {
                var c = pixels[i];
                var key = ((uint)c.R << 16) | ((uint)c.G << 8) | c.B;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }

            dominantShare = total == 0 ? 0 : counts.Values.Max() / (double)total;
            return counts.Count;
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
        }
    }
}
