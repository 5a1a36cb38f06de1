/*
 * Times browser.OpenPlayerAds on a fresh game for each iteration. StartWithTwentyAds writes the
 * settings, photos and car records first, then loads the gameplay scene and the computer screen,
 * so the benchmark is left with only the page and one frame. The host and its save folder pass
 * from setup to benchmark to Cleanup through the two fields.
 */
using BenchmarkDotNet.Attributes;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.Game.Bench;

/// <summary>
/// The player's ads page of the office computer with 20 posted ads, each with its photo in the save
/// folder, headless in the gameplay scene: opening the page builds the 20 cards, reading and decoding
/// each photo. Wall time per opening, its first frame included.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class PlayerAdsBenchmarks
{
    public const int Ads = 20;
    private HeadlessHost _host = null!;
    private string _saveDir = null!;

    private static OnlineMarketPlaceManager Meetings => GameManager.Instance!.computerManager!.OnlineMarketPlaceManager!;

    [IterationSetup]
    public void StartWithTwentyAds()
    {
        _host = BenchSession.Start("motorrow-bench", out _saveDir);
        var runtime = _host.Runtime;
        // Both settings go in before GameData is refreshed and before the scene loads.
        runtime.Settings.SetInt("Level", 4);
        runtime.Settings.SetInt("OnlineMarketPlaceUnlocked", 1);
        GameData.RefreshGamData();
        var catalogue = Content.GameContent.Load(Content.ContentPaths.Root).CarsData.carsData;
        var records = new List<PurchasedCar>();
        // One encoded picture serves all the ads; each ad still gets a file of its own, so each
        // card has a file to read.
        var photo = PngCodec.Encode(200, 120, Block(200, 120));
        for (int i = 0; i < Ads; i++)
        {
            var record = new PurchasedCar
            {
                carIndex = i % 8,
                indexOfParkingSpace = -1,
                carPosition = new CarPosition(new System.Numerics.Vector3(0f, 0.2f, 200f + i * 6f)),
                isOnSale = true,
                sellPrice = 10000 + i * 100,
                onlineAdPosted = true,
                onlineAdIndex = i,
                fuel = 20f,
                carPartsHealth = new(),
            };
            records.Add(record);
            // The photo's path is built from the same car index and ad index as the record, which
            // is how the two are matched. Ad 9 has carIndex 9 % 8 = 1 and ad index 9.
            runtime.SaveFolder.WriteBytes(AdPhotoFiles.PhotoPath(catalogue, record.carIndex, i)!, photo);
        }
        runtime.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(records));
        runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        _host.RunSeconds(1.5f);
        GameManager.Instance!.computerManager!.LoadComputerScreen();
        // The marketplace UI isn't there as soon as the computer screen is asked for, and the
        // benchmark dereferences it, so frames run until it appears.
        _host.RunUntil(() => Meetings.onlineMarketPlaceUI != null, timeoutSeconds: 2f);
        _host.RunSeconds(1.2f);
    }

    private static byte[] Block(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            // Red and alpha are set and green and blue stay 0, giving an opaque red picture at
            // four bytes a pixel.
            rgba[i] = 204;
            rgba[i + 3] = 255;
        }
        return rgba;
    }

    [Benchmark(Description = "the player's ads page with 20 ads and their photos")]
    public int OpenThePlayersAds()
    {
        var browser = Meetings.onlineMarketPlaceUI!;
        browser.OpenPlayerAds();
        _host.Frame();
        return browser.PlayerAds!.Cards.Count;
    }

    [IterationCleanup]
    public void Cleanup() => BenchSession.End(_host, _saveDir);
}
