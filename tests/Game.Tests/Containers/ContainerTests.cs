/*
 * Follows the rare-car containers from closed to sold. The usual path is StartWithContainers,
 * RunUntilPointsLoaded, OpenPanel and WatchToTheEnd, in that order, since the panel needs a loaded
 * container and the reward needs a finished advertisement. Three stored values decide what a point
 * shows: its own open flag, its own car index, and one counter shared by the points that says
 * which rare car is given next. NextRun followed by a second start checks that these values alone
 * rebuild the scene.
 */
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Containers;

/// <summary>
/// Gameplay scene with the three container points: closed containers with waiting sellers, opening
/// by advertisement, the rare cars in list order, what a restart shows, and the stored state.
/// </summary>
public sealed class ContainerTests : ContainerFixture
{
    [Fact]
    public void Three_closed_containers_come_one_a_second_from_4_s_each_with_a_seller_who_cannot_be_talked_to()
    {
        StartWithContainers();
        RunUntilGameTime(3.9);
        Assert.All(Points, p => Assert.Null(ContainerAt(p)));
        // The points are sorted by name and load in that order at about 4, 5 and 6 s. Each reading
        // is 0.1 s after a turn, and the following point must still be empty, so two arriving
        // together would fail.
        for (int i = 0; i < 3; i++)
        {
            RunUntilGameTime(4.1 + i);
            Assert.NotNull(ContainerAt(Points[i]));
            if (i < 2) Assert.Null(ContainerAt(Points[i + 1]));
        }
        Host.RunSeconds(2f);
        Assert.All(Points, p =>
        {
            Assert.False(ContainerAt(p)!.IsOpen);
            var seller = SellerAt(p);
            Assert.NotNull(seller);
            // The disabled collider is what keeps the player from talking to a seller whose
            // container is still closed.
            Assert.False(seller!._collider!.Enabled);
            Assert.Null(CarAt(p));
        });
    }

    [Fact]
    public void The_first_container_opened_gives_rare_car_0_wherever_it_stands_and_the_next_car_1()
    {
        StartWithContainers();
        RunUntilPointsLoaded();
        // The last point is opened first on purpose: the car comes from the shared counter and not
        // from the point's place in the row.
        var third = Points[2];
        WatchToTheEnd(OpenPanel(third));
        // The cutscene: the camera first, the player stopped a second later at the camera's place, three
        // hammer hits 1.5 s apart, the chains fall, the doors swing in 1 s, and the player walks again.
        var container = ContainerAt(third)!;
        var walker = Game.PlayerController!.FirstPersonController!;
        Assert.True(container.IsOpen);
        Assert.True(container.CutsceneRunning);
        Assert.Equal(100, container._virtualCamera!.Priority);
        Assert.True(walker.Enabled);
        // WatchToTheEnd returns roughly 0.1 s into the cutscene. The waits below add up to about
        // 1.1 s (player held), 4.3 s (chains loose), 5.4 s (still held) and 5.9 s (walking again),
        // so a changed cutscene step means changing these too.
        Host.RunSeconds(1f);
        Assert.False(walker.Enabled);
        // Height is flattened out of both positions, because the camera and the player's origin
        // need not be level; only the spot on the ground has to match.
        Assert.True(System.Numerics.Vector3.Distance(container._virtualCamera.Transform.Position with { Y = 0f }, Game.PlayerController.Transform.Position with { Y = 0f }) < 0.2f);
        Assert.All(container._allRigidbodies, b => Assert.True(b.IsKinematic));
        Host.RunSeconds(3.2f);
        Assert.All(container._allRigidbodies, b => Assert.False(b.IsKinematic));
        Host.RunSeconds(1.1f);
        Assert.False(walker.Enabled);
        Host.RunSeconds(0.5f);
        Assert.True(walker.Enabled);
        Assert.False(container.CutsceneRunning);
        Assert.Equal(0, container._virtualCamera.Priority);
        Assert.Equal(100f, container._leftDoor!.LocalEulerAngles.Y, 1f);
        // The fallen chains are made kinematic again some seconds after landing, which takes them
        // out of the physics simulation.
        Host.RunSeconds(3.2f);
        Assert.All(container._allRigidbodies, b => Assert.True(b.IsKinematic));
        Assert.Equal(RareCars[0], CarAt(third)!.carDataIndex);
        Assert.True(CarAt(third)!.rareCar);
        // In order: this point is open, it holds rare car 0, and the shared counter has moved on
        // to 1, the car the next opening will give.
        Assert.Equal((1, 0, 1), (Rt.Settings.GetInt(third.OpenKey), Rt.Settings.GetInt(third.CarIndexKey), Rt.Settings.GetInt(ContainerPoint.ContainerCarIndexKey)));

        var first = Points[0];
        WatchToTheEnd(OpenPanel(first));
        // Seven seconds outlast the cutscene, so the car is on its place when it is read.
        Host.RunSeconds(7f);
        Assert.Equal(RareCars[1], CarAt(first)!.carDataIndex);
        Assert.Equal(2, Rt.Settings.GetInt(ContainerPoint.ContainerCarIndexKey));
    }

