/*
 * Plays levels through the real screens, from the quest room to the win panel and back, and checks
 * what each stage pays, saves and reports. The first level is examined in detail, then the saved
 * state is read back from the store, and ten more levels alternate between two maps. All of it
 * shares one game and one player, so later totals build on earlier levels. Figures the level
 * changes are captured before the step that changes them.
 */
using System.Numerics;
using Content.Scripts;
using Content.Scripts.FindObject;
using Content.Scripts.Managers;
using Content.Scripts.Platform;
using Content.Scripts.Platform.Fakes;
using Content.Scripts.UI;

namespace CurioQuest.Game.Tests.level.session;

/// <summary>Whole levels played headless through the screens, as a player plays them.</summary>
public sealed class LevelEndToEndTests
{
    [Fact]
    [Trait("Category", "Slow")]
    public void ALevelFromTheQuestRoomToTheWinAndBackPaysAndRecordsEverything()
    {
        var game = GameTestHost.Start(prepared: LevelPlayer.PastTheFirstLevel);
        var world = game.World;
        var panels = PanelManager.Instance(world);
        var scenes = SceneController.Instance(world);
        // The window name alone is not enough; the scene fade must have ended too before play
        // starts.
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom && !scenes.isFading, what: "the quest room");
        var player = new LevelPlayer(game);
        var data = player.Player;
        // Reads the live player data on each call, so amounts taken before and after a step can be
        // compared.
        int Count(ResourceType type) => data.resources.Value.GetResource(type).count;
        var energyBefore = Count(ResourceType.Energy);
        var price = LevelEntry.EnergyPrice(world, 0);

        Assert.True(LevelEntry.TryPlay(world, 0));
        // Energy is charged on entry, before the level is even generated, not when it is won.
        Assert.Equal(energyBefore - price, Count(ResourceType.Energy));
        player.WaitForOverview();
        Assert.Equal(CurrentWindowName.Find, panels.currentWindow);
        Assert.True(game.Settings.IS_PAUSED);
        player.TapToStart();
        Assert.False(game.Settings.IS_PAUSED);

        var session = player.Session;
        // Taken before the first tap, because found objects leave FindObjectActors and the total
        // is needed for the progress and event checks later.
        var total = session.totalObjectsCount;
        // Also captured while the list is full. Actors are grouped by item, so two of one item and
        // one of another give two entries with counts 2 and 1; the budget is read from the first
        // actor of each group.
        var questItems = session.FindObjectActors.Where(actor => actor.isQuestItem).GroupBy(actor => actor.ItemId)
            .ToDictionary(group => group.Key, group => (Count: group.Count(), Budget: group.First().Budget));
        // Uses the game's own calculation, so the test checks that this sum is shown and paid, not
        // the formula behind it.
        var expectedReward = LevelReward.Calculate(questItems.Select(item => new FoundedItem { id = item.Key, count = item.Value.Count, budget = item.Value.Budget }));
        var coinsBefore = Count(ResourceType.Coins);
        var experienceBefore = Count(ResourceType.Experience);

        // One hint, then one wrong tap on empty picture, then the hinted object.
        var firstEntry = player.Hud.ObjectViewsHolder.Children[0].GameObject.GetComponent<FindObjectView>()!;
        // Picks an actor behind the first list entry. Tapping it after the hint is what later
        // makes exactly one find count as found by hint.
        var hinted = session.FindObjectActors.First(actor => actor.ViewId == firstEntry.ViewId);
        game.Tap(player.Hud.HintButton);
        game.Advance(1.2f);
        Assert.True(session.IsHintMaskShown);
        Assert.Equal(2, player.Hints);
        game.Tap(player.EmptySpot());
        Assert.True(session.IsWrongPressShown);
        player.TapObject(hinted);

        // Every object, tapped where the camera draws it.
        while (session.FindObjectActors.Count > 0)
        {
            var left = session.FindObjectActors.Count;
            // The first actor is taken each round because the list shrinks. The check below stops
            // the test if a tap misses, where the loop would otherwise go on without end.
            player.TapObject(session.FindObjectActors[0]);
            Assert.Equal(left - 1, session.FindObjectActors.Count);
        }

        var win = UIWinPanel.Instance(world);
        game.RunUntil(() => win.IsShown, what: "the win panel");
        Assert.Equal(expectedReward, win.coinsReward);
        // The balance is read only after the count-up has finished paying.
        game.RunUntil(() => !win.IsPaying, what: "the count-up");
        Assert.Equal(coinsBefore + expectedReward, Count(ResourceType.Coins));
        // Experience grows by the same amount as the coins.
        Assert.Equal(experienceBefore + expectedReward, Count(ResourceType.Experience));
        foreach (var (id, item) in questItems)
        {
            // Compares the whole stock with this level's finds, which holds because the player
            // owned none of these items before.
            Assert.Equal(item.Count, data.inventory.Value.GetItem(id).count);
        }

