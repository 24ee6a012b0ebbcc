using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Engine.UI;

/// <summary>
/// Draws a sprite over its element: stretched (simple), as nine slices by the sprite's border (panels and
/// buttons that keep their rounded corners at any size), or partly filled from one edge (bars). Without a
/// sprite it fills its rectangle with its colour. Sliced borders are in canvas units at 100 sprite pixels per
/// unit, so a size variant of a sprite with a higher pixels-per-unit has proportionally thinner borders.
/// </summary>
public sealed class Image : Graphic, ILayoutSource
{
    private Sprite? sprite;
    private ImageType type;
    private float fillAmount = 1f;
    private bool preserveAspect;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (!ReferenceEquals(sprite, value))
            {
                sprite = value;
                MarkLayoutDirty();
            }
        }
    }

    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Fill from the right (horizontal) or the top (vertical) instead of the left or bottom.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>0..1: how much of a filled image shows.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A simple image keeps the sprite's proportions inside its rectangle, placed by the pivot.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>Scales sliced borders: 2 draws them half as thick.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>The sprite's size in canvas units (its pixels at 100 per unit).</summary>
    public Vector2 NativeSize => sprite is null ? Vector2.Zero : sprite.PixelRect.Size * (Sprite.DefaultPixelsPerUnit / sprite.PixelsPerUnit);

    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            RectTransform.SizeDelta = NativeSize;
        }
    }

    public LayoutSizes GetLayoutSizes(int axis)
    {
        var native = axis == 0 ? NativeSize.X : NativeSize.Y;
        var min = 0f;
        if (type == ImageType.Sliced && sprite is { HasBorder: true })
        {
            var scale = BorderScale(sprite);
            min = axis == 0 ? (sprite.Border.X + sprite.Border.Z) * scale : (sprite.Border.Y + sprite.Border.W) * scale;
        }

        return new LayoutSizes(min, native, 0f);
    }

    internal override void Emit(UiDrawContext context, in UiNode node)
    {
        var color = FinalColor(node.Alpha);
        if (color.A <= 0f)
        {
            return;
        }

        var rect = RectTransform.LaidOutRect;
        if (sprite is null)
        {
            context.Filled(node, rect, color);
            return;
        }

        var pixels = sprite.PixelRect;
        switch (type)
        {
            case ImageType.Sliced when sprite.HasBorder:
                EmitSliced(context, node, rect, sprite, color);
                break;
            case ImageType.Filled:
                if (fillAmount > 0f)
                {
                    var piece = SliceMath.Fill(rect.X, rect.Y, rect.Width, rect.Height, pixels.Width, pixels.Height, FillMethod, FillFromEnd, fillAmount);
                    context.Sprite(node, sprite.TextureFile, new Rect(pixels.X + piece.SourceX, pixels.Y + piece.SourceY, piece.SourceWidth, piece.SourceHeight), new Rect(piece.X, piece.Y, piece.Width, piece.Height), color);
                }

                break;
            default:
                if (preserveAspect)
                {
                    var pivot = RectTransform.Pivot;
                    var (x, y, w, h) = SliceMath.PreserveAspect(rect.X, rect.Y, rect.Width, rect.Height, pixels.Width, pixels.Height, pivot.X, pivot.Y);
                    rect = new Rect(x, y, w, h);
                }

                context.Sprite(node, sprite.TextureFile, pixels, rect, color);
                break;
        }
    }

    private void EmitSliced(UiDrawContext context, in UiNode node, Rect rect, Sprite slicedSprite, Color color)
    {
        Span<ImagePiece> pieces = stackalloc ImagePiece[9];
        var pixels = slicedSprite.PixelRect;
        var border = slicedSprite.Border;
        var count = SliceMath.NineSlice(rect.X, rect.Y, rect.Width, rect.Height, pixels.Width, pixels.Height, border.X, border.Y, border.Z, border.W, BorderScale(slicedSprite), pieces);
        for (var i = 0; i < count; i++)
        {
            var p = pieces[i];
            context.Sprite(node, slicedSprite.TextureFile, new Rect(pixels.X + p.SourceX, pixels.Y + p.SourceY, p.SourceWidth, p.SourceHeight), new Rect(p.X, p.Y, p.Width, p.Height), color);
        }
    }

    private float BorderScale(Sprite slicedSprite) => Sprite.DefaultPixelsPerUnit / (slicedSprite.PixelsPerUnit * Math.Max(0.0001f, PixelsPerUnitMultiplier));
}
