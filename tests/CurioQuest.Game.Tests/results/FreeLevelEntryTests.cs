/*
 * Checks the entries a player out of energy can earn by watching an advertisement: how many are
 * left, when the count comes back and what using one changes. The clock is cut loose from the
 * frames and set to a fixed moment, so a reset falls due only when a test moves the clock. The
 * panel tests step a frame and then read the texts and button of UINotEnoughEnergy, while the
 * rolling rule is checked on a bare record through FreeLevelEntries. A test that watches a video
 * has to call AdvertReady before it taps the entry button.
 */
using Content.Scripts;
using Content.Scripts.Managers;
using Content.Scripts.Platform;
using Content.Scripts.Platform.Fakes;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;

namespace CurioQuest.Game.Tests.Results;

/// <summary>The free entries without energy: two per rolling 24 hours, the clock moved by hand.</summary>
public sealed class FreeLevelEntryTests
{
    private static readonly DateTime Start = new(2026, 3, 10, 8, 30, 0, DateTimeKind.Utc);

    private static (GameTestHost Game, UINotEnoughEnergy Panel, PlayerData Player) Open()
    {
        var game = GameTestHost.Start(UINotEnoughEnergy.SceneName);
        // Frames no longer move the clock, so game.Advance can play out a panel's animation
        // without using up any of the 24 hours.
        game.Host.ClockFollowsFrames = false;
        game.Host.Clock.UtcNow = Start;
        var player = PlayerData.Instance(game.World);
        var panel = game.Single<UINotEnoughEnergy>();
        return (game, panel, player);
    }

    /// <summary>The scripted advertisement network has a video loaded and plays it through when shown.</summary>
    internal static void AdvertReady(GameTestHost game)
    {
        var network = (ScriptedAdNetwork)DevicePorts.For(game.World).Ads;
        network.AutoPlay = true;
        var ads = AdsManager.Instance(game.World);
        network.CompleteInitialization();
        // The load is completed for the reward unit's own id, after initialization, because the
        // assertion below asks for a ready reward video.
        network.CompleteLoad(ads.adUnitRewardId);
        Assert.True(ads.IsRewardReady());
    }

    [Fact]
    public void TheFirstOpeningOffersTwoOfTwoAndResetsADayLater()
    {
        var game = GameTestHost.Start();
        game.Host.ClockFollowsFrames = false;
        game.Host.Clock.UtcNow = Start;
        var panel = UINotEnoughEnergy.Create(game.World);
        panel.Show();
        game.Step();
        Assert.Equal("play for ad 2/2", panel.countText.Text);
        Assert.Equal("it resets every day", panel.resetText.Text);
        Assert.True(panel.freeEntryButton.Interactable);
        Assert.Equal(Start.AddHours(24), FreeLevelEntries.ResetMoment(panel.Record));
    }

    [Fact]
    public void WithNoEntryLeftTheResetTextCountsDownAndTheCountReturnsWhenTheMomentPasses()
    {
        var (game, panel, player) = Open();
        // The record is edited while the panel is hidden, so the next Show has to present the new
        // values.
        panel.Hide();
        game.Advance(0.5f);
        var record = player.dailyFreeLevelEnter.Value;
        record.countLeft = 0;
        // One hour and five minutes after 08:30 is 09:35, which the panel shows as 01:05:00
        // because the clock stands still.
        record.usageResetDate = PlayerData.ConvertDateTimeToPlayerDataDate(Start + new TimeSpan(1, 5, 0), true);

        panel.Show();
        game.Step();
        Assert.Equal("play for ad 0/2", panel.countText.Text);
        Assert.Equal("reset in 01:05:00", panel.resetText.Text);
        Assert.False(panel.freeEntryButton.Interactable);

        // This lands exactly on the reset moment, which already counts as due. The new period runs
        // from 09:35, so the next reset is 09:35 a day later, not 08:30.
        game.Host.Clock.Advance(TimeSpan.FromMinutes(65));
        game.Step();
        Assert.Equal("play for ad 2/2", panel.countText.Text);
        Assert.Equal(2, record.countLeft);
        Assert.Equal(Start.AddMinutes(65).AddHours(24), FreeLevelEntries.ResetMoment(record));
    }

    [Fact]
    public void TheResetIsRollingNotAtMidnight()
    {
        var record = new DailyFreeLevelEnter();
        FreeLevelEntries.StartIfUnset(record, Start);
        record.countLeft = 0;
        // The moment tried here is 00:01 the next day, only 15 hours and 31 minutes after the
        // start, so nothing resets. The next line tries exactly 24 hours, which is enough.
        Assert.False(FreeLevelEntries.ResetIfDue(record, Start.Date.AddDays(1).AddMinutes(1), onlyWhenSpent: true));
        Assert.True(FreeLevelEntries.ResetIfDue(record, Start.AddHours(24), onlyWhenSpent: true));
        Assert.Equal(2, record.countLeft);
    }

    [Fact]
    public void AnEntryWatchedForLeavesOneAndStartsTheLevelWithoutTakingEnergy()
    {
        var (game, panel, player) = Open();
        var energy = player.resources.Value.GetResource(ResourceType.Energy).count;
        var started = 0;
        // The level start is replaced by a counter, so the test sees the panel hand over without
        // opening a level.
        panel.StartLevel = () => started++;
        AdvertReady(game);
        game.Tap(panel.freeEntryButton);
        game.RunUntil(() => started > 0, what: "the advertisement paying");
        Assert.Equal(1, player.dailyFreeLevelEnter.Value.countLeft);
        Assert.Equal(energy, player.resources.Value.GetResource(ResourceType.Energy).count);
        Assert.False(panel.IsShown);

        // A fresh start reads the saved count back.
        var reread = PlayerData.Create(game.Host.Store, game.Host.Clock, game.Host.Log);
        Assert.Equal(1, reread.dailyFreeLevelEnter.Value.countLeft);
    }
}
