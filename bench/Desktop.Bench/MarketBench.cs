using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Desktop.Hosting;
using MotorRow.Desktop.Rendering;
using MotorRow.Engine;
using MotorRow.Sourcing;
using MotorRow.World;
using Raylib_cs;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// Frame time at the car market by day (the gameplay scene in the town, the market's ten spots filled
/// with sellers, cars and chairs, looked at down the aisle), our renderer against plain raylib drawing of
/// the same parts, taking turns in one 1280 x 720 window. The market is entered the way its area trigger
/// does it. "--screenshot PATH" also writes the first measured frame as a PNG. Run:
/// xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench -- --market [--frames N] [--quality L] [--screenshot PATH]
/// </summary>
public static class MarketBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 60;
    private const int Rounds = 4;

    // In the aisle between the two rows of spots, looking west down it.
    private static readonly Vector3 Eye = new(176f, 1.75f, 40f);
    private const float Yaw = 250f;

    public static int Run(string[] args)
    {
        int framesPerRound = BenchWindow.Count(args, "--frames", 200);
        string? screenshot = BenchWindow.Option(args, "--screenshot");
        int quality = int.TryParse(BenchWindow.Option(args, "--quality"), out int level) ? level : 2;
        Log.EchoToStandardError = true;
        var save = Path.Combine(Path.GetTempPath(), "motorrow-market-bench-" + Environment.ProcessId);
        var runtime = new Runtime(new RuntimeOptions { SaveDirectory = save, Seed = 1 });
        GameScenes.Register(runtime);

        if (!BenchWindow.Open(Width, Height, "Motor Row car market benchmark")) return 1;
        var data = GameData.Instance;
        data.TutorialComplete = true;
        data.DealerShipName = "Bench Motors";
        data.InGameTimeHours = 1;
        // Cash of 5000 makes one of the drawn C1 cars the sparkling cheap car.
        data.Currency = 5000;
        runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        for (int i = 0; i < 90; i++) runtime.Step(1f / 60f);
        var game = GameManager.Instance!;
        var market = (CarMarket)game.CarMarket!;
        LocationAreaHandler.Enter(GameData.LocationNames.CarMarket);
        for (int i = 0; i < 60 * 4 && !(market.Loaded && game.StreamedAssetManager!.SellersLoading == 0); i++) runtime.Step(1f / 60f);

        var text = new DefaultFontText();
        runtime.Quality.SetQualityLevel(quality);
        var renderer = new SceneRenderer(text) { Quality = runtime.Quality.Current };
        var scene = new SceneCollector();
        var reference = new PlainReference(runtime);
        var ours = new FrameTimes("ours");
        var plain = new FrameTimes("plain raylib");
        double logicMs = 0;
        int logicFrames = 0;

        void Step()
        {
            var logic = Stopwatch.StartNew();
            runtime.Step(1f / 60f);
            logicMs += logic.Elapsed.TotalMilliseconds;
            logicFrames++;
            if (game.MainCamera is { } camera)
                camera.Transform.SetPositionAndRotation(Eye, EulerMath.FromEuler(8f, Yaw, 0f));
        }

        var frames = new FramePair(runtime, scene, renderer, reference, Step, Width, Height);
        void OursFrame(FrameTimes? into) => frames.Ours(into);
        void PlainFrame(FrameTimes? into) => frames.Plain(into);

        for (int i = 0; i < WarmUpFrames; i++) OursFrame(null);
        if (screenshot != null)
        {
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }
        for (int i = 0; i < WarmUpFrames; i++) PlainFrame(null);
        logicMs = 0;
        logicFrames = 0;
        for (int round = 0; round < Rounds; round++)
        {
            for (int i = 0; i < framesPerRound; i++) OursFrame(ours);
            for (int i = 0; i < framesPerRound; i++) PlainFrame(plain);
        }

        int sellers = runtime.FindAll<NPCSeller>().Count(s => !s.Object.IsTemplate);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Motor Row car market benchmark: {Width}x{Height}, vsync off, {Rounds} rounds of {framesPerRound} frames each, taking turns"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"quality level {runtime.Quality.Level} ({runtime.Quality.Current.Name}: render scale {runtime.Quality.Current.RenderScale}, draw distance {runtime.Quality.Current.DrawDistance} m, night lamps {(runtime.Quality.Current.NightLamps ? "on" : "off")})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"market: {sellers} sellers with their cars, {reference.PartCount} parts in all, {runtime.Physics.ColliderCount} colliders"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game logic (step of the engine and the game): {logicMs / Math.Max(1, logicFrames):0.000} ms per frame"));
        Console.WriteLine();
        FrameTimes.PrintComparison(ours, plain);
        FrameTimes.Close(runtime, save, reference, scene, renderer);
        return 0;
    }
}
