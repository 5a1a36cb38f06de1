/*
 * Runs shop workers, drag racers, an auction bidder, a seller and built character looks through
 * the headless host and checks their state. Worker tests get a body from Worker, fill in the
 * fields that the worker class needs, then advance game time until something like
 * ReachedDestination holds. CarRepair.Instance, CarWash.Instance and fields of Game such as
 * DragRaceData or _timeManager are set by hand before the character that depends on them gets that
 * far. The racer tests call Setup directly, since the stake can be read without a frame.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Workshop;

namespace MotorRow.Game.Tests.CarsInWorld;

public sealed class CharacterTests : CarsWorld
{
    /// <summary>
    /// Places the worker at the origin with a speed of 2, the stand 4 units along X and the work
    /// point 6 further along Z. The first walk therefore takes about 2 seconds and the second about
    /// 3, well inside the 10 second limits the tests use. No frame runs here, so a test can still
    /// set more fields before the first Host.Frame.
    /// </summary>
    private T Worker<T>(out Transform stand, out Transform work) where T : NPCWorker, new()
    {
        var body = CharacterModels.Build(typeof(T).Name, CharacterModels.LookFor(1, true), new Vector3(0f, 0f, 0f), 0f);
        var agent = body.AddComponent<NavAgent>();
        agent.Speed = 2f;
        var worker = body.AddComponent<T>();
        worker._mainCollider = body.GetComponent<CapsuleCollider>();
        worker._pointerParticles = new SceneObject("Pointer", body.Transform);
        var canvas = new SceneObject("Canvas", body.Transform);
        worker._aimConstraint_canvas = canvas.AddComponent<AimConstraint>();
        stand = new SceneObject("Stand").Transform;
        stand.Position = new Vector3(4f, 0f, 0f);
        // A yaw of 90 degrees faces the stand along +X, which the mechanic's turn is later
        // measured against.
        stand.Rotation = EulerMath.FromEuler(0f, 90f, 0f);
        work = new SceneObject("Work").Transform;
        work.Position = new Vector3(4f, 0f, 6f);
        // The stand is common to the workers, but the work point goes back to the caller, because
        // the mechanic keeps it in _repairPoint and the washer in _washPoint.
        worker._standPoint = stand;
        return worker;
    }

    /// <summary>
    /// Follows one full round: stand, repair point, stand again. The steps build on each other, so
    /// their order matters.
    /// </summary>
    [Fact]
    public void The_mechanic_walks_to_his_stand_turns_waits_then_repairs_on_arrival_and_walks_back()
    {
        // The shop has to be the Instance before he arrives at the repair point, as its
        // TimerStarts is how the arrival is counted.
        var repair = new SceneObject("RepairShop").AddComponent<CarRepair>();
        CarRepair.Instance = repair;
        var mechanic = Worker<NPCMechanic>(out var stand, out var work);
        mechanic._repairPoint = work;
        mechanic._sparkParticles = new SceneObject("Sparks");
        var helmet = mechanic.Object.AddComponent<BlendShapes>();
        // The first shape added has index 0, the one whose weight is read below: 100 once he waits
        // at the stand, 0 shortly after the repair begins.
        helmet.Add("Visor");
        mechanic._skinnedMesh_helmet = helmet;
        var pose = mechanic.GetComponent<CharacterPoseDriver>()!;

        Host.Frame();
        Assert.False(mechanic._mainCollider!.Enabled);
        // The 4 units take about 2 seconds at speed 2, so not having arrived after 3.1 seconds
        // shows that he waits a while before setting off.
        Host.RunSeconds(3.1f);
        Assert.False(mechanic.ReachedDestination);
        Assert.True(mechanic.animator!.GetBool("Walk"));
        // The pose driver gets one more frame to follow the animator's walk flag before its pose
        // is read.
        Host.Frame();
        Assert.Equal("Walk", pose.Pose);

        Host.RunUntil(() => mechanic.ReachedDestination, 10f);
        Assert.False(mechanic.animator.GetBool("Walk"));
        Assert.True(mechanic._mainCollider.Enabled);
        Assert.Equal(1f, mechanic.animator.GetLayerWeight(1));
        Assert.True(mechanic._pointerParticles!.ActiveSelf);
        // The wait stops as soon as he arrives, so the turn is still under way here; 1.1 seconds
        // later it has to be done.
        Assert.False(mechanic.TurnFinished);
        Host.RunSeconds(1.1f);
        Assert.True(mechanic.TurnFinished);
        // A dot product above 0.99 allows about 8 degrees of error against the stand's +X
        // direction.
        Assert.True(Vector3.Dot(mechanic.Transform.Forward, Vector3.UnitX) > 0.99f);
        Assert.Equal(100f, helmet.GetBlendShapeWeight(0));

        mechanic.GotoRepairPoint();
        // No frame runs between the call and these checks, so GotoRepairPoint itself must switch
        // off the collider and the pointer.
        Assert.True(mechanic.Repairing);
        Assert.False(mechanic._mainCollider.Enabled);
        Assert.False(mechanic._pointerParticles.ActiveSelf);
        // This relies on GotoRepairPoint having cleared ReachedDestination; if it stayed true from
        // the stand, the wait would end before he had walked.
        Host.RunUntil(() => mechanic.ReachedDestination, 10f);
        Assert.Equal(1, repair.TimerStarts);
        Assert.True(mechanic._sparkParticles.ActiveSelf);
        Host.Frame();
        Assert.Equal("Repair", pose.Pose);
        Host.RunSeconds(0.6f);
        Assert.Equal(0f, helmet.GetBlendShapeWeight(0));

        // Twice "back to waiting" still ends with the pointer shown: it is set, not flipped.
        mechanic.GotoIdlePoint();
        Host.RunUntil(() => mechanic.ReachedDestination, 10f);
        mechanic.RotateInTargetDirection(0f);
        Assert.True(mechanic._pointerParticles.ActiveSelf);
        // Coming back to the stand is an arrival too, but it must not start the repair timer a
        // second time.
        Assert.Equal(1, repair.TimerStarts);
    }

    [Fact]
    public void A_mechanic_who_gets_back_at_night_goes_home()
    {
        // Nine hours into the day the working day is over.
        Data.InGameTimeHours = 9;
        var clock = new SceneObject("Clock").AddComponent<TimeManager>();
        Assert.False(clock.DayTime);
        // The clock is handed to Game before the mechanic is built, so it is already night when he
        // reaches the stand.
        Game._timeManager = clock;
        var mechanic = Worker<NPCMechanic>(out _, out _);
        Host.RunSeconds(3.1f);
        // Leaving shows as his object turning inactive. _repairPoint stays unset, because he goes
        // from the stand and never heads for the car.
        Host.RunUntil(() => !mechanic.Object.ActiveSelf, 10f);
        Assert.False(mechanic.Object.ActiveSelf);
    }

    [Fact]
    public void The_washer_starts_the_wash_on_arrival_and_a_washer_without_an_agent_stays_inert()
    {
        var wash = new SceneObject("CarWash").AddComponent<CarWash>();
        CarWash.Instance = wash;
        var washer = Worker<NPCWasher>(out _, out var work);
        washer._washPoint = work;
        // As with the mechanic, 3.1 seconds takes him past the pause before his first walk.
        Host.RunSeconds(3.1f);
        Host.RunUntil(() => washer.ReachedDestination, 10f);
        washer.GotoWashPoint();
        Host.RunUntil(() => washer.ReachedDestination, 10f);
        Assert.Equal(1, wash.WashStarts);
        washer.WashComplete();
        Assert.False(washer.Washing);

        // With only the component on a bare object there is no NavAgent to walk with, and one
        // frame is enough for the worker to disable itself.
        var inert = new SceneObject("LoneWasher").AddComponent<NPCWasher>();
        Host.Frame();
        Assert.False(inert.Enabled);
    }

    [Fact]
    public void The_painter_turns_on_arrival_and_the_paint_shop_switches_his_collider_and_label_together()
    {
        var painter = Worker<NPCPainter>(out _, out _);
        Host.RunSeconds(3.1f);
        Host.RunUntil(() => painter.ReachedDestination, 10f);
        Assert.True(painter._mainCollider!.Enabled);
        // One call must move both: the collider and the canvas object that carries the aim
        // constraint. Switching only one would leave a label over a painter who cannot be used, or
        // the reverse.
        painter.Change_MainCollider_EnabledState(false);
        Assert.False(painter._mainCollider.Enabled);
        Assert.False(painter._aimConstraint_canvas!.Object.ActiveSelf);
        painter.Change_MainCollider_EnabledState(true);
        Assert.True(painter._aimConstraint_canvas.Object.ActiveSelf);
    }

    /// <summary>
    /// Numbers outside the table are clamped to its ends: 9 gets the same range as 5, the last row,
    /// while 0 and -4 get that of 1.
    /// </summary>
    public static TheoryData<int, int, int> BetCases() => new()
    {
        // bet number, lowest stake, highest stake (exclusive)
        { 1, 1000, 3000 },
        { 2, 3000, 6000 },
        { 3, 6000, 12000 },
        { 5, 25000, 50000 },
        { 9, 25000, 50000 },
        { 0, 1000, 3000 },
        { -4, 1000, 3000 },
    };

    [Theory]
    [MemberData(nameof(BetCases))]
    public void The_racers_stake_lies_in_its_bet_numbers_range_in_whole_hundreds(int betNumber, int lowest, int highest)
    {
        var table = DragRaceData.Load(AssetPath("data", DragRaceData.FileName));
        // The cases for 5 and 9 expect the last row, so they only make sense while the loaded
        // table has five.
        Assert.Equal(5, table._betRange.Count);
        // The only listed car has index 7, the same index the race car is built with below; the
        // stake is found through that match.
        table._drageRaceCars = [new DragRaceCar { carIndex = 7, betNumber = betNumber }];
        Game.DragRaceData = table;
        Assert.Equal((lowest, highest), NPCRacer.BetRangeFor(table, betNumber));

        var racer = CharacterModels.Build("Racer", CharacterModels.LookFor(3, false), Vector3.Zero, 0f).AddComponent<NPCRacer>();
        var car = CarModels.BuildStatic("RaceCar", GameData.CarType.SportsCar, 7, Color.White, new Vector3(3f, 0f, 0f), 0f);
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            // A fixed seed for each round makes a failing stake repeatable.
            Rt.Random.Seed(seed);
            racer.Setup(car.Object);
            // InRange includes both ends while the highest stake is exclusive, hence the minus
            // one. For bet number 1 the possible stakes are 1000, 1100 and so on up to 2900.
            Assert.InRange(racer.BetValue, lowest, highest - 1);
            Assert.Equal(0, racer.BetValue % 100);
            seen.Add(racer.BetValue);
        }
        // Even the narrowest range holds 20 whole hundreds, so 60 seeds giving five values or
        // fewer would mean the draw hardly varies.
        Assert.True(seen.Count > 5);
    }

    [Fact]
    public void A_car_the_table_does_not_list_races_for_the_lowest_bets_and_a_racer_without_a_car_leaves()
    {
        // The car list is empty, so car 2 cannot be found, and the single row gives only an upper
        // bound of 3000. The stake must still start at 1000.
        Game.DragRaceData = DragRaceData.Parse("""{ "_drageRaceCars": [], "_betRange": [ { "maxBetValue": 3000 } ] }""", out _)!;
        var racer = new SceneObject("Racer").AddComponent<NPCRacer>();
        racer.Setup(CarModels.BuildStatic("Unlisted", GameData.CarType.Sedan, 2, Color.White, Vector3.Zero, 0f).Object);
        Assert.InRange(racer.BetValue, 1000, 2900);

        // Broken JSON comes back as null with an error text instead of an exception.
        Assert.Null(DragRaceData.Parse("{ not json", out var error));
        Assert.NotNull(error);
        // The object carries no car component, so the racer removes itself, which shows after the
        // next frame.
        racer.Setup(new SceneObject("Nothing"));
        Host.Frame();
        Assert.True(racer.Object.IsDestroyed);
    }

    [Fact]
    public void A_seated_bidder_rests_its_hands_on_its_targets_and_a_close_up_at_minus_ten_is_never_shown()
    {
        var body = CharacterModels.Build("Bidder", CharacterModels.LookFor(2, false), Vector3.Zero, 0f);
        var bidder = body.AddComponent<NPCAuctionParticipant>();
        bidder._isMale = false;
        bidder.participantName = "Bidder 1";
        // The target is a child of the body, so it keeps its place relative to the bidder wherever
        // the body stands.
        var knee = new SceneObject("Knee", body.Transform);
        knee.Transform.LocalPosition = new Vector3(0.25f, 0.55f, 0.4f);
        bidder.rightHandObj = knee.Transform;
        Host.Frame();
        bidder.Sitting();
        Host.Frame();
        var animator = body.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("Sitting"));
        Assert.False(animator.GetBool("IsMale"));
        Assert.Equal(1f, animator.GetIKPositionWeight(IKGoal.RightHand));
        Assert.Equal("Sitting", body.GetComponent<CharacterPoseDriver>()!.Pose);

        bidder.Talking(2);
        Host.Frame();
        Assert.Equal(2, animator.GetInteger("TalkingSequence"));
        // Talking frees the hand: the weight drops from 1 to 0, so the talking animation is not
        // held to the knee.
        Assert.Equal(0f, animator.GetIKPositionWeight(IKGoal.RightHand));

        var seller = body.AddComponent<NPCSeller>();
        seller._virtualCamera_npc = CharacterModels.AddCloseUpCamera(body);
        seller.SetVirtualCameraActive(true);
        Assert.Equal(2, seller.VirtualCamera_npc!.Priority);
        seller.SetVirtualCameraActive(false);
        // Hiding lowers the priority and also disables the camera. Priority alone would not be
        // enough if no other camera were there to win.
        Assert.Equal(-10, seller.VirtualCamera_npc.Priority);
        Assert.False(seller.VirtualCamera_npc.Enabled);
    }
}

/// <summary>
/// Checks that a CharacterLook from the data reaches the built model: colour on the torso mesh,
/// gender on the animator and build in the torso's width.
/// </summary>
public sealed class CharacterLookTests : CarsWorld
{
    [Fact]
    public void A_seller_takes_gender_build_and_colours_from_the_character_data()
    {
        // These looks come from the game content that the base class loads; only the car catalogue
        // is replaced there.
        var looks = Game.CharacterReferences.sellerLooks;
        Assert.NotEmpty(looks);
        var data = looks[0];
        var body = CharacterModels.Build("Seller", CharacterModels.LookOf(data), Vector3.Zero, 0f);
        var torso = body.GetComponentsInChildren<ModelPart>().Single(p => p.Object.Name == "TorsoMesh");
        Assert.Equal(data.topColor, torso.Color);
        Assert.Equal(data.gender == GameData.Genders.Male, body.GetComponent<Animator>()!.GetBool("IsMale"));
        var heavy = CharacterModels.Build("Heavy", CharacterModels.LookOf(new CharacterLook { build = CharacterBuild.Heavy }), Vector3.Zero, 0f);
        var slim = CharacterModels.Build("Slim", CharacterModels.LookOf(new CharacterLook { build = CharacterBuild.Slim }), Vector3.Zero, 0f);
        // Single makes the test fail if a model has no TorsoMesh or more than one. Widths are only
        // compared with each other, so the sizes can be tuned freely as long as heavy stays wider
        // than slim.
        float Width(SceneObject o) => o.GetComponentsInChildren<ModelPart>().Single(p => p.Object.Name == "TorsoMesh").Shape.Size.X;
        Assert.True(Width(heavy) > Width(slim));
    }
}
