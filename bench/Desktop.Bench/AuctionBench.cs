using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Desktop.Hosting;
using MotorRow.Engine;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// Two places of the town against plain raylib drawing of the same parts, taking turns in one 1280 x 720
/// window: the auction hall while the bidding runs (the car on stage, two seated bidders, the bubbles),
/// and the branded-car market once its nine cars and three sellers stand, with the game time its load
/// took from the Enter button. Run:
/// xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench -- --auction [--frames N] [--screenshot PATH]
/// xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench -- --branded [--frames N] [--screenshot PATH]
/// </summary>
public static class AuctionBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 60;
    private const int Rounds = 4;

    public static int Run(string[] args, bool branded)
    {
        int framesPerRound = BenchWindow.Count(args, "--frames", 200);
        string? screenshot = BenchWindow.Option(args, "--screenshot");
        Log.EchoToStandardError = true;
        var save = Path.Combine(Path.GetTempPath(), "motorrow-auction-bench-" + Environment.ProcessId);
        var runtime = new Runtime(new RuntimeOptions { SaveDirectory = save, Seed = 1 });
        GameScenes.Register(runtime);
        if (!BenchWindow.Open(Width, Height, "Motor Row auction and branded market benchmark")) return 1;

        var data = GameData.Instance;
        data.TutorialComplete = true;
        data.DealerShipName = "Bench Motors";
        data.InGameTimeHours = 1;
        data.Currency = 500_000;
        data.Level = 10;
        runtime.Settings.SetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_UNLOCKED_KEY, 1);
        runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        for (int i = 0; i < 90; i++) runtime.Step(1f / 60f);
        var game = GameManager.Instance!;
        var player = game.PlayerController!;
        string what;
        Action aim;
        if (branded)
        {
            var market = game.BrandedMarket!;
            player.Transform.Position = new Vector3(-45f, 0.3f, -16f);
            runtime.Step(1f / 60f);
            double start = runtime.Time.Time;
            var clock = Stopwatch.StartNew();
            UIManager.Instance!.EnterBrandedCarMarket();
            var streamed = game.StreamedAssetManager!;
            for (int i = 0; i < 60 * 10; i++)
            {
                runtime.Step(1f / 60f);
                if (market.Loaded && streamed.BrandedCars.Count == 3 && streamed.BrandedCars.All(s => s.character != null && s.cars.All(c => c != null))) break;
            }
            double took = runtime.Time.Time - start;
            double wall = clock.Elapsed.TotalMilliseconds;
            what = string.Create(CultureInfo.InvariantCulture, $"branded market: {streamed.BrandedCars.Sum(s => s.cars.Count(c => c != null))} cars and {streamed.BrandedCars.Count(s => s.character != null)} sellers standing {took:0.00} s of game time ({wall:0} ms of wall time, frames stepped headless) after Enter; the loading panel asks for them as it opens");
            aim = () => game.MainCamera?.Transform.SetPositionAndRotation(new Vector3(-45f, 3f, -22f), EulerMath.FromEuler(12f, 180f, 0f));
        }
        else
        {
            var hall = game.CarAuction!;
            void StepUntil(Func<bool> done, int seconds)
            {
                for (int i = 0; i < 60 * seconds && !done(); i++) runtime.Step(1f / 60f);
            }
            player.Transform.Position = new Vector3(162f, 0.2f, -40f);
            StepUntil(() => hall.AuctionParticipants.Count > 0, 10);
            player.Transform.Position = new Vector3(162f, 0.2f, -19f);
            StepUntil(() => hall.EnterInAuctionPannel is { ActiveSelf: true }, 5);
            hall.EnterAuctionBtn?.Press();
            StepUntil(() => hall.AuctionStartPanel is { ActiveSelf: true }, 10);
            StepUntil(() => false, 3);
            hall.startAuctionBtn?.Press();
            StepUntil(() => hall._carBiddingController!.TimerRunning, 6);
            // Limits far above the bids keep the bidding going for the whole measurement.
            var rules = hall._carBiddingController!.Rules;
            rules.Open(rules.CurrentBid, 10_000_000, 10_000_000, 10_000_000);
            what = string.Create(CultureInfo.InvariantCulture, $"auction hall: bidding running ({hall._carBiddingController.TimerRunning}), {hall.AuctionParticipants.Count} bidders, the car on stage {hall.CarToAuction != null}");
            aim = () => { };
        }

        var measured = ViewBench.Measure(runtime, framesPerRound, Rounds, WarmUpFrames, screenshot, null, aim);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Motor Row {(branded ? "branded market" : "auction")} benchmark: {Width}x{Height}, vsync off, {Rounds} rounds of {framesPerRound} frames each, taking turns"));
        Console.WriteLine(what);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{measured.Parts} parts in all, {runtime.Physics.ColliderCount} colliders"));
        measured.Print();
        measured.Close(runtime, save);
        return 0;
    }
}
