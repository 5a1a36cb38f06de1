using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Workshop;

/// <summary>
/// The paint panel's colour picker: a hue strip picks the base colour, the square beside it mixes it
/// with white across and with black down, and every change paints the paint shop's car at once
/// (free and unsaved until a job is bought).
/// </summary>
public sealed class ColorSelector : Component
{
    /// <summary>How many hues the strip holds, red to red.</summary>
    public const int PaletteSize = 360;

    public Image? _img_chosenColor, _img_colorPreview;
    /// <summary>The square's base, tinted with the hue picked; its white and black overlays do the rest.</summary>
    public Image? _img_square;
    public Color[] _pixel_ColorPalette = [];
    public Color _selectedColorPalette = new(1f, 0f, 0f, 1f);
    public Color _currentColor = new(1f, 0f, 0f, 1f);
    public float _xValue, _yValue;

    public Color CurrentColor => _currentColor;

    protected override void OnCreated() => _pixel_ColorPalette = Palette();

    /// <summary>The hue strip's colours, in the order they are drawn left to right.</summary>
    public static Color[] Palette()
    {
        var pixels = new Color[PaletteSize];
        for (int i = 0; i < PaletteSize; i++) pixels[i] = Color.FromHue(i / (float)(PaletteSize - 1));
        return pixels;
    }

    /// <summary>The hue strip moved to <paramref name="value"/> (0..1).</summary>
    public void SliderValueChange(float value)
    {
        if (_pixel_ColorPalette.Length == 0) return;
        int index = (int)(Math.Clamp(value, 0f, 1f) * (_pixel_ColorPalette.Length - 1));
        _selectedColorPalette = _pixel_ColorPalette[index];
        if (_img_chosenColor != null) _img_chosenColor.Color = _selectedColorPalette;
        if (_img_square != null) _img_square.Color = _selectedColorPalette;
        ApplyColor();
    }

    /// <summary>The square's pointer moved to (<paramref name="xValue"/>, <paramref name="yValue"/>), each 0..1.</summary>
    public void BrightnessChange(float xValue, float yValue)
    {
        _xValue = xValue;
        _yValue = yValue;
        ApplyColor();
    }

    /// <summary>The colour of the strip and the square: white towards the hue across, then black towards that down.</summary>
    public static Color Mix(Color selected, float x, float y)
    {
        x = Math.Clamp(x, 0f, 1f);
        y = Math.Clamp(y, 0f, 1f);
        return new Color(
            (1f + (selected.R - 1f) * x) * y,
            (1f + (selected.G - 1f) * x) * y,
            (1f + (selected.B - 1f) * x) * y,
            1f + ((1f + (selected.A - 1f) * x) - 1f) * y);
    }

    public void ApplyColor()
    {
        _currentColor = Mix(_selectedColorPalette, _xValue, _yValue);
        if (_img_colorPreview != null) _img_colorPreview.Color = _currentColor;
        CarPaint.Instance?.CarForPaint?.CarPhysicalCondition?.ApplyColor(_currentColor, false);
    }
}
