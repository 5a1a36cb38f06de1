using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Core;

// Getting into and out of a vehicle as the gameplay controller sees it: the driving flag, the follow
// camera of the car or truck the player holds, and the control group that fits.
public sealed partial class GameManager
{
    /// <summary>Where the tutorial's repair step puts the player down on leaving the car (from the town).</summary>
    public Transform? carExitPointInRepairShopForTutorial;

    /// <summary>The player got into (<paramref name="value"/>) or out of a car or the carrier truck.</summary>
    public void PlayerDriving(bool value)
    {
        Driving = value;
        var player = PlayerController;
        var heldCar = player?.Car?.DrivableCar;
        var truck = player?.CarrierTruck;
        if (heldCar != null) heldCar.SetVirtualCameraActive(value);
        else truck?.SetVirtualCameraActive(value);
        // The walking view outranks every vehicle's camera: it steps aside while the player drives.
        if (heldCar != null || truck != null) VirtualCamera_playerFollow?.SetActive(!value);
        UIManager.Instance?.ActivateControls(value);
    }
}
