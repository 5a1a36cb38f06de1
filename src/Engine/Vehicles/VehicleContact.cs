namespace MotorRow.Engine;

/// <summary>One touch between a collider of a vehicle and a solid collider of the world.</summary>
public readonly record struct VehicleContact(Collider Own, Collider Other, float RelativeSpeed);

/// <summary>
/// Implemented by components on a vehicle's collider objects that want to hear when that collider
/// starts or stops touching the world (a body part that takes damage, a relay for the scene data).
/// </summary>
public interface IVehicleContactListener
{
    void OnVehicleContactEntered(VehicleContact contact);
    void OnVehicleContactExited(VehicleContact contact);
}
