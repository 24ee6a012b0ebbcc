/*
 * Plays a sound effect on each click of a button while the component is enabled, looking up
 * SoundControl at the moment of the click and staying silent if there is none.
 */
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.Sound;

/// <summary>A click sound for a button.</summary>
public sealed class ButtonSound : Behaviour
{
    private Button? bound;

    public Button? button { get; set; }

    public AudioDefault soundName { get; set; } = AudioDefault.ClickButton;

    protected override void OnEnable()
    {
        // Remembered so that OnDisable removes the listener from this same button, even if the
        // button property has changed since.
        bound = button ?? GetComponent<Button>();
        bound?.OnClick.AddListener(HandlePlaySound);
    }

    protected override void OnDisable()
    {
        bound?.OnClick.RemoveListener(HandlePlaySound);
        bound = null;
    }

    public void HandlePlaySound() => World.Services.TryGet<SoundControl>()?.PlayEffect(soundName);
}
