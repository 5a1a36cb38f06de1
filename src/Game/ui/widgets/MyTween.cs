using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>
/// A self-contained interface animation of its own clock: it runs its progress from 0 to 1 over
/// <see cref="duration"/> and hands each frame's value to the kind that derives from it (a fade or a
/// scale), then stops, restarts or turns back as its loop type says.
/// </summary>
public class MyTween : Component
{
    public enum LoopType { none = 0, PingPong = 1, Restart = 2 }

    public float duration = 1f;
    public bool unscaledTime;
    public LoopType loopType;
    public EaseStyle easeType;
    public bool autoStart = true;
    public bool restartOnEnable;

    /// <summary>Starts the animation from its beginning; the base does nothing.</summary>
    public virtual void PlayTween() { }
}
