using System.Collections;
using System.Globalization;
using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Core;

/// <summary>
/// The main menu's controller: every run lands here after the splash, and the player comes back here from
/// the game and after wiping the save. It shows the cash, clears what must not outlive a run of the
/// application, plays the menu music, keeps the spin-wheel badge, and handles Play (with a fallback),
/// Settings, Rate Us and More Games. Other features reach it through <see cref="Instance"/>.
/// </summary>
public sealed class MainMenu : Component
{
    /// <summary>How long Play waits, in game time, before loading the game itself.</summary>
    public const float PlayFallbackSeconds = 8f;

    /// <summary>The menu of the loaded menu scene; it may point at a destroyed menu once the scene is gone.</summary>
    public static MainMenu? Instance;

    public SceneObject? _panel_menu;
    public Setting? _panel_setting;
    public SceneObject? _panel_moreGames;
    public SceneObject? _adNotAvailableAlert;
    public PulseAnimation? _tween_spinWheel_redExclaimationIcon;

    /// <summary>The menu's own spin wheel; its button opens it.</summary>
    public Progression.SpinWheelRewardView? _spinWheelRewardView;
    public Label? _txt_currency;
    public RectTransform? _canvas;
    public NewSceneLoader? _newSceneLoader;

    private Action? _currencyHandler;
    private CanvasGroup? _menuInput;
    private SelectLanguage? _picker;
    private SceneLoader? _splash;

    public Label? Txt_currency => _txt_currency;

    public RectTransform? Canvas => _canvas;

    /// <summary>Whether Play's fallback is waiting.</summary>
    public bool PlayFallbackPending => IsInvoking(nameof(LoadScene));

    protected override void OnCreated()
    {
        Log.Raw("main menu scene loaded");
        Instance = this;
        AnalyticsManager.Instance?.MainmenuSceneLoaded();
        _ = GameData.Instance;
    }

    protected override void OnFirstFrame()
    {
        var data = GameData.Instance;
        Log.Info(nameof(MainMenu), "cash " + data.Currency.ToString(CultureInfo.InvariantCulture));
        if (data.newSession) NewSession();
        // The store can be rebuilt (a wipe) while this menu stands; the handler follows the new one.
        _currencyHandler ??= RefreshCurrency;
        data.OnCurrencyRefresh -= _currencyHandler;
        data.OnCurrencyRefresh += _currencyHandler;
        RefreshCurrency();
        data.backFromDragRace = false;
        CheckSpinWheelReward();
        MusicPlayer.Instance?.PlayMenuMusic();
        if (_panel_menu != null) _menuInput = _panel_menu.GetComponent<CanvasGroup>() ?? _panel_menu.AddComponent<CanvasGroup>();
        foreach (var picker in Runtime.FindAll<SelectLanguage>())
            if (!picker.IsDestroyed) _picker = picker;
        foreach (var splash in Runtime.FindAll<SceneLoader>())
            if (!splash.IsDestroyed) _splash = splash;
    }

    // The menu's buttons and their keys rest while a message, the first-launch language picker or the
    // splash screen finishing its bar is in front.
    protected override void OnUpdate()
    {
        if (_menuInput == null) return;
        bool covered = (_panel_moreGames != null && _panel_moreGames.ActiveSelf)
            || (_adNotAvailableAlert != null && _adNotAvailableAlert.ActiveSelf)
            || (_picker != null && !_picker.IsDestroyed && _picker.IsShown)
            || (_splash != null && !_splash.IsDestroyed && _splash.Object.ActiveSelf)
            || (_spinWheelRewardView != null && _spinWheelRewardView.IsOpen);
        if (_menuInput.Interactable == covered) _menuInput.Interactable = !covered;
    }

    protected override void OnDestroyed()
    {
        if (_currencyHandler != null) GameData.Instance.OnCurrencyRefresh -= _currencyHandler;
        if (Instance == this) Instance = null;
    }

    /// <summary>Once per run of the application: the marketplace's booked meetings do not outlive it.</summary>
    public void NewSession()
    {
        var data = GameData.Instance;
        data.newSession = false;
        data.ScheduledMeetings = "";
    }

