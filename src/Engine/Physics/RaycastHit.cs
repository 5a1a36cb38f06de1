using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// What a ray cast struck: the collider, the world point and surface normal there, and the distance
/// along the ray. A ray that starts inside a collider hits it at distance 0, at the ray's origin,
/// with the normal facing back along the ray.
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
    public SceneObject Object => Collider.Object;
}
