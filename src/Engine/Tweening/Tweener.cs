namespace MotorRow.Engine;

/// <summary>
/// A tween of one value through a getter and a setter: a float, an int, a vector, a colour (RGBA in a
/// Vector4) or a rotation. The start is read when the tween begins (after its delay), so tweens queued
/// one after another in a sequence each start from where the previous one left the value.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T> _add;
    private readonly T _endGiven;
    private T _start;
    private T _end;
    private bool _relative;
    private bool _hasFrom;

    internal Tweener(TweenEngine engine, Func<T> getter, Action<T> setter, T endValue, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T> add)
        : base(engine, duration)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        _add = add;
        _endGiven = endValue;
        _start = endValue;
        _end = endValue;
    }

    /// <summary>The value at the start; read from the getter when the tween begins unless set by <see cref="From"/>.</summary>
    public T StartValue => _start;

    /// <summary>The value at the end; with <see cref="SetRelative"/> known only once the tween has begun.</summary>
    public T EndValue => _end;

    /// <summary>Treats the end value as an offset from the start.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        RequireNotStarted(nameof(SetRelative));
        _relative = relative;
        if (_hasFrom) _end = relative ? _add(_start, _endGiven) : _endGiven;
        return this;
    }

    /// <summary>
    /// Starts from <paramref name="value"/> in place of the current value, and shows it at once so that
    /// nothing flashes at its old value while the tween waits for its delay or its turn in a sequence.
    /// </summary>
    public Tweener<T> From(T value)
    {
        RequireNotStarted(nameof(From));
        _hasFrom = true;
        _start = value;
        _end = _relative ? _add(_start, _endGiven) : _endGiven;
        try
        {
            _setter(value);
        }
        catch (Exception e)
        {
            Engine.Fail(this, e);
        }
        return this;
    }

    private protected override void Startup()
    {
        if (_hasFrom) return;
        _start = _getter();
        _end = _relative ? _add(_start, _endGiven) : _endGiven;
    }

    private protected override void Apply(float eased, bool forward, bool callbacks) => _setter(_lerp(_start, _end, eased));

    private void RequireNotStarted(string setting)
    {
        if (_started) throw new InvalidOperationException($"{setting} must be set before the tween begins.");
    }
}
