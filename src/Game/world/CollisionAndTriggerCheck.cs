using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// A relay that hands the trigger events of its object, and the contacts its collider makes while
/// its vehicle drives, to handlers bound by the scene data; an unbound event is skipped. Its
/// <see cref="corner"/> says which corner, floor or slot it stands for; <see cref="shopTimeTrigger"/>
/// marks a workshop's job-time trigger.
/// </summary>
public class CollisionAndTriggerCheck : Component, IVehicleContactListener
{
    public int corner;
    public bool shopTimeTrigger;

    public Action<CollisionAndTriggerCheck, Collider>? onTriggerEnter;
    public Action<CollisionAndTriggerCheck, Collider>? onTriggerExit;

    /// <summary>Raised with the other collider when this object's collider starts or stops touching the world while its vehicle moves.</summary>
    public Action<CollisionAndTriggerCheck, Collider>? onCollisionEnter;
    public Action<CollisionAndTriggerCheck, Collider>? onCollisionExit;

    protected override void OnTriggerEntered(Collider other) => onTriggerEnter?.Invoke(this, other);

    protected override void OnTriggerExited(Collider other) => onTriggerExit?.Invoke(this, other);

    public void OnVehicleContactEntered(VehicleContact contact) => onCollisionEnter?.Invoke(this, contact.Other);

    public void OnVehicleContactExited(VehicleContact contact) => onCollisionExit?.Invoke(this, contact.Other);
}
