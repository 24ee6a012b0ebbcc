/*
 * Carries each step of a level through to the shared interface objects found in the world: the
 * panel manager with its HUD, the scene controller, the game-mode interface and the timer. Some
 * overrides run the base step first and then mirror it onto the HUD or panels, others choose
 * between the panels and the base step, and a few touch only the HUD and do nothing without it.
 * The level HUD comes from GameModeUIManager, which is given Template to build it from; it starts
 * inactive and SwitchToFind turns it on. Game-started state and the map id are held both in the
 * base and in the shared objects, so setters here write both unless a step says otherwise.
 */
using System.Collections;
using Content.Scripts.GameSetup;
using Content.Scripts.Managers;
using Content.Scripts.UI;
using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.UI;

namespace Content.Scripts.FindObject;

/// <summary>
/// The level's flow through the persistent interface: the panel manager, the main HUD, the scene controller, the
/// game-mode interface and the level timer. Where the persistent scene is not up (a level built alone in a test)
/// each step falls back to the quiet stand-in.
/// </summary>
public sealed class PanelLevelFlow : LevelFlow
{
    public PanelLevelFlow(World world)
        : base(world)
    {
    }

    /// <summary>
    /// Looked up on each use and possibly null, so members take it into a local first and work on
    /// that one instance.
    /// </summary>
    private PanelManager? Panels => PanelManager.TryGetInstance(World);

    private UISettingsPanel? Hud => Panels?.settingPanel;

    private SceneController? Scenes => SceneController.TryGetInstance(World);

    public override int CurrentMapId
    {
        get => Scenes?.currentMapId ?? base.CurrentMapId;
        set
        {
            // Written to the base as well, so the getter still has the id set here when no scene
            // controller is found.
            base.CurrentMapId = value;
            if (Scenes is { } scenes)
            {
                scenes.currentMapId = value;
            }
        }
    }

    /// <summary>
    /// Only ids inside the controller's array go to it. With five entries, 0 to 4 are answered
    /// there, while -1 and 5 go to the base.
    /// </summary>
    public override LevelSequenceSetup GetLevelSequence(int mapId) =>
        Scenes is { } scenes && mapId >= 0 && mapId < scenes.levelSequence.Length ? scenes.GetLevelSequence(mapId) : base.GetLevelSequence(mapId);

    public override void ShowGeneratingScreen(bool shown)
    {
        base.ShowGeneratingScreen(shown);
        Hud?.generatingScreen.SetActive(shown);
    }

    public override void PrepareMainHud()
    {
        if (Hud is not { } hud)
        {
            return;
        }

        hud.UpdateLevelNumberText();
        hud.SwitchMapButtonInteractable(true);
        hud.SwitchLevelNumberVisibility(false);
        hud.SwitchMapButtonVisibility(false);
    }

    public override void ShowTapToStart(Action onTap)
    {
        base.ShowTapToStart(onTap);
        if (Hud is { } hud)
        {
            // Pressing the overlay runs the action once, through the stand-in's bookkeeping.
            hud.TapToStartButtonAction = PressTapToStart;
            hud.tapToStart.GameObject.SetActive(true);
            // Blackens the colour but keeps the image's current alpha, so showing the overlay does
            // not change how opaque it is.
            hud.tapToStartImage.Color = new Color(0f, 0f, 0f, hud.tapToStartImage.Color.A);
        }
    }

    public override void HideTapToStart()
    {
        base.HideTapToStart();
        if (Hud is { } hud)
        {
            hud.TapToStartButtonAction = null;
            hud.tapToStart.GameObject.SetActive(false);
        }
    }

    public override void PressTapToStart()
    {
        // The HUD is cleared before the base runs the stored action, so whatever that action sets
        // on the HUD is not wiped afterwards.
        if (Hud is { } hud)
        {
            hud.TapToStartButtonAction = null;
            hud.tapToStart.GameObject.SetActive(false);
            hud.tapToStart.Interactable = false;
        }

        base.PressTapToStart();
    }

