/*
 * Draws a full-screen advert and counts it down to a reward. Show puts a canvas on top, attaches
 * the component and has Build lay out the poster; Update then lowers the remaining time each frame
 * until it raises Finished and unlocks the continue button. Both buttons lead to Close, which
 * reports through Closed whether the countdown had ended and destroys the object. The two flags
 * IsFinished and IsClosed keep either event from being raised twice. Callers subscribe after Show
 * returns, which is early enough because Build raises nothing.
 */
using System.Globalization;
using System.Numerics;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;
using Color = CurioQuest.Engine.Core.Color;

namespace CurioQuest.Desktop.Services;

/// <summary>
/// The simulated network's full-screen advertisement: a poster for the game itself, plainly marked as the game's
/// own stand-in, with a countdown to the reward and a close button. Closing before the end pays nothing.
/// </summary>
public sealed class HouseAdvert : Behaviour
{
    public const string StandInNotice = "Sample advert · this is Curio Quest's own stand-in, no ad network is used";

    private static readonly Color Ink = ScreenKit.Ink;
    private static readonly Color Cream = ScreenKit.Cream;

    private Label countdown = null!;
    private Image fill = null!;
    private RectTransform rays = null!;
    private Image continueImage = null!;
    private Button continueButton = null!;
    private Sprite? readySprite;
    /// <summary>
    /// Seconds left in unscaled time. The last frame can take it a little below zero, so the code
    /// that displays it clamps.
    /// </summary>
    private float remaining;

    public float Duration { get; private set; }

    public bool IsFinished { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>Raised once when the countdown ends: the reward is earned.</summary>
    public event Action? Finished;

    /// <summary>Raised once when the player closes the advert (finished or not).</summary>
    public event Action<bool>? Closed;

    /// <summary>
    /// Durations under one second are raised to one, so the division by Duration in UpdateCountdown
    /// never meets zero: a request for 0 runs for 1 second. A null sprite library is replaced by a
    /// new one, which spares Build a null check.
    /// </summary>
    public static HouseAdvert Show(World world, SpriteLibrary? sprites, float seconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = Canvas.Create(world, "HouseAdvert", sortOrder: 1000);
        var advert = canvas.GameObject.AddComponent<HouseAdvert>();
        advert.Build(canvas.RectTransform, sprites ?? new SpriteLibrary(), Math.Max(1f, seconds));
        return advert;
    }

    private void Build(RectTransform root, SpriteLibrary sprites, float seconds)
    {
        // Both values must be set before the UpdateCountdown call at the end of Build, which
        // divides one by the other.
        Duration = seconds;
        remaining = seconds;

        // Opaque and taking every tap: nothing of the game below can be touched while the advert is up.
        var backdrop = Add(root.CreateChild("Backdrop").Stretch(), sprites, "ui/screen_background");
        backdrop.Color = Color.FromHex("#F3C98B");
        var shade = Add(root.CreateChild("Shade").Stretch(), sprites, "ui/pixel");
        shade.Color = new Color(0.35f, 0.18f, 0.07f, 0.35f);

        var notice = Text(root.CreateChild("StandIn").Place(new Vector2(0.5f, 1f), new Vector2(1100f, 130f), new Vector2(-60f, -70f), new Vector2(0.5f, 1f)), StandInNotice, 46f, Cream, "Fredoka-SemiBold");
        notice.Wrap = true;

        var close = root.CreateChild("Close").Place(new Vector2(1f, 1f), new Vector2(150f, 150f), new Vector2(-50f, -60f), new Vector2(1f, 1f));
        Add(close, sprites, "ui/button_close");
        // This button works from the first frame, so the player can leave early; Closed then
        // carries false.
        close.GameObject.AddComponent<Button>().OnClick.AddListener(Close);

        var panel = root.CreateChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(1240f, 1640f), new Vector2(0f, -40f));
        Add(panel, sprites, "ui/panel");

        var ribbon = panel.CreateChild("Ribbon").Place(new Vector2(0.5f, 1f), new Vector2(1120f, 220f), new Vector2(0f, 70f), new Vector2(0.5f, 1f));
        Add(ribbon, sprites, "ui/ribbon");
        Text(ribbon.CreateChild("Title").Stretch(120f, 50f, 120f, 30f), "Curio Quest", 96f, Cream, "Fredoka-Bold");

        // The rays share the icon's anchor, offset and pivot, so they turn around the icon's
        // centre. Move one and the other has to follow.
        rays = panel.CreateChild("Rays").Place(new Vector2(0.5f, 1f), new Vector2(900f, 900f), new Vector2(0f, -620f), new Vector2(0.5f, 0.5f));
        var glow = Add(rays, sprites, "ui/rays");
        glow.Color = new Color(1f, 0.86f, 0.45f, 0.85f);
        var icon = panel.CreateChild("Icon").Place(new Vector2(0.5f, 1f), new Vector2(420f, 420f), new Vector2(0f, -620f), new Vector2(0.5f, 0.5f));
        Add(icon, sprites, "icons/magnifier").PreserveAspect = true;

        Text(panel.CreateChild("Pitch").Place(new Vector2(0.5f, 0f), new Vector2(1020f, 260f), new Vector2(0f, 640f), new Vector2(0.5f, 0f)),
            "Find the hidden curios, fill your quest room and craft wonders!", 62f, Ink, "Fredoka-SemiBold").Wrap = true;

        var bar = panel.CreateChild("Progress").Place(new Vector2(0.5f, 0f), new Vector2(900f, 84f), new Vector2(0f, 430f), new Vector2(0.5f, 0f));
        Add(bar, sprites, "ui/progress_bg");
        fill = Add(bar.CreateChild("Fill").Stretch(6f, 6f, 6f, 6f), sprites, "ui/progress_fill_gold");
        // A filled image shows only the share given by FillAmount, so the bar grows from empty
        // without being resized.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        countdown = Text(panel.CreateChild("Countdown").Place(new Vector2(0.5f, 0f), new Vector2(1000f, 110f), new Vector2(0f, 300f), new Vector2(0.5f, 0f)), "", 58f, Ink, "Fredoka-Bold");

        var go = panel.CreateChild("Continue").Place(new Vector2(0.5f, 0f), new Vector2(640f, 190f), new Vector2(0f, 90f), new Vector2(0.5f, 0f));
        // Greyed until the countdown ends, so the player sees from the start what waiting earns.
        continueImage = Add(go, sprites, "ui/button_disabled");
        // Looked up now and kept for the moment the countdown ends; it stays null when the library
        // lacks the sprite.
        readySprite = sprites.Find("ui/button_primary");
        Text(go.CreateChild("Label").Stretch(30f, 24f, 30f, 14f), "Collect reward", 64f, Cream, "Fredoka-Bold");
        continueButton = go.GameObject.AddComponent<Button>();
        continueButton.OnClick.AddListener(Close);
        continueButton.Interactable = false;

        // Fills in the label and bar at once, so the first frame does not show an empty countdown.
        // It needs both elements built already.
        UpdateCountdown();
        panel.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        // The panel grows from 85% to full size in a quarter of a second, on unscaled time like
        // the countdown, so a slowed or stopped game clock does not hold it back.
        panel.ScaleTo(Vector3.One, 0.25f).SetEase(Ease.OutBack).SetUnscaled();
    }

