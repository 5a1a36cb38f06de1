/*
 * Covers how a car gets its damage, dirt and colour, and how repair, washing, collisions and paint
 * change them. The values come from random rolls for a seller, from a meeting record, from the
 * fixed auction state, or from the owned car's record. In each case a Set method runs first, and
 * the tests then read totals and costs from CarPhysicalCondition, and look at the parts and
 * materials where the appearance matters. For an owned car, collision damage and new dirt are also
 * written back to the record.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.CarsInWorld;

public sealed class CarConditionTests : CarsWorld
{
    /// <summary>
    /// Eight seeds are tried in both places with the tutorial done and an ordinary car. Two more
    /// rows use seed 3 with the tutorial open and with a rare car, each of which must give a whole,
    /// clean car.
    /// </summary>
    public static TheoryData<int, bool, GameData.LocationNames, bool> SellerCases()
    {
        var data = new TheoryData<int, bool, GameData.LocationNames, bool>();
        foreach (int seed in new[] { 1, 2, 3, 5, 8, 13, 21, 34 })
        {
            data.Add(seed, true, GameData.LocationNames.Neighbourhood, false);
            data.Add(seed, true, GameData.LocationNames.CarMarket, false);
        }
        data.Add(3, false, GameData.LocationNames.Neighbourhood, false);
        data.Add(3, true, GameData.LocationNames.Neighbourhood, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(SellerCases))]
    public void A_sellers_car_takes_its_damage_from_the_first_roll_and_its_dirt_from_the_place(int seed, bool tutorialDone, GameData.LocationNames location, bool rare)
    {
        Data.TutorialComplete = tutorialDone;
        Data.currentLocation = location;
        var car = StaticCar(0);
        car.rareCar = rare;
        // The seed is set after the car is built, so that draws made while building cannot shift
        // the sequence.
        Rt.Random.Seed(seed);
        // A second generator with the same seed foretells the first draw. This holds only while
        // the damage roll is the first use of Rt.Random after seeding; an earlier draw in the game
        // code would break the test.
        int roll = new Random(seed).Next(0, 10);

        var condition = car.CarPhysicalCondition!;
        condition.SetDamageAndDirtyDataForSeller(-1);

        // The roll runs from 0 to 9, so 4 to 9 allow damage, which is six cases in ten.
        bool mayBeDamaged = roll > 3 && tutorialDone && !rare;
        // Only the undamaged case is certain. When damage is allowed, each part may still come out
        // whole, so the test does not demand damage.
        if (!mayBeDamaged) Assert.All(condition.CarParts, p => Assert.Equal(100, p.Health));
        Assert.All(condition.CarParts, p => Assert.True(p.Health == 100 || p.Health is >= 60 and <= 99));
        Assert.Equal(condition.CarParts.Count(p => p.Health <= 99), condition.TotalDamagedParts);
        Assert.Equal(300 * condition.TotalDamagedParts, condition.RepairCost);
        Assert.Equal(condition.TotalDamagedParts > 0, condition.DamagedLookOn);

        // The limits are inclusive: no dirt during the tutorial or on a rare car, up to 19 at the
        // car market and up to 49 in the neighbourhood.
        int most = !tutorialDone || rare ? 0 : location == GameData.LocationNames.CarMarket ? 19 : 49;
        Assert.InRange(condition.Dirty, 0, most);
        Assert.Equal(12, condition.TotalParts);
    }

    [Fact]
    public void Over_many_seeds_a_seller_offers_clean_and_damaged_cars_about_half_of_parts_damaged()
    {
        Data.TutorialComplete = true;
        int damagedCars = 0, damagedParts = 0, partsOfDamagedCars = 0, dirtyCars = 0;
        for (int seed = 0; seed < 200; seed++)
        {
            var car = StaticCar(0);
            Rt.Random.Seed(seed);
            car.CarPhysicalCondition!.SetDamageAndDirtyDataForSeller(-1);
            var c = car.CarPhysicalCondition;
            // Counts the seeds whose first roll allows damage, not the cars seen with damage. A
            // car whose parts all stayed whole must still count, or the share of damaged parts
            // would come out too high.
            if (new Random(seed).Next(0, 10) > 3)
            {
                damagedCars++;
                partsOfDamagedCars += 12;
                damagedParts += c.TotalDamagedParts;
            }
            if (c.Dirty > 0) dirtyCars++;
            // Removes the car at once, so that 200 of them do not pile up in the scene.
            SceneObject.DestroyImmediate(car.Object);
        }
        // Six rolls in ten over 200 seeds give about 120 cars, and the range leaves 20 on either
        // side. The seeds are fixed, so the result is the same on each run.
        Assert.InRange(damagedCars, 100, 140);
        Assert.InRange(damagedParts / (float)partsOfDamagedCars, 0.4f, 0.6f);
        Assert.InRange(dirtyCars, 70, 130);
    }

    [Fact]
    public void A_meeting_car_shows_the_meeting_record_exactly_and_keeps_its_own_colour()
    {
        var computer = new SceneObject("ComputerManager").AddComponent<Progression.ComputerManager>();
        computer._onlineMarketPlaceManager = computer.Object.AddComponent<OnlineMarketPlaceManager>();
        // The marketplace has to be reachable through Game before the condition is set, because
        // the meeting record is looked up there.
        Game.computerManager = computer;
        computer.OnlineMarketPlaceManager!.ScheduledMeetings.Add(new ScheduledMeeting
        {
            meetingPointIndex = 0,
            dirtValue = 40,
            partsHealth = [new CarPartsHealth(GameData.CarPartType.RearRightDoor, 61), new CarPartsHealth(GameData.CarPartType.Bonnet, 75)],
        });
        Data.TutorialComplete = true;
        var car = StaticCar(0);
        // The argument 0 matches the meetingPointIndex of the record above. The seller tests pass
        // -1 and get rolled values instead.
        car.CarPhysicalCondition!.SetDamageAndDirtyDataForSeller(0);

        Assert.Equal(61, Part(car, GameData.CarPartType.RearRightDoor).Health);
        Assert.Equal(75, Part(car, GameData.CarPartType.Bonnet).Health);
        // The record names two parts, and the total of two shows that the others stay whole.
        Assert.Equal(2, car.CarPhysicalCondition.TotalDamagedParts);
        Assert.Equal(40, car.CarPhysicalCondition.Dirty);
        Assert.Equal(Color.White, car.CarPhysicalCondition.CarColor());
    }

    [Fact]
    public void The_auction_car_is_always_perfect()
    {
        Game.CarAuction = new SceneObject("CarAuction").AddComponent<CarAuction>();
        Game.CarAuction.CarIndex = 0;
        var car = StaticCar(0);
        // One part is damaged beforehand, so the zero totals show a real reset and not just the
        // state of a new car.
        car.GetComponentsInChildren<CarPart>().First(p => p.CarPartType == GameData.CarPartType.FrontBumper).Health = 10;
        car.CarPhysicalCondition!.SetDamageAndDirtyForAuction();
        Assert.Equal(0, car.CarPhysicalCondition.TotalDamagedParts);
        Assert.Equal(0, car.CarPhysicalCondition.RepairCost);
        Assert.Equal(0, car.CarPhysicalCondition.Dirty);
        // The colour is picked from the palette, so the test accepts any entry instead of a fixed
        // one.
        Assert.Contains(car.CarPhysicalCondition.CarColor(), CarModels.Palette);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not a colour")]
    public void An_owned_car_without_a_readable_saved_colour_keeps_the_catalogue_colour(string? saved)
    {
        int owned = Own(0, color: saved);
        var car = StaticCar(0, owned);
        car.CarPhysicalCondition!.SetDamageAndDirtyDataForPlayer(owned);
        // A colour that cannot be read must not stop the car from loading or turn it some default
        // shade; it falls back on catalogue entry 0, the car's own.
        Assert.Equal(Game.CarsData.carsData[0].currentColor, car.CarPhysicalCondition.CarColor());
    }

    [Fact]
    public void An_owned_car_copies_its_record_by_part_type_and_repair_and_wash_restore_it()
    {
        int owned = Own(0, dirty: 50, color: "000000FF", damage: [(GameData.CarPartType.FrontBumper, 40), (GameData.CarPartType.RearRightDoor, 70)]);
        var car = StaticCar(0, owned);
        var condition = car.CarPhysicalCondition!;
        condition.SetDamageAndDirtyDataForPlayer(owned);

        Assert.Equal(40, Part(car, GameData.CarPartType.FrontBumper).Health);
        Assert.Equal(70, Part(car, GameData.CarPartType.RearRightDoor).Health);
        Assert.Equal(100, Part(car, GameData.CarPartType.Bonnet).Health);
        Assert.Equal(2, condition.TotalDamagedParts);
        // Two damaged parts at 300 each. How badly a part is damaged does not matter, since 40 and
        // 70 cost the same.
        Assert.Equal(600, condition.RepairCost);
        Assert.True(condition.DamagedLookOn);
        Assert.Equal(new Color(0, 0, 0, 1), condition.CarColor());
        // Dirt 50 on a black car: at most half opaque, so 0.25 + 0.5 x 0.25.
        Assert.Equal(0.375f, DirtAlphaOf(car), 3);
        Assert.True(Part(car, GameData.CarPartType.FrontBumper).GetComponent<ModelPart>()!.Damage > 0.5f);

        condition.RemoveDamagedMaterial();
        condition.RemoveDirtyMaterial();
        Assert.All(condition.CarParts, p => Assert.Equal(100, p.Health));
        Assert.False(condition.DamagedLookOn);
        Assert.Equal(0, condition.Dirty);
        // A washed car reads as -1 here, not as an opacity of 0.
        Assert.Equal(-1f, DirtAlphaOf(car));
        // Repair and wash both change materials, so the paint is checked again to show that the
        // saved black survives them.
        Assert.Equal(new Color(0, 0, 0, 1), condition.CarColor());
        Assert.All(car.GetComponentsInChildren<CarPart>(), p => Assert.Equal(0f, p.GetComponent<ModelPart>()!.Damage));
    }

    [Fact]
    public void A_junk_car_costs_double_looks_junk_and_comes_back_whole_from_the_repair()
    {
        // Gives each part type a health of 20, so the whole car counts as damaged.
        int owned = Own(0, junk: true, color: "FFFFFFFF", damage: Enum.GetValues<GameData.CarPartType>().Select(p => (p, 20)).ToArray());
        var car = StaticCar(0, owned);
        var condition = car.CarPhysicalCondition!;
        condition.SetDamageAndDirtyDataForPlayer(owned);
        Assert.Equal(12, condition.TotalDamagedParts);
        // Twelve parts at 300 make 3600, doubled for a junk car.
        Assert.Equal(7200, condition.RepairCost);
        Assert.True(condition.JunkLookOn);
        var renderer = car.GetComponent<CarBodyRenderer>()!;
        Assert.Contains(renderer.Materials, m => m.Matches(CarModels.GlassJunk));

        // A collision's recount keeps the doubling.
        condition.RemoveDamagedMaterial();
        Assert.Contains(renderer.Materials, m => m.Matches(CarModels.Glass));
        Assert.DoesNotContain(renderer.Materials, m => m.Matches(CarModels.GlassJunk) || m.Matches(CarModels.BaseJunk));
        Assert.Equal(Color.White, condition.CarColor());
        // After the repair only the bonnet is damaged, so the cost is 1 x 300, doubled to 600. The
        // junk look is gone by now, so the doubling cannot depend on it.
        condition.CarPartHit(Part(car, GameData.CarPartType.Bonnet).Object);
        Assert.Equal(600, condition.RepairCost);

        // Without a car, 50 a part.
        var bare = new SceneObject("Bare");
        var loose = bare.AddComponent<CarPhysicalCondition>();
        // Twelve parts at 50 give 600. The component sits on an object with no car, so the price
        // per part cannot come from one.
        Assert.Equal(600, loose.RepairCostFor(12));
    }

    [Fact]
    public void A_part_dies_on_its_third_hit_with_one_notice_and_hits_within_the_rearm_delay_count_once()
    {
        var hud = new SceneObject("HUD").AddComponent<MotorRow.UI.UIManager>();
        hud._carPartsDamagedUI = new SceneObject("PartsDamaged").AddComponent<CarPartsDamagedUI>();
        int owned = Own(0);
        var car = StaticCar(0, owned);
        car.CarPhysicalCondition!.SetDamageAndDirtyDataForPlayer(owned);
        var bumper = Part(car, GameData.CarPartType.FrontBumper);

        // A counted hit takes 35. The second call comes at once and is ignored, so health is 65
        // and not 30.
        car.CarPhysicalCondition.CarPartHit(bumper.Object);
        car.CarPhysicalCondition.CarPartHit(bumper.Object);
        Assert.Equal(65, bumper.Health);
        // Waiting 0.3 seconds lets the part take a hit again. The next two hits bring it from 65
        // to 30 and then to -5, and the last one changes nothing because the part is already
        // destroyed.
        Host.RunSeconds(0.3f);
        car.CarPhysicalCondition.CarPartHit(bumper.Object);
        Host.RunSeconds(0.3f);
        car.CarPhysicalCondition.CarPartHit(bumper.Object);
        Host.RunSeconds(0.3f);
        car.CarPhysicalCondition.CarPartHit(bumper.Object);

        Assert.Equal(-5, bumper.Health);
        Assert.True(bumper.Destroyed);
        Assert.Equal(1, car.CarPhysicalCondition.TotalDamagedParts);
        // Three hits counted, yet there is one tile, so the notice belongs to the destruction and
        // not to each hit.
        var tile = Assert.Single(hud.CarPartsDamagedUI!.Tiles);
        Assert.Equal("Front Bumper Damaged", tile._txt_partName);
        Assert.Equal(75, tile._localizedString_partName);
        // Each hit reached the record; the record holds 0..100.
        Assert.Equal(0, Purchases.PurchasedCarData(owned).GetPartHealth(GameData.CarPartType.FrontBumper));
        // The tile removes itself after a while, so the list must be empty by then.
        Host.RunSeconds(3.2f);
        Assert.Empty(hud.CarPartsDamagedUI.Tiles);
    }

    /// <summary>
    /// The first three rows use colours from 0 to 1 and the others colours up to 255. Grey 100 must
    /// give 0.5; if it were cut to 1 and read on the small scale, it would count as white and give
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.75f)]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(100f, 100f, 100f, 0.5f)]
    [InlineData(150f, 150f, 150f, 0.75f)]
    [InlineData(255f, 255f, 255f, 1f)]
    public void Dirt_shows_at_most_half_opaque_on_dark_cars_on_either_colour_scale(float r, float g, float b, float most)
    {
        Assert.Equal(most, CarPhysicalCondition.MaxDirtAlphaFor(new Color(r, g, b)));
        // Dirt 0 is a case of its own. The sum used for dirt 50 on a black car starts at 0.25, so
        // without this case a clean car would still show some dirt.
        Assert.Equal(0f, CarPhysicalCondition.DirtAlpha(0, most));
        Assert.Equal(most, CarPhysicalCondition.DirtAlpha(100, most), 4);
    }

    [Fact]
    public void Making_a_clean_car_dirty_shows_the_dirt_and_stores_it()
    {
        int owned = Own(0, color: "FFFFFFFF");
        var car = StaticCar(0, owned);
        car.CarPhysicalCondition!.SetDamageAndDirtyDataForPlayer(owned);
        car.CarPhysicalCondition.MakeCarDirty();
        Assert.InRange(car.CarPhysicalCondition.Dirty, 70, 99);
        Assert.Equal(car.CarPhysicalCondition.Dirty, Purchases.PurchasedCarData(owned).dirty);
        // White paint allows full opacity, so dirt of 70 or more has to pass 0.8. On a black car
        // the same dirt would stop at 0.5.
        Assert.True(DirtAlphaOf(car) > 0.8f);
    }

    [Fact]
    public void Paint_fades_to_the_new_colour_and_the_photo_glass_toggles_back()
    {
        int owned = Own(0, color: "000000FF");
        var car = StaticCar(0, owned);
        var condition = car.CarPhysicalCondition!;
        condition.SetDamageAndDirtyDataForPlayer(owned);
        condition.FadePaint(Color.White, 2f);
        // Half of the two-second fade has passed. The wide range only asks that the colour is
        // between black and white, not that it follows an exact curve.
        Host.RunSeconds(1f);
        Assert.InRange(condition.CarColor().R, 0.2f, 0.8f);
        // Ending the fade early with true jumps to the target colour instead of leaving the car at
        // the shade reached.
        condition.StopFadingColor(true);
        Assert.Equal(Color.White, condition.CarColor());

        var renderer = car.GetComponent<CarBodyRenderer>()!;
        condition.ToggleGlassMaterialForCarRender();
        Assert.Contains(renderer.Materials, m => m.Matches(CarModels.GlassForRender));
        // The same call switches both ways, so calls must come in pairs or the car keeps the photo
        // glass.
        condition.ToggleGlassMaterialForCarRender();
        Assert.Contains(renderer.Materials, m => m.Matches(CarModels.Glass));
        Assert.DoesNotContain(renderer.Materials, m => m.Matches(CarModels.GlassForRender));
    }
}
