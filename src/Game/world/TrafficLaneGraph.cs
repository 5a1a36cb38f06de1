/*
 * Turns named point paths into lanes and works out where they cross, seen from above. FromPaths
 * collects the lanes first, because FindJunctions compares them in pairs, groups nearby crossings
 * into junctions, and then writes onto each lane the stretches that lie in a junction.
 * TrafficSpawner picks lanes from the result and keeps new cars off those stretches.
 */
using System.Numerics;

namespace MotorRow.World;

/// <summary>
/// The lanes the traffic drives, read from the town's paths named "TrafficLane_...", and the junctions
/// where lanes of crossing roads meet.
/// </summary>
public sealed class TrafficLaneGraph
{
    public const string LanePrefix = "TrafficLane_";

    /// <summary>Half the side of a junction square: a road is ten metres wide.</summary>
    public const float JunctionHalfSize = 5.5f;

    public List<TrafficLane> Lanes { get; } = new();
    public List<TrafficJunction> Junctions { get; } = new();

    public static TrafficLaneGraph FromPaths(IReadOnlyDictionary<string, Vector3[]> paths)
    {
        var graph = new TrafficLaneGraph();
        // Ordinal order makes lane order, and so the grouping of crossings, independent of the
        // dictionary's order. A path needs two points to form a segment.
        foreach (var (name, points) in paths.OrderBy(p => p.Key, StringComparer.Ordinal))
            if (name.StartsWith(LanePrefix, StringComparison.Ordinal) && points.Length >= 2) graph.Lanes.Add(new TrafficLane(name, points));
        graph.FindJunctions();
        return graph;
    }

    // Where lanes of roads at an angle cross, a junction square round the crossings of all their lanes.
    private void FindJunctions()
    {
        var clusters = new List<(Vector3 Sum, int Count)>();
        for (int a = 0; a < Lanes.Count; a++)
        {
            for (int b = a + 1; b < Lanes.Count; b++)
            {
                foreach (var point in Crossings(Lanes[a], Lanes[b]))
                {
                    // A crossing joins the first cluster whose running mean is under 8 units away
                    // (64 is the square).
                    int near = clusters.FindIndex(c => Vector3.DistanceSquared(c.Sum / c.Count, point) < 64f);
                    if (near < 0) clusters.Add((point, 1));
                    else clusters[near] = (clusters[near].Sum + point, clusters[near].Count + 1);
                }
            }
        }
        foreach (var (sum, count) in clusters) Junctions.Add(new TrafficJunction(sum / count, JunctionHalfSize));
        foreach (var lane in Lanes)
        {
            foreach (var junction in Junctions)
            {
                float middle = lane.DistanceOf(junction.Centre);
                if (!junction.Contains(lane.PointAt(middle))) continue;
                // The stretch is clamped to the lane: with middle 3 and half size 5.5 it runs from
                // 0 to 8.5, if the lane is that long.
                lane.Crossings.Add((junction, Math.Max(0f, middle - junction.HalfSize), Math.Min(lane.Length, middle + junction.HalfSize)));
            }
            // Junctions come in order of discovery, not in order along this lane.
            lane.Crossings.Sort((x, y) => x.Enter.CompareTo(y.Enter));
        }
    }

    private static IEnumerable<Vector3> Crossings(TrafficLane a, TrafficLane b)
    {
        for (int i = 0; i + 1 < a.Points.Count; i++)
        {
            for (int j = 0; j + 1 < b.Points.Count; j++)
            {
                var p = a.Points[i];
                var r = a.Points[i + 1] - p;
                var q = b.Points[j];
                var s = b.Points[j + 1] - q;
                float cross = r.X * s.Z - r.Z * s.X;
                // Parallel or zero-length segments would divide by nearly zero below.
                if (MathF.Abs(cross) < 1e-4f) continue;
                var qp = q - p;
                // Solves p + r·t = q + s·u in X and Z. For r = (10, 0), s = (0, 10), qp = (4, -5):
                // cross 100, t 0.4, u 0.5, so they meet.
                float t = (qp.X * s.Z - qp.Z * s.X) / cross;
                float u = (qp.X * r.Z - qp.Z * r.X) / cross;
                if (t < 0f || t > 1f || u < 0f || u > 1f) continue;
                // The height comes from lane a alone.
                yield return p + r * t;
            }
        }
    }
}
