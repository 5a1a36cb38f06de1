using System.Collections;
using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The spin wheel's screen: six segments on a turning wheel, one free spin a day with its countdown,
/// further spins for an advertisement, and the prize alert. A spin turns the wheel forward through many
/// whole turns to the middle of a drawn segment and grants that segment's prize a second after it stops.
/// The free spin is stamped only when its prize is granted, so a spin cut short keeps it.
/// </summary>
public sealed class SpinWheelRewardView : Component
{
    public const int SpinIndex = 2304;
    public const string SpinText = "Spin";
    public const string CountdownRoutine = "Countdown";

    /// <summary>Degrees a second the wheel turns on average; the easing shapes it.</summary>
    public const float DegreesPerSecond = 300f;

    /// <summary>The draw of whole segments a spin travels: 20 to 49, five whole rounds of six.</summary>
    public const int MinSteps = 20, MaxSteps = 49;

    /// <summary>Builds one segment under the wheel (the segment template).</summary>
    public Func<Transform, SpinWheelRewardContent>? spinWheelRewardContentTemplate;
    public Image? BlackOverlay_BG;
    public Label? _txt_currency;
    public Image? SpinSpokeEffect;
    public RectTransform? SpinWheelRewardContentHolder;
    public RectTransform? WheelNeedleRectTransform;

    /// <summary>Holds the segments' labels upright over the wheel; they follow their wedges as it turns.</summary>
    public RectTransform? SegmentLabelsHolder;

    /// <summary>How far from the wheel's centre the labels stand, in canvas units.</summary>
    public float labelRadius = 180f;
    public Button? Spin_Btn;
    public Button? Spin_WatchAd_Btn;
    public Label? Spin_AvailableTimer_Text;
    public SceneObject? _rewardAlert;
    public Label? _txt_rewardAlert;
    public LocalizedString? _localizedString_rewardAlert;
    public Image? _img_alertIcon;
    public Func<float, float> easeForWheel = t => Easing.Evaluate(Ease.OutQuart, t);
    public float maxAngularVelocity = 1440f;
    public float maxPitchValue = 3.5f;
    public float circularAngleFactor = 60f;
    public List<SpinWheelRewardContent> spinWheelRewardContents = new();
    public bool isWheelSpinning;
    public bool isInitialized;
    public bool _spinFromAd;
    public int currentMaxRewardContent;
    public event Action? OnSpinReachEndTimeEvent;
    public float currentPitchValue;
    public TimeSpan _timeDifference;
    private Tween? _tween_spokeEffect;

    private SpinWheelRewardManager? _manager;
    private float _wheelAngle;
    private float _lastAngle;
    private bool _runningSpinFromAd;
    private int _lastDraw = -1;

    /// <summary>The wheel's angle about its axis as the spin left it (may exceed 360 right after a spin).</summary>
    public float WheelAngle => _wheelAngle;

    /// <summary>The last whole number drawn for a spin; -1 before the first.</summary>
    public int LastDraw => _lastDraw;

    /// <summary>Tests and previews fix the draw; null draws from the game's randomness.</summary>
    public Func<int>? DrawOverride { get; set; }

    public bool IsOpen => Object.ActiveSelf;

    public bool FreeSpinAvailable => DailyCooldown.IsDue(SettledSpinTime(), Runtime.Clock.Now);

    public string TimerText => Spin_AvailableTimer_Text?.Text ?? "";

    public bool PrizeAlertShown => _rewardAlert != null && _rewardAlert.ActiveSelf;

    public string PrizeAlertText => _txt_rewardAlert?.Text ?? "";

    /// <summary>Builds the segments under the wheel from the template, then fills them from the prize table.</summary>
    public void BuildWheel(SpinWheelRewardManager manager)
    {
        _manager = manager;
        int n = manager.MaxSpinWheelRewards;
        if (currentMaxRewardContent < n && spinWheelRewardContentTemplate != null && SpinWheelRewardContentHolder != null)
        {
            foreach (var old in spinWheelRewardContents) SceneObject.Destroy(old.Object);
            spinWheelRewardContents = new List<SpinWheelRewardContent>(n);
            circularAngleFactor = 360f / n;
            for (int i = 0; i < n; i++)
            {
                var segment = spinWheelRewardContentTemplate(SpinWheelRewardContentHolder.Transform);
                var copy = segment.Object;
                copy.Name = "Segment_" + i;
                copy.SetActive(true);
                copy.Transform.LocalScale = Vector3.One;
                // Segment i is centred half a segment clockwise of i whole segments.
                copy.Transform.LocalEulerAngles = new Vector3(0f, 0f, -(i + 0.5f) * circularAngleFactor);
                spinWheelRewardContents.Add(segment);
            }
            currentMaxRewardContent = n;
            isInitialized = true;
        }
        var rewards = manager.Rewards;
        for (int i = 0; i < rewards.Length && i < spinWheelRewardContents.Count; i++) spinWheelRewardContents[i].Fill(rewards[i]);
        PlaceLabels();
    }

