/*
 * Scales a row of pictures to one common width and saves them as a single PNG. Run checks its
 * arguments, loads every input, sizes the sheet for the tallest one, draws from left to right, and
 * returns 0, or 2 for wrong usage.
 */
using SkiaSharp;

namespace CurioQuest.ContentBuilder;

/// <summary>
/// Lays screenshots side by side into one picture for judging maps together:
/// <c>sheet OUT.png WIDTH IN1.png IN2.png …</c>, every picture scaled to WIDTH pixels wide.
/// </summary>
public static class ContactSheet
{
    public static int Run(string[] args)
    {
        if (args.Length < 3 || !int.TryParse(args[1], out int width) || width <= 0)
        {
            Console.Error.WriteLine("Usage: sheet OUT.png WIDTH IN1.png [IN2.png …]");
            return 2;
        }
        var pictures = args[2..].Select(Png.Load).ToList();
        // Each height keeps its picture's proportions: 800 by 1200 at WIDTH 400 becomes 600 high.
        // Shorter pictures are aligned to the top.
        int height = pictures.Max(p => (int)MathF.Round(p.Height * (width / (float)p.Width)));
        const int gap = 8;
        // Gaps lie only between pictures, so three at 400 pixels need 1200 + 16 = 1216.
        using var sheet = new SKBitmap(new SKImageInfo((width * pictures.Count) + (gap * (pictures.Count - 1)), height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(30, 30, 30));
            using var paint = new SKPaint { IsAntialias = true };
            using var image = new SKPaint();
            for (int i = 0; i < pictures.Count; i++)
            {
                var p = pictures[i];
                using var img = SKImage.FromBitmap(p);
                float h = p.Height * (width / (float)p.Width);
                canvas.DrawImage(img, new SKRect(0, 0, p.Width, p.Height), new SKRect(i * (width + gap), 0, (i * (width + gap)) + width, h),
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            }
        }
        Png.Save(sheet, args[0]);
        foreach (var p in pictures)
        {
            p.Dispose();
        }
        return 0;
    }
}
