namespace MotorRow.Desktop.Rendering;

/// <summary>What the last drawn view cost: draw calls (mesh draws plus batched line and label draws), triangles, and what culling skipped.</summary>
internal struct RenderStats
{
    public int DrawCalls;
    public int MeshDraws;
    public int Triangles;
    public int Culled;
    public int Labels;

    public void Reset() => this = default;
}
