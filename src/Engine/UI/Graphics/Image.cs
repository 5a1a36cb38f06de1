namespace MotorRow.Engine.UI;

/// <summary>
/// A rectangle of colour or a sprite from the atlas: whole, nine-sliced (rounded panels and buttons)
/// or filled (bars, radial timers). Its preferred size is its sprite's size.
/// </summary>
public sealed class Image : Graphic, ILayoutSource
{
    private int _sprite = -1;
    private float _fillAmount = 1f;

    /// <summary>Index of the sprite in the atlas; -1 for a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public int Sprite
    {
        get => _sprite;
        set { if (_sprite != value) { _sprite = value; MarkLayoutDirty(); } }
    }

    /// <summary>The sprite by name (the atlas reports a name it does not have, and the image shows plain colour).</summary>
    public string? SpriteName
    {
        get => Ui.Sprites.Get(_sprite)?.Name;
        set => Sprite = string.IsNullOrEmpty(value) ? -1 : Ui.Sprites.IndexOf(value);
    }

    /// <summary>A run-time picture shown in place of the sprite; null for none.</summary>
    public UiPicture? Picture
    {
        get => _picture;
        set { if (!ReferenceEquals(_picture, value)) { _picture = value; MarkLayoutDirty(); } }
    }

    private UiPicture? _picture;

    public ImageType Type { get; set; }

    /// <summary>Multiplies the slice borders: a radius-24 rounded sprite drawn at 0.5 gives 12-unit corners.</summary>
    public float SliceScale { get; set; } = 1f;

    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills turn clockwise from their origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>A simple sprite keeps its shape, fitted and centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public int LayoutPriority => 0;

    public void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        min = flexible = -1;
        var sprite = Ui.Sprites.Get(_sprite);
        preferred = sprite == null ? -1 : axis == 0 ? sprite.Width : sprite.Height;
    }

    internal override void Emit(UiDrawList list, RectTransform rect, float alpha)
    {
        var color = Color;
        color = color with { A = color.A * alpha };
        if (color.A <= 0f) return;
        if (Type == ImageType.Filled && _fillAmount <= 0f) return;
        if (_picture != null)
        {
            EmitPicture(list, rect, color);
            return;
        }
        var sprite = Ui.Sprites.Get(_sprite);
        var box = rect.Rect;
        if (sprite != null && PreserveAspect && Type == ImageType.Simple) box = Fit(box, sprite.Aspect);
        ref var command = ref Begin(list, rect, sprite == null ? UiDrawKind.Solid : UiDrawKind.Sprite);
        command.Rect = box;
        command.Color = color;
        command.Sprite = sprite?.Index ?? -1;
        command.ImageType = Type;
        command.SliceScale = SliceScale;
        command.FillMethod = FillMethod;
        command.FillOrigin = FillOrigin;
        command.FillAmount = Type == ImageType.Filled ? _fillAmount : 1f;
        command.FillClockwise = FillClockwise;
    }

    // A picture keeps its shape, fitted and centred, like a simple sprite that preserves its aspect.
    private void EmitPicture(UiDrawList list, RectTransform rect, Color color)
    {
        var box = PreserveAspect ? Fit(rect.Rect, _picture!.Aspect) : rect.Rect;
        ref var command = ref Begin(list, rect, UiDrawKind.Picture);
        command.Rect = box;
        command.Color = color;
        command.Picture = _picture;
        command.Sprite = -1;
    }

    // The largest box of the given shape centred in the rectangle.
    private static Rect Fit(Rect box, float aspect)
    {
        if (box.Width <= 0 || box.Height <= 0) return box;
        if (box.Width / box.Height > aspect)
        {
            float w = box.Height * aspect;
            return box with { X = (box.Width - w) * 0.5f, Width = w };
        }
        float h = box.Width / aspect;
        return box with { Y = (box.Height - h) * 0.5f, Height = h };
    }
}
