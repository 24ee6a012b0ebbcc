/*
 * Checks how the resource strip and the resource counter follow the player's saved data: energy
 * made over time, account levels bought with experience, and batches of changes. Each test starts
 * a quest room, changes the data directly or through a manager, and compares the stored counts
 * with the texts. Saving the resources is what sets off the level check and the refresh of the
 * experience text, so a test that writes a value directly must save before it looks.
 */
using Content.Scripts;
using Content.Scripts.GameSetup;
using Content.Scripts.Managers;
using Content.Scripts.UI;
using CurioQuest.Engine.Hosting;

namespace CurioQuest.Game.Tests.AppFlow.UI;

public sealed class HudResourcesTests
{
    /// <summary>
    /// Copies every key as a string, which lets a second game start from what the first one stored.
    /// The first must have saved before this runs.
    /// </summary>
    private static void CopySave(HeadlessHost from, HeadlessHost to)
    {
        foreach (var key in from.Store.Keys)
        {
            to.Store.SetString(key, from.Store.GetString(key));
        }
    }

    [Fact]
    public void TheHudAddsTheEnergyMadeWhileTheGameWasClosedAndTheFirstFrameOneMore()
    {
        var first = AppFlowTestKit.StartInQuestRoom();
        var player = PlayerData.Instance(first.World);
        player.resources.Value.GetResource(ResourceType.Energy).count = 10;
        // Production is counted from this date, so it is set to the first game's present and saved
        // together with the energy of 10.
        player.lastEnergyCollectDate.Value = PlayerData.ConvertDateTimeToPlayerDataDate(first.Host.Clock.UtcNow, true);
        player.SaveAll();
        var produceTime = first.World.Services.Get<GameSettingsConfiguration>().ProduceTime;
        // Five whole production times and 30 s over, which yields five units for the time away.
        var closedFor = TimeSpan.FromSeconds(produceTime * 5 + 30);

        // The save and the later clock are set in the host callback because the new game works out
        // the energy made while closed as it starts.
        var next = AppFlowTestKit.StartInQuestRoom(host =>
        {
            CopySave(first.Host, host);
            host.Clock.UtcNow = first.Host.Clock.UtcNow + closedFor;
        });

        var energy = PlayerData.Instance(next.World).resources.Value.GetResource(ResourceType.Energy).count;
        // 10 saved, 5 made while closed and 1 from the first frame give 16.
        Assert.Equal(10 + 5 + 1, energy);
        Assert.Equal("16/100", PanelManager.Instance(next.World).settingPanel!.resourcesHolder.energyText.Text);
    }

    [Fact]
    public void TheEnergyTimerShowsExactlyWhileEnergyIsBelowTheCap()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var hud = PanelManager.Instance(game.World).settingPanel!;
        var holder = hud.resourcesHolder;
        Assert.True(holder.energyTimerHolder.GameObject.ActiveSelf);
        Assert.Matches(@"^\d\d:\d\d$", holder.energyTimerText.Text);

        // Far more than fits: the count stops at the cap of 100, which hides the timer. Taking 30
        // away leaves 70 and brings it back. The two steps after each change let the strip catch
        // up.
        ResourcesManager.Instance(game.World).ChangeResourceCount(ResourceType.Energy, 1000);
        game.Step(2);
        Assert.False(holder.energyTimerHolder.GameObject.ActiveSelf);
        Assert.Equal("100/100", holder.energyText.Text);

        ResourcesManager.Instance(game.World).ChangeResourceCount(ResourceType.Energy, -30);
        game.Step(2);
        Assert.True(holder.energyTimerHolder.GameObject.ActiveSelf);
    }

    [Fact]
    public void EverySaveOfTheResourcesRunsTheAccountLevelCheck()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var player = PlayerData.Instance(game.World);
        var table = SceneController.Instance(game.World).AccountLevelConfiguration.ExperienceToNextLevel;
        var holder = PanelManager.Instance(game.World).settingPanel!.resourcesHolder;

        // Enough for two levels with 3 left over: table[1] takes level 1 to 2, table[2] takes 2 to
        // 3. One save must climb both, and no frame is stepped before the checks.
        player.resources.Value.GetResource(ResourceType.Experience).count = table[1] + table[2] + 3;
        player.resources.Save();

        Assert.Equal(3, player.accountLevel.Value);
        Assert.Equal(3, player.resources.Value.GetResource(ResourceType.Experience).count);
        Assert.Equal("3", holder.accountLevelText.Text);
        Assert.Equal($"3/{table[3]}", holder.experienceText.Text);
        Assert.InRange(holder.experienceFill!.FillAmount, 0f, 0.5f);
    }

    [Fact]
    public void AtTheTopLevelTheExperienceReadsMax()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var player = PlayerData.Instance(game.World);
        player.accountLevel.Value = SceneController.Instance(game.World).AccountLevelConfiguration.MaxLevel;
        // Setting the level is followed by a save of the resources so that the strip writes its
        // experience text again.
        player.resources.Save();

        Assert.Equal("max", PanelManager.Instance(game.World).settingPanel!.resourcesHolder.experienceText.Text);
    }

    [Fact]
    public void TheResourceCounterAppliesABatchWithOneSaveAndSlidesAwayAgain()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var player = PlayerData.Instance(game.World);
        var counter = PanelManager.Instance(game.World).resourceCounter!;
        var coins = player.resources.Value.GetResource(ResourceType.Coins).count;
        var energy = player.resources.Value.GetResource(ResourceType.Energy).count;
        var saves = 0;
        // Counts saves from here on, so the two changes in the batch must share a single one.
        player.resources.OnSaved += _ => saves++;

        counter.StartShowResourceCounters(new Dictionary<ResourceType, int> { [ResourceType.Coins] = 25, [ResourceType.Energy] = -5 });

        // The data changes within the call, before any time passes; only the display is spread
        // over time.
        Assert.Equal(1, saves);
        Assert.Equal(coins + 25, player.resources.Value.GetResource(ResourceType.Coins).count);
        Assert.Equal(energy - 5, player.resources.Value.GetResource(ResourceType.Energy).count);
        var shown = counter.resourceCounters.Where(r => r.body.GameObject.ActiveSelf).ToList();
        Assert.Equal(new[] { ResourceType.Coins, ResourceType.Energy }, shown.Select(r => r.type));
        // A gain is shown without a plus sign, a cost with its minus.
        Assert.Equal(new[] { "25", "-5" }, shown.Select(r => r.counterText.Text));

        // The counter is out after 0.6 s and back in by 2.2 s, with every body switched off again.
        game.Advance(0.6f);
        Assert.True(counter.IsOut);
        game.Advance(1.6f);
        Assert.False(counter.IsOut);
        Assert.All(counter.resourceCounters, r => Assert.False(r.body.GameObject.ActiveSelf));
    }
}
