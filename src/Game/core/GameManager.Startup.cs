using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Core;

// What the controller does when the gameplay scene starts: the player at the stored pose, the view handed
// from the intro camera to the player by the tutorial stage, the welcome-back flow for a returning player,
// and the start of the owned cars' loading.
public sealed partial class GameManager
{
    /// <summary>Minutes away after which a player is welcomed back.</summary>
    public const double WelcomeBackAfterMinutes = 5;

    /// <summary>A player who has bought more cars than this in all gets no welcome-back reward.</summary>
    public const int WelcomeBackMaxCarsBought = 12;

    private const float StartCameraHeight = 0.55f;

    /// <summary>The start of play has run at least once (the owned cars' loading was requested).</summary>
    public int GameActiveRuns { get; private set; }

    protected override void OnFirstFrame()
    {
        var data = GameData.Instance;
        LinkLevelCheck();
        RefreshLockedPlaces();
        // A desktop screen does not sleep while a window plays, so there is no sleep time-out to lift here.
        if (!data.TutorialComplete) MusicPlayer.Instance?.PlayAmbienceDay();

        bool nameSet = data.DealerShipName.Length > 0;
        if (nameSet && data.TutorialComplete) ResumeAtStoredPose(data);
        else if (nameSet) ResumeTutorial(data);
        else if (data.TutorialComplete)
        {
            canTravel = false;
            if (_player != null)
            {
                var angles = _player.LocalEulerAngles;
                _player.LocalEulerAngles = new Vector3(angles.X, 90f, angles.Z);
            }
            OpenShops(true);
        }
        // With neither a name nor the tutorial, the HUD asks for the name and hands over the view itself.

        if (data.deviceMemorySize == 0) data.deviceMemorySize = GameData.DeviceMemoryReader();
        if (data.TutorialComplete) _trafficManager?.LoadTraffic();

        AnalyticsManager.Instance?.GameplaySceneLoaded();
        Log.Info(nameof(GameManager), "============= GameData.Instance.RepairShopUnlocked: " + (data.RepairShopUnlocked ? "True" : "False"));
        Invoke(nameof(GameActive), 1f);
    }

    // Case A: the usual resume.
    private void ResumeAtStoredPose(GameData data)
    {
        if (_timeManager != null) _timeManager.Enabled = true;
        OpenShops(true);
        _origPlayerPosition = CurrentPlayerPose();

        var stored = data.PlayerPosition;
        var position = new Vector3(stored.X, stored.Y, stored.Z);
        if (!float.IsFinite(stored.X) || !float.IsFinite(stored.Y) || !float.IsFinite(stored.Z) || !float.IsFinite(stored.W))
        {
            // A broken or edited save: the spawn point, as for a player with no stored pose.
            Log.Warning(nameof(GameManager), $"the stored player pose {stored} is not a finite place; the player starts at the spawn point");
            position = Vector3.Zero;
        }
        if (position.LengthSquared() < 1e-10f)
        {
            AfterRealSeconds(1f, SwitchToPlayer);
        }
        else
        {
            if (position.Y < 1f) position.Y = 1.2f;
            if (_player != null) _player.Position = position;
            var eye = new Vector3(position.X, position.Y + StartCameraHeight, position.Z);
            PlaceCamera(_virtualCamera_startCamera?.Transform, eye, stored.W);
            PlaceCamera(VirtualCamera_playerFollow?.Transform, eye, stored.W);
            PlaceCamera(MainCamera?.Transform, eye, stored.W);
            if (stored.W != 0f && _player != null) _player.LocalEulerAngles = new Vector3(0f, stored.W, 0f);
            SwitchToPlayerComplete();
        }

        var tasks = _taskManager?.Tasks;
        if (data.Level == 1 && tasks is { Count: > 0 } && tasks[0].isComplete && !tasks[0].isClaimed) CheckTaskTutorialCompletion();
    }

    // Case B: the tutorial is under way.
    private void ResumeTutorial(GameData data)
    {
        if (data.FirstCarTutorialComplete && !data.SecondCarTutorialComplete)
        {
            AfterRealSeconds(0.1f, () =>
            {
                if (_virtualCamera_startCamera != null && _player != null) _virtualCamera_startCamera.Transform.Position = _player.Position;
                SwitchToPlayerComplete();
                _neighbourHood?.Load();
            });
            return;
        }
        AfterRealSeconds(1f, SwitchToPlayer);
    }

    private static void PlaceCamera(Transform? camera, Vector3 position, float yaw)
    {
        if (camera == null) return;
        camera.Position = position;
        if (yaw != 0f) camera.LocalEulerAngles = new Vector3(0f, yaw, 0f);
    }

    private Vector4 CurrentPlayerPose()
    {
        if (_player == null) return Vector4.Zero;
        var p = _player.Position;
        return new Vector4(p.X, p.Y, p.Z, _player.LocalEulerAngles.Y);
    }

    // The tweening clock's real-time delayed calls carry on while the game is paused; a call that lands
    // after the scene has gone does nothing.
    private void AfterRealSeconds(float seconds, Action action) =>
        Runtime.Tweens.DelayedCall(seconds, () =>
        {
            if (!IsDestroyed) action();
        }, realTime: true);

    /// <summary>Raises the intro camera while the dealership name is asked (the HUD calls it on a first run).</summary>
    public void ShowStartCamera() => StartCameraPriority = 2;

    /// <summary>Hands the view from the intro camera to the player.</summary>
    public void SwitchToPlayer()
    {
        StartCameraPriority = 0;
        _virtualCamera_startCamera?.SetActive(false);
        SwitchToPlayerComplete();
    }