    public override void FadeOverlay(float target, float duration)
    {
        if (Hud is { } hud)
        {
            // Starts the fade and returns at once; callers cannot wait for it here.
            hud.StartRoutine(hud.SetOverlayTransparency(target, duration));
        }
    }

    public override void SetMainHudButtonsActive(bool active) => Hud?.SetButtonsActive(active);

    /// <summary>
    /// Null when the HUD is missing or hidden. Otherwise it is the strip's TopBar child, or the
    /// whole strip if there is no such child.
    /// </summary>
    public override RectTransform? MainHudStrip => Hud is { IsShown: true } hud ? hud.Strip.Find("TopBar") as RectTransform ?? hud.Strip : null;

    public override void SetMainHudUnderLevel(bool under)
    {
        base.SetMainHudUnderLevel(under);
        if (Hud?.GetComponent<Canvas>() is { } canvas)
        {
            // One below the level canvas puts the HUD behind it; otherwise the HUD returns to its
            // own usual order.
            canvas.SortOrder = under ? UIFindObjectScene.CANVAS_SORT_ORDER - 1 : UISettingsPanel.SortOrder;
        }
    }

    public override void ShowMainHudPanel(bool shown)
    {
        base.ShowMainHudPanel(shown);
        if (Hud is { } hud)
        {
            if (shown)
            {
                hud.Show();
            }
            else
            {
                hud.Hide();
            }
        }
    }

    public override void SetGameStarted(bool started)
    {
        base.SetGameStarted(started);
        if (Panels is { } panels)
        {
            panels.isGameStarted = started;
        }
    }

    public override void StampLevelStart()
    {
        base.StampLevelStart();
        var timer = TimerManager.Instance(World);
        // The timer must stamp first, because the next line copies its value so that analytics and
        // timer share one start time.
        timer.StampLevelStart();
        LevelServices.Scene(World).LevelStartTime = timer.levelStartTime;
    }

    public override void StampLevelEnd()
    {
        base.StampLevelEnd();
        var timer = TimerManager.Instance(World);
        timer.StampLevelEnd();
        LevelServices.Scene(World).LevelEndTime = timer.levelEndTime;
    }

    public override UIFindObjectScene LevelHud()
    {
        // A destroyed HUD does not count as present, so it leads to a new load instead of being
        // returned.
        if (GameModeUIManager.Instance(World).CurrentUI?.GetComponent<UIFindObjectScene>() is { IsDestroyed: false } hud)
        {
            return hud;
        }

        // Not loaded yet: make it now, as the game-mode interface would.
        var manager = GameModeUIManager.Instance(World);
        manager.levelInterfaceTemplate ??= Template;
        manager.StartRoutine(manager.LoadGameModeUI());
        // The load above is not awaited, so this finds the interface only if it exists once
        // StartRoutine returns; otherwise the base supplies a HUD. Inactive objects are included
        // because Template hands its copy over switched off.
        return World.FindObjectOfType<UIFindObjectScene>(includeInactive: true) ?? base.LevelHud();
    }

    public override IEnumerator LoadGameModeUI()
    {
        var manager = GameModeUIManager.Instance(World);
        manager.levelInterfaceTemplate ??= Template;
        // Unlike LevelHud, this waits until the load has finished.
        yield return manager.StartRoutine(manager.LoadGameModeUI());
    }

    public override void ReleaseLevelHud(UIFindObjectScene hud)
    {
        // Only the HUD the manager currently holds is removed through the manager; a HUD made
        // elsewhere is released by the base.
        if (SingleInstance.Find<GameModeUIManager>(World) is { } manager && manager.CurrentUI == hud.GameObject)
        {
            manager.DestroyAllGameModeUI();
            return;
        }

        base.ReleaseLevelHud(hud);
    }

