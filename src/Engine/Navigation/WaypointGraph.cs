using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// The walkable network of a scene: waypoints joined by two-way links. Agents ask it for the shortest
/// chain of waypoints between two points; a point off the network enters and leaves it at its nearest
/// waypoint. A scene that needs none leaves its agents walking straight lines.
/// </summary>
public sealed class WaypointGraph
{
    private readonly List<Vector3> _points = new();
    private readonly List<List<int>> _links = new();
    private readonly List<string?> _ids = new();
    private readonly Dictionary<string, int> _byId = new(StringComparer.Ordinal);

    public int Count => _points.Count;
    public Vector3 this[int index] => _points[index];

    /// <summary>Adds a waypoint and returns its index.</summary>
    public int AddPoint(Vector3 position)
    {
        _points.Add(position);
        _links.Add(new List<int>());
        _ids.Add(null);
        return _points.Count - 1;
    }

    /// <summary>Adds a named waypoint (scene data names them); false when the id is taken.</summary>
    public bool AddNode(string id, Vector3 position)
    {
        if (_byId.ContainsKey(id)) return false;
        int index = AddPoint(position);
        _ids[index] = id;
        _byId[id] = index;
        return true;
    }

    /// <summary>Joins two named waypoints both ways; false when either is unknown or they are the same.</summary>
    public bool Link(string a, string b)
    {
        if (!_byId.TryGetValue(a, out int i) || !_byId.TryGetValue(b, out int j) || i == j) return false;
        Link(i, j);
        return true;
    }

    /// <summary>The index of a named waypoint; -1 when unknown.</summary>
    public int IndexOf(string id) => _byId.TryGetValue(id, out int i) ? i : -1;

    /// <summary>The name of a waypoint; null for one added without a name.</summary>
    public string? IdOf(int index) => _ids[index];

    /// <summary>Joins two waypoints both ways; a link to itself or outside the graph is refused.</summary>
    public void Link(int a, int b)
    {
        if (a == b || (uint)a >= (uint)_points.Count || (uint)b >= (uint)_points.Count) throw new ArgumentOutOfRangeException(nameof(b), "a link joins two different waypoints of the graph");
        if (!_links[a].Contains(b)) _links[a].Add(b);
        if (!_links[b].Contains(a)) _links[b].Add(a);
    }

    public IReadOnlyList<int> LinksOf(int index) => _links[index];

    /// <summary>The waypoint nearest to <paramref name="position"/> on the ground plane; -1 for an empty graph.</summary>
    public int Nearest(Vector3 position)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _points.Count; i++)
        {
            float d = FlatDistanceSquared(_points[i], position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the corners from <paramref name="from"/> to <paramref name="to"/>:
    /// the nearest waypoint of each end and the shortest chain between them, then the target itself.
    /// False (and only the target in the path) when the two ends lie on parts that no link joins.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        int start = Nearest(from), goal = Nearest(to);
        if (start < 0)
        {
            path.Add(to);
            return true;
        }
        // A walk shorter than the detour through the network goes straight.
        if (FlatDistanceSquared(from, to) <= FlatDistanceSquared(from, _points[start]) + FlatDistanceSquared(to, _points[goal]))
        {
            path.Add(to);
            return true;
        }

        int n = _points.Count;
        var cost = new float[n];
        var previous = new int[n];
        var done = new bool[n];
        Array.Fill(cost, float.MaxValue);
        Array.Fill(previous, -1);
        cost[start] = 0f;
        var open = new PriorityQueue<int, float>();
        open.Enqueue(start, Heuristic(start, goal));
        while (open.TryDequeue(out int current, out _))
        {
            if (done[current]) continue;
            done[current] = true;
            if (current == goal) break;
            foreach (int next in _links[current])
            {
                float c = cost[current] + Vector3.Distance(_points[current], _points[next]);
                if (c >= cost[next]) continue;
                cost[next] = c;
                previous[next] = current;
                open.Enqueue(next, c + Heuristic(next, goal));
            }
        }
        if (!done[goal])
        {
            path.Add(to);
            return false;
        }
        for (int at = goal; at >= 0; at = previous[at]) path.Add(_points[at]);
        path.Reverse();
        path.Add(to);
        return true;
    }

    private float Heuristic(int a, int b) => Vector3.Distance(_points[a], _points[b]);

    internal static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
