/*
 * Checks what the interaction button, the HUD keys and the put-on-sale button do, and when input
 * reaches the player's controls. The interaction tests place a thing in front of the player, let
 * frames run until the HUD offers its button, then press it and read the panels back. Record puts
 * a named double behind a Links entry and Opened lists the names that ran, so an empty Opened
 * proves that no recorded screen was requested. Links, Data and the object's own flags must
 * therefore be set before the press that depends on them.
 */
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Game.Tests.Hud;

/// <summary>
/// Town preview scene with the HUD: an object stands two metres ahead, the ray picks it and the
/// interaction button (or its E key) is pressed; the HUD's panels, buttons and alerts are read back.
/// </summary>
public sealed class InteractionDispatchTests : HudTownFixture
{
    /// <summary>
    /// Builds a ready, player-owned car in front of the player. The car's inside flag and the
    /// player's get the same value, so both are in the dealership or both are out. The two frames
    /// at the end let the HUD pick the car, and callers rely on its button being shown on return.
    /// </summary>
    private CarOnSale OwnedCar(bool inside, bool onSale)
    {
        var obj = Thing("OwnedCar", 2f, nameof(GameData.Tags.Vehicle), TownLayers.Default);
        var car = obj.AddComponent<CarOnSale>();
        car._carReady = true;
        car.ownedByPlayer = true;
        car.purchasedCarIndex = 0;
        car.isOnSale = onSale;
        car.isInsideDealerShip = inside;
        car.outline = obj.AddComponent<Outline>();
        Player.InsideDealerShip = inside;
        Host.RunFrames(2);
        return car;
    }

    /// <summary>
    /// Outside, only the tow truck is offered. Inside, the sale state decides: a car not on sale
    /// can be put on sale, and one on sale can only be removed from it. A car that is outside and
    /// on sale has no row.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    public void An_owned_car_opens_the_interaction_panel_with_the_buttons_its_place_allows(bool inside, bool onSale, bool tow, bool putOnSale)
    {
        OwnedCar(inside, onSale);
        Assert.True(Hud.InteractionButtonShown);

        PressKey(HudBuilder.InteractKey);

        Assert.True(Hud.InteractionPanelShown);
        Assert.True(Player.playerInteractingWithCar);
        Assert.False(Hud.FirstPersonControlsShown);
        Assert.Equal(tow, Hud.OrderTowTruckButtonShown);
        Assert.Equal(putOnSale, Hud.PutOnSaleButtonShown);
        // This expectation has no column of its own; it comes from the inputs and is true only for
        // the third row.
        Assert.Equal(inside && onSale, Hud.RemoveFromSaleButtonShown);
        Assert.True(Hud.LetsDriveButtonShown);

        Hud.DismissInteraction();
        Assert.False(Hud.InteractionPanelShown);
        Assert.True(Hud.FirstPersonControlsShown);
        Assert.False(Player.playerInteractingWithCar);
    }

    [Fact]
    public void The_office_computer_during_the_first_play_shows_the_locked_alert_and_hides_the_button()
    {
        Data.TutorialComplete = false;
        // The double is installed although it must not run: without it, an empty Opened would
        // prove nothing about the computer screen.
        Links.LoadComputerScreen = Record("computer");
        var computer = Thing("Computer", 2f).AddComponent<Interactable>();
        computer.interactableType = Interactable.InteractableType.DealershipDecoration;
        computer.outline = computer.Object.AddComponent<Outline>();
        Host.RunFrames(2);
        Assert.True(Hud.InteractionButtonShown);

        Hud.InteractionButtonClicked();

        Assert.True(Hud._computerLockedAlert!.ActiveSelf);
        Assert.False(Hud.InteractionButtonShown);
        Assert.Empty(Opened);
    }

    [Fact]
    public void A_container_whose_screen_does_not_exist_yet_keeps_the_interaction_button()
    {
        var container = Thing("Container", 2f).AddComponent<Interactable>();
        container.interactableType = Interactable.InteractableType.Container;
        container.outline = container.Object.AddComponent<Outline>();
        Host.RunFrames(2);

        // No screen is linked for the container, so the press can only log. The button and walking
        // controls have to survive, because no panel opens whose closing would bring them back.
        Hud.InteractionButtonClicked();

        Assert.True(Logged("the rare-car screen is not available yet"));
        Assert.True(Hud.InteractionButtonShown);
        Assert.True(Hud.FirstPersonControlsShown);
    }

