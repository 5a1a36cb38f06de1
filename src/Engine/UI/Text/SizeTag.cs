namespace MotorRow.Engine.UI;

/// <summary>How a run's size tag relates to the label's font size.</summary>
public enum SizeTag
{
    /// <summary>No size tag: the label's size.</summary>
    None,

    /// <summary><c>&lt;size=40&gt;</c>: that size in canvas units.</summary>
    Absolute,

    /// <summary><c>&lt;size=150%&gt;</c>: the label's size times the value.</summary>
    Scale,

    /// <summary><c>&lt;size=+8&gt;</c> or <c>&lt;size=-8&gt;</c>: the label's size plus the value.</summary>
    Offset,
}
