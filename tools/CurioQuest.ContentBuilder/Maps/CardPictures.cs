using Content.Scripts.GameSetup;
using SkiaSharp;

namespace CurioQuest.ContentBuilder.Maps;

/// <summary>
/// The map screen's card pictures, made from whatever a map's picture is: the busiest, most colourful window of
/// the picture in the card's proportions (scored on a small render), drawn at card size inside a rounded frame
/// with a soft inner shade, once in colour and once desaturated and dimmed for a closed map.
/// Run alone with <c>-- cards</c> after a map's picture changed; the <c>maps</c> step runs it as well.
/// </summary>
public static class CardPictures
{
    /// <summary>A card's width over its height, as the map screen lays its cards out.</summary>
    public const float Aspect = 0.7613219f;
    public const int Width = 480;
    public const int Height = 630;

    /// <summary>The crop's width as a share of the picture's: close enough to read on a small card.</summary>
    public const float CropShare = 0.6f;

    private const float ScorePixelsPerUnit = 8f;
    private const float CornerRadius = 38f;

    /// <summary>Re-renders every map's cards from the committed content and updates their sprite entries.</summary>
    public static void Run(BuildContext context)
    {
        var maps = MapContentLoader.ForContentFolder(context.ContentDir).LoadAll();
        var entries = new List<SpriteEntry>();
        var prefixes = new List<string>();
        using var renderer = new MapRenderer(context.ContentDir, new Dictionary<string, SKBitmap>(), []);
        foreach (var map in maps)
        {
            var keys = new[] { ("color", map.Sequence.ColorMapSprite), ("grey", map.Sequence.GreyMapSprite) };
            var cards = Render(renderer, map.Scene);
            foreach (var (suffix, bitmap) in cards)
            {
                string key = keys.First(k => k.Item1 == suffix).Item2;
                if (string.IsNullOrWhiteSpace(key))
                {
                    key = $"maps/{map.Name}/card_{suffix}";
                }

                Png.Save(bitmap, Path.Combine(context.ContentDir, "sprites", key + ".png"));
                entries.Add(new SpriteEntry(key, key + ".png", bitmap.Width, bitmap.Height, 100));
                prefixes.Add(key);
                bitmap.Dispose();
            }

            Console.WriteLine($"   cards of {map.Name}");
        }

        SpriteManifest.Update(context.ContentDir, prefixes, entries);
    }

    /// <summary>The colour and the grey card of <paramref name="scene"/>.</summary>
    public static List<(string Suffix, SKBitmap Bitmap)> Render(MapRenderer renderer, SceneData scene)
    {
        var crop = MostTellingCrop(renderer, scene);
        float ppu = Width / (crop.MaxX - crop.MinX);
        using var raw = renderer.Render(scene, ppu, crop: crop);
        var color = Framed(raw, grey: false);
        var grey = Framed(raw, grey: true);
        return [("color", color), ("grey", grey)];
    }

    /// <summary>
    /// The window in the card's proportions with the most detail and colour: local contrast plus saturation,
    /// summed per window on a small render, with a gentle pull toward the middle of the picture where a map's
    /// first levels are played.
    /// </summary>
    public static Box MostTellingCrop(MapRenderer renderer, SceneData scene)
    {
        var bounds = scene.CameraBounds;
        float cropW = bounds.Width * CropShare;
        float cropH = cropW / Aspect;
        if (cropH > bounds.Height)
        {
            cropH = bounds.Height;
            cropW = cropH * Aspect;
        }

        using var small = renderer.Render(scene, ScorePixelsPerUnit);
        int w = small.Width;
        int h = small.Height;
        var detail = new double[(w + 1) * (h + 1)];
        for (int y = 0; y < h; y++)
        {
            double row = 0;
            for (int x = 0; x < w; x++)
            {
                var c = small.GetPixel(x, y);
                var right = small.GetPixel(Math.Min(x + 1, w - 1), y);
                var down = small.GetPixel(x, Math.Min(y + 1, h - 1));
                double contrast = Math.Abs(Luma(c) - Luma(right)) + Math.Abs(Luma(c) - Luma(down));
                row += contrast + (0.35 * Saturation(c));
                detail[((y + 1) * (w + 1)) + x + 1] = detail[(y * (w + 1)) + x + 1] + row;
            }
        }

        int winW = Math.Max(1, (int)MathF.Round(cropW * ScorePixelsPerUnit));
        int winH = Math.Max(1, (int)MathF.Round(cropH * ScorePixelsPerUnit));
        double best = double.MinValue;
        (int X, int Y) at = ((w - winW) / 2, (h - winH) / 2);
        int step = Math.Max(1, (int)ScorePixelsPerUnit / 2);
        for (int y = 0; y + winH <= h; y += step)
        {
            for (int x = 0; x + winW <= w; x += step)
            {
                double sum = detail[((y + winH) * (w + 1)) + x + winW] - detail[(y * (w + 1)) + x + winW]
                    - detail[((y + winH) * (w + 1)) + x] + detail[(y * (w + 1)) + x];
                double dx = ((x + (winW / 2.0)) / w) - 0.5;
                double dy = ((y + (winH / 2.0)) / h) - 0.5;
                double score = sum * (1.0 - (0.6 * ((dx * dx) + (dy * dy))));
                if (score > best)
                {
                    best = score;
                    at = (x, y);
                }
            }
        }

        float minX = bounds.MinX + (at.X / ScorePixelsPerUnit);
        float maxY = bounds.MaxY - (at.Y / ScorePixelsPerUnit);
        return new Box(minX, maxY - cropH, minX + cropW, maxY);
    }

    /// <summary>The crop at card size inside rounded corners, with a thin warm edge and a soft shade toward the border.</summary>
    private static SKBitmap Framed(SKBitmap raw, bool grey)
    {
        var card = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(card);
        canvas.Clear(SKColors.Transparent);
        var rect = new SKRect(0, 0, Width, Height);
        using var clip = new SKRoundRect(rect, CornerRadius);
        canvas.ClipRoundRect(clip, antialias: true);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            if (grey)
            {
                paint.ColorFilter = SKColorFilter.CreateColorMatrix(
                [
                    0.21f * 0.72f, 0.72f * 0.72f, 0.07f * 0.72f, 0, 0.07f,
                    0.21f * 0.72f, 0.72f * 0.72f, 0.07f * 0.72f, 0, 0.07f,
                    0.21f * 0.72f, 0.72f * 0.72f, 0.07f * 0.72f, 0, 0.09f,
                    0, 0, 0, 1, 0,
                ]);
            }

            canvas.DrawBitmap(raw, new SKRect(0, 0, raw.Width, raw.Height), rect, paint);
        }

        using (var shade = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height * 0.45f), Height * 0.72f,
                [SKColors.Transparent, SKColors.Transparent, new SKColor(40, 22, 8, 110)], [0f, 0.62f, 1f], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawRect(rect, shade);
        }

        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f, Color = new SKColor(70, 40, 18, 120) })
        {
            using var inner = new SKRoundRect(new SKRect(3, 3, Width - 3, Height - 3), CornerRadius - 3);
            canvas.DrawRoundRect(inner, edge);
        }

        return card;
    }

    private static double Luma(SKColor c) => ((0.3 * c.Red) + (0.59 * c.Green) + (0.11 * c.Blue)) / 255.0;

    private static double Saturation(SKColor c)
    {
        double max = Math.Max(c.Red, Math.Max(c.Green, c.Blue)) / 255.0;
        double min = Math.Min(c.Red, Math.Min(c.Green, c.Blue)) / 255.0;
        return max <= 0 ? 0 : (max - min) / max;
    }
}
