/*
 * Supplies the shared drawing helpers: bitmaps, gradients, paints, shadows, paths and the layered
 * glossy box. Fill, Stroke and Vertical build the objects that the shape methods then draw with,
 * and GlossyBox combines them into a full button face. The helpers keep no state, draw at the
 * canvas's current transform, and leave the paints, shaders and paths they return to the caller to
 * dispose.
 */
using SkiaSharp;

namespace CurioQuest.ContentBuilder.Ui;

/// <summary>Small drawing vocabulary the kit is built from: soft shadows, glossy rounded shapes, gradients.</summary>
public static class Draw
{
    public static SKBitmap NewBitmap(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>
    /// Colours are spread evenly because no positions are given; Clamp continues the end colours
    /// above and below rect.
    /// </summary>
    public static SKShader Vertical(SKRect rect, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Vertical(SKRect rect, SKColor[] colors, float[] positions) =>
        SKShader.CreateLinearGradient(new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom), colors, positions, SKShaderTileMode.Clamp);

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Fill(SKShader shader) => new() { Shader = shader, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>A blurred, offset copy of the shape underneath it: the soft drop shadow of the whole kit.</summary>
    public static void Shadow(SKCanvas canvas, SKRoundRect shape, float blur, float offsetY, float alpha)
    {
        using var paint = Fill(Palette.Shadow.WithAlpha(alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        // Save and Restore confine the offset to the shadow, so the shape drawn next lands at its
        // own place.
        canvas.Save();
        canvas.Translate(0, offsetY);
        canvas.DrawRoundRect(shape, paint);
        canvas.Restore();
    }

    public static void ShadowPath(SKCanvas canvas, SKPath shape, float blur, float offsetY, float alpha)
    {
        using var paint = Fill(Palette.Shadow.WithAlpha(alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.Save();
        canvas.Translate(0, offsetY);
        canvas.DrawPath(shape, paint);
        canvas.Restore();
    }

    public static SKRoundRect Round(SKRect rect, float radius) => new(rect, radius, radius);

    /// <summary>
    /// A chunky candy button face: a dark lip at the bottom, a gradient face, a gloss band on the upper half and a
    /// faint light rim, the look players know from casual games.
    /// </summary>
    public static void GlossyBox(SKCanvas canvas, SKRect rect, float radius, SKColor light, SKColor mid, SKColor dark, float lip)
    {
        // The dark shape is painted whole and the face goes over it, so a 3 px rim and the lip at
        // the bottom stay visible. With a rect from y 10 to 110 and a lip of 12, the face runs
        // from 13 to 98.
        var outer = Round(rect, radius);
        using (var rim = Fill(dark))
        {
            canvas.DrawRoundRect(outer, rim);
        }
        var faceRect = new SKRect(rect.Left + 3, rect.Top + 3, rect.Right - 3, rect.Bottom - lip);
        var face = Round(faceRect, radius - 3);
        using (var paint = Fill(Vertical(faceRect, light, mid)))
        {
            canvas.DrawRoundRect(face, paint);
        }
        var glossRect = new SKRect(faceRect.Left + 6, faceRect.Top + 4, faceRect.Right - 6, faceRect.MidY);
        using (var gloss = Fill(Vertical(glossRect, SKColors.White.WithAlpha(0.45f), SKColors.White.WithAlpha(0.05f))))
        {
            // The floor of 2 keeps the gloss corners rounded when radius is 10 or less.
            canvas.DrawRoundRect(Round(glossRect, Math.Max(2, radius - 8)), gloss);
        }
        using (var edge = Stroke(SKColors.White.WithAlpha(0.35f), 2))
        {
            // The radius shrinks with each inset (3, then 1.5 more) so the corners stay
            // concentric.
            canvas.DrawRoundRect(Round(SKRect.Inflate(faceRect, -1.5f, -1.5f), radius - 4.5f), edge);
        }
    }

    /// <summary>
    /// Alternates outer and inner vertices, 180/points degrees apart. Four points give eight
    /// vertices 45 degrees apart, and the default of -90 puts the first one straight up because y
    /// grows downwards.
    /// </summary>
    public static SKPath Star(float cx, float cy, int points, float outer, float inner, float rotationDegrees = -90)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            double a = (rotationDegrees + i * 180.0 / points) * Math.PI / 180.0;
            var p = new SKPoint(cx + (float)(Math.Cos(a) * r), cy + (float)(Math.Sin(a) * r));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }
        path.Close();
        return path;
    }

    /// <summary>
    /// An open three-point line, 0.86 of size wide, that needs a stroke to look like a tick; size
    /// scales the path and not the stroke width.
    /// </summary>
    public static SKPath CheckMark(float cx, float cy, float size)
    {
        var path = new SKPath();
        path.MoveTo(cx - size * 0.42f, cy + size * 0.02f);
        path.LineTo(cx - size * 0.12f, cy + size * 0.32f);
        path.LineTo(cx + size * 0.44f, cy - size * 0.30f);
        return path;
    }
}
