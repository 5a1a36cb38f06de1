using System.Numerics;

namespace MotorRow.Engine.UI;

/// <summary>
/// What the pointer did, handed to <see cref="IPointerHandler"/>s: where it is and where it was
/// pressed (window pixels), how far it moved since the last event and how far the wheel turned.
/// </summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, Vector2 Delta, float Scroll);
