using System.Collections;
using System.Numerics;
using Content.Scripts.Managers;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The guide at the foot of the map screen: a character whose speech bubble pops up whenever the screen opens and
/// goes away by itself after a few seconds. The screen's back button closes the bubble first, else leaves for the
/// quest room.
/// </summary>
public sealed class LevelSelectScreenGuide : Behaviour
{
    public const float BubbleSeconds = 0.25f;
    public const float AutoHideSeconds = 4f;
    public const string BubbleText = "Where shall we look today? Tap a place to explore it!";

    /// <summary>The bubble's text in the player's language.</summary>
    public const string BubbleKey = "ui.map.guide_bubble";
    public const string CharacterSprite = "characters/fox";

    private Tween? bubbleAnimation;
    private RoutineHandle? autoHide;

    public RectTransform? dialogPopup;

    public bool isDialogShowed;

    public Button BackButton { get; private set; } = null!;

    public RectTransform Character { get; private set; } = null!;

    /// <summary>The guide with its character, bubble and back button along the bottom of <paramref name="parent"/>.</summary>
    public static LevelSelectScreenGuide Create(RectTransform parent)
    {
        var rect = parent.CreateChild("Guide").Place(new Vector2(0.5f, 0f), new Vector2(1440f, 420f), Vector2.Zero, new Vector2(0.5f, 0f));
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.SizeDelta = new Vector2(0f, 420f);
        var guide = rect.GameObject.AddComponent<LevelSelectScreenGuide>();

        // Bottom middle: the HUD keeps its shop button in the bottom-left corner.
        var back = rect.CreateChild("Back button").Place(new Vector2(0.5f, 0f), new Vector2(190f, 190f), new Vector2(-120f, 50f), new Vector2(0.5f, 0f));
        var backImage = ScreenKit.SlicedImage(back, "ui/button_round_orange", Color.White);
        guide.BackButton = back.GameObject.AddComponent<Button>();
        guide.BackButton.TargetGraphic = backImage;
        guide.BackButton.OnClick.AddListener(guide.BackButtonHandler);
        var home = back.CreateChild("Icon").Place(new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), new Vector2(0f, 6f));
        var homeImage = ScreenKit.SlicedImage(home, "icons/home", Color.White);
        homeImage.PreserveAspect = true;
        homeImage.RaycastTarget = false;

        guide.Character = rect.CreateChild("Character").Place(new Vector2(1f, 0f), new Vector2(330f, 330f), new Vector2(-40f, 30f), new Vector2(1f, 0f));
        var character = ScreenKit.SlicedImage(guide.Character, CharacterSprite, Color.White);
        character.PreserveAspect = true;
        character.RaycastTarget = false;

        var bubble = rect.CreateChild("Bubble").Place(new Vector2(1f, 0f), new Vector2(720f, 250f), new Vector2(-330f, 250f), new Vector2(1f, 0f));
        // The tail first, so the bubble's face covers its inner half and only the point shows toward the guide.
        var tail = bubble.CreateChild("Tail").Place(new Vector2(1f, 0f), new Vector2(70f, 70f), new Vector2(-60f, 18f));
        ScreenKit.SlicedImage(tail, "ui/pixel", Color.FromHex("#E9B44C")).RaycastTarget = false;
        tail.LocalRotation = 45f;
        var tailFace = tail.CreateChild("Face").Stretch(6f, 6f, 6f, 6f);
        ScreenKit.SlicedImage(tailFace, "ui/pixel", Color.FromHex("#FFF6E6")).RaycastTarget = false;
        ScreenKit.SlicedImage(bubble.CreateChild("Face").Stretch(), "ui/panel", Color.White).RaycastTarget = false;
        var text = ScreenKit.Text(bubble.CreateChild("Text").Stretch(60f, 44f, 60f, 40f), BubbleText, 50f, ScreenKit.Ink, ScreenKit.BodyFont);
        text.Wrap = true;
        text.LineSpacing = 1.05f;
        LocalizedText.Bind(text, BubbleKey);
        guide.dialogPopup = bubble;
        bubble.LocalScale = new Vector3(0f, 0f, 1f);
        bubble.GameObject.SetActive(false);
        return guide;
    }

    protected override void OnEnable()
    {
        // Also runs while the guide is being built, before it has a bubble.
        if (dialogPopup is not null)
        {
            ShowDialogPopup();
        }
    }

    public void ShowDialogPopup()
    {
        dialogPopup!.GameObject.SetActive(true);
        bubbleAnimation?.Kill();
        bubbleAnimation = dialogPopup!.ScaleTo(1f, BubbleSeconds).SetEase(Ease.OutBack);
        isDialogShowed = true;
        this.StopRoutine(autoHide);
        autoHide = this.StartRoutine(AutoHide());
        Character.KillTweens();
        Character.LocalScale = new Vector3(0.92f, 1.06f, 1f);
        Character.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
    }

    public void HideDialogPopup()
    {
        bubbleAnimation?.Kill();
        var bubble = dialogPopup!;
        bubbleAnimation = bubble.ScaleTo(0f, BubbleSeconds).SetEase(Ease.InBack).OnComplete(() => bubble.GameObject.SetActive(false));
        isDialogShowed = false;
    }

    /// <summary>The map screen's back button: the bubble first, then the quest room.</summary>
    public void BackButtonHandler()
    {
        MapShopLinks.Sounds(World).PlayEffect("ClickButton");
        if (isDialogShowed)
        {
            HideDialogPopup();
        }
        else
        {
            MapShopLinks.Navigation(World).LoadQuestRoom();
        }
    }

    /// <summary>Back to the quest room, closing the bubble if it is up.</summary>
    public void LeaveForTheRoom()
    {
        MapShopLinks.Sounds(World).PlayEffect("ClickButton");
        if (isDialogShowed)
        {
            HideDialogPopup();
        }

        MapShopLinks.Navigation(World).LoadQuestRoom();
    }

    private IEnumerator AutoHide()
    {
        yield return new WaitForSeconds(AutoHideSeconds);
        HideDialogPopup();
    }
}
