/*
 * Checks how the game mode manager reuses or replaces a loaded map, and how the map for the level
 * scene is chosen. GameModeTests opens a level, then calls LoadGameMode again with the same or
 * another CurrentMapId. GameSceneLaunchTests starts from command-line values and then moves to
 * another map from inside the game.
 */
using Content.Scripts;
using Content.Scripts.FindObject;
using Content.Scripts.Managers;
using Content.Scripts.UI;

namespace CurioQuest.Game.Tests.level.session;

public sealed class GameModeTests
{
    [Fact]
    public void TheSameMapAgainRestartsTheSessionOnTheLiveMapObjectWithoutTheLoadingPanel()
    {
        var player = LevelPlayer.OpenLevel(0);
        var modes = GameModeManager.Instance(player.Game.World);
        var mapObject = modes.CreatedMapObjects.Values.Single();
        var session = player.Session;
        player.TapToStart();
        session.FindAllObjectsCheat();
        player.Game.Advance(1.1f);
        var win = UIWinPanel.Instance(player.Game.World);
        Assert.True(win.IsShown);
        win.Hide();
        // The panel was hidden directly and not through its continue button, so the test clears
        // the pause itself before reloading.
        player.Game.Settings.IS_PAUSED = false;

        var loading = PanelManager.Instance(player.Game.World).loadingScreenPanel!;
        modes.LoadGameMode();
        Assert.False(loading.IsShown);
        // The session must be the same instance, not an equal new one; together with the live map
        // object this shows a restart in place.
        Assert.Same(session, modes.findObjectGameManager);
        Assert.True(mapObject.IsAlive);
        player.WaitForOverview();
        Assert.True(session.FindObjectActors.Count > 0);
        // The first opening and the restart each count as an attempt.
        Assert.Equal(2, player.MapProgress.attempts);
    }

    [Fact]
    public void AnotherMapReleasesThePreviousMapObjectFirst()
    {
        var player = LevelPlayer.OpenLevel(0);
        var modes = GameModeManager.Instance(player.Game.World);
        var first = modes.CreatedMapObjects.Values.Single();
        // LoadGameMode takes its map from here, so the id must be set before the call.
        LevelFlow.Instance(player.Game.World).CurrentMapId = 1;
        modes.LoadGameMode();
        player.Game.Step();
        // Checked after a single frame, before waiting for the new overview, so the old map may
        // not linger until the new one is ready.
        Assert.False(first.IsAlive);
        player.WaitForOverview();
        Assert.Equal(1, player.Session.currentLevelSequence!.MapId);
        Assert.Single(modes.CreatedMapObjects);
    }
}

public sealed class GameSceneLaunchTests
{
    /// <summary>
    /// One valid map, one number with no map and one text that is no number. The last two both play
    /// map 0.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("99", 0)]
    [InlineData("attic", 0)]
    public void TheMapOfTheCommandLineIsPlayedAndABadOneFallsBackToTheFirstWithAWarning(string map, int played)
    {
        var game = GameTestHost.Start(GameSettings.GAME_SCENE_NAME, new Dictionary<string, string> { ["map"] = map }, prepared: LevelPlayer.PastTheFirstLevel);
        var player = new LevelPlayer(game);
        player.WaitForOverview();
        Assert.Equal(played, player.Session.currentLevelSequence!.MapId);
        // The warning is demanded in both fallback rows and forbidden in the valid one.
        Assert.Equal(played != 3, game.Host.Log.Lines.Any(line => line.Level == CurioQuest.Engine.Core.LogLevel.Warning && line.Message.Contains("map", StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void ReopeningTheLevelSceneKeepsTheMapChosenInTheGame()
    {
        var player = LevelPlayer.OpenLevel(2);
        // The game was started with map 2 on its command line. If reopening the scene applied that
        // value again, the awaited session on map 1 would not appear.
        LevelEntry.Open(player.Game.World, 1);
        player.Game.RunUntil(() => player.Session is { currentLevelSequence.MapId: 1, initialized: true }, what: "the level of map 1");
    }
}
