using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// A walker on a <see cref="WaypointGraph"/> (or in straight lines without one): it is given a
/// destination, walks its corners at <see cref="Speed"/> on game time, turns to face its way, and
/// stops within <see cref="StoppingDistance"/> of the destination. Characters read
/// <see cref="RemainingDistance"/> each frame to tell that they have arrived.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector3> _corners = new();
    private int _corner;

    /// <summary>The network the agent walks on; null walks straight to the destination.</summary>
    public WaypointGraph? Graph { get; set; }

    /// <summary>Metres per second.</summary>
    public float Speed { get; set; } = 1.4f;

    /// <summary>Degrees per second the agent turns toward its way.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>The agent stops this far from the destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Set by <see cref="Stop"/>: the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }

    public bool HasPath => _corner < _corners.Count;

    public Vector3 Destination { get; private set; }

    /// <summary>The velocity of the last step (zero while stopped or arrived).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The distance left along the path on the ground plane; 0 with no path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var here = Transform.Position;
            float total = Flat(here, _corners[_corner]);
            for (int i = _corner + 1; i < _corners.Count; i++) total += Flat(_corners[i - 1], _corners[i]);
            return total;
        }
    }

    /// <summary>Plans a path to <paramref name="target"/> and starts walking it (clearing a stop). False when no path joins the two.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        IsStopped = false;
        _corner = 0;
        if (Graph == null)
        {
            _corners.Clear();
            _corners.Add(target);
            return true;
        }
        return PlanPath(Graph, Transform.Position, target, _corners);
    }

    /// <summary>
    /// The corners from <paramref name="from"/> to <paramref name="to"/> over the graph: the nearest
    /// waypoint of each end and the shortest chain between them, then the target itself; a walk shorter
    /// than the detour goes straight. False (and only the target) when no link joins the two ends.
    /// </summary>
    public static bool PlanPath(WaypointGraph graph, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        int start = graph.Nearest(from), goal = graph.Nearest(to);
        if (start < 0 || FlatSquared(from, to) <= FlatSquared(from, graph[start]) + FlatSquared(to, graph[goal]))
        {
            corners.Add(to);
            return true;
        }
        var chain = graph.FindPath(start, goal);
        foreach (int node in chain) corners.Add(graph[node]);
        corners.Add(to);
        return chain.Count > 0;
    }

    private static float FlatSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    public void Stop()
    {
        IsStopped = true;
        Velocity = Vector3.Zero;
    }

    public void Resume() => IsStopped = false;

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _corner = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    protected internal override void OnUpdate() => Step(Runtime.Time.DeltaTime);

    internal void Step(float dt)
    {
        Velocity = Vector3.Zero;
        if (IsStopped || !HasPath || dt <= 0f) return;
        if (RemainingDistance <= StoppingDistance)
        {
            _corner = _corners.Count;
            return;
        }
        var position = Transform.Position;
        float budget = MathF.Min(Speed * dt, RemainingDistance - StoppingDistance);
        var start = position;
        while (budget > 0f && _corner < _corners.Count)
        {
            var target = _corners[_corner];
            target.Y = position.Y;
            float left = Vector3.Distance(position, target);
            bool last = _corner == _corners.Count - 1;
            float usable = last ? MathF.Max(0f, left - StoppingDistance) : left;
            if (usable <= budget)
            {
                position = left > 0f ? position + (target - position) * (usable / left) : position;
                budget -= usable;
                if (last)
                {
                    _corner = _corners.Count;
                    break;
                }
                _corner++;
            }
            else
            {
                position += (target - position) / left * budget;
                budget = 0f;
            }
        }
        var moved = position - start;
        Transform.Position = position;
        Velocity = moved / dt;
        if (moved.LengthSquared() > 1e-8f) Face(moved, dt);
    }

    private void Face(Vector3 direction, float dt)
    {
        float wanted = MathF.Atan2(direction.X, direction.Z);
        var forward = Transform.Forward;
        float current = MathF.Atan2(forward.X, forward.Z);
        float delta = MathF.IEEERemainder(wanted - current, 2f * MathF.PI);
        float limit = AngularSpeed * MathF.PI / 180f * dt;
        float yaw = current + Math.Clamp(delta, -limit, limit);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt(FlatSquared(a, b));
}
