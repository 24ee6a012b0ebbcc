/*
 * Exercises the settings screen inside a started game: opening and closing it over the quest room
 * or a level, rating by stars, and the sound switch. Tests begin in the quest room and act by taps
 * or direct calls, then advance time so that transitions finish before state is read. Calls to the
 * outside, such as opening an address or asking for a review, are read from a recorder attached
 * just before the action under test.
 */
using Content.Scripts;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Scenes;

namespace CurioQuest.Game.Tests.AppFlow.UI;

public sealed class SettingsScreenTests
{
    [Fact]
    public void InTheQuestRoomTheLeaveButtonIsOffAndTheRoomScreenWaitsUntilTheSettingsClose()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var panels = PanelManager.Instance(game.World);
        var room = new CountingScreen();
        panels.Register(PanelSlots.questRoomScreen, room);
        // Shown first, so that its hiding under the settings and its return afterwards can both be
        // observed.
        room.Show();
        var hud = panels.settingPanel!;

        game.Tap(hud.pauseButton);
        game.Advance(0.4f);
        var settings = panels.settingsScreen!;

        Assert.True(settings.IsShown);
        Assert.False(settings.mainMenu.Interactable);
        Assert.False(room.IsShown);
        Assert.False(hud.IsShown);
        Assert.True(game.Settings.IS_PAUSED);

        game.Tap(settings.closeButton);
        game.Advance(0.4f);

        Assert.False(settings.IsShown);
        Assert.True(room.IsShown);
        Assert.True(hud.IsShown);
        Assert.False(game.Settings.IS_PAUSED);
    }

    [Fact]
    public void InALevelTheLeaveButtonStampsTheEndReportsTheExitAndGoesBackToTheQuestRoom()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var manager = SceneManager.For(game.World);
        // The level scene is the game's own: a level of the first map.
        var controller = SceneController.Instance(game.World);
        controller.LoadSceneByFade(GameSettings.GAME_SCENE_NAME);
        // The active scene can already be the level while the fade is running, so the wait covers
        // both.
        game.RunUntil(() => manager.ActiveScene?.Name == GameSettings.GAME_SCENE_NAME && !controller.isFading, maxFrames: 600);
        var panels = PanelManager.Instance(game.World);
        // The scene was loaded through SceneController directly, so the panels are told here that
        // the Find window is current; the leave button and the exit report are checked in that
        // state.
        panels.SwitchLocationsPanel(CurrentWindowName.Find);
        // Attached after the level has loaded, so the list holds just what pausing and leaving
        // report.
        var reports = AppFlowTestKit.RecordReports(game);

        panels.OnContextMenuButtonClick();
        game.Advance(0.4f);
        var settings = panels.settingsScreen!;
        Assert.True(settings.mainMenu.Interactable);
        Assert.Contains("button game_screen pause_button", reports.Calls);

        game.Tap(settings.mainMenu);
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom && !controller.isFading, maxFrames: 600);

        Assert.Contains("level finish exit", reports.Calls);
        Assert.Equal(GameSettings.QUEST_ROOM_SCENE_NAME, manager.ActiveScene!.Name);
        Assert.False(settings.IsShown);
        // Leaving has to stamp an end time as well as change the scene; above zero is enough, as
        // the exact moment depends on the frames run.
        Assert.True(Content.Scripts.Managers.TimerManager.Instance(game.World).levelEndTime > 0f);
    }

    /// <summary>
    /// Star indexes start at zero: index 2 means three stars and opens the contact address, while
    /// indexes 3 and 4 mean four and five stars and ask for a review.
    /// </summary>
    [Theory]
    [InlineData(2, "open mailto:help@example.org")]
    [InlineData(3, "review")]
    [InlineData(4, "review")]
    public void StarsDecideWhereTheRatingGoes(int starIndex, string expected)
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var settings = PanelManager.Instance(game.World).settingsScreen!;
        settings.contactUsUrl = "mailto:help@example.org";
        settings.Show();
        var reports = AppFlowTestKit.RecordReports(game);

        settings.SetActiveStars(starIndex);
        settings.RateApp();
        game.Advance(1.2f);

        Assert.Equal(starIndex + 1, settings.starsCount);
        // Other reports are filtered out, and comparing with a one-element array also rules out a
        // second mail or review call.
        Assert.Equal(new[] { expected }, reports.Calls.Where(c => c is "review" || c.StartsWith("open", StringComparison.Ordinal)));
        Assert.False(settings.rateAppButton.GameObject.ActiveSelf);
        Assert.True(settings.gratitude.ActiveSelf);
    }

    [Fact]
    public void TheStarsUpToTheChosenOneFillOneAfterAnotherAndTheRestEmpty()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var settings = PanelManager.Instance(game.World).settingsScreen!;
        settings.Show();
        // All five are filled first, so the next call has to empty three stars and not merely
        // leave them empty. Index 1 then keeps the first two.
        settings.SetActiveStars(4);
        game.Advance(0.5f);

        settings.SetActiveStars(1);
        game.Advance(0.5f);

        Assert.Equal(new[] { true, true, false, false, false }, settings.stars.Select(s => s.Filled.ActiveSelf));
        // The scale is checked as well as the active flag, since a star may be active while its
        // fill animation is still short of full size.
        Assert.All(settings.stars.Take(2), s => Assert.Equal(1f, s.Filled.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void WithoutStarsTheRateButtonDoesNothing()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var settings = PanelManager.Instance(game.World).settingsScreen!;
        settings.Show();
        var reports = AppFlowTestKit.RecordReports(game);

        settings.RateApp();
        // Longer than the 1.2 seconds the successful rating is given, so a delayed call would have
        // shown up by now.
        game.Advance(1.5f);

        Assert.DoesNotContain(reports.Calls, c => c is "review" || c.StartsWith("open", StringComparison.Ordinal));
        Assert.True(settings.rateAppButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheSoundSwitchFlipsTheSettingSavesItAndSlidesItsKnob()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var settings = PanelManager.Instance(game.World).settingsScreen!;
        settings.Show();
        game.Advance(1.1f);
        var knob = settings.soundButton.buttonSwitch;
        Assert.True(knob.AnchoredPosition.X > 0f);

        game.Tap(settings.soundButton.button);
        // The switch takes no taps while its colour fades.
        game.Tap(settings.soundButton.button);
        game.Advance(1.1f);

        // A second PlayerData built on the same store reads what was written, not the running
        // game's copy in memory.
        var stored = PlayerData.Create(game.Host.Store, game.Host.Clock, game.Host.Log);
        Assert.False(stored.settings.Value.isSoundEnable);
        Assert.True(stored.settings.Value.isVibrationEnable);
        Assert.False(settings.soundButton.Status);
        Assert.True(knob.AnchoredPosition.X < 0f);
        Assert.Equal(0f, settings.soundButton.buttonOn.Color.A, 3);
        Assert.Same(settings.soundButton.OffIcon, settings.soundButton.Icon!.Sprite);
        // Without this, the OffIcon check above would prove nothing if both states shared one
        // sprite.
        Assert.NotSame(settings.soundButton.OnIcon, settings.soundButton.OffIcon);
    }
}
