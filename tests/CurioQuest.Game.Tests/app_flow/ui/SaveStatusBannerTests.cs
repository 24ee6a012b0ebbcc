/*
 * Follows the save banner through a failure and a later success in a running game. SaveStatus is
 * told the outcome directly, so no real disk error is needed, and time is advanced for the banner
 * to appear or go.
 */
using Content.Scripts;
using Content.Scripts.UI;
using CurioQuest.Engine.Storage;

namespace CurioQuest.Game.Tests.AppFlow.UI;

public sealed class SaveStatusBannerTests
{
    [Fact]
    public void AFailedSaveShowsTheBannerWithoutPausingAndItGoesWhenTheSaveIsWritten()
    {
        var game = GameTestHost.Start();
        var panels = PanelManager.Instance(game.World);
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom, what: "the quest room opening");
        game.RunUntil(() => !SceneController.Instance(game.World).isFading, what: "the fade ending");
        var banner = game.World.Services.Get<UISaveStatusBanner>();
        Assert.False(banner.IsShown);

        // The failure and the later success name the same key, "resources"; that pairing is what
        // lets the success take the banner down.
        SaveStatus.For(game.World).ReportSaveFailed("resources", StoreFailure.DiskFull, () => { });
        game.Advance(0.5f);
        Assert.True(banner.IsShown);
        Assert.Equal(SaveStatus.DiskFullText, banner.MessageLabel.Text);
        Assert.False(game.Settings.IS_PAUSED);

        // The game goes on under it: the HUD's menu button still opens the settings.
        game.Tap(panels.settingPanel!.pauseButton);
        game.Advance(0.5f);
        Assert.True(panels.settingsScreen!.IsShown);

        SaveStatus.For(game.World).ReportSaved("resources");
        game.Advance(0.5f);
        Assert.False(banner.IsShown);
    }
}
