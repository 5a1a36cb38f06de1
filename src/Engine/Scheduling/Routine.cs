using System.Collections;

namespace MotorRow.Engine;

/// <summary>
/// A running waiting routine: an iterator that yields waits (see Waits.cs), another routine or a
/// nested iterator. Owned by a component; <see cref="IsRunning"/> turns false when it ends or is stopped.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Frames.Push(body);
    }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Kind;
    internal double Until;
    internal Func<bool>? Condition;
    internal bool ConditionWanted;
    internal Routine? Awaited;
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    Condition,
    EndOfFrame,
    Routine,
}
