using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// A graph of walkable waypoints (pavements, yards, paths between them) with two-way links: the data
/// that navigation agents walk. <see cref="FindPath"/> gives the shortest chain of waypoints between
/// two of them.
/// </summary>
public sealed class WaypointGraph
{
    private readonly List<Vector3> _points = new();
    private readonly List<string> _ids = new();
    private readonly Dictionary<string, int> _byId = new(StringComparer.Ordinal);
    private readonly List<List<int>> _links = new();

    public int Count => _points.Count;

    public Vector3 this[int index] => _points[index];

    public string IdOf(int index) => _ids[index];

    /// <summary>Adds a waypoint; false when the id is taken.</summary>
    public bool AddNode(string id, Vector3 position)
    {
        if (_byId.ContainsKey(id)) return false;
        _byId[id] = _points.Count;
        _ids.Add(id);
        _points.Add(position);
        _links.Add(new List<int>());
        return true;
    }

    /// <summary>Links two waypoints both ways; false when either is unknown.</summary>
    public bool Link(string a, string b)
    {
        if (!_byId.TryGetValue(a, out int i) || !_byId.TryGetValue(b, out int j) || i == j) return false;
        if (!_links[i].Contains(j)) _links[i].Add(j);
        if (!_links[j].Contains(i)) _links[j].Add(i);
        return true;
    }

    public int IndexOf(string id) => _byId.TryGetValue(id, out int i) ? i : -1;

    public IReadOnlyList<int> LinksOf(int index) => _links[index];

    /// <summary>The waypoint nearest to <paramref name="position"/>; -1 in an empty graph.</summary>
    public int Nearest(Vector3 position)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < _points.Count; i++)
        {
            float d = Vector3.DistanceSquared(position, _points[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The shortest chain of waypoints from <paramref name="from"/> to <paramref name="to"/>, both included; empty when they are not connected.</summary>
    public List<int> FindPath(int from, int to)
    {
        var path = new List<int>();
        if (from < 0 || to < 0 || from >= Count || to >= Count) return path;
        var cost = new float[Count];
        var previous = new int[Count];
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(previous, -1);
        var open = new PriorityQueue<int, float>();
        cost[from] = 0f;
        open.Enqueue(from, Vector3.Distance(_points[from], _points[to]));
        while (open.TryDequeue(out int current, out _))
        {
            if (current == to) break;
            foreach (int next in _links[current])
            {
                float step = cost[current] + Vector3.Distance(_points[current], _points[next]);
                if (step >= cost[next]) continue;
                cost[next] = step;
                previous[next] = current;
                open.Enqueue(next, step + Vector3.Distance(_points[next], _points[to]));
            }
        }
        if (float.IsPositiveInfinity(cost[to])) return path;
        for (int at = to; at != -1; at = previous[at]) path.Add(at);
        path.Reverse();
        return path;
    }
}
