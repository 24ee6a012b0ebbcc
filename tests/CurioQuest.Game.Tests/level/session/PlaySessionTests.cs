/*
 * Plays level 0 inside a simulated game and checks the rules of a running session: finds, hints,
 * wrong taps, winning, pausing and the info popup. Two theories call static layout functions
 * directly; the other tests each open a fresh level, so no progress or hint count passes between
 * them. The level opens on a paused overview, so a test calls TapToStart before it plays. After
 * that it acts through taps, drags and keys, moves time on with Advance, and reads the result from
 * the session, the HUD, the saved player data and the reported events.
 */
using System.Numerics;
using Content.Scripts;
using Content.Scripts.FindObject;
using Content.Scripts.Managers;
using Content.Scripts.UI;
using CurioQuest.Engine.Rendering;

namespace CurioQuest.Game.Tests.level.session;

public sealed class PlaySessionTests
{
    /// <summary>
    /// Each block's clouds take a run of perBlock orders, and the runs are stacked so that the last
    /// ends at 9999. With 3 blocks of 4 clouds there are 12 orders, so block 0 starts at 10000 − 12
    /// = 9988, block 1 at 9992 and block 2 at 9996, which covers 9996 to 9999.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0, 9988)]
    [InlineData(3, 4, 1, 9992)]
    [InlineData(3, 4, 2, 9996)]
    [InlineData(1, 1, 0, 9999)]
    public void FogOrdersOfAllBlocksAreConsecutiveAndEndAt9999(int blocks, int perBlock, int index, int first)
    {
        Assert.Equal(first, FindObjectGameManager.FogStartOrder(blocks, perBlock, index));
    }

    [Fact]
    public void ALevelsCloudsTakeTheLastOrdersBeforeTenThousand()
    {
        var player = LevelPlayer.OpenLevel(0);
        // Orders from all blocks are merged and sorted before the comparison, so a gap, a
        // duplicate or an order of 10000 and above breaks the equality. Twelve clouds, for
        // example, would have to hold exactly 9988 to 9999.
        var orders = player.Session.levelBlocks.SelectMany(block => block.FogEffectSystem!.FogSprites).Select(fog => fog.SortingOrder).Order().ToList();
        Assert.Equal(Enumerable.Range(10000 - orders.Count, orders.Count), orders);
    }

    /// <summary>
    /// The right padding is what the parent has left after the left padding of 56, the gaps of 38
    /// and the entries, but at least 56. Two entries give 1000 − 56 − 38 − 300 = 606. No entries
    /// give 1000 − 56 = 944, so an empty row must not count a negative gap.
    /// </summary>
    [Theory]
    // Five entries 150 wide in a 1000-wide parent: 1000 − 56 − 152 − 750 = 42, raised to 56; 1014 in all.
    [InlineData(1000f, 150f, 5, 56f, 1014f)]
    // Two entries leave the rest of the row as right padding and the row as wide as its parent.
    [InlineData(1000f, 150f, 2, 606f, 1000f)]
    [InlineData(1000f, 150f, 0, 944f, 1000f)]
    public void TheEntryRowNeverEndsShortOfItsParentAndKeepsARightPaddingOf56(float parent, float width, int count, float right, float content)
    {
        var size = FindObjectGameManager.ViewsHolderSize(parent, width, 38f, 56f, count);
        Assert.Equal(right, size.RightPadding);
        Assert.Equal(content, size.Width);
    }

