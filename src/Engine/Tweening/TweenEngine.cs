using System.Numerics;
using System.Runtime.CompilerServices;

namespace MotorRow.Engine;

/// <summary>
/// Runs every tween and tween-style delayed call of the runtime: value tweens through a getter and a
/// setter, typewriter texts, sequences and delayed calls, on game time (standing still at time scale 0)
/// or real time (running on while the game is paused). Transform moves, turns and scales are in
/// <see cref="TransformTweens"/>. The runtime ticks it once a frame, after the routines and before the
/// late-frame hooks; tests may make one without a runtime and tick it by hand.
/// </summary>
/// <remarks>
/// A tween whose target is a destroyed object, component or transform is dropped without a word rather
/// than write to a dead object. A setter or callback that throws is logged and ends its own tween only.
/// </remarks>
public sealed class TweenEngine
{
    private readonly List<Tween> _tweens = new(64);
    private bool _ticking;

    public TweenEngine(Runtime? runtime = null) => Runtime = runtime;

    /// <summary>The runtime this engine belongs to; null for a stand-alone engine in tests.</summary>
    public Runtime? Runtime { get; }

    /// <summary>The ease of value tweens that do not name one. Sequences, typewriters and delayed calls are linear.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>The clock of tweens that do not name one: game time (false) unless set.</summary>
    public bool DefaultRealTime { get; set; }

