using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>
/// The instruction banner at the top of the screen. This file holds what the day's flow uses: showing a
/// text (English, or the language table's text at an index) and hiding it.
/// </summary>
public partial class Instruction : Component
{
    private string _text = "";
    private int _localizedIndex = -1;
    private bool _shown;

    public bool Shown => _shown;
    public string Text => _text;
    public int LocalizedIndex => _localizedIndex;

    /// <summary>Shows the banner, replacing one already shown.</summary>
    public void ShowInstruction(string instructionText, int localizedIndex)
    {
        _text = instructionText ?? "";
        _localizedIndex = localizedIndex;
        _shown = true;
    }

    public void HideInstruction(bool forceHide) => _shown = false;
}
