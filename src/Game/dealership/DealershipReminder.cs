using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// What the dealership's two reminder popups share: the 20 s of game time before a closed popup may show
/// again, freezing the player while one is up and giving the controls back, and walking the player back
/// to the office door. <see cref="CustomersAreWaitingAlert"/> and <see cref="CarsNotOnSaleAlert"/> build on it.
/// </summary>
public abstract class DealershipReminder : Component
{
    public const float DrivingDrag = 100f;
    public const float NormalDrag = 0.01f;
    public const float TurnSeconds = 0.5f;

    /// <summary>Game time before which the popup does not show again; 0 at start.</summary>
    public float _lastAlertTime;
    public int _delay = 20;
    public Button? _btn_close;

    public bool Showing => Object.ActiveSelf;

    protected float Now => (float)Runtime.Time.Time;

    protected static bool Day => GameManager.Instance?.TimeManager?.DayTime ?? true;

    protected static bool Driving => GameManager.Instance?.Driving ?? false;

    /// <summary>Holds the player still while the popup is up: the driven car stops dead, or the walk stops.</summary>
    protected static void FreezePlayer()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        if (game.Driving)
        {
            UIManager.Instance?.HideCarControls();
            if (DrivenBody() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.Drag = DrivingDrag;
            }
            return;
        }
        game.StopAllPlayerMovement();
    }

    private static Engine.VehicleBody? DrivenBody()
    {
        var car = GameManager.Instance?.PlayerController?.Car;
        if (car == null) return null;
        return car._drivableCar?.VehicleController?.Body ?? car._rigidbody ?? car.GetComponent<Engine.VehicleBody>();
    }

    /// <summary>Closes the popup; it stays away for the next 20 s.</summary>
    public void ClosePopup()
    {
        _lastAlertTime = Now + _delay;
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var game = GameManager.Instance;
        if (game is { Driving: true })
        {
            UIManager.Instance?.ActivateControls(true);
            if (DrivenBody() is { } body) body.Drag = NormalDrag;
        }
        else game?.ContinuePlayerMovement();
        Object.SetActive(false);
    }

    /// <summary>Gets the player out of the car and turns the player to the office door, then closes.</summary>
    protected void GoToOffice()
    {
        var game = GameManager.Instance;
        if (game is { Driving: true })
        {
            if (DrivenBody() is { } body) body.Drag = NormalDrag;
            UIManager.Instance?.EnterExitVehicle();
            game.PlayerController?.FirstPersonController?.StopMoving(false, false);
        }
        var player = game?.PlayerController?.Transform;
        var door = DealerShipManager.Instance?.DealerShipDoor;
        if (player != null && door != null)
        {
            var to = door.Position - player.Position;
            if (to.X != 0f || to.Z != 0f)
            {
                float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
                var from = player.EulerAngles;
                float start = from.Y;
                float delta = ((yaw - start) % 360f + 540f) % 360f - 180f;
                float t = 0f;
                Runtime.Tweens.To(() => t, v =>
                {
                    t = v;
                    if (!player.Object.IsDestroyed) player.EulerAngles = new Vector3(from.X, start + delta * v, from.Z);
                }, 1f, TurnSeconds).SetEase(Ease.Linear);
            }
        }
        ClosePopup();
    }
}
