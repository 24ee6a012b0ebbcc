using System.Collections;
using Content.Scripts.Platform;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Routines;

namespace CurioQuest.Desktop.Services;

/// <summary>How the simulated network behaves: how long a load takes, how often it fails, how long an advert runs.</summary>
public sealed record SimulatedAdSettings(float LoadSeconds = 1.5f, double FailureRate = 0d, float AdvertSeconds = 5f, int Seed = 0);

/// <summary>
/// A rewarded-advertisement network that behaves like one without reaching any: initialising and loading take a
/// moment, a load fails at the configured rate (drawn from its own seeded source, so a run with --seed repeats),
/// and a shown advertisement is the game's own house advert. The reward comes when its countdown ends; closing it
/// earlier pays nothing. Revenue is always 0 and the network calls itself "simulated".
/// </summary>
public sealed class SimulatedAdNetwork : IAdMediationService
{
    public const string NetworkName = "simulated";
    public const string AdUnit = "simulated-rewarded";
    public const string CountryCode = "ZZ";

    private readonly World world;
    private readonly SimulatedAdSettings settings;
    private readonly Random random;
    private bool loading;
    private bool ready;

    public SimulatedAdNetwork(World world, SimulatedAdSettings settings)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        random = new Random(unchecked(settings.Seed * 31 + 17));
    }

    public bool IsInitialized { get; private set; }

    public bool VerboseLogging { get; private set; }

    /// <summary>The advert on screen, if any.</summary>
    public HouseAdvert? Current { get; private set; }

    public int Loads { get; private set; }

    public int Failures { get; private set; }

    public static AdInfo Info => new(AdUnit, NetworkName, "REWARDED", null, 0d);

    public void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;

    public void Initialize(string sdkKey)
    {
        if (IsInitialized)
        {
            return;
        }

        world.StartRoutine(After(0.2f, () =>
        {
            IsInitialized = true;
            world.Log.Info("Ads  :  simulated network ready (house adverts, no outside network)");
            Initialized?.Invoke(new SdkConfiguration(CountryCode));
        }));
    }

    public void LoadRewardedAd(string adUnitId)
    {
        if (loading || ready || Current is not null)
        {
            return;
        }

        loading = true;
        world.StartRoutine(After(settings.LoadSeconds, () =>
        {
            loading = false;
            Loads++;
            if (settings.FailureRate > 0d && random.NextDouble() < settings.FailureRate)
            {
                Failures++;
                RewardedAdLoadFailed?.Invoke(adUnitId, new AdErrorInfo(204, "No fill (simulated)"));
                return;
            }

            ready = true;
            RewardedAdLoaded?.Invoke(adUnitId, Info);
        }));
    }

    public bool IsRewardedAdReady(string adUnitId) => ready;

    public void ShowRewardedAd(string adUnitId)
    {
        if (!ready || Current is not null)
        {
            RewardedAdDisplayFailed?.Invoke(adUnitId, new AdErrorInfo(-1, "No advertisement loaded"), Info);
            return;
        }

        ready = false;
        var advert = HouseAdvert.Show(world, world.Services.TryGet<SpriteLibrary>(), settings.AdvertSeconds);
        Current = advert;
        advert.Finished += () =>
        {
            RewardedAdReceivedReward?.Invoke(new RewardReport(adUnitId, new AdReward("reward", 1), Info));
            RewardedAdRevenuePaid?.Invoke(adUnitId, Info);
        };
        advert.Closed += _ =>
        {
            Current = null;
            RewardedAdHidden?.Invoke(adUnitId, Info);
        };
        RewardedAdDisplayed?.Invoke(adUnitId, Info);
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    public event Action<SdkConfiguration>? Initialized;

    public event Action<string, AdInfo>? RewardedAdLoaded;

    public event Action<string, AdErrorInfo>? RewardedAdLoadFailed;

    public event Action<string, AdInfo>? RewardedAdDisplayed;

    public event Action<string, AdErrorInfo, AdInfo>? RewardedAdDisplayFailed;

    public event Action<string, AdInfo>? RewardedAdClicked
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? RewardedAdHidden;

    public event Action<RewardReport>? RewardedAdReceivedReward;

    public event Action<string, AdInfo>? RewardedAdRevenuePaid;
}
