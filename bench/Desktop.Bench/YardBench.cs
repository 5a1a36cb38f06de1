using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// Frame time of the busiest view of the dealership: the gameplay scene open by day with every regular and
/// extra space taken by an owned car on sale (clean, dirty and damaged in turn, each with its price label),
/// the customers the open dealership brings waiting at their cars, and the HUD up, looked at from the
/// office door across the lot. Our renderer against plain raylib drawing of the same parts, taking turns in
/// one 1280 x 720 window; both draw the same HUD over their 3D. "--screenshot PATH" also writes the first
/// measured frame as a PNG. Run:
/// xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench -- --yard [--frames N] [--screenshot PATH]
/// </summary>
public static class YardBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 60;
    private const int Rounds = 4;
    private const int RegularSpaces = 10;
    private const int ExtraSpaces = 4;

    /// <summary>Game seconds the open dealership is given to bring its customers to their cars before the measuring starts.</summary>
    private const float CustomerArrivalSeconds = 150f;

    // In the office doorway at eye height, looking south across the lot.
    private static readonly Vector3 Eye = new(0f, 1.75f, 54.5f);
    private const float Yaw = 180f;
    private const float Pitch = 10f;

    public static int Run(string[] args)
    {
        int framesPerRound = BenchWindow.Count(args, "--frames", 200);
        string? screenshot = BenchWindow.Option(args, "--screenshot");
        Log.EchoToStandardError = true;
        var save = Path.Combine(Path.GetTempPath(), "motorrow-yard-bench-" + Environment.ProcessId);
        var runtime = new Runtime(new RuntimeOptions { SaveDirectory = save, Seed = 1 });
        GameScenes.Register(runtime);

        if (!BenchWindow.Open(Width, Height, "Motor Row dealership yard benchmark")) return 1;
        var settings = runtime.Settings;
        settings.SetString("DealerShipName", "Bench Motors");
        settings.SetInt("TutorialComplete", 1);
        settings.SetInt("FirstCarTutorialComplete", 1);
        settings.SetInt("SecondCarTutorialComplete", 1);
        settings.SetInt("ParkingSpaces", RegularSpaces);
        settings.SetInt("InGameTimeHours", 1);
        GameData.RefreshGamData();
        GameData.Instance.SelectedLanguage = GameData.Language.English;
        GameData.Instance.FirstOpen = false;
        // Today's reward already taken, so the daily-reward panel stays shut over the lot.
        GameData.Instance.DailyRewarLastDate = runtime.Clock.Now;
        runtime.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(FullYard()));
        runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        var game = GameManager.Instance!;
        for (int i = 0; i < 60 * 30 && (game.StreamedAssetManager?.CompletedSpawnRuns ?? 0) == 0; i++) runtime.Step(1f / 60f);
        var yard = game.DealerShipManager!;
        if (!yard.DealerShipOpen) yard.OfficeDoor?.ChangeDoorState();
        for (int i = 0; i < 60 * CustomerArrivalSeconds; i++) runtime.Step(1f / 60f);

        var hud = new BenchHud(runtime, Width, Height);
        var measured = ViewBench.Measure(runtime, framesPerRound, Rounds, WarmUpFrames, screenshot, hud, () =>
        {
            if (game.MainCamera is { } camera)
                camera.Transform.SetPositionAndRotation(Eye, EulerMath.FromEuler(Pitch, Yaw, 0f));
        });

        var cars = yard.CarsOnSale.OfType<CarOnSale>().Where(c => c.IsInsideDealerShip).ToList();
        int waiting = cars.Sum(c => c.Buyers.Count(b => b.ReachedDestination && !b.IsRejected));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Motor Row dealership yard benchmark: {Width}x{Height}, vsync off, {Rounds} rounds of {framesPerRound} frames each, taking turns"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"yard: {cars.Count} owned cars on sale, {waiting} customers waiting at their cars, the HUD up; {measured.Parts} parts in all, {runtime.Physics.ColliderCount} colliders"));
        measured.Print();
        hud.Dispose();
        measured.Close(runtime, save);
        return 0;
    }

    /// <summary>Every regular space and every extra space filled: clean, dirty, damaged, dirty and damaged in turn, all on sale.</summary>
    private static List<PurchasedCar> FullYard()
    {
        var parts = Enum.GetValues<GameData.CarPartType>();
        var cars = new List<PurchasedCar>();
        for (int i = 0; i < RegularSpaces + ExtraSpaces; i++)
        {
            bool extra = i >= RegularSpaces;
            var record = new PurchasedCar
            {
                carIndex = i * 4,
                indexOfParkingSpace = extra ? -1 : i,
                extraCar = extra,
                fuel = 30f,
                mainColor = PurchasedCar.ColorToHex(CarModels.Palette[i % CarModels.Palette.Length]),
                carPartsHealth = PurchasedCar.FullHealthParts(parts),
                dirty = i % 4 is 1 or 3 ? 70 : 0,
                isOnSale = true,
                purchasePrice = 9000 + i * 500,
                marketPrice = 11000 + i * 500,
                sellPrice = 12500 + i * 650,
            };
            if (i % 4 >= 2)
            {
                record.SetPartHealth(parts[i % parts.Length], 25);
                record.SetPartHealth(parts[(i + 3) % parts.Length], 40);
            }
            cars.Add(record);
        }
        return cars;
    }
}
