/*
 * Keeps two lists for components: delayed calls, looked up by method name and bound to delegates,
 * and routines, which are stacks of iterators. RunInvokes fires the calls whose game time has
 * come; RunRoutines and RunEndOfFrame pick the routines whose wait is over and hand them to Step,
 * which advances them to their next wait. Cancelling and stopping only set flags, because
 * component code may do either while a list is being walked; the dead entries are removed at the
 * end of RunInvokes and RunRoutines.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace MotorRow.Engine;

/// <summary>
/// Runs the components' named delayed calls (game time) and their waiting routines. Both are
/// stepped once per frame after the every-frame hooks; end-of-frame waits resume after the late hooks.
/// </summary>
internal sealed class Scheduler
{
    /// <summary>
    /// Shared by all schedulers. A failed lookup is stored as null too, so a missing name is
    /// searched for only once per type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, Type), MethodInfo?> MethodCache = new();

    private readonly Runtime _runtime;
    private readonly List<Invocation> _invokes = new();
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _endOfFrame = new();

    public Scheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// Both counts include stopped or cancelled entries until the next pass removes them.
    /// </summary>
    public int RoutineCount => _routines.Count;
    public int InvokeCount => _invokes.Count;

    public MethodInfo? FindMethod(Type type, string name, Type returnType) =>
        MethodCache.GetOrAdd((type, name, returnType), static key =>
        {
            // Walks from the most derived type upward, one level at a time, because reflection on
            // a derived type does not return private methods of its base types.
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                // A method with an unsuitable return type does not end the search; a base type may
                // still supply a match.
                if (m != null && key.Item3.IsAssignableFrom(m.ReturnType)) return m;
            }
            return null;
        });

    // ---- named delayed calls ---------------------------------------------------------------

    public void Invoke(Component owner, string methodName, float delay, float repeat)
    {
        if (owner.IsDestroyed) return;
        var method = FindMethod(owner.GetType(), methodName, typeof(void));
        if (method == null)
        {
            Log.Error(owner.GetType().Name, $"no method named {methodName} to call later");
            return;
        }
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        // A negative delay counts as zero. Even then the call waits for a RunInvokes pass and is
        // not made here.
        _invokes.Add(new Invocation(owner, methodName, action, _runtime.Time.Time + Math.Max(0f, delay), repeat));
    }

    public void CancelInvoke(Component owner, string? name)
    {
        // A null name matches all of the owner's calls.
        foreach (var inv in _invokes)
            if (inv.Owner == owner && (name == null || inv.Name == name)) inv.Cancelled = true;
    }

    public bool IsInvoking(Component owner, string? name)
    {
        foreach (var inv in _invokes)
            if (!inv.Cancelled && inv.Owner == owner && (name == null || inv.Name == name)) return true;
        return false;
    }

    public void RunInvokes()
    {
        if (_invokes.Count == 0) return;
        double now = _runtime.Time.Time;
        // The count is fixed before the loop, so calls scheduled by an action land beyond it and
        // wait for the next pass.
        int count = _invokes.Count;
        for (int i = 0; i < count; i++)
        {
            var inv = _invokes[i];
            if (inv.Cancelled || inv.Due > now) continue;
            if (inv.Owner.IsDestroyed) { inv.Cancelled = true; continue; }
            // Settled before the action runs, so an action can cancel its own repeat or schedule
            // itself again. The next time builds on the due time, not on now, so repeats do not
            // drift: due 1.0, repeat 0.5, run at 1.2 gives 1.5. A late repeat catches up by one
            // call per pass.
            if (inv.Repeat > 0f) inv.Due += inv.Repeat;
            else inv.Cancelled = true;
            try
            {
                inv.Action();
            }
            catch (Exception e)
            {
                Log.Exception(inv.Owner.GetType().Name, e);
            }
        }
        _invokes.RemoveAll(static inv => inv.Cancelled);
    }

    // ---- routines --------------------------------------------------------------------------

    public Routine? Start(Component owner, IEnumerator body, string? name)
    {
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            Log.Warning(owner.GetType().Name, $"routine {name ?? body.GetType().Name} not started: the object '{owner.Object.Name}' is inactive");
            return null;
        }
        var routine = new Routine(owner, body, name);
        _routines.Add(routine);
        // Runs the body up to its first wait before returning, so the caller may receive a routine
        // that has already ended.
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine == null || !routine.IsRunning) return;
        routine.IsRunning = false;
        routine.Frames.Clear();
    }

    public void StopByName(Component owner, string name)
    {
        foreach (var r in _routines)
            if (r.IsRunning && r.Owner == owner && r.Name == name) Stop(r);
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.IsRunning && r.Owner == owner) Stop(r);
    }

    /// <summary>Drops everything a destroyed component owned.</summary>
    public void Forget(Component owner)
    {
        StopAll(owner);
        CancelInvoke(owner, null);
    }

    public void RunRoutines()
    {
        int count = _routines.Count;
        bool anyFinished = false;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) { anyFinished = true; continue; }
            // These are left for RunEndOfFrame.
            if (r.Kind == WaitKind.EndOfFrame) continue;
            if (!IsSatisfied(r)) continue;
            Step(r);
            if (!r.IsRunning) anyFinished = true;
        }
        if (anyFinished) _routines.RemoveAll(static r => !r.IsRunning);
    }

    public void RunEndOfFrame()
    {
        // Copied to a separate list because stepping may start routines and grow the main one,
        // which would break a foreach over it. A routine that yields another end-of-frame wait is
        // not stepped twice here.
        _endOfFrame.Clear();
        foreach (var r in _routines)
            if (r.IsRunning && r.Kind == WaitKind.EndOfFrame) _endOfFrame.Add(r);
        // An earlier routine in this loop may have stopped this one.
        foreach (var r in _endOfFrame)
            if (r.IsRunning) Step(r);
    }

    private bool IsSatisfied(Routine r)
    {
        switch (r.Kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.GameTime: return _runtime.Time.Time >= r.Until;
            case WaitKind.RealTime: return _runtime.Time.UnscaledTime >= r.Until;
            case WaitKind.Condition:
                try
                {
                    // WaitUntil wants true and WaitWhile wants false. A condition that throws ends
                    // its routine.
                    return r.Condition!() == r.ConditionWanted;
                }
                catch (Exception e)
                {
                    Log.Exception(r.Owner.GetType().Name, e);
                    Stop(r);
                    return false;
                }
            // The waiter resumes whether the awaited routine finished, failed or was stopped.
            case WaitKind.Routine: return !r.Awaited!.IsRunning;
            default: return false;
        }
    }

    /// <summary>Advances a routine until it yields a wait that does not hold yet, or ends.</summary>
    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Frames.Count == 0) { r.IsRunning = false; return; }
            var frame = r.Frames.Peek();
            bool more;
            try
            {
                // An exception in a nested iterator ends the whole routine; the outer iterators do
                // not get to catch it.
                more = frame.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(r.Owner.GetType().Name, e);
                Stop(r);
                return;
            }
            // The body may have stopped its own routine, which empties the stack, so the Pop below
            // would throw.
            if (!r.IsRunning) return;
            if (!more)
            {
                // The outer iterator continues in this same step, without losing a frame.
                r.Frames.Pop();
                continue;
            }
            switch (frame.Current)
            {
                case null:
                case WaitNextFrame:
                    r.Kind = WaitKind.NextFrame;
                    return;
                case WaitSeconds w:
                    r.Kind = WaitKind.GameTime;
                    // Counted from now: 2 seconds yielded at time 10 resumes on the first pass at
                    // 12 or later.
                    r.Until = _runtime.Time.Time + w.Seconds;
                    return;
                case WaitRealSeconds w:
                    r.Kind = WaitKind.RealTime;
                    r.Until = _runtime.Time.UnscaledTime + w.Seconds;
                    return;
                case WaitUntil w:
                    r.Kind = WaitKind.Condition;
                    r.Condition = w.Condition;
                    r.ConditionWanted = true;
                    return;
                case WaitWhile w:
                    r.Kind = WaitKind.Condition;
                    r.Condition = w.Condition;
                    r.ConditionWanted = false;
                    return;
                case WaitEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame;
                    return;
                case Routine other:
                    // Waiting on a routine that has already ended costs no frame.
                    if (!other.IsRunning) continue;
                    r.Kind = WaitKind.Routine;
                    r.Awaited = other;
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                default:
                    // Any other value counts as "next frame", as numbers yielded by mistake would.
                    r.Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>
    /// A class rather than a struct, so that changes to Due and Cancelled reach the entry held in
    /// the list.
    /// </summary>
    private sealed class Invocation(Component owner, string name, Action action, double due, float repeat)
    {
        public Component Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Action { get; } = action;
        public double Due { get; set; } = due;
        public float Repeat { get; } = repeat;
        public bool Cancelled { get; set; }
    }
}
