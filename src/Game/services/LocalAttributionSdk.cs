using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// The attribution service of this build: nothing leaves the machine. It logs its connections, answers
/// with no attribution data and counts the ad impressions it was asked to follow.
/// </summary>
public sealed class LocalAttributionSdk : IAttributionSdk, IAttributionSession
{
    private static readonly Dictionary<string, string> NoData = [];
    private readonly HashSet<IRewardedAdSdk> _followed = [];

    public int Connections { get; private set; }
    public int Impressions { get; private set; }

    public IAttributionSession GetInstance(string apiKey) => this;

    public void SetAppStoreAndroid() { }

    public void Connect()
    {
        Connections++;
        Log.Info(nameof(LocalAttributionSdk), "connected locally; nothing is reported");
    }

    public void GetAttributionInfo(Action<IReadOnlyDictionary<string, string>?> callback) => callback(NoData);

    public void SubscribeAdImpressions(IRewardedAdSdk adSdk)
    {
        if (!_followed.Add(adSdk)) return;
        adSdk.RewardedAdRevenuePaid += (_, _) => Impressions++;
    }
}
