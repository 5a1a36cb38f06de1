using System.Collections;
using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Services;

/// <summary>
/// The one way into rewarded advertisements: a caller asks for one with the reward to run, and the
/// reward runs once, a few seconds after the advertisement closes with its reward earned (the hand-off
/// restores the screen first, see <see cref="AdManagerCallbackHandler"/>). It keeps one advertisement
/// loaded ahead, retries failed loads with a growing pause, and tells the player when none came in time.
/// Other formats are not shown. It lives for the whole run.
/// </summary>
public sealed partial class AdManager : Singleton<AdManager>
{
    public const string AdUnitSettingKey = "RewardedAdUnitId";
    public const string DefaultAdUnit = "5f3c9a1e7b2d4c60";
    public const float StartDelay = 2f;
    public const float FirstLoadDelay = 5f;
    public const float ReloadAfterCloseDelay = 5f;
    public const float ReloadAfterDisplayFailureDelay = 3f;
    public const int MaxRetries = 10;
    public const int MutedMemoryLimit = 4099;
    public const int LoadingText = 0, LoadingRewardedAdText = 652;
    public const string LoadTimeoutRoutine = "co_LoadTimeout";

    /// <summary>The reward of the current request; each request replaces it.</summary>
    public Action? OnGiveReward;
    public int _rewardedAdWaitTime = 5;
    public AdManagerCallbackHandler? _callbackHandler;
    public SceneObject? _canvas;
    public SceneObject? _loading;
    public Label? _txt_loading;
    public string _rewarded_AdUnit_ID = DefaultAdUnit;
    public bool _rewardGranted;
    public int _rewarded_retryAttempts;
    public bool _showRewardedAdimmediately;

    /// <summary>False while a request that found no connection waits for it to come back.</summary>
    public bool IsInternerAvailableForRV = true;

    /// <summary>The advertisement service; the local one unless set before start.</summary>
    public IRewardedAdSdk? Sdk;

    private AdSdkConfiguration? _configuration;
    private bool _subscribed;

    public string CountryCode => _configuration?.CountryCode ?? "";

    protected override void InternalInit()
    {
        _rewarded_AdUnit_ID = Runtime.Settings.GetString(AdUnitSettingKey, DefaultAdUnit);
        Runtime.Scenes.SceneSwitching += DropPendingRequest;
    }

    protected override void InternalOnDestroy() => Runtime.Scenes.SceneSwitching -= DropPendingRequest;

    protected override void OnFirstFrame() => StartRoutine(co_Start());

    private IEnumerator co_Start()
    {
        yield return new WaitSeconds(StartDelay);
        Log.Raw("AdManager start func called");
        AnalyticsManager.Instance?.AdSession_Start();
        if (Sdk == null) yield break;
        Sdk.Initialized += OnSdkInitialized;
        Sdk.SetMuted(GameData.Instance.deviceMemorySize <= MutedMemoryLimit);
        Sdk.Initialize();
    }

    private void OnSdkInitialized(AdSdkConfiguration configuration)
    {
        _configuration = configuration;
        if (!_subscribed && Sdk != null)
        {
            _subscribed = true;
            Sdk.RewardedAdLoaded += (_, _) => OnRewardedAdLoaded();
            Sdk.RewardedAdLoadFailed += (_, _) => OnRewardedAdLoadFailed();
            Sdk.RewardedAdHidden += (_, _) => OnRewardedAdHidden();
            Sdk.RewardedAdDisplayFailed += (_, _) => OnRewardedAdDisplayFailed();
            Sdk.RewardedAdReceivedReward += (_, _) => _rewardGranted = true;
            Sdk.RewardedAdDisplayed += (_, _) => OnRewardedAdDisplayed();
            Sdk.RewardedAdRevenuePaid += (_, info) => StartRoutine(co_ReportRevenue(info));
            AttributionTracker.Instance?.SubscribeAdImpressions(Sdk);
        }
        if (GameData.Instance.TutorialComplete) Invoke(nameof(LoadRewardedAd), FirstLoadDelay);
        AnalyticsManager.Instance?.AdsInitialized();
        AnalyticsManager.Instance?.Ad_Flow_S_SDKReady();
    }

    // ---- loading ---------------------------------------------------------------------------------

    public void LoadRewardedAd()
    {
        if (Sdk is not { IsInitialized: true } || Sdk.IsRewardedAdReady(_rewarded_AdUnit_ID)) return;
        Sdk.LoadRewardedAd(_rewarded_AdUnit_ID);
    }

    public void PreLoadRewardedAd()
    {
        if (Sdk is { IsInitialized: true }) LoadRewardedAd();
    }

    public bool IsRewardedAdAvailable() => Sdk?.IsRewardedAdReady(_rewarded_AdUnit_ID) ?? false;

    private void OnRewardedAdLoaded()
    {
        _rewarded_retryAttempts = 0;
        AnalyticsManager.Instance?.Ad_Flow_S_rvLoaded();
        if (!_showRewardedAdimmediately) return;
        _showRewardedAdimmediately = false;
        StopRoutine(LoadTimeoutRoutine);
        SetOverlay(false);
        ShowRewardedAd(null, true);
    }

    private void OnRewardedAdLoadFailed()
    {
        AnalyticsManager.Instance?.Ad_Flow_S_rvFailedToLoad();
        int n = ++_rewarded_retryAttempts;
        if (n <= MaxRetries) Invoke(nameof(LoadRewardedAd), RetryDelay(n));
    }

