using System.Diagnostics;
using System.Globalization;
using MotorRow.Desktop.Hosting;
using MotorRow.Desktop.Rendering;
using MotorRow.Engine;
using Raylib_cs;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// Frame-time benchmark of the desktop renderer against plain raylib drawing of the same meshes, in
/// one 1280 x 720 window with vsync and the frame cap off, taking turns so that both see the same
/// machine. Run: xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench [-- --frames N]
/// With --startup [--runs N] it times the start-up to the first frame per text table instead (<see cref="StartupBench"/>).
/// </summary>
public static class Program
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 60;
    private const int Rounds = 4;

    public static int Main(string[] args)
    {
        if (StartupBench.Handles(args)) return StartupBench.Run(args);
        int framesPerRound = args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out var f) && f > 0 ? f : 150;
        Log.EchoToStandardError = true;
        var save = Path.Combine(Path.GetTempPath(), "motorrow-bench-" + Environment.ProcessId);
        var runtime = new Runtime(new RuntimeOptions { SaveDirectory = save, Seed = 1 });
        runtime.Scenes.Register(0, "Bench", BenchScene.Build);

        RaylibLog.Install();
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Motor Row frame benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window: run under xvfb-run or on a display");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        runtime.Scenes.LoadSceneNow(0);
        runtime.Step(1f / 60f);

        var text = new DefaultFontText();
        var renderer = new SceneRenderer(text);
        var scene = new SceneCollector();
        var reference = new PlainReference(runtime);
        var ours = new FrameTimes("ours");
        var plain = new FrameTimes("plain raylib");
        int rebuildsBefore = 0;
        int rebuildsDuring = 0;

        void OursFrame(FrameTimes? into)
        {
            var watch = Stopwatch.StartNew();
            runtime.Step(1f / 60f);
            scene.Collect(runtime);
            renderer.Prepare(scene);
            Raylib.BeginDrawing();
            renderer.DrawView(scene, scene.MainCamera, Width, Height);
            Raylib.EndDrawing();
            runtime.Input.EndFrame();
            into?.Add(watch.Elapsed.TotalMilliseconds, renderer.Stats.DrawCalls);
        }

        void PlainFrame(FrameTimes? into)
        {
            var watch = Stopwatch.StartNew();
            runtime.Step(1f / 60f);
            Raylib.BeginDrawing();
            int draws = reference.Draw(scene.MainCamera ?? Camera.Main(runtime)!, Width, Height);
            Raylib.EndDrawing();
            runtime.Input.EndFrame();
            into?.Add(watch.Elapsed.TotalMilliseconds, draws);
        }

        for (int i = 0; i < WarmUpFrames; i++) OursFrame(null);
        for (int i = 0; i < WarmUpFrames; i++) PlainFrame(null);
        rebuildsBefore = Rebuilds(scene);
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < framesPerRound; i++) OursFrame(ours);
            for (int i = 0; i < framesPerRound; i++) PlainFrame(plain);
        }
        rebuildsDuring = Rebuilds(scene) - rebuildsBefore;

        int staticParts = scene.Static.Parts.Count;
        int staticMeshes = scene.Static.Chunks.Sum(c => c.Opaque.Count + c.Transparent.Count);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Motor Row frame benchmark: {Width}x{Height}, vsync off, {Rounds} rounds of {framesPerRound} frames each, taking turns"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene: {BenchScene.Cars} cars x {BenchScene.PartsPerCar} parts ({BenchScene.DrivingCars} driving), {BenchScene.People} people, town block of {staticParts} static parts merged into {staticMeshes} meshes, {scene.Texts.Count} labels; {reference.PartCount} parts in all"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ours: {scene.Batches.Count} model batches, {renderer.Stats.Triangles} triangles drawn, {renderer.Stats.Culled} meshes culled, {rebuildsDuring / (double)(Rounds * framesPerRound):0.00} model re-bakes per frame (the driving cars' turning wheels)"));
        Console.WriteLine();
        Console.WriteLine("                   p50 ms   p95 ms   p99 ms  mean ms  draw calls");
        foreach (var times in new[] { ours, plain })
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{times.Name,-16} {times.Percentile(50),8:0.00} {times.Percentile(95),8:0.00} {times.Percentile(99),8:0.00} {times.Mean,8:0.00} {times.DrawCallsPerFrame,11:0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"ours / plain",-16} {ours.Percentile(50) / plain.Percentile(50),8:0.00} {ours.Percentile(95) / plain.Percentile(95),8:0.00} {ours.Percentile(99) / plain.Percentile(99),8:0.00} {ours.Mean / plain.Mean,8:0.00} {ours.DrawCallsPerFrame / plain.DrawCallsPerFrame,11:0.00}"));

        reference.Dispose();
        scene.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        runtime.Quit();
        try
        {
            Directory.Delete(save, recursive: true);
        }
        catch (IOException)
        {
        }
        return 0;
    }

    private static int Rebuilds(SceneCollector scene) => scene.Batches.Sum(b => b.Rebuilds) + scene.Static.Rebuilds;
}
