/*
 * Paints small map textures and strips as SkiaSharp bitmaps, with no state shared between calls. A
 * painter gets a new bitmap from NewBitmap, draws on it through a short-lived canvas, and returns
 * it; the canvas and paints are disposed here, while the bitmap passes to the caller to dispose.
 * Layers go down back to front, so the order of draw calls decides what covers what. Seeded
 * painters create their own Random, and because its numbers are taken in sequence, adding,
 * removing or reordering a draw changes everything painted after it for the same seed. Colours are
 * mostly varied through Shade, and paints come from Fill, Stroke and Gradient.
 */
using SkiaSharp;

namespace CurioQuest.ContentBuilder.Maps;

/// <summary>
/// The painted pieces map pictures are layered from: small tileable textures and stretchable strips, never a
/// whole picture in one texture. Every painter is a pure function of its arguments and its seed.
/// </summary>
public static class Paint
{
    /// <summary>
    /// Throws when the text is not a colour SkiaSharp can parse, so a mistyped constant fails at
    /// once instead of painting a wrong colour.
    /// </summary>
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Below 1 the factor scales each channel towards black; from 1 up, the part above 1 is the
    /// share of the remaining distance to white. A channel of 100 becomes 80 at 0.8 and 100 + 155 *
    /// 0.2 = 131 at 1.2, and a factor of 2 gives pure white. Alpha is kept, which is why callers
    /// apply WithAlpha to the result.
    /// </summary>
    public static SKColor Shade(SKColor c, float factor)
    {
        // Clamping comes before the cast because a byte cannot hold values outside 0 to 255; the
        // cast then drops the fraction.
        static byte Ch(float v) => (byte)Math.Clamp(v, 0, 255);
        return factor >= 1
            ? new SKColor(Ch(c.Red + ((255 - c.Red) * (factor - 1))), Ch(c.Green + ((255 - c.Green) * (factor - 1))), Ch(c.Blue + ((255 - c.Blue) * (factor - 1))), c.Alpha)
            : new SKColor(Ch(c.Red * factor), Ch(c.Green * factor), Ch(c.Blue * factor), c.Alpha);
    }

