/*
 * Follows a bought wreck from the conveyor through the hammer hits to the sale of its parts.
 * BuyAndMountOnConveyor handles the purchase and the move, and Hit delivers one blow once the
 * button has refilled. The waits are chosen to land just before and just after each delay, so
 * changing a delay in the game means working them out again. The last test leaves halfway and
 * reloads the yard to see what is kept.
 */
using MotorRow.Core;
using MotorRow.Sourcing;
using MotorRow.World;

namespace MotorRow.Game.Tests.Junkyard;

/// <summary>
/// The smash path played with the screen's buttons: the wreck on the conveyor, three hammer hits with
/// the button refilling between them, and the parts sold to the owner.
/// </summary>
public sealed class JunkyardSmashTests : JunkyardFixture
{
    /// <summary>
    /// Buys the wreck and checks the hand-over to the conveyor: the wreck hangs under the belt's
    /// parent, its owned label is hidden and the conveyor camera outranks the car camera.
    /// </summary>
    private JunkyardUI BuyAndMountOnConveyor(JunkyardCar wreck)
    {
        var screen = Buy(wreck);
        Press("Btn_smash");
        Assert.Same(Junk.ParentOnConveyerBelt, wreck.Transform.Parent);
        Assert.False(wreck.OwnedLabel!.ActiveSelf);
        Assert.Equal(JunkyardUI.CarCameraPriority, Junk.Vc_ForConveyer!.Priority);
        Assert.Equal(0, Junk.Vc_car!.Priority);
        return screen;
    }

    // Presses the hammer button and waits for the blow to land, 0.2 s later.
    private void Hit(JunkyardUI screen)
    {
        // A press during the refill would not count as a hit, so the helper fails here rather than
        // in a later check.
        Assert.True(screen._btn_smash!.Interactable, "the hammer is ready");
        screen._btn_smash.Press();
        Host.RunSeconds(0.25f);
    }

    [Fact]
    public void Three_hits_crush_the_wreck_with_the_button_refilling_between_them_and_the_parts_sell_three_seconds_after_the_last()
    {
        StartJunkyard(cash: 50_000);
        EveryWreckCosts();
        WalkIn();
        var wreck = WreckOn(0);
        var screen = BuyAndMountOnConveyor(wreck);
        int cash = Data.Currency;
        Assert.Equal(48_000, cash);
        var hinge = Junk._hingeJoint_hammer!;
        Assert.Equal(JunkyardManager.FirstSwingLimit, hinge.MaxLimit);

        // The first refill takes about 1 s: at 0.9 s the button is still off, and at 1.1 s it is
        // ready.
        Host.RunSeconds(0.9f);
        Assert.False(screen._btn_smash!.Interactable);
        Host.RunSeconds(0.2f);
        var shake = Junk.Vc_ForConveyer!.Object.GetComponent<CameraShake>()!;
        // Crush is the total after each hit, not the step. The hammer's reach below grows on the
        // first two hits and stays at 72 on the third.
        float[] crush = [35f, 70f, 100f];
        float[] reach = [68.5f, 72f, 72f];
        for (int i = 0; i < 3; i++)
        {
            Hit(screen);
            Assert.Equal(crush[i], wreck.SmashedBlendValue);
            Assert.Equal(crush[i], wreck._blendShapes!.GetBlendShapeWeight(JunkyardCar.CrushShape));
            Assert.Equal(5f, shake.startingIntensity);
            Assert.Equal(0.5f, shake.shakeTimerTotal);
            // Hit has already used 0.25 s, so this check falls 1.65 s after the blow, and the one
            // after the next wait at 2.15 s.
            Host.RunSeconds(1.6f);
            Assert.False(screen._btn_smash.Interactable, "the button refills for 2 s after a hit");
            Assert.Equal(reach[i], hinge.MaxLimit);
            Host.RunSeconds(0.5f);
            // The third hit leaves the wreck fully crushed, so the button does not come back.
            Assert.Equal(i < 2, screen._btn_smash.Interactable);
            Assert.False(screen._partBtn!.Interactable);
        }
        Assert.False(wreck.CanSmash);

        // 3 s after the third blow (which landed 2.15 s ago) the sell-parts button wakes and pulses.
        Host.RunSeconds(0.75f);
        // 2.15 + 0.75 = 2.9 s after the blow, still too early; 0.2 s more makes 3.1 s.
        Assert.False(screen._partBtn!.Interactable);
        Host.RunSeconds(0.2f);
        Assert.True(screen._partBtn.Interactable);
        Assert.True(screen.PartsButtonPulsing);

        Press("Btn_sellParts");
        Assert.True(screen._sellPartsPanel!.ActiveSelf);
        Assert.Equal(JunkyardUI.CarCameraPriority, Junk.Vc_npc!.Priority);
        // 2600 received less 2000 paid is 600, which is 23 percent of the 2600 received; measured
        // against the price paid it would be 30.
        Assert.Equal("<color=green>Profit: 23%</color>", screen._txt_sellPartsProfit!.Text);
        Assert.Equal("<sprite=0> 2600", screen._txt_sellPartsCash!.Text);
        // The first press opened the panel, and this second one, under the same button name,
        // confirms the sale.
        Press("Btn_sellParts");
        Host.RunSeconds(1.2f);
        Assert.Equal(cash + 2600, Data.Currency);
        Assert.Empty(StoredRecords());
        Assert.False(wreck.Object.ActiveSelf);
        Assert.Null(Screen);
        Assert.True(Hud.FirstPersonControlsShown);
    }

