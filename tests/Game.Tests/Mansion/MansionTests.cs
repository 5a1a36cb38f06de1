/*
 * Plays the mansion in a running gameplay scene, from the offer at the gate to the bus ride away.
 * StartAtTheMansion writes the stored settings and then starts the scene, Stand and WalkForward
 * bring the player to the gate or the door, and GoThroughTheDoor presses the mansion key and waits
 * out the delayed move. The tests read the outcome from House, Hud, Data, the stored settings and
 * the analytics lines. Order matters: settings come before the start, and the player must be at
 * the door before the key is pressed.
 */
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.DayEnd;
using MotorRow.Services;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Game.Tests.Mansion;

/// <summary>
/// The mansion in the gameplay scene: the player walks up to its gate and buys it from the offer, walks
/// to its front door, goes in and out with the HUD's button, sleeps there at night and leaves by bus.
/// </summary>
public sealed class MansionTests : DayEndFixture
{
    /// <summary>
    /// Has to be a constant, as the InlineData attributes below calculate with it.
    /// </summary>
    private const int Price = Constant.Mansion.MANSION_PRICE;

    /// <summary>On the pavement before the gate, facing it.</summary>
    private static readonly Vector3 BeforeTheGate = new(270f, 0.14f, 4f);

    /// <summary>On the garden path a few steps from the front door, facing it.</summary>
    private static readonly Vector3 OnThePath = new(270f, 0.14f, 47f);

    /// <summary>
    /// Looked up afresh on each use, so after NextRun and a new start it gives the mansion of the
    /// new scene. An object kept in a local from before would belong to the old one.
    /// </summary>
    private static MotorRow.World.Mansion House => GameManager.Instance!.mansion!;

    /// <summary>
    /// Level and unlock key are set together so that they agree: level 11 with the key at 1, or
    /// level 10, one short, with the key at 0. The settings are written before StartAt because the
    /// game starts from them.
    /// </summary>
    private void StartAtTheMansion(bool unlocked = true, bool bought = true, int cash = 0, int hours = 1)
    {
        Rt.Settings.SetInt("Level", unlocked ? 11 : 10);
        Rt.Settings.SetInt("Currency", cash);
        Rt.Settings.SetInt("FirstOpen", 0);
        Rt.Settings.SetInt(Constant.Mansion.Pref_Keys.MANSION_UNLOCKED_KEY, unlocked ? 1 : 0);
        Rt.Settings.SetInt(Constant.Mansion.Pref_Keys.MANSION_PURCHASED_KEY, bought ? 1 : 0);
        StartAt(hours, 0);
    }

    /// <summary>
    /// Places the player directly instead of walking, then runs three frames so that the scene can
    /// react to the new place.
    /// </summary>
    private void Stand(Vector3 at, float yaw = 0f)
    {
        Player.Transform.SetPositionAndRotation(at, EulerMath.FromEuler(0f, yaw, 0f));
        Host.RunFrames(3);
    }

