using System.Numerics;

namespace MotorRow.Engine.UI;

/// <summary>
/// The interface's tweens on the runtime's tween engine: sliding an element by its anchored
/// position or size, fading a canvas group, tinting a graphic, running a bar's fill, pulsing a
/// colour effect and typing a label's text. Each tween's target is the element's object, so
/// <c>Tweens.Kill(obj)</c> stops them and destroying the object ends them quietly.
/// </summary>
public static class UiTweens
{
    public static Tweener<Vector2> MoveAnchoredTo(this RectTransform rect, Vector2 position, float duration) =>
        Engine(rect).To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, position, duration).SetTarget(rect.Object);

    public static Tweener<Vector2> SizeTo(this RectTransform rect, Vector2 sizeDelta, float duration) =>
        Engine(rect).To(() => rect.SizeDelta, v => rect.SizeDelta = v, sizeDelta, duration).SetTarget(rect.Object);

    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Engine(group).To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetTarget(group.Object);

    public static Tweener<Color> ColorTo(this Graphic graphic, Color color, float duration) =>
        Engine(graphic).To(() => graphic.Color, v => graphic.Color = v, color, duration).SetTarget(graphic.Object);

    /// <summary>Fades a graphic's own opacity, its colour otherwise kept.</summary>
    public static Tweener<float> FadeTo(this Graphic graphic, float alpha, float duration) =>
        Engine(graphic).To(() => graphic.Color.A, v => graphic.Color = graphic.Color with { A = v }, alpha, duration).SetTarget(graphic.Object);

    public static Tweener<float> FillTo(this Image image, float amount, float duration) =>
        Engine(image).To(() => image.FillAmount, v => image.FillAmount = v, amount, duration).SetTarget(image.Object);

    public static Tweener<float> FactorTo(this UiColorEffect effect, float factor, float duration) =>
        Engine(effect).To(() => effect.ColorFactor, v => effect.ColorFactor = v, factor, duration).SetTarget(effect.Object);

    /// <summary>Types <paramref name="text"/> into the label a character at a time, tags whole.</summary>
    public static TypewriterTween TypeText(this Label label, string text, float duration) =>
        Engine(label).Typewriter(v => label.Text = v, text, duration, label.RichText).SetTarget(label.Object);

    private static TweenEngine Engine(Component component) => component.Runtime.Tweens;
}
