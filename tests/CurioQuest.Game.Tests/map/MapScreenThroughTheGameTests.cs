using System.Numerics;
using Content.Scripts;
using Content.Scripts.Managers;
using Content.Scripts.UI;

namespace CurioQuest.Game.Tests.Map;

/// <summary>
/// The map screen reached the way a player reaches it: the game starts, the quest room opens, the HUD's map button
/// leads to the map screen, and the cards are tapped where they are on screen.
/// </summary>
[Trait("Category", "Slow")]
public sealed class MapScreenThroughTheGameTests
{
    private static (GameTestHost Game, PanelManager Panels) InTheQuestRoom()
    {
        var game = GameTestHost.Start();
        var panels = PanelManager.Instance(game.World);
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom, maxFrames: 1200, what: "the quest room opening");
        game.RunUntil(() => !SceneController.Instance(game.World).isFading, what: "the fade ending");
        return (game, panels);
    }

    private static LevelSelectScreen ToTheMapScreen(GameTestHost game, PanelManager panels)
    {
        var hud = panels.settingPanel!;
        game.Tap(hud.mapButton);
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.MainMenu, maxFrames: 1200, what: "the map screen opening");
        var screen = LevelSelectScreen.Instance(game.World);
        game.RunUntil(() => screen.levelViewsInitialized, what: "the cards loading");
        game.Advance(0.5f);
        return screen;
    }

    private static void TapCard(GameTestHost game, LevelView card)
    {
        card.Rect.Canvas?.EnsureLayout();
        var rect = card.Rect.ScreenRect;
        // Lower middle of the card: clear of the energy pill and the HUD above.
        game.Tap(new Vector2(rect.Center.X, rect.Y + (rect.Height * 0.35f)));
    }

    [Fact]
    public void FromTheQuestRoomTheMapButtonOpensTheMapScreenWhoseOpenCardTakesEnergyAndStartsTheLevel()
    {
        var (game, panels) = InTheQuestRoom();
        var screen = ToTheMapScreen(game, panels);
        var player = PlayerData.Instance(game.World);
        Assert.True(screen.IsShown);
        Assert.Same(screen, panels.mainMenu!.levelSelectScreen);
        int energy = player.resources.Value.GetResource(ResourceType.Energy).count;
        var attic = screen.CardOf(0)!;
        Assert.True(attic.IsOpened);

        TapCard(game, attic);
        game.Step();

        Assert.Equal(energy - 5, player.resources.Value.GetResource(ResourceType.Energy).count);
        Assert.Equal(0, SceneController.Instance(game.World).currentMapId);
        Assert.Equal(0, player.map.Value);
    }

    [Fact]
    public void TheSecondMapIsBoughtOnTheMapScreenOnceThePlayersLevelAndCoinsAllowAndAPlayerShortOfEnergyPaysNothing()
    {
        var (game, panels) = InTheQuestRoom();
        var player = PlayerData.Instance(game.World);
        player.accountLevel.Value = 3;
        player.accountLevel.Save();
        player.resources.Value.GetResource(ResourceType.Coins).count = 260;
        player.resources.Save();
        var screen = ToTheMapScreen(game, panels);
        var garden = screen.CardOf(1)!;
        Assert.True(garden.OpenCostHolder.ActiveSelf);

        TapCard(game, garden);
        game.Advance(2f);

        Assert.True(garden.IsOpened);
        Assert.Equal(10, player.resources.Value.GetResource(ResourceType.Coins).count);
        Assert.True(player.levelProgress.Value.mapProgress[1].isMapOpened);

        player.resources.Value.GetResource(ResourceType.Energy).count = 3;
        player.resources.Save();
        TapCard(game, garden);
        game.Advance(1f);
        Assert.Equal(3, player.resources.Value.GetResource(ResourceType.Energy).count);
        Assert.Equal(1, SceneController.Instance(game.World).currentMapId);
    }

    [Fact]
    public void TheHudsShopButtonOpensThePausingShopAndItsNoticeShowsWhileTheFreeHintCanBeTaken()
    {
        var (game, panels) = InTheQuestRoom();
        var hud = panels.settingPanel!;
        Assert.True(hud.noticeShop.ActiveSelf);

        game.Tap(hud.shopButton);
        game.Advance(0.4f);
        var shop = ShopScreens.Shop(game.World);
        Assert.True(shop.IsShown);
        Assert.Same(shop, panels.shopScreen);
        Assert.True(game.Settings.IS_PAUSED);

        game.Tap(shop.CloseButton);
        game.Advance(0.4f);
        Assert.False(shop.IsShown);
        Assert.False(game.Settings.IS_PAUSED);
    }
}
