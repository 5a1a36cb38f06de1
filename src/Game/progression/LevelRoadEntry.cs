using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Progression;

/// <summary>One level of the level road as built: its number, lock state, the piece of the progress line and its tiles.</summary>
public sealed class LevelRoadEntry : Component
{
    public int levelNumber;
    public bool locked;
    public float progressFill;
    public bool secondBackground;
    public float width;

    public Label? _txt_levelNumber;
    public Image? _img_lockBG;
    public Image? _img_progressBarFilled;

    /// <summary>The tiles' title labels: the basic row, the elite row's repeat of it, and the elite row's own rewards.</summary>
    public readonly List<Label> basicTitles = new();
    public readonly List<Label> eliteMainTitles = new();
    public readonly List<Label> eliteExtraTitles = new();
}