    /// <summary>Tweens alive and run by the engine itself, paused ones included (parts of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var tween in _tweens)
                if (IsRunHere(tween)) count++;
            return count;
        }
    }

    /// <summary>Advances all tweens: game-time ones by the scaled delta, real-time ones by the unscaled delta.</summary>
    public void Tick(float scaledDelta, float unscaledDelta)
    {
        // A callback that ticks the engine again would run tweens twice in one frame.
        if (_ticking) return;
        _ticking = true;
        try
        {
            scaledDelta = Sanitize(scaledDelta);
            unscaledDelta = Sanitize(unscaledDelta);
            // Tweens made during this loop are appended past the count and first move next frame.
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (!IsRunHere(tween)) continue;
                if (IsGone(tween.Target))
                {
                    tween.KillQuietly();
                    continue;
                }
                try
                {
                    tween.Advance(scaledDelta, unscaledDelta);
                }
                catch (Exception e)
                {
                    Fail(tween, e);
                }
            }
            Compact();
        }
        finally
        {
            _ticking = false;
        }
    }

    // ---- making tweens --------------------------------------------------------------------

    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new Tweener<float>(this, NotNull(getter), NotNull(setter), endValue, duration, TweenMath.Lerp, TweenMath.Add));

    /// <summary>Counts through whole numbers (a price ticking up), rounding halves away from zero.</summary>
    public Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Add(new Tweener<int>(this, NotNull(getter), NotNull(setter), endValue, duration, TweenMath.Lerp, TweenMath.Add));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new Tweener<Vector2>(this, NotNull(getter), NotNull(setter), endValue, duration, TweenMath.Lerp, TweenMath.Add));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new Tweener<Vector3>(this, NotNull(getter), NotNull(setter), endValue, duration, TweenMath.Lerp, TweenMath.Add));

    /// <summary>Also the colour tween: colours travel as RGBA in X, Y, Z and W.</summary>
    public Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Add(new Tweener<Vector4>(this, NotNull(getter), NotNull(setter), endValue, duration, TweenMath.Lerp, TweenMath.Add));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new Tweener<Color>(this, NotNull(getter), NotNull(setter), endValue, duration, TweenMath.Lerp, TweenMath.Add));

    /// <summary>Fades the alpha of a colour, leaving the colour itself as it is at each step.</summary>
    public Tweener<float> FadeTo(Func<Color> getter, Action<Color> setter, float alpha, float duration)
    {
        NotNull(getter);
        NotNull(setter);
        return To(() => getter().A, a => setter(getter().WithAlpha(a)), alpha, duration);
    }

    /// <summary>Turns the shorter way between two rotations.</summary>
    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Add(new Tweener<Quaternion>(this, NotNull(getter), NotNull(setter), endValue, duration, TweenMath.Lerp, TweenMath.Add));

    /// <summary>Fades the alpha (W) of an RGBA colour, leaving the colour itself as it is at each step.</summary>
    public Tweener<float> FadeTo(Func<Vector4> getter, Action<Vector4> setter, float alpha, float duration)
    {
        NotNull(getter);
        NotNull(setter);
        return To(() => getter().W, a =>
        {
            var colour = getter();
            colour.W = a;
            setter(colour);
        }, alpha, duration);
    }

    /// <summary>Reveals <paramref name="text"/> character by character over <paramref name="duration"/> seconds, starting from nothing.</summary>
    /// <param name="richText">Keep tags such as &lt;b&gt; whole and free of time (for rich-text labels).</param>
    public TypewriterTween Typewriter(Action<string> setter, string text, float duration, bool richText = true)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Add(new TypewriterTween(this, NotNull(setter), text, duration, richText));
    }

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and the like; it plays from the next tick.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds. <paramref name="realTime"/>
    /// chooses the clock (null: <see cref="DefaultRealTime"/>); real time keeps counting while the game is paused.
    /// </summary>
    public Tween DelayedCall(float delay, Action callback, object? id = null, bool? realTime = null)
    {
        var call = Add(new DelayedCallTween(this, delay, NotNull(callback)));
        call.SetIdValue(id);
        if (realTime.HasValue) call.SetRealTimeFlag(realTime.Value);
        return call;
    }

    // ---- finding and ending tweens --------------------------------------------------------

    /// <summary>
    /// Kills the tweens of <paramref name="target"/> (a transform counts as its object), parts of sequences
    /// included; a sequence that loses a part plays on without it. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false) => KillWhere(Key(target), byId: false, complete);

    /// <summary>Kills the tweens and delayed calls with this id. Returns how many were killed.</summary>
    public int KillById(object id, bool complete = false) => KillWhere(NotNull(id), byId: true, complete);

    /// <summary>Completes the tweens of <paramref name="target"/> run by the engine itself (a part completes with its sequence).</summary>
    public int Complete(object target) => CompleteWhere(Key(target), byId: false);

    public int CompleteById(object id) => CompleteWhere(NotNull(id), byId: true);

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!IsRunHere(tween)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether a playing tween animates <paramref name="target"/>, alone or as part of a playing sequence.</summary>
    public bool IsTweening(object target)
    {
        target = Key(target);
        foreach (var tween in _tweens)
        {
            if (!IsRunHere(tween) || !tween.IsPlaying) continue;
            if (Equals(tween.Target, target)) return true;
            if (tween is Sequence sequence && sequence.HasPartFor(target)) return true;
        }
        return false;
    }

    /// <summary>Whether a live tween or delayed call with this id is waiting or playing (a paused one counts).</summary>
    public bool IsActiveId(object id)
    {
        NotNull(id);
        foreach (var tween in _tweens)
            if (IsRunHere(tween) && Equals(tween.Id, id)) return true;
        return false;
    }

    // ---- inside ---------------------------------------------------------------------------

    /// <summary>Whether a target is a destroyed object, component or transform.</summary>
    internal static bool IsGone(object? target) => target switch
    {
        SceneObject obj => obj.IsDestroyed,
        Component component => component.IsDestroyed,
        Transform transform => transform.Object.IsDestroyed,
        _ => false,
    };

    /// <summary>A setter or callback threw: log it and end the tween it belongs to, leaving the others be.</summary>
    internal void Fail(Tween tween, Exception e)
    {
        Log.Exception(nameof(TweenEngine), e);
        var root = tween;
        while (root._parent != null) root = root._parent;
        root.KillQuietly();
    }

    private T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    private int KillWhere(object key, bool byId, bool complete)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!IsRunHere(tween)) continue;
            if (Equals(byId ? tween.Id : tween.Target, key))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is Sequence sequence)
            {
                killed += sequence.KillParts(key, byId);
            }
        }
        return killed;
    }

    private int CompleteWhere(object key, bool byId)
    {
        int completed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!IsRunHere(tween) || !Equals(byId ? tween.Id : tween.Target, key)) continue;
            tween.Complete();
            completed++;
        }
        return completed;
    }

    // Dead tweens and tweens taken into sequences leave the list here, in place, so no frame allocates.
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (IsRunHere(tween)) _tweens[kept++] = tween;
        }
        if (kept < _tweens.Count) _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private static bool IsRunHere(Tween tween) => !tween._killed && tween._parent == null;

    private static object Key(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target is Transform transform ? transform.Object : target;
    }

    private static float Sanitize(float delta) => delta > 0f && float.IsFinite(delta) ? delta : 0f;

    private static T NotNull<T>(T value, [CallerArgumentExpression(nameof(value))] string? name = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(value, name);
        return value;
    }
}
