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
        if (game.Ports.LoadingScreenFirst)
        {
            game.Scenes.Register(Name, (world, _) => BuildLoadingScreenFirst(world));
        }
        else
        {
            game.Scenes.Register(Name, (world, _) => Build(world));
        }
    }

    /// <summary>Builds the whole scene at once and shows the loading panel.</summary>
    public static PanelManager Build(World world) => BuildRest(world, CreateLoadingScreen(world));

    /// <summary>
    /// Builds and shows only the loading panel, so the first frame is on screen as soon as it can be; the managers
    /// and the rest of the interface follow on the next frame, under the panel. Nothing the player sees comes later:
    /// the start's wait for the loading panel begins with the managers.
    /// </summary>
    public static UILoadingScreen BuildLoadingScreenFirst(World world)
    {
        var loading = CreateLoadingScreen(world);
        loading.Show();
        var next = loading.GameObject.AddComponent<BuildOnNextFrame>();
        next.BuiltOnFrame = world.Time.FrameCount;
        next.Rest = () => BuildRest(world, loading);
        return loading;
    }

    private static UILoadingScreen CreateLoadingScreen(World world)
    {
        var art = LevelSequenceCatalog.Of(world).Maps.FirstOrDefault()?.ColorMapSprite;
        return UILoadingScreen.Create(world, string.IsNullOrEmpty(art) ? null : art);
    }

    private static PanelManager BuildRest(World world, UILoadingScreen loading)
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
        panels.Register(PanelSlots.loadingScreenPanel, loading);

        // A content scene asked for at start (--scene QuestRoomScene) opens in place of the quest room.
        panels.FirstContentScene = ContentScenes.Of(world).FirstScene;

        panels.ShowLoadingPanel();
        return panels;
    }

    private sealed class BuildOnNextFrame : Behaviour
    {
        public Action? Rest { get; set; }

        public int BuiltOnFrame { get; set; }

        protected override void Update()
        {
            if (World.Time.FrameCount <= BuiltOnFrame)
            {
                return;
            }

            var rest = Rest;
            Rest = null;
            World.Destroy(this);
            rest?.Invoke();
        }
    }
}
