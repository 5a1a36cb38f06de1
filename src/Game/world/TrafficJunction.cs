using System.Numerics;

namespace MotorRow.World;

/// <summary>
/// A square where lanes cross. A traffic car holds it from the moment it enters until it leaves; a car
/// on a crossing lane waits at the edge while it is held.
/// </summary>
public sealed class TrafficJunction
{
    public TrafficJunction(Vector3 centre, float halfSize)
    {
        Centre = centre;
        HalfSize = halfSize;
    }

    public Vector3 Centre { get; }
    public float HalfSize { get; }

    /// <summary>The cars inside it now.</summary>
    public List<TrafficCar> Inside { get; } = new();

    public bool Contains(Vector3 point) =>
        MathF.Abs(point.X - Centre.X) <= HalfSize && MathF.Abs(point.Z - Centre.Z) <= HalfSize;

    /// <summary>Whether a car other than <paramref name="car"/>, heading across its way, is inside.</summary>
    public bool HeldAgainst(TrafficCar car)
    {
        foreach (var other in Inside)
        {
            if (other == car || other.Lane == null || car.Lane == null) continue;
            float along = MathF.Abs(Vector3.Dot(other.Heading, car.Heading));
            if (along < 0.7f) return true;
        }
        return false;
    }
}