    /// <summary>The player has the view: on-foot controls, the dealership gate, and the tutorial's next step or the delayed start of play.</summary>
    public void SwitchToPlayerComplete()
    {
        var data = GameData.Instance;
        UIManager.Instance?.ActivateControls(false);
        PlayerTempModel?.SetActive(false);
        _virtualCamera_startCamera?.SetActive(false);

        bool gateStaysShut = !data.TutorialComplete && data.FirstCarTutorialComplete && data.SecondCarTutorialComplete && !data.OpenDealershipTutorialComplete;
        if (!gateStaysShut) _slidingGate?.ChangeDoorState();

        if (data.TutorialComplete)
        {
            // Case C: the name was just given after the tutorial; the start of play runs again as for a returning player.
            if (_origPlayerPosition == Vector4.Zero)
            {
                _origPlayerPosition = CurrentPlayerPose();
                data.LastTimeUserPlayed = Runtime.Clock.Now.AddDays(-1);
                Invoke(nameof(GameActive), 2f);
            }
            return;
        }
        var tutorial = UIManager.Instance?.TutorialHandler;
        if (!data.FirstCarTutorialComplete)
        {
            tutorial?.TutorialGotoBusStop(false);
            return;
        }
        if (!data.FirstCarSellTutorialComplete || !data.SecondCarSellTutorialComplete || !data.IsMiniCarMarketOpen) return;
        SetCarMarketTextAnimation();
        if (!data.MiniMarketTutorialComplete)
            AfterRealSeconds(2.5f, () => UIManager.Instance?.TutorialHandler?.TutorialTravelThroughMiniMap(false));
    }

    /// <summary>The start of play, 1 s after start-up: the welcome back for a returning player, then the owned cars' loading.</summary>
    public void GameActive()
    {
        GameActiveRuns++;
        var data = GameData.Instance;
        if (data.TutorialComplete && _timeManager != null && _timeManager.DayTime && !_timeManager.IsDayAboutToEnd())
        {
            if (TryMinutesSinceLastPlay(data, out double minutesAway)
                && (minutesAway > WelcomeBackAfterMinutes || data.WelcomeBackReward))
                WelcomeBack(data);
        }
        _streamedAssetManager?.SpawnCarModels();
        _locationLoadDelay = 3;
    }

    private void WelcomeBack(GameData data)
    {
        canTravel = true;
        _limitedTimeRVOfferHandler?.CheckAndShowRVOffer();
        if (data.TotalCarsBought <= WelcomeBackMaxCarsBought && OwnedCarCount() == 0)
        {
            if (_player != null)
            {
                _player.Position = new Vector3(_origPlayerPosition.X, _origPlayerPosition.Y, _origPlayerPosition.Z);
                _player.LocalEulerAngles = new Vector3(0f, _origPlayerPosition.W, 0f);
            }
            if (!data.WelcomeBackReward)
            {
                data.TowAvailable += 1;
                data.InspectionsAvailable += 1;
                data.WelcomeBackReward = true;
            }
            UIManager.Instance?.ShowCarBuyWelcomePoppup();
            UIManager.Instance?.TutorialHandler?.ShowCarBuyingWelcomeTutorial();
            KillDelayedCallForInstruction();
        }
        data.LastTimeUserPlayed = Runtime.Clock.Now;
    }

    // A stored last-play time that is no date (a damaged or foreign save) counts as "not returning" and
    // is replaced by now, so that the next start measures from a real time.
    private bool TryMinutesSinceLastPlay(GameData data, out double minutes)
    {
        minutes = 0;
        var settings = Runtime.Settings;
        if (settings.HasKey(LastTimeUserPlayedKey) && !StoredDate.TryParse(settings.GetString(LastTimeUserPlayedKey, ""), out _))
        {
            Log.Warning(nameof(GameManager), "the last play time does not read as a date; the player counts as not returning and it is set to now");
            data.LastTimeUserPlayed = Runtime.Clock.Now;
            return false;
        }
        minutes = (Runtime.Clock.Now - data.LastTimeUserPlayed).TotalMinutes;
        return true;
    }

    /// <summary>The stored-setting key of <see cref="GameData.LastTimeUserPlayed"/>.</summary>
    private const string LastTimeUserPlayedKey = "LastTimeUserPlayed";

    /// <summary>Starts the owned cars' loading; for the scene data.</summary>
    public void LoadInitialCarModels() => _streamedAssetManager?.SpawnCarModels();

    /// <summary>
    /// Every queued owned car has been placed: once the tutorial is done the dealership door blinks and,
    /// after the first car's tutorial, the reminders are planned afresh; then the loading screen goes.
    /// </summary>
    public void InitialCarSpawningComplete()
    {
        var data = GameData.Instance;
        if (data.TutorialComplete)
        {
            _dealerShipManager?.SetBlinkingDoorActiveState(true);
            if (data.FirstCarTutorialComplete) Services.NotificationEnabler.PlanFromNow();
        }
        UIManager.Instance?.HideDummyLoadingScreen();
    }

    /// <summary>Starts the task tutorial once the mini-market tutorial is done and the task tutorial is not.</summary>
    public void CheckTaskTutorialCompletion()
    {
        if (GameData.Instance.MiniMarketTutorialComplete && _taskManager is { TaskTutorialComplete: false })
            UIManager.Instance?.TutorialHandler?.ShowTaskTutorial();
    }

    private static int OwnedCarCount() => Dealership.PurchaseManager.Instance?.PurchasedCarsCount ?? 0;
}
