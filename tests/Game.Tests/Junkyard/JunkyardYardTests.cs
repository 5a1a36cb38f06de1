/*
 * Checks which wrecks stand on which spawn points, as decided by the saved text, the time of day
 * and whether the yard is unlocked. Most tests set the saved text or change the loaded data first
 * and then call WalkIn, because the yard is filled on arrival. A saved wreck is four numbers,
 * table entry, condition, colour and spawn point, with a dash between wrecks. New wrecks and then
 * scrap fill the points from the lowest free one, and bought wrecks keep theirs.
 */
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Junkyard;

/// <summary>The yard's gate, its stored wrecks at start, and where each visit's wrecks stand.</summary>
public sealed class JunkyardYardTests : JunkyardFixture
{
    /// <summary>
    /// Reads the conditions in the order asked for. WreckOn accepts exactly one wreck on a point,
    /// so an empty or doubly used point fails here.
    /// </summary>
    private static GameData.JunkyardCarCondition[] Conditions(params int[] points) =>
        points.Select(p => WreckOn(p).Condition).ToArray();

    [Fact]
    public void With_nothing_bought_the_four_wrecks_alternate_smashable_and_repairable_and_the_scrap_takes_the_next_points()
    {
        StartJunkyard();
        WalkIn();
        Assert.Equal(
            [GameData.JunkyardCarCondition.Smashable, GameData.JunkyardCarCondition.Repairable, GameData.JunkyardCarCondition.Smashable, GameData.JunkyardCarCondition.Repairable],
            Conditions(0, 1, 2, 3));
        Assert.All(Wrecks(), w => Assert.False(w.OwnedByPlayer));
        Assert.All(Wrecks(), w => Assert.False(w.OwnedLabel!.ActiveSelf));
        // Scrap is told from a wreck by its components: it has neither a JunkyardCar nor a Car.
        foreach (int point in (int[])[4, 5])
        {
            var scrap = Assert.Single(Junk._spawnPoints[point].Children);
            Assert.Null(scrap.Object.GetComponent<JunkyardCar>());
            Assert.Null(scrap.Object.GetComponent<Car>());
        }
        Assert.Empty(Junk._spawnPoints[6].Children);
    }

    [Fact]
    public void A_bought_wreck_stands_owned_on_its_recorded_point_and_the_first_new_one_is_repairable()
    {
        // Bought on point 0, where the new draw would otherwise start.
        StartJunkyard(saved: "5,1,2,0");
        WalkIn();
        var owned = WreckOn(0);
        Assert.True(owned.OwnedByPlayer);
        Assert.True(owned.OwnedLabel!.ActiveSelf);
        Assert.Equal(5, owned.JunkCarDataIndex);
        Assert.Equal(GameData.JunkyardCarCondition.Smashable, owned.Condition);
        Assert.Equal(2, owned.ColorIndex);
        Assert.Equal(CarModels.WreckPalette[2], owned.CurrentColor);
        // The owned wreck is smashable and counts in the alternation, so the new ones begin with
        // repairable. Four new wrecks still come, on points 1 to 4.
        Assert.Equal(
            [GameData.JunkyardCarCondition.Repairable, GameData.JunkyardCarCondition.Smashable, GameData.JunkyardCarCondition.Repairable, GameData.JunkyardCarCondition.Smashable],
            Conditions(1, 2, 3, 4));
        // Wrecks are listed in spawn-point order, so skipping one leaves out the owned wreck on
        // point 0.
        Assert.All(Wrecks().Skip(1), w => Assert.False(w.OwnedByPlayer));
    }

    [Fact]
    public void A_stored_record_the_yard_cannot_stand_up_is_dropped_at_start_and_the_text_is_written_without_it()
    {
        // The first and last records are good. The four between fail in turn on a colour that is
        // no number, on entry 40, on condition 7, and on point 5, which the first record already
        // holds.
        StartJunkyard(saved: "3,1,0,5-3,1,x,6-40,2,0,7-2,7,0,8-4,2,1,5-6,2,3,9");
        Assert.Equal("3,1,0,5-6,2,3,9", Data.SavedJunkyardCars);
        Assert.Equal("3,1,0,5-6,2,3,9", Rt.Settings.GetString("SavedJunkyardCars", ""));
        // One log line for each dropped record, so four in all.
        Assert.Equal(4, Log.Recent.Count(line => line.Contains("JunkyardManager > Start > " + SavedJunkyardCar.ParseFailedMessage, StringComparison.Ordinal)));
    }