    [Fact]
    public void FindingOneOfTwoCopiesLowersTheCountAndTheLastRemovesTheEntryAndResizesTheRow()
    {
        var player = LevelPlayer.OpenLevel(0);
        player.TapToStart();
        var session = player.Session;
        // An entry with a count of 2 stands for two actors that share its ViewId, which is how the
        // copies are collected from the session.
        var pair = session.ObjectViews.First(view => view.count == 2);
        var copies = session.FindObjectActors.Where(actor => actor.ViewId == pair.ViewId).ToList();
        Assert.Equal(2, copies.Count);
        var entries = session.ObjectViews.Count;

        player.TapObject(copies[0]);
        Assert.Equal(1, pair.count);
        Assert.Equal("1", pair.objectsCount!.Text);
        Assert.Equal(entries, session.ObjectViews.Count);
        // The HUD's found number goes up with every copy, although the list still has as many
        // entries as before.
        Assert.Equal("1", player.Hud.FoundObjectsCountText.Text);

        var row = player.Hud.ObjectViewsHolder;
        // Width and padding are read before the last copy is tapped, because that tap takes the
        // entry out of the list.
        var widthBefore = row.SizeDelta.X;
        var paddingBefore = row.GameObject.GetComponent<CurioQuest.Engine.UI.HorizontalLayoutGroup>()!.Padding.Right;
        player.TapObject(copies[1]);
        Assert.DoesNotContain(pair, session.ObjectViews);
        Assert.Equal(entries - 1, session.ObjectViews.Count);
        Assert.True(pair.objectDone!.ActiveSelf);
        // The entry leaves ObjectViews at once, but its view stays with the done mark for
        // DONE_SECONDS before it is destroyed. The extra 0.05 s steps past that limit.
        game(player).Advance(FindObjectView.DONE_SECONDS + 0.05f);
        Assert.True(pair.IsDestroyed);
        var paddingAfter = row.GameObject.GetComponent<CurioQuest.Engine.UI.HorizontalLayoutGroup>()!.Padding.Right;
        // Which value changes depends on the row's length: a row that fits its parent keeps its
        // width and gains right padding, while a longer one keeps the minimum padding and gets
        // narrower. Either one proves the resize.
        Assert.True(paddingAfter > paddingBefore || row.SizeDelta.X < widthBefore, "the row was sized again for one entry fewer");
    }

    [Fact]
    public void TheWinPanelOpensOneSecondAfterTheLastFindAndTheWinIsRecorded()
    {
        var player = LevelPlayer.OpenLevel(0);
        var progress = player.MapProgress;
        // The attempt and the visit are recorded by opening the level, before the player taps to
        // start.
        Assert.Equal(1, progress.attempts);
        Assert.True(progress.isMapVisited);
        player.TapToStart();
        var session = player.Session;
        var total = session.totalObjectsCount;
        // Found actors leave the list, so index 0 is a new object on each pass. The loop stops
        // with one left so that the state just before the winning tap can be checked.
        while (session.FindObjectActors.Count > 1)
        {
            player.TapObject(session.FindObjectActors[0]);
        }

        Assert.False(session.IsEnding);
        player.TapObject(session.FindObjectActors[0]);
        Assert.True(session.IsEnding);
        var win = UIWinPanel.Instance(player.Game.World);
        // The two steps bracket the delay: the panel is still hidden at 0.9 s and shown at 1.05 s.
        player.Game.Advance(0.9f);
        Assert.False(win.IsShown);
        player.Game.Advance(0.15f);
        Assert.True(win.IsShown);
        Assert.Equal(total, progress.foundObjectsCount);
        Assert.Equal(1, progress.totalGamesCount);
        Assert.Equal(1, progress.mapLevel);
        Assert.Equal(1, player.Player.totalLevel.Value);
        Assert.Single(player.Reported("am_level_achieved"));
    }

    [Fact]
    public void TutorialFindsAreNotCountedInTheMapProgress()
    {
        var player = LevelPlayer.OpenLevel(0);
        player.TapToStart();
        // The flag is set by hand on a running level, so only the counting rule is tested and not
        // the lessons. The session's own count of objects left still drops by one.
        player.Session.isTutorial = true;
        player.TapObject(player.Session.FindObjectActors[0]);
        Assert.Equal(0, player.MapProgress.foundObjectsCount);
        Assert.Equal(player.Session.totalObjectsCount - 1, player.Session.findingObjectsCount);
    }