    [Fact]
    public void A_restart_after_opening_shows_the_same_car_in_an_open_container()
    {
        StartWithContainers();
        RunUntilPointsLoaded();
        WatchToTheEnd(OpenPanel(Points[1]));
        Host.RunSeconds(7f);

        // The middle point was opened, and the second start writes no container state of its own.
        // The open container and its car must come from the save, without the cutscene playing
        // again.
        NextRun();
        StartWithContainers();
        RunUntilPointsLoaded();
        var point = Points[1];
        Assert.True(ContainerAt(point)!.IsOpen);
        Assert.False(ContainerAt(point)!.CutsceneRunning);
        Assert.Equal(RareCars[0], CarAt(point)!.carDataIndex);
        Assert.NotNull(SellerAt(point));
        Assert.Null(CarAt(Points[0]));
        Assert.False(ContainerAt(Points[0])!.IsOpen);
    }

    [Fact]
    public void A_skipped_advertisement_leaves_the_container_closed()
    {
        StartWithContainers();
        RunUntilPointsLoaded();
        var panel = OpenPanel(Points[0]);
        panel._btn_watchAd!.OnClick.Invoke();
        Host.RunUntil(() => Sdk.IsShowing, 8f);
        Sdk._btn_skip!.OnClick.Invoke();
        // Longer than the 3 s that pass after a watched advertisement, so a reward that was merely
        // delayed would show up here. The counter staying at 0 proves that no car was used up.
        Host.RunSeconds(4f);
        Assert.False(ContainerAt(Points[0])!.IsOpen);
        Assert.Equal(0, Rt.Settings.GetInt(ContainerPoint.ContainerCarIndexKey));
    }

    [Fact]
    public void Looking_away_during_the_advertisement_still_opens_the_container_asked_for()
    {
        StartWithContainers();
        RunUntilPointsLoaded();
        var panel = OpenPanel(Points[0]);
        panel._btn_watchAd!.OnClick.Invoke();
        Host.RunUntil(() => Sdk.IsShowing, 8f);
        // The player's current target is cleared while the advertisement runs. The panel must
        // therefore keep the container it was opened for instead of asking the player again when
        // the reward arrives.
        Game.PlayerController!.RemoveInteractableReference();
        Host.RunSeconds(1.2f);
        Sdk._btn_close!.OnClick.Invoke();
        Host.RunSeconds(3.1f);
        Assert.True(ContainerAt(Points[0])!.IsOpen);
        Assert.False(ContainerAt(Points[1])!.IsOpen);
    }

    [Fact]
    public void With_one_rare_car_left_both_closed_containers_show_and_only_the_first_opened_gets_it()
    {
        StartWithContainers(beforeStart: () => Rt.Settings.SetInt(ContainerPoint.ContainerCarIndexKey, 3));
        RunUntilPointsLoaded();
        // Starting the counter at 3 means one car left only while the list has four entries. This
        // check fails first if the list changes, which explains the failures that would follow.
        Assert.Equal(4, RareCars.Length);
        Assert.All(Points, p => Assert.NotNull(ContainerAt(p)));
        WatchToTheEnd(OpenPanel(Points[0]));
        Host.RunSeconds(7f);
        Assert.Equal(RareCars[3], CarAt(Points[0])!.carDataIndex);

        // The second's panel says so and offers no advertisement.
        var panel = OpenPanel(Points[1]);
        Assert.False(panel._btn_watchAd!.Object.ActiveSelf);
        Assert.Equal(RareCarUI.NoneLeftText, panel._txt_description!.Text);
        // The reward is called directly, past the hidden button, to show that it refuses by itself
        // when no car is left: the container stays closed and the counter stays at 4.
        panel.AdReward();
        Host.Frame();
        Assert.False(ContainerAt(Points[1])!.IsOpen);
        Assert.Equal(4, Rt.Settings.GetInt(ContainerPoint.ContainerCarIndexKey));
    }

