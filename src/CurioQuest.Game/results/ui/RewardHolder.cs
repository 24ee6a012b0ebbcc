/*
 * Builds and animates the win panel's offer to collect the reward again. Build creates the bar,
 * pointer, button and caption under the panel and must run before the other methods, since the
 * fields hold null until then. StartAnimation and DisableMultiplier switch the offer on and off,
 * sharing the two tween fields so that old tweens are killed before anything is reset. The payout
 * itself belongs to the owner, whose MultiplyReward the button calls.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>The win panel's second-payout offer: a swinging pointer over a filling bar, and its button.</summary>
public sealed class RewardHolder
{
    public Image multiplierProgressbar = null!;
    public Button multiplierButton = null!;
    public GameObject rewardIcon = null!;
    public Label multiplierButtonText = null!;
    public RectTransform multiplierHandler = null!;
    /// <summary>
    /// The pointer's starting angle; the swing runs from this value to its negative, so -20 gives a
    /// sweep of 40 degrees centred on upright.
    /// </summary>
    public float multiplierRotation = -20f;
    public float multiplierAnimationSpeed = 0.25f;

    private Tween? fill;
    private Tween? rotation;

    public static RewardHolder Build(RectTransform panel, UIWinPanel owner)
    {
        var holder = new RewardHolder();
        var area = panel.CreateChild("Multiplier").Place(new Vector2(0.5f, 0f), new Vector2(900f, 330f), new Vector2(0f, 250f));
        var track = area.CreateChild("Progressbar").Place(new Vector2(0.5f, 1f), new Vector2(700f, 56f), new Vector2(0f, -80f));
        ScreenKit.SlicedImage(track, "ui/progress_bg", Color.White).RaycastTarget = false;
        var fillRect = track.CreateChild("Fill").Stretch(6f, 6f, 6f, 6f);
        holder.multiplierProgressbar = ScreenKit.SlicedImage(fillRect, "ui/progress_fill_gold", Color.White);
        // Filled mode is what makes FillAmount decide how much of the bar is drawn; the tween in
        // StartAnimation drives that value.
        holder.multiplierProgressbar.Type = ImageType.Filled;
        holder.multiplierProgressbar.FillAmount = 0f;
        holder.multiplierProgressbar.RaycastTarget = false;
        holder.multiplierHandler = track.CreateChild("Pointer").Place(new Vector2(0.5f, 0.5f), new Vector2(24f, 96f), Vector2.Zero);
        ScreenKit.SlicedImage(holder.multiplierHandler, "ui/pixel", ScreenKit.Ink).RaycastTarget = false;

        var row = area.CreateChild("Row").Place(new Vector2(0.5f, 0f), new Vector2(900f, ScreenKit.ButtonHeight), new Vector2(0f, 0f), new Vector2(0.5f, 0f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = Alignment.MiddleCenter;
        // With size control off, the row only positions its child, and the button keeps its own
        // width of 520.
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        holder.multiplierButton = ScreenKit.SecondaryButton(row, "FREE", owner.MultiplyReward, width: 520f);
        // Relies on SecondaryButton naming its text child "Label"; if that name changes, this line
        // fails with a null reference while the panel is being built.
        holder.multiplierButtonText = holder.multiplierButton.Transform.Find("Label")!.GameObject.GetComponent<Label>()!;
        var mark = holder.multiplierButton.RectTransformOf().CreateChild("RewardIcon").Place(new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(70f, 6f));
        var markImage = mark.GameObject.AddComponent<Image>();
        // The sprite library is optional here: without it the image simply has no sprite, and
        // building goes on.
        markImage.Sprite = panel.GameObject.World.Services.TryGet<CurioQuest.Engine.Rendering.SpriteLibrary>()?.Find("icons/watch_ad");
        markImage.PreserveAspect = true;
        markImage.RaycastTarget = false;
        holder.rewardIcon = mark.GameObject;
        // Starts hidden, and nothing in this class shows it, so whoever wants the icon must
        // activate it through rewardIcon.
        holder.rewardIcon.SetActive(false);
        ScreenKit.Text(area.CreateChild("Caption").Place(new Vector2(0.5f, 1f), new Vector2(900f, 70f), new Vector2(0f, 0f)), "Collect once more", 46f, ScreenKit.Ink, ScreenKit.TitleFont);
        return holder;
    }

    /// <summary>Fills the bar back and forth and swings the pointer while the offer stands.</summary>
    public void StartAnimation()
    {
        // Calling this twice must not leave two tweens writing to the same bar and pointer, so the
        // earlier pair is stopped first.
        StopAnimations();
        multiplierProgressbar.FillAmount = 0f;
        // Both tweens get the same time, 0.25 × 4 = 1, so bar and pointer turn round together.
        // They loop without end and stop only through StopAnimations.
        fill = multiplierProgressbar.FillTo(1f, multiplierAnimationSpeed * 4f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        // Set before the tween is made so that the swing starts at the far side; after
        // DisableMultiplier the pointer stands at 0 and would otherwise cover only half the sweep.
        multiplierHandler.LocalRotation = multiplierRotation;
        rotation = multiplierHandler.RotateTo(-multiplierRotation, multiplierAnimationSpeed * 4f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUnscaled();
    }

    /// <summary>Stops the offer: no animation, an empty bar, the button off, the pointer upright.</summary>
    public void DisableMultiplier()
    {
        // The tweens go first, as a live one would overwrite the empty bar and upright pointer on
        // its next update. StartAnimation does not make the button interactable again.
        StopAnimations();
        multiplierProgressbar.FillAmount = 0f;
        multiplierButton.Interactable = false;
        multiplierHandler.LocalRotation = 0f;
    }

    /// <summary>
    /// Works before the first start and when repeated, because the fields are null whenever no
    /// animation is held.
    /// </summary>
    private void StopAnimations()
    {
        fill?.Kill();
        rotation?.Kill();
        fill = null;
        rotation = null;
    }
}

internal static class RectTransformExtensions
{
    /// <summary>
    /// The cast throws for a component whose object has a plain transform, so use it on UI elements
    /// only.
    /// </summary>
    public static RectTransform RectTransformOf(this Component component) => (RectTransform)component.Transform;
}
