/*
 * Tests PanelManager inside a running game: switching between the quest room, a level and the map
 * screen, filling screen slots, and reacting to Esc, level-ups, window size and quitting. Most
 * tests start in the quest room through AppFlowTestKit, then act on the manager and step frames
 * before checking. Screens that matter only for being shown are replaced by small doubles placed
 * in a slot. Note that settingPanel is the bar that holds the map button, while settingsScreen is
 * the screen that Esc opens as the pause.
 */
using Content.Scripts;
using Content.Scripts.Managers;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.UI;

namespace CurioQuest.Game.Tests.AppFlow;

public sealed class PanelManagerTests
{
    /// <summary>
    /// For windows narrower than 1:2 the expected match is width / height, as 9 / 19.5 = 0.4615.
    /// For the wider ones it is one minus that ratio, as 1 - 3 / 4 = 0.25. At 1:2 both give 0.5, so
    /// the value does not jump there.
    /// </summary>
    [Theory]
    [InlineData(9f, 19.5f, 0.461538f)]
    [InlineData(3f, 4f, 0.25f)]
    [InlineData(9f, 16f, 0.4375f)]
    [InlineData(1f, 2f, 0.5f)]
    public void TheCanvasMatchFollowsTheWindowsShape(float width, float height, float match)
    {
        Assert.Equal(match, PanelManager.CanvasMatchFor(width, height), 3);
    }

    [Fact]
    public void EveryInterfaceCanvasIsMatchedAgainWhenTheWindowChangesShape()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var hud = PanelManager.Instance(game.World).settingPanel!.GetComponent<CanvasScaler>()!;
        Assert.Equal(0.4375f, hud.MatchWidthOrHeight, 3);

        // 900 by 1200 is 3:4, so the match has to move from 0.4375 (9:16) to 0.25. Inactive
        // canvases are checked as well, since a hidden screen would otherwise appear with the old
        // scaling.
        game.World.Input.SetScreen(900, 1200);
        game.Step(2);

