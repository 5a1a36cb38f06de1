/*
 * Checks how InitializeCar turns a table entry, a condition and a colour index into a wreck's
 * prices, broken parts and paint. StartWithCatalogue starts the scene, then overwrites three
 * catalogue cars and the wreck table, so the expected numbers do not hang on the game's own
 * content. Wreck then sets up one wreck directly, without a walk into the yard. StartWithCatalogue
 * must run first, because Wreck needs the running scene and the table it installs.
 */
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Junkyard;

/// <summary>A wreck's prices, broken parts and colour as it is set up on a spawn point, against a small catalogue of its own.</summary>
public sealed class JunkyardCarTests : JunkyardFixture
{
    private const string WreckPath = "junkyard/wrecks/tavrin_pippa";

    // Table entry k is catalogue car k: 0 the worked example, 1 the same at 101 a part, 2 a car of three
    // parts; entry 3 names a car the catalogue does not have.
    private void StartWithCatalogue()
    {
        // The scene has to run before the catalogue is touched, since the lines below edit the
        // running game's data in place.
        StartJunkyard();
        var cars = Game.CarsData.carsData;
        for (int i = 0; i < 3; i++)
        {
            cars[i].marketPrice = 10_000;
            // 101 is odd on purpose: halving it as a whole number gives 50, not 50.5, and the
            // expected restored value would show the difference.
            cars[i].repairCostPerPart = i == 1 ? 101 : 100;
            cars[i].carPriceCategory = GameData.CarPriceCategory.P3;
            // The parts start at full health, so a part at 0 in a test was broken by the wreck's
            // own set-up.
            cars[i].carPartsHealth = Enumerable.Range(0, i == 2 ? 3 : 12).Select(p => new CarPartsHealth((GameData.CarPartType)p, 100)).ToArray();
        }
        // The last entry points at cars.Length, one past the last valid index, which makes it the
        // entry without a car.
        Game.JunkyardCarsData = new JunkyardCarsData
        {
            normalCarsData = [new() { mainCarDataIndex = 0 }, new() { mainCarDataIndex = 1 }, new() { mainCarDataIndex = 2 }, new() { mainCarDataIndex = cars.Length }],
        };
    }

    /// <summary>
    /// Sets up a wreck that is not owned on point 9. A colorIndex of -1 asks for no particular
    /// colour, and a null palette leaves the model's own palette in place.
    /// </summary>
    private JunkyardCar Wreck(int entry, GameData.JunkyardCarCondition condition, int colorIndex = -1, Color[]? palette = null)
    {
        var wreck = Rt.Assets.Instantiate(WreckPath, null)!.GetComponent<JunkyardCar>()!;
        // The palette must be replaced before InitializeCar, which picks the colour from it.
        if (palette != null) wreck._carColors = palette;
        wreck.InitializeCar(entry, condition, colorIndex, Junk._spawnPoints[9], ownedByPlayer: false);
        return wreck;
    }

