/*
 * Builds a modal message with a single OK button and plays the failure sound from OnShown. Each
 * Create call makes a new screen, with its own optional callback for the caller's next step.
 */
using Content.Scripts.FindObject;
using Content.Scripts.Sound;
using CurioQuest.Engine.Core;

namespace Content.Scripts.UI;

/// <summary>Tells the player the level was not finished; plays its sound each time it shows.</summary>
public sealed class UILevelFailedPopup : GameScreen
{
    protected override bool PausesGame => true;

    public static UILevelFailedPopup Create(World world, Action? onClose = null)
    {
        var screen = Create<UILevelFailedPopup>(world, nameof(UILevelFailedPopup), sortOrder: 125);
        var panel = screen.Panel = ScreenKit.ModalPanel(screen.Root, 760f);
        ScreenKit.Title(panel, "Level failed");
        ScreenKit.Body(panel, "Not this time. Try the map again!", top: 230f, bottom: 290f);
        // The pop-up is hidden before the callback runs, so onClose can open another screen
        // without this one still showing. The callback is tied to this button: hiding the screen
        // from code does not invoke it.
        ScreenKit.PrimaryButton(ScreenKit.ButtonRow(panel), "OK", () =>
        {
            screen.Hide();
            onClose?.Invoke();
        });
        return screen;
    }

    protected override void OnShown() => LevelServices.PlayEffect(World, AudioDefault.LevelFailed);
}
