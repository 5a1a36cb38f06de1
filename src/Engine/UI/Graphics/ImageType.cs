namespace MotorRow.Engine.UI;

/// <summary>How an image spreads its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle (or fitted, keeping its shape).</summary>
    Simple,

    /// <summary>Nine-sliced: corners kept, edges and middle stretched. Rounded panels and buttons.</summary>
    Sliced,

    /// <summary>Only part shown, by its fill method and amount: bars and radial timers.</summary>
    Filled,
}