    [Fact]
    public void A_stored_car_outside_the_list_is_dropped_with_a_log_line()
    {
        StartWithContainers(beforeStart: () =>
        {
            // Index 99 lies outside the list of four. The stored open flag does not rescue the
            // point: the index is reset to -1 and the container comes back closed.
            Rt.Settings.SetInt("ContainerPoint_1_carIndex", 99);
            Rt.Settings.SetInt("ContainerPoint_1_open", 1);
        });
        RunUntilPointsLoaded();
        Assert.True(Logged("ContainerPoint_1: the stored rare car 99 is not in the list"));
        Assert.Equal(-1, Rt.Settings.GetInt("ContainerPoint_1_carIndex"));
        Assert.False(ContainerAt(Points[1])!.IsOpen);
    }

    /// <summary>
    /// Points store their state under keys made from their names, so two of one name would share an
    /// entry. The first is kept, the later one is dropped with a log line, and the order of the
    /// rest is unchanged.
    /// </summary>
    [Fact]
    public void Two_points_of_one_name_keep_only_the_first()
    {
        var a = new SceneObject("ContainerPoint_X").AddComponent<ContainerPoint>();
        var b = new SceneObject("ContainerPoint_X").AddComponent<ContainerPoint>();
        var c = new SceneObject("ContainerPoint_Y").AddComponent<ContainerPoint>();
        Assert.Equal([a, c], ContainerManager.Distinct([a, b, c]));
        Assert.True(Logged("two container points are named ContainerPoint_X"));
    }

    [Fact]
    public void A_bought_rare_car_is_clean_priced_at_0_9_and_no_restart_offers_it_again()
    {
        StartWithContainers();
        RunUntilPointsLoaded();
        var point = Points[0];
        WatchToTheEnd(OpenPanel(point));
        Host.RunSeconds(8f);
        var seller = SellerAt(point)!;
        var car = CarAt(point)!;
        Assert.True(seller._collider!.Enabled);
        // A car without a condition record counts as having no damaged parts.
        Assert.Equal(0, car.CarPhysicalCondition?.TotalDamagedParts ?? 0);
        var data = Catalogue.carsData[car.carDataIndex];
        // The ceiling is the upper undamaged asking factor times the market price times 0.9; the
        // added 1 allows for rounding after the cast to a whole number.
        Assert.InRange(seller.AskingPrice, 1, (int)(data.unDamagedAsking.Y * data.marketPrice * 0.9f) + 1);

        Data.Currency = seller.AskingPrice + 10;
        for (int category = 0; category < 4; category++) Data.OpenCarTypes = [category];
        StandBefore(seller.Transform.Position, seller.Transform.Forward);
        Assert.Same(seller, Game.PlayerController!.Seller);
        PressKey(UI.HudBuilder.TalkKey);
        var deal = Dealership.PurchaseManager.Instance!;
        Assert.True(deal.BuyDealOpen);
        // The conversation has to be finished before the purchase: wait until it asks for a tap,
        // answer with the space key, then wait for the script to end.
        Host.RunUntil(() => deal.ChatManager!.WaitingForTap, 5f);
        PressKey(InputKey.Space);
        Host.RunUntil(() => !deal.ChatManager!.ScriptRunning, 6f);
        deal._btn_buy!.OnClick.Invoke();
        Assert.True(car.OwnedByPlayer);
        // Stored at the purchase, before the seller has gone.
        Assert.Equal((0, -1), (Rt.Settings.GetInt(point.OpenKey), Rt.Settings.GetInt(point.CarIndexKey)));
        // The open flag and car index are already cleared at this point. The wait is only for the
        // seller to leave and the notice of the next car to appear.
        Host.RunSeconds(2f);
        Assert.True(seller.IsDestroyed || seller.Object.IsDestroyPending);
        Assert.True(point._nextCarAvailableText!.ActiveSelf);

        NextRun();
        StartWithContainers();
        RunUntilPointsLoaded();
        // The bought car still stands in the slot, so the point stays empty; nobody sells it again.
        Assert.Null(ContainerAt(Points[0]));
        Assert.Null(SellerAt(Points[0]));
        // The one car counted here is the player's own. The last check covers the whole scene, so
        // the sold car may not turn up at another point either.
        Assert.Equal(1, Points[0]._emptyLocation!.NumberOfCarsOnLocation());
        Assert.DoesNotContain(Rt.FindAll<CarOnSale>(), c => c.rareCar && !c.OwnedByPlayer);
    }
}
