namespace MotorRow.Engine.UI;

/// <summary>How a filled image shows its fill amount.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie: the amount is the fraction of a full turn, from the origin side round.</summary>
    Radial360,
}
