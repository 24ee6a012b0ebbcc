using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Rendering;

/// <summary>
/// Text in the world: <see cref="Text"/> at the transform's position, <see cref="FontSize"/> world units tall
/// (scaled by the transform), aligned by <see cref="Alignment"/>. The host measures and draws the glyphs, so
/// <see cref="Bounds"/> is an estimate from the character count.
/// </summary>
public sealed class TextRenderer : Renderer
{
    // A typical glyph of a rounded sans font is a little over half as wide as it is tall.
    private const float EstimatedGlyphWidth = 0.55f;

    public string Text { get; set; } = string.Empty;

    /// <summary>Line height in world units at scale 1.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public Alignment Alignment { get; set; } = Alignment.MiddleCenter;

    /// <summary>Font file name under content/fonts without extension; null for the host's default.</summary>
    public string? Font { get; set; }

    public override Bounds Bounds
    {
        get
        {
            var (columns, lines) = Measure(Text);
            var scale = Transform.LossyScale;
            var size = new Vector2(columns * EstimatedGlyphWidth * FontSize * MathF.Abs(scale.X), lines * FontSize * MathF.Abs(scale.Y));
            var anchor = Transform.Position;
            var center = new Vector2(
                anchor.X + ((0.5f - Alignment.Horizontal()) * size.X),
                anchor.Y + ((0.5f - Alignment.Vertical()) * size.Y));
            return new Bounds(new Vector3(center, anchor.Z), new Vector3(size, 0f));
        }
    }

    public override void Render(RenderContext context)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f)
        {
            return;
        }

        var bounds = Bounds;
        var min = context.WorldToScreen(bounds.Min);
        var max = context.WorldToScreen(bounds.Max);
        if (context.IsCulled(min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y)))
        {
            return;
        }

        var pixels = FontSize * MathF.Abs(Transform.LossyScale.Y) * context.PixelsPerUnit;
        context.DrawList.AddText(Text, context.WorldToScreen(Transform.Position), pixels, Color, Alignment, Font, GameObject, SortingOrder, Transform.Rotation);
    }

    private static (int Columns, int Lines) Measure(string text)
    {
        var columns = 0;
        var lines = 1;
        var current = 0;
        foreach (var character in text)
        {
            if (character == '\n')
            {
                lines++;
                current = 0;
            }
            else
            {
                current++;
                columns = Math.Max(columns, current);
            }
        }

        return (columns, lines);
    }
}
