using System.Globalization;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Desktop.Hosting;
using MotorRow.Engine;
using MotorRow.Sourcing;
using MotorRow.World;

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

        runtime.Quality.SetQualityLevel(quality);
        var measured = ViewBench.Measure(runtime, framesPerRound, Rounds, WarmUpFrames, screenshot, null, () =>
        {
            if (game.MainCamera is { } camera)
                camera.Transform.SetPositionAndRotation(Eye, EulerMath.FromEuler(8f, Yaw, 0f));
        });

        int sellers = runtime.FindAll<NPCSeller>().Count(s => !s.Object.IsTemplate);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Motor Row car market benchmark: {Width}x{Height}, vsync off, {Rounds} rounds of {framesPerRound} frames each, taking turns"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"quality level {runtime.Quality.Level} ({runtime.Quality.Current.Name}: render scale {runtime.Quality.Current.RenderScale}, draw distance {runtime.Quality.Current.DrawDistance} m, night lamps {(runtime.Quality.Current.NightLamps ? "on" : "off")})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"market: {sellers} sellers with their cars, {measured.Parts} parts in all, {runtime.Physics.ColliderCount} colliders"));
        measured.Print();
        measured.Close(runtime, save);
        return 0;
    }
}
