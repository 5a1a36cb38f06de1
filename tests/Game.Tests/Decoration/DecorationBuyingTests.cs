/*
 * Presses the Fern tile with exactly its price in cash and then with one less, and compares the
 * cash, the bought file and the tile afterwards.
 */
using MotorRow.Progression;

namespace MotorRow.Game.Tests.Decoration;

/// <summary>Buying decoration at the office computer's tiles: the cash is taken before anything is stored.</summary>
public sealed class DecorationBuyingTests : DecorationFixture
{
    [Fact]
    public void Cash_equal_to_the_price_buys_the_item_and_leaves_nothing_and_a_second_buy_is_refused()
    {
        StartInTheOffice(cash: 300);
        OpenDecorationTab();
        Assert.Equal("<sprite=0> 300", Tile("Fern").itemPriceText!.Text);

        PressTile("Fern");

        Assert.Equal(0, Data.Currency);
        Assert.Equal("{\"items\":[\"Fern\"]}", FileText(DecorationManager.PurchasedFileName));
        Assert.False(Tile("Fern").itemPriceText!.Object.ActiveSelf);
        Assert.Equal("Select", Tile("Fern").itemPurchasedStatus!.Text);

        // With plenty of cash, the refusals below can only come from the item: Fern is already
        // owned and Spaceship is not in the catalogue. Neither may cost anything.
        Data.Currency = 5000;
        Assert.False(Decor.ItemPurchased("Fern"));
        Assert.Equal(5000, Data.Currency);
        Assert.False(Decor.ItemPurchased("Spaceship"));
        Assert.Equal(5000, Data.Currency);
    }

    [Fact]
    public void Short_cash_opens_the_not_enough_cash_panel_in_front_and_stores_nothing()
    {
        // One below the price of 300, the largest amount that must still be refused.
        StartInTheOffice(cash: 299);
        OpenDecorationTab();

        PressTile("Fern");

        Assert.Equal(299, Data.Currency);
        Assert.False(Decor.PurchasedItemsHaveThis("Fern"));
        Assert.False(File.Exists(PathOf(DecorationManager.PurchasedFileName)));
        var panel = Hud._panel_notEnoughCurrency!;
        Assert.True(panel.ActiveInHierarchy);
        var front = panel.Transform.Parent!;
        // The panel's parent must be the last child among its siblings, as later siblings are
        // drawn over earlier ones.
        Assert.Same(front, front.Parent!.GetChild(front.Parent.ChildCount - 1));
        Assert.True(Tile("Fern").itemPriceText!.Object.ActiveSelf);
    }
}
