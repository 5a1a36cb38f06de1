/*
 * Drives the inspection card through a full reveal, an interrupted one and one whose car has
 * vanished. The card is filled by the talk that opens the deal, so each test plays the chat first,
 * then calls ShowCarInspectionPopup and lets game time run the animation.
 */
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Buying;

/// <summary>
/// Gameplay scene at the car market: the car card of a seller's car, locked until inspected, its damage
/// reveal, closing it in the middle of the reveal, keeping the inspection for the same car, and a car
/// that is gone by the time the player presses inspect.
/// </summary>
public sealed class CarCardTests : BuyFixture
{
    /// <summary>
    /// Overwrites the health of each part so the damage is known: the first ones get 40, the rest
    /// 100. The totals are then recalculated, because the card's percentage is worked out from them
    /// and not from the health values.
    /// </summary>
    private static void Damage(CarPhysicalCondition condition, int parts)
    {
        for (int i = 0; i < condition.CarParts.Length; i++) condition.CarParts[i].Health = i < parts ? 40 : 100;
        condition.CalculateDamagedParts();
    }

    [Fact]
    public void Inspecting_reveals_the_damaged_parts_and_the_bars_and_reopening_the_same_car_keeps_it()
    {
        var seller = StartWithSeller();
        var condition = seller.CarOnSale!.CarPhysicalCondition!;
        Damage(condition, 2);
        TalkAndPlayChat();
        Assert.All(Card._img_parts, image => Assert.False(image!.Object.ActiveSelf));

        Card.ShowCarInspectionPopup();
        Host.RunSeconds(3f);

        // The expected figure goes through the card's own functions; 2 damaged parts out of 12
        // would show 13%.
        int shown = CarDetailUI.DamagePercent(CarDetailUI.DamageFraction(condition.TotalDamagedParts, condition.TotalParts));
        Assert.Equal(shown + "%", Card._txt_damagePercentage!.Text);
        Assert.Equal(condition.Dirty + "%", Card._txt_dirtyPercentage!.Text);
        Assert.Equal(2, Card._img_parts.Count(image => image!.Object.ActiveSelf));
        // The images are indexed by part type, not by the part's position in CarParts, hence the
        // cast.
        Assert.True(Card._img_parts[(int)condition.CarParts[0].CarPartType]!.Object.ActiveSelf);

        Deal.DismissBuy();
        Host.RunSeconds(1.5f);
        Face(seller);
        PressKey(UI.HudBuilder.TalkKey);
        Assert.True(Card.Unlocked);
    }

    [Fact]
    public void Closing_in_the_middle_of_the_reveal_puts_every_piece_in_place()
    {
        var seller = StartWithSeller();
        TalkAndPlayChat();
        // The resting position has to be read before the reveal starts moving the fill; it is what
        // closing must restore.
        var rest = Card._transform_dirtyFill!.AnchoredPosition;
        Card.ShowCarInspectionPopup();
        Host.RunSeconds(0.9f);
        // Makes sure the close really lands in mid-reveal; with the animation already over, the
        // checks below would prove nothing.
        Assert.True(Card.AnimatingParts);

        Card.CloseCarDetailPanel(false);

        Assert.False(Card.AnimatingParts);
        Assert.False(Card.Shown);
        Assert.Equal(rest, Card._transform_dirtyFill.AnchoredPosition);
        Assert.Equal(System.Numerics.Vector3.One, Card._transform_topParts!.Transform.LocalScale);
    }

    [Fact]
    public void A_card_whose_car_was_destroyed_does_not_inspect_it()
    {
        var seller = StartWithSeller();
        TalkAndPlayChat();
        SceneObject.Destroy(seller.CarOnSale!.Object);
        // The frame lets the destruction take effect, so the card meets a missing car when inspect
        // is pressed.
        Host.Frame();

        Card.ShowCarInspectionPopup();
        Host.RunSeconds(2f);

        Assert.False(Card.Unlocked);
        Assert.False(Card.AnimatingParts);
        Assert.True(Logged("ShowCarInspectionPopup > the car on the card is gone"));
    }
}
