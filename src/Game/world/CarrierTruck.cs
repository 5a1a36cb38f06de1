using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// The car-carrier truck the player can drive and load cars onto. For now it carries the highlight
/// the interaction ray switches; the carrier issue fills in the rest.
/// </summary>
public class CarrierTruck : Component
{
    public Outline? outline;
}
