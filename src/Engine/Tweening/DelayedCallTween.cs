namespace MotorRow.Engine;

/// <summary>
/// A call made after a wait, for banners, button locks and hints. The wait is the tween's duration, so
/// completing it makes the call at once, killing it drops the call, and loops repeat the call.
/// </summary>
internal sealed class DelayedCallTween : Tween
{
    private readonly Action _callback;

    public DelayedCallTween(TweenEngine engine, float delay, Action callback) : base(engine, delay)
    {
        _callback = callback;
        SetEaseKind(Ease.Linear);
    }

    private protected override void Startup() { }
    private protected override void Apply(float eased, bool forward, bool callbacks) { }

    private protected override void PassCompleted(bool callbacks)
    {
        if (callbacks) _callback();
    }
}
