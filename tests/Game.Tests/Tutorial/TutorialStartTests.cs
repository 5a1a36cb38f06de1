/*
 * Starts the gameplay scene from saves that stopped at different phases of the first play and
 * checks where it goes on. The tests store their flags through the fixture's start methods, let
 * the scene run, then read the handler, the banner and the player's limits, and in two tests what
 * was written to storage. The flags have to be stored before the scene starts, which is why they
 * are handed to the start call and not set afterwards. The last test calls TutorialComplete itself
 * and checks what that leaves behind.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Tutorial;

/// <summary>What the stored phase flags say the first play goes on with when the gameplay scene starts, and its one end.</summary>
public sealed class TutorialStartTests : TutorialFixture
{
    /// <summary>
    /// Each row keeps the flags of the row before and adds to them, so the expected hint moves on
    /// by a phase. A hint of -1 skips the banner checks, which run only for zero or more.
    /// </summary>
    [Theory]
    [InlineData("fresh", "", true, false, TutorialHandler.GoToBusStopIndex)]
    [InlineData("mid second car", "FirstCarTutorialComplete CarInspectionTutorialComplete", true, false, TutorialHandler.SecondSellerIndex)]
    [InlineData("after step 21", "FirstCarTutorialComplete CarInspectionTutorialComplete SecondCarTutorialComplete", true, true, TutorialHandler.OpenDealershipIndex)]
    [InlineData("door open, cars unsold", "FirstCarTutorialComplete CarInspectionTutorialComplete SecondCarTutorialComplete OpenDealershipTutorialComplete", true, true, -1)]
    public void A_restart_resumes_at_the_start_of_the_stored_phase(string situation, string flags, bool handlerOn, bool doorsOpen, int hint)
    {
        // The "fresh" row has an empty string, which must give no flags at all. Without
        // RemoveEmptyEntries the split would return one empty name and the fixture would store a
        // setting under it.
        StartInTutorial(flags.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Host.RunRealSeconds(2.6f);
        Assert.True(Tutorial.Object.ActiveSelf == handlerOn, situation);
        Assert.Equal(doorsOpen, Game.PlayerController!.canOpenDoor);
        // The menu button stays locked in all four rows; the last test sees it open once
        // TutorialComplete has run.
        Assert.False(Hud._btn_mainMenu!.Interactable);
        if (hint >= 0)
        {
            Assert.True(Banner.InstructionVisible, situation);
            Assert.Equal(hint, Banner.LocalizedIndex);
        }
        switch (situation)
        {
            case "mid second car":
                // Y is set to 0 so that only the distance over the ground counts, and the player
                // must stand within 1.5 of the expected spot.
                Assert.True(Vector3.Distance(new Vector3(-150f, 0f, 21f), Game.PlayerController.Transform.Position with { Y = 0f }) < 1.5f, situation);
                Assert.True(Tutorial._secondRestrictArea!.ActiveSelf);
                Assert.True(Tutorial.IsDone(nameof(TutorialHandler.TutorialTowTruckCashButton)));
                break;
            case "after step 21":
                Assert.True(Tutorial._secondCarPutOnSaleRestrictArea!.ActiveSelf);
                break;
            case "door open, cars unsold":
                Assert.True(Tutorial._restrictPlayerToDealership!.ActiveSelf);
                // Opening the door is not enough for the minimap. The later restart test adds both
                // sale flags and the open market, and there travel is allowed.
                Assert.False(Tutorial.CanTravelThroughMiniMap);
                break;
        }
    }

    /// <summary>The owned cars a quit leaves on disk: the first (towed to the yard) and, from the second seller on, the second.</summary>
    private static PurchasedCar[] CarsLeft(int count, bool secondOnSale) =>
        new[]
        {
            new PurchasedCar { carIndex = 0, indexOfParkingSpace = 0, fuel = 20f, purchasePrice = 2000, carPartsHealth = new() },
            new PurchasedCar { carIndex = 1, indexOfParkingSpace = 1, fuel = 20f, purchasePrice = 3000, isOnSale = secondOnSale, sellPrice = secondOnSale ? 3500 : 0, carPartsHealth = new() },
        }.Take(count).ToArray();

    /// <summary>
    /// In the middle row the second car is undone: 9000 + 3000 gives 12000, the experience drops
    /// from 20 to 10 and one car stays. The first row also ends at 12000, which is 60 more than
    /// 9940 + 2000, so the price alone does not explain it. The last row has finished the second
    /// car and keeps everything.
    /// </summary>
    [Theory]
    [InlineData("before the tow", "", 1, 9940, 10, 0, 12000, 0, TutorialHandler.GoToBusStopIndex)]
    [InlineData("mid second car", "FirstCarTutorialComplete CarInspectionTutorialComplete", 2, 9000, 20, 1, 12000, 10, TutorialHandler.SecondSellerIndex)]
    [InlineData("after step 21", "FirstCarTutorialComplete CarInspectionTutorialComplete SecondCarTutorialComplete", 2, 9000, 20, 2, 9000, 20, TutorialHandler.OpenDealershipIndex)]
    public void A_quit_part_way_takes_back_the_unfinished_purchase_and_the_restart_resumes_its_phase(
        string situation, string flags, int carsLeft, int cashLeft, int xpLeft, int carsAfter, int cashAfter, int xpAfter, int hint)
    {
        // Cash and experience are stored before the start because the start itself does the taking
        // back. The last row, where both come out unchanged, shows that preparing the save does
        // not overwrite them.
        Rt.Settings.SetInt("Currency", cashLeft);
        Rt.Settings.SetInt("ExperiencePoints", xpLeft);
        StartInTutorialWith(CarsLeft(carsLeft, secondOnSale: flags.Contains("SecondCarTutorialComplete")), flags.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Host.RunRealSeconds(2.6f);

        // A missing file or a null parse result counts as no cars, which is what the first row
        // expects.
        var onDisk = MotorRow.Dealership.PurchaseManager.Parse(Rt.SaveFolder.ReadText(MotorRow.Dealership.PurchaseManager.FileName) ?? "[]") ?? [];
        Assert.True(carsAfter == onDisk.Count, $"{situation}: {onDisk.Count} cars on disk");
        Assert.Equal(cashAfter, Rt.Settings.GetInt("Currency"));
        Assert.Equal(xpAfter, Rt.Settings.GetInt("ExperiencePoints"));
        Assert.True(Banner.InstructionVisible, situation);
        Assert.Equal(hint, Banner.LocalizedIndex);
    }

    [Fact]
    public void With_both_cars_sold_and_the_market_open_a_restart_allows_the_minimap_and_points_at_it()
    {
        StartInTutorial("FirstCarTutorialComplete", "CarInspectionTutorialComplete", "SecondCarTutorialComplete", "OpenDealershipTutorialComplete",
            "FirstCarSellTutorialComplete", "SecondCarSellTutorialComplete", "IsMiniCarMarketOpen");
        Assert.True(Tutorial.CanTravelThroughMiniMap);
        Assert.False(Tutorial._restrictPlayerToDealership!.ActiveSelf);
        Host.RunRealSeconds(4f);
        Assert.Same(Hud._miniMap!.GetComponent<MotorRow.Engine.UI.RectTransform>(), Tutorial.HandTarget);
        Assert.Equal(TutorialHandler.MiniMapIndex, Banner.LocalizedIndex);
    }

    [Fact]
    public void A_save_past_the_first_play_leaves_the_handler_off()
    {
        StartPlayed();
        Assert.False(Tutorial.Object.ActiveSelf);
        Assert.True(Game.PlayerController!.canOpenDoor);
    }

    [Fact]
    public void The_first_play_ends_once_storing_its_flags_opening_the_menu_button_and_starting_the_clock_at_ten()
    {
        StartInTutorial("FirstCarTutorialComplete", "CarInspectionTutorialComplete", "SecondCarTutorialComplete", "OpenDealershipTutorialComplete",
            "FirstCarSellTutorialComplete", "SecondCarSellTutorialComplete", "IsMiniCarMarketOpen", "MiniMarketTutorialComplete");
        Host.RunRealSeconds(1.5f);
        Assert.False(Clock.Enabled);
        int raised = 0;
        Tutorial.OnTutorialComplete += () => raised++;
        // Set by hand so that the check for false below proves that completion clears it.
        Data.talkToBuyTutorialIsInProgress = true;

        // Called twice on purpose: the second call must not raise the event again.
        Tutorial.TutorialComplete();
        Tutorial.TutorialComplete();
        Assert.Equal(1, raised);
        Assert.False(Tutorial.Object.ActiveSelf);
        Assert.False(Tutorial.ShadeShown);
        Assert.False(Data.talkToBuyTutorialIsInProgress);
        Assert.True(Hud._btn_mainMenu!.Interactable);
        Assert.True(Clock.Enabled);
        // The fixture prepares this save with hours 0 and the clock was still off above, so the 1
        // comes from completion.
        Assert.Equal(1, Data.InGameTimeHours);
        var disk = File.ReadAllText(PathOf(MotorRow.Engine.SettingsStore.FileName));
        // The replace lets the check pass with or without a space after the colon. The opening
        // quote in the searched text keeps names that merely end in TutorialComplete from
        // matching.
        Assert.Contains("\"TutorialComplete\": 1", disk.Replace(":1", ": 1"));
        Assert.Contains("\"ThirdCarTutorialComplete\": 1", disk.Replace(":1", ": 1"));
        Host.RunSeconds(60f);
        Assert.Equal(1, raised);
    }
}
