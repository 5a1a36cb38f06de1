using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// A capsule collider (a cylinder with rounded ends), the usual shape of a person. <see cref="Height"/>
/// is end to end, caps included, along the local axis <see cref="Direction"/>. The radius grows with
/// the larger of the two other axes of the object's scale and the height with the axis itself; a
/// capsule shorter than its diameter is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; SettingsChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Abs(value); SettingsChanged(); }
    }

    /// <summary>Length end to end, caps included, before the object's scale.</summary>
    public float Height
    {
        get => _height;
        set { _height = MathF.Abs(value); SettingsChanged(); }
    }

    /// <summary>The local axis the capsule runs along: 0 for X, 1 for Y (upright, the default), 2 for Z.</summary>
    public int Direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); SettingsChanged(); }
    }

    private protected override WorldShape ComputeShape(Transform transform)
    {
        var scale = AbsoluteScale(transform);
        float axisScale = scale[_direction];
        float radialScale = MathF.Max(scale[(_direction + 1) % 3], scale[(_direction + 2) % 3]);
        float radius = _radius * radialScale;
        float halfHeight = MathF.Max(_height * axisScale * 0.5f, radius);
        var localAxis = Vector3.Zero;
        localAxis[_direction] = 1f;
        var axis = transform.TransformDirection(localAxis) * (halfHeight - radius);
        var center = transform.TransformPoint(_center);
        return WorldShape.SweptSphere(center - axis, center + axis, radius);
    }
}
