namespace MotorRow.Engine.UI;

/// <summary>
/// A component that tells layout how big its element wants to be: labels (their text), images (their
/// sprite), layout groups (their children) and layout elements (fixed values). Where several on one
/// object give a value, the one with the highest <see cref="LayoutPriority"/> wins, and among equals the
/// largest. A negative value means "no opinion".
/// </summary>
public interface ILayoutSource
{
    int LayoutPriority { get; }

    /// <summary>Minimum, preferred and flexible size along <paramref name="axis"/> (0 across, 1 down); the element's width is known when asked for the height.</summary>
    void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible);
}
