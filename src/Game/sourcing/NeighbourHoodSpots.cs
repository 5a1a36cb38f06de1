using System.Globalization;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Sourcing;

/// <summary>
/// Builds the two neighbourhoods from the town: the seller spots "Neighbourhood_SellerSpot_N" and
/// "Neighbourhood2_SellerSpot_N" (made as the car market's are), the first street's tutorial spots
/// (the spots marked with a tutorial slot), the second's props "Neighbourhood2_Prop_N", and the corner
/// zones "Neighbourhood_Corner_K" / "Neighbourhood2_Corner_K" bound to the streets' corner handlers.
/// Scene set-up only.
/// </summary>
public static class NeighbourHoodSpots
{
    public const string SpotPrefix = "Neighbourhood_SellerSpot_";
    public const string CornerPrefix = "Neighbourhood_Corner_";
    public const string SpotPrefix_2 = "Neighbourhood2_SellerSpot_";
    public const string CornerPrefix_2 = "Neighbourhood2_Corner_";
    public const string PropPrefix_2 = "Neighbourhood2_Prop_";

    /// <summary>Points the first street at its spots and corners.</summary>
    public static void Attach(NeighbourHood hood, Town town)
    {
        hood._neighbourHood_2 = false;
        var spots = Spots(town, SpotPrefix, out var tutorial);
        hood._emptyLocations = spots;
        hood._emptyLocationsForTutorial = tutorial;
        if (spots.Length % hood._numberOfEmptyLocationsInOneCorner != 0)
            Log.Warning(nameof(NeighbourHoodSpots), $"the first neighbourhood has {spots.Length} spots, not whole corner groups of {hood._numberOfEmptyLocationsInOneCorner}");
        BindCorners(town, CornerPrefix, hood.CornerEnterEvent, hood.CornerExitEvent);
    }

    /// <summary>Points the second street at its spots, props and corners.</summary>
    public static void Attach_2(NeighbourHood hood, Town town)
    {
        hood._neighbourHood_2 = true;
        hood._emptyLocations = Spots(town, SpotPrefix_2, out _);
        var props = new List<SceneObject>();
        for (int i = 0; town.Find(PropPrefix_2 + Number(i)) is { } prop; i++) props.Add(prop);
        hood._emptyLocations_objects = props.ToArray();
        BindCorners(town, CornerPrefix_2, hood.N2_CornerEnterEvent, hood.N2_CornerExitEvent);
    }

    private static EmptyLocation[] Spots(Town town, string prefix, out EmptyLocation[] tutorial)
    {
        var spots = new List<EmptyLocation>();
        var slots = new SortedDictionary<int, EmptyLocation>();
        for (int i = 0; town.Find(prefix + Number(i)) is { } obj; i++)
        {
            var spot = CarMarketSpots.SpotFor(obj, town);
            spots.Add(spot);
            if (town.Layout.Find(obj.Name)?.TutorialSlot is int slot && !slots.TryAdd(slot, spot))
                Log.Error(nameof(NeighbourHoodSpots), $"{obj.Name}: tutorial slot {Number(slot)} is taken already; the spot stays an ordinary one");
        }
        tutorial = slots.Values.ToArray();
        return spots.ToArray();
    }

    private static void BindCorners(Town town, string prefix, Action<CollisionAndTriggerCheck, Collider> enter, Action<CollisionAndTriggerCheck, Collider> exit)
    {
        for (int corner = 1; corner <= 4; corner++)
        {
            if (town.Get<CollisionAndTriggerCheck>(prefix + Number(corner)) is not { } relay) continue;
            relay.onTriggerEnter = enter;
            relay.onTriggerExit = exit;
        }
    }

    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);
}
