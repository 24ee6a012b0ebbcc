/*
 * Checks the win panel's two payouts and the timing of its continue button. Won plays a level
 * through to the open panel, and each test then moves time on from that point. The second payout
 * is started by the multiplier button and leads to the quest room without a tap on continue.
 */
using Content.Scripts;
using Content.Scripts.UI;
using CurioQuest.Game.Tests.level.session;

namespace CurioQuest.Game.Tests.Results;

public sealed class WinPanelTests
{
    private static (LevelPlayer Player, UIWinPanel Win) Won()
    {
        var player = LevelPlayer.OpenLevel(0);
        player.TapToStart();
        // The cheat stands for finding the objects one by one; the panel opens some frames later,
        // hence the wait below.
        player.Session.FindAllObjectsCheat();
        var win = UIWinPanel.Instance(player.Game.World);
        player.Game.RunUntil(() => win.IsShown, what: "the win panel");
        return (player, win);
    }

    [Fact]
    public void TheContinueButtonShowsThreeSecondsAfterThePanelOpens()
    {
        var (player, win) = Won();
        // The checks at 2.9 and 3.1 seconds bracket the three-second delay.
        player.Game.Advance(2.9f);
        Assert.False(win.continueButton.GameObject.ActiveSelf);
        player.Game.Advance(0.2f);
        Assert.True(win.continueButton.GameObject.ActiveSelf);
        Assert.True(win.continueButton.Interactable);
    }

    [Fact]
    public void TheFreeSecondPayoutPaysEverythingAgainAndContinuesByItself()
    {
        var (player, win) = Won();
        var data = player.Player;
        int Count(ResourceType type) => data.resources.Value.GetResource(type).count;
        // The amounts are noted only after the first payout ends; earlier, its remainder would be
        // counted as part of the second.
        player.Game.RunUntil(() => !win.IsPaying, what: "the first payout");
        var coins = Count(ResourceType.Coins);
        var experience = Count(ResourceType.Experience);
        var items = data.inventory.Value.items.ToDictionary(item => item.id, item => item.count);

        player.Game.Tap(win.multiplier.multiplierButton);
        Assert.False(win.multiplier.multiplierButton.Interactable);
        player.Game.Advance(2.9f);
        Assert.False(win.continueButton.GameObject.ActiveSelf);
        Assert.Equal(coins + win.coinsReward, Count(ResourceType.Coins));
        Assert.Equal(experience + win.experienceReward, Count(ResourceType.Experience));
        foreach (var (id, count) in items)
        {
            Assert.Equal(count * 2, data.inventory.Value.GetItem(id).count);
        }

        var panels = PanelManager.Instance(player.Game.World);
        player.Game.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom, what: "the quest room after the second payout");
        Assert.False(win.IsShown);
    }
}
