/*
 * Checks the settings panel of a started quest room: rewards counted up unit by unit, buttons that
 * stay hidden, and the tap that starts a level. Each test gets its own game from Start, acts
 * through the panel, moves game time on where the effect needs it, and then compares the player's
 * data with the texts shown. Handlers and recorders must be attached before the count-up begins,
 * because its first units arrive at once.
 */
using Content.Scripts;
using Content.Scripts.UI;
using CurioQuest.Engine.Routines;

namespace CurioQuest.Game.Tests.AppFlow.UI;

public sealed class CountUpTests
{
    private static (GameTestHost Game, UISettingsPanel Hud, PlayerData Player) Start()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        return (game, PanelManager.Instance(game.World).settingPanel!, PlayerData.Instance(game.World));
    }

    [Fact]
    public void TenCoinsOverTwoSecondsComeOneAtATimeAboutAFifthOfASecondApartAndTheStripShowsEachStep()
    {
        var (game, hud, player) = Start();
        var coins = player.resources.Value.GetResource(ResourceType.Coins);
        var before = coins.count;
        var steps = new List<(float At, int Count, string Text)>();
        var started = game.World.Time.RealtimeSinceStartup;
        // Every save is logged with the time since the start, the new count and the strip's text
        // at that moment. The text check below therefore also requires the strip to be up to date
        // by the time this handler runs.
        player.resources.OnSaved += resources =>
            steps.Add((game.World.Time.RealtimeSinceStartup - started, resources.GetResource(ResourceType.Coins).count, hud.resourcesHolder.coinsText.Text));

        var run = hud.StartIncreaseResourceAnimation(10, 2f, ResourceType.Coins);
        game.RunUntil(() => run.IsDone, maxFrames: 300);

        Assert.Equal(before + 10, coins.count);
        // A count can be saved more than once, so repeats are dropped before comparing with before
        // + 1 to before + 10.
        var distinct = steps.Select(s => s.Count).Distinct().ToList();
        Assert.Equal(Enumerable.Range(before + 1, 10), distinct);
        // The strip shows every step as it is saved.
        Assert.All(steps, step => Assert.Equal(step.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), step.Text));
        var texts = steps.GroupBy(s => s.Count).Select(g => g.First()).ToList();
        // The first pair is left out because units one and two arrive together. The other eight
        // gaps are 2/9 s, about 0.22 s, each, so unit ten lands near 8 × 0.22 = 1.78 s. The last
        // save comes later, near 2 s, with the count unchanged.
        var gaps = texts.Skip(2).Zip(texts.Skip(1), (later, earlier) => later.At - earlier.At).ToList();
        Assert.All(gaps, gap => Assert.InRange(gap, 2f / 9f - 0.02f, 2f / 9f + 0.02f));
        Assert.Equal(texts[0].At, texts[1].At);
        Assert.InRange(texts[^1].At, 1.7f, 2f);
        Assert.InRange(steps[^1].At, 1.9f, 2.2f);
    }

    [Fact]
    public void ASecondCountUpStartedHalfwayAddsItsOwnRewardOnTop()
    {
        var (game, hud, player) = Start();
        var coins = player.resources.Value.GetResource(ResourceType.Coins);
        var before = coins.count;

        var first = hud.StartIncreaseResourceAnimation(10, 2f, ResourceType.Coins);
        game.Advance(1f);
        // The first count-up is still running here. Both change the same coins, so each must add
        // to the current count; writing back a total worked out at its own start would lose units
        // of the other.
        var second = hud.StartIncreaseResourceAnimation(10, 2f, ResourceType.Coins);
        game.RunUntil(() => first.IsDone && second.IsDone, maxFrames: 400);

        Assert.Equal(before + 20, coins.count);
    }

    [Fact]
    public void ACountUpOfOneAddsTheUnitAtOnce()
    {
        var (_, hud, player) = Start();
        var gems = player.resources.Value.GetResource(ResourceType.Gem);
        var before = gems.count;

        // No frame is stepped after this call, so the unit, the text and the finished state must
        // all be there when it returns.
        var run = hud.StartIncreaseResourceAnimation(1, 2f, ResourceType.Gem);

        Assert.True(run.IsDone);
        Assert.Equal(before + 1, gems.count);
        Assert.Equal((before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.resourcesHolder.gemsText.Text);
    }

    [Fact]
    public void ACountUpOfExperienceRaisesTheAccountLevelOnTheWay()
    {
        var (game, hud, player) = Start();
        var reports = AppFlowTestKit.RecordReports(game);
        var need = SceneController.Instance(game.World).AccountLevelConfiguration.ExperienceToNextLevel[1];

        // The table is indexed by the current level, so entry 1 is the price of going from level 1
        // to 2. Reaching it takes that amount off, and the 5 units beyond it remain as experience.
        var run = hud.StartIncreaseResourceAnimation(need + 5, 1f, ResourceType.Experience);
        game.RunUntil(() => run.IsDone, maxFrames: 300);

        Assert.Equal(2, player.accountLevel.Value);
        Assert.Equal(5, player.resources.Value.GetResource(ResourceType.Experience).count);
        Assert.Equal("2", hud.resourcesHolder.accountLevelText.Text);
        Assert.Contains($"level up {need}", reports.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMapButtonStaysHiddenWhateverItsSwitchIsAsked(bool asked)
    {
        var (_, hud, _) = Start();
        // Switched on by hand first, so the final check proves that the call hides the button even
        // when asked to show it.
        hud.mapButton.GameObject.SetActive(true);

        hud.SwitchMapButtonVisibility(asked);
        hud.SwitchHowToPlayVisibility(asked);
        hud.SwitchDailyRewardVisibility(asked);

        Assert.False(hud.mapButton.GameObject.ActiveSelf);
        Assert.False(hud.howToPlay.GameObject.ActiveSelf);
        Assert.False(hud.dailyRewardButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void TapToStartRunsTheLevelsActionHidesItselfAndUnpauses()
    {
        var (game, hud, _) = Start();
        var started = 0;
        hud.TapToStartButtonAction = () => started++;
        // Paused by hand so that the last check shows the tap clearing it. The first tap, 0.3 s
        // into the overlay's change, must do nothing; the one after 0.4 s more runs the action
        // once.
        game.Settings.IS_PAUSED = true;
        game.World.StartRoutine(hud.SetOverlayTransparency(0.4f, 1f));
        game.Advance(0.3f);

        game.Tap(new System.Numerics.Vector2(270f, 480f));
        Assert.Equal(0, started);

        game.Advance(0.4f);
        game.Tap(new System.Numerics.Vector2(270f, 480f));
        game.Step();

        Assert.Equal(1, started);
        Assert.False(hud.tapToStart.GameObject.ActiveSelf);
        Assert.False(game.Settings.IS_PAUSED);
    }
}
