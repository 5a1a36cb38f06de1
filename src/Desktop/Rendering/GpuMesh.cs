using System.Numerics;
using Raylib_cs;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// One mesh on the graphics card, filled from a <see cref="MeshData"/>. A rebuild with the same
/// vertex and index counts and the same indices only rewrites the vertex buffers in place; anything
/// else uploads a new mesh. Holds the mesh-space bounding sphere used for culling.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // Buffer slots of a raylib mesh.
    private const int PositionBuffer = 0;
    private const int WearBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int OverlayBuffer = 4;
    private const int SurfaceBuffer = 5;

    private Mesh _mesh;
    private bool _uploaded;

    public Mesh Mesh => _mesh;
    public bool IsUploaded => _uploaded;
    public int VertexCount => _uploaded ? _mesh.VertexCount : 0;
    public int TriangleCount => _uploaded ? _mesh.TriangleCount : 0;

    /// <summary>Centre and radius of the bounding sphere in mesh space.</summary>
    public Vector3 Center { get; private set; }
    public float Radius { get; private set; }

    /// <summary>Whether any vertex carries dirt or damage: only such meshes need the shader's wear pass.</summary>
    public bool HasWear { get; private set; }

    public void Upload(MeshData data)
    {
        Center = (data.Min + data.Max) * 0.5f;
        Radius = (data.Max - data.Min).Length() * 0.5f;
        HasWear = AnyWear(data);
        int vertices = data.VertexCount;
        int indices = data.IndexCount;
        if (_uploaded && _mesh.VertexCount == vertices && _mesh.TriangleCount * 3 == indices && SameIndices(data))
        {
            CopyVertices(data);
            UpdateBuffer(PositionBuffer, _mesh.Vertices, vertices * 3 * sizeof(float));
            UpdateBuffer(NormalBuffer, _mesh.Normals, vertices * 3 * sizeof(float));
            UpdateBuffer(ColorBuffer, _mesh.Colors, vertices * 4);
            UpdateBuffer(WearBuffer, _mesh.TexCoords, vertices * 2 * sizeof(float));
            UpdateBuffer(SurfaceBuffer, _mesh.TexCoords2, vertices * 2 * sizeof(float));
            UpdateBuffer(OverlayBuffer, _mesh.Tangents, vertices * 4 * sizeof(float));
            return;
        }

        Release();
        _mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = indices / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4)),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            TexCoords2 = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            Tangents = (float*)Raylib.MemAlloc((uint)(vertices * 4 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices * sizeof(ushort))),
        };
        CopyVertices(data);
        data.Indices.AsSpan(0, indices).CopyTo(new Span<ushort>(_mesh.Indices, indices));
        Raylib.UploadMesh(ref _mesh, true);
        _uploaded = true;
    }

    private static bool AnyWear(MeshData data)
    {
        ReadOnlySpan<float> wear = data.Wear.AsSpan(0, data.VertexCount * 2);
        foreach (float amount in wear)
            if (amount > LitShader.WearThreshold) return true;
        return false;
    }

    private bool SameIndices(MeshData data) =>
        new ReadOnlySpan<ushort>(_mesh.Indices, data.IndexCount).SequenceEqual(data.Indices.AsSpan(0, data.IndexCount));

    private void CopyVertices(MeshData data)
    {
        int v = data.VertexCount;
        data.Positions.AsSpan(0, v * 3).CopyTo(new Span<float>(_mesh.Vertices, v * 3));
        data.Normals.AsSpan(0, v * 3).CopyTo(new Span<float>(_mesh.Normals, v * 3));
        data.Colors.AsSpan(0, v * 4).CopyTo(new Span<byte>(_mesh.Colors, v * 4));
        data.Wear.AsSpan(0, v * 2).CopyTo(new Span<float>(_mesh.TexCoords, v * 2));
        data.Surface.AsSpan(0, v * 2).CopyTo(new Span<float>(_mesh.TexCoords2, v * 2));
        data.Overlay.AsSpan(0, v * 4).CopyTo(new Span<float>(_mesh.Tangents, v * 4));
    }

    private void UpdateBuffer(int index, void* data, int bytes) => Raylib.UpdateMeshBuffer(_mesh, index, data, bytes, 0);

    private void Release()
    {
        if (!_uploaded) return;
        // raylib frees the CPU arrays (allocated with its own allocator above) along with the buffers.
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _uploaded = false;
    }

    public void Dispose() => Release();
}
