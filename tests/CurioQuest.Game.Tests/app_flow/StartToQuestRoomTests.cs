/*
 * Follows the start of the game from the loading screen to the quest room, and checks scenes,
 * panels and the HUD's first numbers on the way. The first test takes the normal start, and the
 * other two pass a scene name to the host to begin elsewhere. Waiting is done on game time or on a
 * condition, never on real time.
 */
using Content.Scripts;
using Content.Scripts.UI;
using CurioQuest.Engine.Scenes;

namespace CurioQuest.Game.Tests.AppFlow;

public sealed class StartToQuestRoomTests
{
    [Fact]
    public void TheStartWaitsOnTheLoadingScreenThenFadesIntoTheQuestRoomWithTheHudShowingTheFirstRunResources()
    {
        var game = GameTestHost.Start();
        var panels = PanelManager.Instance(game.World);
        var loading = panels.loadingScreenPanel!;
        Assert.True(loading.IsShown);
        Assert.False(panels.settingPanel!.IsShown);

        game.Advance(1.5f);
        Assert.True(loading.IsShown);
        Assert.Equal(GameSettings.PERSISTENT_SCENE_NAME, SceneManager.For(game.World).ActiveScene!.Name);

        // The window changes while the fade may still be running, so the fade is waited for
        // separately before the HUD is read and tapped.
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom, what: "the quest room opening");
        Assert.Equal(GameSettings.QUEST_ROOM_SCENE_NAME, SceneManager.For(game.World).ActiveScene!.Name);
        var controller = SceneController.Instance(game.World);
        game.RunUntil(() => !controller.isFading, what: "the fade ending");

        var hud = panels.settingPanel!;
        Assert.True(hud.IsShown);
        // The labels' text is compared rather than the stored numbers, so this also covers the way
        // from the save to the screen.
        Assert.Equal("0", hud.resourcesHolder.coinsText.Text);
        Assert.Equal("100", hud.resourcesHolder.gemsText.Text);
        Assert.Equal("3", hud.resourcesHolder.hintsText.Text);
        Assert.Equal("1", hud.resourcesHolder.accountLevelText.Text);
        // The first frame below the cap produces a unit at once.
        Assert.Equal("41/100", hud.resourcesHolder.energyText.Text);

        game.Tap(hud.pauseButton);
        game.Advance(0.5f);
        Assert.True(panels.settingsScreen!.IsShown);
        Assert.True(game.Settings.IS_PAUSED);
    }

    [Fact]
    public void AContentSceneAskedForAtStartOpensThroughThePersistentSceneWithTheInterface()
    {
        var game = GameTestHost.Start(GameSettings.QUEST_ROOM_SCENE_NAME);

        var manager = SceneManager.For(game.World);
        // The order matters: the persistent scene has to be loaded first, with the requested scene
        // after it.
        Assert.Equal(new[] { GameSettings.PERSISTENT_SCENE_NAME, GameSettings.QUEST_ROOM_SCENE_NAME }, manager.LoadedScenes.Select(s => s.Name));
        game.Step(2);
        Assert.Equal(CurrentWindowName.QuestRoom, PanelManager.Instance(game.World).currentWindow);
        Assert.NotNull(Content.Scripts.Games.FindObject.Gameplay.Camera.CameraInputRegistration.Find(game.World));
    }

    [Fact]
    public void AControllerMadeOnDemandHoldsTheMapsButDoesNotStartTheGame()
    {
        var game = GameTestHost.Start(UIInfoPanel.SceneName);
        var controller = SceneController.Instance(game.World);

        // Three seconds give the game time to load the quest room if the controller had started it
        // after all.
        game.Advance(3f);

        Assert.NotEmpty(controller.levelSequence);
        Assert.False(controller.IsStarted);
        Assert.False(SceneManager.For(game.World).IsLoaded(GameSettings.QUEST_ROOM_SCENE_NAME));
    }
}
