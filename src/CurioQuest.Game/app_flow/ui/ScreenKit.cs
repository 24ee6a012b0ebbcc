using System.Globalization;
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The pieces screens are built from, in canvas units (a 1440 × 2560 reference; at a 540 × 960 window one unit
/// is 0.375 px): a dimmed backdrop, a modal panel with a soft shadow, a title ribbon, body text, a button row with
/// primary and secondary buttons, and a resource pill (icon and count). Sprites come from the world's catalogue;
/// a missing sprite leaves a plain tinted box, so a screen still works without its art.
/// </summary>
public static class ScreenKit
{
    /// <summary>A modal panel's width: about 460 px at 540 × 960.</summary>
    public const float ModalWidth = 1230f;

    /// <summary>Opacity of the backdrop behind a modal panel.</summary>
    public const float BackdropDim = 0.6f;

    /// <summary>A primary button's height: 64 px at 540 × 960.</summary>
    public const float ButtonHeight = 170f;

    public const float TitleSize = 84f;
    public const float BodySize = 50f;
    public const float ButtonTextSize = 60f;
    public const float CountSize = 52f;

    public const string TitleFont = "Fredoka-Bold";
    public const string BodyFont = "Fredoka-Medium";

    public static readonly Color Ink = Color.FromHex("#5A3A22");
    public static readonly Color Cream = Color.FromHex("#FFF8EC");
    public static readonly Color Shadow = new(0.24f, 0.13f, 0.05f, 0.28f);
    public static readonly Color BackdropColor = Color.FromHex("#1E1208");

    /// <summary>A full-screen dim that takes every tap, so nothing behind a modal reacts.</summary>
    public static Image Backdrop(RectTransform parent, float dim = BackdropDim)
    {
        var rect = parent.CreateChild("Backdrop").Stretch();
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprites(parent).Find("ui/pixel");
        image.Color = BackdropColor with { A = dim };
        return image;
    }

    /// <summary>A centred modal panel <see cref="ModalWidth"/> wide with a soft shadow under it; put content inside.</summary>
    public static RectTransform ModalPanel(RectTransform parent, float height, string name = "Panel")
    {
        // Children draw over their parent, so the shadow and the face are the panel's first two children and the
        // content comes after them.
        var panel = parent.CreateChild(name).Place(new Vector2(0.5f, 0.5f), new Vector2(ModalWidth, height));
        var shadow = panel.CreateChild("Shadow").Stretch(-8f, -30f, -8f, 6f);
        SlicedImage(shadow, "ui/panel", Shadow).RaycastTarget = false;
        SlicedImage(panel.CreateChild("Face").Stretch(), "ui/panel", Color.White);
        return panel;
    }

    /// <summary>A ribbon across the panel's top edge with the title on it.</summary>
    public static Label Title(RectTransform panel, string text)
    {
        var ribbon = panel.CreateChild("Title").Place(new Vector2(0.5f, 1f), new Vector2(ModalWidth * 0.78f, 210f), new Vector2(0f, 20f));
        SlicedImage(ribbon, "ui/ribbon", Color.White).RaycastTarget = false;
        var label = Text(ribbon.CreateChild("Title text").Stretch(110f, 50f, 110f, 30f), text, TitleSize, Cream, TitleFont);
        label.BestFit = true;
        label.MinSize = TitleSize * 0.6f;
        label.MaxSize = TitleSize;
        return label;
    }

    /// <summary>Wrapped, centred body text filling the panel between <paramref name="top"/> and <paramref name="bottom"/> (distances from its edges).</summary>
    public static Label Body(RectTransform panel, string text, float top = 200f, float bottom = 300f)
    {
        var label = Text(panel.CreateChild("Body").Stretch(100f, bottom, 100f, top), text, BodySize, Ink, BodyFont);
        label.Wrap = true;
        label.LineSpacing = 1.1f;
        return label;
    }

    /// <summary>A row of buttons along the panel's bottom, centred, spaced evenly.</summary>
    public static RectTransform ButtonRow(RectTransform panel, float bottom = 80f)
    {
        var row = panel.CreateChild("Buttons").Place(new Vector2(0.5f, 0f), new Vector2(ModalWidth - 160f, ButtonHeight), new Vector2(0f, bottom), new Vector2(0.5f, 0f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40f;
        layout.ChildAlignment = Alignment.MiddleCenter;
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        return row;
    }

    /// <summary>The panel's one main action: a green button, at least <see cref="ButtonHeight"/> tall.</summary>
    public static Button PrimaryButton(RectTransform row, string text, Action onClick, float width = 560f) =>
        MakeButton(row, "ui/button_primary", text, onClick, width);

    /// <summary>A quieter second action.</summary>
    public static Button SecondaryButton(RectTransform row, string text, Action onClick, float width = 460f) =>
        MakeButton(row, "ui/button_secondary", text, onClick, width);

    /// <summary>A pill with a resource's icon and its count; set the count later through the returned label.</summary>
    public static Label ResourcePill(RectTransform parent, string iconKey, int count, Vector2 anchor, Vector2 offset)
    {
        var pill = parent.CreateChild("Pill " + iconKey).Place(anchor, new Vector2(330f, 120f), offset);
        SlicedImage(pill, "ui/counter_bg", Color.White).RaycastTarget = false;
        var icon = pill.CreateChild("Icon").Place(new Vector2(0f, 0.5f), new Vector2(136f, 136f), new Vector2(20f, 4f));
        var image = icon.GameObject.AddComponent<Image>();
        image.Sprite = Sprites(parent).Find(iconKey);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var label = Text(pill.CreateChild("Count").Stretch(96f, 8f, 24f, 8f), count.ToString(CultureInfo.InvariantCulture), CountSize, Cream, TitleFont);
        return label;
    }

    /// <summary>A one-line label, centred, that does not take taps.</summary>
    public static Label Text(RectTransform rect, string text, float size, Color color, string font = BodyFont)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Font = font;
        label.Wrap = false;
        label.Alignment = Alignment.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A nine-sliced picture filling <paramref name="rect"/>.</summary>
    public static Image SlicedImage(RectTransform rect, string spriteKey, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprites(rect).Find(spriteKey);
        image.Type = image.Sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        image.Color = color;
        return image;
    }

    private static Button MakeButton(RectTransform row, string spriteKey, string text, Action onClick, float width)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var rect = row.CreateChild("Button " + text).Place(new Vector2(0.5f, 0.5f), new Vector2(width, ButtonHeight));
        var image = SlicedImage(rect, spriteKey, Color.White);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The label sits a little high: the button's lower lip is its shadow.
        var label = Text(rect.CreateChild("Label").Stretch(30f, 26f, 30f, 10f), text, ButtonTextSize, Cream, TitleFont);
        label.BestFit = true;
        label.MinSize = ButtonTextSize * 0.6f;
        label.MaxSize = ButtonTextSize;
        button.OnClick.AddListener(onClick);
        // Every tap is answered: the kit's buttons click like the rest of the game's.
        rect.GameObject.AddComponent<Content.Scripts.Sound.ButtonSound>();
        return button;
    }

    /// <summary>Redraws every control below in its current state (after a canvas group above changed).</summary>
    public static void RefreshLooks(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var control in root.GameObject.GetComponentsInChildren<Selectable>(includeInactive: false))
        {
            control.ApplyLook();
        }
    }

    private static SpriteLibrary Sprites(Transform anywhere) => anywhere.GameObject.World.Services.Get<SpriteLibrary>();
}
