using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// Physics queries and trigger events over the live colliders: those enabled on active objects in the
/// loaded scenes. There are no rigid bodies; things move by having their transform set (kinematic
/// movers), and the next fixed step sees where they are.
///
/// Queries: <see cref="Raycast"/> finds the nearest hit, <see cref="RaycastAll"/> every hit, and
/// <see cref="OverlapBox(Vector3, Vector3, Quaternion, int, QueryTriggers)"/> and
/// <see cref="OverlapSphere(Vector3, float, int, QueryTriggers)"/> the colliders inside a volume.
/// Each takes a layer mask and whether triggers count (they do unless the caller asks to look past
/// them). A ray that starts inside a collider hits it at distance 0. Touching counts as overlapping.
///
/// Triggers: on each fixed step every pair of overlapping colliders, at least one of them a trigger
/// and the two on different objects, is compared with the step before. A new pair raises
/// <see cref="Component.OnTriggerEntered"/> and a pair that came apart raises
/// <see cref="Component.OnTriggerExited"/>, on every active and enabled component of both objects,
/// each told of the other's collider, the trigger's object first. A collider that is switched off (disabled, its object switched
/// off or destroyed) drops its pairs with no exit; when it is switched on again it enters afresh
/// every trigger it stands in.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;

    // Live colliders, kept sorted by the low X of their bounds for the sweep of each fixed step (the
    // order barely changes between steps, so an insertion sort is close to linear).
    private readonly List<Collider> _live = new();
    private readonly List<Collider> _openTriggers = new();
    private readonly List<Collider> _openSolids = new();
    private HashSet<ColliderPair> _previous = new();
    private HashSet<ColliderPair> _current = new();
    private readonly List<ColliderPair> _entered = new();
    private readonly List<ColliderPair> _exited = new();
    private readonly List<Component> _receivers = new();
    private int _nextLiveId;

    // Bit b of entry a: colliders on layers a and b never pair up for trigger events.
    private readonly int[] _ignoredLayerPairs = new int[32];

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>How many colliders are live.</summary>
    public int ColliderCount => _live.Count;

    // ---- layer pairs ------------------------------------------------------------------------

    /// <summary>
    /// Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> raise trigger events with
    /// each other (they do unless told otherwise). A scene with many static solids inside large trigger
    /// volumes uses this to keep the fixed step from tracking pairs nobody listens to. Queries ignore it.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(a);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(a, 31);
        ArgumentOutOfRangeException.ThrowIfNegative(b);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(b, 31);
        if (ignore)
        {
            _ignoredLayerPairs[a] |= 1 << b;
            _ignoredLayerPairs[b] |= 1 << a;
        }
        else
        {
            _ignoredLayerPairs[a] &= ~(1 << b);
            _ignoredLayerPairs[b] &= ~(1 << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_ignoredLayerPairs[a] & (1 << b)) != 0;

    // ---- membership -------------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        if (collider.LiveIndex >= 0) return;
        collider.LiveId = ++_nextLiveId;
        collider.LiveIndex = _live.Count;
        collider.ChangedSinceStep = true;
        _live.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        int index = collider.LiveIndex;
        if (index < 0) return;
        int last = _live.Count - 1;
        if (index != last)
        {
            var moved = _live[last];
            _live[index] = moved;
            moved.LiveIndex = index;
        }
        _live.RemoveAt(last);
        collider.LiveIndex = -1;
        collider.LiveId = 0;
    }

    // ---- queries ----------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>. A ray that starts
    /// inside (or on) a collider hits it at distance 0, at the origin, with the normal facing back
    /// along the ray. A zero direction hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        if (!TryNormalize(direction, out var unit) || !(maxDistance >= 0f)) return false;
        bool found = false;
        float reach = maxDistance;
        foreach (var collider in _live)
        {
            if (!Passes(collider, layerMask, triggers)) continue;
            ref readonly var shape = ref collider.Shape;
            if (!shape.Bounds.IntersectsRay(origin, unit, reach)) continue;
            if (!ShapeMath.Raycast(shape, origin, unit, out float distance, out var normal)) continue;
            if (distance > reach || (found && distance >= hit.Distance)) continue;
            hit = new RaycastHit(collider, origin + unit * distance, normal, distance);
            reach = distance;
            found = true;
        }
        return found;
    }

    /// <summary>Every collider along the ray, nearest first, in a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(origin, direction, hits, maxDistance, layerMask, triggers);
        return hits.ToArray();
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggers triggers = QueryTriggers.Collide)
    {
        results.Clear();
        if (!TryNormalize(direction, out var unit) || !(maxDistance >= 0f)) return 0;
        foreach (var collider in _live)
        {
            if (!Passes(collider, layerMask, triggers)) continue;
            ref readonly var shape = ref collider.Shape;
            if (!shape.Bounds.IntersectsRay(origin, unit, maxDistance)) continue;
            if (!ShapeMath.Raycast(shape, origin, unit, out float distance, out var normal) || distance > maxDistance) continue;
            results.Add(new RaycastHit(collider, origin + unit * distance, normal, distance));
        }
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>The colliders that overlap the box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/>, in a new array.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation,
        int layerMask = LayerMask.Everything, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var found = new List<Collider>();
        OverlapBox(center, halfExtents, orientation, found, layerMask, triggers);
        return found.ToArray();
    }

    /// <summary>The colliders that overlap the box, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results,
        int layerMask = LayerMask.Everything, QueryTriggers triggers = QueryTriggers.Collide)
    {
        // An unset (all-zero) quaternion means no turn rather than a box of NaNs.
        var turn = orientation.LengthSquared() > 1e-12f ? Quaternion.Normalize(orientation) : Quaternion.Identity;
        var box = WorldShape.Box(center, turn, halfExtents);
        return Overlap(box, results, layerMask, triggers);
    }

    /// <summary>The colliders that overlap the sphere, in a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius,
        int layerMask = LayerMask.Everything, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var found = new List<Collider>();
        OverlapSphere(center, radius, found, layerMask, triggers);
        return found.ToArray();
    }

    /// <summary>The colliders that overlap the sphere, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = LayerMask.Everything, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var sphere = WorldShape.SweptSphere(center, center, radius);
        return Overlap(sphere, results, layerMask, triggers);
    }

    /// <summary>
    /// The colliders that overlap the capsule around the segment from <paramref name="start"/> to
    /// <paramref name="end"/>, into <paramref name="results"/> (cleared first); returns the count.
    /// </summary>
    public int OverlapCapsule(Vector3 start, Vector3 end, float radius, List<Collider> results,
        int layerMask = LayerMask.Everything, QueryTriggers triggers = QueryTriggers.Collide)
    {
        var capsule = WorldShape.SweptSphere(start, end, radius);
        return Overlap(capsule, results, layerMask, triggers);
    }

    private int Overlap(in WorldShape query, List<Collider> results, int layerMask, QueryTriggers triggers)
    {
        results.Clear();
        foreach (var collider in _live)
        {
            if (!Passes(collider, layerMask, triggers)) continue;
            ref readonly var shape = ref collider.Shape;
            if (shape.Bounds.Intersects(query.Bounds) && ShapeMath.Overlaps(query, shape)) results.Add(collider);
        }
        return results.Count;
    }

    private static bool Passes(Collider collider, int layerMask, QueryTriggers triggers) =>
        (layerMask & (1 << collider.Layer)) != 0 && (triggers == QueryTriggers.Collide || !collider.IsTrigger);

    internal static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || float.IsInfinity(length))
        {
            unit = default;
            return false;
        }
        unit = direction / length;
        return true;
    }

    // ---- trigger events ---------------------------------------------------------------------

    /// <summary>Finds the trigger pairs of this step and raises their enter and exit events.</summary>
    internal void FixedStep()
    {
        if (_live.Count == 0 && _previous.Count == 0) return;

        foreach (var collider in _live)
        {
            collider.ChangedThisStep = collider.RefreshShape() | collider.ChangedSinceStep;
            collider.ChangedSinceStep = false;
        }
        int changed = 0;
        foreach (var collider in _live)
            if (collider.ChangedThisStep) changed++;
        // Most steps only a few things move among many still ones: then testing the movers against
        // everything, and carrying the still pairs over, is cheaper than sweeping the whole world.
        if (changed * 8 < _live.Count) TestMovers();
        else
        {
            SortByLowX();
            Sweep();
        }

        foreach (var pair in _previous)
            if (!_current.Contains(pair) && pair.IsCurrent) _exited.Add(pair);
        (_previous, _current) = (_current, _previous);
        _current.Clear();

        // Events run last, when the step's bookkeeping is settled: a handler may move, switch or
        // destroy colliders, and the next step sees what it did.
        foreach (var pair in _exited) Deliver(pair, entered: false);
        foreach (var pair in _entered) Deliver(pair, entered: true);
        _exited.Clear();
        _entered.Clear();
    }

    private void SortByLowX()
    {
        for (int i = 1; i < _live.Count; i++)
        {
            var item = _live[i];
            float key = item.CachedShape.Bounds.Min.X;
            int j = i - 1;
            while (j >= 0 && _live[j].CachedShape.Bounds.Min.X > key)
            {
                _live[j + 1] = _live[j];
                j--;
            }
            _live[j + 1] = item;
        }
        for (int i = 0; i < _live.Count; i++) _live[i].LiveIndex = i;
    }

    /// <summary>
    /// Sort and sweep along X: colliders whose X spans are open when a collider starts are its only
    /// candidates. Open triggers and open solids are kept apart so that solid-solid pairs, which no
    /// one listens to, are never looked at.
    /// </summary>
    private void Sweep()
    {
        _openTriggers.Clear();
        _openSolids.Clear();
        foreach (var collider in _live)
        {
            float lowX = collider.CachedShape.Bounds.Min.X;
            CloseBefore(_openTriggers, lowX);
            CloseBefore(_openSolids, lowX);
            foreach (var trigger in _openTriggers) Consider(collider, trigger);
            if (collider.IsTrigger)
            {
                foreach (var solid in _openSolids) Consider(collider, solid);
                _openTriggers.Add(collider);
            }
            else
            {
                _openSolids.Add(collider);
            }
        }
    }

    private void TestMovers()
    {
        foreach (var pair in _previous)
            if (pair.IsCurrent && !pair.First.ChangedThisStep && !pair.Second.ChangedThisStep) _current.Add(pair);
        for (int i = 0; i < _live.Count; i++)
        {
            var mover = _live[i];
            if (!mover.ChangedThisStep) continue;
            ref readonly var bounds = ref mover.CachedShape.Bounds;
            for (int j = 0; j < _live.Count; j++)
            {
                var other = _live[j];
                // A pair of two movers is met twice; take it once.
                if (j == i || (other.ChangedThisStep && j < i) || (!mover.IsTrigger && !other.IsTrigger)) continue;
                if (!bounds.Intersects(other.CachedShape.Bounds)) continue;
                Consider(mover, other);
            }
        }
    }

    private static void CloseBefore(List<Collider> open, float x)
    {
        for (int i = open.Count - 1; i >= 0; i--)
        {
            if (open[i].CachedShape.Bounds.Max.X >= x) continue;
            open[i] = open[^1];
            open.RemoveAt(open.Count - 1);
        }
    }

    private void Consider(Collider a, Collider b)
    {
        if (a.Object == b.Object || (_ignoredLayerPairs[a.Layer] & (1 << b.Layer)) != 0) return;
        ref readonly var boundsA = ref a.CachedShape.Bounds;
        ref readonly var boundsB = ref b.CachedShape.Bounds;
        if (boundsA.Min.Y > boundsB.Max.Y || boundsA.Max.Y < boundsB.Min.Y ||
            boundsA.Min.Z > boundsB.Max.Z || boundsA.Max.Z < boundsB.Min.Z) return;

        var pair = new ColliderPair(a, b);
        if (!a.ChangedThisStep && !b.ChangedThisStep)
        {
            // Neither has moved or changed since the last step, so neither has the answer.
            if (_previous.Contains(pair)) _current.Add(pair);
            return;
        }
        if (!ShapeMath.Overlaps(a.CachedShape, b.CachedShape)) return;
        if (_current.Add(pair) && !_previous.Contains(pair)) _entered.Add(pair);
    }

    /// <summary>The trigger's object hears first (of two triggers, the one longer in the world), then the other's.</summary>
    private void Deliver(ColliderPair pair, bool entered)
    {
        if (!pair.IsCurrent) return;
        var (first, second) = pair.Second.IsTrigger && !pair.First.IsTrigger ? (pair.Second, pair.First) : (pair.First, pair.Second);
        Notify(first.Object, second, entered);
        // A handler may have switched either collider off; then the pair is gone and says no more.
        if (!pair.IsCurrent) return;
        Notify(second.Object, first, entered);
    }

    private void Notify(SceneObject target, Collider other, bool entered)
    {
        // A copy: a handler may add or remove components of the object it runs on.
        _receivers.Clear();
        _receivers.AddRange(target.Components);
        foreach (var component in _receivers)
        {
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                if (entered) component.OnTriggerEntered(other);
                else component.OnTriggerExited(other);
            }
            catch (Exception e)
            {
                Log.Exception(component.GetType().Name, e);
            }
        }
        _receivers.Clear();
    }
}
