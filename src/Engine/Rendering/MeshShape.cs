using System.Numerics;

namespace MotorRow.Engine;

/// <summary>The procedural meshes the renderer can build; a model is made of parts of these.</summary>
public enum MeshKind
{
    Box,
    RoundedBox,
    Cylinder,
    Sphere,
    Capsule,
    Plane,
    Wedge,
}

/// <summary>
/// A procedural mesh: its kind and size in local units (box: width, height, depth; cylinder and
/// capsule: diameter, height, diameter; sphere: diameter; plane: width, 0, depth; wedge: a box whose
/// top slopes down toward +Z). <see cref="Rounding"/> is the corner radius of a rounded box.
/// </summary>
public readonly record struct MeshShape(MeshKind Kind, Vector3 Size, float Rounding = 0f)
{
    public static MeshShape Box(float x, float y, float z) => new(MeshKind.Box, new Vector3(x, y, z));
    public static MeshShape RoundedBox(float x, float y, float z, float rounding) => new(MeshKind.RoundedBox, new Vector3(x, y, z), rounding);
    public static MeshShape Cylinder(float diameter, float height) => new(MeshKind.Cylinder, new Vector3(diameter, height, diameter));
    public static MeshShape Sphere(float diameter) => new(MeshKind.Sphere, new Vector3(diameter));
    public static MeshShape Capsule(float diameter, float height) => new(MeshKind.Capsule, new Vector3(diameter, height, diameter));
    public static MeshShape Plane(float x, float z) => new(MeshKind.Plane, new Vector3(x, 0f, z));
    public static MeshShape Wedge(float x, float y, float z) => new(MeshKind.Wedge, new Vector3(x, y, z));

    /// <summary>Half the size: the local bounding box's extents.</summary>
    public Vector3 HalfExtents => Size * 0.5f;
}
