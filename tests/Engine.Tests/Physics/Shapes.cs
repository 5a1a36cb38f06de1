/*
 * Builds a named object with one collider in a single call. Box, Sphere and Capsule first have
 * Place create and pose the object, then add the collider and set its dimensions, so the collider
 * is already attached when its size changes. AssertNear compares vectors with a tolerance.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Physics;

/// <summary>Short ways to put colliders into the scene for the physics tests.</summary>
internal static class Shapes
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Vector3 euler = default, Vector3? scale = null)
    {
        var obj = Place(name, position, euler, scale);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, Vector3? scale = null)
    {
        var obj = Place(name, position, default, scale);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>
    /// Direction picks the axis the capsule lies along: 0 is X, and the default of 1 stands it
    /// upright along Y.
    /// </summary>
    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction = 1, Vector3 euler = default, Vector3? scale = null)
    {
        var obj = Place(name, position, euler, scale);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        return capsule;
    }

    private static SceneObject Place(string name, Vector3 position, Vector3 euler, Vector3? scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        // Scale is nullable because an omitted plain vector would be zero and flatten the shape;
        // null leaves the object's own scale alone.
        if (scale is { } s) obj.Transform.LocalScale = s;
        return obj;
    }

    /// <summary>
    /// Measures the length of the difference, not each component, and a NaN in either vector fails
    /// the check because the comparison is then false.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
