using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// A relay that hands the trigger events of its object to handlers bound by the scene data. Its
/// <see cref="corner"/> says which corner, floor or slot it stands for; <see cref="shopTimeTrigger"/>
/// marks a workshop's job-time trigger.
/// </summary>
public class CollisionAndTriggerCheck : Component
{
    public int corner;
    public bool shopTimeTrigger;

    public Action<CollisionAndTriggerCheck, Collider>? onTriggerEnter;
    public Action<CollisionAndTriggerCheck, Collider>? onTriggerExit;

    // There are no rigid bodies, so nothing collides; the two lists stay for the scene data that binds them.
    public Action<CollisionAndTriggerCheck, Collider>? onCollisionEnter;
    public Action<CollisionAndTriggerCheck, Collider>? onCollisionExit;

    protected override void OnTriggerEntered(Collider other) => onTriggerEnter?.Invoke(this, other);

    protected override void OnTriggerExited(Collider other) => onTriggerExit?.Invoke(this, other);
}
