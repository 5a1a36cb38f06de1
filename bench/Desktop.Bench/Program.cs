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
/// machine. Run: xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench [-- --frames N] [--scene cars] [--screenshot PATH]
/// ("--scene cars" draws the game's own cars and walking characters in place of the stand-in models).
/// With --startup [--runs N] it times the start-up to the first frame per text table instead (<see cref="StartupBench"/>);
/// with --walk it times a walk through the town; with --menu [--runs N] the waits to the main menu and from Play
/// to the game (<see cref="MenuBench"/>); with --market [--quality L] the car market at quality level L; with --neighbourhood [--quality L] the first neighbourhood (Mid tier); with
/// --yard the full dealership yard; with --thumbnail one car thumbnail and with --adphoto one photo-studio shot (<see cref="ThumbnailBench"/>); with --auction the auction hall while bidding; with --branded the branded-car market; with --junkyard the junkyard's hammer swinging over the conveyor.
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
        if (MenuBench.Handles(args)) return MenuBench.Run(args);
        if (args.Length > 0 && args[0] == "--walk") return TownWalkBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--market") return MarketBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--neighbourhood") return NeighbourhoodBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--yard") return YardBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--road") return RoadBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--auction") return AuctionBench.Run(args[1..], branded: false);
        if (args.Length > 0 && args[0] == "--branded") return AuctionBench.Run(args[1..], branded: true);
        if (args.Length > 0 && args[0] == "--junkyard") return JunkyardBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--dragrace") return DragRaceBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--workshop") return WorkshopEffectsBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--thumbnail") return ThumbnailBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--decoration") return DecorationBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "--adphoto") return ThumbnailBench.Run(args[1..], adPhoto: true);
        int framesPerRound = BenchWindow.Count(args, "--frames", 150);
        bool carsInWorld = BenchWindow.Option(args, "--scene") == "cars";
        Log.EchoToStandardError = true;
        var save = Path.Combine(Path.GetTempPath(), "motorrow-bench-" + Environment.ProcessId);
        var runtime = new Runtime(new RuntimeOptions { SaveDirectory = save, Seed = 1 });
        runtime.Scenes.Register(0, "Bench", carsInWorld ? CarsInWorldBenchScene.Build : BenchScene.Build);

        if (!BenchWindow.Open(Width, Height, "Motor Row frame benchmark")) return 1;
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

        var frames = new FramePair(runtime, scene, renderer, reference, () => runtime.Step(1f / 60f), Width, Height);
        void OursFrame(FrameTimes? into) => frames.Ours(into);
        void PlainFrame(FrameTimes? into) => frames.Plain(into);

        for (int i = 0; i < WarmUpFrames; i++) OursFrame(null);
        BenchWindow.Screenshot(BenchWindow.Option(args, "--screenshot"));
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
        if (carsInWorld)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene: {CarsInWorldBenchScene.Cars} game cars ({CarsInWorldBenchScene.DrivingCars} driving), {CarsInWorldBenchScene.People} walking characters, town block of {staticParts} static parts merged into {staticMeshes} meshes, {scene.Texts.Count} labels; {reference.PartCount} parts in all"));
        else
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene: {BenchScene.Cars} cars x {BenchScene.PartsPerCar} parts ({BenchScene.DrivingCars} driving), {BenchScene.People} people, town block of {staticParts} static parts merged into {staticMeshes} meshes, {scene.Texts.Count} labels; {reference.PartCount} parts in all"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ours: {scene.Batches.Count} model batches, {renderer.Stats.Triangles} triangles drawn, {renderer.Stats.Culled} meshes culled, {rebuildsDuring / (double)(Rounds * framesPerRound):0.00} model re-bakes per frame ({(carsInWorld ? "the driving cars' turning wheels and the walkers' swinging limbs" : "the driving cars' turning wheels")})"));
        Console.WriteLine();
        FrameTimes.PrintComparison(ours, plain);
        FrameTimes.Close(runtime, save, reference, scene, renderer);
        return 0;
    }

    private static int Rebuilds(SceneCollector scene) => scene.Batches.Sum(b => b.Rebuilds) + scene.Static.Rebuilds;
}
