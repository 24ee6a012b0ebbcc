/*
 * Draws the interface sprites: panels, buttons, badges, bars, tabs, toggles and map cards. All
 * yields each as a UiPiece with a name, a pixel size, a drawing callback and, for stretchable
 * pieces, a border in the order left, bottom, right, top. The private methods paint through Draw,
 * mainly in Palette colours, from the shadow up to the highlights. Many shapes sit above the image
 * centre to leave room for a shadow that falls downwards. Borders are worked out from those insets
 * and radii, so a change to one means checking the other.
 */
using SkiaSharp;

namespace CurioQuest.ContentBuilder.Ui;

/// <summary>
/// Panels, buttons, bars and list entries. Sizes are in the interface's reference pixels (a 1440 px wide
/// screen), so a 9-slice border drawn here shows at the same size in the game.
/// </summary>
public static class Pieces
{
    public static IEnumerable<UiPiece> All()
    {
        // Panel: cream paper with a honey rim and a soft shadow; 28 px of the image is shadow margin.
        yield return new UiPiece("panel", 256, 256, (c, _) => Panel(c, 256, 256, Palette.Honey, Palette.HoneyDark), [88, 92, 88, 84]);
        yield return new UiPiece("panel_teal", 256, 256, (c, _) => Panel(c, 256, 256, Palette.Teal, Palette.TealDark), [88, 92, 88, 84]);
        yield return new UiPiece("panel_inner", 128, 128, (c, _) => Inset(c, 128, 128, 28, Palette.CreamShade, Palette.CreamDeep), [36, 36, 36, 36]);
        yield return new UiPiece("ribbon", 384, 128, (c, _) => Ribbon(c), [120, 40, 120, 40]);

        // With a radius of 40 the corners end 54 px from the left, 50 from the top and 58 from the
        // bottom, just inside the borders of 56, 52 and 60.
        yield return new UiPiece("button_primary", 192, 128, (c, _) => Button(c, 192, 128, Palette.TealLight, Palette.Teal, Palette.TealDark), [56, 60, 56, 52]);
        yield return new UiPiece("button_secondary", 192, 128, (c, _) => Button(c, 192, 128, Palette.OrangeLight, Palette.Orange, Palette.OrangeDark), [56, 60, 56, 52]);
        yield return new UiPiece("button_danger", 192, 128, (c, _) => Button(c, 192, 128, Palette.CoralLight, Palette.Coral, Palette.CoralDark), [56, 60, 56, 52]);
        yield return new UiPiece("button_disabled", 192, 128, (c, _) => Button(c, 192, 128, Palette.GreyLight, Palette.Grey, Palette.GreyDark), [56, 60, 56, 52]);
        // Round pieces have no straight middle to stretch, so they carry no border.
        yield return new UiPiece("button_round", 144, 144, (c, _) => RoundButton(c, 144, Palette.TealLight, Palette.Teal, Palette.TealDark));
        yield return new UiPiece("button_round_orange", 144, 144, (c, _) => RoundButton(c, 144, Palette.OrangeLight, Palette.Orange, Palette.OrangeDark));
        yield return new UiPiece("button_round_cream", 144, 144, (c, _) => RoundButton(c, 144, SKColors.White, Palette.CreamShade, Palette.HoneyDark));
        yield return new UiPiece("button_close", 112, 112, (c, _) => CloseButton(c, 112));

        yield return new UiPiece("badge", 64, 64, (c, _) => Badge(c, 64));
        yield return new UiPiece("badge_wide", 112, 64, (c, _) => BadgeWide(c, 112, 64), [32, 30, 32, 30]);

        // Trough and fill share image size and border, so the two line up when stretched to the
        // same rectangle.
        yield return new UiPiece("progress_bg", 128, 56, (c, _) => ProgressBack(c, 128, 56), [28, 27, 28, 27]);
        yield return new UiPiece("progress_fill", 128, 56, (c, _) => ProgressFill(c, 128, 56, Palette.TealLight, Palette.Teal, Palette.TealDark), [28, 27, 28, 27]);
        yield return new UiPiece("progress_fill_gold", 128, 56, (c, _) => ProgressFill(c, 128, 56, Palette.GoldLight, Palette.Gold, Palette.GoldDark), [28, 27, 28, 27]);
        yield return new UiPiece("counter_bg", 160, 80, (c, _) => CounterBack(c, 160, 80), [40, 40, 40, 38]);

        yield return new UiPiece("list_entry", 160, 160, (c, _) => ListEntry(c, 160, Palette.Cream, Palette.CreamShade, Palette.CreamDeep, Palette.HoneyDark.WithAlpha(0.55f)), [44, 48, 44, 40]);
        yield return new UiPiece("list_entry_quest", 160, 160, (c, _) => ListEntry(c, 160, Palette.GoldLight, Palette.HoneyLight, Palette.Gold, Palette.GoldDark), [44, 48, 44, 40]);
        yield return new UiPiece("slot", 128, 128, (c, _) => Inset(c, 128, 128, 30, Palette.CreamShade, Palette.CreamDeep), [40, 40, 40, 40]);

        yield return new UiPiece("tab", 192, 112, (c, _) => Tab(c, 192, 112, false), [56, 16, 56, 48]);
        yield return new UiPiece("tab_active", 192, 112, (c, _) => Tab(c, 192, 112, true), [56, 16, 56, 48]);
        yield return new UiPiece("top_bar", 128, 176, (c, _) => TopBar(c, 128, 176), [40, 64, 40, 40]);

        yield return new UiPiece("toggle_on", 160, 88, (c, _) => Toggle(c, 160, 88, true));
        yield return new UiPiece("toggle_off", 160, 88, (c, _) => Toggle(c, 160, 88, false));

        // The bottom border of 120 keeps the name plate, y 304 to 358 of 400, at its drawn height.
        yield return new UiPiece("map_card", 320, 400, (c, _) => MapCard(c, 320, 400, false), [72, 120, 72, 72]);
        yield return new UiPiece("map_card_locked", 320, 400, (c, _) => MapCard(c, 320, 400, true), [72, 120, 72, 72]);

        yield return new UiPiece("pixel", 4, 4, (c, _) => c.Clear(SKColors.White));
        yield return new UiPiece("screen_background", 256, 512, (c, r) => Background(c, 256, 512, r));
    }

