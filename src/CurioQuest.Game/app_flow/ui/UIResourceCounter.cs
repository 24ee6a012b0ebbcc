/*
 * Applies a batch of resource changes and shows the amounts in a holder that slides in from the
 * left and out again. Build makes one inactive row per type; ShowResourceCounters switches on the
 * rows in the batch, starts the slide-in, schedules the hide and hands the batch to
 * ResourcesManager. A new batch cancels the pending hide and both slides, so the latest call
 * decides what is on screen. Waits and slides use real time, so a paused game does not hold them
 * up.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Content.Scripts.Managers;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The pop-up counter at the screen's left edge that applies a batch of resource changes and shows them: one
/// row per resource slides in with its amount, the batch is saved once, and the rows slide out again.
/// </summary>
public sealed class UIResourceCounter : Behaviour, IGameScreen
{
    public const int SortOrder = 60;
    public const float RowHeight = 111f;
    public const float Spacing = 14f;
    public const float Padding = 20f;

    /// <summary>
    /// Sets the rows from top to bottom. A type missing here would still be applied with its batch,
    /// but would have no row.
    /// </summary>
    private static readonly ResourceType[] RowOrder =
        { ResourceType.Coins, ResourceType.Gem, ResourceType.Energy, ResourceType.Hints, ResourceType.Experience, ResourceType.LootBox };

    /// <summary>
    /// The one pending or running hide; HideResourceCounter stops it before starting another.
    /// </summary>
    private RoutineHandle? hideRoutine;
    private Tween? showTween;
    private Tween? hideTween;

    public sealed class ResourceCounter
    {
        public required RectTransform body;
        public required Label counterText;
        public required ResourceType type;
    }

    public List<ResourceCounter> resourceCounters { get; } = new();

    /// <summary>The holder that slides in from the left edge.</summary>
    public RectTransform Holder { get; private set; } = null!;

    /// <summary>
    /// True from the start of the slide-in until the slide-out has finished.
    /// </summary>
    public bool IsOut { get; private set; }

    public static UIResourceCounter Create(World world)
    {
        var canvas = Canvas.Create(world, nameof(UIResourceCounter), SortOrder);
        var counter = canvas.GameObject.AddComponent<UIResourceCounter>();
        counter.Build(canvas.RectTransform);
        return counter;
    }

    /// <summary>
    /// Does nothing, because rows need amounts; the counter comes out through ShowResourceCounters.
    /// </summary>
    public void Show()
    {
    }

    public void Hide() => HideResourceCounter(0f, 0.5f);

    /// <summary>Applies the signed amounts to the player's resources (no cap, no floor), saves once and shows them.</summary>
    public IEnumerator ShowResourceCounters(IReadOnlyDictionary<ResourceType, int> resources, float showDuration)
    {
        // This is an iterator, so nothing here runs until a routine steps it, and a null batch
        // throws then, not at the call.
        ArgumentNullException.ThrowIfNull(resources);
        var shown = 0;
        foreach (var row in resourceCounters)
        {
            // Being in the batch is what shows a row, so an amount of 0 is shown too, and a
            // negative one keeps its minus sign.
            var active = resources.TryGetValue(row.type, out var amount);
            row.body.GameObject.SetActive(active);
            if (active)
            {
                row.counterText.Text = amount.ToString(CultureInfo.InvariantCulture);
                shown++;
            }
        }

        // Height is the rows, the gaps between them and the padding: two rows give 222 + 14 + 40 =
        // 276. The Max keeps an empty batch from subtracting a gap, which leaves 40.
        Holder.SetSizeWithCurrentAnchors(1, (shown * RowHeight) + (Math.Max(0, shown - 1) * Spacing) + (2 * Padding));
        // An earlier hide must stop before the slide-in, or it would pull the holder back and
        // switch off the rows just shown.
        this.StopRoutine(hideRoutine);
        hideTween?.Kill();
        showTween?.Kill();
        IsOut = true;
        showTween = Holder.AnchorMoveTo(new Vector2(0f, Holder.AnchoredPosition.Y), showDuration).SetEase(Ease.OutBack).SetUnscaled();
        // The delay counts from now, so the holder rests for about a second after sliding in: with
        // 0.5 s the hide starts at 1.5 s.
        HideResourceCounter(showDuration + 1f, 0.5f);
        // Applied before the wait below, so stopping the routine during the slide does not lose
        // the changes.
        ResourcesManager.Instance(World).ApplyResourceChanges(resources);
        // The routine ends with the slide-in; a caller waiting on it goes on while the counter is
        // still out.
        yield return new WaitForSecondsRealtime(showDuration);
    }

    /// <summary>Starts <see cref="ShowResourceCounters"/> on the counter itself.</summary>
    public RoutineHandle StartShowResourceCounters(IReadOnlyDictionary<ResourceType, int> resources, float showDuration = 0.5f) =>
        this.StartRoutine(ShowResourceCounters(resources, showDuration));

    public void HideResourceCounter(float delay, float hideDuration)
    {
        // The newest request replaces the one before, so Hide, with its delay of 0, cuts short a
        // longer wait.
        this.StopRoutine(hideRoutine);
        hideRoutine = this.StartRoutine(HideRoutine(delay, hideDuration));
    }

    private IEnumerator HideRoutine(float delay, float hideDuration)
    {
        yield return new WaitForSecondsRealtime(delay);
        hideTween?.Kill();
        // The pivot is on the left edge, so moving by the holder's own width takes it just out of
        // view.
        hideTween = Holder.AnchorMoveTo(new Vector2(-Holder.Rect.Width, Holder.AnchoredPosition.Y), hideDuration).SetEase(Ease.InBack).SetUnscaled();
        yield return hideTween;
        IsOut = false;
        // Rows are switched off only after the slide, so they do not vanish while still visible.
        foreach (var row in resourceCounters)
        {
            row.body.GameObject.SetActive(false);
        }
    }

    private void Build(RectTransform root)
    {
        // The pivot is the top left corner, so the top stays put and extra rows make the holder
        // grow downward.
        Holder = root.CreateChild("Holder").Place(new Vector2(0f, 0.62f), new Vector2(330f, RowHeight + (2 * Padding)), Vector2.Zero, new Vector2(0f, 1f));
        ScreenKit.SlicedImage(Holder, "ui/panel_teal", Color.White).RaycastTarget = false;
        var layout = Holder.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = Spacing;
        layout.Padding = new Padding(Padding, Padding, Padding, Padding);
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = false;
        layout.ChildAlignment = Alignment.UpperLeft;
        foreach (var type in RowOrder)
        {
            var body = Holder.CreateChild("Row " + type).Place(new Vector2(0f, 1f), new Vector2(290f, RowHeight));
            HudKit.Icon(body, IconOf(type), new Vector2(0f, 0.5f), 100f, new Vector2(50f, 0f));
            var text = ScreenKit.Text(body.CreateChild("Amount").Stretch(110f, 0f, 10f, 0f), "0", 60f, ScreenKit.Cream, ScreenKit.TitleFont);
            text.Alignment = Alignment.MiddleLeft;
            // Rows are built once and then only switched on and off by each batch.
            body.GameObject.SetActive(false);
            resourceCounters.Add(new ResourceCounter { body = body, counterText = text, type = type });
        }

        // Parks the 330-unit holder off screen, its right edge at -70, until the first batch.
        Holder.AnchoredPosition = new Vector2(-400f, 0f);
    }

    /// <summary>
    /// A type without an entry gets the question mark icon instead of an exception.
    /// </summary>
    public static string IconOf(ResourceType type) => type switch
    {
        ResourceType.Coins => "icons/coins",
        ResourceType.Gem => "icons/gem",
        ResourceType.Energy => "icons/energy",
        ResourceType.Hints => "icons/hints",
        ResourceType.Experience => "icons/experience",
        ResourceType.LootBox => "icons/loot_box",
        _ => "icons/question",
    };
}
