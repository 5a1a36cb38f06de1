/*
 * Builds one gameplay scene in SetUp and reuses it for both benchmarks, so each must leave the
 * scene as it found it: the map is closed again after opening. SetUp runs in a strict order, with
 * the setting and car file before the scene loads, and the meetings and marker targets after it,
 * since those need live managers. PlaceTenMarkers calls the marker manager directly and runs no
 * frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.Sourcing;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Game.Bench;

/// <summary>
/// The travel map and the screen markers in the gameplay scene with 20 owned cars (six of them outside
/// the yard) and three booked meetings: opening the map (its picture, buttons and icons, one frame) and
/// closing it again, and one frame's placing of ten targets' markers, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TravelBenchmarks
{
    private HeadlessHost _host = null!;
    private string _saveDir = null!;
    private ScreenEdgeIndicatorManager _markers = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _host = BenchSession.Start("motorrow-bench-travel", out _saveDir);
        _host.Runtime.Settings.SetInt("ParkingSpaces", 10);
        // Cars 0 to 9 take the parking spaces, 10 to 13 are extra cars, and 14 to 19 carry a
        // position instead, from x = 60 + 6 * 14 = 144 to x = 174.
        var cars = Enumerable.Range(0, 20).Select(i => new PurchasedCar
        {
            carIndex = i % 40,
            indexOfParkingSpace = i < 10 ? i : -1,
            extraCar = i is >= 10 and < 14,
            carPosition = i >= 14 ? new CarPosition { x = 60f + 6f * i, y = 0.18f, z = 0f } : null,
            fuel = 20f,
            carPartsHealth = new(),
        }).ToList();
        _host.Runtime.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(cars));
        DevicePerformanceTier.CurrentTier = DevicePerformanceTier.Tier.High;
        _host.Runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        _host.Frame();
        var meetings = OnlineMarketPlaceManager.Current!.ScheduledMeetings;
        // Clearing first leaves exactly the three meetings added below, whatever the scene had
        // booked.
        meetings.Clear();
        for (int i = 0; i < 3; i++) meetings.Add(new ScheduledMeeting { meetingPointIndex = i, askingPrice = 5000 });
        // While either manager is still null the comparison is false, so the wait simply goes on.
        _host.RunUntil(() => GameManager.Instance?.StreamedAssetManager?.PlacedOwnedCars >= 20, timeoutSeconds: 60f);
        _host.RunSeconds(2f);

        _markers = UIManager.Instance!._screenEdgeIndicatorManager!;
        var eye = GameManager.Instance!.MainCamera!.Transform.Position;
        for (int i = 0; i < 10; i++)
        {
            var target = new SceneObject("BenchTarget" + i);
            // Ten targets 36 degrees apart form a full circle of radius 30 around the camera, 2
            // above it. Target 5, at 180 degrees, lies at z - 30, opposite target 0, so the
            // markers cover all directions.
            float angle = i * 36f * MathF.PI / 180f;
            target.Transform.Position = eye + new Vector3(MathF.Sin(angle) * 30f, 2f, MathF.Cos(angle) * 30f);
            target.AddComponent<Target>()._icon = "car";
        }
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        OnlineMarketPlaceManager.Current?.ScheduledMeetings.Clear();
        BenchSession.End(_host, _saveDir);
    }

    [Benchmark(Description = "open the travel map (20 cars, 3 meetings) for a frame and close it")]
    public int OpenAndCloseTheMap()
    {
        UIManager.Instance!.LoadMap();
        _host.Frame();
        // -1 tells a map that never opened from one showing no icons.
        int icons = UIManager.Instance.travel?.ShownIcons.Count ?? -1;
        AssetLoader.Instance!.Unload_TravelPanel();
        _host.Frame();
        return icons;
    }

    [Benchmark(Description = "place ten targets' screen markers")]
    public int PlaceTenMarkers()
    {
        _markers.PlaceMarkers();
        return _markers.targets.Count;
    }
}
