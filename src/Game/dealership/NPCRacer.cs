using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// A racer waiting at the drag-race area beside its car, asking a stake that depends on how fast the
/// car is (its bet number in the drag-race table).
/// </summary>
public class NPCRacer : NPC
{
    public const int LowestBet = 1000;

    public int _betValue;
    public Car? _car;

    public int BetValue => _betValue;
    public Car? Car => _car;

    /// <summary>Takes the racer's car: a car without a car component sends the racer away.</summary>
    public void Setup(SceneObject carObject)
    {
        _car = carObject.GetComponent<Car>();
        if (_car == null)
        {
            SceneObject.Destroy(Object);
            return;
        }
        var condition = _car.CarPhysicalCondition;
        if (condition != null && _car.CarData is { carSubType: GameData.CarSubType.none }) condition.ApplyColor((string?)null, true);
        SetBetValue();
    }

    /// <summary>
    /// Draws the stake: from the previous bet number's maximum (1000 for the first) up to, not
    /// including, this bet number's maximum, in whole hundreds. A bet number beyond the table is held to
    /// its last entry.
    /// </summary>
    public void SetBetValue()
    {
        var table = GameManager.Instance?.DragRaceData;
        int carIndex = _car?.carDataIndex ?? -1;
        var (lower, upper) = BetRangeFor(table, table?.GetBetNumberForCar(carIndex) ?? 1);
        int value = Runtime.Random.Range(lower, upper);
        _betValue = value / 100 * 100;
    }

    /// <summary>The stake window of a bet number, the number held to 1..the table's length.</summary>
    public static (int Lower, int Upper) BetRangeFor(DragRaceData? table, int betNumber)
    {
        var ranges = table?._betRange;
        if (ranges == null || ranges.Count == 0) return (LowestBet, LowestBet);
        int k = Math.Clamp(betNumber, 1, ranges.Count);
        int lower = k < 2 ? LowestBet : ranges[k - 2].maxBetValue;
        int upper = ranges[k - 1].maxBetValue;
        return (lower, Math.Max(lower, upper));
    }
}