    /// <summary>Stands each segment's label over the middle of its wedge for the wheel's angle now.</summary>
    public void PlaceLabels()
    {
        if (SegmentLabelsHolder == null) return;
        for (int i = 0; i < spinWheelRewardContents.Count; i++)
        {
            var label = spinWheelRewardContents[i].contentText;
            if (label == null) continue;
            // The segment's turn on screen, anticlockwise: the wheel's angle less the segment's own place.
            float phi = (_wheelAngle - (i + 0.5f) * circularAngleFactor) * MathF.PI / 180f;
            label.Rect.AnchoredPosition = new Vector2(-labelRadius * MathF.Sin(phi), labelRadius * MathF.Cos(phi));
        }
    }

    protected override void OnEnabled()
    {
        if (_txt_currency != null) _txt_currency.Text = GameData.Instance.Currency.ToString(CultureInfo.InvariantCulture);
        OnSpinReachEndTimeEvent -= SpinReachedEnd;
        OnSpinReachEndTimeEvent += SpinReachedEnd;
    }

    protected override void OnDisabled() => OnSpinReachEndTimeEvent -= SpinReachedEnd;

    protected override void OnFirstFrame() => CheckFreeSpin();

    /// <summary>Opens (true) or closes the wheel's screen; the badges of the menu and the travel map follow.</summary>
    public void SetViewActive(bool isActive)
    {
        if (_tween_spokeEffect == null && SpinSpokeEffect != null)
        {
            var spoke = SpinSpokeEffect.Transform;
            _tween_spokeEffect = Runtime.Tweens.To(() => spoke.LocalScale, v => spoke.LocalScale = v, new Vector3(1.2f, 1.2f, 1f), 0.7f)
                .SetLoops(-1, LoopType.Yoyo).SetRealTime();
        }
        else if (_tween_spokeEffect != null)
        {
            if (_tween_spokeEffect.IsPlaying) _tween_spokeEffect.Pause();
            else _tween_spokeEffect.Play();
        }
        Object.SetActive(isActive);
        BlackOverlay_BG?.Object.SetActive(!isActive);
        var menu = MainMenu.Instance is { IsDestroyed: false } shown ? shown : null;
        if (!isActive)
        {
            StopRoutine(CountdownRoutine);
            UIManager.Instance?.RewardPanelClosed();
            UIManager.Instance?.RefreshSpinWheelBadge();
            menu?.CheckSpinWheelReward();
            return;
        }
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        UIManager.Instance?.RewardPanelOpened();
        menu?.Toggle_SpinWheel_RedExclaimationAnimation(false);
        CheckFreeSpin();
        if (SpinSpokeEffect != null) SpinSpokeEffect.Transform.LocalScale = Vector3.One;
        RunPendingAdSpin();
    }

    /// <summary>Enables the free spin when a day has passed since the last one; otherwise disables it and starts the countdown.</summary>
    public void CheckFreeSpin()
    {
        var now = Runtime.Clock.Now;
        var stamp = SettledSpinTime();
        if (DailyCooldown.IsDue(stamp, now))
        {
            if (Spin_Btn != null) Spin_Btn.Interactable = !isWheelSpinning;
            StopRoutine(CountdownRoutine);
            ShowSpinLabel();
            return;
        }
        if (Spin_Btn != null) Spin_Btn.Interactable = false;
        _timeDifference = DailyCooldown.TimeLeft(stamp, now);
        StopRoutine(CountdownRoutine);
        if (Object.ActiveInHierarchy) StartRoutine(CountdownRoutine, co_Countdown());
        else ShowCountdown();
    }

