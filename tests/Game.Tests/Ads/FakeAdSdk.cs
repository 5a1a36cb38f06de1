/*
 * Stands in for the advertisement service in the AdManager tests, with no timing of its own. The
 * manager calls the interface methods, which record the request and raise their events before
 * returning. A test supplies the rest through FinishLoad, Reward and Close, and sets the Fail
 * fields beforehand to choose the failing branch.
 */
using MotorRow.Services;

namespace MotorRow.Game.Tests.Ads;

/// <summary>An advertisement service the test drives by hand: loads finish or fail when told, and it records what was asked.</summary>
internal sealed class FakeAdSdk : IRewardedAdSdk
{
    private static readonly AdInfo Info = new("unit", "REWARDED", "Fake", "", "", 0.002);

    public bool IsInitialized { get; private set; }
    /// <summary>
    /// True from FinishLoad until a successful show uses the advertisement up; a failed display
    /// leaves it as it was.
    /// </summary>
    public bool Ready;
    public bool FailLoads;
    public bool FailDisplay;
    /// <summary>
    /// Holds the time of each request as given by Now, failed ones included. With the default Now
    /// the times are all 0.
    /// </summary>
    public readonly List<double> LoadRequests = new();
    public int Shows;
    public Func<double> Now = () => 0;

    public event Action<AdSdkConfiguration>? Initialized;
    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, string>? RewardedAdLoadFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdDisplayFailed;
    public event Action<string, AdInfo>? RewardedAdReceivedReward;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;

    public void Initialize()
    {
        // Set before the event, so a handler that asks already sees the service as initialised.
        IsInitialized = true;
        Initialized?.Invoke(new AdSdkConfiguration("NL"));
    }

    public void SetMuted(bool muted) { }

    public void LoadRewardedAd(string adUnitIdentifier)
    {
        LoadRequests.Add(Now());
        // The failure is raised inside the call, so the manager's handler runs before its own
        // request returns. Without FailLoads nothing is raised and the load stays pending until
        // FinishLoad.
        if (FailLoads) RewardedAdLoadFailed?.Invoke(adUnitIdentifier, "no fill");
    }

    /// <summary>The pending load arrives.</summary>
    public void FinishLoad()
    {
        // Set before the event because a waiting request may show the advertisement from within
        // the handler.
        Ready = true;
        RewardedAdLoaded?.Invoke("unit", Info);
    }

    public bool IsRewardedAdReady(string adUnitIdentifier) => Ready;

    public void ShowRewardedAd(string adUnitIdentifier)
    {
        // Counts attempts, so a display that fails is included.
        Shows++;
        if (FailDisplay)
        {
            RewardedAdDisplayFailed?.Invoke(adUnitIdentifier, Info);
            return;
        }
        // One load serves one show; the next needs another FinishLoad.
        Ready = false;
        RewardedAdDisplayed?.Invoke(adUnitIdentifier, Info);
        RewardedAdRevenuePaid?.Invoke(adUnitIdentifier, Info);
    }

    /// <summary>The advertisement plays to its end.</summary>
    public void Reward() => RewardedAdReceivedReward?.Invoke("unit", Info);

    /// <summary>The player closes the advertisement.</summary>
    public void Close() => RewardedAdHidden?.Invoke("unit", Info);

    public void ShowMediationDebugger() { }
}
