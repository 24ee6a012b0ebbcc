/*
 * Draws the effect sprites of the kit, from the check mark and lock to glows, dim overlays, rays
 * and fog. All yields a UiPiece for each sprite, pairing a name and pixel size with a callback,
 * and nothing is drawn until that callback runs. The drawing methods paint from back to front, so
 * the order of their steps matters. Fog alone uses the random source handed to the callback; the
 * other pieces are fixed.
 */
using SkiaSharp;

namespace CurioQuest.ContentBuilder.Ui;

/// <summary>Marks, glows, masks, fog and particles.</summary>
public static class Effects
{
    public static IEnumerable<UiPiece> All()
    {
        // The size is stated twice, for the piece and for its drawing method, and the two must
        // agree or the art ends up cut off or off centre.
        yield return new UiPiece("check", 128, 128, (c, _) => Check(c, 128));
        yield return new UiPiece("lock", 128, 128, (c, _) => Lock(c, 128));
        yield return new UiPiece("wrong_tap", 128, 128, (c, _) => WrongTap(c, 128));
        yield return new UiPiece("hint_glow", 256, 256, (c, _) => Glow(c, 256));
        yield return new UiPiece("dim_hole", 256, 256, (c, _) => DimHole(c, 256));
        yield return new UiPiece("dim_ring", 256, 256, (c, _) => DimRing(c, 256));
        yield return new UiPiece("star_burst", 128, 128, (c, _) => StarBurst(c, 128));
        yield return new UiPiece("sparkle", 64, 64, (c, _) => Sparkle(c, 64));
        yield return new UiPiece("particle_circle", 64, 64, (c, _) => SoftCircle(c, 64));
        yield return new UiPiece("rays", 512, 512, (c, _) => Rays(c, 512));
        for (int i = 1; i <= 4; i++)
        {
            // A for loop shares one i between its lambdas; without the copy, callbacks run after
            // the loop would all see 5.
            int variant = i;
            yield return new UiPiece($"fog_{i}", 512, 320, (c, r) => Fog(c, 512, 320, r, variant));
        }
    }

    private static void Check(SKCanvas c, int size)
    {
        // At 128 px r is 52 and the disc spans y 9 to 113: the shift of 3 px up leaves more room
        // below for the shadow.
        float r = size / 2f - 12;
        var rect = new SKRect(size / 2f - r, size / 2f - r - 3, size / 2f + r, size / 2f + r - 3);
        Draw.Shadow(c, Draw.Round(rect, r), 4, 5, 0.35f);
        using (var ring = Draw.Fill(SKColors.White))
        {
            c.DrawOval(SKRect.Inflate(rect, 4, 4), ring);
        }
        using (var fill = Draw.Fill(Draw.Vertical(rect, new SKColor(0x7E, 0xE0, 0x6A), new SKColor(0x2E, 0xA8, 0x4A))))
        {
            c.DrawOval(rect, fill);
        }
        using (var gloss = Draw.Fill(SKColors.White.WithAlpha(0.3f)))
        {
            c.DrawOval(new SKRect(rect.Left + 14, rect.Top + 6, rect.Right - 14, rect.MidY - 4), gloss);
        }
        using var mark = Draw.CheckMark(rect.MidX, rect.MidY + 2, r * 1.15f);
        using var markShadow = Draw.Stroke(new SKColor(0x1E, 0x7A, 0x34, 0xB0), r * 0.28f);
        // The dark green copy goes first and 3 px lower, so the white tick covers all but its
        // lower edge.
        c.Save();
        c.Translate(0, 3);
        c.DrawPath(mark, markShadow);
        c.Restore();
        using var markPaint = Draw.Stroke(SKColors.White, r * 0.28f);
        c.DrawPath(mark, markPaint);
    }

