namespace MotorRow.Services;

/// <summary>One attribution instance: connect, ask for the install's data (the callback may come at any later time), follow ad impressions.</summary>
public interface IAttributionSession
{
    void SetAppStoreAndroid();

    void Connect();

    void GetAttributionInfo(Action<IReadOnlyDictionary<string, string>?> callback);

    void SubscribeAdImpressions(IRewardedAdSdk adSdk);
}
