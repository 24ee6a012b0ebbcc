using Content.Scripts.Managers;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Scenes;

namespace Content.Scripts;

/// <summary>
/// The persistent scene: the managers (scene controller, panel manager, timers, game-mode interface) and the
/// persistent interface (HUD, settings, language chooser, resource counter, loading panel, fader). It is the first
/// scene of a normal start and is never unloaded.
/// </summary>
public static class PersistentScene
{
    public const string Name = GameSettings.PERSISTENT_SCENE_NAME;

    public static void Register(GameStartupContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Scenes.Register(Name, (world, _) => Build(world));
    }

    public static PanelManager Build(World world)
    {
        GameSettings.Instance(world).IS_PAUSED = false;
        Services.DeviceServices.Start(world);
        var controllerObject = world.CreateObject("Managers");
        var controller = controllerObject.AddComponent<SceneController>();
        controller.RunsStartUp = true;
        controller.faderCanvasGroup = SceneFader.Create(world);
        controllerObject.AddComponent<TimerManager>();
        controllerObject.AddComponent<GameModeUIManager>();

        var panels = world.CreateObject("Interface").AddComponent<PanelManager>();
        var hud = UISettingsPanel.Create(world);
        panels.Register(PanelSlots.settingPanel, hud);
        panels.panelsCanvas = hud.GetComponent<CurioQuest.Engine.UI.Canvas>();
        var settings = UISettingsScreen.Create(world);
        settings.languagePopup = UIChangeLanguagePopup.Create(world);
        panels.Register(PanelSlots.settingsScreen, settings);
        panels.Register(PanelSlots.resourceCounter, UIResourceCounter.Create(world));
        UISaveStatusBanner.Create(world);
        var menu = MainMenu.Create(world);
        menu.standIn = UIMapScreenStandIn.Create(world);
        panels.Register(PanelSlots.mainMenu, menu);
        var art = LevelSequenceCatalog.Of(world).Maps.FirstOrDefault()?.ColorMapSprite;
        panels.Register(PanelSlots.loadingScreenPanel, UILoadingScreen.Create(world, string.IsNullOrEmpty(art) ? null : art));

        // A content scene asked for at start (--scene QuestRoomScene) opens in place of the quest room.
        panels.FirstContentScene = ContentScenes.Of(world).FirstScene;

        panels.ShowLoadingPanel();
        return panels;
    }
}