    private IEnumerator co_Countdown()
    {
        ShowCountdown();
        while (true)
        {
            yield return new WaitSeconds(1f);
            _timeDifference -= TimeSpan.FromSeconds(1);
            if (_timeDifference <= TimeSpan.Zero)
            {
                ShowSpinLabel();
                if (Spin_Btn != null) Spin_Btn.Interactable = !isWheelSpinning;
                yield break;
            }
            ShowCountdown();
        }
    }

    private void ShowCountdown()
    {
        if (Spin_AvailableTimer_Text == null) return;
        // The digits read left to right in every language, also after the label showed "Spin" in Arabic.
        Spin_AvailableTimer_Text.RightToLeft = false;
        Spin_AvailableTimer_Text.Text = DailyCooldown.Countdown(_timeDifference);
    }

    private void ShowSpinLabel()
    {
        if (Spin_AvailableTimer_Text == null) return;
        HudText.Set(Spin_AvailableTimer_Text, null, SpinText, SpinIndex);
    }

    private DateTime SettledSpinTime()
    {
        var data = GameData.Instance;
        var now = Runtime.Clock.Now;
        var stamp = data.LastSpinTime;
        var settled = DailyCooldown.Settle(stamp, now);
        if (settled != stamp)
        {
            Log.Info(nameof(SpinWheelRewardView), "the last free spin lies in the future (the clock was set back); it now counts from today");
            data.LastSpinTime = settled;
        }
        return settled;
    }

    /// <summary>The spin button, and an advertisement's reward: turns the wheel to a drawn segment.</summary>
    public void OnSpinButtonClick()
    {
        if (isWheelSpinning) return;
        bool fromAd = _spinFromAd;
        _spinFromAd = false;
        if (!fromAd && !FreeSpinAvailable)
        {
            Log.Info(nameof(SpinWheelRewardView), "OnSpinButtonClick > the free spin is not due yet");
            return;
        }
        _runningSpinFromAd = fromAd;
        if (Spin_Btn != null) Spin_Btn.Interactable = false;
        if (_txt_currency != null && CashManager.Instance is { } wallet) wallet.Txt_currencyForAnimation = _txt_currency;
        isWheelSpinning = true;

        int n = Math.Max(1, _manager?.Rewards.Length ?? SpinWheelRewards.SegmentCount);
        int x = 360 / n;
        int a = DrawOverride?.Invoke() ?? Runtime.Random.Range(MinSteps, MaxSteps + 1);
        _lastDraw = a;
        float target = x / 2f + x * (float)a;
        float start = Normalize(_wheelAngle);
        _wheelAngle = start;
        _lastAngle = start;
        float distance = target - start;
        if (distance <= 0f) distance += 360f * MathF.Ceiling((-distance + 1f) / 360f);
        float end = start + distance;
        var holder = SpinWheelRewardContentHolder;
        Runtime.Tweens.To(() => _wheelAngle, v =>
            {
                _wheelAngle = v;
                if (holder != null) holder.Transform.LocalEulerAngles = new Vector3(0f, 0f, v);
                PlaceLabels();
            }, end, distance / DegreesPerSecond)
            .SetEase(easeForWheel).SetId(this).OnComplete(SpinTweenComplete);

        BlackOverlay_BG?.Object.SetActive(true);
        if (_manager?.audioSource is { } source) source.Pitch = 2f;
        _manager?.StartSpinSound();
        if (fromAd) AnalyticsManager.Instance?.SpinWheelRV();
        else AnalyticsManager.Instance?.SpinWheelFree();
    }

    private void SpinTweenComplete() => StartRoutine("SpinEnd", co_SpinEnd());

    private IEnumerator co_SpinEnd()
    {
        yield return new WaitSeconds(1f);
        OnSpinReachEndTimeEvent?.Invoke();
        isWheelSpinning = false;
        RunPendingAdSpin();
    }

    protected override void OnUpdate()
    {
        if (!isWheelSpinning || !Runtime.Tweens.IsActiveId(this)) return;
        float turned = Normalize(_wheelAngle - _lastAngle);
        if (turned > 180f) turned -= 360f;
        _lastAngle = _wheelAngle;
        float step = Runtime.Time.FixedDeltaTime;
        float speed = step > 0f ? turned / step : 0f;
        currentPitchValue = speed / maxAngularVelocity * maxPitchValue;
        var source = _manager?.audioSource;
        if (source == null) return;
        if (currentPitchValue > 0.25f) source.Pitch = currentPitchValue;
        else if (source.Loop && source.Pitch < 2f) _manager!.StopSpinSound();
    }

