namespace MotorRow.Engine;

/// <summary>
/// One animation run by the <see cref="TweenEngine"/>: a value tween, a typewriter, a delayed call or a
/// sequence of them. It plays one or more passes of <see cref="Duration"/> seconds after an optional
/// delay, on game time or real time, and can be paused, reversed, rewound, completed and killed.
/// Settings are chained through the extension methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    private Ease _ease;
    private Func<float, float>? _customEase;
    private object? _target;

    // Position is in seconds through the passes, delay excluded. A double keeps infinite loops smooth
    // after hours of play.
    internal double _position;
    internal float _delayLeft;
    internal bool _started;
    internal bool _playing = true;
    internal bool _backwards;
    internal bool _complete;
    internal bool _killed;
    internal Sequence? _parent;
    private protected float _duration;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;
    internal Action? RewindCallback;

    private protected Tween(TweenEngine engine, float duration)
    {
        Engine = engine;
        _duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        _ease = engine.DefaultEase;
        IsRealTime = engine.DefaultRealTime;
    }

    public TweenEngine Engine { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration => _duration;

    /// <summary>Seconds waited before the first pass; not repeated by loops, skipped when playing backwards.</summary>
    public float Delay { get; private set; }

    /// <summary>Number of passes; -1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }
    public Ease Ease => _ease;

    /// <summary>Runs on unscaled real time, so it carries on while the game is paused at time scale 0.</summary>
    public bool IsRealTime { get; private set; }

    /// <summary>A key to find this tween by (<see cref="TweenEngine.KillById"/>); compared with Equals.</summary>
    public object? Id { get; private set; }

    /// <summary>What the tween animates, for kill-by-target; a transform is stored as its object.</summary>
    public object? Target
    {
        get => _target;
        private set => _target = value is Transform transform ? transform.Object : value;
    }

    /// <summary>Killed as soon as it completes (the default); otherwise it waits at its end, ready to play backwards.</summary>
    public bool AutoKill { get; private set; } = true;

    /// <summary>Not killed yet.</summary>
    public bool IsActive => !_killed;

    /// <summary>Active and moving (a tween still in its delay counts as playing).</summary>
    public bool IsPlaying => _playing && !_killed;

    /// <summary>Reached its end playing forward (and has not been moved back since).</summary>
    public bool IsComplete => _complete;

    public bool IsBackwards => _backwards;
    public bool HasStarted => _started;

    /// <summary>The sequence that plays this tween, if any; such a tween is driven by it alone.</summary>
    public Sequence? Parent => _parent;

    /// <summary>Seconds played through the passes, the delay not counted.</summary>
    public double Elapsed => _position;

    /// <summary>All passes together; infinity for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)_duration * Loops;

    /// <summary>Passes finished so far.</summary>
    public int CompletedLoops
    {
        get
        {
            if (Loops >= 0 && (_complete || _position >= FullDuration)) return Loops;
            if (_duration <= 0f) return 0;
            return (int)Math.Min(int.MaxValue, Math.Floor(_position / _duration));
        }
    }

    // ---- control --------------------------------------------------------------------------

    public void Play()
    {
        if (!IsControllable()) return;
        _playing = true;
    }

    public void Pause()
    {
        if (!IsControllable()) return;
        _playing = false;
    }

    public void PlayForward()
    {
        if (!IsControllable()) return;
        _backwards = false;
        _playing = true;
    }

    /// <summary>Plays back toward the start; when it gets there it pauses and fires its rewind callback.</summary>
    public void PlayBackwards()
    {
        if (!IsControllable()) return;
        _backwards = true;
        _playing = true;
    }

    /// <summary>Goes back to the start values, arms the delay again and pauses.</summary>
    public void Rewind()
    {
        if (!IsControllable()) return;
        _playing = false;
        _backwards = false;
        _delayLeft = Delay;
        if (!_started) return;
        try
        {
            Seek(0, forward: false, callbacks: true);
        }
        catch (Exception e)
        {
            Engine.Fail(this, e);
        }
    }

    /// <summary>Rewinds and plays forward again, delay included.</summary>
    public void Restart()
    {
        Rewind();
        PlayForward();
    }

    /// <summary>
    /// Jumps to the end of the last pass (for endless loops, the end of the current forward pass), fires the
    /// completion callback and, with auto-kill, kills the tween.
    /// </summary>
    public void Complete()
    {
        if (!IsControllable()) return;
        try
        {
            _delayLeft = 0f;
            _backwards = false;
            if (Loops >= 0 || _duration <= 0f)
            {
                Seek(FullDuration, forward: true, callbacks: true);
            }
            else
            {
                // An endless loop ends with the forward pass it is in (the next one when it is on its way back),
                // so that it lands on its end value; it counts as that many passes for the finish.
                double pass = Math.Floor(_position / _duration);
                if (LoopType == LoopType.Yoyo && pass % 2 == 1) pass++;
                Loops = (int)Math.Min(int.MaxValue, pass + 1);
                try
                {
                    Seek(FullDuration, forward: true, callbacks: true);
                }
                finally
                {
                    Loops = -1;
                }
            }
            if (_killed) return;
            if (AutoKill) Kill();
            else _playing = false;
        }
        catch (Exception e)
        {
            Engine.Fail(this, e);
        }
    }

    /// <summary>Stops the tween for good where it stands (or at its end with <paramref name="complete"/>) and fires its kill callback.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && _parent == null)
        {
            Complete();
            if (_killed) return;
        }
        KillQuietly();
        try
        {
            KillCallback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(nameof(TweenEngine), e);
        }
    }

    // ---- settings, reached through TweenSettings -------------------------------------------

    internal void SetEaseKind(Ease ease)
    {
        _ease = ease;
        _customEase = null;
    }

    internal void SetEaseCurve(Func<float, float> curve) => _customEase = curve;

    internal void SetDelayTime(float seconds)
    {
        RequireLoose(nameof(TweenSettings.SetDelay));
        Delay = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        if (!_started) _delayLeft = Delay;
    }

    internal void SetLoopCount(int loops, LoopType type)
    {
        RequireLoose(nameof(TweenSettings.SetLoops));
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
    }

    internal void SetRealTimeFlag(bool realTime) => IsRealTime = realTime;
    internal void SetIdValue(object? id) => Id = id;
    internal void SetTargetValue(object? target) => Target = target;
    internal void SetAutoKillFlag(bool autoKill) => AutoKill = autoKill;

    // ---- playing --------------------------------------------------------------------------

    /// <summary>One frame for a tween the engine runs itself (not one inside a sequence).</summary>
    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        if (!_playing || _killed) return;
        float dt = IsRealTime ? unscaledDelta : scaledDelta;
        // Nothing moves on a still clock, but a tween that has not begun still begins so that instant
        // tweens and zero delays do not wait for the game to unpause.
        if (dt <= 0f && _started && _duration > 0f) return;

        if (_backwards)
        {
            Seek(_position - dt, forward: false, callbacks: true);
            if (_killed || _position > 0) return;
            _playing = false;
            RewindCallback?.Invoke();
            return;
        }

        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        Seek(_position + dt, forward: true, callbacks: true);
        if (_killed || !_complete) return;
        if (AutoKill) Kill();
        else _playing = false;
    }

    /// <summary>
    /// Moves to <paramref name="target"/> seconds through the passes, rendering every pass edge crossed
    /// on the way so that loop callbacks fire and sequences reset their parts.
    /// </summary>
    internal void Seek(double target, bool forward, bool callbacks)
    {
        if (_duration > 0f && target != _position) forward = target > _position;
        if (forward && _complete) return;
        if (!_started)
        {
            // Nothing to restore before a tween has ever begun.
            if (!forward) return;
            _started = true;
            Startup();
            if (callbacks) StartCallback?.Invoke();
            if (_killed) return;
        }

        if (_duration <= 0f)
        {
            SeekInstant(forward, callbacks);
            return;
        }

        double full = FullDuration;
        if (forward)
        {
            if (target > full) target = full;
            // The end is decided by comparison, not by division, which may round a hair short of the last pass.
            bool reachesEnd = Loops >= 0 && target >= full;
            long pass = PassAt(_position);
            long newPass = reachesEnd ? Loops : PassAt(target);
            for (; pass < newPass; pass++)
            {
                RenderPass(pass, _duration, forward: true, callbacks);
                if (_killed) return;
                _position = (pass + 1) * (double)_duration;
                PassCompleted(callbacks);
                if (callbacks) StepCompleteCallback?.Invoke();
                if (_killed) return;
                bool more = Loops < 0 || pass + 1 < Loops;
                if (more && LoopType == LoopType.Restart) JumpToPassEdge(toStart: true);
            }
            _position = target;
            if (!reachesEnd) RenderPass(newPass, target - newPass * (double)_duration, forward: true, callbacks);
            if (_killed) return;
            if (callbacks) UpdateCallback?.Invoke();
            if (_killed || !reachesEnd) return;
            _complete = true;
            if (callbacks) CompleteCallback?.Invoke();
        }
        else
        {
            if (target < 0) target = 0;
            long pass = PassAt(_position);
            long newPass = PassAt(target);
            _complete = false;
            for (; pass > newPass; pass--)
            {
                RenderPass(pass, 0, forward: false, callbacks);
                if (_killed) return;
                _position = pass * (double)_duration;
                if (LoopType == LoopType.Restart) JumpToPassEdge(toStart: false);
            }
            _position = target;
            RenderPass(newPass, target - newPass * (double)_duration, forward: false, callbacks);
            if (_killed) return;
            if (callbacks) UpdateCallback?.Invoke();
        }
    }

    // A tween of no length is either before its end or past it.
    private void SeekInstant(bool forward, bool callbacks)
    {
        _position = 0;
        if (forward)
        {
            Apply(EaseOf(1f), forward: true, callbacks);
            if (_killed) return;
            PassCompleted(callbacks);
            if (callbacks) StepCompleteCallback?.Invoke();
            if (_killed) return;
            if (callbacks) UpdateCallback?.Invoke();
            if (_killed) return;
            _complete = true;
            if (callbacks) CompleteCallback?.Invoke();
        }
        else
        {
            _complete = false;
            Apply(EaseOf(0f), forward: false, callbacks);
            if (_killed) return;
            if (callbacks) UpdateCallback?.Invoke();
        }
    }

    private long PassAt(double position)
    {
        if (Loops >= 0 && position >= FullDuration) return Loops - 1;
        long pass = (long)Math.Floor(position / _duration);
        return Loops >= 0 ? Math.Min(pass, Loops - 1) : pass;
    }

    private void RenderPass(long pass, double local, bool forward, bool callbacks)
    {
        float t = Math.Clamp((float)(local / _duration), 0f, 1f);
        bool mirrored = LoopType == LoopType.Yoyo && (pass & 1) == 1;
        if (mirrored) t = 1f - t;
        Apply(EaseOf(t), forward != mirrored, callbacks);
    }

    private float EaseOf(float t) => _customEase != null ? _customEase(t) : Easing.Evaluate(_ease, t);

    internal void KillQuietly()
    {
        if (_killed) return;
        _killed = true;
        _playing = false;
        OnKilled();
    }

    /// <summary>Reads the start values; called once, when the tween first begins.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the tween at <paramref name="eased"/> progress of a pass; <paramref name="forward"/> says which way its own time runs.</summary>
    private protected abstract void Apply(float eased, bool forward, bool callbacks);

    /// <summary>A restart loop jumps between the end of one pass and the start of the next.</summary>
    private protected virtual void JumpToPassEdge(bool toStart) { }

    /// <summary>A pass has ended playing forward.</summary>
    private protected virtual void PassCompleted(bool callbacks) { }

    private protected virtual void OnKilled() { }

    // The parts of a sequence follow their sequence; steering one on its own would tear it apart.
    private bool IsControllable()
    {
        if (_killed) return false;
        if (_parent == null) return true;
        Log.Warning(nameof(TweenEngine), "a tween inside a sequence is played by its sequence, not on its own");
        return false;
    }

    private void RequireLoose(string setting)
    {
        if (_parent != null)
            throw new InvalidOperationException($"{setting} must be set before the tween is added to a sequence.");
    }
}
