using System.Globalization;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.Desktop.Bench;

/// <summary>
/// The junkyard's conveyor against plain raylib drawing of the same parts, taking turns in one 1280 x 720
/// window: four bought wrecks and the visit's six new objects stand in the yard, one wreck lies on the
/// belt under the conveyor camera, and the hammer swings over it again and again (sparks, shake, the arm
/// falling back). Run:
/// xvfb-run -a dotnet run -c Release --project bench/Desktop.Bench -- --junkyard [--frames N] [--screenshot PATH]
/// </summary>
public static class JunkyardBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmUpFrames = 60;
    private const int Rounds = 4;

    /// <summary>Frames between two swings: the swing's own 0.7 s and a breath.</summary>
    private const int SwingEvery = 48;

    public static int Run(string[] args)
    {
        int framesPerRound = BenchWindow.Count(args, "--frames", 200);
        string? screenshot = BenchWindow.Option(args, "--screenshot");
        Log.EchoToStandardError = true;
        var save = Path.Combine(Path.GetTempPath(), "motorrow-junkyard-bench-" + Environment.ProcessId);
        var runtime = new Runtime(new RuntimeOptions { SaveDirectory = save, Seed = 1 });
        GameScenes.Register(runtime);
        if (!BenchWindow.Open(Width, Height, "Motor Row junkyard benchmark")) return 1;

        var data = GameData.Instance;
        data.TutorialComplete = true;
        data.DealerShipName = "Bench Motors";
        data.InGameTimeHours = 1;
        data.Level = 12;
        runtime.Settings.SetInt("Junkyard_Unlocked", 1);
        runtime.Settings.SetString("SavedJunkyardCars", "0,1,0,6-1,2,1,7-2,1,2,8-3,2,3,9");
        GameData.RefreshGamData();
        runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        for (int i = 0; i < 90; i++) runtime.Step(1f / 60f);
        var game = GameManager.Instance!;
        var yard = game._junkyardManager!;
        game.PlayerController!.Transform.Position = new Vector3(262f, 0.2f, -20f);
        for (int i = 0; i < 60 * 10 && !(yard.IsLoaded && yard._spawnPoints[0].Object.GetComponentInChildren<JunkyardCar>() != null); i++) runtime.Step(1f / 60f);
        var wreck = yard._spawnPoints[0].Object.GetComponentInChildren<JunkyardCar>();
        if (wreck != null) wreck.Transform.SetParent(yard.ParentOnConveyerBelt!, keepWorldPose: false);
        yard.ReadyHammerForSwing();
        if (yard.Vc_ForConveyer != null) yard.Vc_ForConveyer.Priority = JunkyardUI.CarCameraPriority;
        int frame = 0;
        void Swing()
        {
            if (frame++ % SwingEvery == 0) yard.StartRoutine(nameof(JunkyardManager.SwingHammer));
        }

        var measured = ViewBench.Measure(runtime, framesPerRound, Rounds, WarmUpFrames, screenshot, null, Swing);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Motor Row junkyard benchmark: {Width}x{Height}, vsync off, {Rounds} rounds of {framesPerRound} frames each, taking turns"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"junkyard: {Content.AssetLoader.Instance!.loadedJunkyardCars.Count} objects loaded, a wreck on the belt {wreck != null}, {yard.Swings} swings"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{measured.Parts} parts in all, {runtime.Physics.ColliderCount} colliders"));
        measured.Print();
        measured.Close(runtime, save);
        return 0;
    }
}
