namespace MotorRow.Game.Tests;

/// <summary>What the tests' machine reports to the game.</summary>
internal static class TestMachine
{
    // Traffic only runs where a test asks for it: the machine reports no memory, as a device without an
    // evaluation does, and a test that wants traffic sets the memory itself.
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Setup() => MotorRow.Core.GameData.DeviceMemoryReader = () => 0;
}
