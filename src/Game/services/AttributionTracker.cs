using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Services;

/// <summary>
/// Tells the attribution service that the game runs: it connects at start and on every resume, keeps
/// the install's campaign identifier and name once they are known, and lets the service follow the
/// advertisements' impressions. The API keys are stored settings, empty unless a build sets them.
/// </summary>
public sealed class AttributionTracker : Singleton<AttributionTracker>
{
    public const string ApiKeyAndroidKey = "Attribution_ApiKey_AND";
    public const string ApiKeyIosKey = "Attribution_ApiKey_IOS";
    public const string CampaignIdKey = "install_campaign_id";
    public const string CampaignNameKey = "install_campaign_name";

    /// <summary>The attribution service; the local one unless set before the start.</summary>
    public IAttributionSdk? Sdk;

    private string apiKeyInUse = "";
    private bool _connected;

    public string _apiKey_AND => Runtime.Settings.GetString(ApiKeyAndroidKey, "");

    public string _apiKey_IOS => Runtime.Settings.GetString(ApiKeyIosKey, "");

    public string ApiKeyInUse => apiKeyInUse;

    public bool Connected => _connected;

    protected override void OnFirstFrame()
    {
        Log.Info(nameof(AttributionTracker), "start");
        apiKeyInUse = _apiKey_AND;
        Connect();
    }

    protected override void OnApplicationPaused(bool paused)
    {
        if (!paused) Connect();
    }

    public void GetID() => apiKeyInUse = _apiKey_AND;

    public void Connect()
    {
        if (apiKeyInUse.Length == 0) apiKeyInUse = _apiKey_AND;
        Sdk ??= new LocalAttributionSdk();
        var session = Sdk.GetInstance(apiKeyInUse);
        session.SetAppStoreAndroid();
        session.Connect();
        FetchAttributionData(session);
        _connected = true;
    }

    /// <summary>Called once the advertisements' service is up: connects first when needed, then follows its impressions.</summary>
    public void SubscribeAdImpressions(IRewardedAdSdk adSdk)
    {
        if (!_connected) Connect();
        Sdk!.GetInstance(apiKeyInUse).SubscribeAdImpressions(adSdk);
    }

    public void FetchAttributionData(IAttributionSession session) => session.GetAttributionInfo(data =>
    {
        if (data == null || data.Count == 0)
        {
            Log.Info(nameof(AttributionTracker), "no attribution available yet");
            return;
        }
        string network = data.GetValueOrDefault("ad_network", "");
        string campaign = data.GetValueOrDefault("campaign_name", "");
        string id = data.GetValueOrDefault("campaign_id", "");
        Log.Info(nameof(AttributionTracker), "LiveOps → Network: " + network + " | Campaign: " + campaign + " | ID: " + id);
        var settings = Runtime.Settings;
        if (id.Length > 0) settings.SetString(CampaignIdKey, id);
        if (campaign.Length > 0) settings.SetString(CampaignNameKey, campaign);
    });

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() { }
}
