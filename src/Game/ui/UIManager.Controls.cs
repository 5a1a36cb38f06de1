using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

// The control groups, the views that hide the HUD, the pause button, the main-menu button and the
// HUD's own panel buttons.
public partial class UIManager
{
    /// <summary>Top padding of the speedometer column with no banner, and how far the banner pushes it down.</summary>
    public const int SpeedoMeterTopPadding = 30;
    public const int SpeedoMeterBannerDrop = 105;

    private bool _absOn = true;
    private bool _tcsOn = true;

    /// <summary>The speedometer column's top padding, as the banner last set it.</summary>
    public int SpeedoMeterPadding { get; private set; } = SpeedoMeterTopPadding;

    /// <summary>The driving aids as the toggles set them; the driven car's controller reads them.</summary>
    public bool ABSOn => _absOn;
    public bool TCSOn => _tcsOn;

    /// <summary>
    /// Shows the driving controls when <paramref name="forVehicle"/>, else the on-foot controls; the other group
    /// hides. While a reward screen covers the view both stay hidden; its close brings the on-foot ones back.
    /// </summary>
    public void ActivateControls(bool forVehicle)
    {
        if (RewardPanelShown) return;
        _carControlsShown = forVehicle;
        _firstPersonControlsShown = !forVehicle;
        Show(_carControls, forVehicle);
        Show(_firstPersonControls, !forVehicle);
    }

    /// <summary>Hands the on-foot controls and the view to the player (3 s after the dealership is named).</summary>
    public void ActivatePlayerControlsByForce()
    {
        ActivateControls(false);
        GameManager.Instance?.SwitchToPlayer();
    }

    public void HideFirstPersonControls()
    {
        _firstPersonControlsShown = false;
        Show(_firstPersonControls, false);
    }

    public void HideCarControls()
    {
        _carControlsShown = false;
        Show(_carControls, false);
    }

    public void SetMainGameplayUIActiveState(bool state) => Show(_panel_gameplay, state);

    public void Toggle_Map_Tasks_Shop_Buttons(bool state)
    {
        Show(_tasksButton, state);
        Show(_miniMap, state);
    }

    /// <summary>
    /// The input of the HUD's own controls (status strip, action buttons, control groups). The deal result
    /// before a level-up switches it off and the level-up panel switches it on when it closes; both panels
    /// stay usable meanwhile.
    /// </summary>
    public CanvasGroup? GraphicRaycaster
    {
        get
        {
            if (_panel_gameplay == null) return null;
            return _panel_gameplay.GetComponent<CanvasGroup>() ?? _panel_gameplay.AddComponent<CanvasGroup>();
        }
    }

    public void SetHudInput(bool on)
    {
        if (GraphicRaycaster is { } input) input.Interactable = on;
    }

    /// <summary>Whether the HUD's own controls take input.</summary>
    public bool HudInputEnabled => _panel_gameplay?.GetComponent<CanvasGroup>() is not { Interactable: false };

    public void SetMainMenuButtonInteractableState(bool state)
    {
        if (_btn_mainMenu != null) _btn_mainMenu.Interactable = state;
    }

    /// <summary>The travel map opened or closed: the active controls, the HUD and the mini-map make way, and the world camera rests.</summary>
    public void BigMapViewChange(bool isActive)
    {
        bool driving = GameManager.Instance?.Driving ?? false;
        if (isActive)
        {
            if (driving) HideCarControls();
            else HideFirstPersonControls();
        }
        else
        {
            ActivateControls(driving);
        }
        Show(_panel_gameplay, !isActive);
        Show(_miniMap, !isActive);
        GameManager.Instance?.SetMainCameraEnableState(!isActive, true);
    }

    public void BargainViewChange(bool isActive)
    {
        Show(_panel_gameplay, !isActive);
        Show(_miniMap, !isActive);
    }

    public void PutonSaleViewChange(bool isActive) => BargainViewChange(isActive);

    public void AuctionViewChange(bool isActive)
    {
        Show(_panel_gameplay, !isActive);
        Show(_miniMap, !isActive);
        if (isActive) HideFirstPersonControls();
        else ActivateControls(false);
    }

    public SceneObject? _panel_locationClosedPopup;

    public bool LocationClosedPopupActiveState
    {
        get => IsShown(_panel_locationClosedPopup);
        set
        {
            if (_panel_locationClosedPopup != null && _panel_locationClosedPopup.ActiveSelf != value) _panel_locationClosedPopup.SetActive(value);
        }
    }

    /// <summary>The instruction banner's slide moves the speedometer down under it; only while driving.</summary>
    public void ChangeSpeedoMeterHeight(float t)
    {
        if (!(GameManager.Instance?.Driving ?? false)) return;
        SpeedoMeterPadding = t < 0f ? SpeedoMeterTopPadding : (int)(SpeedoMeterTopPadding + SpeedoMeterBannerDrop * MathF.Min(t, 1f));
    }

    /// <summary>The ABS toggle, while driving: the selected behaviour and the driven car's controller take the flag.</summary>
    public void ToggleABS(bool value)
    {
        if (!(GameManager.Instance?.Driving ?? false)) return;
        _absOn = value;
        if (DrivenController() is { } controller) controller.ABS = value;
    }

    public void ToggleTCS(bool value)
    {
        if (!(GameManager.Instance?.Driving ?? false)) return;
        _tcsOn = value;
        if (DrivenController() is { } controller) controller.TCS = value;
    }

    private static VehicleController? DrivenController() =>
        (GameManager.Instance?.PlayerController?.Car as Cars.DrivableCar)?.VehicleController;

