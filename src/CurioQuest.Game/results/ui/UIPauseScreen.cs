/*
 * Holds the level while the player chooses between going on and leaving. Both buttons report their
 * click under the same window name and hide the screen; exit then hands over to LevelFlow to leave
 * the level. Instance reuses the world's screen, hidden or not, and builds one when there is none.
 */
using Content.Scripts.FindObject;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>The pause: the level waits while it is up. Continue goes back to the level; exit leaves for the quest room.</summary>
public sealed class UIPauseScreen : GameScreen
{
    public const string WINDOW = "pause_screen";

    public Button continueButton = null!;
    public Button exitButton = null!;

    protected override bool PausesGame => true;

    public static UIPauseScreen Instance(World world) =>
        world.FindObjectOfType<UIPauseScreen>(includeInactive: true) ?? Create(world);

    public static UIPauseScreen Create(World world)
    {
        var screen = Create<UIPauseScreen>(world, nameof(UIPauseScreen), sortOrder: 125);
        var panel = screen.Panel = ScreenKit.ModalPanel(screen.Root, 820f);
        ScreenKit.Title(panel, "Paused");
        ScreenKit.Body(panel, "The level waits for you. Leave now and this level is not counted.", top: 230f, bottom: 290f);
        var row = ScreenKit.ButtonRow(panel);
        screen.exitButton = ScreenKit.SecondaryButton(row, "Exit", screen.Exit, width: 400f);
        screen.continueButton = ScreenKit.PrimaryButton(row, "Continue", screen.Continue, width: 480f);
        return screen;
    }

    private void Continue()
    {
        LevelServices.ButtonClicked(World, WINDOW, "continue_button");
        Hide();
    }

    /// <summary>
    /// Hides before calling LeaveLevel, so the flow takes over after this screen has been told to
    /// close. No level result is reported from here.
    /// </summary>
    private void Exit()
    {
        LevelServices.ButtonClicked(World, WINDOW, "exit_button");
        Hide();
        LevelFlow.Instance(World).LeaveLevel();
    }
}