    public void RefreshCurrency()
    {
        if (_txt_currency == null || _txt_currency.IsDestroyed) return;
        _txt_currency.Text = GameData.Instance.Currency.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The badge shows once a whole day has passed since the last spin.</summary>
    public void CheckSpinWheelReward()
    {
        if (_tween_spinWheel_redExclaimationIcon == null) return;
        // The stamp is read before the clock: an unset one is made a day before its first read.
        var stamp = GameData.Instance.LastSpinTime;
        bool due = DailyCooldown.IsDue(stamp, Runtime.Clock.Now);
        _tween_spinWheel_redExclaimationIcon.Object.SetActive(due);
        Toggle_SpinWheel_RedExclaimationAnimation(due);
    }

    /// <summary>The spin-wheel button: opens the wheel over the menu.</summary>
    public void ShowSpinWheel()
    {
        if (_spinWheelRewardView == null || _spinWheelRewardView.IsOpen) return;
        _spinWheelRewardView.SetViewActive(true);
    }

    public void Toggle_SpinWheel_RedExclaimationAnimation(bool state)
    {
        if (_tween_spinWheel_redExclaimationIcon == null) return;
        if (state) _tween_spinWheel_redExclaimationIcon.Restart();
        else _tween_spinWheel_redExclaimationIcon.Rewind();
    }

    public void Play()
    {
        Log.Raw("play button pressed");
        _newSceneLoader ??= NewSceneLoader.Find();
        if (_newSceneLoader == null)
        {
            Log.Raw("MainMenu > Play > _newSceneLoader object not found");
            return;
        }
        if (_newSceneLoader.IsLoading) return;
        AudioEffectsManager.Instance?.PlayStartGameButtonClick(1f);
        _newSceneLoader.LoadScene(GameData.Scenes.GamePlay);
        Invoke(nameof(PlayFallback), PlayFallbackSeconds);
        AnalyticsManager.Instance?.Game_Play();
    }

    // Only when the loading screen has stopped short of loading: it is the screen's load or this one, never both.
    private void PlayFallback()
    {
        if (_newSceneLoader is { IsLoading: true }) return;
        if (Runtime.Scenes.IsSwitchPending || Runtime.Scenes.ActiveScene.BuildIndex != GameScenes.MainMenu) return;
        _newSceneLoader?.Cancel();
        LoadScene();
    }

    public void LoadScene()
    {
        Runtime.Time.TimeScale = 1f;
        Runtime.Scenes.LoadScene(GameScenes.GamePlay);
    }

    public void ShowSettingPanel()
    {
        _panel_setting?.ShowPanel();
        SetMenuPanelActiveState(false);
        AnalyticsManager.Instance?.Game_Settings();
    }

    public void SetMenuPanelActiveState(bool state) => _panel_menu?.SetActive(state);

    public void RateUs()
    {
        PlayButtonClick();
        // The store's review prompt joins with the store services; until then the button only clicks.
        Log.Info(nameof(MainMenu), "RateUs > no review prompt on this platform yet");
        AnalyticsManager.Instance?.Game_RateUs();
    }

    public void MoreGames()
    {
        PlayButtonClick();
        _panel_moreGames?.SetActive(true);
        AnalyticsManager.Instance?.Game_MoreGames();
    }

    public void CloseMoreGames()
    {
        PlayButtonClick();
        _panel_moreGames?.SetActive(false);
    }

    public void PlayButtonClick() => AudioEffectsManager.Instance?.PlayButtonClick(1f);

    public void ShowAdNotAvailableAlert() => _adNotAvailableAlert?.SetActive(true);

    public void CloseAdNotAvailableAlert() => _adNotAvailableAlert?.SetActive(false);

    /// <summary>Matches the frame rate to the display: its refresh rate rounded, or 30 when it cannot be read.</summary>
    public void SetToNativeRefreshRate()
    {
        var (numerator, denominator) = Runtime.Device.RefreshRate;
        double ratio = denominator == 0 ? double.NaN : (double)numerator / denominator;
        int target;
        if (ratio > 1 && double.IsFinite(ratio))
        {
            target = (int)Math.Round(ratio, MidpointRounding.ToEven);
            Log.Raw(string.Format(CultureInfo.InvariantCulture, "Display refresh rate detected: {0:F2} Hz - Setting targetFrameRate to {1} FPS", ratio, target));
        }
        else
        {
            target = 30;
            Log.Raw(string.Format(CultureInfo.InvariantCulture, "Invalid or undetectable refresh rate ({0}). Using fallback: {1} FPS", ratio, target), LogLevel.Warning);
        }
        Runtime.Quality.VSyncCount = 0;
        Runtime.Quality.TargetFrameRate = target;
    }
}
