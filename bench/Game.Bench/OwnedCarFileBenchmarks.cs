/*
 * Measures PurchaseManager's text format and SaveFolder on one fixed list of cars. SetUp builds
 * the list, its text and a file holding that text, so each benchmark has its input ready and none
 * depends on another having run. Serialize and Parse work in memory only, while WriteFile and
 * ReadFile add the disk, and CleanUp deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Bench;

/// <summary>
/// The owned-car file with 200 cars, every field set: the text alone (serialise, parse) and the whole
/// save and load through the save folder (atomic write with the backup kept; read, parse, accept).
/// </summary>
[MemoryDiagnoser]
public class OwnedCarFileBenchmarks
{
    private List<PurchasedCar> _cars = null!;
    private string _text = null!;
    private string _saveDir = null!;
    private SaveFolder _folder = null!;

    [GlobalSetup]
    public void SetUp()
    {
        Log.EchoToStandardError = false;
        // Remainders and multiples of i vary the fields the same way on every run. Car 13, for
        // example, gets parking space 3, carrier position 13 % 4 - 1 = 0, meeting point 13 % 5 - 1
        // = 2 and extraCar true.
        _cars = Enumerable.Range(0, 200).Select(i => new PurchasedCar
        {
            carIndex = i % 56, indexOfParkingSpace = i % 10, onlineAdIndex = i, onlineAdPosted = i % 3 == 0, repairExpense = 40 * i,
            dirty = i % 100, washExpense = 5 * i, paintExpense = 9 * i, painted = i % 2 == 0, purchasePrice = 1000 + 37 * i,
            marketPrice = 1300 + 41 * i, sellPrice = 1400 + 43 * i, maxPrice = 1700 + 47 * i, onCarrierPosition = i % 4 - 1,
            meetingPoint = i % 5 - 1, isOnSale = i % 2 == 1, extraCar = i >= 10, yRotationAngle = i * 1.75f, fuel = 20.5f + i % 30,
            mainColor = "1F3A93FF", carPosition = new CarPosition { x = i * 0.5f, y = 0.25f, z = -i * 1.25f },
            carPartsHealth = Enum.GetValues<GameData.CarPartType>().Select(p => new CarPartsHealth(p, (int)p * 8)).ToList(),
        }).ToList();
        _text = PurchaseManager.Serialize(_cars);
        _saveDir = Path.Combine(Path.GetTempPath(), "motorrow-bench-owned-cars", Guid.NewGuid().ToString("N"));
        _folder = new SaveFolder(_saveDir);
        // ReadFile needs this file in place, because it never writes one itself.
        _folder.WriteText(PurchaseManager.FileName, _text);
    }

    [GlobalCleanup]
    public void CleanUp() => Directory.Delete(_saveDir, recursive: true);

    [Benchmark]
    public string Serialize() => PurchaseManager.Serialize(_cars);

    [Benchmark]
    public int Parse() => PurchaseManager.Parse(_text)!.Count;

    [Benchmark]
    public bool WriteFile() => _folder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(_cars));

    /// <summary>
    /// A failed load answers -1, which can't be mistaken for a count.
    /// </summary>
    [Benchmark]
    public int ReadFile() => _folder.TryLoad(PurchaseManager.FileName, PurchaseManager.Parse, out var cars) ? cars.Count : -1;
}
