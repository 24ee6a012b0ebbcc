/*
 * Drives the tutorial pieces one at a time: the text box, the pausing panel, the two-hand gesture,
 * the delayed finger and the step animator. A test starts its own host through Game, builds or
 * fetches the piece in that host's world and moves simulated time with Advance or Step, so no real
 * waiting is involved. The timings are cumulative within a test: an assertion depends on the
 * advances before it, and changing one shifts those after it.
 */
using System.Numerics;
using Content.Scripts;
using Content.Scripts.UI;
using CurioQuest.Engine.UI;

namespace CurioQuest.Game.Tests.level.tutorial;

public sealed class TutorialPiecesTests
{
    private static GameTestHost Game(int width = GameTestHost.ScreenWidth, int height = GameTestHost.ScreenHeight) =>
        GameTestHost.Start(UIInfoPanel.SceneName, screenWidth: width, screenHeight: height);

    /// <summary>
    /// Both portrait windows expect the authored heights unchanged. The 960x540 window expects them
    /// multiplied by 540 / 960 = 0.5625.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(960, 540, 0.5625f)]
    public void PresetsFollowTheWindowHeightAndNeverCompound(int width, int height, float factor)
    {
        var texts = TutorialTextHints.Instance(Game(width, height).World);

        // The second call must start from the authored values again. If it scaled its own earlier
        // result, the landscape case would end at 0.5625 x 0.5625, about 0.32, and fail.
        texts.UpdateTextHintsPositions();
        texts.UpdateTextHintsPositions();

        for (var i = 0; i < TutorialTextHints.AuthoredPositions.Count; i++)
        {
            Assert.Equal(0f, texts.Positions[i].X);
            Assert.Equal(TutorialTextHints.AuthoredPositions[i].Y * factor, texts.Positions[i].Y, 0.01f);
        }
    }

    [Fact]
    public void AShownBoxMovesSwellsAndALaterHideReplacesAnEarlierOne()
    {
        var game = Game();
        var texts = TutorialTextHints.Instance(game.World);

        texts.Show("one", new Vector2(0f, -300f), 2f);
        Assert.True(texts.isShowed);
        // The checks fall at 1.02, 1.42 and 2.12 seconds after Show: arrived, swollen, and back to
        // normal scale.
        game.Advance(1.02f);
        Assert.Equal(-300f, texts.Container.AnchoredPosition.Y, 0.5f);
        game.Advance(0.4f);
        Assert.True(texts.Container.LocalScale.X > 1.05f, "the box swells after its move");
        game.Advance(0.7f);
        Assert.Equal(1f, texts.Container.LocalScale.X, 0.001f);

        // The first hide is due at 5 s. The second is asked for at 2 s and so is due at 7 s, which
        // is why the box must still be up at 6 s. The last advance reaches 10.3 s, leaving 3.3 s
        // for the hiding to finish.
        texts.Hide(5f);
        game.Advance(2f);
        texts.Hide(5f);
        game.Advance(4f);
        Assert.True(texts.isShowed);
        game.Advance(1.2f + 3.1f);
        Assert.False(texts.isShowed);
        Assert.False(texts.Container.GameObject.ActiveSelf);
    }

    [Fact]
    public void NewTextCancelsAPendingHideAndForceHideIsAtOnce()
    {
        var game = Game();
        var texts = TutorialTextHints.Instance(game.World);
        texts.Show("one");
        texts.Hide(1f);
        // Setting the text has to drop the hide that is due in one second; the five seconds that
        // follow would otherwise run well past it.
        texts.SetHintText("two");
        game.Advance(5f);
        Assert.True(texts.isShowed);
        Assert.Equal("two", texts.textHints.Text);

        // No time is advanced after this call, so the flag and the position must both change
        // inside it.
        texts.ForceHide();
        Assert.False(texts.isShowed);
        Assert.Equal(TutorialTextHints.HIDDEN_Y, texts.Container.AnchoredPosition.Y);
    }

    [Fact]
    public void TheBoxStaysInsideTheWindowAndAboveWhatItKeepsClearOf()
    {
        var game = Game();
        var texts = TutorialTextHints.Instance(game.World);
        var canvas = Canvas.Create(game.World, "Target");
        // Anchored and pivoted at the bottom centre with a height of 800, so on a canvas 2560
        // units tall, measured from its centre, its top edge is at -1280 + 800 = -480.
        var target = canvas.RectTransform.CreateChild("Bar").Place(new Vector2(0.5f, 0f), new Vector2(1440f, 800f), Vector2.Zero, new Vector2(0.5f, 0f));
        game.Step();

        // Fit limits the centre of the box, hence the half height. The reserve is subtracted only
        // at the top, so the two limits are not symmetrical.
        Assert.Equal(1280f - (TutorialTextHints.BOX_HEIGHT / 2f) - TutorialTextHints.MARGIN - TutorialTextHints.TOP_RESERVE, texts.Fit(new Vector2(0f, 5000f)).Y, 0.5f);
        Assert.Equal(-1280f + (TutorialTextHints.BOX_HEIGHT / 2f) + TutorialTextHints.MARGIN, texts.Fit(new Vector2(0f, -5000f)).Y, 0.5f);

        texts.KeepClearOf(target);
        // A wish of -900 lies below the bar's top and is lifted above it, while 100 is already
        // clear and comes back unchanged.
        Assert.Equal(-480f + (TutorialTextHints.BOX_HEIGHT / 2f) + TutorialTextHints.MARGIN, texts.Fit(new Vector2(0f, -900f)).Y, 0.5f);
        Assert.Equal(100f, texts.Fit(new Vector2(0f, 100f)).Y, 0.5f);
    }

