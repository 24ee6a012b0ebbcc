using System.Collections;
using Content.Scripts;
using Content.Scripts.GameSetup;
using Content.Scripts.Managers;
using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Scenes;
using CurioQuest.Engine.UI;

/// <summary>
/// Holds the map list and moves between content scenes with a fade. It lives in the persistent scene; its start
/// routine pads the per-map progress, saves everything, waits <see cref="GameSettings.LOADING_TIMEOUT"/> and
/// starts the game. Content scenes are loaded beside the persistent one, one at a time.
/// </summary>
public sealed class SceneController : Behaviour
{
    /// <summary>How long a scene may take to report itself loaded before it is made active anyway.</summary>
    public const float LoadGuardSeconds = 5f;

    /// <summary>How long a load asked for during a fade waits before it asks again.</summary>
    public const float FadeRetrySeconds = 0.5f;

    private RoutineHandle? fadeRoutine;
    private bool isSwitching;

    public event Action? OnBeforeSceneUnload;

    public event Action? OnAfterSceneLoad;

    public event Action? OnAfterSceneSwitch;

    public event Action? OnAfterFadeOut;

    /// <summary>The full-window black group the fades move; made by the persistent interface (or on demand).</summary>
    public CanvasGroup? faderCanvasGroup { get; set; }

    /// <summary>Seconds per fade.</summary>
    public float fadeDuration { get; set; } = 1f;

    public LevelSequenceSetup[] levelSequence { get; set; } = Array.Empty<LevelSequenceSetup>();

    public AccountLevelConfiguration accountLevelConfiguration { get; set; } = new();

    /// <summary>The map being played or chosen on the map screen; the analytics reports read it too.</summary>
    public int currentMapId
    {
        get => Reports().CurrentMapId;
        set => Reports().CurrentMapId = value;
    }

    /// <summary>The level index chosen on the map screen.</summary>
    public int currentLevelId
    {
        get => Reports().CurrentLevelId;
        set => Reports().CurrentLevelId = value;
    }

    public int minimalUsageCountForNoiseObject { get; set; } = 1;

    /// <summary>A fade is running.</summary>
    public bool isFading { get; private set; }

    /// <summary>Seconds since the last scene switch; held while a scene unloads.</summary>
    public float sceneSeconds { get; private set; }

    /// <summary>Set once the start routine has handed over to the panel manager.</summary>
    public bool IsStarted { get; private set; }

    public AccountLevelConfiguration AccountLevelConfiguration => accountLevelConfiguration;

    /// <summary>The world's controller. Made on demand (with the content's map list) when no persistent scene made one.</summary>
    public static SceneController Instance(World world)
    {
        if (SingleInstance.Find<SceneController>(world) is { } existing)
        {
            return existing;
        }

        var created = SingleInstance.GetOrCreate<SceneController>(world);
        created.TakeContent();
        return created;
    }

    /// <summary>The controller, when one exists.</summary>
    public static SceneController? TryGetInstance(World world) => SingleInstance.Find<SceneController>(world);

    public LevelSequenceSetup GetLevelSequence(int mapId) => levelSequence[mapId];

    public LevelSequenceSetup[] GetLevelSequenceArray() => levelSequence;

    public string GetCurrentMapName() =>
        currentMapId >= 0 && currentMapId < levelSequence.Length ? levelSequence[currentMapId].SceneName : string.Empty;

    /// <summary>Loads <paramref name="sceneName"/> in place of the content scene, fading through black. Start it and let it run.</summary>
    public RoutineHandle LoadSceneByFade(string sceneName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(sceneName);
        return this.StartRoutine(LoadSceneByFadeRoutine(sceneName));
    }

    /// <summary>Unloads the content scene (never the persistent or the main-menu one) and switches to the map screen.</summary>
    public RoutineHandle UnLoadGameScene() => this.StartRoutine(UnLoadGameSceneRoutine());

