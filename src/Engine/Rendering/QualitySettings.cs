namespace MotorRow.Engine;

/// <summary>
/// The renderer's quality level and the frame pacing the game asks the window for. The game picks a
/// level by number; the desktop reads <see cref="Current"/> every frame and applies the frame rate and
/// vertical sync when they change.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>The levels by number, lowest first: the settings screen's three steps use 0, 2 and 3.</summary>
    public static readonly QualityPreset[] Levels =
    [
        new("Low", 0.75f, 140f, false),
        new("Reduced", 0.85f, 200f, false),
        new("Medium", 1f, 260f, true),
        new("High", 1f, 420f, true),
    ];

    /// <summary>The level in force; Medium until the game chooses.</summary>
    public int Level { get; private set; } = 2;

    public QualityPreset Current => Levels[Level];

    /// <summary>The frame rate the window should hold; -1 for the window's own choice.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical sync: 0 off, 1 every display refresh; -1 for the window's own choice.</summary>
    public int VSyncCount { get; set; } = -1;

    /// <summary>Sets the level, clamped to the table; a level outside it is logged.</summary>
    public void SetQualityLevel(int level)
    {
        if (level < 0 || level >= Levels.Length)
            Log.Warning(nameof(QualitySettings), $"quality level {level} does not exist; using the nearest");
        Level = Math.Clamp(level, 0, Levels.Length - 1);
    }
}