    /// <summary>Walks straight ahead for that many seconds with the stick pushed forward.</summary>
    private void WalkForward(float seconds)
    {
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, 1f);
        Host.RunSeconds(seconds);
        // The axis keeps its value until it is set again; left at 1, the player would walk on
        // through the rest of the test.
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, 0f);
        Host.RunFrames(2);
    }

    /// <summary>
    /// Sets the player down short of the gate and covers the rest on foot, so the offer comes from
    /// a real approach.
    /// </summary>
    private void WalkUpToTheGate()
    {
        Stand(BeforeTheGate);
        WalkForward(1.2f);
    }

    /// <summary>
    /// As at the gate, the last steps are walked, so the door notices the player coming.
    /// </summary>
    private void WalkUpToTheDoor()
    {
        Stand(OnThePath);
        WalkForward(1.8f);
    }

    private static bool OfferShown => Hud._mansionBuyAlert!.ActiveSelf;
    /// <summary>
    /// Searches inactive objects too, so the button is found even while the offer is hidden.
    /// </summary>
    private static Button BuyButton => Hud._mansionBuyAlert!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Object.Name == "Btn_buy");
    /// <summary>
    /// Looks for a voice with the gate's clip, so other sound effects playing at the time do not
    /// count.
    /// </summary>
    private static bool PlayedGateSound => AudioEffectsManager.Instance!._audioSource_soundEffects!.Voices.Any(v => v.Clip == AudioEffectsManager.Instance._metalDoor_2);

    /// <summary>Presses the HUD's mansion button with its key and lets the move behind the loading panel run.</summary>
    private void GoThroughTheDoor()
    {
        // The loading panel of the last move goes first: a press behind it does nothing.
        Host.RunUntil(() => !AssetLoader.Instance!.panel_MansionLoading.IsShown, 10f);
        // Checked before the key, so a failed approach is reported here and not as a move that
        // never came.
        Assert.True(Hud.MansionButtonShown, "the mansion button shows at the door");
        PressKey(MansionHudBuilder.MansionKey);
        // The move comes MoveDelay after the press; the 0.2 seconds are a margin past it. The
        // loading panel may still be up when this returns.
        Host.RunSeconds(MotorRow.World.Mansion.MoveDelay + 0.2f);
    }

    /// <summary>
    /// Measures on the ground plane: both heights are set to 0, so a difference between the
    /// player's height and the marker's does not count.
    /// </summary>
    private static float DistanceTo(Transform? pose) => Vector3.Distance(pose!.Position with { Y = 0f }, Player.Transform.Position with { Y = 0f });

    /// <summary>
    /// The two cases sit on either side of the limit. Cash equal to the price buys and leaves 0;
    /// one less is refused, and the cash stays at Price - 1.
    /// </summary>
    [Theory]
    [InlineData(Price, true, 0)]
    [InlineData(Price - 1, false, Price - 1)]
    public void The_offer_at_the_gate_buys_the_mansion_for_exactly_its_price(int cash, bool buys, int cashAfter)
    {
        StartAtTheMansion(bought: false, cash: cash);
        // Taken before the purchase, because the gate slides and the distance is measured from
        // here.
        Vector3 gateClosed = House._mainGate!.Transform.Position;
        WalkUpToTheGate();
        Assert.True(OfferShown, "walking up to the gate offers the mansion");
        Assert.Equal("Buy this Beautiful Mansion for <sprite=0> 1549999", Hud._mansionBuyAlert!.GetComponent<MansionAlert>()!._txt_description!.Text);

        PressKey(InputKey.B);
        Assert.False(OfferShown);
        Assert.Equal(cashAfter, Data.Currency);
        Assert.Equal(buys, House.IsBought);
        // Read straight after the purchase, before any waiting, so it must be stored at once.
        Assert.Equal(buys ? 1 : 0, StoredInt(Constant.Mansion.Pref_Keys.MANSION_PURCHASED_KEY));
        Assert.Equal(!buys, Hud.NotEnoughCurrencyShown);
        Assert.Equal(buys, PlayedGateSound);
        Assert.Equal(buys ? 1 : 0, AnalyticsLines("Mansion_Bought").Length);

        // Gives the gate time to slide and the save file time to be written before both are
        // checked.
        Host.RunSeconds(3f);
        if (buys) Assert.Contains("\"cash\": 0,", File.ReadAllText(PathOf(LocalGameService.SlotFileName(CloudSaveManager.SAVE_NAME_GENERAL))));
        Assert.Equal(buys, House._mainGate.isOpen);
        // An open gate stands 15.8 along X from its closed place, within 0.05; after a refused
        // purchase it has not moved.
        Assert.Equal(buys ? 15.8f : 0f, House._mainGate.Transform.Position.X - gateClosed.X, 0.05f);
        Assert.Equal(!buys, House._areaParticle!.ActiveSelf);
    }

    [Fact]
    public void A_bought_mansion_opens_its_gate_at_the_next_start_without_a_sound_and_offers_nothing()
    {
        StartAtTheMansion(bought: false, cash: Price);
        Vector3 gateClosed = House._mainGate!.Transform.Position;
        WalkUpToTheGate();
        BuyButton.Press();
        Host.Frame();
        Assert.True(House.IsBought);

        // Starts with StartGamePlay and not StartAtTheMansion, which would write the settings
        // again. The purchase has to come from what the first run stored.
        NextRun();
        GameData.RefreshGamData();
        StartGamePlay();
        Assert.True(House.IsBought);
        Assert.True(House._mainGate!.isOpen);
        // Checked before more time is run: on a later start the gate must already stand open, not
        // slide there. The closed position is a plain value from the first run and still holds.
        Assert.Equal(15.8f, House._mainGate.Transform.Position.X - gateClosed.X, 0.05f);
        Assert.False(House._areaParticle!.ActiveSelf);
        Assert.False(PlayedGateSound);
        Host.RunSeconds(2.5f);
        // The player really walks up, so the missing offer is not just a missing approach.
        WalkUpToTheGate();
        Assert.False(OfferShown);
    }

    [Fact]
    public void The_closed_gate_offers_no_Open_to_the_interaction_ray_and_stops_the_walker()
    {
        StartAtTheMansion(bought: false, cash: Price);
        var gate = House._mainGate!;
        StandBefore(gate.Transform.Position with { Y = 0.14f }, -Vector3.UnitZ);
        Assert.False(Hud.InteractionButtonShown, "the gate opens by the purchase alone");
        WalkForward(2f);
        // The street lies on the side of lower Z, so a walker stopped by the gate still has a
        // smaller Z than it after two seconds of pushing forward.
        Assert.True(Player.Transform.Position.Z < gate.Transform.Position.Z, $"the player stands at {Player.Transform.Position}");
        Assert.False(gate.isOpen);
    }

    /// <summary>
    /// The first row meets all the conditions; each other row changes one of them, so a failure
    /// points at that condition.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> Offers => new()
    {
        // what, unlocked, bought, driving, offered
        { "unlocked, not bought, on foot", true, false, false, true },
        { "before the unlock", false, false, false, false },
        { "after buying", true, true, false, false },
        { "while driving", true, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_gate_offers_the_mansion_only_on_foot_once_unlocked_and_until_bought(string what, bool unlocked, bool bought, bool driving, bool offered)
    {
        StartAtTheMansion(unlocked, bought, cash: Price);
        Stand(BeforeTheGate);
        Game.Driving = driving;
        // Calls the trigger's handler directly with the named relay and the player's collider,
        // because a driving player cannot be walked in with the stick. This tests the conditions,
        // not the collision itself.
        House.AlertEnter_Event(Rt.FindAll<CollisionAndTriggerCheck>().Single(r => r.Object.Name == MansionBuilder.AlertRelayName), Player.GetComponent<Collider>()!);
        Assert.True(offered == OfferShown, what);
    }

    [Fact]
    public void A_level_up_to_the_mansions_level_unlocks_it_at_once_and_lifts_its_lock()
    {
        StartAtTheMansion(unlocked: false, bought: false, cash: Price);
        var lockVolume = Rt.FindAll<LockedLocationTrigger>().Single(t => t.Object.Name == "LockedLocation_Mansion");
        Assert.True(lockVolume.Object.ActiveSelf);
        // The lock exists twice, as the volume above and as a trigger under the area particle, and
        // the unlock has to lift both.
        Assert.NotNull(House._areaParticle!.GetComponentInChildren<LockedLocationTrigger>(includeInactive: true));
        WalkUpToTheGate();
        Assert.False(OfferShown);
        // Walking up to the locked mansion gives the lock's alert once, in place of the offer.
        Assert.Equal(1, lockVolume.AlertsShown);

        // The level is raised first, so that the reward call below runs at level 11.
        Data.Level = 11;
        Game.GiveLevelUpReward();
        Host.Frame();
        Assert.True(House.IsUnlocked);
        Assert.Equal(1, StoredInt(Constant.Mansion.Pref_Keys.MANSION_UNLOCKED_KEY));
        Assert.False(lockVolume.Object.ActiveSelf);
        // The search covers inactive objects, so the trigger must be gone from under the particle;
        // hiding it would not do.
        Assert.Null(House._areaParticle.GetComponentInChildren<LockedLocationTrigger>(includeInactive: true));

        // Puts the player farther back first, so that the walk after it is a fresh approach to the
        // gate.
        Stand(BeforeTheGate with { Z = 0f });
        WalkUpToTheGate();
        Assert.True(OfferShown, "the unlocked mansion is offered at once");
    }

    [Fact]
    public void The_front_door_shows_Enter_only_while_the_player_stands_at_it_and_only_once_bought()
    {
        StartAtTheMansion(bought: false);
        WalkUpToTheDoor();
        Assert.False(Hud.MansionButtonShown);

        // The same walk is repeated in a new run with the mansion bought, so the purchase is what
        // makes the button appear.
        NextRun();
        GameData.RefreshGamData();
        StartAtTheMansion();
        WalkUpToTheDoor();
        Assert.True(Hud.MansionButtonShown);
        Assert.Equal("Enter", Hud.MansionButtonLabel);
        Assert.Equal("Enter", Hud._txt_mansionEnterExit!.Text);

        // Turns the player on the spot and walks away, as the button has to vanish on leaving the
        // door and not merely on looking elsewhere.
        Player.Transform.Rotation = EulerMath.FromEuler(0f, 180f, 0f);
        WalkForward(2f);
        Assert.False(Hud.MansionButtonShown);
    }

    /// <summary>
    /// StartAt with 10 hours counts as night and with 1 as day; the sleep button is what differs
    /// between the cases.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(1, false)]
    public void Going_in_shows_the_interior_with_its_music_and_at_night_the_sleep_button(int hours, bool night)
    {
        StartAtTheMansion(hours: hours);
        WalkUpToTheDoor();
        GoThroughTheDoor();

        Assert.True(House.IsInside);
        Assert.True(House._interiorObject!.ActiveSelf);
        // House and interior swap: the interior is shown while the listed objects are hidden, and
        // going out must bring each of them back.
        Assert.All(House._objectsToToggle, obj => Assert.False(obj.ActiveSelf));
        Assert.True(DistanceTo(House._insidePosition) < 0.3f, $"the player stands at {Player.Transform.Position}");
        Assert.Equal(night, Hud.GotoSleepButtonShown);
        Assert.True(Hud.MansionButtonShown);
        Assert.Equal("Exit", Hud._txt_mansionEnterExit!.Text);
        Assert.Single(AnalyticsLines("MansionEnter"));
        Assert.True(House._speaker!.IsPlaying);
        // The music starts at once but rises over the fade time, so the full volume is checked
        // after it.
        Host.RunSeconds(MotorRow.World.Mansion.MusicFadeSeconds);
        Assert.Equal(MotorRow.World.Mansion.MusicVolume, House._speaker.Volume, 0.001f);

        // The same key leads out again, and the helper first waits for the loading panel of the
        // way in to go.
        GoThroughTheDoor();
        Assert.False(House.IsInside);
        Assert.False(House._interiorObject.ActiveSelf);
        Assert.All(House._objectsToToggle, obj => Assert.True(obj.ActiveSelf));
        Assert.True(DistanceTo(House._outsidePosition) < 0.3f, $"the player stands at {Player.Transform.Position}");
        Assert.False(Hud.GotoSleepButtonShown);
        Assert.Equal("Enter", Hud._txt_mansionEnterExit.Text);
        // The extra 0.1 seconds steps past the end of the fade, when the speaker must have stopped
        // and not just be silent.
        Host.RunSeconds(MotorRow.World.Mansion.MusicFadeSeconds + 0.1f);
        Assert.False(House._speaker.IsPlaying);
    }

    [Fact]
    public void A_night_slept_in_the_mansion_wakes_the_player_inside_it()
    {
        StartAtTheMansion(hours: 10);
        WalkUpToTheDoor();
        GoThroughTheDoor();
        var report = Sleep();
        // Runs real seconds, not scene seconds, before the report's button is pressed.
        Host.RunRealSeconds(3.1f);
        report._btn_nextDay!.Press();
        Host.Frame();
        Assert.Equal(2, Data.InGameDayNumber);
        // The new day must not put the player outside: inside state, visible interior and position
        // have to agree.
        Assert.True(House.IsInside);
        Assert.True(House._interiorObject!.ActiveSelf);
        Assert.True(DistanceTo(House._insidePosition) < 0.5f, $"the player stands at {Player.Transform.Position}");
    }

    [Fact]
    public void Taking_the_bus_from_inside_hides_the_interior_fades_the_music_and_clears_the_state()
    {
        // The cash pays the bus fare further down.
        StartAtTheMansion(hours: 10, cash: 500);
        WalkUpToTheDoor();
        GoThroughTheDoor();
        Assert.True(Hud.GotoSleepButtonShown);

        PressKey(HudBuilder.MapKey);
        var map = Hud.travel!;
        Host.Frame();
        map.SelectLocation(GameData.LocationNames.DealerShip);
        PressKey(UI.Travel.CashKey);
        // Checked before the fade time has run, so leaving clears the state and the sleep button
        // without waiting for the music.
        Assert.False(House.IsInside);
        Assert.False(House._interiorObject!.ActiveSelf);
        Assert.All(House._objectsToToggle, obj => Assert.True(obj.ActiveSelf));
        Assert.False(Hud.GotoSleepButtonShown);
        // The speaker still plays here because the music fades out and is not cut off.
        Assert.True(House._speaker!.IsPlaying);
        Assert.True(House._speaker.Volume < MotorRow.World.Mansion.MusicVolume + 0.001f);

        Host.RunSeconds(MotorRow.World.Mansion.MusicFadeSeconds + 0.5f);
        Assert.False(House._speaker.IsPlaying);
        // Arrival is measured against the spawn point of the chosen stop, within one unit.
        Assert.True(Vector3.Distance(Game._busStop_dealerShip!.playerSpawnPoint!.Position, Player.Transform.Position) < 1f);
        Assert.False(Hud.MansionButtonShown);
    }

    [Fact]
    public void A_bus_taken_while_the_move_in_is_on_its_way_leaves_the_player_outside()
    {
        StartAtTheMansion(cash: 500);
        WalkUpToTheDoor();
        // Presses the button directly, because GoThroughTheDoor would wait until the move is done,
        // and here the bus has to leave before that.
        Hud._mansionButton!.GetComponent<Button>()!.Press();
        Hud.LoadMap();
        Host.Frame();
        Hud.travel!.SelectLocation(GameData.LocationNames.DealerShip);
        Hud.travel.TravelWithCash();
        // Leaves time for a move still pending to show itself; Moves at 0 proves that the ride
        // called it off.
        Host.RunSeconds(4f);

        Assert.Equal(0, House.Moves);
        Assert.False(House.IsInside);
        Assert.False(House._interiorObject!.ActiveSelf);
        Assert.True(Vector3.Distance(Game._busStop_dealerShip!.playerSpawnPoint!.Position, Player.Transform.Position) < 1f);
    }

    [Fact]
    public void A_second_press_while_a_move_is_on_its_way_does_nothing()
    {
        StartAtTheMansion();
        WalkUpToTheDoor();
        var button = Hud._mansionButton!.GetComponent<Button>()!;
        // Four presses in all: two together, one half a second later and one behind the loading
        // panel. Just the first may count, or Moves would pass 1 and the player could end up
        // outside again.
        button.Press();
        button.Press();
        Host.RunSeconds(0.5f);
        button.Press();
        Host.RunSeconds(MotorRow.World.Mansion.MoveDelay + 0.2f);
        // The loading panel still covers the move: a press now changes nothing either.
        Assert.True(AssetLoader.Instance!.panel_MansionLoading.IsShown);
        button.Press();
        Host.RunSeconds(4f);

        Assert.Equal(1, House.Moves);
        Assert.True(House.IsInside);
        Assert.True(DistanceTo(House._insidePosition) < 0.3f);
    }

    [Fact]
    public void Quitting_inside_starts_the_next_run_outside_the_front_door_with_the_interior_hidden()
    {
        StartAtTheMansion();
        WalkUpToTheDoor();
        GoThroughTheDoor();
        Assert.True(House.IsInside);
        // The position is copied out before the quit, for comparison with the saved one.
        var outside = House._outsidePosition!.Position;
        Rt.Quit();
        // The player is inside, yet the saved position is the one before the front door. X and Z
        // are compared, height is not.
        var saved = Data.PlayerPosition;
        Assert.Equal(outside.X, saved.X, 0.05f);
        Assert.Equal(outside.Z, saved.Z, 0.05f);

        NextRun();
        GameData.RefreshGamData();
        // Starts from the stored data as the quit left it; StartAtTheMansion would overwrite part
        // of it.
        StartGamePlay();
        Assert.False(House.IsInside);
        Assert.False(House._interiorObject!.ActiveSelf);
        Assert.True(DistanceTo(House._outsidePosition) < 0.3f, $"the player starts at {Player.Transform.Position}");
    }
}