    private static void Panel(SKCanvas c, int w, int h, SKColor rim, SKColor rimDark)
    {
        const float pad = 28;
        var rect = new SKRect(pad, pad - 6, w - pad, h - pad);
        var shape = Draw.Round(rect, 48);
        Draw.Shadow(c, shape, 10, 8, 0.40f);
        using (var rimPaint = Draw.Fill(Draw.Vertical(rect, rim, rimDark)))
        {
            c.DrawRoundRect(shape, rimPaint);
        }
        // Insetting by 10 leaves a rim of that width; the radius drops from 48 to 38 so both
        // curves share a centre.
        var face = SKRect.Inflate(rect, -10, -10);
        using (var facePaint = Draw.Fill(Draw.Vertical(face, Palette.Cream, Palette.CreamShade)))
        {
            c.DrawRoundRect(Draw.Round(face, 38), facePaint);
        }
        // A light inner line gives the paper a pressed edge without a hard outline.
        using var line = Draw.Stroke(SKColors.White.WithAlpha(0.8f), 3);
        c.DrawRoundRect(Draw.Round(SKRect.Inflate(face, -8, -8), 30), line);
        using var top = Draw.Stroke(SKColors.White.WithAlpha(0.45f), 3);
        c.DrawRoundRect(Draw.Round(SKRect.Inflate(rect, -2, -2), 46), top);
    }

