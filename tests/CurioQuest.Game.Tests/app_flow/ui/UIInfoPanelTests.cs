/*
 * Tests the info panel opened as a scene of its own, along with the pause it holds while shown.
 * Each test gets a game and a fully shown panel from Opened, then taps, hides or destroys it and
 * looks at both the panel and the IS_PAUSED setting.
 */
using System.Numerics;
using Content.Scripts.UI;

namespace CurioQuest.Game.Tests.AppFlow;

public class UIInfoPanelTests
{
    /// <summary>
    /// Waits out ShowSeconds so that tests begin after the opening animation; Single then fetches
    /// the panel from the running game.
    /// </summary>
    private static (GameTestHost Game, UIInfoPanel Panel) Opened()
    {
        var game = GameTestHost.Start(UIInfoPanel.SceneName);
        game.Advance(GameScreen.ShowSeconds);
        return (game, game.Single<UIInfoPanel>());
    }

    [Fact]
    public void OpenedAloneItPausesTheGameAndItsButtonClosesItAndClearsThePause()
    {
        var (game, panel) = Opened();
        var confirmed = 0;
        panel.OnConfirm += () => confirmed++;
        var hidden = 0;
        panel.Hidden += () => hidden++;
        Assert.True(panel.IsShown);
        Assert.True(game.Settings.IS_PAUSED);

        game.Tap(panel.ConfirmButton);
        // The extra 0.05 seconds carries the clock past the end of the hide, when Hidden has fired
        // and the object is inactive.
        game.Advance(GameScreen.HideSeconds + 0.05f);

        Assert.Equal(1, confirmed);
        Assert.Equal(1, hidden);
        Assert.False(panel.IsShown);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(game.Settings.IS_PAUSED);
    }

    [Fact]
    public void ATapOnTheDimmedBackdropLeavesThePanelUp()
    {
        var (game, panel) = Opened();
        var confirmed = 0;
        panel.OnConfirm += () => confirmed++;

        game.Tap(new Vector2(20f, 20f));
        game.Advance(0.5f);

        Assert.True(panel.IsShown);
        Assert.Equal(0, confirmed);
    }

    [Fact]
    public void ThePanelIsAModalWidthAndItsButtonIsAComfortableTarget()
    {
        var (game, panel) = Opened();
        // Screen rectangles are read without another frame being run, so the layout is brought up
        // to date first.
        panel.Root.Canvas!.EnsureLayout();

        var width = panel.Panel!.ScreenRect.Width;
        var button = ((CurioQuest.Engine.UI.RectTransform)panel.ConfirmButton.Transform).ScreenRect;

        Assert.InRange(width, 440f, 480f);
        Assert.True(button.Height >= 56f, $"the button is {button.Height} px tall");
        Assert.True(game.Host.IsDrawn("Label"), "the button's text is drawn");
    }

    [Fact]
    public void AShownPausingScreenThatIsDestroyedDoesNotLeaveTheGamePaused()
    {
        var (game, panel) = Opened();

        // Destroyed without Hide, so the pause must be released by the destruction itself.
        panel.GameObject.Destroy();
        game.Step();

        Assert.False(game.Settings.IS_PAUSED);
    }

    [Fact]
    public void ShowingTwiceOrHidingAHiddenScreenChangesNothing()
    {
        var (game, panel) = Opened();
        panel.Show();
        panel.Hide();
        // This Hide comes while the first is still running, and the Show before them met a panel
        // already shown. Neither repeat may upset the final state: opaque and pausing.
        panel.Hide();
        game.Advance(0.5f);
        panel.Show();
        game.Advance(0.5f);

        Assert.True(panel.IsShown);
        Assert.True(game.Settings.IS_PAUSED);
        Assert.Equal(1f, panel.Group.Alpha, 3);
    }
}