    /// <summary>Shows the group and fades it to <paramref name="finalAlpha"/>; stops a fade that is running. Yield it to wait.</summary>
    public IEnumerator Fade(CanvasGroup canvas, float finalAlpha)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        canvas.GameObject.SetActive(true);
        fadeRoutine?.Stop();
        var routine = this.StartRoutine(FadeRoutine(canvas, finalAlpha));
        fadeRoutine = routine;
        yield return routine;
    }

    protected override void Awake()
    {
        if (SingleInstance.Claim(this))
        {
            TakeContent();
        }
    }

    /// <summary>
    /// Whether this controller runs the start of the game (the persistent scene's does); one made on demand only
    /// holds the map list and switches scenes when asked.
    /// </summary>
    public bool RunsStartUp { get; set; }

    protected override void Start()
    {
        if (RunsStartUp)
        {
            this.StartRoutine(StartRoutineSteps());
        }
    }

    protected override void Update()
    {
        if (!isSwitching)
        {
            sceneSeconds += World.Time.UnscaledDeltaTime;
        }
    }

    protected override void OnDestroy() => SingleInstance.Release(this);

    private AnalyticsSceneState Reports() => World.Services.GetOrCreate(() => new AnalyticsSceneState());

    private void TakeContent()
    {
        levelSequence = LevelSequenceCatalog.Of(World).Maps;
        if (World.Services.TryGet<BalanceContent>(out var balance))
        {
            accountLevelConfiguration = balance.AccountLevels;
            fadeDuration = balance.Settings.FadeDuration;
            minimalUsageCountForNoiseObject = balance.Settings.MinimalUsageCountForNoiseObject;
        }
    }

    private IEnumerator StartRoutineSteps()
    {
        World.Services.TryGet<IScreenSleep>()?.KeepAwake(true);
        InitializeMaps();
        SceneManager.For(World).DontDestroyOnLoad(GameObject);
        PlayerData.Instance(World).SaveAll();
        yield return new WaitForSecondsRealtime(GameSettings.Instance(World).LOADING_TIMEOUT);
        IsStarted = true;
        PanelManager.Instance(World).StartGame();
    }

    /// <summary>Map ids, one progress entry per map (the first one open), and fresh level counts.</summary>
    public void InitializeMaps()
    {
        var playerData = PlayerData.Instance(World);
        for (var i = 0; i < levelSequence.Length; i++)
        {
            levelSequence[i].MapId = i;
        }

        var record = playerData.levelProgress.Value;
        record.mapProgress ??= new List<Progress>();
        while (record.mapProgress.Count < levelSequence.Length)
        {
            record.mapProgress.Add(new Progress { levelMonetization = new LevelMonetization() });
        }

        if (record.mapProgress.Count > 0)
        {
            record.mapProgress[0].isMapOpened = true;
        }

        playerData.levelProgress.Save();
        foreach (var setup in levelSequence)
        {
            setup.LevelsCount = 0;
        }
    }

    private IEnumerator LoadSceneByFadeRoutine(string sceneName)
    {
        // A switch already under way (fading, or loading behind a full fader) finishes first; this one asks again.
        if (isFading || isSwitching)
        {
            yield return new WaitForSecondsRealtime(FadeRetrySeconds);
            LoadSceneByFade(sceneName);
            yield break;
        }

        var fader = faderCanvasGroup ??= MakeFader();
        var manager = SceneManager.For(World);
        isSwitching = true;
        try
        {
            var active = manager.ActiveScene;
            if (active is null || active.Name == GameSettings.PERSISTENT_SCENE_NAME)
            {
                // Nothing to hide yet: the first content scene comes up out of full black.
                fader.GameObject.SetActive(true);
                fader.Alpha = 1f;
                fader.BlocksRaycasts = true;
                yield return LoadSceneAndSetActive(sceneName);
            }
            else
            {
                yield return Fade(fader, 1f);
                Raise(OnBeforeSceneUnload, nameof(OnBeforeSceneUnload));
                yield return manager.UnloadSceneAsync(active.Name);
                yield return LoadSceneAndSetActive(sceneName);
                sceneSeconds = 0f;
                Raise(OnAfterSceneSwitch, nameof(OnAfterSceneSwitch));
            }
        }
        finally
        {
            isSwitching = false;
        }

        yield return Fade(fader, 0f);
    }

    private IEnumerator LoadSceneAndSetActive(string sceneName)
    {
        var manager = SceneManager.For(World);
        if (manager.IsLoaded(sceneName))
        {
            yield return manager.UnloadSceneAsync(sceneName);
        }

        var operation = manager.LoadSceneAsync(sceneName, additive: true);
        yield return operation;
        var waited = 0f;
        while (operation.Scene is { IsLoaded: false } && waited < LoadGuardSeconds)
        {
            yield return new WaitForSecondsRealtime(0.1f);
            waited += 0.1f;
        }

        if (operation.Scene is { } scene && scene.IsLoaded)
        {
            manager.SetActiveScene(scene);
        }

        Raise(OnAfterSceneLoad, nameof(OnAfterSceneLoad));
    }

    private IEnumerator UnLoadGameSceneRoutine()
    {
        var manager = SceneManager.For(World);
        if (manager.ActiveScene is { } active && !IsPersistentOrMain(active.Name))
        {
            Raise(OnBeforeSceneUnload, nameof(OnBeforeSceneUnload));
            yield return manager.UnloadSceneAsync(active.Name);
        }

        PanelManager.Instance(World).SwitchLocationsPanel(CurrentWindowName.MainMenu);
    }

    private IEnumerator FadeRoutine(CanvasGroup canvas, float finalAlpha)
    {
        isFading = true;
        canvas.BlocksRaycasts = true;
        var start = canvas.Alpha;
        var speed = Math.Abs(start - finalAlpha) / Math.Max(0.0001f, fadeDuration);
        try
        {
            while (Math.Abs(canvas.Alpha - finalAlpha) > 0.001f)
            {
                yield return null;
                var step = speed * World.Time.UnscaledDeltaTime;
                canvas.Alpha = canvas.Alpha < finalAlpha
                    ? Math.Min(finalAlpha, canvas.Alpha + step)
                    : Math.Max(finalAlpha, canvas.Alpha - step);
            }
        }
        finally
        {
            isFading = false;
        }

        canvas.Alpha = finalAlpha;
        canvas.BlocksRaycasts = false;
        if (finalAlpha <= 0f)
        {
            canvas.GameObject.SetActive(false);
            Raise(OnAfterFadeOut, nameof(OnAfterFadeOut));
        }
    }

    public static bool IsPersistentOrMain(string sceneName) =>
        sceneName is GameSettings.PERSISTENT_SCENE_NAME or GameSettings.DEFAULT_SCENE;

    private CanvasGroup MakeFader()
    {
        var fader = SceneFader.Create(World);
        SceneManager.For(World).DontDestroyOnLoad(fader.GameObject);
        return fader;
    }

    private void Raise(Action? handlers, string what)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList().Cast<Action>())
        {
            try
            {
                handler();
            }
            catch (Exception exception)
            {
                World.Log.Error($"A {what} handler failed: {exception}");
            }
        }
    }
}
