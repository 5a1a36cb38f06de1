using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Dealership;

/// <summary>
/// The seller's arithmetic as plain functions: the asking price from the catalogue by the car's
/// condition, the place and the kind of offer; the lowest price; and the counter-offers that walk
/// from the asking price down to the lowest price in equal steps. Every product of a factor and a
/// price is truncated toward zero.
/// </summary>
public static class NPCSellerPricing
{
    /// <summary>Bargaining attempts over which the counter-offers reach the lowest price.</summary>
    public const int BargainAttempts = 3;

    /// <summary>Factor on the asking price of a cheap offer and of a rare car.</summary>
    public const float CheapOrRareFactor = 0.9f;

    /// <summary>What a seller asks, before any meeting price.</summary>
    public readonly record struct Offer(bool Damaged, GameData.LocationNames Location, bool CheapCar, bool ExclusiveDealCar, bool RareCar);

    /// <summary>A uniform float between the range's two bounds, both included.</summary>
    public static float Draw(GameRandom random, Vector2 range) => random.Range(range.X, range.Y);

    /// <summary>
    /// The asking price of <paramref name="car"/>: the damaged or undamaged asking factor on the market
    /// price; in the first neighbourhood the neighbourhood factor on top; then a cheap car or a rare car
    /// asks 0.9 of that, and an exclusive-deal car asks only its exclusive factor on the market price.
    /// The draws are made in that order, only those that apply.
    /// </summary>
    public static int AskingPrice(CarData car, Offer offer, GameRandom random)
    {
        int asking = (int)(Draw(random, offer.Damaged ? car.damagedAsking : car.unDamagedAsking) * car.marketPrice);
        if (offer.Location == GameData.LocationNames.Neighbourhood)
            asking = (int)(Draw(random, car.neighbourhoodDiscount) * asking);
        if (offer.CheapCar) asking = (int)(asking * CheapOrRareFactor);
        else if (offer.ExclusiveDealCar) asking = (int)(Draw(random, car.exclusiveDealDiscount) * car.marketPrice);
        else if (offer.RareCar) asking = (int)(asking * CheapOrRareFactor);
        return asking;
    }

    /// <summary>The lowest price the seller accepts without the player's luck.</summary>
    public static int DiscountedPrice(CarData car, int askingPrice) => (int)(car.minDiscount * askingPrice);

    /// <summary>
    /// The counter-offer after attempt <paramref name="attempt"/> (1 for the first): the asking price
    /// moved toward the lowest price by attempt / 3 of the way, clamped at the lowest price.
    /// </summary>
    public static int CounterOffer(int askingPrice, int discountedPrice, int attempt)
    {
        float t = BargainAttempts == 0 ? 0f : Math.Clamp(attempt / (float)BargainAttempts, 0f, 1f);
        return (int)(askingPrice + (discountedPrice - askingPrice) * t);
    }

    /// <summary>Another attempt is worth making: within the three attempts and the offer still moved.</summary>
    public static bool CanBargainAfter(int attempt, int newOffer, int previousOffer) =>
        attempt <= BargainAttempts && newOffer != previousOffer;
}
