/*
 * Follows a talk from the button press to the panel that fits the character: seller, buyer, pack
 * seller, racer or mechanic. Each test prepares the character and its Links doubles, presses talk
 * and compares Opened with the talking state and the visible controls. The common rule is that the
 * talking state is set and the walking controls hidden only if a panel really opens. Refusals,
 * missing panels and alerts must leave the player free to walk.
 */
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Hud;

/// <summary>
/// Town preview scene with the HUD: a character stands two metres ahead, the ray picks it, and the talk
/// button (or its T key) is pressed. What the player sees is read back: the panels opened (test doubles),
/// the close-up camera, the control groups, the alert and the analytics file.
/// </summary>
public sealed class TalkDispatchTests : HudTownFixture
{
    // Catalogue index 0 is a C1 car, open from the start; index 21 is a C3 car, locked at level 0.
    private const int OpenCar = 0;
    private const int LockedCar = 21;

    [Fact]
    public void Talking_to_a_seller_opens_the_buy_panel_with_the_camera_on_the_seller_and_closing_gives_the_view_back()
    {
        Links.LoadDataToBuy = Record("buy");
        var seller = SellerOf(OpenCar);
        Assert.True(Hud.TalkToNPCButtonShown);

        PressKey(HudBuilder.TalkKey);

        Assert.Equal(["buy"], Opened);
        Assert.True(GameManager.Instance!.IsTalkingToNPC);
        Assert.Same(seller, GameManager.Instance.CurrentNPC);
        // The close-up is switched by camera priority: it is raised to the on value for the talk
        // and must return to the off value when the panel closes.
        Assert.Equal(GameManager.CloseUpOnPriority, CloseUpPriority(seller));
        Assert.False(Hud.FirstPersonControlsShown);
        Assert.False(Hud.CarControlsShown);
        Assert.False(Hud.TalkToNPCButtonShown);
        Assert.True(Logged("QJ_Vantor: UIManager > TalkToNPC > NPC Seller"));

        Hud.HideBuyPanel();
        Assert.False(GameManager.Instance.IsTalkingToNPC);
        Assert.Equal(GameManager.CloseUpOffPriority, CloseUpPriority(seller));
        Assert.True(Hud.FirstPersonControlsShown);
    }

    /// <summary>
    /// The visit counter reacts to exactly 40 points and ignores whether the car is open or locked:
    /// 39 and 41 leave it at 0. The lock alone decides between the buy panel and the level alert.
    /// </summary>
    [Theory]
    [InlineData(LockedCar, 40, false, 1)]
    [InlineData(LockedCar, 39, false, 0)]
    [InlineData(LockedCar, 41, false, 0)]
    [InlineData(OpenCar, 40, true, 1)]
    [InlineData(OpenCar, 41, true, 0)]
    public void A_locked_car_category_opens_no_panel_and_visits_at_exactly_40_points_are_counted(int carIndex, int points, bool opens, int counted)
    {
        Links.LoadDataToBuy = Record("buy");
        Data.ExperiencePoints = points;
        SellerOf(carIndex);

        Hud.TalkToNPC();

        Assert.Equal(opens ? ["buy"] : Array.Empty<string>(), Opened);
        Assert.Equal(!opens, Hud.RequiredLevelToUnlockAlert!.Shown);
        Assert.Equal(opens, GameManager.Instance!.IsTalkingToNPC);
        Assert.Equal(!opens, Hud.FirstPersonControlsShown);
        Assert.Equal(counted, Data.XP40CarNumber);
    }

