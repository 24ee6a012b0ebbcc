/*
 * Checks the level's HUD in a running level: where its parts lie in windows of different shapes,
 * the pulsing hint button and the delayed pointing hand. LevelPlayer opens the level and taps to
 * start it, after which the tests read the HUD and move simulated time. The hand's wait begins
 * with that first tap, so the advances in a test count from there.
 */
using System.Numerics;
using Content.Scripts.UI;
using CurioQuest.Game.Tests.level.session;

namespace CurioQuest.Game.Tests.level.ui;

public sealed class LevelHudTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(960, 540)]
    public void TheListTheHintButtonAndTheShopFitTheWindowAtItsPortraitSize(int width, int height)
    {
        var game = GameTestHost.Start(Content.Scripts.GameSettings.GAME_SCENE_NAME, new Dictionary<string, string> { ["map"] = "0" }, prepared: LevelPlayer.PastTheFirstLevel, screenWidth: width, screenHeight: height);
        var player = new LevelPlayer(game);
        player.WaitForOverview();
        player.TapToStart();
        var hud = player.Hud;
        hud.Canvas.EnsureLayout();
        var window = new CurioQuest.Engine.Core.Rect(0f, 0f, width, height);
        // Half a pixel of slack absorbs rounding in the layout.
        bool Inside(CurioQuest.Engine.Core.Rect r) => r.X >= window.X - 0.5f && r.Y >= window.Y - 0.5f && r.XMax <= window.XMax + 0.5f && r.YMax <= window.YMax + 0.5f;

        // Sized by the window's shorter side: as large in pixels as on a portrait window of that width.
        var bar = hud.ObjectsBar.ScreenRect;
        // The 540x960 and 960x540 windows both give 540 / 1440 = 0.375 of the bar's height, and
        // 1080x1920 gives 0.75.
        Assert.Equal(Math.Min(width, height) / 1440f * Content.Scripts.UI.UIFindObjectScene.BAR_HEIGHT, bar.Height, 1f);
        Assert.Equal(width, bar.Width, 1f);
        foreach (var view in player.Session.ObjectViews)
        {
            var card = ((CurioQuest.Engine.UI.RectTransform)view.Transform).ScreenRect;
            Assert.True(Inside(card) && card.XMax <= bar.XMax, $"the card {card} is cut off in a {width}x{height} window");
        }

        var hint = ((CurioQuest.Engine.UI.RectTransform)hud.HintButton.Transform).ScreenRect;
        // Screen Y grows upwards, so the button's lower edge must not be below the bar's top edge.
        Assert.True(Inside(hint) && hint.Y >= bar.YMax - 1f, $"the hint button {hint} is off the window or on the list {bar}");
        var shop = Content.Scripts.PanelManager.Instance(game.World).settingPanel!.shopButton.Transform as CurioQuest.Engine.UI.RectTransform;
        Assert.True(shop is null || Inside(shop.ScreenRect), "the shop button is off the window");
    }

    [Fact]
    public void PressingTheHintButtonMidPulseSetsItsScaleBackToOne()
    {
        var player = LevelPlayer.OpenLevel(0);
        player.TapToStart();
        var hud = player.Hud;
        Assert.True(hud.IsPulsating);
        var button = hud.HintButton.Transform;
        // Lands a quarter of a second into a pulse, when the scale is away from one; otherwise the
        // reset below would prove nothing.
        player.Game.Advance(hud.hintButtonPulsationDelay + 0.25f);
        Assert.NotEqual(Vector3.One, button.LocalScale);

        player.Game.Tap(hud.HintButton);
        Assert.False(hud.IsPulsating);
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void TheHandWaitsItsDelayAndAHandHiddenBeforeThenNeverShows()
    {
        var player = LevelPlayer.OpenLevel(0);
        player.TapToStart();
        var hud = player.Hud;

        // Started with the level: shown after seven seconds.
        player.Game.Advance(6.8f);
        Assert.False(hud.HintClick.ActiveSelf);
        player.Game.Advance(0.3f);
        Assert.True(hud.HintClick.ActiveSelf);

        // Asking again while the hand is visible must not hide it. The hide then comes 3 s into
        // the new wait, and the check at 8 s is past the seven at which it would have shown.
        hud.ShowHintClickAnimation(7f);
        Assert.True(hud.HintClick.ActiveSelf);
        player.Game.Advance(3f);
        hud.HideHintClickAnimation();
        player.Game.Advance(5f);
        Assert.False(hud.HintClick.ActiveSelf);
    }

    [Fact]
    public void EachFindRestartsTheHandsWait()
    {
        var player = LevelPlayer.OpenLevel(0);
        player.TapToStart();
        player.Game.Advance(5f);
        player.TapObject(player.Session.FindObjectActors[0]);
        // Ten seconds after the start but only five after the find, so the hand stays hidden only
        // if the find restarted the seven-second wait.
        player.Game.Advance(5f);
        Assert.False(player.Hud.HintClick.ActiveSelf);
    }
}