    [Fact]
    public void Removing_one_of_three_bought_wrecks_keeps_the_others_in_order_and_they_stand_again_next_run()
    {
        StartJunkyard(saved: "3,1,0,5-7,2,4,1-2,1,3,8");
        WalkIn();
        // Takes out the middle record, so a removal that disturbed the order or hit a neighbour
        // would show in the text.
        Junk.RemoveCarFromList(WreckOn(1));
        Assert.Equal("3,1,0,5-2,1,3,8", Rt.Settings.GetString("SavedJunkyardCars", ""));

        NextRun();
        StartGamePlay();
        Host.RunSeconds(1f);
        WalkIn();
        Assert.Equal([new SavedJunkyardCar(3, 1, 0, 5), new SavedJunkyardCar(2, 1, 3, 8)], Junk.savedCarsData);
        Assert.True(WreckOn(5).OwnedByPlayer);
        Assert.True(WreckOn(8).OwnedByPlayer);
        // Point 1 is free again and holds a newly drawn wreck, which is why it exists but is not
        // owned.
        Assert.False(WreckOn(1).OwnedByPlayer);
    }

    [Fact]
    public void A_bought_wreck_whose_model_has_no_path_stays_away_without_moving_the_next_one_off_its_point()
    {
        StartJunkyard(saved: "0,1,0,7-1,2,1,8");
        // Emptied after the start and before the walk in, so the record is accepted and the
        // trouble appears only when the model is to be loaded.
        Game.JunkyardCarsData.normalCarsData[0].resourcePath = "";
        WalkIn();
        Assert.Empty(Junk._spawnPoints[7].Children);
        // If wrecks were matched to records by counting loaded models, this one would slip onto
        // point 7.
        var second = WreckOn(8);
        Assert.True(second.OwnedByPlayer);
        Assert.Equal(1, second.JunkCarDataIndex);
        Assert.Equal(GameData.JunkyardCarCondition.Repairable, second.Condition);
        Assert.True(Logged("has no model path"));
    }

    [Fact]
    public void Wrecks_beyond_the_spawn_points_are_taken_away_with_a_log_line_not_left_in_the_lot()
    {
        StartJunkyard();
        // Four points are enough for the four wrecks, which leaves the two pieces of scrap with
        // nowhere to stand.
        Junk._spawnPoints = Junk._spawnPoints[..4];
        WalkIn();
        Assert.Equal(4, Wrecks().Count);
        Host.Frame();
        // Counts what the loader still holds alive: looking at the spawn points alone would not
        // reveal scrap left elsewhere.
        Assert.Equal(4, MotorRow.Content.AssetLoader.Instance!.loadedJunkyardCars.Count(car => !car.IsDestroyed));
        Assert.Equal(2, Log.Recent.Count(line => line.Contains("no spawn point is left", StringComparison.Ordinal)));
    }

    [Fact]
    public void Nothing_stands_in_the_yard_at_night()
    {
        StartJunkyard(hours: 9);
        // WalkIn cannot be used here, as it waits for at least one wreck and would fail in an
        // empty yard.
        Game.PlayerController!.Transform.SetPositionAndRotation(OutsideGate, EulerMath.FromEuler(0f, 180f, 0f));
        Walk(0f, 1f, 5f);
        Host.RunSeconds(8f);
        // The yard must count as loaded; otherwise an empty yard would prove only that loading had
        // not happened.
        Assert.True(Junk.IsLoaded);
        Assert.Empty(Wrecks());
    }

    [Fact]
    public void A_locked_yard_keeps_its_barrier_down_and_loads_nothing_until_the_level_up_opens_it()
    {
        int level = JunkyardLevel();
        // The test starts one level below the reward, which needs a level of at least 2.
        Assert.True(level > 1, "a level opens the junkyard");
        StartJunkyard(unlocked: false, level: level - 1);
        Assert.True(Junk._barrier_collider!.ActiveSelf);
        Assert.True(Junk._closedAlertArea!.ActiveSelf);
        Assert.Equal(0f, Junk._barrier!.GetBlendShapeWeight(0));
        // Calls Load directly, so the lock itself is tested and not just the barrier in the
        // player's way.
        Junk.Load();
        Host.RunSeconds(1f);
        Assert.False(Junk.IsLoaded);
        Assert.Empty(Wrecks());

        // Setting the level alone does not open the yard in this test; the reward call that
        // follows does, and it reads the level set here.
        Data.Level = level;
        Game.GiveLevelUpReward();
        Assert.True(Data.Junkyard_Unlocked);
        Assert.False(Junk._barrier_collider.ActiveSelf);
        Assert.False(Junk._closedAlertArea.ActiveSelf);
        // The barrier's blend shape runs from 0 when down to 100 when open.
        Assert.Equal(100f, Junk._barrier.GetBlendShapeWeight(0));
        WalkIn();
        Assert.Equal(4, Wrecks().Count);
    }
}
