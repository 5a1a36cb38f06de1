using System.Collections;
using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Core;

/// <summary>
/// The in-game clock of the gameplay scene: the working day from 9 AM to 6 PM in 540 in-game minutes,
/// the HUD clock, the stored clock (so that a new start resumes where the last one stood) and, at 6 PM,
/// the end of the day and the fade to night. The component starts switched off; the gameplay controller
/// (or the tutorial, when it completes) switches it on. After the player has slept the controller starts
/// the next day through <see cref="StartNewDay"/>.
/// </summary>
public sealed class TimeManager : Component
{
    /// <summary>The name the clock routine runs under.</summary>
    public const string TimeCounterRoutine = "TimeCounter";

    /// <summary>The alpha the night overlay fades to while night falls.</summary>
    public const float NightOverlayAlpha = 0.75f;

    private const int _dayStartHour = TimeManagerClock.DayStartHour;
    private const int _totalHours = TimeManagerClock.TotalHours;

    private bool _dayTime = true;
    private bool _carMarketOpen = true;
    private int _hour;
    private int _minutes;
    private float _secondToWaitForMinute = 1.5f;
    private string _meridian = "AM";
    private DayNightManager? _dayNightManager;
    private bool _lightingLoadedHandlerAdded;

    /// <summary>It is day (9 AM to 6 PM).</summary>
    public bool DayTime => _dayTime;

    /// <summary>The car market is open: exactly while it is day.</summary>
    public bool CarMarketOpen => _carMarketOpen;

    /// <summary>Seconds of game time per in-game minute.</summary>
    public float SecondToWaitForMinute => _secondToWaitForMinute;

    public int Minutes => _minutes;

    /// <summary>The night is falling: the overlay is fading in and the night lighting not yet in place.</summary>
    public bool NightFalling { get; private set; }

    /// <summary>True in the last two in-game minutes of the day (5:58 and 5:59 PM).</summary>
    public bool IsDayAboutToEnd() => GameData.Instance.InGameTimeHours == 8 && _minutes > 57;

    /// <summary>The HUD clock text for the hour, minute and meridian now.</summary>
    public string TimeToShow() => TimeManagerClock.TimeToShow(_hour, _minutes, _meridian);

    protected override void OnCreated()
    {
        var data = GameData.Instance;
        int hours = TimeManagerClock.ReadHours(data.InGameTimeHours);
        if (hours != data.InGameTimeHours) data.InGameTimeHours = hours;
        _dayTime = hours < _totalHours;
    }

    protected override void OnFirstFrame()
    {
        var data = GameData.Instance;
        _dayNightManager = GetComponent<DayNightManager>();
        _secondToWaitForMinute = TimeManagerClock.SecondsPerMinute(data.GameDayInRealTime);
        _minutes = TimeManagerClock.ReadMinutes(data.InGameTimeMinutes);
        if (_minutes != data.InGameTimeMinutes) data.InGameTimeMinutes = _minutes;

        if (_dayTime)
        {
            MusicPlayer.Instance?.PlayAmbienceDay();
            _dayNightManager?.LoadDay();
            StartRoutine(TimeCounterRoutine, TimeCounter());
            return;
        }
        _carMarketOpen = false;
        MusicPlayer.Instance?.PlayAmbienceNight();
        UIManager.Instance?.SetTime("00:00");
        _dayNightManager?.LoadNight();
        GameManager.Instance?.TrafficManager?.StopSpawningCars();
        GameManager.Instance?.ToggleNightInstructions();
    }

    private IEnumerator TimeCounter()
    {
        var data = GameData.Instance;
        // Each minute ends on a schedule counted from the routine's start rather than from the frame the
        // previous one ended on, so the day lasts 540 minutes of game time at any frame rate.
        double start = Runtime.Time.Time;
        long minutesWaited = 0;
        var wait = new WaitUntil(() => Runtime.Time.Time >= start + minutesWaited * (double)_secondToWaitForMinute);
        while (_dayTime)
        {
            (_hour, _meridian) = TimeManagerClock.DisplayHour(data.InGameTimeHours);
            while (_minutes < 60)
            {
                UIManager.Instance?.SetTime(TimeToShow());
                minutesWaited++;
                yield return wait;
                if (UIManager.Instance?.TutorialHandler is { carBuyWelcomeTutorialInProgress: true }) continue;
                if (_minutes % 10 == 0) data.InGameTimeMinutes = _minutes;
                _minutes++;
            }
            _minutes = 0;
            data.InGameTimeMinutes = 0;
            data.InGameTimeHours += 1;
            if (data.InGameTimeHours > _totalHours - 1)
            {
                _dayTime = false;
                _carMarketOpen = false;
                UIManager.Instance?.SetTime("00:00");
                GameManager.Instance?.DayEnd();
                TransitionToNight();
            }
        }
    }

    /// <summary>Darkens the view, then brings in the night music, lighting and guidance home.</summary>
    public void TransitionToNight()
    {
        // The handler stays subscribed from the first night on; adding it again each night would run it
        // once more for every night already played.
        var switcher = _dayNightManager?.LightingScenarioSwitcher;
        if (switcher != null && !_lightingLoadedHandlerAdded)
        {
            switcher.OnLightmapsLoaded += OnLightingLoaded;
            _lightingLoadedHandlerAdded = true;
        }
        GameManager.Instance?.TrafficManager?.StopSpawningCars();

        var overlay = UIManager.Instance?.Img_blackOverlayForNight;
        NightFalling = true;
        if (overlay == null)
        {
            NightHasFallen();
            return;
        }
        overlay.Color = overlay.Color.WithAlpha(0f);
        overlay.Object.SetActive(true);
        Runtime.Tweens.To(() => overlay.Color.A, a => overlay.Color = overlay.Color.WithAlpha(a), NightOverlayAlpha, 1f)
            .SetTarget(overlay)
            .OnComplete(NightHasFallen);
    }

    private void NightHasFallen()
    {
        MusicPlayer.Instance?.PlayAmbienceNight();
        _dayNightManager?.LoadNight();
        GameManager.Instance?.ToggleNightInstructions();
        // Without a lighting switcher nothing will lift the overlay later.
        if (_dayNightManager?.LightingScenarioSwitcher == null) OnLightingLoaded();
    }

    private void OnLightingLoaded()
    {
        NightFalling = false;
        var overlay = UIManager.Instance?.Img_blackOverlayForNight;
        if (overlay != null)
        {
            overlay.Color = overlay.Color.WithAlpha(0f);
            overlay.Object.SetActive(false);
        }
        foreach (var changer in Runtime.FindAll<ObjectLightmapChanger>())
            if (changer.Object.SceneBuildIndex != -1) changer.RefreshLightmapData();
    }

    /// <summary>Starts the next working day at 9 AM (after the player has slept).</summary>
    public void StartNewDay()
    {
        var data = GameData.Instance;
        data.InGameTimeHours = 0;
        data.InGameDayNumber += 1;
        UIManager.Instance?.SetDayNumber();
        _dayNightManager?.LoadDay();
        GameManager.Instance?.TrafficManager?.StartSpawningCars();
        MusicPlayer.Instance?.PlayAmbienceDay();
        _dayTime = true;
        _carMarketOpen = true;
        StopRoutine(TimeCounterRoutine);
        StartRoutine(TimeCounterRoutine, TimeCounter());
    }
}
