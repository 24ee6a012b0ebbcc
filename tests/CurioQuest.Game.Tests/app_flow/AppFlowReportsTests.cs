/*
 * Runs the real AppFlowReports of a started game and checks where its calls end up: button clicks
 * and level-ups in the recorded analytics events, and addresses in the recorded list of opened
 * URLs.
 */
using Content.Scripts;
using Content.Scripts.Platform;
using Content.Scripts.Platform.Fakes;

namespace CurioQuest.Game.Tests.AppFlow;

public sealed class AppFlowReportsTests
{
    [Fact]
    public void TheFlowsReportsReachTheAnalyticsServicesAndTheContactAddressOpensOnlyWhenSafe()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var ports = DevicePorts.For(game.World);
        var analytics = (RecordingAnalytics)ports.EventReporting;
        var reports = AppFlowReports.Of(game.World);
        var player = PlayerData.Instance(game.World);
        // Starting the game may already have recorded events, so the list is emptied to leave only
        // what the calls below cause.
        analytics.Clear();

        reports.ButtonClick("main_menu", "shop_button");
        // The count is changed in place; the Save that follows makes the change known and leads to
        // the level-up event.
        player.resources.Value.GetResource(ResourceType.Experience).count = 10_000;
        player.resources.Save();

        var click = analytics.Sent.First(e => e.Name == "am_on_button_click");
        Assert.Equal("shop_button", click.Parameters["button_name"].Text);
        Assert.Contains(analytics.Sent, e => e.Name == "am_level_up");

        reports.OpenUrl("file:///etc/passwd");
        reports.OpenUrl("mailto:help@example.org");
        var urls = (RecordingUrlOpener)ports.Urls;
        // Comparing the whole list shows that the file address was dropped and the mailto address
        // was opened once.
        Assert.Equal(new[] { "mailto:help@example.org" }, urls.Opened);
    }
}
