/*
 * Ties Play to one control for as long as the component is enabled. OnEnable prefers the button,
 * assigned or found on the same object, and looks for a toggle when there is none; OnDisable
 * removes the listener again, so repeated enabling does not stack sounds.
 */
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.Sound;

/// <summary>
/// A sound for a button or a toggle of the same object: a click or a change plays <see cref="audioDefault"/>, or
/// <see cref="audioIdForCustom"/> when the name is <see cref="AudioDefault.Custom"/>.
/// </summary>
public sealed class SoundEffects : Behaviour
{
    private Button? boundButton;
    private Toggle? boundToggle;

    public bool playOnEnable { get; set; }

    public AudioDefault audioDefault { get; set; } = AudioDefault.ClickButton;

    public string audioIdForCustom { get; set; } = string.Empty;

    public Button? reactionButton { get; set; }

    public Toggle? reactionToggle { get; set; }

    protected override void OnEnable()
    {
        reactionButton ??= GetComponent<Button>();
        if (reactionButton is not null)
        {
            // Remembers the control that was really subscribed, so OnDisable unhooks that one even
            // if reactionButton has been reassigned since.
            boundButton = reactionButton;
            boundButton.OnClick.AddListener(Play);
        }
        else
        {
            reactionToggle ??= GetComponent<Toggle>();
            if (reactionToggle is not null)
            {
                boundToggle = reactionToggle;
                boundToggle.OnValueChanged.AddListener(OnToggled);
            }
        }

        if (playOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        boundButton?.OnClick.RemoveListener(Play);
        boundToggle?.OnValueChanged.RemoveListener(OnToggled);
        boundButton = null;
        boundToggle = null;
    }

    public void Play()
    {
        // Uses TryGet and not SoundControl.Instance, so a click does not create the sound control;
        // without one it stays silent.
        if (World.Services.TryGet<SoundControl>() is not { } sound)
        {
            return;
        }

        if (audioDefault == AudioDefault.Custom)
        {
            sound.PlayEffect(audioIdForCustom);
        }
        else
        {
            sound.PlayEffect(audioDefault);
        }
    }

    /// <summary>
    /// Switching on and switching off play the same sound, so the new value is ignored.
    /// </summary>
    private void OnToggled(bool isOn) => Play();
}
