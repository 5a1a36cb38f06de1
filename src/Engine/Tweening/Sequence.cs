namespace MotorRow.Engine;

/// <summary>
/// A timeline of tweens and callbacks played as one tween, for UI pop-ups and staged effects: parts are
/// appended one after another, joined to run alongside the last one, or inserted at a time. Being a tween,
/// a sequence loops, eases (linear unless told), plays backwards, completes and is killed as a whole.
/// A sequence is built before it first plays; after that its timeline is fixed.
/// </summary>
/// <remarks>
/// Callbacks fire when the playhead passes them going forward in the sequence's own time, not on the way
/// back (a yoyo's return or playing backwards), so a callback that plays a sound or unlocks a button runs
/// once per forward pass.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
    private float _lastStart;
    private float _playhead;

    // True while the playhead sits before the start of a pass, so that parts at time 0 are still to come.
    private bool _beforeStart = true;

    internal Sequence(TweenEngine engine) : base(engine, 0f) => SetEaseKind(Ease.Linear);

    /// <summary>Adds <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(_duration, tween);

    /// <summary>Adds <paramref name="tween"/> to start with the last part appended or inserted.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float time, Tween tween) => Place(time, tween);

    /// <summary>Adds a gap of <paramref name="seconds"/> at the end; a tween joined next runs through the gap.</summary>
    public Sequence AppendInterval(float seconds)
    {
        RequireEditable();
        _lastStart = _duration;
        if (seconds > 0f && float.IsFinite(seconds)) _duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(_duration, callback);

    public Sequence InsertCallback(float time, Action callback) => PlaceCallback(time, callback);

    private Sequence Place(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        RequireEditable();
        if (tween.Engine != Engine) throw new ArgumentException("The tween belongs to another tween engine.", nameof(tween));
        for (Tween? t = this; t != null; t = t._parent)
            if (t == tween) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween._parent != null) throw new ArgumentException("The tween is already part of a sequence.", nameof(tween));
        if (tween._killed) throw new ArgumentException("The tween has been killed.", nameof(tween));
        if (tween._started) throw new ArgumentException("The tween is already playing on its own.", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException("An endlessly looping tween would never let the sequence end.", nameof(tween));

        time = Start(time);
        tween._parent = this;
        _items.Add(new SequenceItem(time, tween, null));
        _duration = MathF.Max(_duration, time + Span(tween));
        _lastStart = time;
        return this;
    }

    private Sequence PlaceCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireEditable();
        time = Start(time);
        _items.Add(new SequenceItem(time, null, callback));
        _duration = MathF.Max(_duration, time);
        return this;
    }

    private static float Start(float time) => time > 0f && float.IsFinite(time) ? time : 0f;

    private static float Span(Tween tween) => tween.Delay + (float)tween.FullDuration;

    private void RequireEditable()
    {
        if (_started) throw new InvalidOperationException("A sequence cannot change once it has begun playing.");
        if (_killed) throw new InvalidOperationException("The sequence has been killed.");
    }

    private protected override void Startup() { }

    private protected override void Apply(float eased, bool forward, bool callbacks) =>
        MovePlayhead(_duration * Math.Clamp(eased, 0f, 1f), forward, callbacks);

    private protected override void JumpToPassEdge(bool toStart) =>
        MovePlayhead(toStart ? 0f : _duration, forward: !toStart, callbacks: false);

    private void MovePlayhead(float to, bool forward, bool callbacks)
    {
        float from = _playhead;
        bool ahead = to > from || (to == from && forward);
        _playhead = to;
        if (ahead)
        {
            if (_beforeStart) from = -1f;
            _beforeStart = false;
            // Forward, parts run in the order they were added so that a later part on the same value wins.
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Callback != null)
                {
                    if (callbacks && from < item.Time && item.Time <= to) item.Callback();
                }
                else
                {
                    var part = item.Tween!;
                    float start = item.Time + part.Delay;
                    float end = start + (float)part.FullDuration;
                    if (part._killed || to < start || from >= end) continue;
                    if (SkipIfGone(part)) continue;
                    part.Seek(Math.Min(to - start, part.FullDuration), forward: true, callbacks);
                }
                if (_killed) return;
            }
        }
        else
        {
            // Backward, in reverse order, so that the earliest part on a value has the last word.
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var part = _items[i].Tween;
                if (part == null || part._killed) continue;
                float start = _items[i].Time + part.Delay;
                float end = start + (float)part.FullDuration;
                if (from < start || to >= end) continue;
                if (SkipIfGone(part)) continue;
                part.Seek(Math.Max(to - start, 0f), forward: false, callbacks);
                if (_killed) return;
            }
            if (to <= 0f) _beforeStart = true;
        }
    }

    private static bool SkipIfGone(Tween part)
    {
        if (!TweenEngine.IsGone(part.Target)) return false;
        part.KillQuietly();
        return true;
    }

    private protected override void OnKilled()
    {
        foreach (var item in _items) item.Tween?.KillQuietly();
    }

    /// <summary>Whether a live part (at any depth) animates <paramref name="target"/>.</summary>
    internal bool HasPartFor(object target)
    {
        foreach (var item in _items)
        {
            var part = item.Tween;
            if (part == null || part._killed) continue;
            if (Equals(part.Target, target)) return true;
            if (part is Sequence inner && inner.HasPartFor(target)) return true;
        }
        return false;
    }

    /// <summary>Kills the parts (at any depth) with this target, or with this id; the sequence plays on without them.</summary>
    internal int KillParts(object key, bool byId)
    {
        int killed = 0;
        foreach (var item in _items)
        {
            var part = item.Tween;
            if (part == null || part._killed) continue;
            if (Equals(byId ? part.Id : part.Target, key))
            {
                part.Kill();
                killed++;
            }
            else if (part is Sequence inner)
            {
                killed += inner.KillParts(key, byId);
            }
        }
        return killed;
    }
}
