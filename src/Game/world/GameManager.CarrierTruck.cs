using MotorRow.World;

namespace MotorRow.Core;

// The car-carrier truck as the rest of the game reaches it; the town fills it in once it has a truck.
public sealed partial class GameManager
{
    /// <summary>The town's car-carrier truck; null while the town has none.</summary>
    public CarrierTruck? _carrierTruck;

    public CarrierTruck? CarrierTruck => _carrierTruck;
}
