using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// Draws a wreck's crush: the body's crush shape (0 whole, 100 flat) presses the model down and spreads
/// it a little. The procedural body has no vertices to blend, so the whole wreck is scaled.
/// </summary>
public sealed class WreckCrush : Component
{
    private BlendShapes? _shapes;
    private float _shown;

    protected override void OnFirstFrame() => _shapes = GetComponent<BlendShapes>();

    protected override void OnLateUpdate()
    {
        if (_shapes == null) return;
        float crush = _shapes.GetBlendShapeWeight(JunkyardCar.CrushShape);
        if (crush == _shown) return;
        _shown = crush;
        float t = crush / 100f;
        Transform.LocalScale = new Vector3(1f + 0.12f * t, 1f - 0.62f * t, 1f + 0.04f * t);
    }
}
