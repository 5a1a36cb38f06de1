using BenchmarkDotNet.Attributes;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.Game.Bench;

/// <summary>
/// The junkyard in the gameplay scene, headless at 60 frames per second of game time: a load that puts
/// out four bought wrecks and the visit's six new objects (four wrecks, two pieces of scrap) on their
/// points, and the frames of one hammer swing (0.7 s: the swing, the blow with its sparks and shake,
/// the arm falling back) over a wreck on the conveyor. The figures are wall time per load and per swing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class JunkyardBenchmarks
{
    public const int SwingFrames = 42;

    private HeadlessHost _host = null!;
    private string _saveDir = null!;

    private static JunkyardManager Yard => GameManager.Instance!._junkyardManager!;

    [IterationSetup(Target = nameof(LoadTheJunkyard))]
    public void StartAtTheJunkyard()
    {
        _host = BenchSession.Start("motorrow-bench", out _saveDir);
        var settings = _host.Runtime.Settings;
        settings.SetInt("Level", 12);
        settings.SetInt("Junkyard_Unlocked", 1);
        settings.SetString("SavedJunkyardCars", "0,1,0,6-1,2,1,7-2,1,2,8-3,2,3,9");
        GameData.RefreshGamData();
        _host.Runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        _host.RunSeconds(1.5f);
    }

    [IterationSetup(Target = nameof(SwingTheHammer))]
    public void StartWithAWreckOnTheConveyor()
    {
        StartAtTheJunkyard();
        LoadTheJunkyard();
        var wreck = Yard._spawnPoints[0].Object.GetComponentInChildren<JunkyardCar>()!;
        wreck.Transform.SetParent(Yard.ParentOnConveyerBelt!, keepWorldPose: false);
        Yard.ReadyHammerForSwing();
        _host.RunFrames(30);
    }

    [Benchmark(Description = "junkyard load, four bought wrecks and six new objects")]
    public int LoadTheJunkyard()
    {
        Yard.Load();
        _host.Frame();
        return MotorRow.Content.AssetLoader.Instance!.loadedJunkyardCars.Count;
    }

    [Benchmark(Description = "one hammer swing over the conveyor (42 frames)")]
    public float SwingTheHammer()
    {
        Yard.StartRoutine(nameof(JunkyardManager.SwingHammer));
        _host.RunFrames(SwingFrames);
        return Yard._hingeJoint_hammer!.Angle;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        BenchSession.End(_host, _saveDir);
    }
}
