namespace MotorRow.UI;

/// <summary>The two kinds of off-screen marker; stored by number, so members are never renumbered.</summary>
public enum IndicatorType
{
    BOX = 0,
    ARROW = 1,
}
