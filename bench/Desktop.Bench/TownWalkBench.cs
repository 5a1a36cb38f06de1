using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Desktop.Hosting;
using MotorRow.Desktop.Rendering;
using MotorRow.Engine;
using MotorRow.World;
using Raylib_cs;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// Frame time of walking the whole town in first person (the town preview scene: the full town, the
/// player and its cameras), our renderer against plain raylib drawing of the same parts, taking turns
/// in one 1280 x 720 window ("--screenshot PATH" writes the frame after the warm-up). The walk follows the pavements around every block at a brisk 20 m/s so a
/// run sees every part of the town. Run:
/// xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench -- --walk [--frames N] [--screenshot PATH]
/// </summary>
public static class TownWalkBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 60;
    private const int Rounds = 6;
    private const float WalkSpeed = 20f;

    // The pavement loop: out of the yard, east along the main road, round the south road and back.
    private static readonly Vector3[] Route =
    [
        new(0f, 0f, 40f), new(0f, 0f, 6.5f), new(162f, 0f, 6.5f), new(162f, 0f, 40f), new(162f, 0f, 6.5f),
        new(300f, 0f, 6.5f), new(300f, 0f, -6.5f), new(220f, 0f, -6.5f), new(220f, 0f, -93.5f), new(-230f, 0f, -93.5f),
        new(-230f, 0f, -6.5f), new(-180f, 0f, -6.5f), new(-180f, 0f, 6.5f), new(-180f, 0f, 40f), new(-180f, 0f, 6.5f), new(0f, 0f, 6.5f),
    ];

    public static int Run(string[] args)
    {
        int framesPerRound = BenchWindow.Count(args, "--frames", 300);
        Log.EchoToStandardError = true;
        var save = Path.Combine(Path.GetTempPath(), "motorrow-walk-bench-" + Environment.ProcessId);
        var runtime = new Runtime(new RuntimeOptions { SaveDirectory = save, Seed = 1 });
        GameScenes.Register(runtime);

        if (!BenchWindow.Open(Width, Height, "Motor Row town walk benchmark")) return 1;
        GameData.Instance.TutorialComplete = true;
        GameData.Instance.DealerShipName = "Bench Motors";
        runtime.Scenes.LoadSceneNow(TownPreviewScene.BuildIndex);
        runtime.Step(1f / 60f);
        var player = GameManager.Instance!.PlayerController!;
        player.FirstPersonController!.moveSpeed = WalkSpeed;
        player.Transform.Position = Route[0] + new Vector3(0f, 0.3f, 0f);
        int leg = 1;

        void Steer()
        {
            var at = player.Transform.Position;
            var target = Route[leg];
            if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(target.X, target.Z)) < 1.5f) leg = (leg + 1) % Route.Length;
            var d = Route[leg] - at;
            player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
            runtime.Input.SetAxis(FirstPersonController.VerticalAxis, 1f);
        }

        var text = new DefaultFontText();
        var renderer = new SceneRenderer(text);
        var scene = new SceneCollector();
        var reference = new PlainReference(runtime);
        var ours = new FrameTimes("ours");
        var plain = new FrameTimes("plain raylib");
        double logicMs = 0;
        int logicFrames = 0;

        void Step()
        {
            Steer();
            var logic = Stopwatch.StartNew();
            runtime.Step(1f / 60f);
            logicMs += logic.Elapsed.TotalMilliseconds;
            logicFrames++;
        }

        var frames = new FramePair(runtime, scene, renderer, reference, Step, Width, Height);
        void OursFrame(FrameTimes? into) => frames.Ours(into);
        void PlainFrame(FrameTimes? into) => frames.Plain(into);

        for (int i = 0; i < WarmUpFrames; i++) OursFrame(null);
        BenchWindow.Screenshot(BenchWindow.Option(args, "--screenshot"));
        for (int i = 0; i < WarmUpFrames; i++) PlainFrame(null);
        logicMs = 0;
        logicFrames = 0;
        var start = player.Transform.Position;
        float walked = 0f;
        var last = start;
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < framesPerRound; i++)
            {
                OursFrame(ours);
                walked += Vector3.Distance(last, player.Transform.Position);
                last = player.Transform.Position;
            }
            for (int i = 0; i < framesPerRound; i++)
            {
                PlainFrame(plain);
                walked += Vector3.Distance(last, player.Transform.Position);
                last = player.Transform.Position;
            }
        }

        int staticParts = scene.Static.Parts.Count;
        int staticMeshes = scene.Static.Chunks.Sum(c => c.Opaque.Count + c.Transparent.Count);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Motor Row town walk benchmark: {Width}x{Height}, vsync off, {Rounds} rounds of {framesPerRound} frames each, taking turns"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"town: {staticParts} static parts merged into {staticMeshes} meshes, {reference.PartCount} parts in all, {runtime.Physics.ColliderCount} colliders; walked {walked:0} m of the pavement loop"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game logic (step of the engine and the game): {logicMs / Math.Max(1, logicFrames):0.000} ms per frame"));
        Console.WriteLine();
        FrameTimes.PrintComparison(ours, plain);
        FrameTimes.Close(runtime, save, reference, scene, renderer);
        return 0;
    }
}