    /// <summary>
    /// Nothing clears the bitmap after this, so painters with see-through areas, such as Fence or
    /// Stars, depend on new pixels starting out transparent.
    /// </summary>
    private static SKBitmap NewBitmap(int w, int h) => new(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>
    /// The caller owns the returned paint and disposes it, as with Stroke and Gradient.
    /// </summary>
    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps extend a line by half its width beyond both end points, which matters when
    /// placing strokes close to an edge.
    /// </summary>
    private static SKPaint Stroke(SKColor color, float width) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// Points a and b are canvas coordinates, not relative to the shape being filled, so they have
    /// to span the area drawn. Without stops the colours are spaced evenly; with stops there must
    /// be one per colour, in ascending order. Clamp continues the end colours beyond a and b.
    /// </summary>
    private static SKPaint Gradient(SKPoint a, SKPoint b, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(a, b, colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>A vertical colour ramp, thin on purpose: it is stretched over a whole wall or sky.</summary>
    public static SKBitmap VerticalGradient(SKColor top, SKColor bottom, SKColor? middle = null, int height = 256)
    {
        // Colour changes only from top to bottom, so 8 pixels of width are enough and stretching
        // sideways alters nothing.
        var bmp = NewBitmap(8, height);
        using var canvas = new SKCanvas(bmp);
        // No stops are passed on, so a middle colour lands exactly halfway down.
        var colors = middle is { } m ? new[] { top, m, bottom } : new[] { top, bottom };
        using var paint = Gradient(new SKPoint(0, 0), new SKPoint(0, height), colors);
        canvas.DrawRect(0, 0, 8, height, paint);
        return bmp;
    }

    /// <summary>Wooden planks with grain and knots that tile seamlessly along and across.</summary>
    public static SKBitmap Planks(SKColor wood, int seed, bool vertical, int count = 4, int size = 256)
    {
        var rng = new Random(seed);
        var bmp = NewBitmap(size, size);
        using var canvas = new SKCanvas(bmp);
        // The loop below always draws upright planks; for lying ones the canvas is turned instead.
        // Translate then rotate maps a point (x, y) to (size - y, x), so at size 256 the point
        // (64, 10) lands on (246, 64). Without the shift the turned picture would fall left of the
        // bitmap.
        if (!vertical)
        {
            canvas.Translate(size, 0);
            canvas.RotateDegrees(90);
        }
        // The cast avoids integer division: 256 over 3 planks gives 85.33, so the planks fill the
        // tile without a leftover strip.
        float w = size / (float)count;
        for (int i = 0; i < count; i++)
        {
            // Each plank gets its own tone, 0.88 to 1.12 times the wood colour, and its grain and
            // knot are shaded from that tone so they match it.
            var tone = Shade(wood, 0.88f + ((float)rng.NextDouble() * 0.24f));
            using (var fill = Gradient(new SKPoint(i * w, 0), new SKPoint((i + 1) * w, 0), [Shade(tone, 1.06f), tone, Shade(tone, 0.9f)]))
            {
                canvas.DrawRect(i * w, 0, w, size, fill);
            }
            using var grain = Stroke(Shade(tone, 0.8f).WithAlpha(90), 1.4f);
            for (int g = 0; g < 5; g++)
            {
                // Grain lines start at least 4 pixels inside the plank, which needs planks wider
                // than 8 pixels.
                float gx = (i * w) + 4 + ((float)rng.NextDouble() * (w - 8));
                using var path = new SKPath();
                path.MoveTo(gx, 0);
                float amp = 1.5f + ((float)rng.NextDouble() * 2.5f);
                for (int y = 0; y <= size; y += 16)
                {
                    // The sine runs through two whole waves over the tile, so its shift is the
                    // same at y = 0 and y = size and the grain meets itself in the next tile.
                    // Adding g staggers the five lines. The points are 16 apart, so size should be
                    // a multiple of 16 for the last one to land on the edge.
                    path.LineTo(gx + (float)(Math.Sin((y / (float)size * Math.PI * 2 * 2) + g) * amp), y);
                }
                canvas.DrawPath(path, grain);
            }
            // The position numbers are drawn only when there is a knot, so changing this chance
            // also changes the planks that follow.
            if (rng.NextDouble() < 0.6)
            {
                // Knots stay 30 pixels from both ends, so none is cut by the tile edge; this needs
                // a size above 60.
                float ky = 30 + ((float)rng.NextDouble() * (size - 60));
                float kx = (i * w) + (w * (0.3f + ((float)rng.NextDouble() * 0.4f)));
                using var knot = Fill(Shade(tone, 0.62f).WithAlpha(180));
                canvas.DrawOval(kx, ky, 4, 7, knot);
            }
            // The dark joint sits on the plank's left side only. The last plank's right side is
            // closed by the first joint of the next tile, so a second line here would double it.
            using var gap = Fill(Shade(wood, 0.45f));
            canvas.DrawRect(i * w, 0, 2.2f, size, gap);
            // Nail heads where the plank meets the beam it is fixed to.
            using var nail = Fill(Shade(wood, 0.4f));
            canvas.DrawCircle((i * w) + (w / 2), 10, 2.4f, nail);
            canvas.DrawCircle((i * w) + (w / 2), size - 10, 2.4f, nail);
        }
        return bmp;
    }

    /// <summary>A beam or shelf board seen from the front: lit top edge, darker underside, soft drop shadow.</summary>
    public static SKBitmap Board(SKColor wood, int seed, int width = 256, int height = 40)
    {
        var rng = new Random(seed);
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        // The upper 72 percent is the board and the rest holds its shadow: at height 40 the board
        // takes 28.8 pixels and the shadow 11.2.
        float body = height * 0.72f;
        using (var shadow = Fill(new SKColor(0, 0, 0, 70)))
        {
            canvas.DrawRect(0, body, width, height - body, shadow);
        }
        // The uneven stops keep the highlight in the top quarter and let the remaining three
        // quarters darken slowly towards the underside.
        using (var fill = Gradient(new SKPoint(0, 0), new SKPoint(0, body), [Shade(wood, 1.25f), wood, Shade(wood, 0.7f)], [0, 0.25f, 1]))
        {
            canvas.DrawRect(0, 0, width, body, fill);
        }
        using var grain = Stroke(Shade(wood, 0.75f).WithAlpha(110), 1.2f);
        for (int g = 0; g < 4; g++)
        {
            // Grain stays 5 pixels inside the board's edges, and the far end is moved by up to 1
            // pixel up or down so the lines are not perfectly parallel.
            float gy = 5 + ((float)rng.NextDouble() * (body - 10));
            canvas.DrawLine(0, gy, width, gy + ((float)rng.NextDouble() * 2) - 1, grain);
        }
        return bmp;
    }

    /// <summary>A window with a frame, panes and sky behind the glass.</summary>
    public static SKBitmap Window(SKColor frame, SKColor skyTop, SKColor skyBottom, bool round, int size = 256)
    {
        var bmp = NewBitmap(size, size);
        using var canvas = new SKCanvas(bmp);
        // The 8 pixel margin leaves room for the rim, which is stroked centred on the outline and
        // so reaches 1.5 pixels outside it. Insetting by another 18 gives the frame its thickness:
        // at size 256 the outline runs from 8 to 248 and the glass from 26 to 230.
        var outer = new SKRect(8, 8, size - 8, size - 8);
        var inner = SKRect.Inflate(outer, -18, -18);
        using var path = new SKPath();
        using var innerPath = new SKPath();
        if (round)
        {
            path.AddOval(outer);
            innerPath.AddOval(inner);
        }
        else
        {
            // The radii are close to half the sides, 107.5 of 120 at size 256, so this shape is a
            // square with very round corners and short straight sides. The glass gets a smaller
            // radius to follow the frame.
            path.AddRoundRect(new SKRoundRect(outer, size * 0.42f, size * 0.42f));
            innerPath.AddRoundRect(new SKRoundRect(inner, size * 0.36f, size * 0.36f));
        }
        // The whole outline is filled with the frame colour and the sky is painted over its
        // middle; what stays visible is the frame.
        using (var fill = Fill(frame))
        {
            canvas.DrawPath(path, fill);
        }
        using (var sky = Gradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [skyTop, skyBottom]))
        {
            canvas.DrawPath(innerPath, sky);
        }
        using (var shine = Fill(SKColors.White.WithAlpha(55)))
        {
            canvas.Save();
            // The streak starts on the bounding box of the glass, so without the clip it would
            // spill onto the frame at curved edges. Restore is needed before the later drawing
            // that reaches outside the glass.
            canvas.ClipPath(innerPath);
            using var streak = new SKPath();
            streak.MoveTo(inner.Left, inner.Top + (inner.Height * 0.55f));
            streak.LineTo(inner.Left + (inner.Width * 0.55f), inner.Top);
            streak.LineTo(inner.Left + (inner.Width * 0.75f), inner.Top);
            streak.LineTo(inner.Left, inner.Top + (inner.Height * 0.8f));
            streak.Close();
            canvas.DrawPath(streak, shine);
            canvas.Restore();
        }
        // The bars are drawn across the full bitmap and trimmed by the clip, so they end at the
        // glass whatever its shape. They come after the shine, which therefore lies behind them.
        using var bar = Stroke(frame, 10);
        canvas.Save();
        canvas.ClipPath(innerPath);
        canvas.DrawLine(size / 2f, 0, size / 2f, size, bar);
        canvas.DrawLine(0, size / 2f, size, size / 2f, bar);
        canvas.Restore();
        using var rim = Stroke(Shade(frame, 0.6f), 3);
        canvas.DrawPath(path, rim);
        return bmp;
    }

    /// <summary>A ground texture: grass, soil or sand with scattered tufts, tiling in both directions.</summary>
    public static SKBitmap Ground(SKColor baseColor, SKColor detail, int seed, int tufts = 90, int size = 256)
    {
        var rng = new Random(seed);
        var bmp = NewBitmap(size, size);
        using var canvas = new SKCanvas(bmp);
        using (var fill = Fill(baseColor))
        {
            canvas.DrawRect(0, 0, size, size, fill);
        }
        for (int i = 0; i < tufts; i++)
        {
            float x = (float)rng.NextDouble() * size;
            float y = (float)rng.NextDouble() * size;
            // Partly transparent strokes let the ground colour through, so tufts blend in and
            // darker spots form where they overlap.
            var c = Shade(detail, 0.8f + ((float)rng.NextDouble() * 0.4f)).WithAlpha(150);
            using var blade = Stroke(c, 2f);
            // Three blades grow from one root, their tips 4 pixels left, straight above and 4
            // pixels right.
            for (int k = -1; k <= 1; k++)
            {
                // With size 256 and x = 254 the right-leaning blade ends at 258, outside the tile;
                // the copy at dx = -1 runs from -2 to 2 and shows the missing end on the left
                // side.
                for (int dx = -1; dx <= 1; dx++)
                {
                    // Drawn at the wrapped positions too, so the tile has no seam.
                    float ox = x + (dx * size);
                    canvas.DrawLine(ox, y, ox + (k * 4), y - 9, blade);
                }
            }
        }
        return bmp;
    }

    /// <summary>A strip of grass blades with a transparent top, laid in front of objects at the foot of a bank.</summary>
    public static SKBitmap GrassFringe(SKColor grass, int seed, int width = 256, int height = 64)
    {
        var rng = new Random(seed);
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        // A solid band over the lowest 30 percent closes the gaps between blade roots, so nothing
        // behind the fringe shows through there.
        using (var fill = Fill(Shade(grass, 0.85f)))
        {
            canvas.DrawRect(0, height * 0.7f, width, height * 0.3f, fill);
        }
        for (int i = 0; i < 110; i++)
        {
            float x = (float)rng.NextDouble() * width;
            // Blades reach 35 to 95 percent of the height, so their tips stay below the top edge
            // and none looks cut off.
            float h = height * (0.35f + ((float)rng.NextDouble() * 0.6f));
            float lean = ((float)rng.NextDouble() - 0.5f) * 12;
            var c = Shade(grass, 0.75f + ((float)rng.NextDouble() * 0.5f));
            using var path = new SKPath();
            // The outline climbs one side to the tip and returns on the other. Its roots are 6
            // pixels apart while the two control points differ by only 1, which makes the blade
            // taper.
            path.MoveTo(x - 3, height);
            path.QuadTo(x + (lean * 0.5f), height - (h * 0.6f), x + lean, height - h);
            path.QuadTo(x + (lean * 0.5f) + 1, height - (h * 0.6f), x + 3, height);
            path.Close();
            using var blade = Fill(c);
            canvas.DrawPath(path, blade);
            // A blade reaches at most 6 pixels sideways from x, by its lean, so those within 8
            // pixels of a side are painted again one width away. With x = 3 and a lean of -6 the
            // tip is at -3, and the copy puts it at width - 3. A larger lean would need a larger
            // margin here.
            if (x < 8)
            {
                canvas.Save();
                canvas.Translate(width, 0);
                canvas.DrawPath(path, blade);
                canvas.Restore();
            }
            else if (x > width - 8)
            {
                canvas.Save();
                canvas.Translate(-width, 0);
                canvas.DrawPath(path, blade);
                canvas.Restore();
            }
        }
        return bmp;
    }

    /// <summary>Water with soft ripples; tiles horizontally and vertically.</summary>
    public static SKBitmap Water(SKColor top, SKColor bottom, int seed, int size = 256)
    {
        var rng = new Random(seed);
        var bmp = NewBitmap(size, size);
        using var canvas = new SKCanvas(bmp);
        // Starting and ending on the same colour makes the bottom row match the top row of the
        // next tile.
        using (var fill = Gradient(new SKPoint(0, 0), new SKPoint(0, size), [top, bottom, top]))
        {
            canvas.DrawRect(0, 0, size, size, fill);
        }
        for (int i = 0; i < 26; i++)
        {
            float y = (float)rng.NextDouble() * size;
            float x = (float)rng.NextDouble() * size;
            float len = 20 + ((float)rng.NextDouble() * 40);
            // Next(60) gives 0 to 59, so the alpha lies between 40 and 99 and fits a byte.
            using var ripple = Stroke(SKColors.White.WithAlpha((byte)(40 + rng.Next(60))), 2.2f);
            for (int dx = -1; dx <= 1; dx++)
            {
                // A ripple can be 60 pixels long and run off the right side. At size 256, one from
                // 240 to 280 is continued by its copy from -16 to 24 on the left.
                float ox = x + (dx * size);
                using var path = new SKPath();
                path.MoveTo(ox, y);
                path.QuadTo(ox + (len / 2), y - 5, ox + len, y);
                canvas.DrawPath(path, ripple);
            }
        }
        return bmp;
    }

    /// <summary>An oval pond with a muddy rim and ripples.</summary>
    public static SKBitmap Pond(SKColor top, SKColor bottom, SKColor rim, int seed, int width = 512, int height = 192)
    {
        var rng = new Random(seed);
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        var outer = new SKRect(4, 4, width - 4, height - 4);
        using (var fill = Fill(rim))
        {
            canvas.DrawOval(outer, fill);
        }
        // The water is inset from the muddy oval, and the ring left uncovered becomes the rim.
        var inner = SKRect.Inflate(outer, -10, -9);
        using var path = new SKPath();
        path.AddOval(inner);
        using (var fill = Gradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [Shade(top, 0.85f), top, bottom]))
        {
            canvas.DrawPath(path, fill);
        }
        canvas.Save();
        // Ripples are placed within the bounding box of the water, whose corners lie outside the
        // oval, so the clip keeps them off the rim and the transparent surroundings.
        canvas.ClipPath(path);
        for (int i = 0; i < 22; i++)
        {
            float x = inner.Left + ((float)rng.NextDouble() * inner.Width);
            // The 10 pixel inset keeps ripples away from the very top and bottom, where the oval
            // is narrow and the clip would cut most of them away.
            float y = inner.Top + 10 + ((float)rng.NextDouble() * (inner.Height - 20));
            float len = 24 + ((float)rng.NextDouble() * 40);
            using var ripple = Stroke(SKColors.White.WithAlpha((byte)(50 + rng.Next(70))), 2.4f);
            using var wave = new SKPath();
            wave.MoveTo(x, y);
            wave.QuadTo(x + (len / 2), y - 5, x + len, y);
            canvas.DrawPath(wave, ripple);
        }
        canvas.Restore();
        return bmp;
    }

    /// <summary>Stone blocks or bricks in running bond.</summary>
    public static SKBitmap Stones(SKColor stone, SKColor mortar, int seed, int rows = 4, int cols = 3, int size = 256)
    {
        var rng = new Random(seed);
        var bmp = NewBitmap(size, size);
        using var canvas = new SKCanvas(bmp);
        using (var fill = Fill(mortar))
        {
            canvas.DrawRect(0, 0, size, size, fill);
        }
        float rh = size / (float)rows;
        float cw = size / (float)cols;
        // One tone per stone: the halves cut by the tile's edges get the tone of the stone they continue on the
        // other side, so the tiles meet without a seam.
        var tones = new float[rows, cols];
        // The tones are drawn before any stone is painted because the first stone in a row, column
        // -1, already needs the tone of the last column.
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                tones[r, c] = 0.86f + ((float)rng.NextDouble() * 0.26f);
            }
        }
        for (int r = 0; r < rows; r++)
        {
            // Odd rows move by half a stone to give the running bond. An even number of rows keeps
            // the pattern alternating across the top and bottom edges of neighbouring tiles.
            float offset = r % 2 == 0 ? 0 : cw / 2;
            // Starting at -1 fills the left half-gap that shifted rows would leave. At size 256
            // with 3 columns, that stone spans -39.67 to 39.67 and column 2 spans 216.33 to
            // 295.67, the same stone exactly one tile further on.
            for (int c = -1; c <= cols; c++)
            {
                // In C# the remainder of a negative number is negative, so cols is added before
                // the second remainder: with 3 columns, -1 becomes 2 and 3 becomes 0.
                var tone = Shade(stone, tones[r, ((c % cols) + cols) % cols]);
                var rect = new SKRect((c * cw) + offset + 3, (r * rh) + 3, ((c + 1) * cw) + offset - 3, ((r + 1) * rh) - 3);
                using var fill = Gradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [Shade(tone, 1.12f), tone, Shade(tone, 0.85f)]);
                canvas.DrawRoundRect(rect, 5, 5, fill);
            }
        }
        return bmp;
    }

    /// <summary>Striped wallpaper with a small repeating motif.</summary>
    public static SKBitmap Wallpaper(SKColor a, SKColor b, SKColor motif, int size = 256)
    {
        var bmp = NewBitmap(size, size);
        using var canvas = new SKCanvas(bmp);
        // The count has to be even so the last stripe is b and the next tile starts again with a.
        int stripes = 8;
        float w = size / (float)stripes;
        for (int i = 0; i < stripes; i++)
        {
            using var fill = Fill(i % 2 == 0 ? a : b);
            canvas.DrawRect(i * w, 0, w, size, fill);
        }
        using var dot = Fill(motif);
        // Stepping by 2 puts the motif on the stripes of colour a only.
        for (int i = 0; i < stripes; i += 2)
        {
            for (int j = 0; j < 4; j++)
            {
                float cx = (i * w) + (w / 2);
                // The motifs sit in the middle of four equal rows, at 32, 96, 160 and 224 for size
                // 256. The next tile's first one is at 288, so the spacing of 64 holds across the
                // seam.
                float cy = (j * size / 4f) + (size / 8f);
                using var diamond = new SKPath();
                diamond.MoveTo(cx, cy - 7);
                diamond.LineTo(cx + 5, cy);
                diamond.LineTo(cx, cy + 7);
                diamond.LineTo(cx - 5, cy);
                diamond.Close();
                canvas.DrawPath(diamond, dot);
            }
        }
        return bmp;
    }

    /// <summary>A row of book spines standing on a shelf; tiles horizontally.</summary>
    public static SKBitmap BookRow(int seed, SKColor[] palette, int width = 512, int height = 224)
    {
        var rng = new Random(seed);
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        // Spines keep their proportions at any resolution.
        float k = height / 112f;
        float x = 0;
        while (x < width)
        {
            float w = (9 + ((float)rng.NextDouble() * 14)) * k;
            // The last book is narrowed to end exactly at the right side, so no spine is cut in
            // two where the strip repeats.
            if (x + w > width)
            {
                w = width - x;
            }
            float h = height * (0.62f + ((float)rng.NextDouble() * 0.38f));
            // The palette needs at least one colour, as an empty array makes this index throw.
            var color = palette[rng.Next(palette.Length)];
            // The spine is 1 pixel narrower than its slot, which leaves a thin transparent line
            // between books.
            var rect = new SKRect(x, height - h, x + w - 1, height);
            using (var fill = Gradient(new SKPoint(rect.Left, 0), new SKPoint(rect.Right, 0), [Shade(color, 1.15f), color, Shade(color, 0.7f)]))
            {
                canvas.DrawRect(rect, fill);
            }
            using var band = Fill(Shade(color, 1.45f).WithAlpha(200));
            canvas.DrawRect(rect.Left + k, rect.Top + (h * 0.15f), w - (3 * k), 3 * k, band);
            canvas.DrawRect(rect.Left + k, rect.Bottom - (h * 0.2f), w - (3 * k), 3 * k, band);
            x += w;
        }
        return bmp;
    }

    /// <summary>A rolling hill line, transparent above; stretched wide behind a garden or a harbour town.</summary>
    public static SKBitmap Hills(SKColor near, SKColor far, int seed, int width = 512, int height = 160)
    {
        var rng = new Random(seed);
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        // The far range is painted first and sits higher, so the near one covers its foot.
        foreach (var (color, baseY, amp) in new[] { (far, height * 0.25f, height * 0.18f), (near, height * 0.5f, height * 0.16f) })
        {
            using var path = new SKPath();
            path.MoveTo(0, height);
            // One random phase per range shifts both waves, so the two outlines do not run in
            // step.
            double phase = rng.NextDouble() * 6;
            for (int x = 0; x <= width; x += 8)
            {
                double t = x / (double)width * Math.PI * 2;
                // The waves add up to at most 1.35 times amp. For the far range at height 160 that
                // is 38.88 around a base of 40, so its crests stay just inside the bitmap; a
                // larger amp would flatten them against the top. The factors 1.5 and 3.7 are not
                // whole numbers, so the two ends generally differ in height and the strip suits
                // stretching rather than repeating.
                float y = baseY + (float)((Math.Sin((t * 1.5) + phase) * amp) + (Math.Sin((t * 3.7) + (phase * 2)) * amp * 0.35));
                path.LineTo(x, y);
            }
            path.LineTo(width, height);
            path.Close();
            using var fill = Fill(color);
            canvas.DrawPath(path, fill);
        }
        return bmp;
    }

    /// <summary>Rooftops and chimneys of a far town, one flat colour with lit windows.</summary>
    public static SKBitmap Skyline(SKColor roofs, SKColor windows, int seed, int width = 512, int height = 160)
    {
        var rng = new Random(seed);
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        using var fill = Fill(roofs);
        using var lit = Fill(windows);
        float x = 0;
        while (x < width)
        {
            // Houses are 30 to 80 pixels wide whatever the bitmap size, and the last one may run
            // past the right side and be cut there.
            float w = 30 + ((float)rng.NextDouble() * 50);
            float h = height * (0.35f + ((float)rng.NextDouble() * 0.5f));
            canvas.DrawRect(x, height - h, w, h, fill);
            using var roof = new SKPath();
            // The roof overhangs the walls by 4 pixels on both sides and rises by 45 percent of
            // the house width, so wide houses also get taller roofs.
            roof.MoveTo(x - 4, height - h);
            roof.LineTo(x + (w / 2), height - h - (w * 0.45f));
            roof.LineTo(x + w + 4, height - h);
            roof.Close();
            canvas.DrawPath(roof, fill);
            for (int i = 0; i < 3; i++)
            {
                if (rng.NextDouble() < 0.6)
                {
                    // The three slots divide the width inside a 6 pixel margin: a house 60 wide
                    // has them at 6, 22 and 38. The window starts 10 pixels below the eaves or
                    // lower, and subtracting 24 from h leaves at least 6 pixels beneath its 8
                    // pixel height.
                    canvas.DrawRect(x + 6 + (i * (w - 12) / 3f), height - h + 10 + (float)(rng.NextDouble() * (h - 24)), 6, 8, lit);
                }
            }
            x += w + 2;
        }
        return bmp;
    }

    /// <summary>Small and large stars on transparency; tiles across a night sky.</summary>
    public static SKBitmap Stars(int seed, int size = 256)
    {
        var rng = new Random(seed);
        var bmp = NewBitmap(size, size);
        using var canvas = new SKCanvas(bmp);
        for (int i = 0; i < 70; i++)
        {
            float x = (float)rng.NextDouble() * size;
            float y = (float)rng.NextDouble() * size;
            // About one star in eight is large. The others get a radius from 0.8 to 1.9, so the
            // test for r > 2 below picks out exactly the large ones for rays.
            float r = rng.NextDouble() < 0.12 ? 2.6f : 0.8f + ((float)rng.NextDouble() * 1.1f);
            using var glow = Fill(new SKColor(255, 250, 220, (byte)(120 + rng.Next(135))));
            canvas.DrawCircle(x, y, r, glow);
            if (r > 2)
            {
                using var ray = Stroke(new SKColor(255, 250, 220, 150), 1);
                canvas.DrawLine(x - 7, y, x + 7, y, ray);
                canvas.DrawLine(x, y - 7, x, y + 7, ray);
            }
        }
        return bmp;
    }

    /// <summary>A shaded ball: moon, planet or lamp globe.</summary>
    public static SKBitmap Orb(SKColor light, SKColor dark, bool ring, int seed, int size = 256)
    {
        var rng = new Random(seed);
        var bmp = NewBitmap(size, size);
        using var canvas = new SKCanvas(bmp);
        // A ringed ball is smaller to leave room for the ring beside it: at size 256 its radius is
        // 76.8 instead of 112.64.
        float r = ring ? size * 0.3f : size * 0.44f;
        var center = new SKPoint(size / 2f, size / 2f);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(center.X - (r * 0.35f), center.Y - (r * 0.35f)), r * 1.5f, [light, dark], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawCircle(center, r, fill);
        }
        for (int i = 0; i < 6; i++)
        {
            using var crater = Fill(Shade(dark, 0.9f).WithAlpha(60));
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            // A crater's centre lies at most 0.6 radii out and its own radius is at most 0.18, so
            // it ends by 0.78 radii and never crosses the ball's outline.
            float d = (float)rng.NextDouble() * r * 0.6f;
            canvas.DrawCircle(center.X + (MathF.Cos(a) * d), center.Y + (MathF.Sin(a) * d), r * (0.08f + ((float)rng.NextDouble() * 0.1f)), crater);
        }
        if (ring)
        {
            using var band = Stroke(Shade(light, 1.1f).WithAlpha(210), size * 0.045f);
            // The size holds radii, not full widths. At size 256 the ring reaches 120.32 plus half
            // its stroke, 5.76, from the centre, which is 126.08 and just fits within 128.
            canvas.DrawOval(center, new SKSize(size * 0.47f, size * 0.12f), band);
        }
        return bmp;
    }

    /// <summary>A soft cone of light falling from a window, mostly transparent.</summary>
    public static SKBitmap LightBeam(SKColor color, int width = 256, int height = 512)
    {
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        using var path = new SKPath();
        // The opening covers the middle 30 percent of the top and widens to the full width at the
        // bottom.
        path.MoveTo(width * 0.35f, 0);
        path.LineTo(width * 0.65f, 0);
        path.LineTo(width, height);
        path.LineTo(0, height);
        path.Close();
        // The given colour's own alpha is replaced: the beam starts at 110, is at about 55 halfway
        // down and vanishes at the bottom, so its lower end shows no edge.
        using var fill = Gradient(new SKPoint(0, 0), new SKPoint(0, height), [color.WithAlpha(110), color.WithAlpha(0)]);
        canvas.DrawPath(path, fill);
        return bmp;
    }

    /// <summary>A cobweb for a corner: threads radiating from the top-left with sagging rings.</summary>
    public static SKBitmap Cobweb(int size = 256)
    {
        var bmp = NewBitmap(size, size);
        using var canvas = new SKCanvas(bmp);
        using var thread = Stroke(new SKColor(255, 255, 255, 120), 1.6f);
        int spokes = 7;
        for (int i = 0; i < spokes; i++)
        {
            // Dividing by spokes - 1 makes the first thread lie along the top edge and the last
            // along the left edge, with the fourth at 45 degrees.
            double a = i / (double)(spokes - 1) * Math.PI / 2;
            canvas.DrawLine(0, 0, (float)(Math.Cos(a) * size), (float)(Math.Sin(a) * size), thread);
        }
        for (int ring = 1; ring <= 5; ring++)
        {
            // Dividing by 5.6 rather than 5 stops the outermost ring short of the thread ends, at
            // about 228.6 of 256.
            float rad = ring * size / 5.6f;
            using var path = new SKPath();
            for (int i = 0; i < spokes; i++)
            {
                double a = i / (double)(spokes - 1) * Math.PI / 2;
                var p = new SKPoint((float)(Math.Cos(a) * rad), (float)(Math.Sin(a) * rad));
                if (i == 0)
                {
                    path.MoveTo(p);
                }
                else
                {
                    // The control point lies midway between two spokes, pulled in to 0.86 of the
                    // ring's radius, so each section sags towards the corner. Halfway along, the
                    // thread is at roughly 0.93 of the radius.
                    double mid = (i - 0.5) / (spokes - 1) * Math.PI / 2;
                    path.QuadTo((float)(Math.Cos(mid) * rad * 0.86), (float)(Math.Sin(mid) * rad * 0.86), p.X, p.Y);
                }
            }
            canvas.DrawPath(path, thread);
        }
        return bmp;
    }

    /// <summary>An oval rug with a border and a simple pattern.</summary>
    public static SKBitmap Rug(SKColor field, SKColor border, SKColor pattern, int width = 512, int height = 192)
    {
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        var rect = new SKRect(6, 6, width - 6, height - 6);
        using (var shadow = Fill(new SKColor(0, 0, 0, 50)))
        {
            // The shadow is shifted right and down but ends 2 pixels before the bitmap's edges;
            // the 6 pixel margin of the rug makes room for it.
            canvas.DrawOval(new SKRect(rect.Left + 4, rect.Top + 8, rect.Right + 4, rect.Bottom + 4), shadow);
        }
        using (var fill = Fill(border))
        {
            canvas.DrawOval(rect, fill);
        }
        using (var fill = Fill(field))
        {
            canvas.DrawOval(SKRect.Inflate(rect, -18, -14), fill);
        }
        using var motif = Stroke(pattern, 5);
        canvas.DrawOval(SKRect.Inflate(rect, -44, -34), motif);
        // The fixed insets need a rug wider than 232 and higher than 136 pixels, or nothing is
        // left of this inner oval.
        canvas.DrawOval(SKRect.Inflate(rect, -110, -62), motif);
        return bmp;
    }

    /// <summary>A picket fence section with transparent gaps; tiles horizontally.</summary>
    public static SKBitmap Fence(SKColor paint, int width = 256, int height = 128)
    {
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        using var fill = Fill(paint);
        using var shade = Fill(Shade(paint, 0.78f));
        // The rails go down first so the pickets cover them and they show only in the gaps.
        canvas.DrawRect(0, height * 0.35f, width, 12, shade);
        canvas.DrawRect(0, height * 0.75f, width, 12, shade);
        int pickets = 8;
        float pw = width / (float)pickets;
        for (int i = 0; i < pickets; i++)
        {
            // A picket takes 64 percent of its slot with 18 percent free on both sides. At width
            // 256 that is 20.48 pixels with 5.76 beside it, so the half gaps at the two ends join
            // into one normal gap of 11.52 between tiles.
            float x = (i * pw) + (pw * 0.18f);
            float w = pw * 0.64f;
            using var path = new SKPath();
            path.MoveTo(x, height);
            path.LineTo(x, 16);
            path.LineTo(x + (w / 2), 2);
            path.LineTo(x + w, 16);
            path.LineTo(x + w, height);
            path.Close();
            canvas.DrawPath(path, fill);
            canvas.DrawRect(x + w - 5, 16, 5, height - 16, shade);
        }
        return bmp;
    }

    /// <summary>A clipped hedge with a bumpy top and leaf speckles; tiles horizontally.</summary>
    public static SKBitmap Hedge(SKColor leaf, int seed, int width = 256, int height = 160)
    {
        var rng = new Random(seed);
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        using (var body = Fill(Shade(leaf, 0.8f)))
        {
            canvas.DrawRect(0, height * 0.3f, width, height * 0.7f, body);
            for (int i = -1; i <= 8; i++)
            {
                // The bumps stand 32 pixels apart with a radius of 21.3 at width 256, so they
                // overlap into one wavy top. The extra ones at -1 and 8, centred on -16 and 272,
                // repeat those at 240 and 16 one tile over, so the outline continues across the
                // seam.
                canvas.DrawCircle((i * width / 8f) + 16, height * 0.32f, width / 12f, body);
            }
        }
        for (int i = 0; i < 240; i++)
        {
            float x = (float)rng.NextDouble() * width;
            float y = (height * 0.22f) + ((float)rng.NextDouble() * height * 0.78f);
            using var speck = Fill(Shade(leaf, 0.8f + ((float)rng.NextDouble() * 0.6f)).WithAlpha(200));
            canvas.DrawOval(x, y, 5, 3.5f, speck);
            if (x < 6)
            {
                canvas.DrawOval(x + width, y, 5, 3.5f, speck);
            }
        }
        return bmp;
    }

    /// <summary>A round post or pillar: lit left, dark right; stretched to any height.</summary>
    public static SKBitmap Post(SKColor color, int width = 48, int height = 256)
    {
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        // The brightest point is at 30 percent of the width rather than the middle, which makes
        // the post look round and lit from the left. Colour does not change with height, so
        // stretching leaves the shading intact.
        using var fill = Gradient(new SKPoint(0, 0), new SKPoint(width, 0), [Shade(color, 0.7f), Shade(color, 1.2f), color, Shade(color, 0.55f)], [0, 0.3f, 0.6f, 1]);
        canvas.DrawRect(0, 0, width, height, fill);
        using var ring = Fill(Shade(color, 0.5f).WithAlpha(120));
        canvas.DrawRect(0, height * 0.1f, width, 5, ring);
        canvas.DrawRect(0, height * 0.9f, width, 5, ring);
        return bmp;
    }

    /// <summary>A lighthouse tower with red bands and a lit lamp room.</summary>
    public static SKBitmap Lighthouse(int width = 160, int height = 480)
    {
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        // The tower starts here, at 105.6 for a height of 480, and the lamp room ends at the same
        // height.
        float top = height * 0.22f;
        using var tower = new SKPath();
        tower.MoveTo(width * 0.28f, top);
        tower.LineTo(width * 0.72f, top);
        tower.LineTo(width * 0.85f, height);
        tower.LineTo(width * 0.15f, height);
        tower.Close();
        using (var white = Gradient(new SKPoint(0, 0), new SKPoint(width, 0), [Hex("#E8E4DA"), Hex("#FFFFFF"), Hex("#C9C3B6")]))
        {
            canvas.DrawPath(tower, white);
        }
        canvas.Save();
        // The bands are drawn as full-width rectangles, and the clip cuts them to the tower's
        // sloping sides.
        canvas.ClipPath(tower);
        using (var red = Fill(Hex("#D2483C")))
        {
            for (int i = 0; i < 3; i++)
            {
                // Band positions are in pixels and do not follow the height: by default they start
                // at 145.6, 265.6 and 385.6, and the last ends at 440.6, above the foot.
                float y = top + 40 + (i * 120);
                canvas.DrawRect(0, y, width, 55, red);
            }
        }
        canvas.Restore();
        using (var lamp = Fill(Hex("#FFE27A")))
        {
            canvas.DrawRect(width * 0.32f, height * 0.1f, width * 0.36f, height * 0.12f, lamp);
        }
        using (var dark = Fill(Hex("#3C3F4A")))
        {
            // The gallery is painted after the tower and lamp because it hides the joint between
            // them: by default it covers 98.4 to 110.4, with the joint at 105.6.
            canvas.DrawRect(width * 0.22f, height * 0.205f, width * 0.56f, 12, dark);
            using var cap = new SKPath();
            cap.MoveTo(width * 0.26f, height * 0.1f);
            cap.LineTo(width * 0.5f, height * 0.03f);
            cap.LineTo(width * 0.74f, height * 0.1f);
            cap.Close();
            canvas.DrawPath(cap, dark);
        }
        return bmp;
    }

    /// <summary>A table seen from the front: top board with two legs.</summary>
    public static SKBitmap Table(SKColor wood, int width = 384, int height = 192)
    {
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        using var top = Gradient(new SKPoint(0, 0), new SKPoint(0, 30), [Shade(wood, 1.25f), Shade(wood, 0.8f)]);
        canvas.DrawRoundRect(new SKRect(0, 0, width, 30), 6, 6, top);
        using var leg = Gradient(new SKPoint(0, 0), new SKPoint(22, 0), [Shade(wood, 0.9f), Shade(wood, 0.6f)]);
        canvas.DrawRect(24, 30, 22, height - 30, leg);
        canvas.DrawRect(width - 46, 30, 22, height - 30, leg);
        // Painted last, the apron covers the tops of both legs and extends 4 pixels beyond their
        // outer sides.
        using var apron = Fill(Shade(wood, 0.7f));
        canvas.DrawRect(20, 30, width - 40, 18, apron);
        return bmp;
    }

    /// <summary>A soft cloud bank for covering a closed part of the picture, used when the interface kit has none.</summary>
    public static SKBitmap FogCloud(int seed, int width = 512, int height = 320)
    {
        var rng = new Random(seed);
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        for (int i = 0; i < 14; i++)
        {
            float x = width * (0.2f + ((float)rng.NextDouble() * 0.6f));
            float y = height * (0.3f + ((float)rng.NextDouble() * 0.4f));
            float r = height * (0.25f + ((float)rng.NextDouble() * 0.2f));
            using var puff = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [new SKColor(236, 240, 248, 240), new SKColor(200, 210, 228, 0)], SKShaderTileMode.Clamp),
            };
            canvas.DrawCircle(x, y, r, puff);
        }
        return bmp;
    }

    /// <summary>
    /// The solid body of a fog bank: an even pale blue-grey with a faint cloudy shading, opaque except for the
    /// top and bottom edges asked for, which fade out over <paramref name="feather"/> pixels.
    /// </summary>
    public static SKBitmap FogBase(int width, int height, int feather, bool fadeTop, bool fadeBottom)
    {
        var bmp = NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        var body = new SKColor(222, 228, 240);
        // Gradient stops are fractions of the height: a feather of 40 on a height of 200 fades
        // until 0.2, and from 0.8 at the bottom. Without a fade the stop falls on the end itself.
        // When both edges fade, the feather must be at most half the height, or the stops would no
        // longer ascend.
        float top = fadeTop ? feather / (float)height : 0f;
        float bottom = fadeBottom ? 1f - (feather / (float)height) : 1f;
        // The transparent ends keep the body's own red, green and blue and change only alpha, so
        // the fade does not drift towards another colour.
        using var fill = Gradient(new SKPoint(0, 0), new SKPoint(0, height),
            [fadeTop ? body.WithAlpha(0) : body, body, Shade(body, 0.96f), fadeBottom ? Shade(body, 0.96f).WithAlpha(0) : Shade(body, 0.96f)],
            [0, top, bottom, 1]);
        canvas.DrawRect(0, 0, width, height, fill);
        return bmp;
    }
}