    [Fact]
    public void AFindReportedWhileAPausingScreenIsUpIsDropped()
    {
        var player = LevelPlayer.OpenLevel(0);
        player.TapToStart();
        var actor = player.Session.FindObjectActors[0];
        player.Game.Settings.IS_PAUSED = true;
        // The find is reported straight to the session, past the input, so the session itself has
        // to refuse it while IS_PAUSED is set. The later tap shows that the find was dropped and
        // that the actor can still be found.
        player.Session.HandleFindObject(actor.UiViewSprite, actor.ActorId, actor.ViewId);
        Assert.Contains(actor, player.Session.FindObjectActors);
        player.Game.Settings.IS_PAUSED = false;
        player.TapObject(actor);
        Assert.DoesNotContain(actor, player.Session.FindObjectActors);
    }

    [Fact]
    public void AHintSpendsOneFliesToTheFirstEntrysObjectAndACameraMoveTakesItAwayButNotTheSpentHint()
    {
        var player = LevelPlayer.OpenLevel(0);
        player.TapToStart();
        var session = player.Session;
        // The hint goes to the entry that stands first in the row, so the expected object is
        // looked up from the row's first child through its ViewId.
        var firstEntry = player.Hud.ObjectViewsHolder.Children[0].GameObject.GetComponent<FindObjectView>()!;
        var hinted = session.FindObjectActors.First(actor => actor.ViewId == firstEntry.ViewId);
        Assert.Equal(3, player.Hints);

        player.Game.Tap(player.Hud.HintButton);
        Assert.Equal(2, player.Hints);
        Assert.Equal(1, player.Player.usedHintsCount.Value);
        Assert.Equal(1, player.MapProgress.levelMonetization.hintsSpent);
        Assert.Equal("2", player.Hud.HintsCount.Text);
        Assert.Equal(Vector3.One, player.Hud.HintButton.Transform.LocalScale);
        // The hint is spent and counted at the tap, but the mask and the zoom are checked only
        // once the camera has had 1.1 s to fly there.
        player.Game.Advance(1.1f);
        Assert.True(session.IsHintMaskShown);
        Assert.Equal(player.Camera.ZoomBounds.X, player.Camera.GameCamera!.OrthographicSize, 3);
        Assert.Equal(FindObjectGameManager.HINT_SORTING_ORDER, hinted.GetComponent<SpriteRenderer>()!.SortingOrder);
        var hintUsed = Assert.Single(player.Reported("am_hint_used"));
        Assert.Equal(1d, hintUsed.Parameters["total_used_hints_count"].Number);

        var centre = new Vector2(270f, 520f);
        player.Game.Drag(centre, centre + new Vector2(60f, 0f), frames: 8);
        Assert.False(session.IsHintMaskShown);
        // Under the hint the sprite is drawn at HINT_SORTING_ORDER. Ending the hint has to put
        // back the actor's own sortingOrder, or the object would stay above its surroundings.
        Assert.Equal(hinted.sortingOrder, hinted.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(2, player.Hints);

        // The hinted object found later still counts as found by the hint.
        player.TapObject(hinted);
        var found = player.Reported("am_object_found").Last();
        Assert.Equal("True", found.Parameters["object_found_by_hint"].Text);
    }

    [Fact]
    public void WithNoHintsTheButtonSpendsNothingAndShowsTheRewardMark()
    {
        var player = LevelPlayer.OpenLevel(0);
        player.TapToStart();
        var resources = player.Player.resources;
        resources.Value.GetResource(ResourceType.Hints).count = 0;
        // The count is edited inside the stored value, and Save follows it. The HUD is checked
        // with no frame in between, so it has to react to the save itself.
        resources.Save();
        Assert.True(player.Hud.RewardIcon.ActiveSelf);
        Assert.False(player.Hud.HintsCount.Transform.Parent!.GameObject.ActiveSelf);

        player.Game.Tap(player.Hud.HintButton);
        // This wait is longer than the 1.1 s a paid hint is given to arrive, so a missing mask
        // means that no hint was started.
        player.Game.Advance(1.2f);
        Assert.Equal(0, player.Hints);
        Assert.Equal(0, player.MapProgress.levelMonetization.hintsSpent);
        Assert.False(player.Session.IsHintMaskShown);
        Assert.Empty(player.Reported("am_hint_used"));

        // Hints received switch the count back at once.
        player.Hud.AddHintsByCheats();
        Assert.False(player.Hud.RewardIcon.ActiveSelf);
        Assert.Equal("15", player.Hud.HintsCount.Text);
    }

    [Fact]
    public void AWrongTapShowsTheMarkerForASecondAndASecondOneMovesItAndRestartsTheSecond()
    {
        var player = LevelPlayer.OpenLevel(0);
        player.TapToStart();
        var session = player.Session;
        var spot = player.EmptySpot();
        player.Game.Tap(spot);
        Assert.True(session.IsWrongPressShown);
        var marker = session.wrongPressObject!.Transform.Position;
        var expected = player.Game.Host.ScreenToWorld(spot);
        Assert.Equal(expected.X, marker.X, 2);
        Assert.Equal(expected.Y, marker.Y, 2);

        player.Game.Advance(0.2f);
        Assert.NotEqual(0f, session.wrongPressObject.Transform.Children[0].LocalRotation);
        // The second tap comes 0.6 s after the first. Another 0.6 s later the first marker's
        // second would be over, yet the marker is still shown; after 0.5 s more, 1.1 s from the
        // second tap, it is gone.
        player.Game.Advance(0.4f);
        var second = player.EmptySpot(skip: 5);
        player.Game.Tap(second);
        var moved = player.Game.Host.ScreenToWorld(second);
        Assert.Equal(moved.X, session.wrongPressObject.Transform.Position.X, 2);
        player.Game.Advance(0.6f);
        Assert.True(session.IsWrongPressShown);
        player.Game.Advance(0.5f);
        Assert.False(session.IsWrongPressShown);

        // A tap on an object to find is no wrong tap.
        player.TapObject(session.FindObjectActors[0]);
        Assert.False(session.IsWrongPressShown);
    }

    private static GameTestHost game(LevelPlayer player) => player.Game;
}

/// <summary>
/// Covers what interrupts play: the pause screen, opened by key or by loss of focus, and the popup
/// that explains quest items.
/// </summary>
public sealed class PauseAndInfoTests
{
    [Fact]
    public void POrLeavingTheWindowPausesAPlayingLevelAndContinueResumesIt()
    {
        var player = LevelPlayer.OpenLevel(0);
        var pause = UIPauseScreen.Instance(player.Game.World);

        // The paused overview is not paused again.
        player.Game.Host.PressKey(CurioQuest.Engine.Input.Key.P);
        Assert.False(pause.IsShown);

        player.TapToStart();
        player.Game.Host.PressKey(CurioQuest.Engine.Input.Key.P);
        Assert.True(pause.IsShown);
        Assert.True(player.Game.Settings.IS_PAUSED);
        player.Game.Advance(0.4f);
        player.Game.Tap(pause.continueButton);
        player.Game.Advance(0.4f);
        Assert.False(pause.IsShown);
        Assert.False(player.Game.Settings.IS_PAUSED);
        Assert.Single(player.Reported("am_on_button_click"), e => e.Parameters["button_name"].Text == "continue_button");

        // Focus is taken away only after the level has resumed, so the screen seen next was opened
        // by the focus loss and not left over from the key.
        player.Game.World.SetFocus(false);
        Assert.True(pause.IsShown);
    }

    [Fact]
    public void ATapOnAQuestItemsEntryExplainsQuestItems()
    {
        var player = LevelPlayer.OpenLevel(0);
        player.TapToStart();
        var quest = player.Session.ObjectViews.FirstOrDefault(view => view.IsQuestObjectView);
        // Level 0 must contain a quest item for this test to mean anything, so a list without one
        // fails here rather than at the tap.
        Assert.NotNull(quest);
        Assert.NotNull(quest.Transform.Find(UIFindObjectScene.QUEST_MARK));
        player.Game.Tap(quest);
        var popup = UIHintPopup.Instance(player.Game.World);
        Assert.True(popup.IsShown);
        Assert.Equal(UIHintPopup.Texts[UIHintPopup.QUEST_ITEM_KEY], popup.hintText.Text);
        Assert.True(player.Game.Settings.IS_PAUSED);
    }
}
