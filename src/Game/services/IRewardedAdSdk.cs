namespace MotorRow.Services;

/// <summary>What the ad service reports about one advertisement.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string NetworkPlacement, string Placement, double Revenue);

/// <summary>What the ad service hands over when it has started.</summary>
public sealed record AdSdkConfiguration(string CountryCode);

/// <summary>
/// The rewarded-advertisement service the game talks to through <see cref="AdManager"/>: started once,
/// asked to load and show one rewarded ad unit, and reporting back through its events.
/// </summary>
public interface IRewardedAdSdk
{
    bool IsInitialized { get; }

    event Action<AdSdkConfiguration>? Initialized;
    event Action<string, AdInfo>? RewardedAdLoaded;
    event Action<string, string>? RewardedAdLoadFailed;
    event Action<string, AdInfo>? RewardedAdDisplayed;
    event Action<string, AdInfo>? RewardedAdDisplayFailed;
    event Action<string, AdInfo>? RewardedAdReceivedReward;
    event Action<string, AdInfo>? RewardedAdHidden;
    event Action<string, AdInfo>? RewardedAdRevenuePaid;

    void Initialize();
    void SetMuted(bool muted);
    void LoadRewardedAd(string adUnitIdentifier);
    bool IsRewardedAdReady(string adUnitIdentifier);
    void ShowRewardedAd(string adUnitIdentifier);
    void ShowMediationDebugger();
}
