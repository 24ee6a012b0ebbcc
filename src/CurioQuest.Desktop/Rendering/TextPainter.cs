using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.UI;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace CurioQuest.Desktop.Rendering;

/// <summary>
/// Draws text commands glyph by glyph, advancing by the same TTF metrics the engine lays text out with, so a line
/// is exactly as wide on screen as the layout measured it (raylib's own advances are rounded per atlas size and drift).
/// A command's font size is the height of its line box (ascent to descent) in pixels, which is also the size
/// raylib rasterises by.
/// </summary>
public sealed class TextPainter
{
    private readonly ScreenPainter painter;
    private readonly FontCache fonts;
    private readonly ILog log;
    private readonly Dictionary<string, FontMetrics> metrics = new(StringComparer.OrdinalIgnoreCase);

    public TextPainter(ScreenPainter painter, FontCache fonts, ILog log)
    {
        this.painter = painter;
        this.fonts = fonts;
        this.log = log;
    }

    public FontMetrics MetricsOf(string? family)
    {
        var resolved = fonts.ResolveFamily(family);
        if (resolved is null)
        {
            return FontMetrics.Fallback;
        }

        if (metrics.TryGetValue(resolved, out var found))
        {
            return found;
        }

        try
        {
            found = FontMetrics.Load(fonts.PathOf(resolved)!);
        }
        catch (InvalidDataException e)
        {
            log.Warning($"{e.Message} Text in {resolved} is spaced by estimate.");
            found = FontMetrics.Fallback;
        }

        metrics[resolved] = found;
        return found;
    }

    /// <summary>The width and height the text block takes (lines split on '\n') at a line-box height in pixels.</summary>
    public Vector2 Measure(string text, string? family, float lineBoxPixels)
    {
        var m = MetricsOf(family);
        var emSize = EmFor(m, lineBoxPixels);
        var width = 0f;
        var lines = 0;
        foreach (var line in text.Split('\n'))
        {
            width = MathF.Max(width, m.Measure(line, emSize));
            lines++;
        }

        return new Vector2(width, m.LineBoxHeight(emSize) + ((lines - 1) * m.LineAdvance(emSize)));
    }

    /// <summary>Starts making the atlas <see cref="Draw"/> will need for this text, if it is not made yet.</summary>
    public void Prefetch(in DrawCommand command)
    {
        if (!string.IsNullOrEmpty(command.Text) && command.FontSize > 0f && command.Color.A > 0f)
        {
            fonts.Prefetch(command.Font, command.FontSize);
        }
    }

    public void Draw(in DrawCommand command)
    {
        var text = command.Text;
        if (string.IsNullOrEmpty(text) || command.FontSize <= 0f || command.Color.A <= 0f)
        {
            return;
        }

        var family = fonts.ResolveFamily(command.Font);
        var m = MetricsOf(family);
        var rasterSize = command.FontSize;
        var em = EmFor(m, rasterSize);
        var font = fonts.Get(family, rasterSize);
        var tint = Premultiplied.Of(ToRaylib(command.Color));
        // Lines are walked as slices of the text: a frame full of labels should not make garbage to draw them.
        var lineCount = text.AsSpan().Count('\n') + 1;
        var lineAdvance = m.LineAdvance(em);
        var blockHeight = m.LineBoxHeight(em) + ((lineCount - 1) * lineAdvance);
        var h = command.Alignment.Horizontal();
        var v = command.Alignment.Vertical();

        // Lay out relative to the anchor in raylib's orientation (x right, y down), then place and turn as one.
        var blockTop = -(1f - v) * blockHeight;
        var rotated = MathF.Abs(command.Rotation) > 0.01f;
        var anchor = new Vector2(command.Position.X, painter.FlipY(command.Position.Y));
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(anchor.X, anchor.Y, 0f);

            // Counter-clockwise with y up is clockwise with y down.
            Rlgl.Rotatef(-command.Rotation, 0f, 0f, 1f);
        }

        var origin = rotated ? Vector2.Zero : anchor;
        var rest = text.AsSpan();
        for (var i = 0; i < lineCount; i++)
        {
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            rest = end < 0 ? [] : rest[(end + 1)..];
            var x = origin.X - (h * m.Measure(line, em));
            var top = origin.Y + blockTop + (i * lineAdvance);
            if (!rotated)
            {
                // Whole-pixel line origins keep upright text crisp.
                x = MathF.Round(x);
                top = MathF.Round(top);
            }

            DrawLine(font, m, line, x, top, em, rasterSize, tint);
        }

        if (rotated)
        {
            Rlgl.PopMatrix();
        }
    }

    private static float EmFor(FontMetrics m, float lineBoxPixels)
    {
        var box = m.Ascent - m.Descent;
        return box > 0f ? lineBoxPixels / box : lineBoxPixels;
    }

    private static void DrawLine(
        Font font, FontMetrics m, ReadOnlySpan<char> line, float x, float top, float em, float rasterSize, RaylibColor tint)
    {
        var span = line;
        for (var index = 0; index < span.Length; index++)
        {
            var codepoint = FontMetrics.CodepointAt(span, ref index);
            if (codepoint != ' ' && codepoint != '\t')
            {
                Raylib.DrawTextCodepoint(font, codepoint, new Vector2(x, top), rasterSize, tint);
            }

            x += m.IsFallback
                ? Raylib.GetGlyphInfo(font, codepoint).AdvanceX * (rasterSize / font.BaseSize)
                : m.Advance(codepoint, em);
        }
    }

    public static RaylibColor ToRaylib(CurioQuest.Engine.Core.Color c) =>
        new(Premultiplied.ToByte(c.R), Premultiplied.ToByte(c.G), Premultiplied.ToByte(c.B), Premultiplied.ToByte(c.A));
}
