using System.Collections;

namespace MotorRow.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The runtime calls the hooks in a fixed order:
/// <see cref="OnCreated"/> once, when the object is first active in the hierarchy (even if this component
/// is disabled); <see cref="OnEnabled"/>; <see cref="OnFirstFrame"/> before the first every-frame call;
/// <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> each frame while enabled and active;
/// <see cref="OnDisabled"/>; <see cref="OnDestroyed"/>. A component also owns its named delayed calls
/// and its waiting routines, which end with it.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public Runtime Runtime => Object.Runtime;
    public string Name => Object.Name;

    /// <summary>The component's own switch, apart from its object's active flag.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, its object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Object.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool Live;
    internal bool DestroyPending;
    internal HookFlags Hooks;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Another collider entered a trigger on this object (or this object's collider entered a trigger).</summary>
    protected internal virtual void OnTriggerEntered(Collider other) { }
    protected internal virtual void OnTriggerExited(Collider other) { }
    protected internal virtual void OnApplicationQuitting() { }
    protected internal virtual void OnApplicationFocusChanged(bool hasFocus) { }
    protected internal virtual void OnApplicationPaused(bool paused) { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Object.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Asks for this component alone to be destroyed at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.DestroyPending) return;
        component.DestroyPending = true;
        component.Runtime.Lifecycle.QueueDestroy(component);
    }

    // Named delayed calls run on game time. They keep running while the object is switched off
    // (as a phone engine's do) and are dropped when the component is destroyed.

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Runtime.Scheduler.Invoke(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => Runtime.Scheduler.CancelInvoke(this, methodName);
    public void CancelInvoke() => Runtime.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsInvoking(this, methodName);
    public bool IsInvoking() => Runtime.Scheduler.IsInvoking(this, null);

    // Waiting routines: iterators that yield waits. They stop when the object is switched off or the
    // component is destroyed; disabling only the component leaves them running.

    /// <summary>Starts a routine; it runs to its first wait inside this call. Null when the object is inactive.</summary>
    public Routine? StartRoutine(IEnumerator routine) => Runtime.Scheduler.Start(this, routine, null);

    /// <summary>Starts the routine method <paramref name="methodName"/> (no parameters, returning IEnumerator) under its own name.</summary>
    public Routine? StartRoutine(string methodName)
    {
        var method = Runtime.Scheduler.FindMethod(GetType(), methodName, typeof(IEnumerator));
        if (method == null)
        {
            Log.Error(GetType().Name, $"no routine method named {methodName}");
            return null;
        }
        return Runtime.Scheduler.Start(this, (IEnumerator)method.Invoke(this, null)!, methodName);
    }

    /// <summary>Starts <paramref name="routine"/> under <paramref name="name"/> so that it can be stopped by name.</summary>
    public Routine? StartRoutine(string name, IEnumerator routine) => Runtime.Scheduler.Start(this, routine, name);

    public void StopRoutine(Routine? routine) => Runtime.Scheduler.Stop(routine);
    public void StopRoutine(string name) => Runtime.Scheduler.StopByName(this, name);
    public void StopAllRoutines() => Runtime.Scheduler.StopAll(this);

    public override string ToString() => $"{Object?.Name}:{GetType().Name}";
}

[Flags]
internal enum HookFlags
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
