using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// Keeps its object turned toward the weighted average of its sources (a floating label turned to the
/// main camera), about the vertical axis only, after the game's updates of each frame.
/// </summary>
public sealed class AimConstraint : Component
{
    private readonly List<(Transform Source, float Weight)> _sources = new();

    /// <summary>Whether the constraint turns its object.</summary>
    public bool ConstraintActive { get; set; }

    public int SourceCount => _sources.Count;

    public void AddSource(Transform source, float weight) => _sources.Add((source, weight));

    public Transform GetSource(int index) => _sources[index].Source;

    protected internal override void OnLateUpdate()
    {
        if (!ConstraintActive || _sources.Count == 0) return;
        Vector3 target = Vector3.Zero;
        float total = 0f;
        foreach (var (source, weight) in _sources)
        {
            if (source.Object.IsDestroyed || weight <= 0f) continue;
            target += source.Position * weight;
            total += weight;
        }
        if (total <= 0f) return;
        var away = target / total - Transform.Position;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(away.X, away.Z));
    }
}