        Assert.Equal(0.25f, hud.MatchWidthOrHeight, 3);
        Assert.All(game.World.FindObjectsOfType<CanvasScaler>(includeInactive: true), scaler => Assert.Equal(0.25f, scaler.MatchWidthOrHeight, 3));
    }

    /// <summary>
    /// A five-hour offset is used so that local and UTC hours differ and a stamp taken in UTC would
    /// fail. The install time keeps its hour and minutes but has its seconds set to 0.
    /// </summary>
    [Fact]
    public void AFirstStartStampsTheInstallDateInLocalTimeAndTheBonusDayAndALaterStartLeavesBoth()
    {
        var offset = TimeSpan.FromHours(5);
        var game = AppFlowTestKit.StartInQuestRoom(host => host.Clock.LocalOffset = offset);
        var local = game.Host.Clock.LocalNow;
        var playerData = PlayerData.Instance(game.World);
        var install = playerData.installDate.Value;
        Assert.True(install.isSet);
        Assert.Equal((local.Year, local.Month, local.Day, local.Hour, 0), (install.year, install.month, install.day, install.hour, install.seconds));
        var bonus = playerData.bonusDays.Value;
        Assert.Equal((local.Year, local.Month, local.Day), (bonus.year, bonus.month, bonus.day));
        Assert.False(playerData.isFirstOpen.Value);

        // The next run, three days later, on the same save.
        var store = game.Host.Store;
        // A later run is imitated by copying each stored value into a new host before its first
        // scene opens, then moving the clock on three days. Had the start stamped again, the dates
        // would be three days off.
        var later = GameTestHost.Start(beforeOpen: host =>
        {
            foreach (var key in store.Keys)
            {
                host.Store.SetString(key, store.GetString(key));
            }

            host.Clock.UtcNow = game.Host.Clock.UtcNow.AddDays(3);
            host.Clock.LocalOffset = offset;
        });
        later.Step(2);
        var again = PlayerData.Instance(later.World);
        Assert.Equal((install.year, install.month, install.day, install.hour, install.minutes), (again.installDate.Value.year, again.installDate.Value.month, again.installDate.Value.day, again.installDate.Value.hour, again.installDate.Value.minutes));
        Assert.Equal((bonus.year, bonus.month, bonus.day), (again.bonusDays.Value.year, again.bonusDays.Value.month, again.bonusDays.Value.day));
    }

    /// <summary>
    /// The first start stamps today as the bonus day, so asking for the bonus on the same day shows
    /// nothing. One day later the same call shows the screen once.
    /// </summary>
    [Fact]
    public void TheDailyBonusStaysAwayOnTheStampedDayAndComesTheNextDay()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var panels = PanelManager.Instance(game.World);
        var bonus = new CountingScreen();
        panels.Register(PanelSlots.dailyBonus, bonus);

        panels.ShowDailyBonusScreen();
        Assert.Equal(0, bonus.Shows);

        game.Host.Clock.Advance(TimeSpan.FromDays(1));
        panels.ShowDailyBonusScreen();
        Assert.Equal(1, bonus.Shows);
    }

    [Fact]
    public void SwitchingToTheMapScreenDestroysTheLevelInterfaceAndAFindNeedsItLoadedAgain()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var panels = PanelManager.Instance(game.World);
        var modes = GameModeUIManager.Instance(game.World);
        // A plain object serves as the level interface, because only its lifetime is tested. The
        // template must be set before the load routine runs.
        modes.levelInterfaceTemplate = (world, parent) => world.CreateObject("LevelInterface", parent);
        game.World.StartRoutine(modes.LoadGameModeUI());
        game.Step(2);
        var levelUi = modes.CurrentUI!;
        // Entering the level keeps the interface; only the switch to the map screen may remove it.
        panels.SwitchLocationsPanel(CurrentWindowName.Find);
        Assert.True(levelUi.IsAlive);

        panels.SwitchLocationsPanel(CurrentWindowName.MainMenu);
        game.Step();

        // Checked after a step, so that the destruction has had a frame to take effect. The
        // manager must also let go of its reference, or a later level could use a dead object.
        Assert.True(levelUi.IsDestroyed);
        Assert.Null(modes.CurrentUI);
        Assert.Empty(modes.CreatedInterfaces);
        Assert.Equal(CurrentWindowName.MainMenu, panels.currentWindow);
        Assert.False(panels.settingPanel!.mapButton.GameObject.ActiveSelf);
        Assert.False(panels.settingPanel.levelNumberHolder.GameObject.ActiveSelf);
    }

    [Fact]
    public void BackInTheQuestRoomTheMapButtonIsShownAndTakesTapsWhateverTheLevelLeftItIn()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var panels = PanelManager.Instance(game.World);
        var hud = panels.settingPanel!;

        // A win's second payout switches the button off and nothing in the level switches it on again.
        panels.SwitchLocationsPanel(CurrentWindowName.Find);
        // Hides the button and blocks taps separately, because entering the quest room has to
        // restore both.
        hud.SwitchMapButtonVisibility(false);
        hud.SwitchMapButtonInteractable(false);
        panels.SwitchLocationsPanel(CurrentWindowName.QuestRoom);
        game.Step();

        Assert.True(hud.mapButton.IsActiveAndEnabled);
        Assert.True(hud.mapButton.Interactable);
        // A real tap shows that the button works again, beyond its flags being set.
        game.Tap(hud.mapButton);
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.MainMenu, maxFrames: 600, what: "the map screen");
    }

    [Fact]
    public void AWindowOutsideTheListIsRefusedByName()
    {
        var game = AppFlowTestKit.StartInQuestRoom();

        // 7 is not a defined window. The cast compiles all the same, so the manager has to refuse
        // the value at run time, naming its parameter.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => PanelManager.Instance(game.World).SwitchLocationsPanel((CurrentWindowName)7));

        Assert.Equal("currentWindowName", error.ParamName);
    }

    [Fact]
    public void AScreenAddedAtRegistrationTimeIsBuiltWithThePersistentInterfaceAndEmptySlotsDoNothing()
    {
        // Starts in another scene so that the persistent interface is not built yet. The factory
        // given to AddScreen is then used when the persistent scene opens and fills the slot.
        var game = GameTestHost.Start(UIInfoPanel.SceneName);
        var shop = new CountingScreen();
        PanelManager.AddScreen(game.World, PanelSlots.shopScreen, _ => shop);
        game.Open(GameSettings.PERSISTENT_SCENE_NAME);
        var panels = PanelManager.Instance(game.World);

        Assert.Same(shop, panels.shopScreen);
        panels.ShowShopScreen();
        Assert.Equal(1, shop.Shows);

        // Slots nobody filled yet read as absent; the operations that use them carry on.
        Assert.Null(panels.dailyBonus);
        Assert.Null(panels.levelUpScreen);
        // None of these calls may throw although the bonus and level-up slots are empty.
        panels.ShowDailyBonusScreen();
        panels.ShowLoadingPanel();
        panels.SwitchLocationsPanel(CurrentWindowName.Find);
    }

    /// <summary>
    /// Values changed in place are normally written by a later Save. This test leaves that out, so
    /// only the save made on quitting can bring them into the store.
    /// </summary>
    [Fact]
    public void QuittingSavesEveryValueOfThePlayer()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var playerData = PlayerData.Instance(game.World);
        // Changed in place and never saved by the feature that changed it.
        playerData.resources.Value.GetResource(ResourceType.Coins).count = 777;
        playerData.inventory.Value.AddItem("brass_key", 2);

        game.World.Quit();

        // Builds new player data from the store alone; reading the live object would pass even if
        // nothing had been written.
        var reread = PlayerData.Create(game.Host.Store, game.Host.Clock, game.Host.Log);
        Assert.Equal(777, reread.resources.Value.GetResource(ResourceType.Coins).count);
        Assert.Equal(2, reread.inventory.Value.GetItem("brass_key").count);
    }

    /// <summary>
    /// Walks through Esc in four situations: in the quest room it does not open the settings; in a
    /// level it opens them and pauses; with the language popup on top it closes only the popup;
    /// pressed again it closes the settings and ends the pause.
    /// </summary>
    [Fact]
    public void EscClosesTheTopScreenAndInALevelOpensTheSettingsAsThePause()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var panels = PanelManager.Instance(game.World);
        var settings = panels.settingsScreen!;

        game.Host.PressKey(Key.Escape);
        game.Advance(0.5f);
        Assert.False(settings.IsShown);

        panels.SwitchLocationsPanel(CurrentWindowName.Find);
        game.Advance(0.5f);
        game.Host.PressKey(Key.Escape);
        game.Advance(0.5f);
        Assert.True(settings.IsShown);
        Assert.True(game.Settings.IS_PAUSED);

        settings.languagePopup!.ShowPopup();
        game.Advance(0.5f);
        game.Host.PressKey(Key.Escape);
        game.Advance(0.5f);
        Assert.False(settings.languagePopup.IsShown);
        Assert.True(settings.IsShown);

        game.Host.PressKey(Key.Escape);
        game.Advance(0.5f);
        Assert.False(settings.IsShown);
        Assert.False(game.Settings.IS_PAUSED);
        Assert.True(panels.settingPanel!.IsShown);
    }

    /// <summary>
    /// One save can cross several levels, and the screen must be told of each one, not only the
    /// last.
    /// </summary>
    [Fact]
    public void EveryChangeOfTheAccountLevelOpensTheLevelUpScreenWithTheNewLevel()
    {
        var game = AppFlowTestKit.StartInQuestRoom();
        var panels = PanelManager.Instance(game.World);
        var levelUp = new LevelUpScreen();
        panels.Register(PanelSlots.levelUpScreen, levelUp);
        var player = PlayerData.Instance(game.World);
        var table = SceneController.Instance(game.World).AccountLevelConfiguration.ExperienceToNextLevel;

        // table[1] is what level 1 needs to reach 2 and table[2] what level 2 needs to reach 3, so
        // their sum lands exactly on level 3 and must give 2, then 3.
        player.resources.Value.GetResource(ResourceType.Experience).count = table[1] + table[2];
        player.resources.Save();

        Assert.Equal(new[] { 2, 3 }, levelUp.Levels);
    }

    /// <summary>
    /// Show and Hide do nothing because the test looks only at the levels passed in, kept in the
    /// order they arrived.
    /// </summary>
    private sealed class LevelUpScreen : ILevelUpScreen
    {
        public List<int> Levels { get; } = new();

        public void Show()
        {
        }

        public void Hide()
        {
        }

        public void ShowLevelUpScreen(int newLevel) => Levels.Add(newLevel);
    }
}
