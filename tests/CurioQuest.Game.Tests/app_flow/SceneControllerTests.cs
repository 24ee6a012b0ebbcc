/*
 * Checks how the scene controller moves from the persistent scene to the content scenes, and how
 * it fits the saved map progress to the map sequence. The first test builds a bare headless host
 * and calls InitializeMaps itself, while the others let a started game do the work as its frames
 * run. A scene change spreads over many frames, so the fade tests first attach event handlers or
 * read the fader frame by frame, then run the game up to a condition, and compare what was
 * recorded at the end.
 */
using Content.Scripts;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Hosting;
using CurioQuest.Engine.Scenes;

namespace CurioQuest.Game.Tests.AppFlow;

public sealed class SceneControllerTests
{
    [Fact]
    public void ASaveWithThreeMapsOfProgressAndFiveMapsInTheSequenceEndsWithFiveEntriesTheOldThreeUnchanged()
    {
        var host = new HeadlessHost(540, 960);
        var playerData = PlayerData.Instance(host.World);
        // The fields of an entry start at 10, 20 and 30, so a value copied into the wrong field or
        // the wrong entry shows up. Maps 0 and 1 are open, map 2 is closed.
        var old = Enumerable.Range(0, 3).Select(i => new Progress { isMapOpened = i < 2, totalGamesCount = 10 + i, mapLevel = 20 + i, foundObjectsCount = 30 + i }).ToList();
        // The save gets a list of its own, so entries added to it do not lengthen old. The entries
        // themselves are shared, which is what lets Assert.Same compare them below.
        playerData.levelProgress.Value.mapProgress = old.ToList();
        playerData.levelProgress.Save();
        var controller = SceneController.Instance(host.World);
        // The count of 7 is there to be overwritten: the last check on the sequence expects 0,
        // which a default value could not prove.
        controller.levelSequence = Enumerable.Range(0, 5).Select(_ => new LevelSequenceSetup { LevelsCount = 7 }).ToArray();

        controller.InitializeMaps();

        var progress = playerData.levelProgress.Value.mapProgress;
        Assert.Equal(5, progress.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(old[i], progress[i]);
            Assert.Equal((i < 2, 10 + i, 20 + i, 30 + i), (progress[i].isMapOpened, progress[i].totalGamesCount, progress[i].mapLevel, progress[i].foundObjectsCount));
        }

        Assert.All(progress.Skip(3), entry => Assert.Equal((false, 0), (entry.isMapOpened, entry.totalGamesCount)));
        Assert.All(progress.Skip(3), entry => Assert.NotNull(entry.levelMonetization));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, controller.levelSequence.Select(map => map.MapId));
        Assert.All(controller.levelSequence, map => Assert.Equal(0, map.LevelsCount));

