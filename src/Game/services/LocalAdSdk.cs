/*
 * Plays a rewarded advertisement as a small state machine driven by flags, with two routines for
 * the waits. Initialize opens the way for LoadRewardedAd, whose routine sets the ready flag;
 * ShowRewardedAd uses that flag up and starts the countdown, and Close ends it from either button.
 * BuildScreen has to run before the first show, because a show without a card is reported as a
 * display failure. Flags change before the matching event is raised, so a listener already sees
 * the new state.
 */
using System.Collections;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Services;

/// <summary>
/// The rewarded advertisements of this desktop game: no network and no sponsor. A load is ready after a
/// moment; showing one covers the screen with an "Advertisement" card that counts down, after which the
/// player closes it with the reward earned; skipping before the end earns nothing. Setting
/// "LocalAds_NoFill" to 1 makes every load fail, as when no advertisement is available. Revenue is
/// reported as what it is: nothing.
/// </summary>
public sealed class LocalAdSdk : Component, IRewardedAdSdk
{
    public const string NoFillKey = "LocalAds_NoFill";
    public const string WatchSecondsKey = "LocalAds_WatchSeconds";
    public const float DefaultWatchSeconds = 5f;
    public const float LoadSeconds = 0.5f;
    public const string NetworkName = "Local";
    public const int ScreenSortOrder = 1100;

    public const int AdvertisementText = 860, WatchToTheEndText = 861, RewardReadyText = 862, CloseText = 448, SkipText = 903;

    /// <summary>
    /// Ready and loading guard the single load slot; showing and earned follow the card. A show
    /// turns ready into showing, and earned keeps its value after the card closes until the next
    /// successful show resets it.
    /// </summary>
    private bool _initialized;
    private bool _ready;
    private bool _loading;
    private bool _showing;
    private bool _earned;
    private string _adUnit = "";

    public SceneObject? _screen;
    public Label? _txt_countdown;
    public Label? _txt_message;
    public Image? _img_countdownRing;
    public Button? _btn_close;
    public Button? _btn_skip;

    public bool IsInitialized => _initialized;
    public bool Muted { get; private set; }

    /// <summary>An advertisement covers the screen.</summary>
    public bool IsShowing => _showing;

    public event Action<AdSdkConfiguration>? Initialized;
    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, string>? RewardedAdLoadFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdDisplayFailed;
    public event Action<string, AdInfo>? RewardedAdReceivedReward;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;

    /// <summary>
    /// The floor of half a second means a setting of 0 or below still gives a countdown, and
    /// co_Play never divides by zero when it fills the ring.
    /// </summary>
    private static float WatchSeconds => Math.Max(0.5f, Runtime.Current.Settings.GetFloat(WatchSecondsKey, DefaultWatchSeconds));

    private AdInfo Info() => new(_adUnit, "REWARDED", NetworkName, "", "", 0d);

    public void Initialize()
    {
        // A repeated call raises no second event, so a listener has to subscribe before the first
        // one.
        if (_initialized) return;
        _initialized = true;
        Initialized?.Invoke(new AdSdkConfiguration(System.Globalization.RegionInfo.CurrentRegion.TwoLetterISORegionName));
    }

    public void SetMuted(bool muted) => Muted = muted;

    public void LoadRewardedAd(string adUnitIdentifier)
    {
        // A refused request raises neither a loaded nor a failed event; the caller hears only from
        // the load already under way or done.
        if (!_initialized || _loading || _ready) return;
        _adUnit = adUnitIdentifier;
        _loading = true;
        StartRoutine(co_Load());
    }

    /// <summary>
    /// The no-fill setting is read after the wait, so a change made during a load still decides its
    /// outcome. The loading flag drops before either event, which lets a failure listener ask for
    /// another load at once.
    /// </summary>
    private IEnumerator co_Load()
    {
        yield return new WaitRealSeconds(LoadSeconds);
        _loading = false;
        if (Runtime.Settings.GetInt(NoFillKey, 0) == 1)
        {
            RewardedAdLoadFailed?.Invoke(_adUnit, "no fill");
            yield break;
        }
        _ready = true;
        RewardedAdLoaded?.Invoke(_adUnit, Info());
    }

    /// <summary>
    /// The identifier is not compared: readiness belongs to the one load slot, whichever unit was
    /// asked for.
    /// </summary>
    public bool IsRewardedAdReady(string adUnitIdentifier) => _ready;

    public void ShowRewardedAd(string adUnitIdentifier)
    {
        // A refused show leaves the flags alone, so an advertisement that was loaded stays ready
        // for a later try.
        if (!_ready || _showing || _screen == null)
        {
            RewardedAdDisplayFailed?.Invoke(adUnitIdentifier, Info());
            return;
        }
        _ready = false;
        _showing = true;
        _earned = false;
        _screen.SetActive(true);
        _btn_close?.Object.SetActive(false);
        _btn_skip?.Object.SetActive(true);
        if (_txt_message != null) HudText.Set(_txt_message, _txt_message.Object.GetComponent<LocalizedString>(), "Watch to the end to earn your reward.", WatchToTheEndText);
        RewardedAdDisplayed?.Invoke(adUnitIdentifier, Info());
        RewardedAdRevenuePaid?.Invoke(adUnitIdentifier, Info());
        // Started under its name so that Close can stop it by that name.
        StartRoutine(nameof(co_Play), co_Play());
    }

