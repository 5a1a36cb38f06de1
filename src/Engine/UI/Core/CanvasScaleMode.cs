namespace MotorRow.Engine.UI;

/// <summary>How a screen canvas's reference size is scaled to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The smaller of the width and height ratios (<see cref="UiScreen.ScaleFor"/>): the whole
    /// 1920 x 1080 reference always fits and the spare room goes to the longer side. The default,
    /// and the rule the pointer's canvas coordinates follow.
    /// </summary>
    FitReference,

    /// <summary>The height ratio alone: the canvas is always 1080 tall and as wide as the window makes it.</summary>
    MatchHeight,
}
