using System.Numerics;

namespace MotorRow.Engine.UI;

/// <summary>
/// One draw layer found by the frame walk: a root canvas or a nested canvas that overrides sorting,
/// with its elements in draw order. Reused from frame to frame.
/// </summary>
internal sealed class UiLayer
{
    public readonly List<RectTransform> Nodes = new();
    public Canvas Canvas = null!;
    public int SortOrder;
    public int Sequence;
    public bool WorldSpace;
    public Matrix4x4 WorldMatrix = Matrix4x4.Identity;

    public void Reset(Canvas canvas, int sortOrder, int sequence, bool worldSpace)
    {
        Nodes.Clear();
        Canvas = canvas;
        SortOrder = sortOrder;
        Sequence = sequence;
        WorldSpace = worldSpace;
        WorldMatrix = Matrix4x4.Identity;
    }
}