    [Fact]
    public void A_smashed_repairable_wreck_pays_its_parts_even_below_its_price_and_shows_the_loss()
    {
        StartJunkyard(cash: 50_000);
        EveryWreckCosts();
        WalkIn();
        var wreck = WreckOn(1);
        Assert.Equal(GameData.JunkyardCarCondition.Repairable, wreck.Condition);
        var screen = BuyAndMountOnConveyor(wreck);
        Assert.Equal(45_000, Data.Currency);
        Host.RunSeconds(1.1f);
        for (int i = 0; i < 3; i++)
        {
            Hit(screen);
            // With the 0.25 s inside Hit this outlasts the 2 s refill, so the next hit finds the
            // button ready.
            Host.RunSeconds(2.2f);
        }
        // Brings the time since the last blow to about 3.25 s, past the 3 s the parts button
        // needs.
        Host.RunSeconds(1f);
        Press("Btn_sellParts");
        int parts = (int)wreck.FinalPrice_Smashed;
        // The parts bring 45, 47.5 or 50 percent of the 5000 paid, so this sale is a loss
        // whichever value was drawn.
        Assert.Contains(parts, (int[])[2250, 2375, 2500]);
        Assert.Equal(JunkyardUI.LossText(JunkyardUI.Percent(parts, 5000f)), screen._txt_sellPartsProfit!.Text);
        Press("Btn_sellParts");
        Host.RunSeconds(1.2f);
        Assert.Equal(45_000 + parts, Data.Currency);
        Assert.Empty(StoredRecords());
    }

    [Fact]
    public void Leaving_the_conveyor_early_keeps_the_wreck_bought_and_it_stands_whole_on_its_spot_next_visit()
    {
        // The catalogue keeps its own prices here, as this test looks at what is stored and not at
        // amounts.
        StartJunkyard();
        WalkIn();
        var wreck = WreckOn(0);
        var screen = BuyAndMountOnConveyor(wreck);
        Host.RunSeconds(1.1f);
        Hit(screen);
        Assert.Equal(35f, wreck.SmashedBlendValue);
        Press("Btn_leaveConveyor");
        Host.Frame();
        Assert.Null(Screen);
        Assert.Equal(0, Junk.Vc_ForConveyer!.Priority);
        Assert.Single(StoredRecords());

        // Unloading and loading again stands for leaving and coming back, without walking the
        // player out.
        Junk.Unload();
        Host.Frame();
        Junk.Load();
        Host.RunFrames(3);
        var again = WreckOn(0);
        Assert.NotSame(wreck, again);
        Assert.True(again.OwnedByPlayer);
        Assert.True(again.OwnedLabel!.ActiveSelf);
        // The stored record has no place for the crush, so the 35 from the single hit is gone and
        // all three hits are available again.
        Assert.Equal(0f, again.SmashedBlendValue);
        Assert.True(again.CanSmash);
        Assert.Equal(wreck.JunkCarDataIndex, again.JunkCarDataIndex);
        Assert.Single(StoredRecords());
    }
}
