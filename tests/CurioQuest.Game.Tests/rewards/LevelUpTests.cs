/*
 * Checks the level-up screen, both reached through play and opened directly. In a started game,
 * experience crossing a threshold raises the account level, sends a report and opens the screen;
 * Shaped prepares the saved player so that this happens at a known point. The tests without a
 * scene create the screen themselves, set the account level by hand and call ShowLevelUpScreen.
 * Unlocks have to be registered with AddUnlockBuilding before the level is shown, since they
 * decide whether the screen appears and which of its two holders is active. The screen pauses the
 * game while it is open.
 */
using Content.Scripts;
using Content.Scripts.Buildings;
using Content.Scripts.Managers;
using Content.Scripts.UI;
using CurioQuest.Game.Tests.level.session;

namespace CurioQuest.Game.Tests.Rewards;

public sealed class LevelUpTests
{
    /// <summary>
    /// Returns the callback that a test passes as prepared. It writes both amounts straight into
    /// the player's resources and saves once, so the test starts from exact numbers and not from
    /// what earlier play would have paid.
    /// </summary>
    private static Action<GameTestHost> Shaped(int experience, int energy, bool firstLevelDone = true) => game =>
    {
        if (firstLevelDone)
        {
            LevelPlayer.PastTheFirstLevel(game);
        }

        var player = PlayerData.Instance(game.World);
        player.resources.Value.GetResource(ResourceType.Experience).count = experience;
        player.resources.Value.GetResource(ResourceType.Energy).count = energy;
        player.resources.Save();
    };

    private static int Count(GameTestHost game, ResourceType type) => PlayerData.Instance(game.World).resources.Value.GetResource(type).count;

    [Fact]
    public void AWinThatCrossesALevelGreetsItPausedWithFullEnergyAndItsButtonClosesIt()
    {
        // 39 of the 40 the first level needs: the win's payout crosses it.
        var game = GameTestHost.Start(GameSettings.GAME_SCENE_NAME, new Dictionary<string, string> { ["map"] = "0" }, prepared: Shaped(39, 20));
        var level = new LevelPlayer(game);
        level.WaitForOverview();
        level.TapToStart();
        var screen = UILevelUp.Instance(game.World);
        var continued = 0;
        screen.OnContinue.Add(() => continued++);
        Assert.False(screen.IsShown);

        level.Session.FindAllObjectsCheat();
        game.RunUntil(() => screen.IsShown, what: "the level-up screen");
        var player = PlayerData.Instance(game.World);
        Assert.Equal(2, player.accountLevel.Value);
        Assert.Equal("2", screen.levelText.Text);
        // The player came in with 20 energy, so reaching the maximum shows that the level-up
        // filled it.
        Assert.Equal(player.maxEnergyCount.Value, Count(game, ResourceType.Energy));
        Assert.True(screen.energyIncreasedHolder.ActiveSelf);
        Assert.Equal($"Energy increased to {player.maxEnergyCount.Value}", screen.energyIncreasedToText.Text);
        Assert.False(screen.buildingUnlockedHolder.ActiveSelf);
        Assert.True(game.Settings.IS_PAUSED);

        // Over the win panel, which goes on paying underneath.
        game.Advance(0.5f);
        Assert.True(UIWinPanel.Instance(game.World).IsShown);
        game.Tap(screen.ContinueButton);
        game.RunUntil(() => !screen.GameObject.ActiveSelf, what: "the level-up screen closing");
        Assert.False(game.Settings.IS_PAUSED);
        // The counter was added to OnContinue before the win, so a value of one shows that a
        // single tap ran the callback once.
        Assert.Equal(1, continued);
        Assert.False(screen.glowAnimator.IsPlaying);
    }

