using System.Numerics;
using Content.Scripts.FindObject;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The lesson pieces laid over the level's interface and picture: the dimmed cut-outs over the list and the hint
/// button (each with a waiting finger), the pair of hands that shows a pinch, and the hand in the picture that
/// points at the first object. Made once per interface; asking again returns what is there.
/// </summary>
public sealed class TutorialLayout
{
    public const float BAND = 9000f;
    public const float LIST_HOLE_EXTRA = 120f;
    public static readonly Color DimColor = new(0.1f, 0.06f, 0.03f, 0.62f);
    public static readonly Color Clear = new(0.1f, 0.06f, 0.03f, 0f);

    private TutorialLayout(UIFindObjectScene hud)
    {
        Hud = hud;
    }

    public UIFindObjectScene Hud { get; }

    /// <summary>The dimmed panel with its cut-out over the list (it holds the pause when it appears).</summary>
    public TutorialHint PanelHint { get; private set; } = null!;

    public FingerHint ListFinger { get; private set; } = null!;

    /// <summary>The dimmed cut-out over the hint button.</summary>
    public RectTransform HintMask => Hud.TutorialHintMaskUI;

    public FingerHint HintFinger { get; private set; } = null!;

    public ControlTutorial ControlTutorial { get; private set; } = null!;

    /// <summary>The pieces on <paramref name="hud"/>, made on first use.</summary>
    public static TutorialLayout For(UIFindObjectScene hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var layout = new TutorialLayout(hud);
        var panel = hud.TutorialPanelMaskUI;
        var sprites = hud.World.Services.TryGet<SpriteLibrary>();
        layout.PanelHint = panel.GameObject.GetComponent<TutorialHint>() ?? BuildPanel(panel, sprites, layout);
        layout.ListFinger = panel.GameObject.GetComponentInChildren<FingerHint>(includeInactive: true)!;
        var hintMask = hud.TutorialHintMaskUI;
        layout.HintFinger = hintMask.GameObject.GetComponentInChildren<FingerHint>(includeInactive: true) ?? BuildHintMask(hintMask, sprites);
        layout.ControlTutorial = hud.Canvas.GameObject.GetComponentInChildren<ControlTutorial>(includeInactive: true) ?? BuildControl(hud.Canvas.RectTransform, sprites);
        return layout;
    }

    /// <summary>The hand in the picture beside the hinted object of the first level, under the level's hint mask so it follows it.</summary>
    public static GameObject? FirstObjectHand(FindObjectGameManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (manager.tutorialHintMaskObject is { IsAlive: true } existing)
        {
            return existing;
        }

        if (manager.hintMaskObject is not { IsAlive: true } mask)
        {
            return null;
        }

        var world = manager.World;
        var holder = world.CreateObject("TutorialHintMask", mask.Transform);
        var hand = world.CreateObject("Hand", holder.Transform);
        var renderer = hand.AddComponent<SpriteRenderer>();
        renderer.Sprite = world.Services.TryGet<SpriteLibrary>()?.Find("icons/hand_pointer");
        renderer.SortingOrder = FindObjectGameManager.HINT_SORTING_ORDER + 20;
        var side = renderer.Sprite is { } sprite ? MathF.Max(sprite.Size.X, sprite.Size.Y) : 1f;
        var scale = 1.5f / side;
        hand.Transform.LocalScale = new Vector3(scale, scale, 1f);
        hand.Transform.LocalPosition = new Vector3(1.15f, -1.55f, 0f);
        hand.Transform.LocalRotation = 28f;
        var click = holder.AddComponent<TutorialHandClick>();
        click.overlay = renderer;
        click.bob = new Vector3(-0.22f, 0.3f, 0f);
        holder.SetActive(false);
        manager.tutorialHintMaskObject = holder;
        return holder;
    }

    /// <summary>Sets the picture's hand beside what it points at: below and right of <paramref name="target"/>, a little smaller than it, its fingertip at the edge.</summary>
    public static void PointHandAt(GameObject? holder, Bounds target)
    {
        if (holder is not { IsAlive: true } || holder.Transform.Children.Count == 0)
        {
            return;
        }

        var hand = holder.Transform.Children[0];
        if (hand.GameObject.GetComponent<SpriteRenderer>() is not { Sprite: { } sprite })
        {
            return;
        }

        var side = MathF.Max(sprite.Size.X, sprite.Size.Y);
        var height = Math.Clamp(target.Extents.Y * 0.95f, 0.6f, 2.2f);
        var parentScale = holder.Transform.LossyScale.X is > 0f and var k ? k : 1f;
        var scale = height / side / parentScale;
        hand.LocalScale = new Vector3(scale, scale, 1f);
        var centre = target.Center;
        var at = new Vector3(centre.X + (target.Extents.X * 0.55f) + (height * 0.2f), centre.Y - (target.Extents.Y * 0.55f) - (height * 0.45f), 0f);
        hand.Position = at;
        if (holder.GetComponent<TutorialHandClick>() is { } click)
        {
            click.Rest(hand.LocalPosition);
        }
    }

