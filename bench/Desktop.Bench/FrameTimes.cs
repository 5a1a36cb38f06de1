namespace MotorRow.Desktop.Bench;

/// <summary>Frame times of one contender and the draw calls it made, with the percentiles the report prints.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> _milliseconds = new();
    private long _drawCalls;

    public string Name { get; }

    public FrameTimes(string name) => Name = name;

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds, int drawCalls)
    {
        _milliseconds.Add(milliseconds);
        _drawCalls += drawCalls;
    }

    public double DrawCallsPerFrame => Count == 0 ? 0 : (double)_drawCalls / Count;
    public double Mean => _milliseconds.Count == 0 ? 0 : _milliseconds.Average();

    /// <summary>The value below which <paramref name="percent"/> of the frames fall (nearest rank).</summary>
    public double Percentile(double percent)
    {
        if (_milliseconds.Count == 0) return 0;
        var sorted = _milliseconds.Order().ToArray();
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
