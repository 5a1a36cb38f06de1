using System.Numerics;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// Vertex and index arrays of one mesh being built on the CPU, in the layout the lit shader reads:
/// position, normal, colour, wear (dirt, damage), surface (kind, seed) and overlay (tint, flat alpha).
/// The arrays keep their capacity between rebuilds so that re-baking a model allocates nothing.
/// </summary>
internal sealed class MeshData
{
    /// <summary>Indices are 16-bit, so one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    public float[] Positions = new float[3 * 256];
    public float[] Normals = new float[3 * 256];
    public byte[] Colors = new byte[4 * 256];
    public float[] Wear = new float[2 * 256];
    public float[] Surface = new float[2 * 256];
    public float[] Overlay = new float[4 * 256];
    public ushort[] Indices = new ushort[512];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>Mesh-space bounds of what was added.</summary>
    public Vector3 Min { get; private set; } = new(float.MaxValue);
    public Vector3 Max { get; private set; } = new(float.MinValue);

    public bool IsEmpty => IndexCount == 0;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    public bool CanTake(int vertices) => VertexCount + vertices <= MaxVertices;

    /// <summary>
    /// Appends a shape transformed by <paramref name="transform"/> with one look for all its vertices.
    /// The normal matrix is the inverse transpose, so squashed parts keep correct lighting.
    /// </summary>
    public void Append(ShapeGeometry shape, in Matrix4x4 transform, in VertexLook look)
    {
        int baseVertex = VertexCount;
        int count = shape.Positions.Length;
        EnsureVertexCapacity(baseVertex + count);
        EnsureIndexCapacity(IndexCount + shape.Indices.Length);

        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        var min = Min;
        var max = Max;
        for (int i = 0; i < count; i++)
        {
            var p = Vector3.Transform(shape.Positions[i], transform);
            var n = Vector3.TransformNormal(shape.Normals[i], normalMatrix);
            float length = n.Length();
            n = length > 1e-12f ? n / length : Vector3.UnitY;
            int v = baseVertex + i;
            Positions[3 * v] = p.X;
            Positions[3 * v + 1] = p.Y;
            Positions[3 * v + 2] = p.Z;
            Normals[3 * v] = n.X;
            Normals[3 * v + 1] = n.Y;
            Normals[3 * v + 2] = n.Z;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Min = min;
        Max = max;
        FillLook(baseVertex, count, look);

        var indices = shape.Indices;
        int write = IndexCount;
        // A mirroring transform (a negative scale) turns the triangles inside out; swap two corners back.
        for (int i = 0; i < indices.Length; i += 3)
        {
            Indices[write++] = (ushort)(baseVertex + indices[i]);
            Indices[write++] = (ushort)(baseVertex + indices[mirrored ? i + 2 : i + 1]);
            Indices[write++] = (ushort)(baseVertex + indices[mirrored ? i + 1 : i + 2]);
        }
        IndexCount = write;
        VertexCount = baseVertex + count;
    }

    /// <summary>Appends a flat quad on the XZ plane at height <paramref name="y"/>, placed by <paramref name="transform"/>: a blob shadow under a model.</summary>
    public void AppendGroundQuad(Vector2 center, Vector2 halfSize, float y, in VertexLook look, in Matrix4x4 transform)
    {
        int baseVertex = VertexCount;
        EnsureVertexCapacity(baseVertex + 4);
        EnsureIndexCapacity(IndexCount + 6);
        for (int i = 0; i < 4; i++)
        {
            float u = (i & 1) == 0 ? -1f : 1f;
            float w = (i & 2) == 0 ? -1f : 1f;
            int v = baseVertex + i;
            var p = Vector3.Transform(new Vector3(center.X + u * halfSize.X, y, center.Y + w * halfSize.Y), transform);
            Positions[3 * v] = p.X;
            Positions[3 * v + 1] = p.Y;
            Positions[3 * v + 2] = p.Z;
            Normals[3 * v] = 0f;
            Normals[3 * v + 1] = 1f;
            Normals[3 * v + 2] = 0f;
            Min = Vector3.Min(Min, p);
            Max = Vector3.Max(Max, p);
        }
        FillLook(baseVertex, 4, look);
        // The blob's fade reads its corner coordinates from the wear channel.
        for (int i = 0; i < 4; i++)
        {
            Wear[2 * (baseVertex + i)] = (i & 1) == 0 ? -1f : 1f;
            Wear[2 * (baseVertex + i) + 1] = (i & 2) == 0 ? -1f : 1f;
        }
        int write = IndexCount;
        // Counter-clockwise seen from above, like every other outward face.
        Indices[write++] = (ushort)baseVertex;
        Indices[write++] = (ushort)(baseVertex + 2);
        Indices[write++] = (ushort)(baseVertex + 1);
        Indices[write++] = (ushort)(baseVertex + 1);
        Indices[write++] = (ushort)(baseVertex + 2);
        Indices[write++] = (ushort)(baseVertex + 3);
        IndexCount = write;
        VertexCount = baseVertex + 4;
    }

    private void FillLook(int baseVertex, int count, in VertexLook look)
    {
        for (int v = baseVertex; v < baseVertex + count; v++)
        {
            Colors[4 * v] = look.R;
            Colors[4 * v + 1] = look.G;
            Colors[4 * v + 2] = look.B;
            Colors[4 * v + 3] = look.A;
            Wear[2 * v] = look.Dirt;
            Wear[2 * v + 1] = look.Damage;
            Surface[2 * v] = (float)look.Kind;
            Surface[2 * v + 1] = look.Seed;
            Overlay[4 * v] = look.Tint.X;
            Overlay[4 * v + 1] = look.Tint.Y;
            Overlay[4 * v + 2] = look.Tint.Z;
            Overlay[4 * v + 3] = look.Tint.W;
        }
    }

    private void EnsureVertexCapacity(int vertices)
    {
        if (vertices * 3 <= Positions.Length) return;
        int size = Math.Max(vertices, Positions.Length / 3 * 2);
        Array.Resize(ref Positions, size * 3);
        Array.Resize(ref Normals, size * 3);
        Array.Resize(ref Colors, size * 4);
        Array.Resize(ref Wear, size * 2);
        Array.Resize(ref Surface, size * 2);
        Array.Resize(ref Overlay, size * 4);
    }

    private void EnsureIndexCapacity(int indices)
    {
        if (indices <= Indices.Length) return;
        Array.Resize(ref Indices, Math.Max(indices, Indices.Length * 2));
    }
}
