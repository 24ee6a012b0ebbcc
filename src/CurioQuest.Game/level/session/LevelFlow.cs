using System.Collections;
using Content.Scripts.GameSetup;
using Content.Scripts.Managers;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Scenes;
using CurioQuest.Engine.UI;

namespace Content.Scripts.FindObject;

/// <summary>
/// What the play session asks of the persistent interface around it: the main HUD's generating screen and
/// tap-to-start overlay, the level number, the game-started flag, the level timer, the level's own HUD and the
/// win panel. One per world; a bare world (tests of the session alone) gets this quiet stand-in that only keeps
/// the tap-to-start action so it can be pressed by hand.
/// </summary>
public class LevelFlow
{
    public LevelFlow(World world) => World = world;

    public World World { get; }

    /// <summary>The world's flow, the quiet stand-in unless the app flow put its own in.</summary>
    public static LevelFlow Instance(World world) => world.Services.GetOrCreate(() => new LevelFlow(world));

    /// <summary>What the tap-to-start overlay runs when pressed; null while it is not offered.</summary>
    public Action? TapToStartAction { get; protected set; }

    public bool IsGeneratingScreenShown { get; protected set; }

    public bool IsGameStarted { get; protected set; }

    public float LevelStartTime { get; protected set; }

    public float LevelEndTime { get; protected set; }

    public virtual void ShowGeneratingScreen(bool shown) => IsGeneratingScreenShown = shown;

    /// <summary>The level number and the map button as a level wants them when it initialises.</summary>
    public virtual void PrepareMainHud()
    {
    }

    /// <summary>Offers the full-screen tap-to-start overlay (black, fading to half over the overview).</summary>
    public virtual void ShowTapToStart(Action onTap) => TapToStartAction = onTap;

    public virtual void HideTapToStart() => TapToStartAction = null;

    /// <summary>Presses the overlay: runs its action once and takes it away, as the overlay's button does.</summary>
    public virtual void PressTapToStart()
    {
        var action = TapToStartAction;
        TapToStartAction = null;
        GameSettings.Instance(World).IS_PAUSED = false;
        action?.Invoke();
    }

    public virtual void FadeOverlay(float target, float duration)
    {
    }

    public virtual void SetMainHudButtonsActive(bool active)
    {
    }

    /// <summary>Whether the main HUD panel (top strip) is shown; the first level's list lesson hides it for a while.</summary>
    public bool IsMainHudPanelShown { get; protected set; } = true;

    public virtual void ShowMainHudPanel(bool shown) => IsMainHudPanelShown = shown;

    /// <summary>Whether the main HUD is drawn under the level's interface, so a lesson's dim covers it as well.</summary>
    public bool IsMainHudUnderLevel { get; protected set; }

    /// <summary>Draws the main HUD under the level's interface (true) or over it as usual (false).</summary>
    public virtual void SetMainHudUnderLevel(bool under) => IsMainHudUnderLevel = under;

    /// <summary>The main HUD's top strip while it is on screen (what a lesson's text keeps below), else null.</summary>
    public virtual RectTransform? MainHudStrip => null;

    public virtual void SetGameStarted(bool started) => IsGameStarted = LevelServices.Scene(World).IsGameStarted = started;

    public virtual void StampLevelStart() => LevelStartTime = LevelServices.Scene(World).LevelStartTime = World.Time.TimeSinceStart;

    public virtual void StampLevelEnd() => LevelEndTime = LevelServices.Scene(World).LevelEndTime = World.Time.TimeSinceStart;

    /// <summary>The level's HUD of the current game-mode interface, made when there is none.</summary>
    public virtual UIFindObjectScene LevelHud() =>
        World.FindObjectOfType<UIFindObjectScene>(includeInactive: true) ?? UIFindObjectScene.Create(World);

    /// <summary>The level's map object is gone (its scene unloaded): its interface goes with it.</summary>
    public virtual void ReleaseLevelHud(UIFindObjectScene hud)
    {
        if (hud is { IsDestroyed: false } && hud.GameObject.IsAlive)
        {
            hud.GameObject.Destroy();
        }
    }

    /// <summary>Records the win and shows the win panel.</summary>
    public virtual void ShowWinPanel() => UIWinPanel.ShowFor(World);

