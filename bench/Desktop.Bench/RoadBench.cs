using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Desktop.Rendering;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// Frame time on the main road by day (the gameplay scene, looking east along the road from the lane):
/// the road with its traffic cars driving ahead and the roadside props awake, against the same view
/// with the traffic hidden and the props asleep, taking turns in one 1280 x 720 window. Run:
/// xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench -- --road [--frames N]
/// </summary>
public static class RoadBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 60;
    private const int Rounds = 4;
    private const int Cars = 8;

    private static readonly Vector3 Eye = new(30f, 1.75f, -2.5f);
    private const float Yaw = 90f;

    public static int Run(string[] args)
    {
        int framesPerRound = BenchWindow.Count(args, "--frames", 200);
        Log.EchoToStandardError = true;
        var save = Path.Combine(Path.GetTempPath(), "motorrow-road-bench-" + Environment.ProcessId);
        var runtime = new Runtime(new RuntimeOptions { SaveDirectory = save, Seed = 1 });
        GameScenes.Register(runtime);

        if (!BenchWindow.Open(Width, Height, "Motor Row main road benchmark")) return 1;
        var data = GameData.Instance;
        data.TutorialComplete = true;
        data.DealerShipName = "Bench Motors";
        data.InGameTimeHours = 1;
        data.deviceMemorySize = 8192;
        runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        var game = GameManager.Instance!;
        var traffic = game.TrafficManager!;
        for (int i = 0; i < 120 && traffic.TrafficSpawner is not { Initialized: true }; i++) runtime.Step(1f / 60f);
        var spawner = traffic.TrafficSpawner!;
        // Traffic appears only out of sight; for the measure the cars are put on the lane in view, ahead.
        spawner.amount = Cars;
        var lane = spawner.Graph!.Lanes.First(l => l.Name == "TrafficLane_Main_East");
        float from = lane.DistanceOf(Eye);
        for (int i = 0; spawner.Cars.Count < Cars && i < Cars * 2; i++) spawner.Spawn(lane, from + 25f + i * 18f);
        var props = game.PlayerController!.DestructibleObjectsManager!;

        var text = new DefaultFontText();
        var renderer = new SceneRenderer(text);
        var scene = new SceneCollector();
        var reference = new PlainReference(runtime);
        var busy = new FrameTimes("traffic, props");
        var empty = new FrameTimes("empty road");
        double logicMs = 0;
        int logicFrames = 0;

        void Step()
        {
            var logic = Stopwatch.StartNew();
            runtime.Step(1f / 60f);
            logicMs += logic.Elapsed.TotalMilliseconds;
            logicFrames++;
            if (game.MainCamera is { } camera)
                camera.Transform.SetPositionAndRotation(Eye, EulerMath.FromEuler(4f, Yaw, 0f));
        }

        void Busy(bool on)
        {
            traffic.ToggleTraffic(on);
            if (on) props.Activate(Eye + new Vector3(40f, 0f, 0f), 60f);
            else props.Deactivate();
        }

        var frames = new FramePair(runtime, scene, renderer, reference, Step, Width, Height);
        Busy(true);
        for (int i = 0; i < WarmUpFrames; i++) frames.Ours(null);
        int awake = props.AwakeProps.Count;
        for (int round = 0; round < Rounds; round++)
        {
            Busy(true);
            for (int i = 0; i < framesPerRound; i++) frames.Ours(busy);
            Busy(false);
            for (int i = 0; i < framesPerRound; i++) frames.Ours(empty);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Motor Row main road benchmark: {Width}x{Height}, vsync off, {Rounds} rounds of {framesPerRound} frames each, taking turns"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"road: {spawner.Cars.Count} traffic cars ahead, {awake} props awake, {runtime.Physics.ColliderCount} colliders"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game logic (step of the engine and the game): {logicMs / Math.Max(1, logicFrames):0.000} ms per frame"));
        Console.WriteLine();
        FrameTimes.PrintComparison(busy, empty);
        FrameTimes.Close(runtime, save, reference, scene, renderer);
        return 0;
    }
}
