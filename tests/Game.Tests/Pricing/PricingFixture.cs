using MotorRow.Cars;
using MotorRow.Dealership;
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.Yard;
using MotorRow.World;

namespace MotorRow.Game.Tests.Pricing;

/// <summary>
/// The gameplay scene with owned cars standing in the yard; the player turns to a car, opens the
/// car-interaction panel with the interaction button and presses its buttons and the pricing panel's.
/// </summary>
public abstract class PricingFixture : YardFixture
{
    /// <summary>A P2 car of the catalogue (market factor 1.10, slider top 1.25), washed for 40.</summary>
    protected const int P2Car = 4;

    protected static PurchaseManager Deal => PurchaseManager.Instance!;
    protected static PlayerController Player => Game.PlayerController!;
    protected static PutOnSale Panel => Hud._panel_putOnSale!.GetComponent<PutOnSale>()!;
    protected static bool PanelOpen => Hud._panel_putOnSale!.ActiveSelf;

    /// <summary>The worked example's car: bought for 10000, 1000 spent on repair and 200 on washing.</summary>
    protected static PurchasedCar Repaired(int space, bool lowDemand = false)
    {
        var record = Record(P2Car, space);
        record.purchasePrice = 10000;
        record.repairExpense = 1000;
        record.washExpense = 200;
        record.lowDemandCar = lowDemand;
        return record;
    }

    /// <summary>The player turns to the car and presses the interaction button: the car-interaction panel opens.</summary>
    protected static void Interact(Car car)
    {
        Player.Car = car;
        Hud.InteractionButtonClicked();
        Assert.True(Hud.InteractionPanelShown);
    }

    /// <summary>Presses Put Car on Sale on the car-interaction panel and lets the pricing panel settle.</summary>
    protected void OpenPricing(Car car)
    {
        Interact(car);
        Assert.True(Hud.PutOnSaleButtonShown);
        Press(Hud._putOnSaleButton!.GetComponent<Button>()!);
        Assert.True(PanelOpen);
        Host.RunSeconds(0.2f);
    }

    /// <summary>Drags the slider to a price and lets the counts run out.</summary>
    protected void MoveSlider(float value)
    {
        Panel._slider_price!.Value = value;
        Host.RunSeconds(1.5f);
    }

    protected void PressSetPrice()
    {
        Press(Panel._btn_setPrice!);
        Host.RunFrames(3);
    }

    protected static void Press(Button button)
    {
        Assert.True(button.Interactable, button.Name + " is not usable");
        button.OnClick.Invoke();
    }
}
