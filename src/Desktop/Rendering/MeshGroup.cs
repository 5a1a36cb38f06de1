namespace MotorRow.Desktop.Rendering;

/// <summary>
/// The meshes of one pass of a batch (its opaque or its see-through triangles). Building starts
/// with <see cref="Begin"/>; <see cref="Target"/> opens a further mesh when the 16-bit index range
/// is full; <see cref="End"/> uploads what was built and drops meshes no longer needed.
/// </summary>
internal sealed class MeshGroup : IDisposable
{
    private readonly List<MeshData> _data = new();
    private readonly List<GpuMesh> _meshes = new();
    private int _building;

    public int Count => _meshes.Count;
    public GpuMesh this[int index] => _meshes[index];

    public int VertexCount
    {
        get
        {
            int total = 0;
            foreach (var mesh in _meshes) total += mesh.VertexCount;
            return total;
        }
    }

    public void Begin()
    {
        _building = 0;
        foreach (var data in _data) data.Clear();
    }

    /// <summary>The mesh to append <paramref name="vertices"/> more vertices to.</summary>
    public MeshData Target(int vertices)
    {
        if (_building > 0 && _data[_building - 1].CanTake(vertices)) return _data[_building - 1];
        if (_building == _data.Count) _data.Add(new MeshData());
        return _data[_building++];
    }

    public void End()
    {
        int used = 0;
        for (int i = 0; i < _building; i++)
        {
            if (_data[i].IsEmpty) continue;
            if (used == _meshes.Count) _meshes.Add(new GpuMesh());
            _meshes[used++].Upload(_data[i]);
        }
        for (int i = _meshes.Count - 1; i >= used; i--)
        {
            _meshes[i].Dispose();
            _meshes.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) mesh.Dispose();
        _meshes.Clear();
    }
}
