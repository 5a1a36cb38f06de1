namespace MotorRow.Engine;

/// <summary>
/// The chained settings of a tween (<c>x.MoveTo(p, 0.5f).SetEase(Ease.OutBack).OnComplete(Close)</c>).
/// Each returns the tween as its own type, so a sequence stays a sequence and a value tween keeps
/// <c>From</c>. Callback setters replace any callback set before.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEaseKind(ease);
        return tween;
    }

    /// <summary>Eases by a curve of the caller's: progress 0..1 in, eased progress out (0 at the start, 1 at the end).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetEaseCurve(curve);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first pass. Inside a sequence the delay shifts the tween's place, so set it before adding it.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayTime(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes; -1 loops for ever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.SetLoopCount(loops, type);
        return tween;
    }

    /// <summary>Runs on real time (true) or game time (false). A tween inside a sequence follows its sequence's clock.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.SetRealTimeFlag(realTime);
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.SetIdValue(id);
        return tween;
    }

    /// <summary>
    /// Names what the tween animates, for <see cref="TweenEngine.Kill"/>; a destroyed object, component or
    /// transform as target also ends the tween quietly.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.SetTargetValue(target);
        return tween;
    }

    /// <summary>Keeps the tween alive at its end (false) so that it can be played backwards or restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.SetAutoKillFlag(autoKill);
        return tween;
    }

    /// <summary>When the tween first begins, after its delay.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Each time the tween has moved its values.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>At the end of every forward pass, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>When the last pass ends, or <see cref="Tween.Complete"/> is called.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>When the tween is killed, by hand or after completing. Not called when a destroyed target or an error ends it.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }

    /// <summary>When playing backwards brings the tween back to its start.</summary>
    public static T OnRewind<T>(this T tween, Action? callback) where T : Tween
    {
        tween.RewindCallback = callback;
        return tween;
    }
}