    protected override void Update()
    {
        if (IsClosed)
        {
            return;
        }

        // Placed ahead of the IsFinished check so the rays keep turning while the player waits to
        // collect.
        rays.LocalRotation += World.Time.UnscaledDeltaTime * 12f;
        if (IsFinished)
        {
            return;
        }

        remaining -= World.Time.UnscaledDeltaTime;
        UpdateCountdown();
        if (remaining <= 0f)
        {
            // Set before Finished is raised, so a handler that closes the advert right away still
            // makes Closed report true.
            IsFinished = true;
            // Replaces the "Reward in 0 s" that UpdateCountdown has just written. Update returns
            // early from the next frame on, so this text stays.
            countdown.Text = "Reward earned!";
            continueButton.Interactable = true;
            // Without the ready sprite the button keeps its grey look but can still be pressed.
            continueImage.Sprite = readySprite ?? continueImage.Sprite;
            Finished?.Invoke();
        }
    }

    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        // Set before the event, so a handler that calls Close again returns at the check above
        // instead of raising Closed twice. The object is destroyed last, after the handlers have
        // run.
        IsClosed = true;
        Closed?.Invoke(IsFinished);
        World.Destroy(GameObject);
    }

    private void UpdateCountdown()
    {
        // Rounds up so that 0 appears only when the time is really over: 4.2 seconds left reads as
        // 5, and 0.1 reads as 1.
        var seconds = (int)MathF.Ceiling(Math.Max(0f, remaining));
        countdown.Text = string.Format(CultureInfo.InvariantCulture, "Reward in {0} s", seconds);
        // With 4.2 of 5 seconds left the bar stands at 1 - 0.84 = 0.16. The clamp covers the final
        // frame, where -0.02 left would give 1.004.
        fill.FillAmount = Math.Clamp(1f - (remaining / Duration), 0f, 1f);
    }

    /// <summary>
    /// A missing sprite yields a bare Image instead of null, so callers can set colour or fill on
    /// the result either way.
    /// </summary>
    private static Image Add(RectTransform element, SpriteLibrary sprites, string key) =>
        sprites.Find(key) is null ? element.GameObject.AddComponent<Image>() : ScreenKit.SlicedImage(element, key, Color.White);

    private static Label Text(RectTransform element, string text, float size, Color colour, string font) =>
        ScreenKit.Text(element, text, size, colour, font);
}