    [Fact]
    public void A_buy_panel_that_does_not_exist_yet_logs_and_leaves_the_player_on_foot()
    {
        // No buy double is installed, so the talk finds nothing to open. The close-up must not
        // stay raised, as no panel exists whose closing would lower it.
        var seller = SellerOf(OpenCar);

        Hud.TalkToNPC();

        Assert.True(Logged("TalkToNPC > the buy panel is not available yet") || Logged("ShowBuyPanel > the buy panel is not available yet"));
        Assert.False(GameManager.Instance!.IsTalkingToNPC);
        Assert.Equal(GameManager.CloseUpOffPriority, CloseUpPriority(seller));
        Assert.True(Hud.FirstPersonControlsShown);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_buyer_who_refused_cannot_be_talked_into_the_sell_panel(bool rejected, bool opens)
    {
        Links.LoadDataToSell = Record("sell");
        var buyer = Character<NPCBuyer>();
        // The buyer is marked as arrived in both rows, and the talk button is offered even to one
        // who refused. Only the rejected flag decides whether the panel opens.
        buyer.reachedDestination = true;
        buyer._rejected = rejected;
        Host.RunFrames(2);
        Assert.True(Hud.TalkToNPCButtonShown);

        Hud.TalkToNPC();

        Assert.Equal(opens ? ["sell"] : Array.Empty<string>(), Opened);
        Assert.Equal(opens, GameManager.Instance!.IsTalkingToNPC);
        Assert.Equal(!opens, Hud.FirstPersonControlsShown);
        // A refused buyer gets no close-up, so the remaining check applies only to the row that
        // opens the panel.
        if (!opens) return;
        // The close-up follows once the buyer has turned to the player.
        Host.RunRealSeconds(0.6f);
        Assert.Equal(GameManager.CloseUpOnPriority, CloseUpPriority(buyer));
    }

    [Theory]
    [InlineData(GameData.InappType.AmericanCarsPack, "american")]
    [InlineData(GameData.InappType.BritishCarsPack, "british")]
    [InlineData((GameData.InappType)99, null)]
    public void A_branded_pack_seller_opens_its_pack_and_an_unknown_pack_opens_and_hides_nothing(GameData.InappType pack, string? panel)
    {
        Links.Load_AmericanCarsPackPanel = Record("american");
        // No row expects the German panel; its double is there so that a wrong choice of pack
        // would show in Opened.
        Links.Load_GermanCarsPackPanel = Record("german");
        Links.Load_BritishCarsPackPanel = Record("british");
        var seller = Character<NPCBrandedCar>();
        seller.inappType = pack;
        Host.RunFrames(2);

        Hud.TalkToNPC();

        Assert.Equal(panel == null ? Array.Empty<string>() : [panel], Opened);
        Assert.Equal(panel != null, GameManager.Instance!.IsTalkingToNPC);
        Assert.Equal(panel == null, Hud.FirstPersonControlsShown);
        // The date and time display follows the same rule as the controls: it disappears only when
        // a pack panel opens. The value 99 matches no pack, so everything stays visible.
        Assert.Equal(panel == null, Hud._dateAndTimeObject!.ActiveSelf);
    }

    [Fact]
    public void A_racer_without_a_car_in_the_race_area_answers_with_an_alert_and_analytics_and_closing_turns_the_player()
    {
        // A selected car of null means that the race area is empty. The bet double is installed to
        // prove that the talk stops before betting.
        Links.DragRaceSelectedCar = () => null;
        Links.RotateTowardsCarArea = Record("turn");
        Links.Load_DragRaceBetUIPanel = Record("bet");
        Character<NPCRacer>();
        Host.RunFrames(2);

        Hud.TalkToNPC();

        Assert.True(Hud.UIAlert!.Shown);
        Assert.Equal(UIManager.PlaceCarInRaceAreaText, Hud.UIAlert.Description);
        Assert.Empty(Opened);
        Assert.False(GameManager.Instance!.IsTalkingToNPC);
        // Both events are expected: the start of the talk is logged even though it ends in the
        // alert.
        var analytics = AnalyticsText();
        Assert.Contains("DragRaceEnteredWithoutCar", analytics);
        Assert.Contains("DragRace_1_TalkStarted", analytics);

        // The turn belongs to closing the alert. Opened was still empty while the alert was up, so
        // the entry can only come from here.
        Hud.UIAlert.CloseAlertPanel();
        Assert.False(Hud.UIAlert.Shown);
        Assert.Equal(["turn"], Opened);
    }

    [Fact]
    public void A_mechanic_whose_repair_panel_is_not_built_yet_changes_nothing()
    {
        Character<NPCMechanic>();
        Host.RunFrames(2);

        Hud.TalkToNPC();

        Assert.True(Logged("ShowRepairPanel > the repair panel is not available yet"));
        Assert.False(GameManager.Instance!.IsTalkingToNPC);
        Assert.True(Hud.FirstPersonControlsShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pack_seller_opens_the_loaders_panel_only_when_the_panel_is_registered(bool registered)
    {
        var loader = new SceneObject("AssetLoader").AddComponent<MotorRow.Content.AssetLoader>();
        loader.panel_AmericanCarsPackPanel.path = "Panels/AmericanCarsPack";
        // Registration is the only difference between the rows. Without it the loader has a path
        // but nothing to build, and the talk must then leave the player on foot.
        if (registered) Rt.Assets.RegisterPath(loader.panel_AmericanCarsPackPanel.path, root => root.AddComponent<Engine.UI.RectTransform>());
        var seller = Character<NPCBrandedCar>();
        seller.inappType = GameData.InappType.AmericanCarsPack;
        Host.RunFrames(2);

        Hud.TalkToNPC();

        Assert.Equal(registered, loader.panel_AmericanCarsPackPanel.IsShown);
        Assert.Equal(registered, GameManager.Instance!.IsTalkingToNPC);
        Assert.Equal(!registered, Hud.FirstPersonControlsShown);
    }

    [Fact]
    public void A_racer_with_an_electric_car_in_the_race_area_says_so_and_opens_no_bet_panel()
    {
        // A bare Car with nothing else set up is enough to be answered as electric. It is not
        // null, so the talk gets past the empty-area alert and stops at the electric one.
        var car = new SceneObject("ElectricCar").AddComponent<MotorRow.Cars.Car>();
        Links.DragRaceSelectedCar = () => car;
        Links.Load_DragRaceBetUIPanel = Record("bet");
        Character<NPCRacer>();
        Host.RunFrames(2);

        Hud.TalkToNPC();

        Assert.Equal(UIManager.EVsNotSupportedText, Hud.UIAlert!.Description);
        Assert.Empty(Opened);
        Assert.True(Hud.FirstPersonControlsShown);
    }
}
