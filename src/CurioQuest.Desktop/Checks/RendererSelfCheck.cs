using System.Numerics;
using CurioQuest.Desktop.Rendering;
using CurioQuest.Engine.Rendering;
using Raylib_cs;
using Alignment = CurioQuest.Engine.UI.Alignment;
using EngineColor = CurioQuest.Engine.Core.Color;
using EngineRect = CurioQuest.Engine.Core.Rect;

namespace CurioQuest.Desktop.Checks;

/// <summary>
/// Draws a pattern whose every pixel is known through the same painter the game uses, reads the frame back and
/// compares: catches an upside-down picture, swapped texture rows or columns, wrong rotation direction, a scissor
/// that clips the wrong area, premultiplied colours gone wrong and a font that does not draw.
/// </summary>
public sealed class RendererSelfCheck
{
    public const int Width = 320;
    public const int Height = 240;
    private const string PatternKey = "self-check/quadrants";

    private static readonly Color Background = new(0, 0, 0, 255);
    private static readonly Color Red = new(230, 30, 40, 255);
    private static readonly Color Green = new(30, 200, 60, 255);
    private static readonly Color Blue = new(40, 60, 230, 255);
    private static readonly Color Magenta = new(220, 40, 200, 255);
    private static readonly Color Yellow = new(240, 220, 30, 255);
    private static readonly Color Cyan = new(30, 220, 230, 255);
    private static readonly Color White = new(255, 255, 255, 255);

    private readonly List<string> failures = new();

    public IReadOnlyList<string> Failures => failures;

