namespace MotorRow.Engine.UI;

/// <summary>Where a canvas is shown.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, on the reference canvas scaled to the window.</summary>
    ScreenSpace,

    /// <summary>
    /// In the 3D view, as a flat panel at its object's place: the canvas's rectangle (its size delta, in
    /// canvas units) is centred on its pivot at the object's position and scaled by the object's scale,
    /// so a scale of 0.01 makes one canvas unit a centimetre. Signs and labels; not clickable.
    /// </summary>
    WorldSpace,
}
