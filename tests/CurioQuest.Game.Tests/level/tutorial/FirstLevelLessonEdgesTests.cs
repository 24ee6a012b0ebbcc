/*
 * Checks the edges of the first level's three lessons: input at the wrong moment, leaving halfway,
 * restarting on the same save, having no hints, another language and other window shapes. Most
 * tests open the level through FirstLevel and walk its steps in order, FindFirstObject,
 * MoveOnFromTheList, PressHint and FindAfterTheHint, since each step relies on the stage the one
 * before it reached. The saved flag isFirstHOGOpen links the runs: it stays true until the hint
 * button is pressed, and while it is true the lessons are taught again.
 */
using System.Numerics;
using Content.Scripts;
using Content.Scripts.FindObject;
using Content.Scripts.Managers;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace CurioQuest.Game.Tests.level.tutorial;

public sealed class FirstLevelLessonEdgesTests
{
    [Fact]
    public void DuringTheListLessonsPauseTheCameraIgnoresTheFingerAndTheLessonCannotBeSkipped()
    {
        var level = FirstLevel.Open();
        level.FindFirstObject();
        var camera = level.Session.cameraHandler!.GameCamera!.Transform;
        // The drag is tried half a second into the pause, while the list lesson still holds the
        // game.
        level.Game.Advance(0.5f);
        var before = camera.Position;

        level.DragPicture();
        level.Game.Step(5);

        Assert.Equal(before, camera.Position);
        Assert.Equal(TutorialStage.List, level.Stage);
        Assert.True(level.Hud.TutorialPanelMaskUI.GameObject.ActiveSelf);
        Assert.True(level.Game.Settings.IS_PAUSED);

        // A full PAUSE_SECONDS on top of the time already spent is sure to pass the end of the
        // pause. The stage is still List afterwards, because time alone does not end the lesson;
        // it takes a gesture.
        level.Game.Advance(TutorialHint.PAUSE_SECONDS);
        Assert.False(level.Game.Settings.IS_PAUSED);
        Assert.True(level.Texts.TapToContinue.ActiveSelf);
        Assert.Equal(TutorialStage.List, level.Stage);

        // The first gesture after the pause ends the lesson at once.
        level.Game.Host.Press(level.Middle);
        level.Game.Host.MoveTo(level.Middle + new Vector2(30f, 0f));
        level.Game.Step();
        Assert.Equal(TutorialStage.HintButton, level.Stage);
        Assert.False(level.Hud.TutorialPanelMaskUI.GameObject.ActiveSelf);
        Assert.False(level.Texts.TapToContinue.ActiveSelf);
        level.Game.Host.Release();
        level.Game.Step();
    }

    [Fact]
    public void InTheHintLessonNoObjectCountsUntilTheHintIsPressedAndOnlyFindsAfterTheLessonsCount()
    {
        var level = FirstLevel.Open();
        level.FindFirstObject();
        // The first lesson's object has been found by now, yet the map's count is still 0, because
        // finds made during the lessons are not added to it.
        Assert.Equal(0, level.FoundOnMap);
        level.MoveOnFromTheList();
        var session = level.Session;
        var left = session.FindObjectActors.Count;

        // Taps on the picture change nothing while the hint button waits.
        var actor = session.FindObjectActors[0];
        // The tap goes to where the actor is drawn now, so the camera stays put and an unchanged
        // count can only mean that the tap was ignored.
        level.TapWhereItIs(actor);
        level.Game.Step(3);
        Assert.Equal(left, session.FindObjectActors.Count);
        Assert.Equal(0, level.FoundOnMap);
        Assert.Equal(TutorialStage.HintButton, level.Stage);

        level.PressHint();
        level.FindAfterTheHint();

        // Two objects have been found in all, but only the one found after the hint was pressed
        // counts, so the map shows 1.
        Assert.Equal(1, level.FoundOnMap);
        Assert.Equal(left - 1, session.FindObjectActors.Count);
    }

    [Fact]
    public void TheHintLessonDimsTheMainStripTooAndTheGoodbyeLeavesOffTheBottomEdge()
    {
        var level = FirstLevel.Open();
        level.FindFirstObject();
        level.MoveOnFromTheList();
        level.Game.Advance(1f);

        // The strip stays on screen, under the level's interface and so under the same dim as the picture.
        var strip = PanelManager.Instance(level.Game.World).settingPanel!.GetComponent<Canvas>()!;
        Assert.True(strip.GameObject.ActiveInHierarchy);
        // The strip's canvas has to sort below the level's HUD, or it would stay bright above the
        // dim. Pressing the hint lifts it back above the HUD at once.
        Assert.True(strip.SortOrder < level.Hud.Canvas.SortOrder);

        level.PressHint();
        Assert.True(strip.SortOrder > level.Hud.Canvas.SortOrder);

        level.FindAfterTheHint();
        // The box is measured once its text has settled, which gives the height and the starting
        // position for following it out.
        var settled = level.SettledBox();
        level.Game.Advance(FindObjectGameManager.FAREWELL_SECONDS);
        var lowest = settled.Y;
        for (var i = 0; i < 120 && level.Texts.isShowed; i++)
        {
            level.Game.Step();
            var box = level.Texts.Container.ScreenRect;
            // Screen Y grows upwards, so a box on its way out through the bottom must have a
            // falling Y. Each frame is compared with the one before, with half a pixel allowed for
            // rounding.
            Assert.True(box.Y <= lowest + 0.5f, "the goodbye moved up, across the picture");
            lowest = box.Y;
        }

        // The box has left when its top edge, Y plus height, is below 0. A text that was hidden
        // before the 120 frames ran out is accepted as well.
        Assert.True(lowest + settled.Height < 0f || !level.Texts.isShowed, "the goodbye left through the bottom edge");
    }

