/*
 * Steps the engine through a HeadlessHost in two independent ways. The single-frame benchmark
 * reuses the host and spinning objects that SetupFrame leaves in _host, so building them stays out
 * of its figure. The ten-minute benchmark creates its host, objects and routines inside the
 * measured method, so their cost is part of its result.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using MotorRow.Engine;

namespace MotorRow.Bench;

/// <summary>
/// The engine's frame loop: one frame over 1,000 objects that each have a per-frame component
/// (allocated bytes per frame should be zero), and ten minutes of game time with 100 routines and
/// 100 repeating named delays.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost _host = null!;
    private string _saveDir = null!;

    private sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void OnUpdate() => Angle += Runtime.Time.DeltaTime;
    }

    private sealed class Busy : Component
    {
        public int Ticks;
        public void Tick() => Ticks++;

        public IEnumerator co_Loop()
        {
            // One wait object serves all turns of the loop, so a turn does not allocate a new one.
            var wait = new WaitSeconds(0.5f);
            while (true)
            {
                yield return wait;
                Ticks++;
            }
        }
    }

    [GlobalSetup(Target = nameof(OneFrameOverThousandObjects))]
    public void SetupFrame()
    {
        _saveDir = Path.Combine(Path.GetTempPath(), "motorrow-bench", Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new RuntimeOptions { SaveDirectory = _saveDir, Seed = 1 });
        for (int i = 0; i < 1000; i++) new SceneObject("o" + i).AddComponent<Spinner>();
        _host.RunFrames(3);
    }

    [Benchmark]
    public void OneFrameOverThousandObjects() => _host.Frame();

    [Benchmark]
    public long TenMinutesOfGameTimeWithRoutinesAndDelays()
    {
        var saveDir = Path.Combine(Path.GetTempPath(), "motorrow-bench", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new RuntimeOptions { SaveDirectory = saveDir, Seed = 1 });
        for (int i = 0; i < 100; i++)
        {
            var busy = new SceneObject("b" + i).AddComponent<Busy>();
            busy.StartRoutine(nameof(Busy.co_Loop));
            // The offset runs from 0 to 0.9 in steps of 0.1, ten objects to each value (i = 13
            // gives 0.3), which keeps the calls from all falling due together.
            busy.InvokeRepeating(nameof(Busy.Tick), 0.1f * (i % 10), 1f);
        }
        host.RunSeconds(600f);
        return host.Runtime.Time.FrameCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The path is still null when the ten-minute benchmark runs, since SetupFrame targets the
        // other one.
        if (_saveDir != null && Directory.Exists(_saveDir)) Directory.Delete(_saveDir, true);
    }
}