    private static void Inset(SKCanvas c, int w, int h, float radius, SKColor fill, SKColor edge)
    {
        var rect = new SKRect(4, 4, w - 4, h - 4);
        var shape = Draw.Round(rect, radius);
        // The darker colour goes on top and the lighter below, the reverse of the raised pieces,
        // so the area looks sunken. The parameter edge is this top colour and not an outline.
        using (var paint = Draw.Fill(Draw.Vertical(rect, edge, fill)))
        {
            c.DrawRoundRect(shape, paint);
        }
        // Inner shadow along the top edge reads as a shallow tray cut into the panel.
        c.Save();
        // The clip cuts off the part of the blurred stroke outside the tray. At the top the 10 px
        // stroke centres on y 5 and shows inside; at the bottom it centres 7 px below the edge and
        // is hidden except for its blur.
        c.ClipRoundRect(shape, SKClipOperation.Intersect, true);
        using (var inner = Draw.Stroke(Palette.Shadow.WithAlpha(0.22f), 10))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.Translate(0, 4);
            c.DrawRoundRect(Draw.Round(SKRect.Inflate(rect, 3, 3), radius + 3), inner);
        }
        c.Restore();
        using var light = Draw.Stroke(SKColors.White.WithAlpha(0.7f), 2);
        c.DrawRoundRect(Draw.Round(SKRect.Inflate(rect, -1, -1), radius - 1), light);
    }

    private static void Ribbon(SKCanvas c)
    {
        // A title banner: coral band with folded tails.
        var band = new SKRect(40, 22, 344, 96);
        using (var tailPaint = Draw.Fill(Palette.CoralDark))
        {
            foreach (int side in new[] { -1, 1 })
            {
                using var tail = new SKPath();
                float x0 = side < 0 ? 40 : 344;
                float x1 = side < 0 ? 6 : 378;
                tail.MoveTo(x0, 42);
                tail.LineTo(x1, 42);
                // The notch points inwards on both sides: x 6 + 14 = 20 on the left, 378 - 14 =
                // 364 on the right, halfway down the tail at y 76.
                tail.LineTo(x1 + side * -14, 76);
                tail.LineTo(x1, 110);
                tail.LineTo(x0, 110);
                tail.Close();
                Draw.ShadowPath(c, tail, 5, 5, 0.3f);
                c.DrawPath(tail, tailPaint);
            }
        }
        var shape = Draw.Round(band, 18);
        // Drawn after the tails so the band's shadow falls on them and they look folded behind it.
        Draw.Shadow(c, shape, 6, 6, 0.35f);
        using (var paint = Draw.Fill(Draw.Vertical(band, Palette.CoralLight, Palette.Coral)))
        {
            c.DrawRoundRect(shape, paint);
        }
        using var stitch = Draw.Stroke(SKColors.White.WithAlpha(0.55f), 2.5f);
        stitch.PathEffect = SKPathEffect.CreateDash([10, 7], 0);
        c.DrawRoundRect(Draw.Round(SKRect.Inflate(band, -8, -8), 12), stitch);
    }

    private static void Button(SKCanvas c, int w, int h, SKColor light, SKColor mid, SKColor dark)
    {
        // Leaves 10 px above and 18 below, since the shadow is shifted 7 px down.
        var rect = new SKRect(14, 10, w - 14, h - 18);
        Draw.Shadow(c, Draw.Round(rect, 40), 6, 7, 0.38f);
        Draw.GlossyBox(c, rect, 40, light, mid, dark, 12);
    }

    private static void RoundButton(SKCanvas c, int size, SKColor light, SKColor mid, SKColor dark)
    {
        // At 144 px r is 58 and the square runs from 14,10 to 130,126; a corner radius equal to r
        // turns it into a circle.
        float r = size / 2f - 14;
        var rect = new SKRect(size / 2f - r, size / 2f - r - 4, size / 2f + r, size / 2f + r - 4);
        Draw.Shadow(c, Draw.Round(rect, r), 6, 7, 0.38f);
        Draw.GlossyBox(c, rect, r, light, mid, dark, 9);
    }

    private static void CloseButton(SKCanvas c, int size)
    {
        float r = size / 2f - 12;
        var rect = new SKRect(size / 2f - r, size / 2f - r - 4, size / 2f + r, size / 2f + r - 4);
        Draw.Shadow(c, Draw.Round(rect, r), 5, 6, 0.4f);
        using (var ring = Draw.Fill(SKColors.White))
        {
            c.DrawOval(SKRect.Inflate(rect, 3, 3), ring);
        }
        Draw.GlossyBox(c, rect, r, Palette.CoralLight, Palette.Coral, Palette.CoralDark, 7);
        // The lip pushes the face's centre above the middle of rect (50 against 52 at 112 px), so
        // the cross moves up as well.
        float cx = rect.MidX, cy = rect.MidY - 3, arm = r * 0.38f;
        using var cross = Draw.Stroke(SKColors.White, r * 0.26f);
        using var crossShadow = Draw.Stroke(Palette.CoralDark.WithAlpha(0.6f), r * 0.26f);
        // Both shadow lines come first so they cannot darken the white cross; the test inside the
        // loop compares references to shift just the shadow pass by 3 px.
        foreach (var paint in new[] { crossShadow, cross })
        {
            float dy = paint == crossShadow ? 3 : 0;
            c.DrawLine(cx - arm, cy - arm + dy, cx + arm, cy + arm + dy, paint);
            c.DrawLine(cx + arm, cy - arm + dy, cx - arm, cy + arm + dy, paint);
        }
    }

    private static void Badge(SKCanvas c, int size)
    {
        var rect = new SKRect(6, 4, size - 6, size - 8);
        Draw.Shadow(c, Draw.Round(rect, rect.Width / 2), 3, 3, 0.4f);
        using (var rim = Draw.Fill(SKColors.White))
        {
            c.DrawOval(rect, rim);
        }
        var inner = SKRect.Inflate(rect, -4, -4);
        using (var fill = Draw.Fill(Draw.Vertical(inner, new SKColor(0xFF, 0x6B, 0x5E), new SKColor(0xE0, 0x2E, 0x2E))))
        {
            c.DrawOval(inner, fill);
        }
        using var gloss = Draw.Fill(SKColors.White.WithAlpha(0.35f));
        c.DrawOval(new SKRect(inner.Left + 8, inner.Top + 3, inner.Right - 8, inner.MidY - 2), gloss);
    }

    private static void BadgeWide(SKCanvas c, int w, int h)
    {
        // Half the height as radius makes a pill. The 26 px cap starts 6 px in and ends at 32,
        // exactly the side border, so widening stretches the straight part alone.
        var rect = new SKRect(6, 4, w - 6, h - 8);
        Draw.Shadow(c, Draw.Round(rect, rect.Height / 2), 3, 3, 0.4f);
        using (var rim = Draw.Fill(SKColors.White))
        {
            c.DrawRoundRect(Draw.Round(rect, rect.Height / 2), rim);
        }
        var inner = SKRect.Inflate(rect, -4, -4);
        using (var fill = Draw.Fill(Draw.Vertical(inner, new SKColor(0xFF, 0x6B, 0x5E), new SKColor(0xE0, 0x2E, 0x2E))))
        {
            c.DrawRoundRect(Draw.Round(inner, inner.Height / 2), fill);
        }
    }

    private static void ProgressBack(SKCanvas c, int w, int h)
    {
        // The 52 px height gives a 26 px cap that ends at x 28, the side border. The partial alpha
        // of the browns lets what lies behind show through.
        var rect = new SKRect(2, 2, w - 2, h - 2);
        var shape = Draw.Round(rect, rect.Height / 2);
        using (var paint = Draw.Fill(Draw.Vertical(rect, Palette.BrownDeep.WithAlpha(0.75f), Palette.Brown.WithAlpha(0.6f))))
        {
            c.DrawRoundRect(shape, paint);
        }
        using var edge = Draw.Stroke(SKColors.White.WithAlpha(0.5f), 2);
        c.DrawRoundRect(Draw.Round(SKRect.Inflate(rect, -1, -1), rect.Height / 2 - 1), edge);
    }

    private static void ProgressFill(SKCanvas c, int w, int h, SKColor light, SKColor mid, SKColor dark)
    {
        // Set 4 px further in than the trough, which leaves the trough's rim visible around the
        // fill. The radius falls to 22, so the cap again ends at x 28.
        var rect = new SKRect(6, 6, w - 6, h - 6);
        var shape = Draw.Round(rect, rect.Height / 2);
        using (var paint = Draw.Fill(Draw.Vertical(rect, [light, mid, dark], [0, 0.55f, 1])))
        {
            c.DrawRoundRect(shape, paint);
        }
        using var gloss = Draw.Fill(SKColors.White.WithAlpha(0.45f));
        c.DrawRoundRect(Draw.Round(new SKRect(rect.Left + 10, rect.Top + 4, rect.Right - 10, rect.Top + 12), 4), gloss);
    }

    private static void CounterBack(SKCanvas c, int w, int h)
    {
        var rect = new SKRect(4, 6, w - 4, h - 8);
        var shape = Draw.Round(rect, rect.Height / 2);
        Draw.Shadow(c, shape, 3, 3, 0.3f);
        // The fill is translucent, so the shadow drawn beneath the whole shape shows through and
        // darkens it.
        using (var paint = Draw.Fill(Draw.Vertical(rect, new SKColor(0x2B, 0x1A, 0x10).WithAlpha(0.62f), new SKColor(0x4A, 0x2C, 0x14).WithAlpha(0.50f))))
        {
            c.DrawRoundRect(shape, paint);
        }
        using var edge = Draw.Stroke(Palette.HoneyLight.WithAlpha(0.7f), 2.5f);
        c.DrawRoundRect(Draw.Round(SKRect.Inflate(rect, -1.5f, -1.5f), rect.Height / 2 - 1.5f), edge);
    }

    private static void ListEntry(SKCanvas c, int size, SKColor light, SKColor mid, SKColor deep, SKColor rim)
    {
        var rect = new SKRect(12, 8, size - 12, size - 16);
        var shape = Draw.Round(rect, 30);
        Draw.Shadow(c, shape, 5, 6, 0.32f);
        // The rim is filled whole and the face covers all but 4 px of it. The plain entry passes a
        // rim at 55% alpha, so the shadow shows through it; the quest entry passes an opaque one.
        using (var rimPaint = Draw.Fill(rim))
        {
            c.DrawRoundRect(shape, rimPaint);
        }
        var face = SKRect.Inflate(rect, -4, -4);
        using (var paint = Draw.Fill(Draw.Vertical(face, [light, mid, deep], [0, 0.6f, 1])))
        {
            c.DrawRoundRect(Draw.Round(face, 26), paint);
        }
        using var line = Draw.Stroke(SKColors.White.WithAlpha(0.75f), 2.5f);
        c.DrawRoundRect(Draw.Round(SKRect.Inflate(face, -5, -5), 21), line);
    }

    private static void Tab(SKCanvas c, int w, int h, bool active)
    {
        // The shape runs 40 px past the bottom so the 34 px lower corners are cut off and the tab
        // ends in a straight edge. The active tab starts at y 6 and not 18, so it stands 12 px
        // taller.
        var rect = new SKRect(10, active ? 6 : 18, w - 10, h + 40);
        var shape = Draw.Round(rect, 34);
        c.Save();
        c.ClipRect(new SKRect(0, 0, w, h));
        // Shifted up 1 px: the lower edge is out of view, so the shadow shows at the top and
        // sides.
        Draw.Shadow(c, shape, 5, -1, 0.25f);
        var rim = active ? Palette.Honey : Palette.CreamDeep;
        using (var rimPaint = Draw.Fill(rim))
        {
            c.DrawRoundRect(shape, rimPaint);
        }
        var face = SKRect.Inflate(rect, -5, -5);
        var top = active ? Palette.Cream : Palette.CreamShade;
        // The active tab has one flat colour, the same Cream that a panel's face starts with, so
        // the two can join without a step.
        var bottom = active ? Palette.Cream : Palette.CreamDeep;
        // The gradient ends at h and not at the hidden bottom of the face, so the full colour
        // range is visible.
        using (var paint = Draw.Fill(Draw.Vertical(new SKRect(face.Left, face.Top, face.Right, h), top, bottom)))
        {
            c.DrawRoundRect(Draw.Round(face, 30), paint);
        }
        c.Restore();
    }

    private static void TopBar(SKCanvas c, int w, int h)
    {
        // A strip hanging from the top edge: teal, glossy, with a honey trim and a shadow below.
        var rect = new SKRect(-40, -40, w + 40, h - 40);
        // The rectangle passes the left, right and top edges by 40 px, more than the 36 px radius,
        // so no corner is visible and the strip can be widened. At 176 px high it ends at y 136,
        // leaving 40 px for the shadow.
        var shape = Draw.Round(rect, 36);
        Draw.Shadow(c, shape, 10, 8, 0.4f);
        using (var trim = Draw.Fill(Draw.Vertical(rect, Palette.HoneyLight, Palette.HoneyDark)))
        {
            c.DrawRoundRect(shape, trim);
        }
        // Same sides and top as the trim but 8 px shorter, so the honey shows only as a band along
        // the bottom.
        var face = new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - 8);
        using (var paint = Draw.Fill(Draw.Vertical(face, Palette.Teal, Palette.TealDark)))
        {
            c.DrawRoundRect(Draw.Round(face, 32), paint);
        }
        using var gloss = Draw.Fill(Draw.Vertical(new SKRect(0, 0, w, h * 0.4f), SKColors.White.WithAlpha(0.18f), SKColors.White.WithAlpha(0)));
        c.DrawRect(new SKRect(0, 0, w, h * 0.4f), gloss);
    }

    private static void Toggle(SKCanvas c, int w, int h, bool on)
    {
        var rect = new SKRect(8, 8, w - 8, h - 12);
        var shape = Draw.Round(rect, rect.Height / 2);
        Draw.Shadow(c, shape, 3, 3, 0.3f);
        var (light, dark) = on ? (Palette.TealLight, Palette.TealDark) : (Palette.GreyLight, Palette.GreyDark);
        using (var paint = Draw.Fill(Draw.Vertical(rect, dark, light)))
        {
            c.DrawRoundRect(shape, paint);
        }
        // A 68 px track gives r 29, 5 px less than half its height. The centre lands at x 118 when
        // on and 42 when off, which leaves the same 5 px gap at the end as above and below.
        float r = rect.Height / 2 - 5;
        float cx = on ? rect.Right - r - 5 : rect.Left + r + 5;
        var knob = new SKRect(cx - r, rect.MidY - r, cx + r, rect.MidY + r);
        Draw.Shadow(c, Draw.Round(knob, r), 3, 3, 0.35f);
        using var knobPaint = Draw.Fill(Draw.Vertical(knob, SKColors.White, Palette.CreamShade));
        c.DrawOval(knob, knobPaint);
    }

    private static void MapCard(SKCanvas c, int w, int h, bool locked)
    {
        // A picture frame: the map's picture shows through the hole; the name goes on the plate at the bottom.
        var rect = new SKRect(20, 14, w - 20, h - 26);
        var shape = Draw.Round(rect, 40);
        Draw.Shadow(c, shape, 9, 9, 0.42f);
        var (light, dark) = locked ? (Palette.GreyLight, Palette.GreyDark) : (Palette.HoneyLight, Palette.HoneyDark);
        using var frame = new SKPath();
        frame.AddRoundRect(shape);
        var window = new SKRect(rect.Left + 22, rect.Top + 22, rect.Right - 22, rect.Bottom - 84);
        frame.AddRoundRect(Draw.Round(window, 22), SKPathDirection.CounterClockwise);
        // With even-odd filling the area inside both outlines counts as outside, so the frame
        // paint skips the window.
        frame.FillType = SKPathFillType.EvenOdd;
        using (var paint = Draw.Fill(Draw.Vertical(rect, light, dark)))
        {
            c.DrawPath(frame, paint);
        }
        using (var inner = Draw.Stroke(Palette.Shadow.WithAlpha(0.35f), 3))
        {
            c.DrawRoundRect(Draw.Round(window, 22), inner);
        }
        using (var rim = Draw.Stroke(SKColors.White.WithAlpha(0.55f), 3))
        {
            c.DrawRoundRect(Draw.Round(SKRect.Inflate(rect, -3, -3), 37), rim);
        }
        var plate = new SKRect(rect.Left + 30, rect.Bottom - 70, rect.Right - 30, rect.Bottom - 16);
        using (var platePaint = Draw.Fill(Draw.Vertical(plate, locked ? Palette.GreyLight : Palette.Cream, locked ? Palette.Grey : Palette.CreamShade)))
        {
            c.DrawRoundRect(Draw.Round(plate, 18), platePaint);
        }
        if (locked)
        {
            // Darken the picture area so a locked map reads as out of reach even before the lock icon is drawn.
            using var dim = Draw.Fill(new SKColor(0x30, 0x2A, 0x26, 0x8C));
            // Same rectangle and radius as the opening, so the dim (alpha 140 of 255, about 55%)
            // stays off the frame.
            c.DrawRoundRect(Draw.Round(window, 22), dim);
        }
    }

    private static void Background(SKCanvas c, int w, int h, Random random)
    {
        var rect = new SKRect(0, 0, w, h);
        using (var paint = Draw.Fill(Draw.Vertical(rect, new SKColor(0xFF, 0xE9, 0xC2), new SKColor(0xF7, 0xC9, 0x8E))))
        {
            c.DrawRect(rect, paint);
        }
        using var dot = Draw.Fill(SKColors.White.WithAlpha(0.12f));
        // Each dot takes three random numbers, for x, y and radius (6 to 28 px) in that order, so
        // the same seed repeats the same pattern. Overlapping dots add up and look brighter.
        for (int i = 0; i < 40; i++)
        {
            float x = (float)random.NextDouble() * w;
            float y = (float)random.NextDouble() * h;
            float r = 6 + (float)random.NextDouble() * 22;
            c.DrawCircle(x, y, r, dot);
        }
    }
}
