namespace Content.Scripts.Platform;

/// <summary>What the service reports once it is initialised.</summary>
public sealed record SdkConfiguration(string CountryCode);

/// <summary>What the service tells about the advertisement a report is about.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string AdFormat, string? Placement, double Revenue);

/// <summary>Why a load or a display failed.</summary>
public sealed record AdErrorInfo(int Code, string Message);

/// <summary>What a watched rewarded advertisement pays, as the service labels it.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>The service's reward report: the ad unit, the reward and the advertisement.</summary>
public sealed record RewardReport(string AdUnitIdentifier, AdReward Reward, AdInfo AdInfo);

/// <summary>
/// A rewarded-advertisement mediation service. Every report arrives on the main thread, during a frame.
/// </summary>
public interface IAdMediationService
{
    bool IsInitialized { get; }

    void SetVerboseLogging(bool enabled);

    /// <summary>Starts the service with the account key; <see cref="Initialized"/> follows.</summary>
    void Initialize(string sdkKey);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    event Action<SdkConfiguration>? Initialized;

    event Action<string, AdInfo>? RewardedAdLoaded;

    event Action<string, AdErrorInfo>? RewardedAdLoadFailed;

    event Action<string, AdInfo>? RewardedAdDisplayed;

    event Action<string, AdErrorInfo, AdInfo>? RewardedAdDisplayFailed;

    event Action<string, AdInfo>? RewardedAdClicked;

    event Action<string, AdInfo>? RewardedAdHidden;

    event Action<RewardReport>? RewardedAdReceivedReward;

    event Action<string, AdInfo>? RewardedAdRevenuePaid;
}
