using SkiaSharp;

namespace CurioQuest.ContentBuilder.Maps;

/// <summary>
/// Painted light and shade that make pieces sit in a place: soft contact shadows, glows of light on a wall, a
/// vignette darkening the edges of a room, and railings drawn in front of what stands behind them.
/// </summary>
public static class Light
{
    private static SKBitmap NewBitmap(int w, int h) => new(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>
    /// A blurred elliptical shadow, densest under the middle; placed under the foot of anything standing. It is
    /// white, so the tint it is drawn with is the surface's own dark.
    /// </summary>
    public static SKBitmap ContactShadow(int width = 256, int height = 96)
    {
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        canvas.Scale(1, height / (float)width);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(width / 2f, width / 2f), width * 0.48f,
                [new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0)], [0, 0.45f, 1], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(width / 2f, width / 2f, width * 0.48f, paint);
        return bmp;
    }

    /// <summary>A round pool of light, brightest in the middle and fading to nothing; stretched over a wall.</summary>
    public static SKBitmap Glow(SKColor color, int size = 256)
    {
        var bmp = NewBitmap(size, size);
        using var canvas = new SKCanvas(bmp);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(size / 2f, size / 2f), size * 0.5f,
                [color.WithAlpha(color.Alpha), color.WithAlpha((byte)(color.Alpha * 0.45f)), color.WithAlpha(0)], [0, 0.4f, 1], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, size, size, paint);
        return bmp;
    }

    /// <summary>Clear in the middle, darker toward every edge; stretched over a room so its corners recede.</summary>
    public static SKBitmap Vignette(SKColor dark, int size = 256)
    {
        var bmp = NewBitmap(size, size);
        using var canvas = new SKCanvas(bmp);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(size / 2f, size / 2f), size * 0.72f,
                [dark.WithAlpha(0), dark.WithAlpha(0), dark.WithAlpha(dark.Alpha)], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, size, size, paint);
        return bmp;
    }

    /// <summary>A run of turned balusters under a handrail, transparent between them; tiles horizontally.</summary>
    public static SKBitmap Balustrade(SKColor wood, int width = 256, int height = 128)
    {
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        int count = 4;
        float step = width / (float)count;
        for (int i = 0; i < count; i++)
        {
            float cx = (i * step) + (step / 2);
            using var baluster = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(cx - 12, 0), new SKPoint(cx + 12, 0),
                    [Paint.Shade(wood, 1.25f), wood, Paint.Shade(wood, 0.6f)], [0, 0.45f, 1], SKShaderTileMode.Clamp),
            };
            using var path = new SKPath();
            path.MoveTo(cx - 7, 22);
            path.CubicTo(cx - 16, 50, cx - 4, 62, cx - 12, 84);
            path.CubicTo(cx - 16, 100, cx - 9, 110, cx - 10, height - 12);
            path.LineTo(cx + 10, height - 12);
            path.CubicTo(cx + 9, 110, cx + 16, 100, cx + 12, 84);
            path.CubicTo(cx + 4, 62, cx + 16, 50, cx + 7, 22);
            path.Close();
            canvas.DrawPath(path, baluster);
        }
        using (var rail = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 24), [Paint.Shade(wood, 1.35f), Paint.Shade(wood, 0.75f)], null, SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawRect(0, 2, width, 22, rail);
        }
        using (var foot = new SKPaint { IsAntialias = true, Color = Paint.Shade(wood, 0.7f) })
        {
            canvas.DrawRect(0, height - 14, width, 14, foot);
        }
        return bmp;
    }
}