    private IEnumerator co_Play()
    {
        // The length is read once, so the ring's fraction keeps one base even if the setting
        // changes midway.
        float total = WatchSeconds, left = total;
        while (left > 0f)
        {
            // Rounding up keeps the number at 1 or more until time is up: with 4.2 seconds left of
            // 5 it shows 5 and the ring is 0.84 full.
            if (_txt_countdown != null) _txt_countdown.Text = ((int)MathF.Ceiling(left)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (_img_countdownRing != null) _img_countdownRing.FillAmount = left / total;
            yield return new WaitNextFrame();
            // Unscaled time keeps the countdown running while the game's time scale is zero.
            left -= Runtime.Time.UnscaledDeltaTime;
        }
        // The reward is granted here, at the end of the countdown and not on closing. Skipping
        // stops the routine before this point, so no reward event is raised.
        _earned = true;
        RewardedAdReceivedReward?.Invoke(_adUnit, Info());
        if (_txt_countdown != null) _txt_countdown.Text = "";
        if (_img_countdownRing != null) _img_countdownRing.FillAmount = 0f;
        if (_txt_message != null) HudText.Set(_txt_message, _txt_message.Object.GetComponent<LocalizedString>(), "Your reward is ready!", RewardReadyText);
        _btn_skip?.Object.SetActive(false);
        _btn_close?.Object.SetActive(true);
    }

    /// <summary>The card's close button (after the countdown) and skip button (before it): the advertisement goes.</summary>
    public void Close()
    {
        // A second press, or a call with no card up, raises no further hidden event.
        if (!_showing) return;
        StopRoutine(nameof(co_Play));
        _showing = false;
        _screen?.SetActive(false);
        // Raised after a skip as well as after a full watch; Earned tells the two apart.
        RewardedAdHidden?.Invoke(_adUnit, Info());
    }

    /// <summary>Whether the advertisement on screen has earned its reward so far.</summary>
    public bool Earned => _earned;

    public void ShowMediationDebugger() => Log.Info(nameof(LocalAdSdk), $"advertisements are local: initialised {_initialized}, ready {_ready}, no fill {Runtime.Settings.GetInt(NoFillKey, 0) == 1}");

    /// <summary>Builds the advertisement card on its own canvas above everything, hidden.</summary>
    public void BuildScreen(UiFactory make)
    {
        var canvas = make.Canvas("LocalAdvertisement", ScreenSortOrder);
        canvas.Object.Transform.SetParent(Transform, false);
        var root = canvas.Rect;
        var backdrop = make.Image(root, "Backdrop", null, "textDark");
        backdrop.Color = new Color(0.05f, 0.06f, 0.09f, 1f);
        backdrop.Rect.Stretch();
        var middle = new Vector2(0.5f, 0.5f);
        var title = make.Label(root, "Txt_advertisement", "Advertisement", "title");
        title.Rect.Place(middle, middle, new Vector2(0f, 260f), new Vector2(1200f, 120f));
        title.HorizontalAlignment = HorizontalAlignment.Center;
        title.Object.AddComponent<LocalizedString>().mainLocalizedIndex = AdvertisementText;
        _img_countdownRing = Rings.Build(make, root, "Img_countdownRing", middle, new Vector2(0f, 20f), 220f, 22f, holeColor: "textDark");
        _txt_countdown = make.Label(root, "Txt_countdown", "", "title");
        // Same centre and size as the ring, so the number sits inside it.
        _txt_countdown.Rect.Place(middle, middle, new Vector2(0f, 20f), new Vector2(220f, 220f));
        _txt_countdown.HorizontalAlignment = HorizontalAlignment.Center;
        _txt_countdown.VerticalAlignment = VerticalAlignment.Geometry;
        _txt_message = make.Label(root, "Txt_message", "Watch to the end to earn your reward.", "heading");
        _txt_message.Rect.Place(middle, middle, new Vector2(0f, -190f), new Vector2(1400f, 90f));
        _txt_message.HorizontalAlignment = HorizontalAlignment.Center;
        _txt_message.Object.AddComponent<LocalizedString>().mainLocalizedIndex = WatchToTheEndText;
        _btn_close = make.Button(root, "Btn_close", "Close", "primary", InputKey.Escape);
        _btn_close.Rect.Place(middle, middle, new Vector2(0f, -340f), new Vector2(360f, 110f));
        _btn_close.Caption!.Object.AddComponent<LocalizedString>().mainLocalizedIndex = CloseText;
        _btn_close.OnClick.AddListener(Close);
        // Shares the Escape key with the close button; ShowRewardedAd and co_Play switch the two
        // over, so just one is active at a time.
        _btn_skip = make.Button(root, "Btn_skip", "Skip", "neutral", InputKey.Escape);
        _btn_skip.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-160f, -90f), new Vector2(240f, 90f));
        _btn_skip.Caption!.Object.AddComponent<LocalizedString>().mainLocalizedIndex = SkipText;
        _btn_skip.OnClick.AddListener(Close);
        UI.LoadingPanelsBuilder.BuildSpinner(make, root, new Vector2(0f, 260f));
        _screen = canvas.Object;
        _screen.SetActive(false);
    }
}
