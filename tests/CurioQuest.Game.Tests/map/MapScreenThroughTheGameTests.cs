/*
 * Runs the map screen inside the whole game, with the real panels, scene changes and saved player
 * data. The helpers form a chain: InTheQuestRoom starts the game, ToTheMapScreen goes on from
 * there, and TapCard needs the loaded cards which that leaves. Scene changes fade over many
 * frames, so the tests wait on conditions with a frame limit and use fixed advances only for short
 * animations. Player data changed directly is saved straight afterwards, before the next step
 * relies on it.
 */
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
    /// <summary>
    /// The window's name and the fade are waited for separately, so the caller gets a room that is
    /// both current and fully faded in.
    /// </summary>
    private static (GameTestHost Game, PanelManager Panels) InTheQuestRoom()
    {
        var game = GameTestHost.Start();
        var panels = PanelManager.Instance(game.World);
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom, maxFrames: 1200, what: "the quest room opening");
        game.RunUntil(() => !SceneController.Instance(game.World).isFading, what: "the fade ending");
        return (game, panels);
    }

    /// <summary>
    /// Must be called from the quest room with the HUD present. The current window can change
    /// before the cards are loaded, so levelViewsInitialized is waited for as well; CardOf is of
    /// use only after that.
    /// </summary>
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
        // The tap point is computed from the card's screen rectangle, so pending layout changes
        // have to be applied first.
        card.Rect.Canvas?.EnsureLayout();
        var rect = card.Rect.ScreenRect;
        // Lower middle of the card: clear of the energy pill and the HUD above.
        game.Tap(new Vector2(rect.Center.X, rect.Y + (rect.Height * 0.35f)));
    }

    [Fact]
    public void EscLeavesTheMapScreenForTheQuestRoomOnceAndClosesAScreenOverItFirst()
    {
        var (game, panels) = InTheQuestRoom();
        var screen = ToTheMapScreen(game, panels);
        var scenes = SceneController.Instance(game.World);
        var loads = 0;
        // Subscribed once the map screen is up, so only scene loads from here on are counted.
        scenes.OnAfterSceneLoad += () => loads++;

        // The shop over the map: Esc closes the shop and the map stays.
        panels.ShowShopScreen();
        game.Advance(0.5f);
        game.Host.PressKey(CurioQuest.Engine.Input.Key.Escape);
        game.Advance(0.5f);
        Assert.False(((GameScreen)panels.shopScreen!).IsShown);
        Assert.Equal(CurrentWindowName.MainMenu, panels.currentWindow);
        Assert.True(screen.IsShown);

        // Then Esc, and Esc again while the way back fades: one trip to the room.
        game.Host.PressKey(CurioQuest.Engine.Input.Key.Escape);
        // Three frames put the second press inside the fade that the first one started.
        game.Step(3);
        game.Host.PressKey(CurioQuest.Engine.Input.Key.Escape);
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom, maxFrames: 1200, what: "the quest room");
        game.RunUntil(() => !scenes.isFading, what: "the fade ending");
        // Gives a second trip, had the repeated key press queued one, time to show up in the
        // count.
        game.Advance(2f);
        Assert.Equal(1, loads);
        Assert.False(screen.IsShown);
        Assert.Equal(GameSettings.QUEST_ROOM_SCENE_NAME, CurioQuest.Engine.Scenes.SceneManager.For(game.World).ActiveScene!.Name);
    }

    [Fact]
    public void FromTheQuestRoomTheMapButtonOpensTheMapScreenWhoseOpenCardTakesEnergyAndStartsTheLevel()
    {
        var (game, panels) = InTheQuestRoom();
        var screen = ToTheMapScreen(game, panels);
        var player = PlayerData.Instance(game.World);
        Assert.True(screen.IsShown);
        Assert.Same(screen, panels.mainMenu!.levelSelectScreen);
        // Read before the tap and compared as a difference, so the test does not depend on the
        // starting amount.
        int energy = player.resources.Value.GetResource(ResourceType.Energy).count;
        var attic = screen.CardOf(0)!;
        Assert.True(attic.IsOpened);

        TapCard(game, attic);
        // One frame is enough: the energy and the current map change at the tap, not when the
        // level has loaded.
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
        Rewards.LevelUpGreeting.Answer(game);
        // Ten more than the garden's price of 250, so the remainder shows that exactly the price
        // was taken.
        player.resources.Value.GetResource(ResourceType.Coins).count = 260;
        player.resources.Save();
        var screen = ToTheMapScreen(game, panels);
        var garden = screen.CardOf(1)!;
        Assert.True(garden.OpenCostHolder.ActiveSelf);

        TapCard(game, garden);
        // Long enough for the opening to finish, after which the same card can be tapped again to
        // enter the level.
        game.Advance(2f);

        Assert.True(garden.IsOpened);
        Assert.Equal(10, player.resources.Value.GetResource(ResourceType.Coins).count);
        Assert.True(player.levelProgress.Value.mapProgress[1].isMapOpened);

        // Too little for the garden's entry. The tap leaves the 3 untouched but still makes map 1
        // the current one.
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
        // The pause belongs to the open shop: it is set while the shop is shown and must be gone
        // once it closes.
        Assert.True(game.Settings.IS_PAUSED);

        game.Tap(shop.CloseButton);
        game.Advance(0.4f);
        Assert.False(shop.IsShown);
        Assert.False(game.Settings.IS_PAUSED);
    }

    [Fact]
    public void LevelsAreEnteredFromTheMapScreenForEnergyThenByTheTwoFreeEntriesThenNoneUntilADayHasPassed()
    {
        var (game, panels) = InTheQuestRoom();
        level.session.LevelPlayer.PastTheFirstLevel(game);
        var player = PlayerData.Instance(game.World);
        var scenes = SceneController.Instance(game.World);
        // Looks the amount up again at each call, so a value read after a tap is the current one.
        int Count(ResourceType type) => player.resources.Value.GetResource(type).count;
        void Set(ResourceType type, int count)
        {
            player.resources.Value.GetResource(type).count = count;
            player.resources.Save();
        }

        LevelSelectScreen BackToTheMap()
        {
            panels.LoadMapsScreen();
            // Both conditions are checked in the same frame, because the window can already be
            // current while the fade is running.
            game.RunUntil(() => panels.currentWindow == CurrentWindowName.MainMenu && !scenes.isFading, maxFrames: 1200, what: "the map screen");
            var map = LevelSelectScreen.Instance(game.World);
            game.RunUntil(() => map.levelViewsInitialized, what: "the cards loading");
            game.Advance(0.3f);
            return map;
        }

        void IntoTheLevel(int mapId)
        {
            // Waits for the level to be open and faded in before checking the map, so the way back
            // starts from a settled scene.
            game.RunUntil(() => panels.currentWindow == CurrentWindowName.Find && !scenes.isFading, maxFrames: 1800, what: "the level opening");
            Assert.Equal(mapId, scenes.currentMapId);
        }

        // The attic for its energy.
        var screen = ToTheMapScreen(game, panels);
        var energy = Count(ResourceType.Energy);
        TapCard(game, screen.CardOf(0)!);
        IntoTheLevel(0);
        Assert.Equal(energy - 5, Count(ResourceType.Energy));

        // The garden, bought once the player's level and coins allow.
        player.accountLevel.Value = 3;
        player.accountLevel.Save();
        // The raised level brings up a greeting, which is answered before the test goes on to the
        // map.
        Rewards.LevelUpGreeting.Answer(game);
        // Exactly the garden's price, so the balance after buying is zero.
        Set(ResourceType.Coins, 250);
        screen = BackToTheMap();
        TapCard(game, screen.CardOf(1)!);
        game.Advance(2f);
        Assert.True(screen.CardOf(1)!.IsOpened);
        Assert.Equal(0, Count(ResourceType.Coins));

        // Out of energy: two free entries for an advertisement each, no energy taken.
        Set(ResourceType.Energy, 0);
        var panel = UINotEnoughEnergy.Instance(game.World);
        for (int entry = 0; entry < 2; entry++)
        {
            // An advertisement is made ready anew for each pass, since each free entry uses one.
            Results.FreeLevelEntryTests.AdvertReady(game);
            TapCard(game, screen.CardOf(1)!);
            game.RunUntil(() => panel.IsShown, what: "the free-entry panel");
            game.Advance(0.4f);
            Assert.True(panel.freeEntryButton.Interactable);
            game.Tap(panel.freeEntryButton);
            IntoTheLevel(1);
            Assert.Equal(0, Count(ResourceType.Energy));
            // The two daily entries count down: 1 left after the first pass, 0 after the second.
            Assert.Equal(1 - entry, player.dailyFreeLevelEnter.Value.countLeft);
            screen = BackToTheMap();
        }

        // The third is refused until the clock has moved a day on.
        TapCard(game, screen.CardOf(1)!);
        // The panel still opens on the third tap; it is the free-entry button in it that is
        // disabled.
        game.RunUntil(() => panel.IsShown, what: "the free-entry panel");
        game.Advance(0.4f);
        Assert.False(panel.freeEntryButton.Interactable);
        // Closed first so that the later wait for IsShown sees a new opening and not this one.
        panel.Hide();
        game.Advance(0.4f);

        // The extra minute puts the clock clearly past the full day.
        game.Host.Clock.Advance(TimeSpan.FromHours(24) + TimeSpan.FromMinutes(1));
        // Set to zero again so the tap leads to the panel whatever the passing day did to the
        // energy.
        Set(ResourceType.Energy, 0);
        TapCard(game, screen.CardOf(1)!);
        game.RunUntil(() => panel.IsShown, what: "the free-entry panel a day later");
        game.Advance(0.4f);
        Assert.True(panel.freeEntryButton.Interactable);
        // The new day restores both entries, and opening the panel has not used one.
        Assert.Equal(2, player.dailyFreeLevelEnter.Value.countLeft);
    }
}
