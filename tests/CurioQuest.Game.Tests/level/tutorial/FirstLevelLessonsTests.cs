/*
 * Walks a new player through the three lessons in one run, checking at each stage the text, the
 * masks, what can be tapped and whether the game is paused. The order matters, because every step
 * starts from the stage the last one left. Throughout, the saved first-open flag must stay true
 * until the hint button is pressed, and the hint count must not change.
 */
using System.Numerics;
using Content.Scripts;
using Content.Scripts.FindObject;
using Content.Scripts.UI;

namespace CurioQuest.Game.Tests.level.tutorial;

public sealed class FirstLevelLessonsTests
{
    [Fact]
    public void AFreshPlayerIsTaughtInThreeLessonsAndTheFlagClearsOnlyWhenTheHintIsPressed()
    {
        var level = FirstLevel.Open();
        var session = level.Session;
        // The starting count is kept to show that both the automatic hint and the pressed one are
        // free.
        var hints = level.Hints;
        Assert.True(session.isTutorial);
        Assert.Null(LevelFlow.Instance(level.Game.World).TapToStartAction);
        Assert.False(level.Game.Settings.IS_PAUSED);

        // Lesson 1: a free hint shows the first object; only it can be tapped.
        var first = level.WaitForFirstObject();
        Assert.Equal(TutorialTexts.Get(level.Game.World, TutorialTexts.ObjectsOnMap), level.Texts.textHints.Text);
        Assert.Equal("Hidden objects are located on the map. Click on it to collect!", level.Texts.textHints.Text);
        Assert.Equal(hints, level.Hints);
        Assert.False(level.Hud.HintButton.Interactable);
        Assert.True(level.Data.isFirstHOGOpen.Value);

        level.TapWhereItIs(first);

        // Lesson 2: the list, with the game held still for three seconds.
        Assert.Equal(TutorialStage.List, level.Stage);
        Assert.Equal("Find all the hidden objects from this list to get quest items!", level.Texts.textHints.Text);
        Assert.True(level.Hud.TutorialPanelMaskUI.GameObject.ActiveSelf);
        Assert.False(LevelFlow.Instance(level.Game.World).IsMainHudPanelShown);
        Assert.True(level.Game.Settings.IS_PAUSED);
        Assert.False(level.Texts.TapToContinue.ActiveSelf);
        Assert.True(level.Data.isFirstHOGOpen.Value);

        level.MoveOnFromTheList();

        // Lesson 3: the hint button; the rest waits until it is pressed.
        Assert.Equal("Here's a hint, if you need one", level.Texts.textHints.Text);
        Assert.True(level.Hud.TutorialHintMaskUI.GameObject.ActiveSelf);
        Assert.True(LevelFlow.Instance(level.Game.World).IsMainHudPanelShown);
        Assert.True(level.Hud.HintButton.Interactable);
        Assert.All(session.FindObjectActors, a => Assert.False(a.interactable));
        Assert.True(level.Data.isFirstHOGOpen.Value);

        level.PressHint();

        Assert.False(level.Data.isFirstHOGOpen.Value);
        // The stored text is read as well as the value in memory, since a flag that was cleared
        // but not saved would bring the lessons back on the next start.
        Assert.Contains("false", level.Game.Host.Store.GetString("isFirstHOGOpen"), StringComparison.OrdinalIgnoreCase);
        Assert.Equal(TutorialStage.Farewell, level.Stage);
        Assert.Equal(hints, level.Hints);
        Assert.All(session.FindObjectActors, a => Assert.True(a.interactable));
        // The mask must be destroyed and not just hidden, which is why IsAlive is checked here and
        // not ActiveSelf.
        Assert.False(level.Hud.TutorialHintMaskUI.GameObject.IsAlive);
        Assert.False(level.Texts.isShowed);

        level.FindAfterTheHint();

        // The stage is already None while the goodbye is still on screen, so the text's end
        // depends on time and not on the stage.
        Assert.Equal(TutorialStage.None, level.Stage);
        Assert.Equal("Okay, you seem to have it all figured out. Enjoy the game ;)", level.Texts.textHints.Text);
        Assert.True(level.Texts.isShowed);
        level.Game.Advance(FindObjectGameManager.FAREWELL_SECONDS + 3.2f);
        Assert.False(level.Texts.isShowed);
    }
}