    /// <summary>
    /// In the Smashable rows one part stays whole: 11 of 12 are broken, or 2 of 3. The Repairable
    /// rows break 10, or all three on the small car. Nine more broken parts raise the smashed value
    /// from 800 to 2600, which is 200 a part.
    /// </summary>
    public static TheoryData<int, GameData.JunkyardCarCondition, float, int, float[], float, float> Prices => new()
    {
        // entry, condition, the owner's price, broken parts, the parts' possible values, the restored value from .. to
        { 0, GameData.JunkyardCarCondition.Smashable, 2000f, 11, [2600f], 1700f, 1800f },
        { 0, GameData.JunkyardCarCondition.Repairable, 5000f, 10, [2250f, 2375f, 2500f], 8260f, 8260f },
        // 101 a part is halved to 50 before the factor 2.5.
        { 1, GameData.JunkyardCarCondition.Repairable, 5000f, 10, [2250f, 2375f, 2500f], 8283.6f, 8283.6f },
        { 2, GameData.JunkyardCarCondition.Repairable, 5000f, 3, [2250f, 2375f, 2500f], 8260f, 8260f },
        { 2, GameData.JunkyardCarCondition.Smashable, 2000f, 2, [800f], 1700f, 1800f },
        { 0, GameData.JunkyardCarCondition.TotalWreck, 0f, 0, [0f], 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_wreck_is_priced_and_broken_by_its_condition(int entry, GameData.JunkyardCarCondition condition, float price, int broken, float[] parts, float restoredFrom, float restoredTo)
    {
        StartWithCatalogue();
        var wreck = Wreck(entry, condition);
        Assert.Equal(price, wreck.JunkyardPrice, 0.01f);
        // The value may be one of several, so it has to match one of the row's candidates: for a
        // 5000 wreck these are 45, 47.5 or 50 percent of the price.
        Assert.Contains(parts, value => MathF.Abs(value - wreck.FinalPrice_Smashed) < 0.01f);
        Assert.InRange(wreck.FinalPrice_Restored, restoredFrom - 0.01f, restoredTo + 0.01f);
        Assert.Equal(broken, wreck.CarPartsHealth.Count(p => p.health == 0));
        Assert.Equal(wreck.TotalParts, wreck.CarPartsHealth.Length);
        Assert.Same(wreck.CarPartsHealth, wreck.CarData!.carPartsHealth);
        // The catalogue's own parts are never written by a visit.
        Assert.All(Game.CarsData.carsData[entry].carPartsHealth, p => Assert.Equal(100, p.health));
        // The health check above would pass on a shared array in the TotalWreck row, where nothing
        // is broken; this one catches the sharing there too.
        Assert.NotSame(Game.CarsData.carsData[entry].carPartsHealth, wreck.CarPartsHealth);
    }

    [Fact]
    public void A_wreck_whose_table_entry_names_no_catalogue_car_stays_hidden()
    {
        StartWithCatalogue();
        var wreck = Wreck(3, GameData.JunkyardCarCondition.Smashable);
        Assert.False(wreck.Object.ActiveSelf);
        Assert.Null(wreck.CarData);
        Assert.True(Logged(JunkyardCar.CarNotFound));
    }

    [Fact]
    public void The_colour_comes_from_the_palette_and_an_empty_palette_keeps_the_body_s_own_colour()
    {
        StartWithCatalogue();
        var stored = Wreck(0, GameData.JunkyardCarCondition.Smashable, colorIndex: 2);
        Assert.Equal(2, stored.ColorIndex);
        Assert.Equal(CarModels.WreckPalette[2], stored.CurrentColor);
        Assert.Equal(CarModels.WreckPalette[2], Body(stored).GetColor(Material.DiffuseColor));

        // A colour the palette no longer has is drawn anew.
        var beyond = Wreck(0, GameData.JunkyardCarCondition.Smashable, colorIndex: 40);
        // The redraw is random, so only its range can be checked; the next line ties the colour to
        // whichever index came out.
        Assert.InRange(beyond.ColorIndex, 0, CarModels.WreckPalette.Length - 1);
        Assert.Equal(CarModels.WreckPalette[beyond.ColorIndex], beyond.CurrentColor);

        var plain = Wreck(0, GameData.JunkyardCarCondition.Smashable, palette: []);
        // With nothing to choose from the index stays -1, and CurrentColor reports what the body
        // material already has.
        Assert.Equal(-1, plain.ColorIndex);
        Assert.Equal(Body(plain).GetColor(Material.DiffuseColor), plain.CurrentColor);
        Assert.Equal(CarModels.ExteriorJunk.GetColor(Material.DiffuseColor), plain.CurrentColor);
    }

    /// <summary>
    /// Finds the body by its material rather than by a fixed slot number, and throws if no slot
    /// matches so that a changed model fails with a clear message.
    /// </summary>
    private static Material Body(JunkyardCar wreck)
    {
        var renderer = wreck._skinnedMeshRenderer!;
        for (int i = 0; i < renderer.SlotCount; i++)
            if (renderer.GetSlot(i).Matches(CarModels.ExteriorJunk)) return renderer.GetSlot(i);
        throw new InvalidOperationException("the wreck has no body slot");
    }
}
