namespace MotorRow.Engine;

/// <summary>Where an asset load stands.</summary>
public enum AssetStatus
{
    /// <summary>Asked for and not finished; it finishes on a later frame.</summary>
    Pending,

    Succeeded,

    /// <summary>Nothing is registered under the key, the builder threw, or the parent went away.</summary>
    Failed,
}