    /// <summary>The pause button (and Esc): flips the pause and shows the pause screen while paused.</summary>
    public void TooglePause()
    {
        PlayClick();
        var game = GameManager.Instance;
        if (game == null) return;
        game.TogglePause();
        Show(_panel_pause, game.IsPaused);
    }

    /// <summary>The main-menu button: leaves for the menu through the scene loader, or the engine's scene load without one.</summary>
    public void LoadMainMenu()
    {
        PlayClick();
        // A paused game leaves no hold behind: the menu runs at normal speed.
        var game = GameManager.Instance;
        if (game is { IsPaused: true }) game.TogglePause();
        Show(_panel_pause, false);
        if (Links.LoadScene != null) Links.LoadScene(GameScenes.MainMenu);
        else Runtime.Scenes.LoadScene(GameScenes.MainMenu);
    }

    /// <summary>After the tutorial: the level-and-skills panel, once the level feature provides it.</summary>
    public void ShowLevelAndSkillsPanel()
    {
        if (!GameData.Instance.TutorialComplete) return;
        PlayClick();
        if (Links.ShowLevelAndSkillsPanel == null)
        {
            Log.Info(nameof(UIManager), "ShowLevelAndSkillsPanel > the level panel is not available yet");
            return;
        }
        Links.ShowLevelAndSkillsPanel();
    }

    /// <summary>
    /// The task button (and J): opens the tasks screen while a control group is shown, so the screen can
    /// hand it back when it closes; the badge goes and its pulse stops.
    /// </summary>
    public void ShowTaskAndProgressPanel()
    {
        PlayClick();
        if (!_carControlsShown && !_firstPersonControlsShown) return;
        LinkAssetLoader();
        if (Links.Load_Tasks_Progress_Leaderboard_Panel == null)
        {
            Log.Info(nameof(UIManager), "ShowTaskAndProgressPanel > the tasks panel is not available yet");
            return;
        }
        Links.Load_Tasks_Progress_Leaderboard_Panel();
        if (_tasksButton != null && _tasksButton.Transform.ChildCount > 0) _tasksButton.Transform.GetChild(0).Object.SetActive(false);
        _taskIconAnimation?.Rewind();
    }

    /// <summary>A task completed: the task button's badge shows and pulses.</summary>
    public void PlayTaskIconAnimation()
    {
        if (_tasksButton != null && _tasksButton.Transform.ChildCount > 0) _tasksButton.Transform.GetChild(0).Object.SetActive(true);
        _taskIconAnimation?.Restart();
    }

    /// <summary>Whether the task button's badge shows.</summary>
    public bool TaskBadgeShown => _tasksButton != null && _tasksButton.Transform.ChildCount > 0 && _tasksButton.Transform.GetChild(0).Object.ActiveSelf;

    public void ShowMiniMap(bool state) => Show(_miniMap, state);

    /// <summary>The go-to-sleep button: the end-of-day report, with the player frozen behind it.</summary>
    public void GotoSleep()
    {
        PlayClick();
        LinkAssetLoader();
        if (Links.Load_EndDayReportPanel == null)
        {
            Log.Info(nameof(UIManager), "GotoSleep > the end-of-day report is not available yet");
            return;
        }
        SetGotoSleepButtonActiveState(false);
        GameManager.Instance?.SetHomeOffScreenIconActiveState(false);
        HideFirstPersonControls();
        GameManager.Instance?.PlayerController?.TogglePlayerMovement(false);
        _instructionScript?.HideInstruction(true);
        Links.Load_EndDayReportPanel();
    }

    /// <summary>
    /// The trigger under the map. On foot after the tutorial the player goes back to the dealership's bus
    /// stop and that pose is stored. A driven car (with the player in it) is put at the dealership's gate
    /// point; on foot during the tutorial the player goes to the arrival point of the place fallen from, and that
    /// pose is not stored, so the tutorial's own places decide where the next run starts.
    /// </summary>
    public void ResetPlayerPosition()
    {
        var game = GameManager.Instance;
        var data = GameData.Instance;
        if (game == null) return;
        if (game.Driving)
        {
            var gate = game.DealerShipManager?.GatePosition;
            var car = game.PlayerController?.Car;
            Transform? vehicle = car?.Transform ?? game.CarrierTruck?.Transform;
            if (gate == null || vehicle == null) return;
            vehicle.Position = gate.Position + new Vector3(0f, 0.3f, 0f);
            car?.StopCarDeadInItsTracks(true);
            return;
        }
        var body = game.PlayerController?.Transform ?? game.PlayerTransform;
        if (body == null) return;
        if (!data.TutorialComplete)
        {
            // Falling out of a place's area leaves no current place: the arrival point nearest the fall stands for it.
            var arrival = game.NearestArrivalPoint(body.Position);
            if (arrival == null) return;
            body.SetPositionAndRotation(arrival.Position, arrival.Rotation);
            game.PlayerController?.FirstPersonController?.StopMoving(false, false);
            return;
        }
        var stop = game._busStop_dealerShip;
        if (stop == null) return;
        var position = stop.Transform.Position;
        data.PlayerPosition = new Vector4(position, 0f);
        body.Position = position;
        body.EulerAngles = new Vector3(0f, 90f, 0f);
        game.PlayerController?.FirstPersonController?.StopMoving(false, false);
    }

    public void ShowBigMap()
    {
        var data = GameData.Instance;
        if (!data.TutorialComplete && !(_tutorialHandler?.CanTravelThroughMiniMap ?? false)) return;
        if (!data.TutorialComplete) _tutorialHandler?.TutorialTravelThroughMiniMap(true);
        LoadMap();
    }
}