    [Fact]
    public void ThePanelHoldsThePauseForThreeSecondsAndNeverLeavesItSetWhenTakenAwayEarly()
    {
        var game = Game();
        var settings = game.Settings;
        var panel = Canvas.Create(game.World, "Lesson").RectTransform.CreateChild("Panel");
        // Kept inactive while the component is added, so the activation below is what starts the
        // pause.
        panel.GameObject.SetActive(false);
        var hint = panel.GameObject.AddComponent<TutorialHint>();
        var raised = 0;
        hint.OnDisableEvent += () => raised++;

        panel.GameObject.SetActive(true);
        Assert.True(settings.IS_PAUSED);
        // Before the time is up Disable is refused: no event is raised and the panel stays active.
        hint.Disable();
        Assert.Equal(0, raised);
        Assert.True(panel.GameObject.ActiveSelf);

        game.Advance(TutorialHint.PAUSE_SECONDS + 0.05f);
        Assert.True(hint.isTimeOut);
        Assert.False(settings.IS_PAUSED);
        hint.Disable();
        Assert.Equal(1, raised);
        Assert.False(panel.GameObject.ActiveSelf);

        // Shown again and taken away by the level before its time is up.
        panel.GameObject.SetActive(true);
        game.Advance(1f);
        Assert.True(settings.IS_PAUSED);
        // Deactivating the object directly bypasses Disable, so the pause has to be released by
        // the deactivation itself.
        panel.GameObject.SetActive(false);
        Assert.False(settings.IS_PAUSED);
    }

    [Fact]
    public void TheHandsSpreadApartAndStartAgainUntilStopped()
    {
        var game = Game();
        var root = Canvas.Create(game.World, "Control").RectTransform;
        var panel = root.CreateChild("Panel");
        var control = panel.GameObject.AddComponent<ControlTutorial>();
        control.hand1 = panel.CreateChild("Hand1");
        control.hand2 = panel.CreateChild("Hand2");
        // A start away from zero lets the last assertions tell a return to the starting place from
        // a reset to the origin.
        control.hand1.AnchoredPosition = new Vector2(10f, 10f);

        control.StartTutorial();
        // After 0.9 s both hands are about 195 units from their starts: hand 1 from 10 to 205,
        // hand 2 from 0 to -195. By 1.1 s a new round has begun.
        game.Advance(0.9f);
        Assert.Equal(205f, control.hand1.AnchoredPosition.X, 8f);
        Assert.Equal(-195f, control.hand2.AnchoredPosition.Y, 8f);
        game.Advance(0.2f);
        Assert.True(control.hand1.AnchoredPosition.X < 60f, "hand 1 jumped back and started again");
        game.Advance(1.5f);
        Assert.True(control.IsRunning);

        control.StopTutorial();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(10f, 10f), control.hand1.AnchoredPosition);
        Assert.Equal(Vector2.Zero, control.hand2.AnchoredPosition);
    }

    [Fact]
    public void TheFingerWaitsThreeSecondsAndDestroysOnRequest()
    {
        var game = Game();
        var holder = Canvas.Create(game.World, "Finger").RectTransform.CreateChild("Holder");
        holder.GameObject.SetActive(false);
        var finger = holder.CreateChild("Finger");
        var hint = holder.GameObject.AddComponent<FingerHint>();

        holder.GameObject.SetActive(true);
        // The two advances end 0.1 s before and 0.1 s after the delay.
        game.Advance(FingerHint.DELAY_SECONDS - 0.1f);
        Assert.False(finger.GameObject.ActiveSelf);
        game.Advance(0.2f);
        Assert.True(finger.GameObject.ActiveSelf);
        Assert.True(hint.IsPlaying);

        hint.DestroyHint();
        game.Step();
        Assert.False(holder.GameObject.IsAlive);
    }

    [Fact]
    public void TheAnimatorPlaysItsScenarioStepByStepAndFiresOneStepByKind()
    {
        var game = Game();
        var holder = game.World.CreateObject("Guide");
        var animator = holder.AddComponent<TriggerAnimator>();
        animator.SetClip("show", 0.5f);
        animator.SetClip("tap", 1f);
        var fired = new List<string>();
        animator.TriggerFired += fired.Add;
        var guide = holder.AddComponent<TutorialAnimator>();
        guide.animator = animator;
        guide.animationActions.AddRange(new[] { new AnimationAction(AnimationActionType.Appear, "show"), new AnimationAction(AnimationActionType.Tap, "tap") });
        guide.animationActionScenario.AddRange(guide.animationActions);

        // The first trigger fires inside the call. The second follows once the 0.5 s clip has run,
        // and without looping the guide stops after the 1 s clip.
        guide.PlayFullCycle(loop: false);
        Assert.Equal(new[] { "show" }, fired);
        game.Advance(0.55f);
        Assert.Equal(new[] { "show", "tap" }, fired);
        game.Advance(1.1f);
        Assert.False(guide.IsPlaying);

        guide.SetTrigger(AnimationActionType.Tap);
        // No action of this kind was added, so nothing fires and the list grows by the tap alone.
        guide.SetTrigger(AnimationActionType.Point);
        Assert.Equal(new[] { "show", "tap", "tap" }, fired);

        // One round lasts 1.5 s, so in 3.2 s triggers are due at 0, 0.5, 1.5, 2 and 3 s. With the
        // three already recorded that makes eight; asking for seven leaves room for frame
        // rounding.
        guide.PlayFullCycle(loop: true);
        game.Advance(3.2f);
        Assert.True(guide.IsPlaying);
        Assert.True(fired.Count >= 7);
    }
}
