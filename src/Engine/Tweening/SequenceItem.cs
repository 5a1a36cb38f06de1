namespace MotorRow.Engine;

/// <summary>A part of a <see cref="Sequence"/>: a tween or a callback, placed at a time on the sequence's timeline.</summary>
internal readonly record struct SequenceItem(float Time, Tween? Tween, Action? Callback);
