using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// A bar with a value from 0 to 1 and a text beside it, optionally coloured by a gradient of its value:
/// the HUD's fuel gauge, which the driven car's fuel loop keeps up to date.
/// </summary>
public sealed class FillBar : Component
{
    public bool useGradient;
    public Gradient? _fillBarGradient;
    public Image? _img_filledBar;
    public Label? _txt_text;

    public float FillAmount => _img_filledBar?.FillAmount ?? 0f;
    public string Text => _txt_text?.Text ?? "";

    public void SetFillAmount(float value)
    {
        if (_img_filledBar == null) return;
        if (useGradient && _fillBarGradient != null) _img_filledBar.Color = _fillBarGradient.Evaluate(value);
        _img_filledBar.FillAmount = value;
    }

    public void SetText(string value)
    {
        if (_txt_text != null) _txt_text.Text = value;
    }

    public void SetFillAmountAndText(float filAmount, string text)
    {
        SetFillAmount(filAmount);
        SetText(text);
    }
}
