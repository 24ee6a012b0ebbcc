/*
 * Starts the game's device services on the scripted ports and follows one rewarded advertisement
 * from request to payment. The test plays the network's part by hand, in the order initialize,
 * load, display, reward, and then reads what the analytics port recorded.
 */
using Content.Scripts.Managers;
using Content.Scripts.Platform;
using Content.Scripts.Platform.Fakes;
using Content.Scripts.Services;
using Content.Scripts.Sound;

namespace CurioQuest.Game.Tests.Services;

public sealed class DeviceServicesStartTests
{
    [Fact]
    public void AStartedGameReportsAdvertsWithTheMapsLocationAndPaysThroughTheStandIns()
    {
        var game = GameTestHost.Start();
        DeviceServices.Start(game.World);
        var ports = DevicePorts.For(game.World);
        var network = (ScriptedAdNetwork)ports.Ads;
        var analytics = (RecordingAnalytics)ports.EventReporting;
        network.CompleteInitialization();
        network.CompleteLoad("");

        var paid = false;
        AdsManager.Instance(game.World).ShowRewardAdsWithAction(_ => paid = true, AdPlacements.ShopFreeHints);
        network.Display("");
        // The reward is signalled separately from the display, and the callback is expected to
        // have run after one more frame.
        network.Reward("");
        game.Step();

        Assert.True(paid);
        var label = analytics.Sent.First(sent => sent.Name == "am_reward_ads_started").Parameters["level_number"].Text;
        // The label must begin with a letter and end in "_0", so a bare number would fail.
        Assert.Matches("^[A-Za-z].*_0$", label);
        Assert.NotNull(SoundControl.Instance(game.World).audioInfo.GetAudioData(AudioDefault.ObjectFound));
    }
}
