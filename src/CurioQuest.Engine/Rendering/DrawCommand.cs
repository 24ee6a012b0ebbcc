using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace CurioQuest.Engine.Rendering;

/// <summary>
/// One thing to draw, already in screen pixels (origin bottom-left, y up): the host only flips y
/// (<c>windowY = screenHeight - y</c>) and draws. Commands are drawn in list order, later on top.
/// <para>Quads (<see cref="DrawKind.Sprite"/>, <see cref="DrawKind.FilledRect"/>) give the four destination
/// corners. <see cref="BottomLeft"/> is where the source rectangle's bottom-left pixel corner lands, and so on
/// round; rotation, scale and flips are baked in, so a host that draws textured quads by corners needs nothing
/// else. A host that prefers "centre, size, rotation" can use <see cref="Center"/>, <see cref="Size"/>,
/// <see cref="Rotation"/>, <see cref="FlipX"/> and <see cref="FlipY"/> instead (exact unless a parent with a
/// non-uniform scale is rotated).</para>
/// </summary>
public readonly struct DrawCommand
{
    public DrawKind Kind { get; init; }

    /// <summary>Image path under content/sprites (as in the sprite catalogue).</summary>
    public string? Texture { get; init; }

    /// <summary>Source rectangle in the texture's pixels; Y counts from the top of the image file.</summary>
    public Rect Source { get; init; }

    public Vector2 BottomLeft { get; init; }

    public Vector2 BottomRight { get; init; }

    public Vector2 TopRight { get; init; }

    public Vector2 TopLeft { get; init; }

    public Vector2 Center { get; init; }

    /// <summary>Width and height in pixels (always positive).</summary>
    public Vector2 Size { get; init; }

    /// <summary>
    /// Degrees counter-clockwise (screen y up) of the quad's x axis. A y-down API that turns positive angles
    /// clockwise on screen wants the negated value.
    /// </summary>
    public float Rotation { get; init; }

    public bool FlipX { get; init; }

    public bool FlipY { get; init; }

    /// <summary>Tint of a sprite (multiply), fill of a rectangle, colour of text.</summary>
    public Color Color { get; init; }

    public string? Text { get; init; }

    /// <summary>Font file name under content/fonts without extension (e.g. "Fredoka-Regular"); null for the default.</summary>
    public string? Font { get; init; }

    /// <summary>Text height in pixels.</summary>
    public float FontSize { get; init; }

    public Alignment Alignment { get; init; }

    /// <summary>Anchor point of text (see <see cref="Alignment"/>).</summary>
    public Vector2 Position { get; init; }

    /// <summary>For clip commands: the clip rectangle in effect from here on.</summary>
    public Rect Clip { get; init; }

    /// <summary>For clip commands: false when a pop leaves no clip at all.</summary>
    public bool IsClipped { get; init; }

    public int SortingOrder { get; init; }

    /// <summary>The object that asked for this command (tests and debugging; hosts ignore it).</summary>
    public GameObject? Owner { get; init; }

    public string? OwnerName => Owner?.Name;

    /// <summary>The screen rectangle around the quad's corners (or the clip rectangle).</summary>
    public Rect ScreenBounds
    {
        get
        {
            if (Kind is DrawKind.ClipPush or DrawKind.ClipPop)
            {
                return Clip;
            }

            if (Kind == DrawKind.Text)
            {
                return new Rect(Position.X, Position.Y, 0f, 0f);
            }

            var min = Vector2.Min(Vector2.Min(BottomLeft, BottomRight), Vector2.Min(TopRight, TopLeft));
            var max = Vector2.Max(Vector2.Max(BottomLeft, BottomRight), Vector2.Max(TopRight, TopLeft));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>True when the screen point lies in the quad (edges included); text and clips contain nothing.</summary>
    public bool Contains(Vector2 point)
    {
        if (Kind is not (DrawKind.Sprite or DrawKind.FilledRect))
        {
            return false;
        }

        var sign = 0f;
        Span<Vector2> corners = [BottomLeft, BottomRight, TopRight, TopLeft];
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var cross = ((b.X - a.X) * (point.Y - a.Y)) - ((b.Y - a.Y) * (point.X - a.X));
            if (cross == 0f)
            {
                continue;
            }

            if (sign == 0f)
            {
                sign = MathF.Sign(cross);
            }
            else if (MathF.Sign(cross) != sign)
            {
                return false;
            }
        }

        return true;
    }

    public override string ToString() => Kind switch
    {
        DrawKind.Text => $"Text '{Text}' at {Position} ({OwnerName})",
        DrawKind.ClipPush or DrawKind.ClipPop => $"{Kind} {Clip}",
        _ => $"{Kind} {Texture} {ScreenBounds} ({OwnerName})",
    };
}
