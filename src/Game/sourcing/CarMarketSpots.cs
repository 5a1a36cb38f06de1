using System.Globalization;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Sourcing;

/// <summary>
/// Builds the car market's spots from the town: every seller spot named "CarMarket_SellerSpot_N" gets
/// an <see cref="EmptyLocation"/> over its car, seller and chair anchors and a <see cref="GizmoBox"/>
/// of the spot's authored size; the tow point is "CarMarket_TowPoint". Scene set-up only.
/// </summary>
public static class CarMarketSpots
{
    public const string SpotPrefix = "CarMarket_SellerSpot_";
    public const string TowPointName = "CarMarket_TowPoint";

    /// <summary>Points <paramref name="market"/> at the town's market spots, in the order of their numbers.</summary>
    public static void Attach(CarMarket market, Town town)
    {
        var spots = new List<EmptyLocation>();
        for (int i = 0; town.Find(SpotPrefix + i.ToString(CultureInfo.InvariantCulture)) is { } obj; i++)
            spots.Add(SpotFor(obj, town));
        market._emptyLocations = spots.ToArray();
        market._numberOfSellersToSpawn = spots.Count;
        market._carPositionForTow = town.Find(TowPointName)?.Transform;
    }

    /// <summary>The seller spot on a town marker with "_car", "_seller", "_chair" and "_box" anchors; made once.</summary>
    public static EmptyLocation SpotFor(SceneObject obj, Town town)
    {
        var spot = obj.GetComponent<EmptyLocation>();
        if (spot != null) return spot;
        spot = obj.AddComponent<EmptyLocation>();
        spot.carPosition = Anchor(obj, "_car");
        spot.sellerPosition = Anchor(obj, "_seller");
        spot.chairPosition = Anchor(obj, "_chair");
        var boxObject = Anchor(obj, "_box")?.Object ?? obj;
        var box = boxObject.GetComponent<GizmoBox>() ?? boxObject.AddComponent<GizmoBox>();
        var size = town.Layout.Find(obj.Name)?.Size;
        if (size is { Length: 3 }) box.size = new System.Numerics.Vector3(size[0], size[1], size[2]);
        spot.carPositionGizmoBox = box;
        return spot;
    }

    private static Transform? Anchor(SceneObject spot, string suffix)
    {
        for (int i = 0; i < spot.Transform.ChildCount; i++)
        {
            var child = spot.Transform.GetChild(i);
            if (child.Object.Name == spot.Name + suffix) return child;
        }
        return null;
    }
}
