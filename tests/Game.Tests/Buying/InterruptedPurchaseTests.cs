using MotorRow.Core;
using MotorRow.Dealership;

namespace MotorRow.Game.Tests.Buying;

/// <summary>A purchase whose result panel is still up when the process is killed: its experience comes once, at the next start.</summary>
public sealed class InterruptedPurchaseTests : BuyFixture
{
    [Fact]
    public void A_purchase_left_on_its_result_grants_its_experience_once_after_a_killed_process()
    {
        var seller = StartWithSeller();
        TalkAndPlayChat();
        Offer(seller.AskingPrice - 1);
        Host.RunSeconds(2.1f);
        PressKey(PurchaseManager.BuyKey);
        Assert.True(AfterCarDeal.Instance!.Shown);
        int xp = Data.ExperiencePoints;

        for (int run = 0; run < 2; run++)
        {
            NextRun();
            GameData.RefreshGamData();
            StartGamePlay();
            Host.RunSeconds(3f);
            Assert.Equal(xp + 10, Data.ExperiencePoints);
            Assert.Equal(0, Data.SellPoints);
            Assert.Single(RecordsOnDisk());
        }
    }
}
