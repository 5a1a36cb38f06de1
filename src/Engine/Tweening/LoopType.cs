namespace MotorRow.Engine;

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart,

    /// <summary>Plays back toward the start value, then forward again, like a ping-pong.</summary>
    Yoyo,
}
