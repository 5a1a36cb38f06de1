namespace MotorRow.Engine;

/// <summary>Whether a ray cast or overlap query counts trigger colliders as well as solid ones.</summary>
public enum QueryTriggers
{
    /// <summary>Triggers are looked through, as if absent.</summary>
    Ignore,

    /// <summary>Triggers are hit and reported like solid colliders.</summary>
    Collide,
}
