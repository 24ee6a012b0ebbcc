using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// Stacks full-height blocks of the main menu: child i sits at i × <see cref="BlockHeight"/> and is stretched with
/// a height offset of −(children − 1) × <see cref="BlockHeight"/>; the holder becomes (children − 1) blocks tall.
/// </summary>
public sealed class MainMenuBlocksLayout : Behaviour
{
    public const float BlockHeight = 2560f;

    /// <summary>The rect whose children are the blocks; the object's own rect when not set.</summary>
    public RectTransform? holder { get; set; }

    protected override void Start() => Arrange();

    public void Arrange()
    {
        var rect = holder ?? Transform as RectTransform;
        if (rect is null)
        {
            return;
        }

        var children = rect.ChildCount;
        for (var i = 0; i < children; i++)
        {
            if (rect.GetChild(i) is not RectTransform child)
            {
                continue;
            }

            child.AnchorMin = new Vector2(child.AnchorMin.X, 0f);
            child.AnchorMax = new Vector2(child.AnchorMax.X, 1f);
            child.SizeDelta = new Vector2(child.SizeDelta.X, -(children - 1) * BlockHeight);
            child.AnchoredPosition = new Vector2(child.AnchoredPosition.X, i * BlockHeight);
        }

        rect.SizeDelta = new Vector2(rect.SizeDelta.X, (children - 1) * BlockHeight);
    }
}
