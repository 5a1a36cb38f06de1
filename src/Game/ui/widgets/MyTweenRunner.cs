using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>The clock and loop rules that the fade and the scale share: forward and backward progress, ping-pong and restart.</summary>
public abstract class MyTweenRunner : MyTween
{
    public bool _playTween;
    public bool _forwardDirection = true;
    public float _time;

    protected override void OnEnabled()
    {
        if (!Prepare()) return;
        if (autoStart || restartOnEnable) PlayTween();
    }

    /// <summary>Finds what the animation drives; false (after disabling itself) when there is nothing.</summary>
    protected virtual bool Prepare() => true;

    public override void PlayTween()
    {
        _time = 0f;
        _forwardDirection = true;
        _playTween = true;
        ApplyStart();
    }

    /// <summary>Plays from where it stands towards the end.</summary>
    public void PlayForward()
    {
        _forwardDirection = true;
        _playTween = true;
    }

    /// <summary>Plays from where it stands back towards the start.</summary>
    public void PlayBackward()
    {
        _forwardDirection = false;
        _playTween = true;
    }

    protected abstract void ApplyStart();
    protected abstract void Apply(float progress);
    protected abstract void ApplyEnd();

    protected override void OnUpdate()
    {
        if (!_playTween) return;
        float dt = unscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        float step = duration > 0f ? dt / duration : 1f;
        _time += _forwardDirection ? step : -step;
        Apply(EaseStyles.Evaluate(easeType, _time));
        switch (loopType)
        {
            case LoopType.Restart:
                if (_time > 1f) PlayTween();
                break;
            case LoopType.PingPong:
                if (_time > 1f)
                {
                    ApplyEnd();
                    _forwardDirection = false;
                }
                else if (_time < 0f)
                {
                    ApplyStart();
                    _forwardDirection = true;
                }
                break;
            default:
                if (_time > 1f)
                {
                    ApplyEnd();
                    _playTween = false;
                    if (!restartOnEnable) Enabled = false;
                }
                else if (_time < 0f && !_forwardDirection)
                {
                    ApplyStart();
                    _playTween = false;
                }
                break;
        }
    }
}
