using System.Numerics;

namespace MotorRow.Engine;

/// <summary>A line through world-space points with a width: tow ropes and the route arrow.</summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> _points = new();

    public IReadOnlyList<Vector3> Points => _points;
    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;

    /// <summary>Points are in world space, or local to this object when false.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public void SetPoints(IEnumerable<Vector3> points)
    {
        _points.Clear();
        _points.AddRange(points);
    }

    public void SetPoint(int index, Vector3 point)
    {
        while (_points.Count <= index) _points.Add(point);
        _points[index] = point;
    }

    public int PointCount
    {
        get => _points.Count;
        set
        {
            if (value < _points.Count) _points.RemoveRange(value, _points.Count - value);
            while (_points.Count < value) _points.Add(_points.Count > 0 ? _points[^1] : Vector3.Zero);
        }
    }

    /// <summary>A point in world space whatever the space setting.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);
}