    /// <summary>Runs inside an open window of <see cref="Width"/> x <see cref="Height"/> pixels.</summary>
    /// <param name="savePath">Where to keep the picture that was read back, for a person to look at when it fails.</param>
    public bool Run(ScreenPainter painter, DrawListRenderer renderer, TextureCache textures, string? savePath = null)
    {
        textures.Add(PatternKey, MakeQuadrantImage());
        var texture = textures.Get(PatternKey)!.Value;
        var pattern = BuildPattern(texture);

        // A couple of frames first: some drivers hand back stale contents for the very first swap.
        for (var frame = 0; frame < 3; frame++)
        {
            painter.BeginFrame(Background);
            renderer.Draw(pattern);
            if (frame == 2)
            {
                var image = ScreenCapture.Grab();
                try
                {
                    Verify(image);
                    if (savePath is not null)
                    {
                        Raylib.ExportImage(image, savePath);
                    }
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }

            painter.EndFrame();
        }

        return failures.Count == 0;
    }

    /// <summary>The pattern as the engine would hand it over: a draw list in screen space, y up.</summary>
    private static DrawList BuildPattern(Texture2D texture)
    {
        var list = new DrawList();

        // Bottom-left and top-right corners.
        list.AddFilledRect(new EngineRect(0, 0, 40, 40), ToEngine(Red));
        list.AddFilledRect(new EngineRect(Width - 40, Height - 40, 40, 40), ToEngine(Green));

        // The quadrant texture upright at (60..120, 60..120).
        var source = new EngineRect(0, 0, texture.Width, texture.Height);
        list.AddSprite(PatternKey, source, new Vector2(60, 60), new Vector2(120, 60), new Vector2(120, 120), new Vector2(60, 120), EngineColor.White);

        // The same texture turned 90 degrees counter-clockwise about (180, 90): its top-left quadrant lands bottom-left.
        var c = new Vector2(180, 90);
        const float h = 30;
        list.AddSprite(
            PatternKey,
            source,
            bottomLeft: c + new Vector2(h, -h),
            bottomRight: c + new Vector2(h, h),
            topRight: c + new Vector2(-h, h),
            topLeft: c + new Vector2(-h, -h),
            EngineColor.White);

        // A wide white bar seen only through a 40x40 clip window.
        list.PushClip(new EngineRect(240, 60, 40, 40));
        list.AddFilledRect(new EngineRect(220, 40, 100, 80), EngineColor.White);
        list.PopClip();

        // Half-transparent red over black must come out half as bright, not full red or pink.
        list.AddFilledRect(new EngineRect(0, 140, 40, 40), ToEngine(Red) with { A = 128 / 255f });

        // Text hung from its upper-left corner at (60, 200), 28 pixels from ascent to descent.
        list.AddText("Curio", new Vector2(60, 200), 28, EngineColor.White, Alignment.UpperLeft);
        return list;
    }

    private static EngineColor ToEngine(Color c) => EngineColor.FromBytes(c.R, c.G, c.B, c.A);

    private void Verify(Image image)
    {
        if (image.Width != Width || image.Height != Height)
        {
            failures.Add($"read back {image.Width}x{image.Height}, expected {Width}x{Height}");
            return;
        }

        Expect(image, 10, 10, Red, "bottom-left corner");
        Expect(image, Width - 10, Height - 10, Green, "top-right corner");
        Expect(image, 10, Height - 10, Background, "top-left corner");

        Expect(image, 75, 105, Blue, "upright texture, top-left quadrant");
        Expect(image, 105, 105, Magenta, "upright texture, top-right quadrant");
        Expect(image, 75, 75, Yellow, "upright texture, bottom-left quadrant");
        Expect(image, 105, 75, Cyan, "upright texture, bottom-right quadrant");

        Expect(image, 165, 75, Blue, "turned texture, bottom-left quadrant");
        Expect(image, 165, 105, Magenta, "turned texture, top-left quadrant");
        Expect(image, 195, 75, Yellow, "turned texture, bottom-right quadrant");

        Expect(image, 260, 80, White, "inside the clip");
        Expect(image, 230, 80, Background, "left of the clip");
        Expect(image, 260, 110, Background, "above the clip");

        Expect(image, 20, 160, new Color((byte)115, (byte)15, (byte)20, (byte)255), "half-transparent red", tolerance: 12);

        // Glyphs light some pixels of their box and leave the rest; a solid block means the atlas blended wrongly.
        const int boxArea = 80 * 40;
        var lit = CountLit(image, 60, 165, 140, 205);
        var below = CountLit(image, 60, 120, 140, 160);
        if (lit < 40 || lit > boxArea * 6 / 10)
        {
            failures.Add($"text: {lit} of {boxArea} pixels lit where \"Curio\" was drawn");
        }

        if (below > 0)
        {
            failures.Add($"text: {below} pixels lit below the line it hangs from; it is drawn too low or upside down");
        }
    }

    private void Expect(Image image, int x, int y, Color expected, string what, int tolerance = 6)
    {
        var actual = ColourAt(image, x, y);
        var off = Math.Max(
            Math.Abs(actual.R - expected.R),
            Math.Max(Math.Abs(actual.G - expected.G), Math.Abs(actual.B - expected.B)));
        if (off > tolerance)
        {
            failures.Add(
                $"{what} at ({x},{y}): got {actual.R},{actual.G},{actual.B}, expected {expected.R},{expected.G},{expected.B}");
        }
    }

    private static int CountLit(Image image, int left, int bottom, int right, int top)
    {
        var lit = 0;
        for (var y = bottom; y < top; y++)
        {
            for (var x = left; x < right; x++)
            {
                var c = ColourAt(image, x, y);
                if (c.R + c.G + c.B > 300)
                {
                    lit++;
                }
            }
        }

        return lit;
    }

    // The read-back image has its first row at the top; screen y counts from the bottom.
    private static Color ColourAt(Image image, int x, int y) => Raylib.GetImageColor(image, x, image.Height - 1 - y);

    private static Image MakeQuadrantImage()
    {
        var image = Raylib.GenImageColor(8, 8, Blue);
        Raylib.ImageDrawRectangle(ref image, 4, 0, 4, 4, Magenta);
        Raylib.ImageDrawRectangle(ref image, 0, 4, 4, 4, Yellow);
        Raylib.ImageDrawRectangle(ref image, 4, 4, 4, 4, Cyan);
        return image;
    }
}
