using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>Spins its object about one of its own axes: signs, the car-wash rollers, markers.</summary>
public class Rotator : Component
{
    public enum Axis { X, Y, Z }

    public Axis rotationAxis = Axis.Y;

    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 90f;

    protected override void OnUpdate()
    {
        var axis = rotationAxis switch { Axis.X => Vector3.UnitX, Axis.Y => Vector3.UnitY, _ => Vector3.UnitZ };
        float radians = rotationSpeed * Runtime.Time.DeltaTime * MathF.PI / 180f;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(axis, radians));
    }
}
