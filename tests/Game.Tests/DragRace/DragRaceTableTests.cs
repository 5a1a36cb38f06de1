using MotorRow.Cars;
using MotorRow.Content;

namespace MotorRow.Game.Tests.DragRace;

/// <summary>The drag-race table as shipped and as the content check judges a broken one.</summary>
public sealed class DragRaceTableTests
{
    [Fact]
    public void The_shipped_table_is_sound_and_the_content_loads_it()
    {
        var content = GameContent.Load(Content.RepoAssets.Assets);
        var table = content.DragRaceData;
        Assert.Empty(table.Problems(content.CarsData.carsData.Length));
        Assert.True(table._ai_data.Count >= table._drageRaceCars.Max(c => c.betNumber) + 2);
        Assert.Equal(4, table._numberOfCarsToSpawn);
    }

    [Fact]
    public void A_broken_table_names_each_fault()
    {
        var table = new DragRaceData
        {
            _drageRaceCars = [new() { carIndex = 99, betNumber = 3 }],
            _betRange = [new() { maxBetValue = 3000 }, new() { maxBetValue = 2000 }],
            _ai_data = [new() { gearShiftValues = [2, 2, 4] }],
        };
        var faults = string.Join("\n", table.Problems(56));
        foreach (var part in new[] { "carIndex 99", "betNumber 3 has no bet range", "does not rise above 3000", "1 opponent profiles", "3 shift codes", "outside 0 to 3", "racer characters" })
            Assert.Contains(part, faults);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(9, 0, 3)]    // a profile past the table is held to its last
    [InlineData(-4, 5, 2)]   // and one below it to its first
    [InlineData(1, 6, 2)]    // a missing gear code counts as a good shift
    public void A_shift_code_is_read_with_the_profile_held_to_the_table(int profile, int gear, int code)
    {
        var table = new DragRaceData { _ai_data = [new() { gearShiftValues = [1, 2, 2, 2, 2, 2] }, new() { gearShiftValues = [3, 3, 3, 3, 3, 3] }] };
        Assert.Equal(code, table.ShiftCode(profile, gear));
    }
}
