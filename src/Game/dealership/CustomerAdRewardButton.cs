using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// One special-customer offer button of the HUD (premium or VIP, by its object's name). It slides in
/// with the offer and a 60 s stay bar, slides out when the stay ends, and after the advertisement's
/// reward sends the granted customers and counts the grant down on its label and bar. The HUD's toggles
/// and the reward handler drive it.
/// </summary>
public sealed class CustomerAdRewardButton : Component
{
    public const int OfferTextIndex = 109;
    public const int MinutesTextIndex = 110;
    public const int SecondsTextIndex = 111;
    public const float SlideOffsetX = 1000f;
    public const float SlideSeconds = 1f;
    public const float PulseSeconds = 0.5f;
    public const int PulseLoops = 6;

    public Button? _btn_main;
    public LocalizedString? _localizedString_time;
    /// <summary>Pulsed towards its highlight colour when the grant starts; optional.</summary>
    public Image? _uIEffect;
    public SceneObject? _beforeAdData;
    public Image? _img_buttonTimerFilled;
    public SceneObject? _afterAdData;
    public Image? _img_customerTimerFilled;
    public int tempTime = -1;
    public RectTransform? _rectTransform;
    public Tween? _tween_buttonShowHide;

    /// <summary>The colour the pulse runs to from the effect image's own colour.</summary>
    public Color _uIEffectHighlight = Color.White;

    private readonly object _countdownId = new();
    private Color _uIEffectBase;
    private bool _uIEffectBaseTaken;

    /// <summary>Whether this is the premium-customers button: its main button's object name says "premium".</summary>
    public bool IsPremium => (_btn_main?.Object.Name ?? Object.Name).Contains("premium", StringComparison.OrdinalIgnoreCase);

    /// <summary>The button is up (or sliding).</summary>
    public bool Shown => Object.ActiveSelf;

    /// <summary>The granted view with its countdown shows.</summary>
    public bool Granted => _afterAdData?.ActiveSelf ?? false;

    /// <summary>Seconds of the grant: 25 s per customer of this kind.</summary>
    public int TotalGrantSeconds => GameData.VipAndPremiumCustomerDelay * (IsPremium ? GameData.MaxPremiumCustomersAllowed : GameData.MaxvipCustomersAllowed);

    /// <summary>Slides the offer in and starts its stay.</summary>
    public void ShowButton()
    {
        int total = TotalGrantSeconds;
        if (_localizedString_time is { } label)
        {
            label.RemoveAllLocalVariables();
            label.AddLocalVariable("", OfferTextIndex, "{0} ");
            label.AddLocalVariable("", -1, (total / 60).ToString(CultureInfo.InvariantCulture));
            label.AddLocalVariable("", MinutesTextIndex, " {0} ");
            label.AddLocalVariable("", -1, (total % 60).ToString(CultureInfo.InvariantCulture));
            label.AddLocalVariable("", SecondsTextIndex, " {0}");
        }
        _beforeAdData?.SetActive(true);
        _afterAdData?.SetActive(false);
        if (_btn_main != null && !_btn_main.Interactable) _btn_main.Interactable = true;
        _localizedString_time?.ForceRefresh(-100);
        if (_img_buttonTimerFilled != null) _img_buttonTimerFilled.FillAmount = 1f;

        ToggleShowHideAnimation();
        Object.SetActive(true);

        Runtime.Tweens.KillById(this);
        var bar = _img_buttonTimerFilled;
        Runtime.Tweens.To(() => bar?.FillAmount ?? 1f, v => { if (bar != null) bar.FillAmount = v; }, 0f, GameData.VipAndPremiumCustomerButtonStayTime)
            .SetEase(Ease.Linear).SetId(this).OnComplete(WaitTimeComplete);
    }

    /// <summary>Takes the button down: no more presses, the stay bar stops, the button slides out.</summary>
    public void HideButton()
    {
        if (_btn_main != null) _btn_main.Interactable = false;
        Runtime.Tweens.KillById(this);
        // A button that is already down has nothing to slide; sliding it "in" while hidden would leave it at rest on screen next time.
        if (Object.ActiveSelf) ToggleShowHideAnimation();
    }

    /// <summary>The offer's stay is over.</summary>
    public void WaitTimeComplete() => HideButton();

