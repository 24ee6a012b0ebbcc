/*
 * Gives the free-resource pop-ups their common views, glow animation and button switching, while
 * derived classes decide when to show and what to give. A derived offer calls Build once to create
 * the whole panel, then overrides ShowOffer, GetButtonHandler and the reward methods, which are
 * empty here. On showing, SetButtons picks between the gift and the advertisement form. The glow
 * tween starts in OnShown and ends in OnHiding.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// A small pausing pop-up that gives the player a resource: a header, a condition text, the resource with its
/// count, a free button, an advertisement button and a close button. Both buttons run <see cref="GetButtonHandler"/>.
/// </summary>
public abstract class FreeOffer : GameScreen
{
    /// <summary>
    /// These views are filled by Build, not by a constructor, so none of them can be used on an
    /// offer made another way.
    /// </summary>
    public Label headerText = null!;
    public Label conditionText = null!;
    public Button buttonFree = null!;
    public Button buttonReward = null!;
    public Button buttonClose = null!;

    /// <summary>Real time since start-up of the last showing; 0 when it has not been shown in this run.</summary>
    public float lastShowtime;
    public bool isFree;

    public Label AmountLabel { get; private set; } = null!;

    private RectTransform glow = null!;

    /// <summary>
    /// Because the game is paused while the pop-up is up, the glow tween is set unscaled and Now
    /// reads real time.
    /// </summary>
    protected override bool PausesGame => true;

    protected static TOffer Build<TOffer>(World world, string iconKey, int amount)
        where TOffer : FreeOffer, new()
    {
        var offer = Create<TOffer>(world, typeof(TOffer).Name, sortOrder: 130);
        var panel = offer.Panel = ScreenKit.ModalPanel(offer.Root, 1240f);
        offer.headerText = ScreenKit.Title(panel, "");
        offer.conditionText = ScreenKit.Body(panel, "", top: 230f, bottom: 720f);

        var glow = panel.CreateChild("Glow").Place(new Vector2(0.5f, 0f), new Vector2(380f, 380f), new Vector2(0f, 470f));
        ScreenKit.SlicedImage(glow, "ui/rays", new Color(1f, 0.86f, 0.45f, 0.7f)).RaycastTarget = false;
        offer.glow = glow;
        var icon = panel.CreateChild("Reward").Place(new Vector2(0.5f, 0f), new Vector2(200f, 200f), new Vector2(0f, 490f));
        var iconImage = ScreenKit.SlicedImage(icon, iconKey, Color.White);
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        var amountRect = panel.CreateChild("Amount").Place(new Vector2(0.5f, 0f), new Vector2(400f, 90f), new Vector2(0f, 320f));
        offer.AmountLabel = ScreenKit.Text(amountRect, "x" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture), 72f, ScreenKit.Ink, ScreenKit.TitleFont);

        var row = ScreenKit.ButtonRow(panel);
        // Both buttons get the same handler, so an override must tell the gift from the
        // advertisement itself. The method is virtual, so the derived class's version is the one
        // that runs.
        offer.buttonFree = ScreenKit.PrimaryButton(row, "Take it", offer.GetButtonHandler, 600f);
        offer.buttonReward = ScreenKit.PrimaryButton(row, "Watch ad", offer.GetButtonHandler, 600f);
        LocalizedText.Bind(offer.buttonReward.GetComponentInChildren<Label>(includeInactive: true)!, "ui.watch_ad");
        LocalizedText.Bind(offer.buttonFree.GetComponentInChildren<Label>(includeInactive: true)!, "ui.claim");
        var adIcon = ((RectTransform)offer.buttonReward.Transform).CreateChild("Ad").Place(new Vector2(0f, 0.5f), new Vector2(100f, 100f), new Vector2(30f, 10f), new Vector2(0f, 0.5f));
        ScreenKit.SlicedImage(adIcon, "icons/watch_ad", Color.White).RaycastTarget = false;

        var close = panel.CreateChild("Close").Place(new Vector2(1f, 1f), new Vector2(150f, 150f), new Vector2(20f, 10f), new Vector2(1f, 1f));
        var closeImage = ScreenKit.SlicedImage(close, "ui/button_close", Color.White);
        offer.buttonClose = close.GameObject.AddComponent<Button>();
        offer.buttonClose.TargetGraphic = closeImage;
        offer.buttonClose.OnClick.AddListener(offer.Hide);
        return offer;
    }

    /// <summary>
    /// An override may decide not to show: ShopScreens.OfferFreeHintsAtLevelStart reads IsShown
    /// after this call to learn the outcome.
    /// </summary>
    public virtual void ShowOffer()
    {
    }

    /// <summary>The glow behind the reward turns slowly while the pop-up is up.</summary>
    protected override void OnShown()
    {
        // Killing the old tween and resetting the angle makes each showing start alike. One turn
        // takes 14 seconds, and -360 degrees looks the same as 0, so the endless loop has no
        // visible jump.
        glow.KillTweens();
        glow.LocalRotation = 0f;
        glow.RotateTo(-360f, 14f).SetEase(Ease.Linear).SetLoops(-1).SetUnscaled();
    }

    /// <summary>
    /// The tween loops forever, so it has to be stopped here or it would go on turning a hidden
    /// glow.
    /// </summary>
    protected override void OnHiding() => glow.KillTweens();

    public virtual void GetButtonHandler()
    {
    }

    /// <summary>The reward of an advertisement.</summary>
    public virtual void AddReward()
    {
    }

    public virtual void AddRewardCoroutine()
    {
    }

    /// <summary>Which buttons the current showing offers.</summary>
    protected void SetButtons(bool free)
    {
        // SetButtons(true) leaves only the free button, without a way to close; SetButtons(false)
        // leaves the advertisement and close buttons.
        buttonFree.GameObject.SetActive(free);
        buttonFree.Interactable = free;
        buttonReward.GameObject.SetActive(!free);
        buttonReward.Interactable = !free;
        buttonClose.GameObject.SetActive(!free);
    }

    /// <summary>
    /// Same clock as lastShowtime, so the two can be subtracted to get the seconds since the last
    /// showing.
    /// </summary>
    protected float Now => World.Time.RealtimeSinceStartup;
}
