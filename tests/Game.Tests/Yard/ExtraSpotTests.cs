/*
 * Starts the yard with a dirty, damaged extra car, checks its place, record and condition, then
 * starts again from the same save to see that the car returns there.
 */
using MotorRow.Cars;
using MotorRow.Core;

namespace MotorRow.Game.Tests.Yard;

/// <summary>An extra car placed at start: its extra spot becomes its saved place at once, and its record's condition shows on the model.</summary>
public sealed class ExtraSpotTests : YardFixture
{
    [Fact]
    public void An_extra_car_is_placed_on_its_spot_with_no_space_stops_being_extra_and_stands_there_after_a_restart()
    {
        var extra = Record(7, extra: true);
        extra.dirty = 40;
        extra.mainColor = "1F3A93FF";
        extra.carPartsHealth = [new CarPartsHealth(GameData.CarPartType.Bonnet, 30)];
        StartWith(4, Record(0, space: 0), extra);

        var car = OwnedCar(1);
        var spot = Yard.ExtraParkingSpaces[0].Transform;
        AssertNear(spot.Position, car.Transform.Position);
        Assert.Equal(-1, car.CurrentParkingIndex);
        var onDisk = OnDisk(1);
        Assert.False(onDisk.extraCar);
        AssertNear(car.Transform.Position, onDisk.GetStoredPosition());
        Assert.Equal(spot.EulerAngles.Y, onDisk.yRotationAngle, 1f);
        // The record lists one part, the bonnet at health 30, and that counts as one damaged part.
        Assert.Equal((40, 1), (car.CarPhysicalCondition!.Dirty, car.CarPhysicalCondition.TotalDamagedParts));

        // The record on disk is no longer marked extra and has no space, so in this second run the
        // stored pose has to bring the car back to the spot.
        NextRun();
        GameData.RefreshGamData();
        StartGamePlay();
        Host.RunUntil(() => Game.StreamedAssetManager!.CompletedSpawnRuns > 0, 30f);
        AssertNear(spot.Position, OwnedCar(1).Transform.Position);
        Assert.Equal(40, OwnedCar(1).CarPhysicalCondition!.Dirty);
    }
}