    /// <summary>The grant has been given: the special customers start and the countdown runs.</summary>
    public void StopWaitTimer()
    {
        if (_btn_main != null) _btn_main.Interactable = false;
        Runtime.Tweens.KillById(this);
        if (_img_buttonTimerFilled != null) _img_buttonTimerFilled.FillAmount = 0f;
        _beforeAdData?.SetActive(false);
        _afterAdData?.SetActive(true);
        // The offer's stay can run out while its advertisement plays: the countdown comes back into view.
        if (!Object.ActiveSelf)
        {
            ToggleShowHideAnimation();
            Object.SetActive(true);
        }
        else if (_tween_buttonShowHide is { IsPlaying: true, IsBackwards: true } slide) slide.PlayForward();

        var data = GameData.Instance;
        int seconds = data.premiumCustomersCanCome ? GameData.VipAndPremiumCustomerDelay * GameData.MaxPremiumCustomersAllowed
            : data.vipCustomersCanCome ? GameData.VipAndPremiumCustomerDelay * GameData.MaxvipCustomersAllowed
            : GameData.VipAndPremiumCustomerDelay;

        DealerShipManager.Instance?.SpawnVipOrPremiumCustomers();
        AudioEffectsManager.Instance?.PlayRecieveSomethingSound(1f);

        Runtime.Tweens.KillById(_countdownId);
        var bar = _img_customerTimerFilled;
        if (bar != null)
        {
            bar.FillAmount = 1f;
            Runtime.Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, 0f, seconds).SetEase(Ease.Linear).SetId(_countdownId);
        }
        if (_uIEffect is { } effect)
        {
            if (!_uIEffectBaseTaken)
            {
                _uIEffectBase = effect.Color;
                _uIEffectBaseTaken = true;
            }
            float factor = 0f;
            Color from = _uIEffectBase, to = _uIEffectHighlight;
            Runtime.Tweens.To(() => factor, v => { factor = v; effect.Color = Color.Lerp(from, to, v); }, 1f, PulseSeconds)
                .SetEase(Ease.Linear).SetLoops(PulseLoops, LoopType.Yoyo).SetId(_countdownId);
        }
        tempTime = -1;
        UpdateTime(seconds);
        float left = seconds;
        Runtime.Tweens.To(() => left, v => { left = v; UpdateTime((int)MathF.Ceiling(v)); }, 0f, seconds)
            .SetEase(Ease.Linear).SetId(_countdownId)
            .OnComplete(() =>
            {
                UpdateTime(0);
                HideButton();
                GameManager.Instance?.VipAndPremiumCustomerTimerRanOut();
            });
    }

    /// <summary>Writes the countdown as two-digit minutes and seconds; the same whole second is written once.</summary>
    public void UpdateTime(int timeInSeconds)
    {
        if (timeInSeconds == tempTime) return;
        tempTime = timeInSeconds;
        int minutes = timeInSeconds / 60;
        int seconds = timeInSeconds % 60;
        if (_localizedString_time is not { } label) return;
        label.RemoveAllLocalVariables();
        label.AddLocalVariable("", MinutesTextIndex, string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00} {2}", minutes, seconds, "{0}"));
        label.ForceRefresh(-100);
    }

    /// <summary>Slides the button in when it is down, out when it is up (switched off once it is out).</summary>
    public void ToggleShowHideAnimation()
    {
        _rectTransform ??= Object.GetComponent<RectTransform>();
        if (_rectTransform == null) return;
        if (_tween_buttonShowHide == null || !_tween_buttonShowHide.IsActive)
        {
            var rect = _rectTransform;
            rect.AnchoredPosition = new Vector2(SlideOffsetX, rect.AnchoredPosition.Y);
            _tween_buttonShowHide = Runtime.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(0f, rect.AnchoredPosition.Y), SlideSeconds)
                .SetAutoKill(false)
                .OnRewind(() => { if (!IsDestroyed) Object.SetActive(false); });
            _tween_buttonShowHide.Pause();
        }
        if (Object.ActiveSelf) _tween_buttonShowHide.PlayBackwards();
        else _tween_buttonShowHide.PlayForward();
    }

    protected override void OnDestroyed()
    {
        Runtime.Tweens.KillById(this);
        Runtime.Tweens.KillById(_countdownId);
        _tween_buttonShowHide?.Kill();
    }
}
