namespace MotorRow.Desktop.Rendering;

/// <summary>What the last drawn view cost: draw calls (mesh draws plus batched line, particle and label draws), triangles, and what culling skipped.</summary>
internal struct RenderStats
{
    public int DrawCalls;
    public int MeshDraws;
    /// <summary>The mesh draws split by pass: the static town's opaque meshes, the models' opaque meshes, and see-through meshes and shadows.</summary>
    public int TownDraws;
    public int ModelDraws;
    public int SeeThroughDraws;
    public int Triangles;
    public int Culled;
    public int Labels;
    public int Particles;

    public void Reset() => this = default;
}
