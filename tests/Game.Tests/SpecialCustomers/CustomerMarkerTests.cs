using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Game.Tests.Selling;

namespace MotorRow.Game.Tests.SpecialCustomers;

/// <summary>The marker over a special customer's head, in the gameplay scene, for each kind that has one.</summary>
public sealed class CustomerMarkerTests : SellFixture
{
    [Theory]
    [InlineData(NPCBuyer.CustomerType.VIP, "VipCustomerParticle")]
    [InlineData(NPCBuyer.CustomerType.Premium, "PremiumCustomerParticle")]
    [InlineData(NPCBuyer.CustomerType.Online, "OnlineCustomerParticle")]
    public void A_special_customer_shows_the_marker_of_its_kind_over_its_head(NPCBuyer.CustomerType type, string marker)
    {
        StartWith(3, OnSale(0, purchasePrice: 10000, marketPrice: 11000, sellPrice: 12000));
        // Two customers of the kind: the second's marker is built again by the registry, not refused.
        var first = Customer(OwnedCar(0), 11000, 11500, type);
        var second = Customer(OwnedCar(0), 11000, 11500, type);

        foreach (var buyer in new[] { first, second })
        {
            var effect = buyer.TypeEffect;
            Assert.NotNull(effect);
            Assert.Equal(marker, effect.Name);
            Assert.True(effect.ActiveInHierarchy);
            Assert.Same(buyer._customerTypeParticlePosition, effect.Transform.Parent);
        }
        Assert.NotSame(first.TypeEffect, second.TypeEffect);
        Assert.False(Logged("is not a template of a registered asset"));
    }

    [Fact]
    public void A_reasonable_customer_has_no_marker()
    {
        StartWith(3, OnSale(0, purchasePrice: 10000, marketPrice: 11000, sellPrice: 12000));
        Assert.Null(Customer(OwnedCar(0), 11000, 11500, NPCBuyer.CustomerType.Reasonable).TypeEffect);
    }
}
