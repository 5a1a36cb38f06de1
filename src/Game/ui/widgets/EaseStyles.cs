/*
 * Turns an easing choice into a number between two ends: ToEase picks the engine curve, and
 * Evaluate scales the curve's result onto the range. MyTweenRunner calls Evaluate each frame with
 * its running time, which can step past 1 or below 0 before the loop rules react. With Linear, t
 * 0.25 from 10 to 20 gives 12.5.
 */
using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>Evaluates an <see cref="EaseStyle"/> on the engine's curves, without clamping progress to 0..1.</summary>
public static class EaseStyles
{
    /// <summary>
    /// Several styles share a curve: the four Linear ones are the same straight line, and the
    /// Strong ones run on the Quint curves. The last arm catches a value with no arm of its own, so
    /// a style added to the enum but not here moves linearly instead of throwing.
    /// </summary>
    public static Ease ToEase(EaseStyle style) => style switch
    {
        EaseStyle.Linear or EaseStyle.LinearEaseIn or EaseStyle.LinearEaseOut or EaseStyle.LinearEaseInOut => Ease.Linear,
        EaseStyle.BackEaseIn => Ease.InBack, EaseStyle.BackEaseOut => Ease.OutBack, EaseStyle.BackEaseInOut => Ease.InOutBack,
        EaseStyle.BounceEaseIn => Ease.InBounce, EaseStyle.BounceEaseOut => Ease.OutBounce, EaseStyle.BounceEaseInOut => Ease.InOutBounce,
        EaseStyle.CircleEaseIn => Ease.InCirc, EaseStyle.CircleEaseOut => Ease.OutCirc, EaseStyle.CircleEaseInOut => Ease.InOutCirc,
        EaseStyle.CubicEaseIn => Ease.InCubic, EaseStyle.CubicEaseOut => Ease.OutCubic, EaseStyle.CubicEaseInOut => Ease.InOutCubic,
        EaseStyle.ElasticEaseIn => Ease.InElastic, EaseStyle.ElasticEaseOut => Ease.OutElastic, EaseStyle.ElasticEaseInOut => Ease.InOutElastic,
        EaseStyle.ExpoEaseIn => Ease.InExpo, EaseStyle.ExpoEaseOut => Ease.OutExpo, EaseStyle.ExpoEaseInOut => Ease.InOutExpo,
        EaseStyle.QuadEaseIn => Ease.InQuad, EaseStyle.QuadEaseOut => Ease.OutQuad, EaseStyle.QuadEaseInOut => Ease.InOutQuad,
        EaseStyle.QuartEaseIn => Ease.InQuart, EaseStyle.QuartEaseOut => Ease.OutQuart, EaseStyle.QuartEaseInOut => Ease.InOutQuart,
        EaseStyle.SineEaseIn => Ease.InSine, EaseStyle.SineEaseOut => Ease.OutSine, EaseStyle.SineEaseInOut => Ease.InOutSine,
        EaseStyle.QuintEaseIn or EaseStyle.StrongEaseIn => Ease.InQuint,
        EaseStyle.QuintEaseOut or EaseStyle.StrongEaseOut => Ease.OutQuint,
        EaseStyle.QuintEaseInOut or EaseStyle.StrongEaseInOut => Ease.InOutQuint,
        _ => Ease.Linear,
    };

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at progress <paramref name="t"/>.</summary>
    public static float Evaluate(EaseStyle style, float t, float from = 0f, float to = 1f) =>
        from + (to - from) * Easing.EvaluateUnclamped(ToEase(style), t);
}
