using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// Puts a fixed Arabic text after a label's own text when the label first runs, shaped and in display
/// order (the language picker's Arabic entry, for one).
/// </summary>
public sealed class FixArabicText : Component
{
    /// <summary>The Arabic text in logical order.</summary>
    public string _text = "";

    protected override void OnFirstFrame()
    {
        var label = Object.GetComponent<Label>();
        if (label == null) return;
        label.Text += ArabicShaper.Shape(_text ?? "");
    }
}