        // The padded list is what the save holds, not only what the run sees.
        var reread = PlayerData.Create(host.Store, host.Clock, host.Log);
        Assert.Equal(5, reread.levelProgress.Value.mapProgress.Count);
        // Entry 2 was made with 10 + 2 games, so 12 shows that the old numbers reached the store
        // along with the new entries.
        Assert.Equal(12, reread.levelProgress.Value.mapProgress[2].totalGamesCount);
    }

    [Fact]
    public void AnEmptySaveGetsOneOpenFirstMapPerMapOfTheContent()
    {
        var game = GameTestHost.Start();
        game.Step(2);

        var progress = PlayerData.Instance(game.World).levelProgress.Value.mapProgress;
        Assert.Equal(LevelSequenceCatalog.Of(game.World).Maps.Length, progress.Count);
        // An empty catalog would pass the comparison of counts above, so this rules it out before
        // entry 0 is read.
        Assert.True(progress.Count >= 1);
        Assert.True(progress[0].isMapOpened);
        Assert.All(progress.Skip(1), entry => Assert.False(entry.isMapOpened));
    }

    [Fact]
    public void TheFirstContentSceneComesUpOutOfFullBlackWithoutAFadeOut()
    {
        var game = GameTestHost.Start();
        var controller = SceneController.Instance(game.World);
        var unloads = 0;
        var fadeOuts = 0;
        controller.OnBeforeSceneUnload += () => unloads++;
        controller.OnAfterFadeOut += () => fadeOuts++;
        var fader = controller.faderCanvasGroup!;
        var seen = new List<float>();

        game.RunUntil(() =>
        {
            // An inactive fader counts as 0 whatever alpha it still holds, because it draws
            // nothing.
            seen.Add(fader.GameObject.ActiveSelf ? fader.Alpha : 0f);
            // The sample is taken before the condition is answered, so the frame that ends the
            // fade is in the list too.
            return fadeOuts > 0;
        }, maxFrames: 900, what: "the first fade ending");

        var firstShown = seen.FindIndex(alpha => alpha > 0f);
        Assert.True(firstShown >= 0, "the fader never showed");
        // A fade from clear to black would show a partial alpha first; a first visible value of
        // exactly 1 means the screen was black at once.
        Assert.Equal(1f, seen[firstShown]);
        for (var i = firstShown + 1; i < seen.Count; i++)
        {
            Assert.True(seen[i] <= seen[i - 1], $"the fader rose again at frame {i}: {seen[i - 1]} → {seen[i]}");
        }

        // No content scene was there to leave, so the unload event must stay silent, while the end
        // of the fade is announced once.
        Assert.Equal(0, unloads);
        Assert.Equal(1, fadeOuts);
        Assert.Equal(GameSettings.QUEST_ROOM_SCENE_NAME, SceneManager.For(game.World).ActiveScene!.Name);
        Assert.False(fader.GameObject.ActiveSelf);
        Assert.False(fader.BlocksRaycasts);
    }

    [Fact]
    public void ALoadAskedForDuringAFadeWaitsForTheFadeAndThenLoadsOnce()
    {
        var game = GameTestHost.Start();
        var manager = SceneManager.For(game.World);
        manager.Registry.Register("Hall", (w, _) => w.CreateObject("Hall"));
        var controller = SceneController.Instance(game.World);
        var events = new List<string>();
        manager.SceneLoaded += scene => events.Add("loaded " + scene.Name);
        controller.OnAfterFadeOut += () => events.Add("faded out");
        // The request below must arrive in the middle of a fade, so the game runs only as far as
        // the first frame that reports one.
        game.RunUntil(() => controller.isFading, maxFrames: 900, what: "the first fade starting");

        controller.LoadSceneByFade("Hall");
        game.RunUntil(() => manager.ActiveScene?.Name == "Hall" && !controller.isFading, maxFrames: 900, what: "the hall opening");
        // Two more seconds give a repeated load time to happen, so that the counts below would
        // catch it.
        game.Advance(2f);

        Assert.Equal(1, events.Count(e => e == "loaded Hall"));
        Assert.Equal(1, events.Count(e => e == "loaded " + GameSettings.QUEST_ROOM_SCENE_NAME));
        // The hall waited for the quest room's fade-in to end.
        Assert.True(events.IndexOf("faded out") < events.IndexOf("loaded Hall"), string.Join(", ", events));
        Assert.Equal(new[] { GameSettings.PERSISTENT_SCENE_NAME, "Hall" }, manager.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void ASwitchBetweenContentScenesFadesOutUnloadsLoadsAndFadesInAnnouncingEachStep()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var manager = SceneManager.For(game.World);
        manager.Registry.Register("Hall", (w, _) => w.CreateObject("Hall"));
        var controller = SceneController.Instance(game.World);
        var events = new List<string>();
        // The fader's alpha is read inside the handler, at the moment of the event. The expected
        // "fader 1" therefore proves that the old scene goes only once the screen is black.
        controller.OnBeforeSceneUnload += () => events.Add($"before unload (fader {controller.faderCanvasGroup!.Alpha:0.##})");
        controller.OnAfterSceneLoad += () => events.Add("after load " + manager.ActiveScene!.Name);
        controller.OnAfterSceneSwitch += () => events.Add("after switch");
        controller.OnAfterFadeOut += () => events.Add("faded out");

        controller.LoadSceneByFade("Hall");
        game.RunUntil(() => events.Contains("faded out"), maxFrames: 900, what: "the switch ending");

        Assert.Equal(new[] { "before unload (fader 1)", "after load Hall", "after switch", "faded out" }, events);
        Assert.False(manager.IsLoaded(GameSettings.QUEST_ROOM_SCENE_NAME));
        // The room's controller object must be gone from the world as well, not just the scene
        // from the manager's list.
        Assert.Null(game.World.Find(nameof(Content.Scripts.Quests.QuestRoomController)));
    }

    [Fact]
    public void TheStartWaitsTheLoadingTimeoutBeforeItLoadsTheQuestRoom()
    {
        var game = GameTestHost.Start();
        var manager = SceneManager.For(game.World);

        // The two steps bracket the timeout: the first stops 0.1 seconds short of it, and the next
        // 0.3 seconds end 0.2 seconds past it.
        game.Advance(GameSettings.Instance(game.World).LOADING_TIMEOUT - 0.1f);
        Assert.False(manager.IsLoaded(GameSettings.QUEST_ROOM_SCENE_NAME));

        game.Advance(0.3f);
        Assert.True(manager.IsLoaded(GameSettings.QUEST_ROOM_SCENE_NAME));
    }
}