    /// <summary>
    /// Pays <paramref name="reward"/> units of <paramref name="type"/> over about <paramref name="duration"/> seconds in
    /// saved steps, so the strip's counter follows; exactly <paramref name="reward"/> is added in the end.
    /// </summary>
    public virtual IEnumerator IncreaseResourceAnimation(int reward, float duration, ResourceType type)
    {
        var resources = ResourcesManager.Instance(World);
        if (reward <= 0)
        {
            yield break;
        }

        var steps = Math.Max(1, Math.Min(reward, (int)(duration * 30f)));
        var pause = duration / steps;
        var paid = 0;
        for (var i = 1; i <= steps; i++)
        {
            var target = (int)((long)reward * i / steps);
            resources.ChangeResourceCount(type, target - paid);
            paid = target;
            if (i < steps)
            {
                yield return new WaitForSecondsRealtime(pause);
            }
        }
    }

    /// <summary>The main HUD while the win panel is up: coins shown, pause and shop hidden; false puts them back.</summary>
    public virtual void ShowWinHud(bool winShown)
    {
    }

    /// <summary>
    /// After a win: the loading panel, a short wait, the level-log report and the quest room with a fade.
    /// </summary>
    public virtual IEnumerator ContinueAfterWin()
    {
        yield return new WaitForSecondsRealtime(0.3f);
        LevelServices.LevelLog(World);
        var scenes = SceneManager.For(World);
        if (scenes.Registry.Contains(GameSettings.QUEST_ROOM_SCENE_NAME))
        {
            scenes.LoadSceneAsync(GameSettings.QUEST_ROOM_SCENE_NAME, additive: false);
        }

        ShowWinHud(false);
    }

    /// <summary>The map the level belongs to.</summary>
    public virtual int CurrentMapId { get; set; }

    /// <summary>Whether the map is the last of the game (its notification mark on the map button then stays).</summary>
    public virtual bool IsLastMap(int mapId) => false;

    public virtual void HideMapButtonNotification()
    {
    }

    public virtual void SetMapButtonInteractable(bool interactable)
    {
    }

    /// <summary>The map button and its tutorial hand out of sight (the main strip's switches keep it hidden in a level).</summary>
    public virtual void HideMapButton()
    {
    }

    /// <summary>The level setup of a map (the scene controller's list).</summary>
    public virtual LevelSequenceSetup GetLevelSequence(int mapId) => LevelMaps.Instance(World)[mapId].Sequence;

    public virtual void ShowLoadingPanel()
    {
    }

    /// <summary>Makes a fresh game-mode interface (the level HUD) and waits a frame.</summary>
    public virtual IEnumerator LoadGameModeUI()
    {
        foreach (var old in World.FindObjectsOfType<UIFindObjectScene>(includeInactive: true))
        {
            old.GameObject.Destroy();
        }

        UIFindObjectScene.Create(World);
        yield return null;
    }

    /// <summary>Shows the level interface and switches the window state to the level (hiding the loading panel).</summary>
    public virtual void SwitchToFind()
    {
        if (World.FindObjectOfType<UIFindObjectScene>(includeInactive: true) is { } hud)
        {
            hud.GameObject.SetActive(true);
        }
    }

    /// <summary>The loading panel, then the level scene with a fade.</summary>
    public virtual void LoadGameScene()
    {
        ShowLoadingPanel();
        var scenes = SceneManager.For(World);
        if (scenes.Registry.Contains(GameSettings.GAME_SCENE_NAME))
        {
            scenes.LoadSceneAsync(GameSettings.GAME_SCENE_NAME, additive: false);
        }
    }

    /// <summary>Reloads the level scene (a restart).</summary>
    public virtual void RestartLevel()
    {
        SetGameStarted(false);
        LoadGameScene();
    }

    /// <summary>Leaves the level for the quest room (the pause screen's exit).</summary>
    public virtual void LeaveLevel()
    {
        SetGameStarted(false);
        var scenes = SceneManager.For(World);
        if (scenes.Registry.Contains(GameSettings.QUEST_ROOM_SCENE_NAME))
        {
            scenes.LoadSceneAsync(GameSettings.QUEST_ROOM_SCENE_NAME, additive: false);
        }
    }

    /// <summary>No hints left: the shop is where more come from.</summary>
    public virtual void OpenShop()
    {
    }
}