    /// <summary>Seconds before the n-th retry after consecutive load failures: 2, 4, 8, 16, 32, then 64.</summary>
    public static float RetryDelay(int n) => MathF.Pow(2f, Math.Min(6, n));

    // ---- requests --------------------------------------------------------------------------------

    /// <summary>
    /// Asks for a rewarded advertisement; <paramref name="onRewardCallback"/> runs once after it closes
    /// with its reward earned. Callers pass false; true re-shows a pending request with its callback.
    /// </summary>
    public void ShowRewardedAd(Action? onRewardCallback, bool keepCallback)
    {
        if (!keepCallback) OnGiveReward = onRewardCallback;
        AnalyticsManager.Instance?.Ad_Flow_S_rvAdShowPoint();
        if (!IsRewardedAdAvailable())
        {
            SetLoadingText(LoadingRewardedAdText, "Loading Rewarded Ad");
            SetOverlay(true);
            _showRewardedAdimmediately = true;
            // One timer per pending request: a second request starts the wait again.
            StopRoutine(LoadTimeoutRoutine);
            StartRoutine(LoadTimeoutRoutine, co_LoadTimeout());
            LoadRewardedAd();
            return;
        }
        SetOverlay(false);
        SetLoadingText(LoadingText, "Loading...");
        SetOverlay(true);
        SetGameScreen(false);
        Sdk!.ShowRewardedAd(_rewarded_AdUnit_ID);
    }

    private IEnumerator co_LoadTimeout()
    {
        yield return new WaitRealSeconds(_rewardedAdWaitTime);
        if (!_showRewardedAdimmediately) yield break;
        _showRewardedAdimmediately = false;
        SetOverlay(false);
        bool connected = InternetAvailablity.Instance?.IsInternetAvailabille() ?? true;
        if (!connected)
        {
            IsInternerAvailableForRV = false;
            yield break;
        }
        AnalyticsManager.Instance?.Ad_Flow_S_rvInternetAvailable();
        if (UIManager.Instance is { } hud) hud.ShowAdNotAvailable(true, true);
        else if (Core.MainMenu.Instance is { IsDestroyed: false } menu) menu.ShowAdNotAvailableAlert();
    }

    /// <summary>The connection check found the connection: a request that waited for it is made again.</summary>
    public void InternetIsBack()
    {
        if (IsInternerAvailableForRV || OnGiveReward == null) return;
        IsInternerAvailableForRV = true;
        ShowRewardedAd(null, true);
    }

    // ---- a shown advertisement -----------------------------------------------------------------

    private void OnRewardedAdDisplayed()
    {
        GameData.Instance.exitReason = GameData.ExitReasons.rv_ad;
        AnalyticsManager.Instance?.Ad_Flow_S_rvAdShown();
    }

    private void OnRewardedAdHidden()
    {
        bool granted = _rewardGranted;
        // Cleared at once, so an advertisement closed early never reuses an earlier grant.
        _rewardGranted = false;
        if (_callbackHandler != null) _callbackHandler.GiveReward(granted, OnGiveReward);
        else
        {
            SetOverlay(false);
            SetGameScreen(true);
            if (granted) OnGiveReward?.Invoke();
        }
        Invoke(nameof(LoadRewardedAd), ReloadAfterCloseDelay);
        GameData.Instance.exitReason = GameData.ExitReasons.rv_ad;
    }

    private void OnRewardedAdDisplayFailed()
    {
        AnalyticsManager.Instance?.Ad_Flow_S_rvFailedToShow();
        Invoke(nameof(LoadRewardedAd), ReloadAfterDisplayFailureDelay);
        SetOverlay(false);
        SetGameScreen(true);
    }

    private IEnumerator co_ReportRevenue(AdInfo info)
    {
        yield return new WaitSeconds(0.5f);
        try
        {
            AnalyticsManager.Instance?.AdImpression("local", info.NetworkName, info.AdUnitIdentifier, info.AdFormat, info.Revenue);
        }
        catch (Exception e)
        {
            Log.Error(nameof(AdManager), "ad_impression report failed: " + e.Message);
        }
        // The local service belongs to no ad network, so there is no network revenue report to make.
    }

    // ---- other formats: none is shown ----------------------------------------------------------

    public void ShowMediationDebugger() => Sdk?.ShowMediationDebugger();
    public void ShowInterstitialAd() { }
    public void ToggleBannerState(bool show) { }
    public bool ToggleMRECState(bool show, System.Numerics.Vector2 position) => false;
    public void ChangeMRECPosition(float x, float y) { }
    public float GetMrecWidth() => 320f;

    // ---- the overlay and the game screen -----------------------------------------------------------

    internal void SetOverlay(bool shown)
    {
        _txt_loading?.Object.SetActive(shown);
        _loading?.SetActive(shown);
        _canvas?.SetActive(shown);
    }

    internal void SetLoadingText(int index, string english)
    {
        if (_txt_loading == null) return;
        var localized = _txt_loading.Object.GetComponent<LocalizedString>();
        if (localized != null) localized.ForceRefresh(index);
        else _txt_loading.Text = english;
    }

    /// <summary>Switches the HUD canvas and the game camera off under an advertisement, and back on.</summary>
    internal static void SetGameScreen(bool on)
    {
        var hud = UIManager.Instance;
        var game = GameManager.Instance;
        if (hud == null || game == null) return;
        if (hud.Object.GetComponent<Canvas>() is { } canvas) canvas.Enabled = on;
        if (game.MainCamera != null) game.MainCamera.Enabled = on;
    }
}