    private static TutorialHint BuildPanel(RectTransform panel, SpriteLibrary? sprites, TutorialLayout layout)
    {
        var wasActive = panel.GameObject.ActiveSelf;
        panel.GameObject.SetActive(false);
        // The hole takes in the counters' tab that stands on the bar's upper edge.
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, panel.SizeDelta.Y + LIST_HOLE_EXTRA);
        var dim = panel.GameObject.AddComponent<UIHandClick>();
        dim.overlay.AddRange(Bands(panel, sprites));
        dim.visibleColor = DimColor;
        dim.transparentColor = Clear;

        // Over the row, right of the counters, pointing down at the entries.
        var finger = panel.CreateChild("ListFinger").Place(new Vector2(0.5f, 1f), new Vector2(170f, 170f), new Vector2(-120f, -40f));
        var hand = finger.CreateChild("Finger").Place(new Vector2(0.5f, 0.5f), new Vector2(170f, 170f));
        Hand(hand, sprites, 180f);
        var fingerHint = finger.GameObject.AddComponent<FingerHint>();
        fingerHint.animationName = FingerHint.Bounce;

        var hint = panel.GameObject.AddComponent<TutorialHint>();
        panel.GameObject.SetActive(wasActive);
        return hint;
    }

    private static FingerHint BuildHintMask(RectTransform mask, SpriteLibrary? sprites)
    {
        var wasActive = mask.GameObject.ActiveSelf;
        mask.GameObject.SetActive(false);
        var dim = mask.GameObject.AddComponent<UIHandClick>();
        dim.overlay.AddRange(Bands(mask, sprites));
        // The square cut-out's corners are dimmed too (the ring is opaque outside a soft round centre and takes the
        // same tint as the bands), so the button stands in a circle of light with no lighter square around it.
        var spot = mask.CreateChild("Spotlight").Stretch();
        var spotImage = spot.GameObject.AddComponent<Image>();
        spotImage.Sprite = sprites?.Find("ui/dim_ring");
        spotImage.Color = Clear;
        spotImage.RaycastTarget = false;
        dim.overlay.Add(spotImage);
        dim.visibleColor = DimColor;
        dim.transparentColor = Clear;

        // The finger waits to the left of the button and points at it.
        var finger = mask.CreateChild("HintFinger").Place(new Vector2(0f, 0.5f), new Vector2(200f, 200f), new Vector2(-90f, 0f));
        var hand = finger.CreateChild("Finger").Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 200f));
        Hand(hand, sprites, -90f);
        var fingerHint = finger.GameObject.AddComponent<FingerHint>();
        fingerHint.animationName = FingerHint.Tap;
        mask.GameObject.SetActive(wasActive);
        return fingerHint;
    }

    private static ControlTutorial BuildControl(RectTransform root, SpriteLibrary? sprites)
    {
        var panel = root.CreateChild("ControlTutorial").Place(new Vector2(0.5f, 0.5f), new Vector2(600f, 600f), new Vector2(0f, 120f));
        var control = panel.GameObject.AddComponent<ControlTutorial>();
        control.hand1 = panel.CreateChild("Hand1").Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 200f), new Vector2(40f, 40f));
        Hand(control.hand1, sprites, -45f);
        control.hand2 = panel.CreateChild("Hand2").Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 200f), new Vector2(-40f, -40f));
        Hand(control.hand2, sprites, 135f);
        panel.GameObject.SetActive(false);
        return control;
    }

    private static void Hand(RectTransform rect, SpriteLibrary? sprites, float degrees)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprites?.Find("icons/hand_pointer");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        rect.LocalRotation = degrees;
    }

    /// <summary>Four dim bands around <paramref name="hole"/>, reaching far past any window's edge; they never take taps.</summary>
    private static IEnumerable<Graphic> Bands(RectTransform hole, SpriteLibrary? sprites)
    {
        var pixel = sprites?.Find("ui/pixel");
        var left = Band(hole, "DimLeft", pixel, new Vector2(0f, 0.5f), new Vector2(BAND, BAND * 2f), new Vector2(1f, 0.5f));
        var right = Band(hole, "DimRight", pixel, new Vector2(1f, 0.5f), new Vector2(BAND, BAND * 2f), new Vector2(0f, 0.5f));
        var top = Band(hole, "DimTop", pixel, new Vector2(0.5f, 1f), new Vector2(0f, BAND), new Vector2(0.5f, 0f));
        var bottom = Band(hole, "DimBottom", pixel, new Vector2(0.5f, 0f), new Vector2(0f, BAND), new Vector2(0.5f, 1f));
        // The top and bottom bands are as wide as the hole.
        foreach (var band in new[] { top, bottom })
        {
            band.RectTransform.AnchorMin = new Vector2(0f, band.RectTransform.AnchorMin.Y);
            band.RectTransform.AnchorMax = new Vector2(1f, band.RectTransform.AnchorMax.Y);
            band.RectTransform.SizeDelta = new Vector2(0f, BAND);
        }

        return new Graphic[] { left, right, top, bottom };
    }

    private static Image Band(RectTransform hole, string name, Sprite? pixel, Vector2 anchor, Vector2 size, Vector2 pivot)
    {
        var rect = hole.CreateChild(name).Place(anchor, size, Vector2.Zero, pivot);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = pixel;
        image.Color = Clear;
        image.RaycastTarget = false;
        return image;
    }
}
