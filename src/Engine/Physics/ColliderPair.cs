namespace MotorRow.Engine;

/// <summary>
/// Two colliders that touch, at least one of them a trigger, as remembered by the physics world from
/// one fixed step to the next. A pair is equal to another by the colliders' ids of their stay in the
/// world, so a collider that was switched off and on again makes new pairs.
/// </summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.LiveId > b.LiveId) (a, b) = (b, a);
        First = a;
        Second = b;
        FirstId = a.LiveId;
        SecondId = b.LiveId;
    }

    public Collider First { get; }
    public Collider Second { get; }
    public int FirstId { get; }
    public int SecondId { get; }

    /// <summary>Both colliders are still in the world on the same stay as when the pair was made.</summary>
    public bool IsCurrent => First.LiveId == FirstId && Second.LiveId == SecondId;

    public bool Equals(ColliderPair other) => FirstId == other.FirstId && SecondId == other.SecondId;
    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(FirstId, SecondId);
}
