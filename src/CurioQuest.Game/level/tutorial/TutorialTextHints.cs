using System.Collections;
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The lessons' one text box: a cream card with the message and, when a lesson waits for the player, a blinking
/// "tap to continue" line. It lives on its own canvas above the level's interface and moves between preset
/// places authored for a screen 2560 units high (rescaled to the window at every level start) or to a place the
/// lesson computes. The box never leaves the window and never covers what it has been told to keep clear of.
/// </summary>
public sealed class TutorialTextHints : Behaviour
{
    public const int CANVAS_SORT_ORDER = 80;
    public const float AUTHORED_HEIGHT = 2560f;
    public const float BOX_WIDTH = 1200f;
    public const float BOX_HEIGHT = 330f;

    /// <summary>The narrower box used beside an object on a wide, short window (the text wraps onto more lines).</summary>
    public const float NARROW_WIDTH = 860f;
    public const float HIDDEN_Y = 10000f;
    public const float PULSE_SCALE = 1.2f;

    /// <summary>Space kept between the box and the window's edge or what it must keep clear of (canvas units).</summary>
    public const float MARGIN = 36f;

    /// <summary>The top strip of the window belongs to the resources and buttons of the main HUD; the box stays under it.</summary>
    public const float TOP_RESERVE = 220f;

    /// <summary>Counters hang a little below the main HUD's strip (the hint count, the energy timer).</summary>
    public const float HANGING_BELOW_STRIP = 90f;

    /// <summary>The authored places, centre-relative, for a window 2560 units high: top, middle, over the list, over the hint button.</summary>
    public static readonly IReadOnlyList<Vector2> AuthoredPositions = new[]
    {
        new Vector2(0f, 760f),
        new Vector2(0f, 0f),
        new Vector2(0f, -555f),
        new Vector2(0f, -375f),
    };

    public Label textHints = null!;
    public GameObject tapToContinue = null!;
    public RectTransform container = null!;
    public List<Vector2> positions = new(AuthoredPositions);
    public Vector2 startPosition;
    public bool isShowed;

    private Canvas canvas = null!;
    private RoutineHandle? pendingHide;
    private RoutineHandle? sequence;
    private Tween? moveTween;
    private Tween? scaleTween;
    private readonly List<RectTransform> keepClearOf = new();
    private Func<RectTransform?>? ceiling;

    public RectTransform Container => container;

    public GameObject TapToContinue => tapToContinue;

    public List<Vector2> Positions => positions;

    /// <summary>True while a show, move or pulse is still running.</summary>
    public bool IsAnimating => sequence is { IsRunning: true } || moveTween is { IsActive: true } || scaleTween is { IsActive: true };

    /// <summary>True while a delayed hide is waiting or sliding the box away.</summary>
    public bool IsHiding => pendingHide is { IsRunning: true };

    /// <summary>The world's text box, made (hidden) on first use.</summary>
    public static TutorialTextHints Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.Services.TryGet<TutorialTextHints>();
        if (existing is { IsDestroyed: false })
        {
            return existing;
        }

