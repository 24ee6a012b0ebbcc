using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// Pieces of the heads-up strip and the settings screen, in canvas units: counter pills with an icon, round icon
/// buttons, progress bars, and the tap answer every button gets (a click sound and a quick squash).
/// </summary>
public static class HudKit
{
    public const float PillHeight = 112f;
    public static readonly Color Gold = Color.FromHex("#FFD25A");
    public static readonly Color Teal = Color.FromHex("#2E8C86");
    public static readonly Color Dark = Color.FromHex("#3B2414");

    /// <summary>A counter pill: a dark rounded bar with the icon sticking out on its left and the count inside.</summary>
    public static (RectTransform Pill, Label Count) Pill(RectTransform parent, string name, string iconKey, float width, Vector2 anchor, Vector2 offset, Vector2? pivot = null)
    {
        var pill = parent.CreateChild(name).Place(anchor, new Vector2(width, PillHeight), offset, pivot ?? new Vector2(0f, 1f));
        ScreenKit.SlicedImage(pill.CreateChild("Back").Stretch(46f, 0f, 0f, 0f), "ui/counter_bg", Color.White).RaycastTarget = false;
        Icon(pill, iconKey, new Vector2(0f, 0.5f), 128f, new Vector2(0f, 0f), new Vector2(0f, 0.5f));
        var count = ScreenKit.Text(pill.CreateChild("Count").Stretch(122f, 6f, 18f, 6f), "0", ScreenKit.CountSize, ScreenKit.Cream, ScreenKit.TitleFont);
        count.BestFit = true;
        count.MinSize = ScreenKit.CountSize * 0.55f;
        count.MaxSize = ScreenKit.CountSize;
        return (pill, count);
    }

    public static Image Icon(RectTransform parent, string iconKey, Vector2 anchor, float size, Vector2 offset, Vector2? pivot = null)
    {
        var rect = parent.CreateChild("Icon").Place(anchor, new Vector2(size, size), offset, pivot);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprites(parent).Find(iconKey);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A round button with an icon; it answers every tap.</summary>
    public static Button RoundButton(RectTransform parent, string name, string iconKey, float size, Vector2 anchor, Vector2 offset, Action onClick, string background = "ui/button_round_orange")
    {
        var rect = parent.CreateChild(name).Place(anchor, new Vector2(size, size), offset, anchor);
        var image = ScreenKit.SlicedImage(rect, background, Color.White);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Icon(rect, iconKey, new Vector2(0.5f, 0.5f), size * 0.62f, new Vector2(0f, size * 0.03f));
        button.OnClick.AddListener(onClick);
        AnswerTaps(button);
        return button;
    }

    /// <summary>A horizontal bar: a dark track with a filled part.</summary>
    public static Image Bar(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null, string fill = "ui/progress_fill")
    {
        var track = parent.CreateChild(name).Place(anchor, size, offset, pivot);
        ScreenKit.SlicedImage(track, "ui/progress_bg", Color.White).RaycastTarget = false;
        var fillRect = track.CreateChild("Fill").Stretch(8f, 8f, 8f, 8f);
        var image = fillRect.GameObject.AddComponent<Image>();
        image.Sprite = Sprites(parent).Find(fill);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The click sound and a quick squash on every press of the button.</summary>
    public static void AnswerTaps(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.GetComponent<Content.Scripts.Sound.ButtonSound>() is null)
        {
            button.GameObject.AddComponent<Content.Scripts.Sound.ButtonSound>();
        }

        button.OnClick.AddListener(() =>
        {
            var rect = button.Transform;
            rect.KillTweens();
            rect.LocalScale = new Vector3(0.86f, 0.86f, 1f);
            rect.ScaleTo(1f, 0.22f).SetEase(Ease.OutBack).SetUnscaled();
        });
    }

    private static SpriteLibrary Sprites(Transform anywhere) => anywhere.GameObject.World.Services.Get<SpriteLibrary>();
}
