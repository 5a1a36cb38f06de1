using MotorRow.Cars;
using MotorRow.Engine;

namespace MotorRow.Devtools;

/// <summary>Hands the showcase's view to the drivable car's follow camera once the driving axes first move, and lets the player (or a replay) drive it.</summary>
public sealed class CarShowcaseDirector : Component
{
    public DrivableCar? Car { get; set; }

    private bool _driving;

    protected override void OnUpdate()
    {
        if (_driving || Car?.VehicleController == null) return;
        var input = Runtime.Input;
        if (input.GetAxis("Vertical") == 0f && input.GetAxis("Horizontal") == 0f) return;
        _driving = true;
        Car.VehicleController.AcceptsInput = true;
        Car.VehicleController.StartEngine();
        Car.SetVirtualCameraActive(true);
        Car.ToggleCarPurchasedLabel();
    }
}
