namespace MotorRow.Engine.UI;

/// <summary>
/// Something an element shows: an image or a label. It has a colour (tinted by buttons' looks and
/// faded by canvas groups) and, as a pointer target, it catches clicks for its element and the
/// handlers above it.
/// </summary>
public abstract class Graphic : UiComponent
{
    /// <summary>The colour, multiplied into sprites and used for text without a colour tag.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool PointerTarget { get; set; } = true;

    /// <summary>Adds this graphic's draw commands; <paramref name="alpha"/> is the canvas groups' opacity.</summary>
    internal abstract void Emit(UiDrawList list, RectTransform rect, float alpha);

    internal static ref UiDrawCommand Begin(UiDrawList list, RectTransform rect, UiDrawKind kind)
    {
        ref var command = ref list.Add();
        command.Kind = kind;
        command.Transform = rect.World;
        command.Clip = rect.Clip;
        command.HasClip = rect.HasClip;
        command.Sprite = -1;
        command.Picture = null;
        return ref command;
    }
}
