using MotorRow.Engine;

namespace MotorRow.Devtools;

/// <summary>
/// Lines of text the desktop draws in a corner panel over the 3D view of the showcase scene; it stands
/// in for the UI toolkit until that exists, and shows every script the game's fonts must cover.
/// </summary>
public sealed class ShowcaseOverlay : Component
{
    public string Title { get; set; } = "";

    /// <summary>One entry per line: the text and whether it reads right to left.</summary>
    public List<(string Text, bool RightToLeft)> Lines { get; } = new();
}
