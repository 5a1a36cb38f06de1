using MotorRow.Cars;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// The car market's choice of cars as plain functions: the category table of one load (shares
/// sorted smallest first, with cumulative shares and a pointer into each category's car list), the
/// walk that picks the car for a percentage, the cheap car before the first purchase and the cars of
/// the tutorial layout.
/// </summary>
public static class CarMarketDraw
{
    /// <summary>One category of the table: its name, share, cumulative share and next position in its list (-1: used up).</summary>
    public sealed class CategoryEntry
    {
        public required string Name { get; init; }
        public required int[] Cars { get; init; }
        public int Share { get; init; }
        public int Cumulative { get; set; }
        public int Pointer { get; set; }
    }

    /// <summary>The shares before the player's first purchase at the market: C1 60, C2 10, C3 10, C4 20.</summary>
    public static readonly int[] FirstPurchaseShares = [60, 10, 10, 20];

    /// <summary>
    /// The table for one load: the four categories with their shares (C1 to C4), sorted by share with
    /// the smallest first (equal shares keep the order C1, C2, C3, C4), and the cumulative shares filled.
    /// </summary>
    public static List<CategoryEntry> CategoryTable(int[] shares, int[][] lists)
    {
        var table = new List<CategoryEntry>(4);
        for (int i = 0; i < 4; i++)
            table.Add(new CategoryEntry { Name = "C" + (i + 1), Share = shares[i], Cars = lists[i] });
        // A stable sort keeps C1..C4 among equal shares.
        var sorted = table.OrderBy(e => e.Share).ToList();
        int cumulative = 0;
        foreach (var entry in sorted)
        {
            cumulative += entry.Share;
            entry.Cumulative = cumulative;
        }
        return sorted;
    }

    /// <summary>The percentage of the h-th of n sellers (h from 0): the integer part of 100 × min(1, (h + 1) / n).</summary>
    public static int Percentage(int h, int n) => (int)(100f * Math.Min(1f, (h + 1) / (float)n));

    /// <summary>
    /// The car for percentage <paramref name="p"/>: the next car of the first category, in table order,
    /// whose cumulative share reaches p and whose list is not used up; when the walk finds none, a
    /// random car of the C1 list, or -1 when that list is empty.
    /// </summary>
    public static int GetCarIndexToLoad(List<CategoryEntry> table, int p, int[] c1List, GameRandom random)
    {
        foreach (var entry in table)
        {
            if (entry.Pointer < 0 || entry.Cumulative < p) continue;
            while (entry.Pointer >= 0)
            {
                if (entry.Pointer >= entry.Cars.Length)
                {
                    entry.Pointer = -1;
                    break;
                }
                int car = entry.Cars[entry.Pointer++];
                if (car >= 0) return car;
                // A negative entry sends the walk on to the next category.
                break;
            }
        }
        return c1List.Length == 0 ? -1 : c1List[random.Range(0, c1List.Length)];
    }

    /// <summary>Catalogue index that stands as the cheap car when no C1 car is below the player's cash.</summary>
    public const int FallbackCheapCar = 3;

    /// <summary>
    /// The cheap car before the first purchase: the C1 car with the highest market price still below
    /// <paramref name="cash"/>; on equal prices the first in list order; <paramref name="fallback"/>
    /// (catalogue car 3 at the market) when none is.
    /// </summary>
    public static int CheapCar(CarsDataDetail catalogue, int cash, int fallback = FallbackCheapCar)
    {
        int best = -1, bestPrice = int.MinValue;
        foreach (int index in catalogue.c1_carTypeIndexes)
        {
            if (index < 0 || index >= catalogue.carsData.Length) continue;
            int price = catalogue.carsData[index].marketPrice;
            if (price < cash && price > bestPrice)
            {
                best = index;
                bestPrice = price;
            }
        }
        return best >= 0 ? best : fallback;
    }

    /// <summary>
    /// The cars of the tutorial layout, spot by spot: every catalogue car below the player's cash, in
    /// catalogue order; with at least <paramref name="spots"/> of them, only the last spots − 1.
    /// </summary>
    public static List<int> TutorialCars(CarsDataDetail catalogue, int cash, int spots)
    {
        var cars = new List<int>();
        for (int i = 0; i < catalogue.carsData.Length; i++)
            if (catalogue.carsData[i].marketPrice < cash) cars.Add(i);
        if (cars.Count >= spots) cars.RemoveRange(0, cars.Count - Math.Max(0, spots - 1));
        return cars;
    }
}
