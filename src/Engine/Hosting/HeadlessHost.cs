namespace MotorRow.Engine;

/// <summary>
/// Runs the engine's frame loop with no window on a fixed delta (1/60 s by default), for tests and
/// benchmarks: N frames, S seconds of game time, or until a condition holds.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, float frameDelta = 1f / 60f)
    {
        Runtime = runtime;
        FrameDelta = frameDelta;
    }

    public HeadlessHost(RuntimeOptions? options = null) : this(new Runtime(options)) { }

    public Runtime Runtime { get; }
    public float FrameDelta { get; set; }

    public void Frame()
    {
        Runtime.Step(FrameDelta);
        Runtime.Input.EndFrame();
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Runtime.HasQuit; i++) Frame();
    }

    /// <summary>Runs real frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunRealSeconds(float seconds)
    {
        double end = Runtime.Time.UnscaledTime + seconds - 1e-6;
        while (Runtime.Time.UnscaledTime < end && !Runtime.HasQuit) Frame();
    }

    /// <summary>
    /// Runs until <paramref name="seconds"/> of game time have passed. While the time scale is 0 game
    /// time stands still, so the run also stops after <paramref name="realTimeout"/> real seconds.
    /// </summary>
    public void RunSeconds(float seconds, float realTimeout = 3600f)
    {
        double end = Runtime.Time.Time + seconds - 1e-6;
        double realEnd = Runtime.Time.UnscaledTime + realTimeout;
        while (Runtime.Time.Time < end && Runtime.Time.UnscaledTime < realEnd && !Runtime.HasQuit) Frame();
    }

    /// <summary>Runs until the condition holds; false when <paramref name="timeoutSeconds"/> of real time passed first.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 60f)
    {
        double end = Runtime.Time.UnscaledTime + timeoutSeconds;
        while (!condition())
        {
            if (Runtime.Time.UnscaledTime >= end || Runtime.HasQuit) return false;
            Frame();
        }
        return true;
    }
}
