namespace MotorRow.Engine.UI;

/// <summary>
/// Tints everything its element's graphic draws towards <see cref="EffectColor"/> by
/// <see cref="ColorFactor"/> (0 leaves it as it is, 1 paints it all in the effect colour, alpha
/// kept). Reward boxes pulse with it; tweens drive the factor.
/// </summary>
public sealed class UiColorEffect : UiComponent
{
    private float _factor;

    public Color EffectColor { get; set; } = Color.White;

    public float ColorFactor
    {
        get => _factor;
        set => _factor = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal Color Apply(Color color)
    {
        if (_factor <= 0f) return color;
        var mixed = Color.Lerp(color, EffectColor, _factor);
        return mixed with { A = color.A };
    }
}
