using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Rendering;

/// <summary>Draws a sprite at its transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplied with the sprite's pixels; alpha 0 draws nothing.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors about the pivot along x.</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>World box of the drawn sprite; a zero-size box at the position when there is no sprite.</summary>
    public override Bounds Bounds
    {
        get
        {
            if (Sprite is null)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var rect = Sprite.LocalRect;
            var matrix = Transform.LocalToWorldMatrix;
            var sx = FlipX ? -1f : 1f;
            var sy = FlipY ? -1f : 1f;
            var a = Vector3.Transform(new Vector3(rect.X * sx, rect.Y * sy, 0f), matrix);
            var b = Vector3.Transform(new Vector3(rect.XMax * sx, rect.Y * sy, 0f), matrix);
            var c = Vector3.Transform(new Vector3(rect.XMax * sx, rect.YMax * sy, 0f), matrix);
            var d = Vector3.Transform(new Vector3(rect.X * sx, rect.YMax * sy, 0f), matrix);
            return Bounds.FromMinMax(Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)));
        }
    }

    public override void Render(RenderContext context)
    {
        if (Sprite is null || Color.A <= 0f)
        {
            return;
        }

        context.AddSprite(Sprite, Transform.LocalToWorldMatrix, Color, FlipX, FlipY, GameObject, SortingOrder);
    }
}
