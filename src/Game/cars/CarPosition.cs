using System.Numerics;

namespace MotorRow.Cars;

/// <summary>A stored world position of an owned car. A zero position means that none is stored.</summary>
public sealed class CarPosition
{
    public float x;
    public float y;
    public float z;

    public CarPosition() { }

    public CarPosition(Vector3 position)
    {
        x = position.X;
        y = position.Y;
        z = position.Z;
    }

    public Vector3 GetCarPosition() => new(x, y, z);
}
