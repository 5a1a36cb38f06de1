using System.Numerics;

namespace MotorRow.Engine;

/// <summary>Which motions of a <see cref="VehicleBody"/> are held still.</summary>
[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezePositionZ = 4,
    FreezeRotation = 8,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// The moving body of a vehicle: its velocity, its turn rate about the vertical axis, a linear drag
/// that slows it each step (velocity / (1 + drag x dt), so a drag of 100 stops it dead within a few
/// steps) and constraint flags. The <see cref="VehicleController"/> on the same object integrates it.
/// </summary>
public sealed class VehicleBody : Component
{
    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Turn rate about the vertical axis in degrees per second.</summary>
    public float AngularVelocity { get; set; }

    public float Drag { get; set; } = 0.01f;

    /// <summary>Kilograms; the grip of the tyres scales with it.</summary>
    public float Mass { get; set; } = 1300f;

    public BodyConstraints Constraints { get; set; }

    /// <summary>A kinematic body is moved by code only: the controller neither drives nor slows it.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Puts the body at a pose at once, keeping its velocity.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>The velocity with the frozen axes zeroed and the drag of one step applied.</summary>
    internal Vector3 Constrain(Vector3 velocity, float dt)
    {
        velocity /= 1f + MathF.Max(0f, Drag) * dt;
        if ((Constraints & BodyConstraints.FreezePositionX) != 0) velocity.X = 0f;
        if ((Constraints & BodyConstraints.FreezePositionY) != 0) velocity.Y = 0f;
        if ((Constraints & BodyConstraints.FreezePositionZ) != 0) velocity.Z = 0f;
        return velocity;
    }
}
