using System.Numerics;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// The triangles of one procedural shape in its own space, centred on the origin: positions, smooth
/// or flat normals and indices wound counter-clockwise seen from outside. Built once per distinct
/// <see cref="MotorRow.Engine.MeshShape"/> and shared by every part of that shape.
/// </summary>
internal sealed class ShapeGeometry
{
    public ShapeGeometry(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Min = min;
        Max = max;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public int TriangleCount => Indices.Length / 3;
}
