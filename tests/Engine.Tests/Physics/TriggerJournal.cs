using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Physics;

/// <summary>
/// Writes the trigger events its object receives into a shared journal ("zone entered car"), keeps
/// the set of colliders the events say it touches, and notes any event that contradicts that set
/// (an assert thrown here would only be logged by the physics world).
/// </summary>
public sealed class TriggerJournal : Component
{
    public List<string> Lines { get; set; } = new();
    public List<string> Faults { get; set; } = new();
    public bool Throws { get; set; }
    public HashSet<Collider> Touching { get; } = new();

    protected internal override void OnTriggerEntered(Collider other)
    {
        Lines.Add($"{Name} entered {other.Name}");
        if (!Touching.Add(other)) Faults.Add($"{Name} entered {other.Name} twice");
        if (Throws) throw new InvalidOperationException("handler fault");
    }

    protected internal override void OnTriggerExited(Collider other)
    {
        Lines.Add($"{Name} exited {other.Name}");
        if (!Touching.Remove(other)) Faults.Add($"{Name} exited {other.Name} without entering");
    }
}
