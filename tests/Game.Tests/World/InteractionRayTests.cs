/*
 * Puts objects in front of a motionless player and checks which of them the interaction ray turns
 * into a target and which HUD button follows. Each test builds a box with a tag, a layer and a
 * component, runs a few frames so the ray can meet it, and reads the player's target properties
 * and the HUD. Several tests depend on the ray keeping its target until it meets nothing, so they
 * hide an object for two frames before showing it again. The last theory checks how timed pauses
 * and direct switches of the ray override one another.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Game.Tests.World;

/// <summary>
/// Town preview scene: the player stands still in the open car-market lot facing north, things are
/// put in front of the eye, and the interaction ray's targets and the HUD's buttons are read.
/// </summary>
public sealed class InteractionRayTests : TownFixture
{
    /// <summary>
    /// The player faces north, which is +Z, so a distance from the eye is simply added to Z.
    /// </summary>
    private static readonly Vector3 Spot = new(162f, 0.2f, 40f);

    public InteractionRayTests()
    {
        StartTown();
        PlaceAt(Spot, 0f);
    }

    /// <summary>A 1 m wide, 2 m tall, 0.4 m deep box whose near face is <paramref name="distance"/> metres in front of the eye.</summary>
    private SceneObject Thing(string name, float distance, string tag = SceneObject.Untagged, int layer = TownLayers.Default)
    {
        var obj = new SceneObject(name);
        // The box is 0.4 m deep, so its centre lies 0.2 m behind the near face: a distance of 2.9
        // puts the centre at 3.1. One metre up, the 2 m tall box spans the height from the
        // player's feet to above the eye.
        obj.Transform.Position = new Vector3(Spot.X, Spot.Y + 1f, Spot.Z + distance + 0.2f);
        obj.Tag = tag;
        obj.Layer = layer;
        obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.4f);
        return obj;
    }

    /// <summary>
    /// The outline starts switched off, so finding it on later shows that the ray picked the
    /// character.
    /// </summary>
    private T Character<T>(float distance, int layer = TownLayers.NPC) where T : NPC, new()
    {
        var obj = Thing(typeof(T).Name, distance, nameof(GameData.Tags.NPC), layer);
        var character = obj.AddComponent<T>();
        character.outline = obj.AddComponent<Outline>();
        character.outline.Enabled = false;
        return character;
    }

    /// <summary>Lifts the thing out of sight; the ray meets nothing.</summary>
    private void Away(SceneObject obj)
    {
        obj.Transform.Position += new Vector3(0f, 50f, 0f);
        Host.RunFrames(2);
    }

    /// <summary>
    /// 2.9 and 3.1 m lie either side of the 3 m reach. The third case repeats 2.9 m on the ignored
    /// layer, so there the layer alone decides.
    /// </summary>
    [Theory]
    [InlineData(2.9f, TownLayers.NPC, true)]
    [InlineData(3.1f, TownLayers.NPC, false)]
    [InlineData(2.9f, TownLayers.IgnoreRaycast, false)]
    public void A_seller_is_picked_within_three_metres_on_a_layer_the_ray_sees(float distance, int layer, bool picked)
    {
        var seller = Character<NPCSeller>(distance, layer);
        Host.RunFrames(2);
        Assert.Equal(picked, Hud.TalkToNPCButtonShown);
        Assert.Equal(picked ? seller : null, Player.Seller);
        Assert.Equal(picked, seller.outline!.Enabled);

        Away(seller.Object);
        Assert.False(Hud.TalkToNPCButtonShown);
        Assert.Null(Player.Seller);
        Assert.False(seller.outline.Enabled);
    }

    /// <summary>
    /// A null label means no button at all, and an empty one means a button without text. The sale
    /// text needs a car inside the dealership that is drivable or owned and not yet on sale: the
    /// second row fails on the place, the fourth because it is already on sale, and the last shows
    /// no button because the car is not ready.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, true, PlayerController.PutCarOnSaleText)]
    [InlineData(true, true, false, false, false, "")]
    [InlineData(true, false, true, false, true, PlayerController.PutCarOnSaleText)]
    [InlineData(true, false, true, true, true, "")]
    [InlineData(false, true, false, false, true, null)]
    public void A_car_offers_the_interaction_button_by_what_it_is_and_where(bool ready, bool drivable, bool owned, bool onSale, bool inside, string? label)
    {
        var root = new SceneObject("Car");
        root.Transform.Position = new Vector3(Spot.X, Spot.Y, Spot.Z + 3f);
        var car = root.AddComponent<CarOnSale>();
        // The car's own start-up settles its flags on its first frame; the case's flags go on after it.
        Host.RunFrames(1);
        car._carReady = ready;
        car._drivable = drivable;
        car.ownedByPlayer = owned;
        car.isOnSale = onSale;
        car.isInsideDealerShip = inside;
        // The car's start-up makes it ready on its first frame; a car that is not ready yet has not started.
        car.Enabled = ready;
        // The ray meets the body's collider, while the car component sits on the parent, so the
        // target has to be found through the parent.
        var body = Thing("Body", 2f, nameof(GameData.Tags.Vehicle), TownLayers.Vehicle);
        body.Transform.SetParent(root.Transform);
        Host.RunFrames(2);

        Assert.Equal(label != null, Hud.InteractionButtonShown);
        Assert.Equal(label ?? "", Hud.InteractionButtonLabel);
        // The text index is -1 both for a button without text and for no button.
        Assert.Equal(label == PlayerController.PutCarOnSaleText ? PlayerController.PutCarOnSaleIndex : -1, Hud.InteractionButtonTextIndex);
        Assert.Equal(label != null ? car : null, Player.Car);
    }

    [Fact]
    public void A_car_in_a_workshop_job_offers_nothing()
    {
        var root = new SceneObject("Car");
        var car = root.AddComponent<Car>();
        car._carReady = true;
        car._drivable = true;
        // Ready and drivable gave a car its button in the theory above; with this flag set as
        // well, there must be neither a button nor a target.
        car._carIsGettingFixed = true;
        Thing("Body", 2f, nameof(GameData.Tags.Vehicle), TownLayers.Vehicle).Transform.SetParent(root.Transform);
        Host.RunFrames(2);
        Assert.False(Hud.InteractionButtonShown);
        Assert.Null(Player.Car);
    }

    /// <summary>
    /// The label names the action still possible: a closed door offers open, an open one offers
    /// close.
    /// </summary>
    [Theory]
    [InlineData(false, PlayerController.OpenText, PlayerController.OpenIndex)]
    [InlineData(true, PlayerController.CloseText, PlayerController.CloseIndex)]
    public void A_door_offers_open_or_close(bool open, string label, int index)
    {
        var door = Thing("Door", 2f).AddComponent<Door>();
        door.isOpen = open;
        Host.RunFrames(2);
        Assert.True(Hud.InteractionButtonShown);
        Assert.Equal(label, Hud.InteractionButtonLabel);
        Assert.Equal(index, Hud.InteractionButtonTextIndex);
        Assert.Same(door, Player.Door);
    }

    /// <summary>
    /// The seller takes the destroyed door's place with no empty frame between them, and even three
    /// frames later it is not a target. Hiding it for two frames lets the ray meet nothing, after
    /// which it is picked.
    /// </summary>
    [Fact]
    public void After_a_door_a_character_is_only_picked_once_the_ray_has_met_nothing()
    {
        var door = Thing("Door", 2f);
        door.AddComponent<Door>();
        Host.RunFrames(2);
        SceneObject.Destroy(door);
        var seller = Character<NPCSeller>(2f);
        Host.RunFrames(3);
        Assert.Null(Player.Seller);

        seller.Object.SetActive(false);
        Host.RunFrames(2);
        seller.Object.SetActive(true);
        Host.RunFrames(2);
        Assert.Same(seller, Player.Seller);
    }

    /// <summary>
    /// Unlike the change from a door, going straight from one character to another needs no empty
    /// moment. The old kind's property must be null, while the shared NPC property moves to the new
    /// character.
    /// </summary>
    [Fact]
    public void A_new_character_target_clears_the_other_kinds_first()
    {
        var mechanic = Character<NPCMechanic>(2f);
        Host.RunFrames(2);
        Assert.Same(mechanic, Player.Mechanic);

        SceneObject.Destroy(mechanic.Object);
        var seller = Character<NPCSeller>(2f);
        Host.RunFrames(2);
        Assert.Same(seller, Player.Seller);
        Assert.Null(Player.Mechanic);
        Assert.Same(seller, Player.NPC);
    }

    [Fact]
    public void A_busy_worker_and_a_buyer_still_walking_offer_no_talk()
    {
        var mechanic = Character<NPCMechanic>(2f);
        mechanic.isRepairing = true;
        Host.RunFrames(2);
        Assert.False(Hud.TalkToNPCButtonShown);
        Assert.Null(Player.NPC);
        // The mechanic has to leave first, or it would still stand in the spot where the buyer is
        // put.
        Away(mechanic.Object);

        var buyer = Character<NPCBuyer>(2f);
        Host.RunFrames(2);
        Assert.False(Hud.TalkToNPCButtonShown);
        buyer.reachedDestination = true;
        // The ray is already on the buyer when reachedDestination changes; hiding it for two
        // frames makes the ray meet it afresh with the new value.
        buyer.Object.SetActive(false);
        Host.RunFrames(2);
        buyer.Object.SetActive(true);
        Host.RunFrames(2);
        Assert.True(Hud.TalkToNPCButtonShown);
        Assert.Same(buyer, Player.Buyer);
    }

    /// <summary>
    /// Five frames of looking at the stop must give one request, not five. Hiding the stop counts
    /// as looking away and allows the second.
    /// </summary>
    [Fact]
    public void A_bus_stop_opens_the_map_once_until_the_player_looks_away()
    {
        var stop = Thing("Stop", 2f, nameof(GameData.Tags.BusStop));
        Host.RunFrames(5);
        Assert.Equal(1, Hud.MapOpenRequests);
        stop.SetActive(false);
        Host.RunFrames(2);
        stop.SetActive(true);
        Host.RunFrames(2);
        Assert.Equal(2, Hud.MapOpenRequests);
    }

    [Fact]
    public void A_gas_pump_shows_the_interaction_button_with_no_label_and_tests_nothing_else()
    {
        // The pump also has the NPC tag and a seller component, so it would pass as a seller. That
        // Player.Seller stays null shows the ray stops at the interactable.
        var pump = Thing("Pump", 2f, nameof(GameData.Tags.NPC)).AddComponent<Interactable>();
        pump.interactableType = Interactable.InteractableType.GasPump;
        pump.Object.AddComponent<NPCSeller>();
        Host.RunFrames(3);
        Assert.True(Hud.InteractionButtonShown);
        Assert.Equal("", Hud.InteractionButtonLabel);
        Assert.Same(pump, Player.Interactable);
        Assert.Null(Player.Seller);
    }

    // ---- switching the ray off and on: only the most recent switch counts ----

    public enum Step { PauseOne, PauseThree, Off, On, Wait }

    /// <summary>
    /// Each case lists switches, then times to check and the state expected at each. In the first,
    /// the one-second pause would end at 1 s, yet the ray is still off at 1.5 s because the
    /// three-second pause replaced it; at 3.2 s that one has ended too.
    /// </summary>
    [Theory]
    // A newer pause replaces an older one: only its own end switches the ray back on.
    [InlineData(new[] { Step.PauseOne, Step.PauseThree }, new[] { 1.5f, 3.2f }, new[] { false, true })]
    [InlineData(new[] { Step.PauseThree, Step.PauseOne }, new[] { 1.2f, 3.2f }, new[] { true, true })]
    // Switching the ray directly, either way, cancels a pending re-enable.
    [InlineData(new[] { Step.PauseOne, Step.Off }, new[] { 1.5f, 3f }, new[] { false, false })]
    [InlineData(new[] { Step.PauseThree, Step.On, Step.Wait, Step.Off }, new[] { 3.5f, 4f }, new[] { false, false })]
    // A pause started after a hard off still ends by switching the ray on.
    [InlineData(new[] { Step.Off, Step.PauseOne }, new[] { 0.5f, 1.2f }, new[] { false, true })]
    public void The_ray_follows_its_most_recent_switch(Step[] steps, float[] checkTimes, bool[] expected)
    {
        // Check times count from here, before the steps, so the half second of a Wait is part of
        // them. Apart from Wait, the steps run without a frame in between.
        double start = Rt.Time.UnscaledTime;
        foreach (var step in steps)
        {
            switch (step)
            {
                case Step.PauseOne: Player.DisableRaycastTemporarily(1f); break;
                case Step.PauseThree: Player.DisableRaycastTemporarily(3f); break;
                case Step.Off: Player.CanDetectThingsWithRaycast = false; break;
                case Step.On: Player.CanDetectThingsWithRaycast = true; break;
                case Step.Wait: Host.RunRealSeconds(0.5f); break;
            }
        }
        for (int i = 0; i < checkTimes.Length; i++)
        {
            // Runs only the time still missing: checks at 1.5 and 3.2 s run 1.5 and then about 1.7
            // s. The times must therefore be in rising order.
            Host.RunRealSeconds((float)(start + checkTimes[i] - Rt.Time.UnscaledTime));
            Assert.True(expected[i] == Player.CanDetectThingsWithRaycast, $"at {checkTimes[i]} s the ray should be {(expected[i] ? "on" : "off")}");
        }
    }
}
