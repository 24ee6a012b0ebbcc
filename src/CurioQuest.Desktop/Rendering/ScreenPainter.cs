using System.Numerics;
using Raylib_cs;

namespace CurioQuest.Desktop.Rendering;

/// <summary>
/// Draws in the engine's screen space — pixels from the bottom-left corner, y up — onto raylib's top-left, y-down
/// window. This is the one place where y is turned over. Colours given here are straight (not premultiplied).
/// </summary>
public sealed class ScreenPainter
{
    private readonly Stack<ClipRect> clips = new();
    private readonly FontCache fonts;

    public ScreenPainter(FontCache fonts)
    {
        this.fonts = fonts;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public FontCache Fonts => fonts;

    public int ClipDepth => clips.Count;

    public void BeginFrame(Color clear)
    {
        Width = Raylib.GetRenderWidth();
        Height = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);

        // Mirrored sprites (negative scale) flip the winding; nothing here is meant to be culled.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        clips.Clear();
    }

    public void EndFrame()
    {
        if (clips.Count > 0)
        {
            Raylib.EndScissorMode();
            clips.Clear();
        }

        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }

    /// <summary>Raylib's y for a screen y (both in pixels).</summary>
    public float FlipY(float y) => Height - y;

    public void FillRect(float x, float y, float width, float height, Color color)
    {
        if (color.A == 0 || width <= 0 || height <= 0)
        {
            return;
        }

        Raylib.DrawRectangleRec(new Rectangle(x, FlipY(y + height), width, height), Premultiplied.Of(color));
    }

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Color color)
    {
        if (color.A == 0 || width <= 0 || height <= 0)
        {
            return;
        }

        var shortest = MathF.Min(width, height);
        radius = Math.Clamp(radius, 0f, shortest / 2f);
        if (radius < 0.5f)
        {
            FillRect(x, y, width, height, color);
            return;
        }

        // raylib's roundness is the radius as a share of half the shorter side.
        var roundness = radius / (shortest / 2f);
        var segments = Math.Clamp((int)(radius / 2f), 6, 24);
        Raylib.DrawRectangleRounded(
            new Rectangle(x, FlipY(y + height), width, height), roundness, segments, Premultiplied.Of(color));
    }

    public void FillCircle(float centreX, float centreY, float radius, Color color)
    {
        if (color.A == 0 || radius <= 0)
        {
            return;
        }

        Raylib.DrawCircleV(new Vector2(centreX, FlipY(centreY)), radius, Premultiplied.Of(color));
    }

    /// <summary>
    /// A textured quad. Corners are bottom-left, bottom-right, top-right, top-left in screen space; the source
    /// rectangle is in texture pixels with y from the top of the image, as sprite sheets are authored.
    /// </summary>
    public void DrawQuad(
        Texture2D texture,
        Vector2 bottomLeft,
        Vector2 bottomRight,
        Vector2 topRight,
        Vector2 topLeft,
        Rectangle source,
        Color tint)
    {
        if (tint.A == 0)
        {
            return;
        }

        var u0 = source.X / texture.Width;
        var u1 = (source.X + source.Width) / texture.Width;
        var v0 = source.Y / texture.Height;
        var v1 = (source.Y + source.Height) / texture.Height;
        var c = Premultiplied.Of(tint);

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Vertex(topLeft, u0, v0);
        Vertex(bottomLeft, u0, v1);
        Vertex(bottomRight, u1, v1);
        Vertex(topRight, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 screen, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(screen.X, FlipY(screen.Y));
    }

    /// <summary>A solid quad by its corners (bottom-left, bottom-right, top-right, top-left) in screen space.</summary>
    public void FillQuad(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Color color)
    {
        if (color.A == 0)
        {
            return;
        }

        var c = Premultiplied.Of(color);
        var white = Rlgl.GetTextureIdDefault();
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(white);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Vertex(topLeft, 0f, 0f);
        Vertex(bottomLeft, 0f, 1f);
        Vertex(bottomRight, 1f, 1f);
        Vertex(topRight, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>An axis-aligned textured rectangle (x, y = bottom-left corner in screen space).</summary>
    public void DrawImage(Texture2D texture, float x, float y, float width, float height, Rectangle source, Color tint) =>
        DrawQuad(
            texture,
            new Vector2(x, y),
            new Vector2(x + width, y),
            new Vector2(x + width, y + height),
            new Vector2(x, y + height),
            source,
            tint);

    /// <summary>Text whose first line's top edge is at <paramref name="top"/> (screen y), starting at x.</summary>
    public void DrawText(string text, string? family, float x, float top, float pixelSize, Color color)
    {
        if (color.A == 0 || string.IsNullOrEmpty(text) || pixelSize <= 0)
        {
            return;
        }

        var font = fonts.Get(family, pixelSize);
        Raylib.DrawTextEx(font, text, new Vector2(x, FlipY(top)), pixelSize, 0f, Premultiplied.Of(color));
    }

    public Vector2 MeasureText(string text, string? family, float pixelSize)
    {
        var font = fonts.Get(family, pixelSize);
        return Raylib.MeasureTextEx(font, text, pixelSize, 0f);
    }

    /// <summary>Replaces the clip outright (the draw list has already intersected it with the enclosing one).</summary>
    public void SetClip(float x, float y, float width, float height)
    {
        clips.Clear();
        var rect = new ClipRect(x, y, x + width, y + height);
        clips.Push(rect);
        ApplyClip(rect);
    }

    public void ClearClip()
    {
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Restricts drawing to a screen rectangle, intersected with any clip already in force.</summary>
    public void PushClip(float x, float y, float width, float height)
    {
        var rect = new ClipRect(x, y, x + width, y + height);
        if (clips.TryPeek(out var outer))
        {
            rect = rect.Intersect(outer);
        }

        clips.Push(rect);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }

        clips.Pop();
        if (clips.TryPeek(out var outer))
        {
            ApplyClip(outer);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    private void ApplyClip(ClipRect rect)
    {
        var left = (int)MathF.Floor(rect.Left);
        var right = (int)MathF.Ceiling(rect.Right);
        var bottom = (int)MathF.Floor(rect.Bottom);
        var top = (int)MathF.Ceiling(rect.Top);

        // raylib's scissor takes a top-left corner in its own y-down pixels.
        Raylib.BeginScissorMode(left, Height - top, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }

    private readonly record struct ClipRect(float Left, float Bottom, float Right, float Top)
    {
        public ClipRect Intersect(ClipRect other)
        {
            var left = MathF.Max(Left, other.Left);
            var bottom = MathF.Max(Bottom, other.Bottom);
            var right = MathF.Max(left, MathF.Min(Right, other.Right));
            var top = MathF.Max(bottom, MathF.Min(Top, other.Top));
            return new ClipRect(left, bottom, right, top);
        }
    }
}
