using MotorRow.Core;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Junkyard;

/// <summary>The yard by day: walking in through the gate, checking a wreck with the HUD's button, inspecting it and buying it.</summary>
public sealed class JunkyardBuyTests : JunkyardFixture
{
    [Fact]
    public void A_wreck_is_checked_inspected_and_bought_with_the_record_stored_and_the_owned_label_shown()
    {
        StartJunkyard(cash: 50_000);
        WalkIn();
        var wreck = WreckOn(0);
        var screen = CheckCar(wreck);
        Assert.True(screen._carSimpleDetail!.ActiveSelf);
        Assert.Equal(wreck.CarData!.name, screen._txt_modelName!.Text);

        Press("Btn_inspect");
        int price = (int)wreck.JunkyardPrice;
        Assert.Equal(JunkyardUI.Price(wreck.JunkyardPrice), screen._txt_initialAmount!.Text);
        Assert.Contains($"{JunkyardUI.Percent(wreck.JunkyardPrice, wreck.FinalPrice_Smashed)}%", screen._txt_initialProfitUpto!.Text);

        Press("Btn_buy");
        Assert.Equal(50_000 - price, Data.Currency);
        Assert.True(wreck.OwnedByPlayer);
        Assert.True(wreck.OwnedLabel!.ActiveSelf);
        Assert.True(screen._profitMenu!.ActiveSelf);
        var record = Assert.Single(StoredRecords());
        Assert.Equal(new SavedJunkyardCar(wreck.JunkCarDataIndex, (int)GameData.JunkyardCarCondition.Smashable, wreck.ColorIndex, 0), record);
    }
}