    [Fact]
    public void TwoLevelsAtOnceShowOneScreenWithTheLevelReachedAndReportBoth()
    {
        // 40 + 60 lifts a level-1 player to level 3 as the strip first checks the experience.
        var game = GameTestHost.Start(prepared: Shaped(105, 10));
        var panels = PanelManager.Instance(game.World);
        game.RunUntil(() => panels.currentWindow == CurrentWindowName.QuestRoom, what: "the quest room");
        var screen = UILevelUp.Instance(game.World);
        game.RunUntil(() => screen.IsShown, what: "the level-up screen");
        game.Advance(1f);

        Assert.Equal(3, PlayerData.Instance(game.World).accountLevel.Value);
        Assert.Equal("3", screen.levelText.Text);
        // 105 less the 40 for level 1 and the 60 for level 2 leaves 5, shown below against the 90
        // that level 3 needs.
        Assert.Equal(5, Count(game, ResourceType.Experience));
        Assert.Equal(PlayerData.Instance(game.World).maxEnergyCount.Value, Count(game, ResourceType.Energy));
        Assert.Equal("5/90", panels.settingPanel!.resourcesHolder.experienceText.Text);
        // Each level gained sends its own report, although the player sees a single screen for
        // both.
        Assert.Equal(2, new LevelPlayer(game).Reported("am_level_up").Count);
        Assert.Single(game.World.FindObjectsOfType<UILevelUp>());

        game.Tap(screen.ContinueButton);
        game.RunUntil(() => !screen.GameObject.ActiveSelf, what: "one tap closing it");
        // A second screen waiting behind the first would still hold the pause here.
        Assert.False(game.Settings.IS_PAUSED);
    }

    /// <summary>
    /// The third row is the unusual one: an unlock is registered but its building type has no
    /// picture, so no screen appears at all. With no unlock, the screen still opens and shows the
    /// energy holder instead.
    /// </summary>
    [Theory]
    [InlineData("no unlock for the level", false, false, true, false)]
    [InlineData("an unlock with a picture", true, true, true, true)]
    [InlineData("an unlock whose type has no picture", true, false, false, false)]
    public void WhatTheScreenShowsDependsOnTheBuildingTheLevelOpens(string what, bool registered, bool hasPicture, bool shows, bool showsBuilding)
    {
        var game = GameTestHost.StartWithoutScene();
        var player = PlayerData.Instance(game.World);
        player.maxEnergyCount.Value = 120;
        player.resources.Value.GetResource(ResourceType.Energy).count = 7;
        player.isFirstBuildingOpenLevelAchieved.Value = false;
        var screen = UILevelUp.Create(game.World);
        if (registered)
        {
            screen.AddUnlockBuilding(4, CraftSetup.BuildingType.Craft_Organ);
        }

        if (!hasPicture)
        {
            // Removing the icon is how the test makes a building type without a picture; the
            // registered unlock itself stays.
            screen.buildingIcons.RemoveAll(icon => icon.buildingType == CraftSetup.BuildingType.Craft_Organ);
        }

        // The level is set by hand because ShowLevelUpScreen is called directly, without the
        // experience check that raises it in a running game.
        player.accountLevel.Value = 4;
        screen.ShowLevelUpScreen(4);
        game.Advance(0.5f);

        // The row's description is passed as the message, so a failure says which case broke.
        Assert.True(shows == screen.IsShown, what);
        // Energy is filled from 7 to the cap of 120 in each case, even when the screen stays
        // hidden.
        Assert.Equal(120, Count(game, ResourceType.Energy));
        if (shows)
        {
            Assert.Equal("4", screen.levelText.Text);
            Assert.Equal(showsBuilding, screen.buildingUnlockedHolder.ActiveSelf);
            Assert.Equal(!showsBuilding, screen.energyIncreasedHolder.ActiveSelf);
            Assert.True(screen.glowAnimator.IsPlaying);
        }

        // The building lesson becomes due only when the level shows a building.
        Assert.Equal(showsBuilding, player.isFirstBuildingOpenLevelAchieved.Value);
    }

    [Fact]
    public void TheFirstBuildingRegisteredForALevelIsTheOneItOpensAndTheReportNamesIt()
    {
        var game = GameTestHost.StartWithoutScene();
        var screen = UILevelUp.Create(game.World);
        screen.AddUnlockBuilding(5, CraftSetup.BuildingType.Craft_Boiler);
        // Level 5 already has a building, so this entry is dropped. The same building is accepted
        // for level 7 on the next line, so the rule is one building per level, not one level per
        // building.
        screen.AddUnlockBuilding(5, CraftSetup.BuildingType.Craft_TeslaCoil);
        screen.AddUnlockBuilding(7, CraftSetup.BuildingType.Craft_TeslaCoil);

        Assert.Equal(
            new[] { (5, CraftSetup.BuildingType.Craft_Boiler), (7, CraftSetup.BuildingType.Craft_TeslaCoil) },
            screen.UnlockBuildings.Select(unlock => (unlock.level, unlock.buildingType)));

        PlayerData.Instance(game.World).accountLevel.Value = 5;
        screen.ShowLevelUpScreen(5);
        game.Advance(0.5f);
        // The shown sprite must be the same object as the boiler's icon, which proves that the
        // first registration won.
        Assert.Same(screen.buildingIcons.Single(icon => icon.buildingType == CraftSetup.BuildingType.Craft_Boiler).icon, screen.buildingIcon.Sprite);
    }

