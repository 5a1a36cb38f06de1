using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// A collider's shape resolved into world space, cached by the collider until its transform or its
/// own settings change. Either an oriented box, or a swept sphere: a sphere is a swept sphere whose
/// segment has no length, a capsule one whose segment runs between the centres of its end caps.
/// </summary>
internal struct WorldShape
{
    public bool IsBox;

    // Oriented box: centre, the box's unit axes in world space, and half its size along each.
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;

    // Swept sphere: every point within Radius of the segment from Start to End.
    public Vector3 Start;
    public Vector3 End;
    public float Radius;

    public Bounds Bounds;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var shape = new WorldShape
        {
            IsBox = true,
            Center = center,
            AxisX = Vector3.Normalize(Vector3.Transform(Vector3.UnitX, rotation)),
            AxisY = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, rotation)),
            AxisZ = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rotation)),
            HalfExtents = Vector3.Abs(halfExtents),
        };
        var h = shape.HalfExtents;
        var reach = Vector3.Abs(shape.AxisX) * h.X + Vector3.Abs(shape.AxisY) * h.Y + Vector3.Abs(shape.AxisZ) * h.Z;
        shape.Bounds = Bounds.FromMinMax(center - reach, center + reach);
        return shape;
    }

    public static WorldShape SweptSphere(Vector3 start, Vector3 end, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new WorldShape
        {
            IsBox = false,
            Center = (start + end) * 0.5f,
            Start = start,
            End = end,
            Radius = radius,
            Bounds = Bounds.FromMinMax(Vector3.Min(start, end) - r, Vector3.Max(start, end) + r),
        };
    }

    /// <summary>A world point in the box's own frame, centred on the box.</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 BoxDirectionToLocal(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public readonly Vector3 BoxDirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 Axis(int index) => index switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };
}
