using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.World;

// The triggers the avatar walks through: location areas, the bed and the dealership's parking spaces.
// The avatar's collider is switched off while the player drives, so these run on foot only.
public partial class PlayerController
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (LocationAreaHandler.TryEnter(other)) return;
        var obj = other.Object;
        if (obj.CompareTag(nameof(GameData.Tags.Bed)))
        {
            if (IsNight() && !Driving) Hud?.SetGotoSleepButtonActiveState(true);
            return;
        }
        if (obj.CompareTag(nameof(GameData.Tags.ParkingSpace)) && obj.TryGetComponent<ParkingSpace>(out var space) && !space.isLocked)
            insideParkingSpaceNumber = space.indexInArray;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (LocationAreaHandler.TryExit(other)) return;
        var obj = other.Object;
        if (obj.CompareTag(nameof(GameData.Tags.Bed))) Hud?.SetGotoSleepButtonActiveState(false);
        else if (obj.CompareTag(nameof(GameData.Tags.ParkingSpace))) insideParkingSpaceNumber = -1;
    }

    private static bool IsNight() => !LocationAreaHandler.IsDay();
}
