using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Rendering;

/// <summary>
/// Anything a world camera draws. Renderers are drawn by <see cref="SortingOrder"/> (higher on top), ties by
/// hierarchy order; subclass it for new kinds of world drawing (an animation player, say).
/// </summary>
public abstract class Renderer : Behaviour
{
    public int SortingOrder { get; set; }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Emits this renderer's commands for one camera.</summary>
    public abstract void Render(RenderContext context);
}
