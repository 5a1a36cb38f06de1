using MotorRow.Engine;

namespace MotorRow.Desktop.Rendering;

/// <summary>
/// Merges every static part (buildings, kerbs, lamp posts) into a few world-space meshes, one set
/// per square chunk of the town so that culling still skips what is behind the camera. The merge
/// happens when a scene is built and again whenever the static set changes: a part added, removed,
/// moved or repainted.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Side of a chunk in metres.</summary>
    public const float ChunkSize = 48f;

    private readonly List<ModelPart> _bakedParts = new();
    private readonly List<int> _bakedVersions = new();
    private readonly List<PartLook> _bakedLooks = new();
    private readonly Dictionary<(int X, int Z), StaticChunk> _chunks = new();
    private readonly List<StaticChunk> _chunkList = new();
    private readonly List<(int X, int Z)> _emptyChunks = new();

    /// <summary>The static parts found this frame, in hierarchy order.</summary>
    public List<ModelPart> Parts { get; } = new();

    public IReadOnlyList<StaticChunk> Chunks => _chunkList;
    public int Rebuilds { get; private set; }

    public bool Sync(ShapeLibrary shapes)
    {
        bool changed = Parts.Count != _bakedParts.Count;
        for (int i = 0; i < Parts.Count && !changed; i++)
        {
            var part = Parts[i];
            changed = !ReferenceEquals(part, _bakedParts[i]) || part.Transform.Version != _bakedVersions[i]
                || PartLook.Of(part, _bakedLooks[i].Vertex.Seed) != _bakedLooks[i];
        }
        if (!changed) return false;
        Bake(shapes);
        return true;
    }

    private void Bake(ShapeLibrary shapes)
    {
        Rebuilds++;
        _bakedParts.Clear();
        _bakedVersions.Clear();
        _bakedLooks.Clear();
        foreach (var chunk in _chunkList) chunk.Begin();

        foreach (var part in Parts)
        {
            var world = part.Transform.LocalToWorld;
            var look = PartLook.Of(part);
            _bakedParts.Add(part);
            _bakedVersions.Add(part.Transform.Version);
            _bakedLooks.Add(look);

            var key = ((int)MathF.Floor(world.M41 / ChunkSize), (int)MathF.Floor(world.M43 / ChunkSize));
            if (!_chunks.TryGetValue(key, out var chunk))
            {
                chunk = new StaticChunk();
                _chunks[key] = chunk;
                _chunkList.Add(chunk);
                chunk.Begin();
            }
            var geometry = shapes.Get(look.Shape);
            var group = look.Transparent ? chunk.Transparent : chunk.Opaque;
            group.Target(geometry.Positions.Length).Append(geometry, world, look.Vertex);
        }

        _emptyChunks.Clear();
        foreach (var (key, chunk) in _chunks)
        {
            chunk.End();
            if (chunk.Opaque.Count == 0 && chunk.Transparent.Count == 0) _emptyChunks.Add(key);
        }
        foreach (var key in _emptyChunks)
        {
            var chunk = _chunks[key];
            chunk.Dispose();
            _chunks.Remove(key);
            _chunkList.Remove(chunk);
        }
    }

    public void Dispose()
    {
        foreach (var chunk in _chunkList) chunk.Dispose();
        _chunks.Clear();
        _chunkList.Clear();
        _bakedParts.Clear();
    }
}
