using System.Collections;
using Content.Scripts.Platform;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;

namespace Content.Scripts.Managers;

/// <summary>
/// The single gateway to rewarded advertisements: keeps one loaded (retrying with a capped back-off), shows it for
/// a placement, hands the reward report to the caller that asked, counts watched advertisements and reports the
/// advertisement's life to analytics. The calling screen pays its own reward.
/// </summary>
public sealed class AdsManager
{
    private const int MaxBackOffExponent = 6;

    private readonly World world;
    private readonly IAdMediationService service;
    private readonly PlayerData playerData;
    private readonly AnalyticsManager analytics;
    private readonly ILog log;
    private Action<RewardReport>? boundReward;
    private Action<string, AdInfo>? boundHidden;
    private RoutineHandle? pendingRetry;
    private bool handlersBound;

    public AdsManager(World world, DevicePorts ports, PlayerData playerData, AnalyticsManager analytics)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        ArgumentNullException.ThrowIfNull(ports);
        service = ports.Ads;
        sdkKey = ports.AdSdkKey;
        adUnitRewardId = ports.AdUnitRewardId;
        this.playerData = playerData ?? throw new ArgumentNullException(nameof(playerData));
        this.analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        log = world.Log;
    }

    public string sdkKey { get; }

    public string adUnitRewardId { get; }

    public int retryAttempt { get; private set; }

    public SdkConfiguration? sdkConfig { get; private set; }

    public string rewardPlacement { get; private set; } = string.Empty;

    /// <summary>The seconds the next reload waits after the latest load failure (for the log and tests).</summary>
    public float LastRetryDelay { get; private set; }

    /// <summary>Debug builds ask the service to narrate its work.</summary>
    public bool VerboseLogging { get; init; }

    public static AdsManager Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() =>
        {
            var manager = new AdsManager(world, DevicePorts.For(world), PlayerData.Instance(world), AnalyticsManager.Instance(world))
            {
                VerboseLogging = IsDebugBuild,
            };
            manager.Start();
            return manager;
        });
    }

    public void Start()
    {
        service.SetVerboseLogging(VerboseLogging);
        Initialize();
    }

    private void Initialize()
    {
        service.Initialized -= OnInitialized;
        service.Initialized += OnInitialized;
        if (service.IsInitialized)
        {
            OnInitialized(new SdkConfiguration(string.Empty));
            return;
        }

        // The key is a secret of the deployment: the log says that it is being used, never what it is.
        log.Info(sdkKey.Length > 0
            ? "Ads  :  starting the mediation service with the configured account key"
            : "Ads  :  starting the mediation service without an account key");
        service.Initialize(sdkKey);
    }

    private void OnInitialized(SdkConfiguration configuration)
    {
        sdkConfig = configuration;
        if (!handlersBound)
        {
            handlersBound = true;
            service.RewardedAdLoaded += OnRewardedAdLoaded;
            service.RewardedAdLoadFailed += OnRewardedAdLoadFailed;
            service.RewardedAdDisplayed += OnRewardedAdDisplayed;
            service.RewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
            service.RewardedAdClicked += OnRewardedAdClicked;
            service.RewardedAdHidden += OnRewardedAdHidden;
            service.RewardedAdReceivedReward += OnRewardedAdReceivedReward;
            service.RewardedAdRevenuePaid += OnRewardedAdRevenuePaid;
        }

        LoadRewardedAd();
    }

    public bool IsRewardReady() => service.IsRewardedAdReady(adUnitRewardId);

    public void LoadRewardedAd() => service.LoadRewardedAd(adUnitRewardId);

    /// <summary>
    /// Shows the loaded advertisement; <paramref name="action"/> runs when the service reports the reward of this
    /// show. With none loaded a load is requested and nothing runs: callers test <see cref="IsRewardReady"/> first.
    /// </summary>
    public void ShowRewardAdsWithAction(Action<RewardReport> action, string placement)
    {
        rewardPlacement = placement ?? string.Empty;
        if (!IsRewardReady())
        {
            LoadRewardedAd();
            return;
        }

        ReleaseBindings();
        boundReward = action;
        if (action is not null)
        {
            service.RewardedAdReceivedReward += action;
        }

        boundHidden = (_, _) => ReleaseBindings();
        service.RewardedAdHidden += boundHidden;
        service.ShowRewardedAd(adUnitRewardId);
    }

    private void ReleaseBindings()
    {
        if (boundReward is not null)
        {
            service.RewardedAdReceivedReward -= boundReward;
            boundReward = null;
        }

        if (boundHidden is not null)
        {
            service.RewardedAdHidden -= boundHidden;
            boundHidden = null;
        }
    }

    private void OnRewardedAdLoaded(string adUnitId, AdInfo adInfo) => retryAttempt = 0;

    private void OnRewardedAdLoadFailed(string adUnitId, AdErrorInfo error)
    {
        retryAttempt++;
        LastRetryDelay = MathF.Pow(2f, Math.Min(MaxBackOffExponent, retryAttempt));
        log.Info($"Ads  :  load failed ({error.Code}), retry {retryAttempt} in {LastRetryDelay} s");
        pendingRetry?.Stop();
        pendingRetry = world.StartRoutine(RetryAfter(LastRetryDelay));
    }

    private IEnumerator RetryAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayed(string adUnitId, AdInfo adInfo) =>
        analytics.SendOnRewardStartedEvent(sdkConfig, adInfo, rewardPlacement, LevelLabel);

    private void OnRewardedAdDisplayFailed(string adUnitId, AdErrorInfo error, AdInfo adInfo)
    {
        log.Warning($"Ads  :  display failed ({error.Code})");
        LoadRewardedAd();
    }

    private void OnRewardedAdClicked(string adUnitId, AdInfo adInfo)
    {
    }

    private void OnRewardedAdHidden(string adUnitId, AdInfo adInfo) => LoadRewardedAd();

    private void OnRewardedAdReceivedReward(RewardReport report)
    {
        playerData.adsViewedCount.Value += 1;
        playerData.adsViewedCount.Save();
        analytics.SendOnRewardWatchedEvent(sdkConfig, report.AdInfo, rewardPlacement, LevelLabel);
    }

    private void OnRewardedAdRevenuePaid(string adUnitId, AdInfo adInfo)
    {
        analytics.SendOnRewardRevenuePaidEvent(sdkConfig, adInfo, rewardPlacement, LevelLabel);
        analytics.SendAdImpressionEvent(adInfo);
    }

    private string LevelLabel => analytics.LevelLabel;

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif
}
