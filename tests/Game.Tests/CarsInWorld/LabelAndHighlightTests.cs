/*
 * Covers the tag that floats over an owned car and the highlight laid over an object. The tag
 * tests own a car, build its static model and run two frames before they read carPurchasedLabel;
 * then they change car properties such as IsInsideDealerShip or InShop and read the panels. The
 * scaling rule is also tested alone through ScaleForDistance. The highlight test needs no car and
 * works on the material list of a single model part.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Game.Tests.CarsInWorld;

public sealed class LabelAndHighlightTests : CarsWorld
{
    [Theory]
    [InlineData(0f, 1f, 0.5f)]
    [InlineData(10f, 1f, 0.5f)]
    [InlineData(55f, 5.5f, 5.25f)]
    [InlineData(100f, 10f, 10f)]
    [InlineData(400f, 10f, 10f)]
    public void The_tag_grows_with_distance_between_its_ends(float distance, float scale, float height)
    {
        // Both values run in a straight line from distance 10 to 100 and are clamped outside. At
        // 55, halfway, the scale is 1 + 0.5 * 9 = 5.5 and the height 0.5 + 0.5 * 9.5 = 5.25.
        var (s, h) = CarPurchasedLabel.ScaleForDistance(distance, 10, 100, 10, 10);
        Assert.Equal(scale, s, 3);
        Assert.Equal(height, h, 3);
        // With both ends at 10 there is no span to divide by, and the smallest pair is the answer
        // at any distance.
        Assert.Equal((1f, 0.5f), CarPurchasedLabel.ScaleForDistance(distance, 10, 10, 10, 10));
    }

    [Fact]
    public void An_owned_car_outside_the_dealership_shows_a_purchased_tag_that_scales_with_the_players_distance()
    {
        var player = new SceneObject("Player").AddComponent<PlayerController>();
        Game.PlayerController = player;
        int owned = Own(0);
        var car = StaticCar(0, owned);
        Host.RunFrames(2);

        var label = car.carPurchasedLabel!;
        Assert.True(label.Transform.IsChildOf(car.Transform));
        Assert.False(label.InsideDealerShip);
        Assert.Equal("Purchased", label._txt_purchasedStatus!.Text);
        Assert.True(label._lightBeam!.ActiveSelf);

        // Distance 55 is the halfway case of the scaling test, so the panel should be close to
        // 5.5; the range leaves a little room.
        player.Transform.Position = label._purchasedStatusPanel!.Transform.Position + new Vector3(55f, 0f, 0f);
        Host.Frame();
        Assert.InRange(label._purchasedStatusPanel.Transform.LocalScale.X, 5.3f, 5.6f);
    }

    [Fact]
    public void Inside_the_dealership_the_plate_shows_the_sale_state_and_an_ad_shows_its_panel_instead()
    {
        int owned = Own(0);
        var car = StaticCar(0, owned);
        Host.RunFrames(2);
        car.IsInsideDealerShip = true;
        var label = car.carPurchasedLabel!;
        Assert.Equal("Not For Sale", label._txt_status!.Text);
        Assert.Equal("Tavrin\nPippa", label._txt_carAndCompanyName!.Text);
        Assert.False(label._lightBeam!.ActiveSelf);

        var record = Purchases.PurchasedCarData(owned);
        record.isOnSale = true;
        record.onlineAdPosted = true;
        // The value is already true. Assigning it again must still refresh the plate, because only
        // the record has changed.
        car.IsInsideDealerShip = true;
        Assert.True(label._onSaleAndOnlineAdPostedPanel!.ActiveSelf);
        Assert.False(label._spriteRenderer_saleStatusPanel!.Object.ActiveSelf);
    }

    [Fact]
    public void A_repaired_car_in_the_bay_reads_repaired_on_a_short_tag_and_purchased_again_once_out()
    {
        int owned = Own(0);
        var car = StaticCar(0, owned);
        Host.RunFrames(2);
        var label = car.carPurchasedLabel!;
        // Kept to compare with: the tag gets shorter in the bay and must return to exactly this
        // height.
        float full = label._purchasedStatusPanel!.Shape.Size.Y;
        car.ChangePurchasedStatus("Repaired", 438);
        car.InShop = true;
        Assert.Equal("Repaired", label._txt_purchasedStatus!.Text);
        Assert.True(label._purchasedStatusPanel.Shape.Size.Y < full);
        Assert.False(label._purchasedStatusInstructionObject!.ActiveSelf);

        car.InShop = false;
        Assert.Equal("Purchased", label._txt_purchasedStatus.Text);
        Assert.Equal(full, label._purchasedStatusPanel.Shape.Size.Y);
        Assert.True(label._purchasedStatusInstructionObject.ActiveSelf);
    }

    [Fact]
    public void A_highlight_adds_one_slot_removes_that_very_slot_and_hides_itself_after_ten_seconds()
    {
        var obj = new SceneObject("Nozzle");
        var look = obj.AddComponent<ModelPart>();
        var dirt = new Material("Dirty") { Surface = SurfaceKind.Overlay };
        look.SetMaterials([new Material("Steel")]);
        var highlighter = obj.AddComponent<ObjectHighlighter>();

        highlighter.ShowHighLight();
        // The second call must add nothing, which leaves two slots: the steel and one highlight.
        highlighter.ShowHighLight();
        Assert.Equal(2, look.Materials.Count);
        var added = highlighter._materialAdded!;
        // Another overlay arrives after it and the first slot is dropped: the highlight's index is stale now.
        look.AddMaterial(dirt);
        look.RemoveMaterialAt(0);
        // The list is now highlight, dirt. The highlight was added at index 1 but sits at 0, so
        // removing by the old index would take the dirt; it has to be found by its material.
        highlighter.HideHighLight();
        highlighter.HideHighLight();
        Assert.Equal([dirt], look.Materials);
        Assert.DoesNotContain(added, look.Materials);

        highlighter.ShowHighLight();
        Host.RunSeconds(5f);
        Assert.True(highlighter.IsHighlightOn);
        // That makes 10.2 seconds in total, just past the ten after which the highlight hides
        // itself.
        Host.RunSeconds(5.2f);
        Assert.False(highlighter.IsHighlightOn);
        Assert.Equal([dirt], look.Materials);
    }
}
