using System.Diagnostics;
using System.Globalization;
using MotorRow.Core;
using MotorRow.Desktop.Rendering;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// Frame time of the drag race at full speed: a fast car against a slow one, the start pressed and the
/// gears shifted by the race's own rules, drawn our way and the plain Raylib way in turns in one
/// 1280 x 720 window. Run: xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench -- --dragrace [--frames N]
/// </summary>
public static class DragRaceBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Rounds = 4;

    public static int Run(string[] args)
    {
        int framesPerRound = BenchWindow.Count(args, "--frames", 150);
        Log.EchoToStandardError = true;
        var save = Path.Combine(Path.GetTempPath(), "motorrow-dragrace-bench-" + Environment.ProcessId);
        var runtime = new Runtime(new RuntimeOptions { SaveDirectory = save, Seed = 1 });
        GameScenes.Register(runtime);
        if (!BenchWindow.Open(Width, Height, "Motor Row drag race benchmark")) return 1;
        runtime.Scenes.LoadSceneNow(DragRacePreviewScene.RacingIndex);
        // The lights take 4.5 s: the measure starts with the cars under way.
        for (int i = 0; i < 60 * 6; i++) runtime.Step(1f / 60f);
        var race = runtime.FindActive<DragRaceManager>()!;

        var text = new DefaultFontText();
        var renderer = new SceneRenderer(text);
        var scene = new SceneCollector();
        var reference = new PlainReference(runtime);
        var ours = new FrameTimes("drag race");
        var plain = new FrameTimes("plain Raylib");
        double logicMs = 0;
        int logicFrames = 0;
        void Step()
        {
            var logic = Stopwatch.StartNew();
            runtime.Step(1f / 60f);
            logicMs += logic.Elapsed.TotalMilliseconds;
            logicFrames++;
        }
        var frames = new FramePair(runtime, scene, renderer, reference, Step, Width, Height);
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < framesPerRound; i++) frames.Ours(ours);
            for (int i = 0; i < framesPerRound; i++) frames.Plain(plain);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Motor Row drag race benchmark: {Width}x{Height}, vsync off, {Rounds} rounds of {framesPerRound} frames each, taking turns"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"race: {race._playerCar?.Speed ?? 0:0} km/h in gear {race._playerCar?.CurrentGear ?? 0} at the end"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game logic (step of the engine and the game): {logicMs / Math.Max(1, logicFrames):0.000} ms per frame"));
        Console.WriteLine();
        FrameTimes.PrintComparison(ours, plain);
        FrameTimes.Close(runtime, save, reference, scene, renderer);
        return 0;
    }
}
