namespace MotorRow.Engine;

/// <summary>
/// A colour that varies over 0..1: colour keys and alpha keys, each sorted by time and blended
/// linearly between neighbours, held flat before the first key and after the last. With no colour key
/// the colour is white, with no alpha key the alpha is 1. Used for particles' colour over their life
/// and for bars that change colour with their fill.
/// </summary>
public sealed class Gradient
{
    /// <summary>One colour at a time of 0..1 (its alpha is ignored: the alpha keys carry that).</summary>
    public readonly record struct ColorKey(Color Color, float Time);

    /// <summary>One opacity at a time of 0..1.</summary>
    public readonly record struct AlphaKey(float Alpha, float Time);

    private ColorKey[] _colorKeys = [];
    private AlphaKey[] _alphaKeys = [];

    public Gradient() { }

    public Gradient(IEnumerable<ColorKey> colorKeys, IEnumerable<AlphaKey> alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>Colour keys in time order.</summary>
    public IReadOnlyList<ColorKey> ColorKeys => _colorKeys;

    /// <summary>Alpha keys in time order.</summary>
    public IReadOnlyList<AlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>Replaces both key lists; times are clamped to 0..1 and the keys sorted by time.</summary>
    public void SetKeys(IEnumerable<ColorKey> colorKeys, IEnumerable<AlphaKey> alphaKeys)
    {
        _colorKeys = colorKeys.Select(k => k with { Time = Math.Clamp(k.Time, 0f, 1f) }).OrderBy(k => k.Time).ToArray();
        _alphaKeys = alphaKeys.Select(k => k with { Time = Math.Clamp(k.Time, 0f, 1f) }).OrderBy(k => k.Time).ToArray();
    }

    /// <summary>A gradient from one colour to another, alpha included.</summary>
    public static Gradient Between(Color from, Color to) => new(
        [new ColorKey(from, 0f), new ColorKey(to, 1f)],
        [new AlphaKey(from.A, 0f), new AlphaKey(to.A, 1f)]);

    /// <summary>The colour at <paramref name="time"/> (clamped to 0..1).</summary>
    public Color Evaluate(float time)
    {
        float t = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        var rgb = EvaluateColor(t);
        return new Color(rgb.R, rgb.G, rgb.B, EvaluateAlpha(t));
    }

    private Color EvaluateColor(float t)
    {
        var keys = _colorKeys;
        if (keys.Length == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return Color.Lerp(a.Color, b.Color, span > 0f ? (t - a.Time) / span : 1f);
        }
        return keys[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        if (keys.Length == 0) return 1f;
        if (t <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return a.Alpha + (b.Alpha - a.Alpha) * (span > 0f ? (t - a.Time) / span : 1f);
        }
        return keys[^1].Alpha;
    }
}
