/*
 * Measures what the particle effects cost by drawing the same two workshop views with the emitters
 * on and then off. Run writes settings and two owned cars into a temporary save, loads the
 * gameplay scene, starts a wash and a paint job through the HUD panels, and waits for foam and
 * spray. The measuring loop then sets the shared eye and target, switches the emitters and draws
 * through FramePair, whose Step callback advances the game and places the camera. Times collect
 * per view and setting and are printed as two tables.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Desktop.Rendering;
using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.Workshop;
using Raylib_cs;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// Frame time and draw calls at the car wash with its foam and showers running and at the paint shop
/// with its spray, against the same views with the particle effects switched off, taking turns in one
/// 1280 x 720 window. The jobs are bought the way the panels buy them. Run:
/// xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench -- --workshop [--frames N]
/// </summary>
public static class WorkshopEffectsBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 60;
    private const int Rounds = 4;

    private static readonly Vector3 WashBay = new(-83f, 0.12f, 38f);
    private static readonly Vector3 PaintBay = new(-104f, 0.12f, 38f);

    public static int Run(string[] args)
    {
        int framesPerRound = BenchWindow.Count(args, "--frames", 150);
        Log.EchoToStandardError = true;
        var save = Path.Combine(Path.GetTempPath(), "motorrow-workshop-bench-" + Environment.ProcessId);
        var runtime = new Runtime(new RuntimeOptions { SaveDirectory = save, Seed = 1 });
        GameScenes.Register(runtime);
        if (!BenchWindow.Open(Width, Height, "Motor Row workshop effects benchmark")) return 1;

        var settings = runtime.Settings;
        settings.SetString("DealerShipName", "Bench Motors");
        // Settings go in before RefreshGamData and the car file before the scene load, so both are
        // in place when the game starts up.
        foreach (var key in (string[])["TutorialComplete", "FirstCarTutorialComplete", "SecondCarTutorialComplete", "WashShopUnlocked", "PaintShopUnlocked"]) settings.SetInt(key, 1);
        settings.SetInt("Currency", 50000);
        settings.SetInt("InGameTimeHours", 1);
        GameData.RefreshGamData();
        // Marks today's reward as taken, which keeps the daily-reward panel from opening over the
        // view.
        GameData.Instance.DailyRewarLastDate = runtime.Clock.Now;
        // One car stands in each bay, outside the numbered parking spaces (index -1). Only the
        // first is given dirt, for the wash; the second gets a known starting colour, for the
        // paint job.
        runtime.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(
        [
            new PurchasedCar { carIndex = 0, indexOfParkingSpace = -1, carPosition = new CarPosition(WashBay), yRotationAngle = 180f, dirty = 80, purchasePrice = 6000, carPartsHealth = new() },
            new PurchasedCar { carIndex = 1, indexOfParkingSpace = -1, carPosition = new CarPosition(PaintBay), yRotationAngle = 180f, purchasePrice = 6000, mainColor = "2F6FD0FF", carPartsHealth = new() },
        ]));
        runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        // Steps until the first spawn run has completed, at most 600 steps or 10 game seconds. A
        // manager that does not exist yet counts as zero runs, so the wait goes on.
        for (int i = 0; i < 600 && (GameManager.Instance?.StreamedAssetManager?.CompletedSpawnRuns ?? 0) == 0; i++) runtime.Step(1f / 60f);

        var hud = UIManager.Instance!;
        var wash = CarWash.Instance!;
        var paint = CarPaint.Instance!;
        hud.ShowWashPanel();
        hud.CarWashUI!.WashWithCash();
        // Puts the washer straight at the wash point, so the job need not wait for the walk there.
        if (wash.Npc_washer is { _washPoint: { } point } washer) washer.Transform.Position = point.Position;
        hud.ShowPaintPanel();
        runtime.Step(1f / 60f);
        // The colour is picked, by a drag offset and a slider value, before the job is paid for.
        hud.CarPaintUI!._colorSelector!._img_square!.Object.GetComponent<PointerDrag>()!.SetOffset(new Vector2(200f, 200f));
        hud.CarPaintUI._colorSelector.SliderValueChange(0.3f);
        hud.CarPaintUI.PaintWithCash();
        // Waits for foam and spray to run at the same time, since both views are measured in turn
        // from here on. It gives up after 600 steps and carries on either way.
        for (int i = 0; i < 600 && !((wash.ps_foam?.IsPlaying ?? false) && paint.Spraying); i++) runtime.Step(1f / 60f);
        // Long enough jobs that neither ends while it is measured.
        wash._timeToWash = 9999;
        paint._timeToPaint = 9999;

        var text = new DefaultFontText();
        var renderer = new SceneRenderer(text);
        var scene = new SceneCollector();
        // FramePair and the closing call take this, but only Ours is called below, so plain
        // drawing is never timed here.
        var reference = new PlainReference(runtime);
        // The list is taken once, after both jobs have started, and Effects works on this list
        // alone.
        var emitters = runtime.FindAll<ParticleEmitter>();
        // The measuring loop writes these two and Step reads them on each frame, so changing view
        // needs no other call.
        var eye = Vector3.Zero;
        var target = Vector3.Zero;
        double logicMs = 0;
        int logicFrames = 0;

        void Step()
        {
            var logic = Stopwatch.StartNew();
            runtime.Step(1f / 60f);
            logicMs += logic.Elapsed.TotalMilliseconds;
            logicFrames++;
            // The camera is set after the game's step, so it overrides whatever position the step
            // gave it, and outside the logic timing.
            if (GameManager.Instance?.MainCamera is { } camera)
            {
                camera.Transform.Position = eye;
                camera.Transform.LookAt(target);
            }
        }

        // Acts on the emitters of both workshops, whichever is in view. Switching off also clears
        // them, so particles already in the air do not linger into the frames without effects.
        void Effects(bool on)
        {
            foreach (var emitter in emitters)
            {
                emitter.Enabled = on;
                if (on) emitter.Play();
                else emitter.Clear();
            }
        }

        var frames = new FramePair(runtime, scene, renderer, reference, Step, Width, Height);
        // Eye and target are offsets from the bay: the car wash is seen from (-77.5, 3.72, 29),
        // looking at a point 1 m above the bay's own position. Each view owns two separate sets of
        // times.
        var views = new (string Name, Vector3 Eye, Vector3 Target, FrameTimes With, FrameTimes Without)[]
        {
            ("car wash", WashBay + new Vector3(5.5f, 3.6f, -9f), WashBay + new Vector3(0f, 1f, 0f), new("with effects"), new("without")),
            ("paint shop", PaintBay + new Vector3(5f, 4.2f, -8.5f), PaintBay + new Vector3(0f, 1.4f, 0f), new("with effects"), new("without")),
        };
        int particles = 0;
        // Round -1 is the warm-up: 60 frames per view and setting with null passed, so no times
        // are kept. The four rounds after it add up to 600 frames for each set at the default of
        // 150.
        for (int round = -1; round < Rounds; round++)
        {
            foreach (var view in views)
            {
                eye = view.Eye;
                target = view.Target;
                Effects(true);
                for (int i = 0; i < (round < 0 ? WarmUpFrames : framesPerRound); i++) frames.Ours(round < 0 ? null : view.With);
                // Read before the effects go off, while the stats still describe a frame with
                // particles. It samples the last frame of each stretch, warm-up included, and
                // keeps the highest count.
                particles = Math.Max(particles, renderer.Stats.Particles);
                Effects(false);
                for (int i = 0; i < (round < 0 ? WarmUpFrames : framesPerRound); i++) frames.Ours(round < 0 ? null : view.Without);
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Motor Row workshop effects benchmark: {Width}x{Height}, vsync off, {Rounds} rounds of {framesPerRound} frames per view and setting, taking turns"));
        // The logic average covers the warm-up frames too, as its counters are not reset after
        // round -1.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{emitters.Count} particle effects, up to {particles} particles drawn in a frame; game logic {logicMs / Math.Max(1, logicFrames):0.000} ms per frame"));
        foreach (var view in views)
        {
            Console.WriteLine();
            Console.WriteLine(view.Name + "          p50 ms   p95 ms   p99 ms  mean ms  draw calls");
            foreach (var times in new[] { view.With, view.Without })
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{times.Name,-16} {times.Percentile(50),8:0.00} {times.Percentile(95),8:0.00} {times.Percentile(99),8:0.00} {times.Mean,8:0.00} {times.DrawCallsPerFrame,11:0}"));
        }
        FrameTimes.Close(runtime, save, reference, scene, renderer);
        return 0;
    }
}
