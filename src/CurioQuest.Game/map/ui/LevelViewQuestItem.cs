using System.Numerics;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>One quest-item icon on a map card: a square frame as wide as it is tall, the icon fitted to its picture's aspect.</summary>
public sealed class LevelViewQuestItem : CurioQuest.Engine.Core.Behaviour
{
    public RectTransform Frame { get; private set; } = null!;

    public Image Icon { get; private set; } = null!;

    public static LevelViewQuestItem Create(RectTransform parent, float height)
    {
        var rect = parent.CreateChild("Quest item").Place(new Vector2(0.5f, 0.5f), new Vector2(height, height));
        ScreenKit.SlicedImage(rect, "ui/slot", new CurioQuest.Engine.Core.Color(1f, 1f, 1f, 0.92f)).RaycastTarget = false;
        var icon = rect.CreateChild("Icon").Place(new Vector2(0.5f, 0.5f), new Vector2(height * 0.78f, height * 0.78f));
        var image = icon.GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        var item = rect.GameObject.AddComponent<LevelViewQuestItem>();
        item.Frame = rect;
        item.Icon = image;
        return item;
    }

    /// <summary>Square frame (side = its height); the icon keeps its height and takes the picture's width-to-height ratio.</summary>
    public void Setup(Sprite? sprite)
    {
        float side = Frame.SizeDelta.Y;
        Frame.SizeDelta = new Vector2(side, side);
        Icon.Sprite = sprite;
        float iconHeight = Icon.RectTransform.SizeDelta.Y;
        float ratio = sprite is { } s && s.PixelRect.Height > 0 ? s.PixelRect.Width / s.PixelRect.Height : 1f;
        Icon.RectTransform.SizeDelta = new Vector2(iconHeight * ratio, iconHeight);
    }
}
