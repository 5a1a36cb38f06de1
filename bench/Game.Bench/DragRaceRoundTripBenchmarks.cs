using BenchmarkDotNet.Attributes;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.World;

namespace MotorRow.Game.Bench;

/// <summary>
/// The drag race's round trip with 20 owned cars: from the Race press's load (through the loading screen, as
/// the bet panel starts it) until both cars stand on the strip, then from Continue until the last owned car
/// stands in the yard again. The race itself is not run: it lasts as long as the player drives.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class DragRaceRoundTripBenchmarks
{
    private HeadlessHost _host = null!;
    private string _saveDir = null!;

    [IterationSetup]
    public void StartInTheYard()
    {
        _host = BenchSession.Start("motorrow-bench-dragrace", out _saveDir);
        BenchSession.WriteTwentyOwnedCars(_host.Runtime);
        var settings = _host.Runtime.Settings;
        settings.SetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_UNLOCKED_KEY, 1);
        settings.SetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TUTORIAL_COMPLETE_KEY, 1);
        settings.SetInt("Currency", 50000);
        DevicePerformanceTier.CurrentTier = DevicePerformanceTier.Tier.High;
        GameData.RefreshGamData();
        _host.Runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        _host.Frame();
        _host.RunUntil(() => GameManager.Instance?.StreamedAssetManager?.PlacedOwnedCars >= 20, timeoutSeconds: 60f);
        // The bet panel's hand-over: the first owned car against a racer's car for 5000.
        var data = GameData.Instance;
        data.playerCarForDragRace = 0;
        data.aiCarForDragRace = 21;
        data.betAmountForDragRace = 5000;
        data.playerDragRaceCarColor = "C81E1EFF";
    }

    [Benchmark(Description = "gameplay -> drag race -> gameplay, 20 owned cars, until the yard stands again")]
    public int RoundTrip()
    {
        NewSceneLoader.Find()!.LoadScene(GameData.Scenes.DragRace);
        if (!_host.RunUntil(() => _host.Runtime.FindActive<DragRaceManager>() is { _playerCar: not null, _aiCar: not null }, timeoutSeconds: 60f))
            throw new InvalidOperationException("the race scene did not start with both cars");
        _host.Runtime.FindActive<DragRaceManager>()!.LoadGameplayScene();
        if (!_host.RunUntil(() => _host.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.GamePlay
            && GameManager.Instance?.StreamedAssetManager?.PlacedOwnedCars >= 20, timeoutSeconds: 60f))
            throw new InvalidOperationException("the yard did not stand again");
        return GameManager.Instance!.StreamedAssetManager!.PlacedOwnedCars;
    }

    [IterationCleanup]
    public void Cleanup() => BenchSession.End(_host, _saveDir);
}
