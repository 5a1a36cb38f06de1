namespace MotorRow.Engine.UI;

/// <summary>An element's minimum, preferred and flexible size along one axis, as layout groups read it.</summary>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);