    private static void Lock(SKCanvas c, int size)
    {
        var body = new SKRect(size * 0.2f, size * 0.44f, size * 0.8f, size * 0.88f);
        var shackle = new SKRect(size * 0.31f, size * 0.14f, size * 0.69f, size * 0.62f);
        using (var shackleShadow = Draw.Stroke(Palette.Shadow.WithAlpha(0.3f), size * 0.11f))
        {
            shackleShadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawArc(new SKRect(shackle.Left, shackle.Top + 4, shackle.Right, shackle.Bottom + 4), 180, 180, false, shackleShadow);
        }
        using (var steel = Draw.Stroke(new SKColor(0xA7, 0xB0, 0xBA), size * 0.1f))
        {
            steel.StrokeCap = SKStrokeCap.Butt;
            // 180 degrees from the left end sweeps over the top. The arc stops at MidY, where the
            // straight legs take over and run 4 px into the body, which is painted later and hides
            // their ends.
            c.DrawArc(shackle, 180, 180, false, steel);
            c.DrawLine(shackle.Left, shackle.MidY, shackle.Left, body.Top + 4, steel);
            c.DrawLine(shackle.Right, shackle.MidY, shackle.Right, body.Top + 4, steel);
        }
        var shape = Draw.Round(body, 14);
        Draw.Shadow(c, shape, 4, 5, 0.4f);
        Draw.GlossyBox(c, body, 14, Palette.HoneyLight, Palette.Honey, Palette.HoneyDark, 6);
        using var hole = Draw.Fill(Palette.BrownDeep);
        c.DrawCircle(body.MidX, body.MidY - 4, size * 0.06f, hole);
        c.DrawRoundRect(Draw.Round(new SKRect(body.MidX - size * 0.025f, body.MidY - 4, body.MidX + size * 0.025f, body.MidY + size * 0.12f), 3), hole);
    }

    private static void WrongTap(SKCanvas c, int size)
    {
        // At 128 px r is 50 and the 16 px halo reaches 58 px from the centre, inside the 64 px
        // half width. The 9 px ring leaves 3.5 px of halo on either side.
        float cx = size / 2f, cy = size / 2f, r = size / 2f - 14;
        var red = new SKColor(0xE8, 0x36, 0x3A);
        using (var halo = Draw.Stroke(SKColors.White.WithAlpha(0.85f), 16))
        {
            c.DrawCircle(cx, cy, r, halo);
        }
        using (var ring = Draw.Stroke(red, 9))
        {
            c.DrawCircle(cx, cy, r, ring);
        }
        float arm = r * 0.5f;
        using var crossHalo = Draw.Stroke(SKColors.White.WithAlpha(0.85f), 20);
        using var cross = Draw.Stroke(red, 12);
        // Both halo strokes go down before the red ones; finishing one bar at a time would let the
        // second halo cut across the first red bar.
        foreach (var paint in new[] { crossHalo, cross })
        {
            c.DrawLine(cx - arm, cy - arm, cx + arm, cy + arm, paint);
            c.DrawLine(cx + arm, cy - arm, cx - arm, cy + arm, paint);
        }
    }

