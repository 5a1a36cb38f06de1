using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// Keeps its object turned toward the weighted average of its sources after the game's updates of each
/// frame: about the vertical axis only (a floating label turned to the main camera), or, with
/// <see cref="FullAim"/>, pointing its forward axis straight at the point (the driving direction arrow).
/// </summary>
public sealed class AimConstraint : Component
{
    private readonly List<(Transform? Source, float Weight)> _sources = new();

    /// <summary>Whether the constraint turns its object.</summary>
    public bool ConstraintActive { get; set; }

    /// <summary>Turn on every axis rather than the vertical one only.</summary>
    public bool FullAim { get; set; }

    public int SourceCount => _sources.Count;

    public void AddSource(Transform source, float weight) => _sources.Add((source, weight));

    public Transform GetSource(int index) => _sources[index].Source!;

    /// <summary>The transform of source <paramref name="index"/>; null when there is no such source or it has none.</summary>
    public Transform? GetSourceTransform(int index) => index >= 0 && index < _sources.Count ? _sources[index].Source : null;

    /// <summary>The weight of source <paramref name="index"/>; 0 when there is no such source.</summary>
    public float GetSourceWeight(int index) => index >= 0 && index < _sources.Count ? _sources[index].Weight : 0f;

    /// <summary>Sets source <paramref name="index"/>, adding empty sources up to it when the list is shorter.</summary>
    public void SetSource(int index, Transform? source, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_sources.Count <= index) _sources.Add((null, 0f));
        _sources[index] = (source, weight);
    }

    protected internal override void OnLateUpdate()
    {
        if (!ConstraintActive || _sources.Count == 0) return;
        Vector3 target = Vector3.Zero;
        float total = 0f;
        foreach (var (source, weight) in _sources)
        {
            if (source == null || source.Object.IsDestroyed || weight <= 0f) continue;
            target += source.Position * weight;
            total += weight;
        }
        if (total <= 0f) return;
        var away = target / total - Transform.Position;
        if (FullAim)
        {
            if (away.LengthSquared() < 1e-6f) return;
            var forward = Vector3.Normalize(away);
            // Straight up or down the world's up axis cannot serve as the roll reference.
            var up = MathF.Abs(forward.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
            Transform.Rotation = EulerMath.LookRotation(forward, up);
            return;
        }
        away.Y = 0f;
        if (away.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(away.X, away.Z));
    }
}
