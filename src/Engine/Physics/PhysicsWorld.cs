namespace MotorRow.Engine;

/// <summary>Physics queries and trigger events over the colliders of the loaded scenes.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    internal void FixedStep() { }
}
