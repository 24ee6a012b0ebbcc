using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.UI;

/// <summary>
/// Something an element draws (an image, a label). An element draws its first enabled graphic. A graphic with
/// <see cref="RaycastTarget"/> is what pointers hit; a fully transparent one still does, which is how a
/// full-screen blocker works.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Pointers hit this graphic (and so its element and the handlers above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplies <see cref="Color"/>; set by buttons and toggles for their pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>True when a point in the element's own space counts as a hit.</summary>
    public virtual bool HitTest(Vector2 localPoint) => RectTransform.LaidOutRect.Contains(localPoint);

    /// <summary>Called by the canvas after this element's rectangle was laid out.</summary>
    internal virtual void OnRectResolved()
    {
    }

    internal abstract void Emit(UiDrawContext context, in UiNode node);

    internal Color FinalColor(float alpha)
    {
        var c = color * Tint;
        return c with { A = c.A * alpha };
    }

    protected void MarkLayoutDirty() => (Transform as RectTransform)?.MarkLayoutDirty();
}