    [Fact]
    public void ALevelLeftInTheHintLessonPutsTheMainStripBackOverTheNextOne()
    {
        var level = FirstLevel.Open();
        level.FindFirstObject();
        level.MoveOnFromTheList();
        var strip = PanelManager.Instance(level.Game.World).settingPanel!.GetComponent<Canvas>()!;
        // This confirms that the lesson really lowered the strip; without it the last check could
        // pass on a strip that was never moved.
        Assert.True(strip.SortOrder < UISettingsPanel.SortOrder);

        // Destroying the session stands for leaving the level with the hint unpressed, so the
        // strip's order has to be restored by the clean-up and not by the button.
        level.Session.GameObject.Destroy();
        level.Game.Step(2);

        Assert.Equal(UISettingsPanel.SortOrder, strip.SortOrder);
        Assert.False(LevelFlow.Instance(level.Game.World).IsMainHudUnderLevel);
    }

    [Fact]
    public void ALevelLeftBeforeTheHintIsPressedTeachesAgainOnTheNextRun()
    {
        var first = FirstLevel.Open();
        first.FindFirstObject();
        first.MoveOnFromTheList();
        Assert.True(first.Data.isFirstHOGOpen.Value);

        // Quit with the same save and start again.
        var again = FirstLevel.Open(save: first.Game.Host.Store);

        Assert.True(again.Data.isFirstHOGOpen.Value);
        Assert.True(again.Session.isTutorial);
        again.WaitForFirstObject();
        Assert.Equal(TutorialStage.FirstObject, again.Stage);
        Assert.Null(LevelFlow.Instance(again.Game.World).TapToStartAction);
    }

    [Fact]
    public void ALevelFinishedAfterTheLessonsOpensTheNextOneOnTheOverview()
    {
        var first = FirstLevel.Open();
        first.FindFirstObject();
        first.MoveOnFromTheList();
        first.PressHint();

        // Pressing the hint is enough to store the cleared flag, so the next game on this save
        // opens without lessons even though objects were left in the first.
        var next = FirstLevel.Open(save: first.Game.Host.Store);

        Assert.False(next.Session.isTutorial);
        next.Game.RunUntil(() => LevelFlow.Instance(next.Game.World).TapToStartAction != null, what: "the overview");
        Assert.False(next.Texts.isShowed);
        Assert.Equal(TutorialStage.None, next.Stage);
    }

    [Fact]
    public void AFreshGamesFirstLevelFromTheQuestRoomStartsWithTheLessons()
    {
        var game = GameTestHost.Start();
        var world = game.World;
        var panels = PanelManager.Instance(world);
        // The wait also covers the fade, so the level is entered from a quest room that has fully
        // opened.
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom && !SceneController.Instance(world).isFading, what: "the quest room");

        Assert.True(LevelEntry.TryPlay(world, 0));
        game.RunUntil(() => GameModeManager.Instance(world).findObjectGameManager is { initialized: true }, what: "the first level");
        var session = GameModeManager.Instance(world).findObjectGameManager!;
        game.RunUntil(() => session.IsHintMaskShown && TutorialTextHints.Instance(world).isShowed, maxFrames: 400, what: "the first lesson");

