namespace MotorRow.Cars;

/// <summary>
/// The car catalogue: every model the game knows, the category lists the car sources draw from, the
/// rare cars of the containers and the models in order of price. A car is named everywhere by its
/// catalogue index, its position in <see cref="carsData"/>, which the owned-car file, the cloud list
/// and the junkyard and meeting records store; the order of <see cref="carsData"/> is therefore part of
/// the save format and changes only together with a migration of the owned-car file.
/// </summary>
public sealed class CarsDataDetail
{
    public CarData[] carsData = [];

    /// <summary>Catalogue indexes of category C1, in the order the car sources draw them.</summary>
    public int[] c1_carTypeIndexes = [];

    public int[] c2_carTypeIndexes = [];
    public int[] c3_carTypeIndexes = [];
    public int[] c4_carTypeIndexes = [];

    /// <summary>The rare cars; a container's car number indexes this list.</summary>
    public int[] rareCarIndexes = [];

    /// <summary>Catalogue indexes in ascending order of market price.</summary>
    public int[] carIndexesPriceSorted = [];

    public string GetCarCompany(int index) => carsData[index].company;

    public string GetCarName(int index) => carsData[index].name;

    /// <summary>
    /// Puts the C1 list in price order, cheapest first, for the rest of the run, with the
    /// <paramref name="numberOfCheapCarsTobeMovedToBottom"/> cheapest moved to its end (in their price
    /// order) when that number is above 0 and below the list's length. A C1 car missing from the price
    /// order drops out of the list.
    /// </summary>
    public void Set_c1_carTypeIndexesSortedByPrice(int numberOfCheapCarsTobeMovedToBottom)
    {
        var inC1 = new HashSet<int>(c1_carTypeIndexes);
        var sorted = new List<int>(c1_carTypeIndexes.Length);
        foreach (var index in carIndexesPriceSorted)
            if (inC1.Contains(index)) sorted.Add(index);

        int n = numberOfCheapCarsTobeMovedToBottom;
        if (n > 0 && n < sorted.Count)
        {
            var cheapest = sorted.GetRange(0, n);
            sorted.RemoveRange(0, n);
            sorted.AddRange(cheapest);
        }
        c1_carTypeIndexes = sorted.ToArray();
    }
}
