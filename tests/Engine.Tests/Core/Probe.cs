/*
 * Records component hooks in one static journal and lets a test run its own action inside the
 * created, update and destroyed hooks. The entry is written before the action runs, so entries
 * caused by the action come after it.
 */
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives, as "object.hook", into <see cref="Journal"/>.</summary>
public class Probe : Component
{
    /// <summary>Shared by every probe of a test; cleared when a test starts.</summary>
    public static List<string> Journal { get; } = new();

    public Action<Probe>? OnCreatedDo { get; set; }
    public Action<Probe>? OnUpdateDo { get; set; }
    public Action<Probe>? OnDestroyedDo { get; set; }
    /// <summary>
    /// Serves tests that must act inside the created hook, which AddComponent runs before the
    /// caller holds the probe.
    /// </summary>
    public static Action<Probe>? NextCreatedDo { get; set; }

    private void Note(string hook) => Journal.Add(Object.Name + "." + hook);

    protected internal override void OnCreated()
    {
        Note("created");
        // An action set on the instance wins, but the static slot is emptied either way, so it
        // reaches one probe at most.
        OnCreatedDo ??= NextCreatedDo;
        NextCreatedDo = null;
        OnCreatedDo?.Invoke(this);
    }

    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnUpdate() { Note("update"); OnUpdateDo?.Invoke(this); }
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnDestroyed() { Note("destroyed"); OnDestroyedDo?.Invoke(this); }
    protected internal override void OnApplicationQuitting() => Note("quit");
}