        var made = Create(world);
        world.Services.Set(made);
        return made;
    }

    /// <summary>The world's text box if one has been made, else null (nothing is made).</summary>
    public static TutorialTextHints? Existing(World world) =>
        world.Services.TryGet<TutorialTextHints>() is { IsDestroyed: false } box ? box : null;

    private static TutorialTextHints Create(World world)
    {
        var canvas = Canvas.Create(world, nameof(TutorialTextHints), CANVAS_SORT_ORDER);
        var root = canvas.RectTransform;
        var hints = canvas.GameObject.AddComponent<TutorialTextHints>();
        hints.canvas = canvas;

        var box = hints.container = root.CreateChild("Container").Place(new Vector2(0.5f, 0.5f), new Vector2(BOX_WIDTH, BOX_HEIGHT));
        var shadow = box.CreateChild("Shadow").Stretch(-10f, -22f, -10f, -4f);
        ScreenKit.SlicedImage(shadow, "ui/panel", ScreenKit.Shadow).RaycastTarget = false;
        ScreenKit.SlicedImage(box.CreateChild("Card").Stretch(), "ui/panel", Color.White).RaycastTarget = false;

        var text = hints.textHints = ScreenKit.Text(box.CreateChild("TextHints").Stretch(70f, 96f, 70f, 44f), string.Empty, 58f, ScreenKit.Ink, ScreenKit.BodyFont);
        text.Wrap = true;
        text.BestFit = true;
        text.MinSize = 38f;
        text.MaxSize = 58f;

        var prompt = box.CreateChild("TapToContinue").Place(new Vector2(0.5f, 0f), new Vector2(BOX_WIDTH - 140f, 70f), new Vector2(0f, 58f));
        var promptText = ScreenKit.Text(prompt, TutorialTexts.Get(world, TutorialTexts.TapToContinue), 44f, new Color(0.78f, 0.42f, 0.12f, 1f), ScreenKit.TitleFont);
        promptText.BestFit = true;
        promptText.MinSize = 30f;
        promptText.MaxSize = 44f;
        prompt.GameObject.AddComponent<BlinkingText>();
        hints.tapToContinue = prompt.GameObject;
        hints.tapToContinue.SetActive(false);

        hints.startPosition = box.AnchoredPosition;
        hints.ForceHide();
        return hints;
    }

    /// <summary>The box's width in canvas units: <see cref="BOX_WIDTH"/>, or narrower while it stands beside something.</summary>
    public float BoxWidth
    {
        get => container.SizeDelta.X;
        set => container.SizeDelta = new Vector2(Math.Clamp(value, 400f, BOX_WIDTH), container.SizeDelta.Y);
    }

    /// <summary>Height of the box's canvas in its own units (2560 on a portrait window).</summary>
    public float CanvasHeight => canvas.Size.Y;

    /// <summary>Keeps the box under what <paramref name="top"/> names at the time (the main HUD's strip), or under the top reserve when it names nothing.</summary>
    public void KeepBelow(Func<RectTransform?>? top) => ceiling = top;

    /// <summary>Keeps the box above each of <paramref name="targets"/> it stands over (the list, the hint button) whatever the window's shape; none lifts the rule.</summary>
    public void KeepClearOf(params RectTransform?[] targets)
    {
        keepClearOf.Clear();
        foreach (var target in targets ?? Array.Empty<RectTransform?>())
        {
            if (target != null)
            {
                keepClearOf.Add(target);
            }
        }
    }

    /// <summary>Changes the message: a pending hide and a running swell stop, and the box swells to 1.2 and back.</summary>
    public void SetHintText(string text)
    {
        CancelHide();
        StopPulse();
        textHints.Text = text ?? string.Empty;
        sequence = this.StartRoutine(Pulse(0.5f, 0.5f));
    }

    /// <summary>Shows the box with <paramref name="text"/>: it slides to its start height, then swells once.</summary>
    public void Show(string text)
    {
        CancelHide();
        StopPulse();
        StopMove();
        textHints.Text = text ?? string.Empty;
        Reveal();
        var target = Fit(new Vector2(container.AnchoredPosition.X, startPosition.Y));
        sequence = this.StartRoutine(MoveThenPulse(target, 1f, 0.5f, 0.5f));
    }

    /// <summary>Shows the box with <paramref name="text"/>: it moves to <paramref name="targetPosition"/> over half of <paramref name="duration"/>, then swells.</summary>
    public void Show(string text, Vector2 targetPosition, float duration)
    {
        CancelHide();
        StopPulse();
        StopMove();
        textHints.Text = text ?? string.Empty;
        Reveal();
        var d = MathF.Max(0f, duration);
        sequence = this.StartRoutine(MoveThenPulse(Fit(targetPosition), d * 0.5f, d * 0.25f, d * 0.25f));
    }

    /// <summary>Moves the box's anchored position to <paramref name="position"/> over a second.</summary>
    public void SetPanelPosition(Vector2 position)
    {
        StopMove();
        moveTween = container.AnchorMoveTo(Fit(position), 1f).SetEase(Ease.OutCubic);
    }

    /// <summary>Moves the box's local position to (<paramref name="position"/>, 0) over a second.</summary>
    public void SetPanelLocalPosition(Vector2 position)
    {
        StopMove();
        var fitted = Fit(position);
        moveTween = container.LocalMoveTo(new Vector3(fitted, 0f), 1f).SetEase(Ease.OutCubic);
    }

    /// <summary>Replaces a pending hide: after <paramref name="delay"/> seconds the box slides away upwards over 3 seconds.</summary>
    public void Hide(float delay) => Hide(delay, downwards: false);

    /// <summary>
    /// As <see cref="Hide(float)"/>, leaving downwards when <paramref name="downwards"/> is set: a box low on the
    /// window then goes off its bottom edge instead of crossing the picture.
    /// </summary>
    public void Hide(float delay, bool downwards)
    {
        CancelHide();
        pendingHide = this.StartRoutine(HideAfter(delay, downwards ? -HIDDEN_Y : HIDDEN_Y));
    }

    /// <summary>Hides the box at once, far above the window.</summary>
    public void ForceHide()
    {
        CancelHide();
        StopPulse();
        StopMove();
        container.AnchoredPosition = new Vector2(0f, HIDDEN_Y);
        BoxWidth = BOX_WIDTH;
        tapToContinue.SetActive(false);
        container.GameObject.SetActive(false);
        isShowed = false;
        keepClearOf.Clear();
    }

    /// <summary>Each preset becomes (0, window height ÷ 2560 × its authored y); calling it again never compounds.</summary>
    public void UpdateTextHintsPositions()
    {
        var factor = CanvasHeight / AUTHORED_HEIGHT;
        positions.Clear();
        foreach (var authored in AuthoredPositions)
        {
            positions.Add(new Vector2(0f, factor * authored.Y));
        }
    }

    /// <summary>
    /// Where the box really goes when asked for <paramref name="wanted"/> (anchored, centre-relative): inside the
    /// window, and above what it must keep clear of.
    /// </summary>
    public Vector2 Fit(Vector2 wanted)
    {
        var size = canvas.Size;
        var halfBox = (BOX_HEIGHT * 0.5f) + MARGIN;
        var halfWidth = (BoxWidth * 0.5f) + MARGIN;
        var x = size.X * 0.5f >= halfWidth ? Math.Clamp(wanted.X, -(size.X * 0.5f) + halfWidth, (size.X * 0.5f) - halfWidth) : 0f;
        var y = wanted.Y;
        foreach (var target in keepClearOf)
        {
            if (target.GameObject.IsAlive && target.GameObject.ActiveInHierarchy && SharesColumn(x, target))
            {
                y = MathF.Max(y, TopOf(target) + halfBox);
            }
        }

        var top = (size.Y * 0.5f) - halfBox - TOP_RESERVE;
        if (ceiling?.Invoke() is { } strip && strip.GameObject.IsAlive && strip.GameObject.ActiveInHierarchy)
        {
            top = MathF.Min((size.Y * 0.5f) - halfBox, BottomOf(strip) - halfBox - HANGING_BELOW_STRIP);
        }

        var bottom = (-size.Y * 0.5f) + halfBox;
        y = top >= bottom ? Math.Clamp(y, bottom, top) : 0f;
        return new Vector2(x, y);
    }

    /// <summary>Whether the box, centred at <paramref name="x"/>, stands over or under any part of <paramref name="target"/>.</summary>
    private bool SharesColumn(float x, RectTransform target)
    {
        var screen = target.ScreenRect;
        var left = (screen.X / canvas.ScaleFactor) - (canvas.Size.X * 0.5f);
        var right = left + (screen.Width / canvas.ScaleFactor);
        return right > x - (BoxWidth * 0.5f) && left < x + (BoxWidth * 0.5f);
    }

    /// <summary>The top edge of <paramref name="target"/> in this canvas's centre-relative units.</summary>
    public float TopOf(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var screen = target.ScreenRect;
        return ((screen.Y + screen.Height) / canvas.ScaleFactor) - (canvas.Size.Y * 0.5f);
    }

    /// <summary>The bottom edge of <paramref name="target"/> in this canvas's centre-relative units.</summary>
    public float BottomOf(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return (target.ScreenRect.Y / canvas.ScaleFactor) - (canvas.Size.Y * 0.5f);
    }

    /// <summary>Converts screen pixels into the box's canvas units.</summary>
    public float CanvasUnits(float pixels) => pixels / canvas.ScaleFactor;

    protected override void OnDisable()
    {
        // Routines end with the behaviour; the box stays where it was.
        pendingHide = null;
        sequence = null;
    }

    private void Reveal()
    {
        if (!container.GameObject.ActiveSelf)
        {
            container.AnchoredPosition = new Vector2(0f, startPosition.Y);
            container.LocalScale = Vector3.One;
        }

        container.GameObject.SetActive(true);
        isShowed = true;
        // The prompt follows the language the player has chosen since the box was made.
        if (tapToContinue.GetComponent<Label>() is { } prompt)
        {
            prompt.Text = TutorialTexts.Get(World, TutorialTexts.TapToContinue);
        }
    }

    private void CancelHide()
    {
        this.StopRoutine(pendingHide);
        pendingHide = null;
    }

    private void StopPulse()
    {
        this.StopRoutine(sequence);
        sequence = null;
        scaleTween?.Kill();
        scaleTween = null;
        container.LocalScale = Vector3.One;
    }

    private void StopMove()
    {
        moveTween?.Kill();
        moveTween = null;
    }

    private IEnumerator MoveThenPulse(Vector2 target, float move, float up, float down)
    {
        if (move > 0f)
        {
            moveTween = container.AnchorMoveTo(target, move).SetEase(Ease.OutCubic);
            yield return new WaitForSeconds(move);
        }
        else
        {
            container.AnchoredPosition = target;
        }

        yield return Pulse(up, down);
    }

    private IEnumerator Pulse(float up, float down)
    {
        if (up > 0f)
        {
            scaleTween = container.ScaleTo(PULSE_SCALE, up).SetEase(Ease.OutQuad);
            yield return new WaitForSeconds(up);
        }

        if (down > 0f)
        {
            scaleTween = container.ScaleTo(1f, down).SetEase(Ease.InOutQuad);
            yield return new WaitForSeconds(down);
        }

        scaleTween = null;
        container.LocalScale = Vector3.One;
        sequence = null;
    }

    private IEnumerator HideAfter(float delay, float awayY)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }

        StopPulse();
        StopMove();
        var away = new Vector2(container.AnchoredPosition.X, awayY);
        moveTween = container.AnchorMoveTo(away, 3f).SetEase(Ease.InCubic);
        yield return new WaitForSeconds(3f);
        moveTween = null;
        container.AnchoredPosition = away;
        tapToContinue.SetActive(false);
        container.GameObject.SetActive(false);
        isShowed = false;
        pendingHide = null;
    }

    /// <summary>The prompt breathes between full and faint so it reads as an invitation, not a label.</summary>
    private sealed class BlinkingText : Behaviour
    {
        private float phase;

        protected override void OnEnable() => phase = 0f;

        protected override void Update()
        {
            phase += World.Time.UnscaledDeltaTime;
            if (GetComponent<Label>() is { } label)
            {
                var alpha = 0.55f + (0.45f * (0.5f + (0.5f * MathF.Cos(phase * MathF.PI * 1.4f))));
                label.Color = label.Color with { A = alpha };
            }
        }
    }
}
