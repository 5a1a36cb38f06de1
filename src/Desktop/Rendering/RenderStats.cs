namespace MotorRow.Desktop.Rendering;

/// <summary>What the last drawn view cost: draw calls (mesh draws plus batched line, particle and label draws), triangles, and what culling skipped.</summary>
internal struct RenderStats
{
    public int DrawCalls;
    public int MeshDraws;
    public int Triangles;
    public int Culled;
    public int Labels;
    public int Particles;

    public void Reset() => this = default;
}
