namespace MotorRow;

/// <summary>Marks the game assembly; the game's subsystems live in the folders beside this file.</summary>
public static class GameAssembly
{
    public const string Name = "Motor Row";
}