    private static void Glow(SKCanvas c, int size)
    {
        float r = size / 2f;
        // The last stop is fully transparent at radius r, so the glow ends at the image edge
        // without a visible rim.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r,
            [new SKColor(0xFF, 0xFF, 0xF0, 0xF0), new SKColor(0xFF, 0xE8, 0x8A, 0xA0), new SKColor(0xFF, 0xC8, 0x40, 0x40), new SKColor(0xFF, 0xC0, 0x30, 0x00)],
            [0, 0.3f, 0.65f, 1], SKShaderTileMode.Clamp);
        using var paint = Draw.Fill(shader);
        c.DrawCircle(r, r, r, paint);
    }

    /// <summary>
    /// Dim with a soft round opening in the middle. The game stretches it so the hole covers what it wants to
    /// show and fills the rest of the screen with the same dim colour (ui/pixel tinted to 0x1E120A at 72%).
    /// </summary>
    private static void DimHole(SKCanvas c, int size)
    {
        float r = size / 2f;
        // Alpha 0xB8 is 184 of 255, the 72% of the surrounding dim; changing one without the other
        // shows a seam.
        var dim = new SKColor(0x1E, 0x12, 0x0A, 0xB8);
        // At 256 px the gradient radius is 125.4: clear out to 77.8 px, then fading to the full
        // dim. Clamp carries that last colour to the borders and corners, so the edge pixels match
        // the fill around them.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r * 0.98f,
            [dim.WithAlpha(0), dim.WithAlpha(0), dim], [0, 0.62f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = false };
        c.DrawRect(new SKRect(0, 0, size, size), paint);
    }

    /// <summary>
    /// White everywhere but a round clear centre with a soft rim: tinted with a dim colour it fills a square
    /// cut-out in the dim so that only a circle stays lit, and its corners match the dim around it exactly.
    /// </summary>
    private static void DimRing(SKCanvas c, int size)
    {
        float r = size / 2f;
        // The clear circle reaches 0.8 of 125.4, about 100 px, wider than in DimHole, and Clamp
        // keeps the corners solid white.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r * 0.98f,
            [SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), SKColors.White], [0, 0.8f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = false };
        c.DrawRect(new SKRect(0, 0, size, size), paint);
    }

    private static void StarBurst(SKCanvas c, int size)
    {
        float r = size / 2f;
        using (var glowShader = SKShader.CreateRadialGradient(new SKPoint(r, r), r,
            [new SKColor(0xFF, 0xF4, 0xC0, 0xC0), new SKColor(0xFF, 0xD0, 0x50, 0x00)], null, SKShaderTileMode.Clamp))
        using (var glow = Draw.Fill(glowShader))
        {
            c.DrawCircle(r, r, r, glow);
        }
        using var star = Draw.Star(r, r, 4, r * 0.92f, r * 0.16f);
        using var starShader = SKShader.CreateRadialGradient(new SKPoint(r, r), r * 0.9f,
            [SKColors.White, new SKColor(0xFF, 0xE2, 0x7A)], null, SKShaderTileMode.Clamp);
        using var paint = Draw.Fill(starShader);
        c.DrawPath(star, paint);
        // Turned by 45 degrees, so its shorter tips fall between those of the first star.
        using var small = Draw.Star(r, r, 4, r * 0.5f, r * 0.1f, -45);
        using var smallPaint = Draw.Fill(SKColors.White.WithAlpha(0.8f));
        c.DrawPath(small, smallPaint);
    }

    private static void Sparkle(SKCanvas c, int size)
    {
        float r = size / 2f;
        using var star = Draw.Star(r, r, 4, r * 0.95f, r * 0.2f);
        using var soft = Draw.Fill(SKColors.White.WithAlpha(0.6f));
        soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.DrawPath(star, soft);
        using var paint = Draw.Fill(SKColors.White);
        c.DrawPath(star, paint);
    }

    private static void SoftCircle(SKCanvas c, int size)
    {
        float r = size / 2f;
        using var shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r,
            [SKColors.White, SKColors.White.WithAlpha(0.55f), SKColors.White.WithAlpha(0)], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        using var paint = Draw.Fill(shader);
        c.DrawCircle(r, r, r, paint);
    }

    private static void Rays(SKCanvas c, int size)
    {
        float r = size / 2f;
        using var path = new SKPath();
        const int count = 16;
        for (int i = 0; i < count; i++)
        {
            // Steps are 22.5 degrees and each wedge takes 0.22 of a step on both sides of its
            // axis, so it is 9.9 degrees wide with a 12.6 degree gap.
            double a0 = (i - 0.22) * 2 * Math.PI / count;
            double a1 = (i + 0.22) * 2 * Math.PI / count;
            path.MoveTo(r, r);
            path.LineTo(r + (float)Math.Cos(a0) * r, r + (float)Math.Sin(a0) * r);
            path.LineTo(r + (float)Math.Cos(a1) * r, r + (float)Math.Sin(a1) * r);
            path.Close();
        }
        // Alpha falls to zero at r, which hides the straight outer ends of the wedges.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r,
            [new SKColor(0xFF, 0xF1, 0xB0, 0xD0), new SKColor(0xFF, 0xD8, 0x60, 0x60), new SKColor(0xFF, 0xD0, 0x50, 0x00)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        using var paint = Draw.Fill(shader);
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// A puffy cloud: a seeded cluster of round lobes flattened at the base, shaded white on top and
    /// blue-grey underneath, with soft edges so overlapping clouds melt into one fog bank.
    /// </summary>
    private static void Fog(SKCanvas c, int w, int h, Random random, int variant)
    {
        var lobes = new List<(float X, float Y, float R)>();
        // Variants 1 to 4 get 8 to 11 lobes.
        int count = 7 + variant;
        float baseY = h * 0.80f;
        for (int i = 0; i < count; i++)
        {
            // t is the lobe's place across the cloud, and bulge rises from near 0 at the ends to
            // about 1 in the middle, so middle lobes are larger and higher. With 8 lobes, the
            // first has t 0.0625, x near 104 and r near 61; the fourth has bulge 0.98 and r near
            // 101, before jitter.
            float t = (i + 0.5f) / count;
            // Each lobe takes three random numbers, for x, r and y in that order; adding or moving
            // a draw changes the later values from the same seed.
            float x = w * (0.16f + 0.68f * t) + (float)(random.NextDouble() - 0.5) * 30;
            float bulge = (float)Math.Sin(t * Math.PI);
            float r = h * (0.16f + 0.16f * bulge) * (0.85f + (float)random.NextDouble() * 0.3f);
            float y = baseY - r * 0.55f - bulge * h * 0.14f + (float)(random.NextDouble() - 0.5) * 16;
            lobes.Add((x, y, r));
        }
        // Base first, then lobes from the back (highest) to the front, each lit from the upper left, so the
        // cloud reads as a heap of soft balls rather than one flat blob.
        var baseRect = new SKRect(w * 0.14f, baseY - h * 0.16f, w * 0.86f, baseY + h * 0.06f);
        // The layer holds the cloud apart, so the Modulate pass below multiplies the cloud's
        // pixels and not what the canvas already has.
        c.SaveLayer();
        using (var basePaint = Draw.Fill(Draw.Vertical(baseRect, new SKColor(0xEE, 0xF1, 0xF6), new SKColor(0xC4, 0xCD, 0xDA))))
        {
            basePaint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawRoundRect(Draw.Round(baseRect, h * 0.11f), basePaint);
        }
        foreach (var (x, y, r) in lobes.OrderBy(l => l.Y).ThenBy(l => l.X))
        {
            // The light centre sits up and left; the lower right rim is about 1.54 r away, past
            // the gradient's 1.45 r, so it gets the darkest colour.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.45f), r * 1.45f,
                [SKColors.White, new SKColor(0xF8, 0xF9, 0xFC), new SKColor(0xE6, 0xEA, 0xF0), new SKColor(0xD8, 0xDE, 0xE7)],
                [0, 0.5f, 0.82f, 1], SKShaderTileMode.Clamp);
            using var lobe = Draw.Fill(shader);
            lobe.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f);
            c.DrawCircle(x, y, r, lobe);
        }
        // Shade the underside of the whole heap; Modulate keeps the cloud's own alpha.
        using (var underside = new SKPaint { BlendMode = SKBlendMode.Modulate })
        {
            underside.Shader = Draw.Vertical(new SKRect(0, h * 0.2f, w, baseY + h * 0.06f), SKColors.White, new SKColor(0xC9, 0xD2, 0xDE));
            c.DrawRect(new SKRect(0, 0, w, h), underside);
        }
        c.Restore();
    }
}