    public override void SwitchToFind()
    {
        // Activated before the panels switch, and also when there are none, since the interface is
        // created inactive.
        GameModeUIManager.Instance(World).CurrentUI?.SetActive(true);
        if (Panels is { } panels)
        {
            panels.SwitchLocationsPanel(CurrentWindowName.Find);
        }
        else
        {
            base.SwitchToFind();
        }
    }

    public override void ShowLoadingPanel()
    {
        if (Panels is { } panels)
        {
            panels.ShowLoadingPanel();
        }
    }

    public override void ShowWinPanel()
    {
        if (Panels is { } panels)
        {
            // Set before the panel is asked for, and only if no action is installed yet.
            panels.ShowWinPanelAction ??= () => UIWinPanel.ShowFor(World);
            panels.ShowWinPanel();
        }
        else
        {
            base.ShowWinPanel();
        }
    }

    public override IEnumerator IncreaseResourceAnimation(int reward, float duration, ResourceType type)
    {
        if (Hud is { } hud)
        {
            yield return hud.StartRoutine(hud.IncreaseResourceAnimation(reward, duration, type));
            // Ends here so the base animation does not run for the same reward as well.
            yield break;
        }

        yield return World.StartRoutine(base.IncreaseResourceAnimation(reward, duration, type));
    }

    public override void ShowWinHud(bool winShown)
    {
        if (Hud is not { } hud)
        {
            return;
        }

        if (winShown)
        {
            // Coins are only ever switched on here. Passing false brings pause and shop back but
            // leaves the coins as they are.
            hud.SwitchCoinsVisibility(true);
        }

        hud.SwitchPauseVisibility(!winShown);
        hud.SwitchShopButtonVisibility(!winShown);
    }

    public override IEnumerator ContinueAfterWin()
    {
        if (Panels is not { } panels)
        {
            yield return World.StartRoutine(base.ContinueAfterWin());
            yield break;
        }

        panels.ShowLoadingPanel();
        // The loading panel gets 0.3 real seconds before the room is loaded; the win panel is
        // hidden only at the end.
        yield return new WaitForSecondsRealtime(0.3f);
        LevelServices.LevelLog(World);
        panels.LoadQuestRoom();
        ShowWinHud(false);
        panels.winPanel?.Hide();
    }

    /// <summary>
    /// With five maps, id 4 is the last. Without a scene controller no map counts as last.
    /// </summary>
    public override bool IsLastMap(int mapId) => Scenes is { } scenes && mapId == scenes.levelSequence.Length - 1;

    public override void HideMapButtonNotification() => Hud?.SwitchMapButtonNotificationVisibility(false);

    public override void SetMapButtonInteractable(bool interactable) => Hud?.SwitchMapButtonInteractable(interactable);

    public override void HideMapButton()
    {
        if (Hud is { } hud)
        {
            hud.SwitchMapButtonTutorial(false);
            hud.SwitchMapButtonVisibility(false);
        }
    }

    public override void LoadGameScene()
    {
        if (Panels is { } panels)
        {
            panels.LoadGameScene();
        }
        else
        {
            base.LoadGameScene();
        }
    }

    public override void RestartLevel()
    {
        if (Panels is { } panels)
        {
            // Calls the base directly, so panels.isGameStarted is not written here, whereas
            // LeaveLevel clears both through the override.
            base.SetGameStarted(false);
            panels.RestartLevel();
        }
        else
        {
            base.RestartLevel();
        }
    }

    public override void LeaveLevel()
    {
        if (Panels is { } panels)
        {
            SetGameStarted(false);
            panels.LoadQuestRoom();
        }
        else
        {
            base.LeaveLevel();
        }
    }

    public override void OpenShop() => Panels?.ShowShopScreen();

    /// <summary>One copy of the level interface: the level HUD, hidden until the level is ready.</summary>
    public static GameObject Template(World world, Transform? parent)
    {
        var hud = UIFindObjectScene.Create(world, parent);
        hud.GameObject.SetActive(false);
        return hud.GameObject;
    }
}