        Assert.Equal(TutorialStage.FirstObject, session.TutorialStage);
        Assert.Null(LevelFlow.Instance(world).TapToStartAction);
        // Unlike the overview, the first lesson runs unpaused, because the player has to be able
        // to tap the object.
        Assert.False(game.Settings.IS_PAUSED);
        Assert.Equal("Hidden objects are located on the map. Click on it to collect!", TutorialTextHints.Instance(world).textHints.Text);
    }

    [Fact]
    public void LeavingTheLevelInTheMiddleOfTheListLessonLeavesNothingPausedOrShown()
    {
        var level = FirstLevel.Open();
        level.FindFirstObject();
        Assert.True(level.Game.Settings.IS_PAUSED);

        // Opening another scene in the middle of the pause has to undo all that the list lesson
        // holds: the pause, the text and the hidden main HUD. The flag stays true because the hint
        // was not reached.
        level.Game.Open(UIInfoPanel.SceneName);
        level.Game.Step(2);

        Assert.False(level.Game.Settings.IS_PAUSED);
        Assert.False(level.Texts.isShowed);
        Assert.True(LevelFlow.Instance(level.Game.World).IsMainHudPanelShown);
        Assert.True(level.Data.isFirstHOGOpen.Value);
    }

    [Fact]
    public void APlayerWithoutHintsStillGetsTheLessonsFreeHints()
    {
        // The hints are taken away through the prepared callback, so the lessons run with a count
        // of 0 from the start. It is still 0 at the end, so neither the first lesson's hint nor
        // the pressed one is charged.
        var level = FirstLevel.Open(prepared: game =>
        {
            var data = PlayerData.Instance(game.World);
            data.resources.Value.GetResource(ResourceType.Hints).count = 0;
            data.resources.Save();
        });

        level.FindFirstObject();
        level.MoveOnFromTheList();
        level.PressHint();
        level.FindAfterTheHint();

        Assert.Equal(0, level.Hints);
        Assert.False(level.Data.isFirstHOGOpen.Value);
    }

    [Fact]
    public void TheLessonsSpeakThePlayersLanguage()
    {
        var level = FirstLevel.Open(prepared: game => LocalizationManager.Instance(game.World).SetLanguage("de"));

        level.WaitForFirstObject();

        Assert.Equal("Auf der Karte sind Gegenstände versteckt. Tippe sie an, um sie einzusammeln!", level.Texts.textHints.Text);
        level.TapWhereItIs(level.Hinted);
        // The line that asks for a tap appears only after the list lesson's pause, so the pause is
        // waited out before its text is read.
        level.Game.Advance(TutorialHint.PAUSE_SECONDS + 0.1f);
        Assert.Equal("Tippe, um fortzufahren", level.Texts.TapToContinue.GetComponent<CurioQuest.Engine.UI.Label>()!.Text);
    }

    /// <summary>
    /// The first two windows share the 9:16 shape at different sizes, which shows up positions that
    /// do not scale. The third is landscape, where the text may leave its presets.
    /// </summary>
    public static TheoryData<int, int> WindowShapes => new() { { 540, 960 }, { 1080, 1920 }, { 960, 540 } };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void TheTextStandsClearOfWhatItPointsAtInsideAnyWindow(int width, int height)
    {
        var level = FirstLevel.Open(width: width, height: height);
        var screen = new Rect(0f, 0f, width, height);
        var portrait = height > width;

        // Lesson 1: beside the hinted object, never over it.
        var hinted = level.WaitForFirstObject();
        var box = level.SettledBox();
        AssertInside(screen, box);
        Assert.False(box.Contains(level.Player.ScreenOf(hinted)), $"the text covers the object at {level.Player.ScreenOf(hinted)}");
        AssertAbove(box, level.Hud.ObjectsBar.ScreenRect);

        // Lesson 2: above the list's cut-out; on a portrait window exactly at its preset.
        level.TapWhereItIs(hinted);
        box = level.SettledBox();
        AssertInside(screen, box);
        AssertAbove(box, level.Hud.TutorialPanelMaskUI.ScreenRect);
        if (portrait)
        {
            // On a portrait window the preset already clears the cut-out, so the box must not have
            // been pushed away from it. Landscape is held only to the rules on staying inside and
            // not covering.
            Assert.Equal(level.Texts.Positions[2].Y, level.Texts.Container.AnchoredPosition.Y, 0.5f);
        }

        // Lesson 3: above the hint button's cut-out and the list.
        level.MoveOnFromTheList();
        box = level.SettledBox();
        AssertInside(screen, box);
        AssertAbove(box, level.Hud.ObjectsBar.ScreenRect);
        var mask = level.Hud.TutorialHintMaskUI.ScreenRect;
        Assert.True(!box.Overlaps(mask), $"the text {box} covers the hint button's cut-out {mask}");
        if (portrait)
        {
            Assert.Equal(level.Texts.Positions[3].Y, level.Texts.Container.AnchoredPosition.Y, 0.5f);
        }
    }

    private static void AssertInside(Rect screen, Rect box) =>
        Assert.True(box.X >= screen.X && box.Y >= screen.Y && box.XMax <= screen.XMax && box.YMax <= screen.YMax, $"the text {box} leaves the window {screen}");

    /// <summary>
    /// Boxes with no shared horizontal span cannot cover each other, so they pass at any height.
    /// Otherwise the upper box's bottom may dip at most half a pixel below the lower one's top:
    /// over a top at 200, 199.6 passes and 199.4 fails.
    /// </summary>
    private static void AssertAbove(Rect box, Rect below)
    {
        var sideBySide = box.XMax <= below.X || box.X >= below.XMax;
        Assert.True(sideBySide || box.Y >= below.YMax - 0.5f, $"the text {box} covers {below}");
    }
}
