/*
 * Builds a row with an icon, a label and a two-state switch, and animates the switch between its
 * states. Create assembles the objects and leaves status false with the knob centred, so a caller
 * shows a definite state by calling SetStatus. A tap reaches the callback given to Create; status
 * itself changes only in SetStatus, which SwitchStatus calls with the opposite value. SetStatus
 * also reads the knob's X position back to work out the next slide.
 */
using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Tweens;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// A two-state switch: the track's colour shows the state (fading over 1 s, during which the switch takes no
/// taps) and the knob slides to the right for on and to the left for off.
/// </summary>
public sealed class UITumblerButton : Behaviour
{
    /// <summary>
    /// Distance from the track's centre to a resting knob. The track is 270 wide and the knob 100,
    /// so at 70 the knob's edge lies at 120 of 135, leaving 15 to the track's end.
    /// </summary>
    public const float KnobTravel = 70f;

    public static readonly Color OnColor = Color.White;
    public static readonly Color transparentColor = new(1f, 1f, 1f, 0f);

    /// <summary>The state colour over the track: white for on, see-through for off.</summary>
    public Image buttonOn { get; private set; } = null!;

    public RectTransform buttonSwitch { get; private set; } = null!;

    public Button button { get; private set; } = null!;

    public bool status { get; private set; }

    public bool Status => status;

    /// <summary>The row's icon and the sprites it shows for on and off (the same when no off sprite is given).</summary>
    public Image? Icon { get; private set; }

    public CurioQuest.Engine.Rendering.Sprite? OnIcon { get; private set; }

    public CurioQuest.Engine.Rendering.Sprite? OffIcon { get; private set; }

    public static UITumblerButton Create(RectTransform parent, string name, string iconKey, string textKey, Vector2 offset, Action onPressed, string? offIconKey = null)
    {
        var row = parent.CreateChild(name).Place(new Vector2(0.5f, 1f), new Vector2(1030f, 150f), offset, new Vector2(0.5f, 1f));
        ScreenKit.SlicedImage(row, "ui/panel_inner", Color.White).RaycastTarget = false;
        var icon = HudKit.Icon(row, iconKey, new Vector2(0f, 0.5f), 110f, new Vector2(40f, 0f), new Vector2(0f, 0.5f));
        var label = ScreenKit.Text(row.CreateChild("Label").Stretch(180f, 0f, 360f, 0f), "", ScreenKit.BodySize + 4f, ScreenKit.Ink, ScreenKit.TitleFont);
        label.Alignment = Alignment.MiddleLeft;
        LocalizedText.Bind(label, textKey);

        var track = row.CreateChild("Track").Place(new Vector2(1f, 0.5f), new Vector2(270f, 116f), new Vector2(-40f, 0f), new Vector2(1f, 0.5f));
        var trackOff = ScreenKit.SlicedImage(track, "ui/toggle_off", Color.White);
        var on = ScreenKit.SlicedImage(track.CreateChild("On").Stretch(), "ui/toggle_on", Color.White);
        // The "on" layer and the knob lie over the track, so both leave pointers to the track's
        // own image.
        on.RaycastTarget = false;
        var knob = track.CreateChild("Knob").Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero);
        var knobImage = knob.GameObject.AddComponent<Image>();
        knobImage.Sprite = trackOff.Sprite is null ? null : row.GameObject.World.Services.Get<CurioQuest.Engine.Rendering.SpriteLibrary>().Find("ui/button_round_cream");
        knobImage.RaycastTarget = false;

        // The component sits on the track, so the returned object's GameObject is the switch and
        // not the whole row.
        var tumbler = track.GameObject.AddComponent<UITumblerButton>();
        tumbler.buttonOn = on;
        tumbler.Icon = icon;
        tumbler.OnIcon = icon.Sprite;
        // Falls back to the on sprite both when no key is given and when the library finds nothing
        // under it.
        tumbler.OffIcon = offIconKey is null ? icon.Sprite : row.GameObject.World.Services.Get<CurioQuest.Engine.Rendering.SpriteLibrary>().Find(offIconKey) ?? icon.Sprite;
        tumbler.buttonSwitch = knob;
        tumbler.button = track.GameObject.AddComponent<Button>();
        tumbler.button.TargetGraphic = trackOff;
        tumbler.button.OnClick.AddListener(onPressed);
        HudKit.AnswerTaps(tumbler.button);
        return tumbler;
    }

    public void SetStatus(bool targetStatus)
    {
        button.Interactable = false;
        buttonOn.KillTweens();
        buttonOn.ColorTo(targetStatus ? OnColor : transparentColor, 1f).SetUnscaled().OnComplete(() => button.Interactable = true);
        var x = buttonSwitch.AnchoredPosition.X;
        // A centred knob has no side yet and takes KnobTravel; otherwise its present distance is
        // mirrored or kept. From 0, on gives 70; from 70, off gives -70; from 70, on gives 70
        // again and no slide starts.
        var distance = Math.Abs(x) < 0.01f ? KnobTravel : Math.Abs(x);
        var target = targetStatus ? distance : -distance;
        if (Math.Abs(x - target) > 0.01f)
        {
            buttonSwitch.KillTweens();
            buttonSwitch.AnchorMoveTo(new Vector2(target, buttonSwitch.AnchoredPosition.Y), 0.5f).SetEase(Ease.OutBack).SetUnscaled();
        }

        // Set at once, so Status already gives the new state while the fade and slide still run.
        status = targetStatus;
        if (Icon is not null)
        {
            Icon.Sprite = targetStatus ? OnIcon : OffIcon;
        }
    }

    public void SwitchStatus() => SetStatus(!status);

    /// <summary>Puts the knob back in the middle of the track.</summary>
    public void ResetSwitchPosition()
    {
        // A slide still running would carry the knob away from the centre again.
        buttonSwitch.KillTweens();
        buttonSwitch.AnchoredPosition = new Vector2(0f, buttonSwitch.AnchoredPosition.Y);
    }
}
