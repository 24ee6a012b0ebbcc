namespace Content.Scripts.Platform.Fakes;

/// <summary>
/// A mediation service driven by hand: it records what the game asks, and a test (or a headless run) decides when
/// a load succeeds or fails and what a shown advertisement reports. <see cref="AutoPlay"/> makes it behave like a
/// network that always has an advertisement and always pays, for end-to-end runs.
/// </summary>
public sealed class ScriptedAdNetwork : IAdMediationService
{
    private bool ready;

    public bool IsInitialized { get; private set; }

    public bool VerboseLogging { get; private set; }

    public string? InitializedWithKey { get; private set; }

    public int LoadRequests { get; private set; }

    public int Shows { get; private set; }

    /// <summary>Initialise, load and show complete at once: ready at once, every show pays and closes.</summary>
    public bool AutoPlay { get; set; }

    public string CountryCode { get; set; } = "US";

    public string NetworkName { get; set; } = "scripted";

    public double Revenue { get; set; } = 0.01;

    public AdInfo Info(string unit) => new(unit, NetworkName, "REWARDED", null, Revenue);

    public void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;

    public void Initialize(string sdkKey)
    {
        InitializedWithKey = sdkKey;
        if (AutoPlay)
        {
            CompleteInitialization();
        }
    }

    public void CompleteInitialization()
    {
        IsInitialized = true;
        Initialized?.Invoke(new SdkConfiguration(CountryCode));
    }

    public void LoadRewardedAd(string adUnitId)
    {
        LoadRequests++;
        if (AutoPlay)
        {
            CompleteLoad(adUnitId);
        }
    }

    public void CompleteLoad(string unit)
    {
        ready = true;
        RewardedAdLoaded?.Invoke(unit, Info(unit));
    }

    public void FailLoad(string unit)
    {
        ready = false;
        RewardedAdLoadFailed?.Invoke(unit, new AdErrorInfo(204, "No fill"));
    }

    public bool IsRewardedAdReady(string adUnitId) => ready;

    public void ShowRewardedAd(string adUnitId)
    {
        Shows++;
        ready = false;
        if (AutoPlay)
        {
            Display(adUnitId);
            Reward(adUnitId);
            PayRevenue(adUnitId);
            Hide(adUnitId);
        }
    }

    public void Display(string unit) => RewardedAdDisplayed?.Invoke(unit, Info(unit));

    public void FailDisplay(string unit) => RewardedAdDisplayFailed?.Invoke(unit, new AdErrorInfo(-1, "Display failed"), Info(unit));

    public void Click(string unit) => RewardedAdClicked?.Invoke(unit, Info(unit));

    public void Reward(string unit) => RewardedAdReceivedReward?.Invoke(new RewardReport(unit, new AdReward("reward", 1), Info(unit)));

    public void PayRevenue(string unit) => RewardedAdRevenuePaid?.Invoke(unit, Info(unit));

    public void Hide(string unit) => RewardedAdHidden?.Invoke(unit, Info(unit));

    public event Action<SdkConfiguration>? Initialized;

    public event Action<string, AdInfo>? RewardedAdLoaded;

    public event Action<string, AdErrorInfo>? RewardedAdLoadFailed;

    public event Action<string, AdInfo>? RewardedAdDisplayed;

    public event Action<string, AdErrorInfo, AdInfo>? RewardedAdDisplayFailed;

    public event Action<string, AdInfo>? RewardedAdClicked;

    public event Action<string, AdInfo>? RewardedAdHidden;

    public event Action<RewardReport>? RewardedAdReceivedReward;

    public event Action<string, AdInfo>? RewardedAdRevenuePaid;
}
