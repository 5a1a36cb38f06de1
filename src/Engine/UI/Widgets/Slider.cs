using System.Numerics;

namespace MotorRow.Engine.UI;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> to <see cref="MaxValue"/>, optionally in whole
/// numbers. Pressing or dragging along it sets the value; Left and Right step it while focused.
/// <see cref="OnValueChanged"/> is raised for every change, set from code too (use
/// <see cref="SetValueWithoutNotify"/> to stay quiet). The fill and the handle follow the value.
/// </summary>
public class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private bool _whole;
    private float _value;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the left to the value's fraction of the track.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value's fraction of the track.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>The rectangle the pointer's position is read against; the slider's own unless set.</summary>
    public RectTransform? TrackRect { get; set; }

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; Set(_value, notify: true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The value a raw one becomes: clamped to the range (either way round) and rounded when whole.</summary>
    public float Constrain(float value)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (!_whole) return value;
        value = MathF.Round(value, MidpointRounding.AwayFromZero);
        // Rounding can step past a range whose ends are not whole: keep to the whole numbers inside it.
        float wholeLo = MathF.Ceiling(lo), wholeHi = MathF.Floor(hi);
        return wholeLo <= wholeHi ? Math.Clamp(value, wholeLo, wholeHi) : Math.Clamp(value, lo, hi);
    }

    private void Set(float raw, bool notify)
    {
        float value = Constrain(raw);
        bool changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        FillRect?.SetAnchorsQuiet(Vector2.Zero, new Vector2(t, 1f));
        HandleRect?.SetAnchorsQuiet(new Vector2(t, 0f), new Vector2(t, 1f));
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    public override bool HandlesDrag => true;

    public override void OnPointerDown(in PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable) FollowPointer(e.Position);
    }

    public override void OnDrag(in PointerEvent e)
    {
        if (IsInteractable) FollowPointer(e.Position);
    }

    private void FollowPointer(Vector2 pixel)
    {
        var track = TrackRect ?? Rect;
        if (!track.ScreenToLocal(pixel, out var local)) return;
        float width = track.Size.X;
        if (width <= 0f) return;
        NormalizedValue = local.X / width;
    }

    protected internal override bool OnKey(InputKey key)
    {
        float step = _whole ? 1f : (_max - _min) / 10f;
        switch (key)
        {
            case InputKey.Left:
            case InputKey.Down:
                Value = _value - step * MathF.Sign(_max - _min);
                return true;
            case InputKey.Right:
            case InputKey.Up:
                Value = _value + step * MathF.Sign(_max - _min);
                return true;
            default:
                return false;
        }
    }
}
