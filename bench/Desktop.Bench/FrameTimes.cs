using System.Globalization;
using MotorRow.Engine;
using Raylib_cs;

namespace MotorRow.Desktop.Bench;

/// <summary>Frame times of one contender and the draw calls and triangles it drew, with the percentiles the report prints.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> _milliseconds = new();
    private long _drawCalls;
    private long _triangles;

    public string Name { get; }

    public FrameTimes(string name) => Name = name;

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds, int drawCalls, int triangles)
    {
        _milliseconds.Add(milliseconds);
        _drawCalls += drawCalls;
        _triangles += triangles;
    }

    public double DrawCallsPerFrame => Count == 0 ? 0 : (double)_drawCalls / Count;
    public double TrianglesPerFrame => Count == 0 ? 0 : (double)_triangles / Count;
    public double Mean => _milliseconds.Count == 0 ? 0 : _milliseconds.Average();

    /// <summary>The value below which <paramref name="percent"/> of the frames fall (nearest rank).</summary>
    public double Percentile(double percent)
    {
        if (_milliseconds.Count == 0) return 0;
        var sorted = _milliseconds.Order().ToArray();
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>Prints the table of our frame times beside the plain reference's, with the ratio row.</summary>
    public static void PrintComparison(FrameTimes ours, FrameTimes plain)
    {
        Console.WriteLine("                   p50 ms   p95 ms   p99 ms  mean ms  draw calls  triangles");
        foreach (var times in new[] { ours, plain })
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{times.Name,-16} {times.Percentile(50),8:0.00} {times.Percentile(95),8:0.00} {times.Percentile(99),8:0.00} {times.Mean,8:0.00} {times.DrawCallsPerFrame,11:0} {times.TrianglesPerFrame,10:0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"ours / plain",-16} {ours.Percentile(50) / plain.Percentile(50),8:0.00} {ours.Percentile(95) / plain.Percentile(95),8:0.00} {ours.Percentile(99) / plain.Percentile(99),8:0.00} {ours.Mean / plain.Mean,8:0.00} {ours.DrawCallsPerFrame / plain.DrawCallsPerFrame,11:0.00} {ours.TrianglesPerFrame / Math.Max(1, plain.TrianglesPerFrame),10:0.00}"));
    }

    /// <summary>Frees what a frame benchmark opened, closes the window and removes its scratch save folder.</summary>
    public static void Close(Runtime runtime, string saveFolder, IDisposable reference, IDisposable scene, IDisposable renderer)
    {
        reference.Dispose();
        scene.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        runtime.Quit();
        try
        {
            Directory.Delete(saveFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