    [Fact]
    public void The_hud_keys_are_shown_on_their_buttons_and_do_nothing_while_a_text_field_has_focus()
    {
        Links.LoadDataToBuy = Record("buy");
        SellerOf(0);
        var talk = Hud._talkButton!.GetComponent<Button>()!;
        Assert.Equal("T", talk.ShortcutLabel!.Text);

        // The panel is activated before its field is selected, so that the key press arrives while
        // a visible text field holds the focus.
        Hud._panel_enterName!.SetActive(true);
        Hud._inputField_dealershipName!.Select();
        PressKey(HudBuilder.TalkKey);
        Assert.Empty(Opened);

        UiSystem.Of(Rt).SetFocus(null);
        Hud._panel_enterName.SetActive(false);
        PressKey(HudBuilder.TalkKey);
        // Exactly one entry shows that the press made during typing was dropped, not kept until
        // the focus was released.
        Assert.Equal(["buy"], Opened);
    }

    /// <summary>
    /// On foot all three inputs pass. Driving keeps the vertical axis at 0.5, since it is shared
    /// with walking, but zeroes look and sprint. With neither group shown everything reads as zero
    /// or false.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.5f, 0.3f, true)]
    [InlineData(false, true, 0.5f, 0f, false)]
    [InlineData(false, false, 0f, 0f, false)]
    public void A_hidden_control_group_reads_no_input(bool onFoot, bool driving, float movement, float look, bool sprint)
    {
        var input = new InputState();
        input.SetAxis(FirstPersonController.VerticalAxis, 0.5f);
        input.SetRawAxis(FirstPersonController.LookXAxis, 0.3f);
        input.SetButton(FirstPersonController.SprintButton, true);

        ControlGroupInput.Apply(input, onFoot, driving);

        Assert.Equal(movement, input.GetAxis(FirstPersonController.VerticalAxis));
        Assert.Equal(look, input.GetAxis(FirstPersonController.LookXAxis));
        Assert.Equal(sprint, input.GetButton(FirstPersonController.SprintButton));
    }

    [Fact]
    public void The_cursor_is_released_while_the_on_foot_controls_are_hidden_or_the_game_is_paused()
    {
        Assert.True(ControlGroupInput.CaptureAllowed());
        Hud.TooglePause();
        Assert.False(ControlGroupInput.CaptureAllowed());
        // The second toggle undoes the first, so the last check depends on the hidden controls
        // alone and not on a pause still in force.
        Hud.TooglePause();
        Assert.True(ControlGroupInput.CaptureAllowed());
        Hud.HideFirstPersonControls();
        Assert.False(ControlGroupInput.CaptureAllowed());
    }

    /// <summary>
    /// A fault is mentioned only if the shop that cures it is unlocked. In the second row the car
    /// is damaged and dirty, but the wash shop is locked, so only the damage alert appears. The
    /// last row has no fault, so its first press already goes through.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, "CarDamagedAndDirtyAlert")]
    [InlineData(true, true, true, false, "CarDamagedAlert")]
    [InlineData(false, true, false, true, "CarDirtyAlert")]
    [InlineData(false, false, true, true, null)]
    public void The_first_put_on_sale_press_warns_about_a_damaged_or_dirty_car_and_the_second_goes_through(bool damaged, bool dirty, bool repairShop, bool washShop, string? alert)
    {
        Data.RepairShopUnlocked = repairShop;
        Data.WashShopUnlocked = washShop;
        Links.CarHasDamage = _ => damaged;
        Links.CarIsDirty = _ => dirty;
        Links.SelectCurrentCarToPutOnSale = Record("price");
        Hud._panel_putOnSale = new SceneObject("Panel_putOnSale");
        // The panel starts hidden, so finding it active at the end proves that the press opened
        // it.
        Hud._panel_putOnSale.SetActive(false);
        OwnedCar(inside: true, onSale: false);
        Hud.InteractionButtonClicked();

        Hud.TogglePutOnSalePanel();
        if (alert != null)
        {
            Assert.True(Hud.Object.Transform.Find("MainAlertsObject/" + alert)!.Object.ActiveSelf);
            Assert.Empty(Opened);
            // The second press has to close the warning as well as continue, and the single
            // "price" entry below shows that the first press did not get that far.
            Hud.TogglePutOnSalePanel();
            Assert.False(Hud.Object.Transform.Find("MainAlertsObject/" + alert)!.Object.ActiveSelf);
        }
        Assert.Equal(["price"], Opened);
        Assert.True(Hud._panel_putOnSale.ActiveSelf);
        Assert.False(Hud.FirstPersonControlsShown);
        Assert.False(Hud.InteractionPanelShown);
    }

    [Fact]
    public void The_dealership_signs_in_the_town_carry_the_stored_name()
    {
        // The lookup fails on a missing sign, so the loop also proves that each listed sign exists
        // in the town. Inactive children are searched too, so a hidden text still counts.
        foreach (var name in UIManager.TownNameSigns)
            Assert.Equal("Test Motors", Town.Find(name)!.GetComponentInChildren<WorldText>(includeInactive: true)!.Text);
    }
}
