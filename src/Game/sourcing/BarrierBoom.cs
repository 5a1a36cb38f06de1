using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>The market's barrier: its one blend shape raises the boom (0 down, 100 up).</summary>
public sealed class BarrierBoom : Component
{
    private BlendShapes? _shapes;
    private System.Numerics.Quaternion _down;

    protected override void OnFirstFrame()
    {
        _shapes = GetComponent<BlendShapes>();
        _down = Transform.LocalRotation;
    }

    protected override void OnUpdate()
    {
        if (_shapes == null) return;
        float up = _shapes.GetBlendShapeWeight(0) / 100f;
        var pivot = Transform;
        // The boom swings up about its far end; the town draws it as a flat bar, so it is lifted and tilted.
        pivot.LocalRotation = _down * System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, up * MathF.PI * 0.45f);
    }
}
