/*
 * Takes components through created, enabled, first frame, per-frame hooks, disabled and destroyed,
 * with flags on the component recording how far it has come. Changes of activity or of the enabled
 * flag end in GoLive or GoDormant: a started component enters or leaves the per-frame lists, an
 * unstarted one waits in the start queue for RunFirstFrames. Runtime.Step sets the order: fixed
 * updates, first frames, updates, delayed destroys, late updates, the destroy queue, then
 * compaction. A component's flags change before the matching hook runs, so a hook that throws or
 * calls back in finds them already set.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace MotorRow.Engine;

/// <summary>
/// Runs the component hooks in their fixed order and owns the per-frame hook lists, the queue of
/// components waiting for their first frame and the end-of-frame destroy queue. A hook that throws
/// is logged with its class and the frame carries on.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Shared between runtimes, since the flags depend on the type alone; the reflection in HooksOf
    /// is not repeated per instance.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, HookFlags> HookCache = new();

    private readonly Runtime _runtime;
    private readonly HookList _update = new();
    private readonly HookList _lateUpdate = new();
    private readonly HookList _fixedUpdate = new();
    private readonly List<Component> _startQueue = new();
    /// <summary>
    /// Holds the components being started, so that those queued by an OnFirstFrame hook do not
    /// disturb the loop and wait for the next call.
    /// </summary>
    private readonly List<Component> _startBatch = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<(SceneObject Object, double Due)> _delayedDestroys = new();

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    // ---- activation -------------------------------------------------------------------------

    /// <summary>Brings a component attached to an active object to life: created, then enabled.</summary>
    public void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            c.Hooks = HooksOf(c.GetType());
            Call(c, static x => x.OnCreated());
        }
        // Tested afresh because OnCreated may have disabled or destroyed the component, or already
        // made it live through EnabledChanged.
        if (c.Enabled && !c.Live && !c.IsDestroyed && c.Object.ActiveInHierarchy) GoLive(c);
    }

    /// <summary>
    /// Does nothing while the object is inactive, because Activate reads Enabled once the object
    /// becomes active. Disabling a component alone leaves its routines running.
    /// </summary>
    public void EnabledChanged(Component c)
    {
        if (!c.Created || !c.Object.ActiveInHierarchy) return;
        if (c.Enabled && !c.Live) GoLive(c);
        else if (!c.Enabled && c.Live) GoDormant(c, stopRoutines: false);
    }

    /// <summary>Called after an object's own flag or parent changed; walks the subtree whose activity flipped.</summary>
    public void HierarchyActivityChanged(SceneObject obj, bool wasActive)
    {
        bool now = obj.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) ActivateSubtree(obj);
        else DeactivateSubtree(obj);
    }

    private void ActivateSubtree(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        // Copy: a hook may add components or children while we walk.
        var components = obj.Components.ToArray();
        foreach (var c in components)
        {
            // An earlier hook in this loop may have deactivated the object; the remaining
            // components must then stay dormant.
            if (!obj.ActiveInHierarchy) return;
            if (c.Object == obj) Activate(c);
        }
        var children = obj.Transform.Children.ToArray();
        foreach (var child in children)
            if (obj.ActiveInHierarchy) ActivateSubtree(child.Object);
    }

    /// <summary>
    /// Goes by Live and ActiveSelf, because ActiveInHierarchy may already be false here. Children
    /// whose own flag is off were inactive before and are passed over.
    /// </summary>
    private void DeactivateSubtree(SceneObject obj)
    {
        var components = obj.Components.ToArray();
        foreach (var c in components)
        {
            // Routines end with the object even when their component was only disabled.
            if (c.Live) GoDormant(c, stopRoutines: true);
            else _runtime.Scheduler.StopAll(c);
        }
        var children = obj.Transform.Children.ToArray();
        foreach (var child in children)
            if (child.Object.ActiveSelf) DeactivateSubtree(child.Object);
    }

    private void GoLive(Component c)
    {
        c.Live = true;
        if (c.Started) AddHooks(c);
        else if (!c.StartQueued)
        {
            // Keeps a component that is disabled and enabled again before its first frame from
            // being queued twice.
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        Call(c, static x => x.OnEnabled());
    }

    private void GoDormant(Component c, bool stopRoutines)
    {
        c.Live = false;
        RemoveHooks(c);
        if (stopRoutines) _runtime.Scheduler.StopAll(c);
        Call(c, static x => x.OnDisabled());
    }

    private void AddHooks(Component c)
    {
        if ((c.Hooks & HookFlags.Update) != 0) _update.Add(c);
        if ((c.Hooks & HookFlags.LateUpdate) != 0) _lateUpdate.Add(c);
        if ((c.Hooks & HookFlags.FixedUpdate) != 0) _fixedUpdate.Add(c);
    }

    private void RemoveHooks(Component c)
    {
        if ((c.Hooks & HookFlags.Update) != 0) _update.Remove(c);
        if ((c.Hooks & HookFlags.LateUpdate) != 0) _lateUpdate.Remove(c);
        if ((c.Hooks & HookFlags.FixedUpdate) != 0) _fixedUpdate.Remove(c);
    }

    private static HookFlags HooksOf(Type type) => HookCache.GetOrAdd(type, static t =>
    {
        var flags = HookFlags.None;
        if (Overrides(t, nameof(Component.OnUpdate))) flags |= HookFlags.Update;
        if (Overrides(t, nameof(Component.OnLateUpdate))) flags |= HookFlags.LateUpdate;
        if (Overrides(t, nameof(Component.OnFixedUpdate))) flags |= HookFlags.FixedUpdate;
        return flags;
    });

    /// <summary>
    /// True when the type, or a class between it and Component, overrides the hook. The base
    /// definition test rejects a method that merely hides the name; the last test rejects the
    /// inherited default.
    /// </summary>
    private static bool Overrides(Type t, string name)
    {
        var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }

    // ---- the frame -------------------------------------------------------------------------

    public void RunFirstFrames()
    {
        if (_startQueue.Count == 0) return;
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startBatch)
        {
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started) continue;
            // Disabled again before its first frame: it starts when it is next enabled.
            if (!c.Live) continue;
            c.Started = true;
            Call(c, static x => x.OnFirstFrame());
            if (c.Live && !c.IsDestroyed) AddHooks(c);
        }
        _startBatch.Clear();
    }

    public void RunUpdate() => RunList(_update, HookFlags.Update);
    public void RunLateUpdate() => RunList(_lateUpdate, HookFlags.LateUpdate);
    public void RunFixedUpdate() => RunList(_fixedUpdate, HookFlags.FixedUpdate);

    private void RunList(HookList list, HookFlags which)
    {
        // Read once, so components that join during the pass wait for the next one, which for
        // fixed updates can come within the same frame.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Live) continue;
            try
            {
                switch (which)
                {
                    case HookFlags.Update: c.OnUpdate(); break;
                    case HookFlags.LateUpdate: c.OnLateUpdate(); break;
                    default: c.OnFixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(c.GetType().Name, e);
            }
        }
    }

    /// <summary>
    /// Counts slots, so components removed this frame are included until EndOfFrameCompact closes
    /// the holes.
    /// </summary>
    public int LiveUpdateCount => _update.Count;

    // ---- destruction -----------------------------------------------------------------------

    public void QueueDestroy(object target) => _destroyQueue.Add(target);

    /// <summary>
    /// Due is in scaled time: a delay of 2 requested at time 10 falls due at 12, which takes 4 real
    /// seconds at time scale 0.5.
    /// </summary>
    public void QueueDestroyLater(SceneObject obj, float delay) => _delayedDestroys.Add((obj, _runtime.Time.Time + delay));

    public void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        double now = _runtime.Time.Time;
        // Runs backwards so that RemoveAt does not shift entries still to be visited; of those due
        // together, the last requested goes first.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Due > now) continue;
            SceneObject.Destroy(_delayedDestroys[i].Object);
            _delayedDestroys.RemoveAt(i);
        }
    }

    /// <summary>Runs the destroy queue; destroys queued by a destroy hook are done in the same pass.</summary>
    public void FlushDestroyQueue()
    {
        // Count is read again on each turn, which picks up entries appended by hooks. A target
        // queued twice is stopped by its IsDestroyed check.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject obj: DestroyNow(obj); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    /// <summary>
    /// Must not run while RunList walks a list: closing holes moves later entries down, and the
    /// loop would skip some.
    /// </summary>
    public void EndOfFrameCompact()
    {
        _update.Compact();
        _lateUpdate.Compact();
        _fixedUpdate.Compact();
    }

    /// <summary>
    /// Destroys the object and its descendants inside this call. The subtree is deactivated first,
    /// so its live components get OnDisabled before the first OnDestroyed, which then runs from
    /// parent to child.
    /// </summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyPending = true;
        if (obj.ActiveInHierarchy) DeactivateSubtree(obj);
        DestroyHooks(obj);
        obj.DetachForDestroy();
    }

    private void DestroyHooks(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (c.Live) GoDormant(c, stopRoutines: true);
            c.IsDestroyed = true;
            _runtime.Scheduler.Forget(c);
            // A component whose object was never active has had no OnCreated, so it gets no
            // OnDestroyed either.
            if (c.Created) Call(c, static x => x.OnDestroyed());
        }
        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.Children.ToArray())
        {
            if (!child.Object.IsDestroyed)
            {
                child.Object.IsDestroyPending = true;
                DestroyHooks(child.Object);
            }
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Live) GoDormant(c, stopRoutines: true);
        c.IsDestroyed = true;
        _runtime.Scheduler.Forget(c);
        if (c.Created) Call(c, static x => x.OnDestroyed());
        // Comes last, so that the component still has its entry on the object while its hooks run.
        c.Object.RemoveComponentEntry(c);
    }

    // ---- application events ---------------------------------------------------------------

    public void ForEachCreated(Action<Component> action)
    {
        // Reaches disabled components and inactive objects too, provided they were created;
        // templates lie in no scene and are passed over. The lists are copied because a hook may
        // change them.
        foreach (var scene in _runtime.Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects.ToArray())
                Walk(root, action);
    }

    private static void Walk(SceneObject obj, Action<Component> action)
    {
        foreach (var c in obj.Components.ToArray())
            if (c.Created && !c.IsDestroyed) Call(c, action);
        foreach (var child in obj.Transform.Children.ToArray()) Walk(child.Object, action);
    }

    /// <summary>
    /// Stops the exception here so that the caller's remaining steps still run: a live component
    /// whose OnFirstFrame throws still joins the per-frame lists.
    /// </summary>
    private static void Call(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Exception(c.GetType().Name, e);
        }
    }
}
