using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>One language of the first-launch picker: its toggle and its name label.</summary>
public sealed class LanguageUI : Component
{
    /// <summary>Position in the picker's built-in texts: the language's number minus one.</summary>
    public int _languageIndex;

    public Toggle? _toggle;

    public Label? _txt_name;

    public int LanguageIndex => _languageIndex;
    public Toggle? Toggle => _toggle;
    public Label? Txt_name => _txt_name;
}
