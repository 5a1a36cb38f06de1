namespace MotorRow.Engine.UI;

/// <summary>Four distances from the sides of a rectangle: a layout group's padding, a sprite's slice borders.</summary>
public readonly record struct Edges(float Left, float Top, float Right, float Bottom)
{
    public static Edges All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
