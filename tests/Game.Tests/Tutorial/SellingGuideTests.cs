using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.Selling;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Tutorial;

/// <summary>
/// The guides that run in the yard after the first play, started by hand (nothing in the game starts
/// them yet) and moved on only by the selling flow's own signals: the pricing, the door, the chat, the
/// bargain button and the sale.
/// </summary>
public sealed class SellingGuideTests : SellFixture
{
    private static TutorialHandler Guide => UIManager.Instance!.TutorialHandler!;
    private static Instruction Banner => UIManager.Instance!.InstructionScript!;

    [Fact]
    public void The_bargain_guide_leaves_only_the_bargain_button_after_the_chat_and_frees_the_sale_once_it_is_pressed()
    {
        var buyer = StartWithCustomer(0, 2600, 3000, NPCBuyer.CustomerType.Reasonable, OnSale(0, 2000, 3000, 3200));
        Guide.ShowBargainOnSellTutorial();
        Assert.True(Guide.Object.ActiveSelf);

        TalkAndPlayChat();
        Assert.True(Deal._btn_bargainSell!.Interactable);
        Assert.False(Deal._btn_sell!.Interactable);
        Assert.False(Deal._btn_dontSell!.Interactable);
        Host.RunRealSeconds(1f);
        Assert.Same(Deal._btn_bargainSell.Rect, Guide.HandTarget);
        Assert.Equal(TutorialHandler.BargainWithCustomerIndex, Banner.LocalizedIndex);
        // The sell key is the sell button's: locked, it sells nothing.
        PressKey(PurchaseManager.SellKey);
        Assert.True(Deal.SellDealOpen);

        Deal._btn_bargainSell.OnClick.Invoke();
        Host.RunRealSeconds(0.3f);
        Assert.True(BargainPanel.Object.ActiveSelf);
        Assert.Null(Guide.HandTarget);
        Assert.False(Guide.bargainOnSellTutorialInProgress);
        Assert.Equal("", Guide.GuideRunning);
        Assert.True(Deal._btn_sell.Interactable);
        Assert.True(Deal._btn_dontSell.Interactable);
        Assert.False(Guide.Object.ActiveSelf);
        Assert.Same(buyer, Player.Buyer);
    }

    [Fact]
    public void The_selling_welcome_goes_from_pricing_to_the_door_to_the_sale_and_only_then_spends_its_reward()
    {
        var record = Record(CarIndex, space: 0);
        record.purchasePrice = 3000;
        StartWith(3, hours: 2, record);
        Host.RunSeconds(2.5f);
        Data.WelcomeBackReward = true;
        Guide.ShowCarSellingWelcomeTutorial();
        Host.RunRealSeconds(0.3f);
        Assert.True(Guide._restrictPlayerToDealership!.ActiveSelf);

        // Priced: the only car for sale, so the guide asks for the door.
        PriceFromTheInteractionPanel(OwnedCar(0), 300f);
        Host.RunRealSeconds(0.3f);
        Assert.Equal(TutorialHandler.OpenDealershipIndex, Banner.LocalizedIndex);
        Assert.True(Player.canOpenDoor);
        Assert.True(Data.WelcomeBackReward);

        // The door: customers are on their way, and after a while the hint says to sell to them.
        Yard.OfficeDoor!.ChangeDoorState();
        Host.RunRealSeconds(0.3f);
        Assert.Equal(TutorialHandler.WaitForCustomersIndex, Banner.LocalizedIndex);
        Assert.False(Player.canOpenDoor);
        Host.RunRealSeconds(5.2f);
        Assert.Equal(TutorialHandler.SellToCustomersIndex, Banner.LocalizedIndex);
        Assert.True(Data.WelcomeBackReward);

        // The sale ends the guide: the yard opens up and the reward is spent, on disk too.
        var onSale = OwnedCar(0);
        var customer = Customer(onSale, 3100, 3100, NPCBuyer.CustomerType.Reasonable);
        Face(customer);
        TalkAndPlayChat();
        PressKey(PurchaseManager.SellKey);
        PressKey(PurchaseManager.ContinueKey);
        Settle();
        Assert.False(Guide.carSellWelcomeTutorialInProgress);
        Assert.False(Guide._restrictPlayerToDealership.ActiveSelf);
        Assert.True(Player.canOpenDoor);
        Assert.Equal(0, Rt.Settings.GetInt("WelcomeBackReward", 1));
        Assert.Equal("", Guide.GuideRunning);
    }
}
