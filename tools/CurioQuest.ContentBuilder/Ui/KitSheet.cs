/*
 * Renders one preview image that shows the finished sprites at sizes a screen would use. The PNGs
 * are loaded back from the content folder, so they must have been written before Write is called;
 * the pieces list serves just to look up borders. Sliced stretches a piece by its border, Plain
 * scales one whole, and Label adds text. Calls run back to front, so later ones cover earlier
 * ones.
 */
using SkiaSharp;

namespace CurioQuest.ContentBuilder.Ui;

/// <summary>
/// A look-at sheet of the kit in use: 9-slice pieces stretched to typical sizes on a warm background, so a
/// person can judge it as a player would. Written to the cache, never into content.
/// </summary>
public static class KitSheet
{
    public static void Write(BuildContext context, IReadOnlyList<UiPiece> pieces)
    {
        string dir = Path.Combine(context.ContentDir, "sprites", "ui");
        SKImage Load(string name) => SKImage.FromEncodedData(Path.Combine(dir, name + ".png"));
        // First throws when no piece has the name, so a piece drawn through Sliced has to be in
        // the list.
        int[]? BorderOf(string name) => pieces.First(p => p.Name == name).Border;

        using var sheet = Draw.NewBitmap(1440, 1800);
        using var c = new SKCanvas(sheet);
        using (var bg = Load("screen_background"))
        {
            c.DrawImage(bg, new SKRect(0, 0, 1440, 1800));
        }
        using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold), 30);
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var brown = new SKPaint { Color = Palette.Brown, IsAntialias = true };

        void Sliced(string name, SKRect rect)
        {
            using var image = Load(name);
            // A piece without a border gets zeros, which makes the whole image the centre and
            // stretches it freely.
            var b = BorderOf(name) ?? [0, 0, 0, 0];
            // border is left, bottom, right, top; the lattice wants the centre rect in image space (y down).
            var center = new SKRectI(b[0], b[3], image.Width - b[2], image.Height - b[1]);
            // The panel's border of 88, 92, 88, 84 on 256 px gives a centre from 88,84 to 168,164;
            // the corners outside it keep their size.
            c.DrawImageNinePatch(image, center, rect, SKFilterMode.Linear);
        }
        void Plain(string name, float x, float y, float size)
        {
            using var image = Load(name);
            // One scale for both axes keeps the proportions: a 160 by 88 toggle at size 140
            // becomes 140 by 77.
            float scale = size / Math.Max(image.Width, image.Height);
            c.DrawImage(image, new SKRect(x, y, x + image.Width * scale, y + image.Height * scale), new SKSamplingOptions(SKFilterMode.Linear));
        }
        // x is the centre of the text and y its baseline.
        void Label(string text, float x, float y, SKPaint paint) => c.DrawText(text, x, y, SKTextAlign.Center, font, paint);

        Sliced("top_bar", new SKRect(0, 0, 1440, 176));
        Sliced("counter_bg", new SKRect(40, 40, 340, 120));
        Plain("badge", 300, 30, 56);
        Sliced("counter_bg", new SKRect(400, 40, 700, 120));

        Sliced("panel", new SKRect(60, 220, 760, 1000));
        Sliced("ribbon", new SKRect(160, 190, 660, 300));
        Label("Level complete!", 410, 258, white);
        Sliced("panel_inner", new SKRect(130, 340, 690, 620));
        for (int i = 0; i < 3; i++)
        {
            Sliced(i == 1 ? "list_entry_quest" : "list_entry", new SKRect(160 + i * 170, 380, 320 + i * 170, 540));
        }
        Plain("check", 250, 470, 70);
        Sliced("progress_bg", new SKRect(130, 660, 690, 716));
        // Same origin and height as the trough and 350 of its 560 px, so the bar reads as 62.5%
        // full.
        Sliced("progress_fill", new SKRect(130, 660, 480, 716));
        Sliced("button_primary", new SKRect(130, 760, 400, 900));
        Label("Continue", 265, 836, white);
        Sliced("button_secondary", new SKRect(420, 760, 690, 900));
        Label("x2", 555, 836, white);
        Plain("button_close", 680, 200, 112);

        Sliced("panel_teal", new SKRect(800, 220, 1400, 620));
        Sliced("tab", new SKRect(850, 300, 1030, 400));
        Sliced("tab_active", new SKRect(1040, 290, 1220, 400));
        Sliced("button_disabled", new SKRect(860, 450, 1100, 570));
        Label("Locked", 980, 520, white);
        Sliced("badge_wide", new SKRect(1120, 450, 1240, 510));
        Plain("toggle_on", 1140, 520, 140);
        Plain("toggle_off", 1250, 430, 140);

        Sliced("map_card", new SKRect(800, 660, 1080, 1040));
        Sliced("map_card_locked", new SKRect(1100, 660, 1380, 1040));
        Plain("lock", 1180, 760, 120);
        Label("Attic", 940, 1010, brown);
        Label("Garden", 1240, 1010, brown);

        float x = 60;
        foreach (var name in new[] { "button_round", "button_round_orange", "button_round_cream", "check", "lock", "wrong_tap", "star_burst", "sparkle", "particle_circle", "hint_glow" })
        {
            Plain(name, x, 1080, 120);
            // Ten pieces of 120 px, 135 px apart, end at x 1395, inside the 1440 px sheet.
            x += 135;
        }
        // A dark ground, because white and translucent pieces would be lost on the pale
        // background.
        using (var dark = new SKPaint { Color = new SKColor(0x2A, 0x40, 0x55) })
        {
            c.DrawRect(new SKRect(0, 1230, 1440, 1800), dark);
        }
        for (int i = 1; i <= 4; i++)
        {
            Plain($"fog_{i}", 20 + (i - 1) * 355, 1250, 340);
        }
        Plain("rays", 40, 1480, 300);
        Plain("dim_hole", 400, 1480, 300);
        Plain("hint_glow", 760, 1480, 300);
        Plain("star_burst", 1100, 1480, 300);
        // The ".." step puts the image in the parent of the cache folder.
        Png.Save(sheet, Path.Combine(context.CacheDir, "..", "uikit_sheet.png"));
    }
}
