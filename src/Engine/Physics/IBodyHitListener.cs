namespace MotorRow.Engine;

/// <summary>Implemented by components beside a <see cref="Rigidbody"/> that want to hear what drove into it.</summary>
public interface IBodyHitListener
{
    void OnBodyHit(Collider by);
}
