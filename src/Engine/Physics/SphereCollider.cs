using System.Numerics;

namespace MotorRow.Engine;

/// <summary>A sphere collider. Its radius grows with the largest axis of the object's scale, so it stays a sphere.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; SettingsChanged(); }
    }

    /// <summary>Radius before the object's scale.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Abs(value); SettingsChanged(); }
    }

    private protected override WorldShape ComputeShape(Transform transform)
    {
        var scale = AbsoluteScale(transform);
        var center = transform.TransformPoint(_center);
        return WorldShape.SweptSphere(center, center, _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
