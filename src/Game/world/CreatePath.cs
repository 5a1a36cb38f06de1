using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// An authoring tool on a guide path whose children are markers: <see cref="ArrangePoints"/> spreads the
/// children evenly along the path (child i at fraction (i + 1) / (n + 1) of its length), turns each toward
/// the next, and with <see cref="_setGradient"/> colours them along the gradient. Nothing calls it in play.
/// </summary>
public sealed class CreatePath : Component
{
    /// <summary>The path's points in world space, joined by straight pieces.</summary>
    public Vector3[] _tweenPath = [];
    public Color _gradientStart = new(1f, 0.8f, 0.2f);
    public Color _gradientEnd = new(1f, 0.3f, 0.1f);
    public bool _setGradient;

    public void ArrangePoints()
    {
        int n = Transform.ChildCount;
        if (n == 0 || _tweenPath.Length == 0) return;
        float step = 1f / (n + 1);
        for (int i = 0; i < n; i++)
        {
            var child = Transform.GetChild(i);
            float fraction = (i + 1) * step;
            child.Position = PointAt(fraction);
            if (i > 0)
            {
                var previous = Transform.GetChild(i - 1);
                var ahead = child.Position - previous.Position;
                if (ahead.LengthSquared() > 1e-8f) previous.Rotation = EulerMath.LookRotation(ahead, Vector3.UnitY);
            }
            if (_setGradient && child.Object.GetComponentInChildren<ModelPart>(includeInactive: true) is { } part)
                part.Color = Color.Lerp(_gradientStart, _gradientEnd, fraction);
        }
        if (n > 1) Transform.GetChild(n - 1).Rotation = Transform.GetChild(n - 2).Rotation;
    }

    /// <summary>The point at <paramref name="fraction"/> (0..1) of the path's length.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (_tweenPath.Length == 1) return _tweenPath[0];
        float total = 0f;
        for (int i = 1; i < _tweenPath.Length; i++) total += Vector3.Distance(_tweenPath[i - 1], _tweenPath[i]);
        float wanted = Math.Clamp(fraction, 0f, 1f) * total;
        for (int i = 1; i < _tweenPath.Length; i++)
        {
            float piece = Vector3.Distance(_tweenPath[i - 1], _tweenPath[i]);
            if (wanted <= piece && piece > 0f) return Vector3.Lerp(_tweenPath[i - 1], _tweenPath[i], wanted / piece);
            wanted -= piece;
        }
        return _tweenPath[^1];
    }
}