        Assert.Equal(questItems.Count, win.foundedItems.Count);
        game.RunUntil(() => win.continueButton.GameObject.ActiveSelf && win.continueButton.Interactable, what: "the continue button");
        game.Tap(win.continueButton);
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom && !scenes.isFading, what: "the way back to the quest room");
        Assert.False(win.IsShown);
        Assert.Empty(InventoryManager.Instance(world).FoundedItems);
        // Inactive objects are included, so a level interface that is merely hidden would fail
        // here.
        Assert.Empty(world.FindObjectsOfType<UIFindObjectScene>(includeInactive: true));

        var progress = data.levelProgress.Value.mapProgress[0];
        Assert.Equal(1, progress.totalGamesCount);
        Assert.Equal(1, progress.mapLevel);
        Assert.Equal(total, progress.foundObjectsCount);
        Assert.True(progress.isMapVisited);
        Assert.Equal(1, data.totalLevel.Value);
        Assert.Equal(1, data.usedHintsCount.Value);
        Assert.Equal(0, data.lastMapPlayed.Value);
        Assert.NotEmpty(data.objectUsages.Value.objectTotalUsages);
        Assert.Contains(data.objectUsages.Value.objectTotalUsages, usage => usage.usageCount > 0);

        Assert.Single(player.Reported("am_level_achieved"));
        Assert.Single(player.Reported("am_level_win"));
        Assert.Equal(total, player.Reported("am_object_found").Count);
        // Each object reports one find, but only the hinted one may carry the flag.
        Assert.Single(player.Reported("am_object_found"), e => e.Parameters["object_found_by_hint"].Text == "True");
        Assert.Single(player.Reported("am_hint_used"));
        var log = Assert.Single(player.Reported("QUIBB_Level_Log"));
        Assert.Equal("1", log.Parameters["total_used_hints_count"].Text);
        Assert.Equal("0_0", log.Parameters["level"].Text);

        // The saved state is what a fresh start reads back.
        var reread = PlayerData.Create(game.Host.Store, game.Host.Clock, game.Host.Log);
        // A second PlayerData built on the same store sees only what was saved, so values held
        // just in memory would not pass.
        Assert.Equal(coinsBefore + expectedReward, reread.resources.Value.GetResource(ResourceType.Coins).count);
        Assert.Equal(1, reread.levelProgress.Value.mapProgress[0].mapLevel);

        // Ten more levels in a row on two maps.
        for (var level = 0; level < 10; level++)
        {
            // Maps go 0, 1, 0, 1 and so on, five levels each.
            var map = level % 2;
            // Adds exactly the entry price, so the run never stops for lack of energy.
            ResourcesManager.Instance(world).ChangeResourceCount(ResourceType.Energy, LevelEntry.EnergyPrice(world, map));
            var coins = Count(ResourceType.Coins);
            Assert.True(LevelEntry.TryPlay(world, map));
            player.WaitForOverview();
            player.TapToStart();
            var next = player.Session;
            Assert.Equal(map, next.currentLevelSequence!.MapId);
            while (next.FindObjectActors.Count > 0)
            {
                player.TapObject(next.FindObjectActors[0]);
            }

            game.RunUntil(() => win.IsShown && !win.IsPaying, what: $"the win of level {level}");
            // Only a lower bound is checked here; the exact payment was verified on the first
            // level.
            Assert.True(Count(ResourceType.Coins) >= coins + 1);
            game.RunUntil(() => win.continueButton.GameObject.ActiveSelf && win.continueButton.Interactable, what: "the continue button");

            // A win that crosses an account level greets it first, over the win panel.
            CurioQuest.Game.Tests.Rewards.LevelUpGreeting.Answer(game);
            game.Tap(win.continueButton);
            game.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom && !scenes.isFading, what: "the quest room again");
        }

        Assert.Equal(11, data.totalLevel.Value);
        // Map 0 has the first level plus five more, map 1 has five, which makes the total of 11.
        Assert.Equal(6, data.levelProgress.Value.mapProgress[0].totalGamesCount);
        Assert.Equal(5, data.levelProgress.Value.mapProgress[1].totalGamesCount);
        Assert.Equal(11, player.Reported("QUIBB_Level_Log").Count);
    }
}
