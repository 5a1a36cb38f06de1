using MotorRow.Engine;

namespace MotorRow.Desktop.Bench;

/// <summary>Drives the benchmark's moving cars from the engine's own frame, as game logic would.</summary>
internal sealed class BenchDriver : Component
{
    protected override void OnUpdate() => BenchScene.Drive((float)Runtime.Time.Time);
}
