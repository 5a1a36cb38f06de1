using System.Numerics;

namespace MotorRow.World;

/// <summary>
/// One lane of the town's roads for the traffic: a polyline driven from its first point to its last,
/// measured by distance along it, with the junctions it passes through.
/// </summary>
public sealed class TrafficLane
{
    private readonly Vector3[] _points;
    private readonly float[] _startOf;

    public TrafficLane(string name, Vector3[] points)
    {
        if (points.Length < 2) throw new ArgumentException("a lane needs two points", nameof(points));
        Name = name;
        _points = points;
        _startOf = new float[points.Length];
        for (int i = 1; i < points.Length; i++) _startOf[i] = _startOf[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        Length = _startOf[^1];
    }

    public string Name { get; }
    public float Length { get; }
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The junctions on the lane in driving order: which one, and the distances where the lane enters and leaves it.</summary>
    public List<(TrafficJunction Junction, float Enter, float Leave)> Crossings { get; } = new();

    public Vector3 PointAt(float distance)
    {
        int i = Segment(distance);
        float span = _startOf[i + 1] - _startOf[i];
        float t = span > 0f ? Math.Clamp((distance - _startOf[i]) / span, 0f, 1f) : 0f;
        return Vector3.Lerp(_points[i], _points[i + 1], t);
    }

    /// <summary>The flat driving direction at <paramref name="distance"/>.</summary>
    public Vector3 DirectionAt(float distance)
    {
        int i = Segment(distance);
        var d = _points[i + 1] - _points[i];
        d.Y = 0f;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>The distance along the lane nearest to <paramref name="point"/> on the ground plane.</summary>
    public float DistanceOf(Vector3 point)
    {
        float best = 0f, bestSq = float.PositiveInfinity;
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            var a = _points[i] with { Y = 0f };
            var ab = (_points[i + 1] with { Y = 0f }) - a;
            float len = ab.LengthSquared();
            float t = len > 0f ? Math.Clamp(Vector3.Dot((point with { Y = 0f }) - a, ab) / len, 0f, 1f) : 0f;
            float sq = Vector3.DistanceSquared(a + ab * t, point with { Y = 0f });
            if (sq >= bestSq) continue;
            bestSq = sq;
            best = _startOf[i] + t * (_startOf[i + 1] - _startOf[i]);
        }
        return best;
    }

    private int Segment(float distance)
    {
        for (int i = 0; i + 2 < _startOf.Length; i++)
            if (distance < _startOf[i + 1]) return i;
        return _startOf.Length - 2;
    }
}
