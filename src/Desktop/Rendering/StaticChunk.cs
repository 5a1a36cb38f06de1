namespace MotorRow.Desktop.Rendering;

/// <summary>The merged static meshes of one square of the town.</summary>
internal sealed class StaticChunk : IDisposable
{
    public MeshGroup Opaque { get; } = new();
    public MeshGroup Transparent { get; } = new();

    public void Begin()
    {
        Opaque.Begin();
        Transparent.Begin();
    }

    public void End()
    {
        Opaque.End();
        Transparent.End();
    }

    public void Dispose()
    {
        Opaque.Dispose();
        Transparent.Dispose();
    }
}