    /// <summary>The wheel stopped: the segment under the needle is granted, and a free spin is stamped with its grant.</summary>
    private void SpinReachedEnd()
    {
        BlackOverlay_BG?.Object.SetActive(false);
        float angle = Normalize(_wheelAngle);
        _wheelAngle = angle;
        int index = (int)(angle / circularAngleFactor);
        _manager?.StopSpinSound();
        // The free spin's stamp and its prize reach the disk in one write.
        Runtime.Settings.Together(() =>
        {
            if (!_runningSpinFromAd) GameData.Instance.LastSpinTime = Runtime.Clock.Now;
            if (index >= 0 && index < spinWheelRewardContents.Count)
            {
                var segment = spinWheelRewardContents[index];
                _manager?.GiveReward(index, segment.CashPoint, segment.ActiveIcon);
            }
            else _manager?.GiveReward(index, Vector3.Zero, null);
        });
        CheckFreeSpin();
    }

    /// <summary>The advertisement button: the advertisement's reward spins the wheel.</summary>
    public void OnFreeSpinWatchAdButtonClick()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (AdManager.Instance is not { } ads) return;
        ads.ShowRewardedAd(this, AdSpinEarned);
    }

    /// <summary>An advertisement spin was earned: it turns now, or once the wheel is open and idle.</summary>
    public static void AdSpinEarned()
    {
        var manager = SpinWheelRewardManager.Instance;
        if (manager == null)
        {
            Log.Info(nameof(SpinWheelRewardView), "an advertisement spin was earned after its wheel was gone; nothing to spin");
            return;
        }
        manager.PendingAdSpin = true;
        manager.spinWheelRewardView?.RunPendingAdSpin();
    }

    private void RunPendingAdSpin()
    {
        if (_manager is not { PendingAdSpin: true } manager || isWheelSpinning || IsDestroyed || !Object.ActiveInHierarchy) return;
        manager.PendingAdSpin = false;
        _spinFromAd = true;
        OnSpinButtonClick();
    }

    public void OnBackButtonClick()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        SetViewActive(false);
    }

    public void CloseRewardAlert()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _rewardAlert?.SetActive(false);
    }

    /// <summary>The prize alert after <paramref name="delay"/> seconds: the count and the prize's name in green, with the receive sound.</summary>
    public void ShowPrizeAlert(SpinReward reward, Image? icon, float delay)
    {
        if (_txt_rewardAlert != null)
        {
            string name = SpinWheelRewardContent.EnglishText(reward.localizedIndex_title);
            HudText.SetWithVariable(_txt_rewardAlert, _localizedString_rewardAlert, DailyRewardManager.RewardAlertText, DailyRewardManager.RewardAlertIndex,
                "Value_1", reward.localizedIndex_title, $"{reward.rewardCount} <color=green>{{0}}</color>", $"{reward.rewardCount} <color=green>{name}</color>");
        }
        if (_img_alertIcon != null && icon != null) _img_alertIcon.Sprite = icon.Sprite;
        StopRoutine("PrizeAlert");
        StartRoutine("PrizeAlert", co_PrizeAlert(delay));
    }

    private IEnumerator co_PrizeAlert(float delay)
    {
        yield return new WaitSeconds(delay);
        _rewardAlert?.SetActive(true);
        AudioEffectsManager.Instance?.PlayRecieveSomethingSound(1f);
    }

    /// <summary>A one-second elastic punch of the icon's scale, two vibrations.</summary>
    public void PunchIcon(Image icon)
    {
        var t = icon.Transform;
        Runtime.Tweens.Kill(t);
        float p = 0f;
        Runtime.Tweens.To(() => p, v =>
            {
                p = v;
                float wave = MathF.Sin(v * MathF.PI * 2f * 2f) * (1f - v) * 0.5f;
                t.LocalScale = new Vector3(1f + wave, 1f + wave, 1f);
            }, 1f, 1f).SetEase(Ease.Linear).SetTarget(t).OnComplete(() => t.LocalScale = Vector3.One);
    }

    protected override void OnDestroyed()
    {
        Runtime.Tweens.KillById(this);
        _tween_spokeEffect?.Kill();
    }

    private static float Normalize(float angle)
    {
        angle %= 360f;
        return angle < 0f ? angle + 360f : angle;
    }
}
