using System.Numerics;
using MotorRow.Audio;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Core;

// The views of the gameplay scene and the pause: the conversation close-ups, the office computer's
// camera, the main camera's switch, the pause hold on the time scale, and the freeze and release of
// the player's controls around popups.
public sealed partial class GameManager
{
    /// <summary>Close-up camera priority of a character while the player talks to it, and while not.</summary>
    public const int CloseUpOnPriority = 2;
    public const int CloseUpOffPriority = -10;

    /// <summary>Real seconds after a pause toggle before the sound effects follow it.</summary>
    public const float PauseSoundDelay = 0.5f;

    private bool _isPaused;
    private NPC? _currentNPC;

    /// <summary>The object that bounds the player's camera; switched with the main camera by full-screen panels.</summary>
    public SceneObject? _cameraOuterBoundry;

    public bool IsPaused => _isPaused;
    public NPC? CurrentNPC => _currentNPC;

    protected override void OnUpdate()
    {
        // The pause is a hold: anything else that puts the time scale back is overridden the next frame.
        if (_isPaused) Runtime.Time.TimeScale = 0f;
    }

    /// <summary>Starts the close-up of the character the player faces, or ends the one running.</summary>
    public void SwitchCameraBetweenPlayerAndNPC()
    {
        if (!IsTalkingToNPC)
        {
            IsTalkingToNPC = true;
            _currentNPC = PlayerController?.NPC;
            if (_currentNPC is NPCSeller { ScheduledMeetingCar: >= 0 } meetingSeller) meetingSeller.ToggleOffScreenIcon(false);
            SetCloseUpCamera(_currentNPC, true);
            return;
        }
        IsTalkingToNPC = false;
        // The icon comes back while the meeting lasts; a bought car's meeting has ended.
        if (_currentNPC is NPCSeller { ScheduledMeetingCar: >= 0 } seller && !seller.IsDestroyed) seller.ToggleOffScreenIcon(true);
        SetCloseUpCamera(_currentNPC, false);
        _currentNPC = null;
        PlayerController?.RemoveNpcReference(null);
    }

    /// <summary>
    /// The selling conversation's view: turns the buyer the player faces towards the player and closes in
    /// on it, or ends the close-up. Without a buyer only the conversation flag and the customer buttons change.
    /// </summary>
    public void SwitchCameraBetweenPlayerAndNPC_sell()
    {
        if (!IsTalkingToNPC)
        {
            HideCustomerAdButtons();
            IsTalkingToNPC = true;
            var buyer = PlayerController?.Buyer;
            _currentNPC = buyer;
            if (buyer == null) return;
            buyer.ToggleTimer();
            var toPlayer = (_player?.Position ?? buyer.Transform.Position) - buyer.Transform.Position;
            var angles = buyer.Transform.EulerAngles;
            if (toPlayer.X != 0f || toPlayer.Z != 0f)
            {
                float yaw = MathF.Atan2(toPlayer.X, toPlayer.Z) * 180f / MathF.PI;
                buyer.Transform.EulerAngles = new Vector3(angles.X, yaw, angles.Z);
            }
            Runtime.Tweens.DelayedCall(0.5f, () =>
            {
                if (!buyer.IsDestroyed && ReferenceEquals(_currentNPC, buyer)) SetCloseUpCamera(buyer, IsTalkingToNPC);
            });
            return;
        }
        ShowCustomerAdButtons();
        IsTalkingToNPC = false;
        if (_currentNPC is NPCBuyer talkedTo && !talkedTo.IsDestroyed) talkedTo.ToggleTimer();
        SetCloseUpCamera(_currentNPC, false);
        _currentNPC = null;
    }

    /// <summary>The close-up camera of <paramref name="character"/>: the first virtual camera under it.</summary>
    public static VirtualCamera? CloseUpCameraOf(NPC? character) =>
        character == null || character.IsDestroyed ? null : character.Object.GetComponentInChildren<VirtualCamera>(includeInactive: true);

    private static void SetCloseUpCamera(NPC? character, bool on)
    {
        var camera = CloseUpCameraOf(character);
        if (camera != null) camera.Priority = on ? CloseUpOnPriority : CloseUpOffPriority;
    }

    public void ToggleComputerTableCamera(bool state)
    {
        if (VirtualCamera_computerTable != null) VirtualCamera_computerTable.Priority = state ? 100 : 0;
    }

    /// <summary>Switches the rendering camera (a full-screen panel covers the world); optionally the camera boundary with it.</summary>
    public void SetMainCameraEnableState(bool state, bool shouldChangeCameraBoundryState)
    {
        if (MainCamera != null) MainCamera.Enabled = state;
        if (shouldChangeCameraBoundryState && _cameraOuterBoundry != null && _cameraOuterBoundry.ActiveSelf != state)
            _cameraOuterBoundry.SetActive(state);
    }

    /// <summary>The pause button: flips the pause; the sound effects follow half a second of real time later.</summary>
    public void TogglePause()
    {
        _isPaused = !_isPaused;
        Runtime.Tweens.DelayedCall(PauseSoundDelay, () =>
        {
            if (!IsDestroyed) AudioEffectsManager.Instance?.ToggleSoundEffects(_isPaused);
        }, realTime: true);
        // The tutorial's hold for an explanation outlasts the pause.
        if (!_isPaused) Runtime.Time.TimeScale = UIManager.Instance?.TutorialHandler is { HoldsTime: true } ? 0f : 1f;
    }

    /// <summary>Sets the pause flag only; the per-frame hold does the rest.</summary>
    public void SetPause(bool value) => _isPaused = value;

    public void TestingToggleTimeScale() => Runtime.Time.TimeScale = Runtime.Time.TimeScale == 1f ? 10f : 1f;

    /// <summary>Freezes the player before an alert or an offer opens: the active control group hides and input stops.</summary>
    public void StopAllPlayerMovement()
    {
        var hud = UIManager.Instance;
        if (!Driving)
        {
            hud?.HideFirstPersonControls();
            PlayerController?.FirstPersonController?.StopMoving(true, false);
            return;
        }
        hud?.HideCarControls();
        CarControlTaken = true;
    }

    /// <summary>Gives the player the controls that fit walking or driving back.</summary>
    public void ContinuePlayerMovement()
    {
        UIManager.Instance?.ActivateControls(Driving);
        if (Driving) CarControlTaken = false;
    }

    /// <summary>
    /// Set while <see cref="StopAllPlayerMovement"/> holds the driven vehicle: the vehicle's controller
    /// reads it and takes no throttle or steering meanwhile.
    /// </summary>
    public bool CarControlTaken { get; private set; }

    /// <summary>Levels the player's view and puts the player at <paramref name="pos"/>, turned to <paramref name="angle"/>.</summary>
    public void PlacePlayerHere(Vector3 pos, Vector3 angle)
    {
        PlayerController?.FirstPersonController?.StopMoving(false, false);
        var body = PlayerController?.Transform ?? _player;
        if (body == null) return;
        body.Position = pos;
        body.EulerAngles = angle;
    }
}
