using MotorRow.Engine;

namespace MotorRow.Devtools;

/// <summary>Quits on Escape; only the developer scenes carry it, never the game's own.</summary>
public sealed class DebugFunction : Component
{
    protected override void OnUpdate()
    {
        if (Runtime.Input.WasKeyPressed(InputKey.Escape)) Runtime.Quit();
    }
}