    [Fact]
    public void TheLevelUpReportNamesTheBuildingsRegisteredOnTheGamesScreen()
    {
        // 40 experience at level 1: the strip's first check raises the level and sends the report.
        var game = GameTestHost.Start(prepared: shaped =>
        {
            // The unlock is registered inside the prepared callback because the strip's first
            // check sends the report; registering it after Start could come too late to be named.
            UILevelUp.Instance(shaped.World).AddUnlockBuilding(2, CraftSetup.BuildingType.Craft_Organ);
            Shaped(40, 10)(shaped);
        });
        var screen = UILevelUp.Instance(game.World);
        game.RunUntil(() => screen.IsShown, maxFrames: 900, what: "the level-up screen");

        var report = Assert.Single(new LevelPlayer(game).Reported("am_level_up"));
        Assert.Equal("UNLOCKED: building Craft_Organ; ", report.Parameters["unlock"].Text);
        Assert.True(screen.buildingUnlockedHolder.ActiveSelf);
    }

    [Fact]
    public void EnergyAboveTheCapIsKeptAndAScreenDestroyedWhileOpenLeavesTheGameUnpaused()
    {
        var game = GameTestHost.StartWithoutScene();
        var player = PlayerData.Instance(game.World);
        // Starting 30 above the cap shows that the fill only lifts energy up to the cap and does
        // not cut a larger amount down to it.
        player.resources.Value.GetResource(ResourceType.Energy).count = player.maxEnergyCount.Value + 30;
        var screen = UILevelUp.Create(game.World);

        screen.ShowLevelUpScreen(player.accountLevel.Value);
        game.Step(2);
        Assert.Equal(player.maxEnergyCount.Value + 30, Count(game, ResourceType.Energy));
        Assert.True(game.Settings.IS_PAUSED);

        // The screen is destroyed without its button being tapped, so the pause has to be lifted
        // by the destruction itself and not only by the normal closing path.
        screen.GameObject.Destroy();
        game.Step(2);
        Assert.False(game.Settings.IS_PAUSED);
    }

    [Fact]
    public void OnAWindowTooLowForItThePanelShrinksToFitAndGrowsBackWhenTheWindowDoes()
    {
        var game = GameTestHost.StartWithoutScene();
        var screen = UILevelUp.Create(game.World);
        screen.AddUnlockBuilding(3, CraftSetup.BuildingType.Craft_Boiler);
        // The window is made low before the screen opens, so the panel has to shrink on its first
        // showing. Later the two sides are swapped while it is open, and the scale must return to
        // 1.
        game.World.Input.SetScreen(960, 540);
        game.Step();
        PlayerData.Instance(game.World).accountLevel.Value = 3;
        screen.ShowLevelUpScreen(3);
        game.Advance(0.5f);

        var panel = screen.Panel!;
        Assert.True(panel.LocalScale.X < 1f);
        AssertInside(panel, 960, 540);
        AssertInside(screen.ContinueButton.Transform as CurioQuest.Engine.UI.RectTransform, 960, 540);

        game.World.Input.SetScreen(540, 960);
        game.Step(2);
        Assert.Equal(1f, panel.LocalScale.X, 3);
        AssertInside(panel, 540, 960);
    }

    /// <summary>
    /// Fails unless the rectangle lies wholly within the window; touching an edge is allowed. A
    /// null, such as the result of a failed cast at the call, fails the first assertion.
    /// </summary>
    private static void AssertInside(CurioQuest.Engine.UI.RectTransform? rect, int width, int height)
    {
        Assert.NotNull(rect);
        // The layout is brought up to date first, because the screen rectangle could otherwise
        // still reflect the window's earlier size.
        rect.Canvas?.EnsureLayout();
        var r = rect.ScreenRect;
        Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= width && r.YMax <= height, $"{rect.GameObject.Name} at {r} leaves the {width}x{height} window");
    }
}
