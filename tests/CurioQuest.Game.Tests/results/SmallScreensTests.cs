/*
 * Checks how two small screens follow the state around them. The skip-level popup must react to a
 * saved change of the hint count while it is open. The lose screen must let its offer run out and,
 * on closing, lift the pause, run the action its opener passed in and report the loss.
 */
using Content.Scripts;
using Content.Scripts.Platform;
using Content.Scripts.Platform.Fakes;
using Content.Scripts.UI;

namespace CurioQuest.Game.Tests.Results;

public sealed class SmallScreensTests
{
    [Fact]
    public void TheSkipButtonHidesWhenTheHintsDropFromTwoToOneWhileThePopupIsOpen()
    {
        var game = GameTestHost.Start();
        var player = PlayerData.Instance(game.World);
        var hints = player.resources.Value.GetResource(ResourceType.Hints);
        hints.count = 2;
        var popup = UISkipLevelPopup.Create(game.World);
        popup.Show();
        Assert.True(popup.skipLevelButton.GameObject.ActiveSelf);
        hints.count = 1;
        player.resources.Save();
        // No frame is stepped after Save, so the popup has to have reacted by the time Save
        // returns.
        Assert.False(popup.skipLevelButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheLoseScreensGetButtonRunsOutAndClosingUnpausesRunsTheOpenersActionAndReportsAFail()
    {
        var game = GameTestHost.Start();
        var screen = UILooseScreen.Create(game.World);
        var closed = 0;
        screen.ShowOffer(() => closed++);
        Assert.True(game.Settings.IS_PAUSED);
        game.Advance(screen.timeToGet + 0.1f);
        Assert.False(screen.getButton.Interactable);
        screen.Close();
        Assert.Equal(1, closed);
        Assert.False(game.Settings.IS_PAUSED);
        var sent = ((RecordingAnalytics)DevicePorts.For(game.World).EventReporting).Sent;
        Assert.Contains(sent, e => e.Name == "am_level_lose");
    }
}
