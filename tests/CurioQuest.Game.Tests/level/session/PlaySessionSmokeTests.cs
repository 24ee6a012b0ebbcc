/*
 * Short checks of a level opened directly in its scene: playing it to the win, the captions on
 * closed blocks and the offer of free hints. LevelPlayer does the waiting and tapping, except in
 * the hint test, which taps the overlay itself to catch the offer while it is open.
 */
using Content.Scripts;
using Content.Scripts.FindObject;

namespace CurioQuest.Game.Tests.level.session;

public sealed class PlaySessionSmokeTests
{
    [Fact]
    public void ALevelOpenedDirectlyCanBePlayedToTheWin()
    {
        var game = GameTestHost.Start(GameSettings.GAME_SCENE_NAME, new Dictionary<string, string> { ["map"] = "0" }, prepared: LevelPlayer.PastTheFirstLevel);
        var player = new LevelPlayer(game);
        player.WaitForOverview();
        Assert.True(game.Settings.IS_PAUSED);
        player.TapToStart();
        Assert.False(game.Settings.IS_PAUSED);
        var session = player.Session;
        Assert.True(session.totalObjectsCount > 0);
        while (session.FindObjectActors.Count > 0)
        {
            var before = session.FindObjectActors.Count;
            player.TapObject(session.FindObjectActors[0]);
            // Exactly one object must go per tap; a miss fails here and does not keep the loop
            // running.
            Assert.Equal(before - 1, session.FindObjectActors.Count);
        }

        // The session is ending as soon as the last object is taken, while the win panel is
        // checked 1.1 s later.
        Assert.True(session.IsEnding);
        game.Advance(1.1f);
        Assert.True(Content.Scripts.UI.UIWinPanel.Instance(game.World).IsShown);
    }

    [Fact]
    public void EveryClosedBlockOfTheLevelSaysUnderItsCloudsWhenItOpens()
    {
        var player = LevelPlayer.OpenLevel(map: 0);
        var session = player.Session;
        var setup = session.currentLevelSequence!;
        var closed = session.levelBlocks.Where(b => !b.isActive).ToList();
        // Guards the loop below, which would prove nothing about captions if all blocks were open.
        Assert.NotEmpty(closed);
        foreach (var block in session.levelBlocks)
        {
            var fogLock = block.FogEffectSystem!.Lock;
            if (block.isActive)
            {
                // An open block may have no lock at all or an inactive one; both count as
                // unlocked.
                Assert.True(fogLock == null || !fogLock.ActiveSelf);
                continue;
            }

            var opensAt = Content.Scripts.Games.FindObject.Gameplay.Level.FogEffectController.OpeningLevel(setup, session.levelBlocks.IndexOf(block));
            // ActiveInHierarchy also requires the parents to be on, so a lock under hidden fog
            // would fail.
            Assert.True(fogLock!.ActiveInHierarchy);
            var caption = fogLock.Transform.Find("Caption")!.GameObject.GetComponent<CurioQuest.Engine.Rendering.TextRenderer>()!;
            Assert.Equal($"Opens at level {opensAt}", caption.Text);
        }
    }

    [Fact]
    public void APlayerShortOfHintsIsOfferedSomeFreeAsTheLevelBegins()
    {
        var player = LevelPlayer.OpenLevel(map: 0);
        var game = player.Game;
        // Taking one hint away leaves 2, which is low enough for the offer to appear.
        Content.Scripts.Managers.ResourcesManager.Instance(game.World).ChangeResourceCount(ResourceType.Hints, -1);
        Assert.Equal(2, player.Hints);
        var hud = PanelManager.Instance(game.World).settingPanel!;
        game.RunUntil(() => hud.tapToStart.Interactable && !SceneController.Instance(game.World).isFading, what: "tap to start");

        // LevelPlayer.TapToStart is avoided because it would accept the offer itself before it
        // could be checked.
        game.Tap(hud.tapToStart);
        game.Step(2);
        var offer = Content.Scripts.Managers.ShopScreens.FreeHintsOffer(game.World);
        Assert.True(offer.IsShown);
        Assert.True(offer.isFree);
        Assert.True(game.Settings.IS_PAUSED);

        game.Advance(0.5f);
        game.Tap(offer.buttonFree);
        game.RunUntil(() => !offer.IsShown, what: "the offer closing");
        game.Advance(1f);
        // The free offer adds three hints to the 2 that were left, and closing it also lifts the
        // pause.
        Assert.Equal(5, player.Hints);
        Assert.False(game.Settings.IS_PAUSED);
    }
}
