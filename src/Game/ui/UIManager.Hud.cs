using System.Globalization;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Progression;
using MotorRow.Services;

namespace MotorRow.UI;

// The HUD's labels and values: cash, experience and level, the dealership status, speed and gear, and
// the hub's start-up.
public partial class UIManager
{
    /// <summary>Text indexes of the dealership status words "Open" and "Closed".</summary>
    public const int DealerShipOpenIndex = 98;
    public const int DealerShipClosedIndex = 99;

    /// <summary>
    /// Main text of the dealership status label, the word "Dealership"; the coloured status word follows it
    /// as an appended variable, since the table's word has no placeholder of its own.
    /// </summary>
    public const int DealerShipStatusIndex = 87;
    public const string DealerShipStatusText = "Dealership<Status>";

    /// <summary>Seconds of the experience counter.</summary>
    public const float XPCountSeconds = 0.5f;

    private Action? _currencyHandler;
    private GameData? _currencySubscribed;
    private Tween? _xpTween;

    /// <summary>The experience counter is still running.</summary>
    public bool XPCounting => _xpTween is { IsActive: true };

    /// <summary>The bar's fill as the counter last set it.</summary>
    public float XPBarFill => _img_xpBarInGameplay?.FillAmount ?? _xpFill;
    private float _xpFill;

    protected override void OnEnabled()
    {
        _currencyHandler ??= RefreshCurrency;
        _currencySubscribed = GameData.Instance;
        _currencySubscribed.OnCurrencyRefresh -= _currencyHandler;
        _currencySubscribed.OnCurrencyRefresh += _currencyHandler;
    }

    protected override void OnDisabled()
    {
        if (_currencySubscribed != null && _currencyHandler != null) _currencySubscribed.OnCurrencyRefresh -= _currencyHandler;
        _currencySubscribed = null;
    }

    protected override void OnFirstFrame() => StartUp();

    /// <summary>Fills the labels and, on a first run, asks for the dealership name over the start camera.</summary>
    private void StartUp()
    {
        if (_startupDone) return;
        _startupDone = true;
        RefreshCurrency();
        RefreshXPUI(0);
        RefreshLevelUI();
        SetDayNumber();
        SetDealerShipStatus(false);
        if (_localizedString_txt_interactInfo == null && _txt_interactInfo != null)
            _localizedString_txt_interactInfo = _txt_interactInfo.Object.GetComponent<LocalizedString>();

        FindTownNameSigns();
        ShowDamagedFileNotice();

        // Until the main menu has its own, the first scene shows the language picker, in front of the name entry.
        SelectLanguage.ShowOnFirstLaunch();

        if (GameData.Instance.DealerShipName.Length == 0)
        {
            Show(_panel_enterName, true);
            GameManager.Instance?.ShowStartCamera();
        }
        else
        {
            ChangeDealerShipName();
        }
    }

    /// <summary>The cash label shows the stored balance, unless the wallet is counting on it.</summary>
    public void RefreshCurrency()
    {
        if (_txt_currency == null || _txt_currency.IsDestroyed) return;
        if (CashManager.Instance?.IsCounting(_txt_currency) == true) return;
        _txt_currency.Text = GameData.Instance.Currency.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Counts the experience label and bar from the points before <paramref name="amount"/> was added (from
    /// 0 when it is 0) to the current points over half a second, then runs the level check.
    /// </summary>
    public void RefreshXPUI(int amount)
    {
        var data = GameData.Instance;
        int target = data.ExperiencePoints;
        int start = amount != 0 ? target - amount : 0;
        int next = data.ExperiencePointsForLevelUp(-1);
        if (next < 0) next = target;
        _xpTween?.Kill();
        ShowXP(start, next);
        _xpTween = Runtime.Tweens.To(() => start, v => ShowXP(v, next), target, XPCountSeconds);
        _xpTween.OnComplete(() =>
        {
            ShowXP(target, next);
            if (Links.CheckLevel != null) Links.CheckLevel();
        });
    }

    private void ShowXP(int value, int next)
    {
        if (_txt_xpInGameplay != null) _txt_xpInGameplay.Text = value.ToString(CultureInfo.InvariantCulture) + "/" + next.ToString(CultureInfo.InvariantCulture);
        _xpFill = next == 0 ? 0f : Math.Clamp(value / (float)next, 0f, 1f);
        if (_img_xpBarInGameplay != null) _img_xpBarInGameplay.FillAmount = _xpFill;
    }

    public void RefreshLevelUI()
    {
        if (_txt_levelInGameplay != null) _txt_levelInGameplay.Text = GameData.Instance.Level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The dealership status line: the status word in green or red inside the label's own text.</summary>
    public void SetDealerShipStatus(bool isOpen)
    {
        var label = _txt_dealerShipStatus;
        if (label == null) return;
        string color = isOpen ? "green" : "red";
        int index = isOpen ? DealerShipOpenIndex : DealerShipClosedIndex;
        string word = isOpen ? "Open" : "Closed";
        HudText.SetWithVariable(label, _localizedString_dealerShipStatus, DealerShipStatusText, -100,
            "", index, string.Format(CultureInfo.InvariantCulture, " <color={0}>{1}</color>", color, "{0}"),
            string.Format(CultureInfo.InvariantCulture, " <color={0}>{1}</color>", color, word), "Status");
    }

    public void SetSpeed(float value)
    {
        if (_txt_speed != null) _txt_speed.Text = value.ToString("F0", CultureInfo.InvariantCulture);
    }

    public void SetSpeedBar(float value)
    {
        if (_img_speedBar != null) _img_speedBar.FillAmount = Math.Clamp(value, 0f, 1f);
    }

    public void SetGear(int value)
    {
        if (_txt_gear != null) _txt_gear.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void CashButtonAnalyticsEvent() => AnalyticsManager.Instance?.Gameplay_CashButton();

    private static void PlayClick() => AudioEffectsManager.Instance?.PlayButtonClick(1f);

    public void PlayButtonClick() => PlayClick();
}
