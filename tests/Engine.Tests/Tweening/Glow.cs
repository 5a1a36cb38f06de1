using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Tweening;

/// <summary>A component with a value to tween, standing in for a light or a UI element.</summary>
public sealed class Glow : Component
{
    public float Brightness { get; set; }
}
