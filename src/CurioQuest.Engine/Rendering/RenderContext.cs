using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Rendering;

/// <summary>
/// What a <see cref="Renderer"/> needs to emit commands for one camera: world-to-screen conversion, the
/// screen area for culling and the draw list.
/// </summary>
public sealed class RenderContext
{
    private Vector2 cameraPosition;
    private Vector2 pixelCenter;

    internal RenderContext(DrawList drawList) => DrawList = drawList;

    public Camera Camera { get; private set; } = null!;

    public DrawList DrawList { get; }

    /// <summary>Screen pixels per world unit for this camera.</summary>
    public float PixelsPerUnit { get; private set; }

    /// <summary>The camera's screen rectangle; quads entirely outside it are culled.</summary>
    public Rect ScreenRect { get; private set; }

    internal void Begin(Camera camera)
    {
        Camera = camera;
        ScreenRect = camera.PixelRect;
        PixelsPerUnit = camera.PixelsPerUnit;
        var position = camera.Transform.Position;
        cameraPosition = new Vector2(position.X, position.Y);
        pixelCenter = ScreenRect.Center;
    }

    public Vector2 WorldToScreen(Vector3 world) =>
        new(((world.X - cameraPosition.X) * PixelsPerUnit) + pixelCenter.X, ((world.Y - cameraPosition.Y) * PixelsPerUnit) + pixelCenter.Y);

    public Vector2 WorldToScreen(Vector2 world) => WorldToScreen(new Vector3(world, 0f));

    /// <summary>Emits a sprite quad from its local rectangle and world matrix; false when culled.</summary>
    public bool AddSprite(Sprite sprite, Matrix4x4 localToWorld, Color tint, bool flipX, bool flipY, GameObject owner, int sortingOrder)
    {
        var rect = sprite.LocalRect;
        var sx = flipX ? -1f : 1f;
        var sy = flipY ? -1f : 1f;
        var bl = WorldToScreen(Vector3.Transform(new Vector3(rect.X * sx, rect.Y * sy, 0f), localToWorld));
        var br = WorldToScreen(Vector3.Transform(new Vector3(rect.XMax * sx, rect.Y * sy, 0f), localToWorld));
        var tr = WorldToScreen(Vector3.Transform(new Vector3(rect.XMax * sx, rect.YMax * sy, 0f), localToWorld));
        var tl = WorldToScreen(Vector3.Transform(new Vector3(rect.X * sx, rect.YMax * sy, 0f), localToWorld));
        if (IsCulled(bl, br, tr, tl))
        {
            return false;
        }

        DrawList.AddSprite(sprite.TextureFile, sprite.PixelRect, bl, br, tr, tl, tint, owner, sortingOrder, flipX, flipY);
        return true;
    }

    /// <summary>Emits a sprite quad of a given world size centred on a world point (particles).</summary>
    public bool AddSprite(Sprite sprite, Vector3 center, float worldSize, float rotationDegrees, Color tint, GameObject owner, int sortingOrder)
    {
        var matrix = Matrix4x4.CreateScale(worldSize / MathF.Max(sprite.Size.X, sprite.Size.Y))
            * Matrix4x4.CreateRotationZ(rotationDegrees * (MathF.PI / 180f))
            * Matrix4x4.CreateTranslation(center);
        return AddSprite(sprite, matrix, tint, false, false, owner, sortingOrder);
    }

    /// <summary>Emits a solid world-space quad given by its corners in world space; false when culled.</summary>
    public bool AddFilledQuad(Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft, Color color, GameObject owner, int sortingOrder)
    {
        var bl = WorldToScreen(bottomLeft);
        var br = WorldToScreen(bottomRight);
        var tr = WorldToScreen(topRight);
        var tl = WorldToScreen(topLeft);
        if (IsCulled(bl, br, tr, tl))
        {
            return false;
        }

        DrawList.AddFilledQuad(bl, br, tr, tl, color, owner, sortingOrder);
        return true;
    }

    public bool IsCulled(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var screen = ScreenRect;
        return MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) < screen.X
            || MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) > screen.XMax
            || MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) < screen.Y
            || MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) > screen.YMax;
    }
}
