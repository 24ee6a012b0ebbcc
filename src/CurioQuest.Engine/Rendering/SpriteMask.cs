using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Rendering;

/// <summary>
/// A rectangular window in world space: renderers with <see cref="SpriteMaskInteraction.VisibleInsideMask"/>
/// show only inside it, ones with <see cref="SpriteMaskInteraction.VisibleOutsideMask"/> only outside it.
/// The window is <see cref="Size"/> (or the sprite's size when a sprite is set) around the pivot, scaled by the
/// transform; a rotated mask clips to the box around it. Several active masks each show the inside
/// renderers; for the outside renderers they act as the one box around all of them.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    /// <summary>The outline; its rectangle sets the window when <see cref="Size"/> is zero.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>World size at scale 1; zero means the sprite's size.</summary>
    public Vector2 Size { get; set; }

    public Vector2 Offset { get; set; }

    /// <summary>World rectangle of the window.</summary>
    public Rect WorldRect
    {
        get
        {
            Rect local;
            if (Size != Vector2.Zero || Sprite is null)
            {
                local = Rect.FromCenter(Offset, Size);
            }
            else
            {
                var rect = Sprite.LocalRect;
                local = new Rect(rect.X + Offset.X, rect.Y + Offset.Y, rect.Width, rect.Height);
            }

            var matrix = Transform.LocalToWorldMatrix;
            var a = Vector3.Transform(new Vector3(local.X, local.Y, 0f), matrix);
            var b = Vector3.Transform(new Vector3(local.XMax, local.Y, 0f), matrix);
            var c = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0f), matrix);
            var d = Vector3.Transform(new Vector3(local.X, local.YMax, 0f), matrix);
            var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
            var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
            return Rect.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        }
    }
}
