using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.World;

/// <summary>
/// Puts the drag-race strip together from the town: the racer spots "DragRace_RacerSpot_N" as seller
/// spots, the player's spot with its relay and arrow, the stop barrier shown while the strip is locked,
/// and the limit barrier with the volume before it that tells the player when the racers return.
/// Scene set-up only.
/// </summary>
public static class DragRaceAreaBuilder
{
    public const string SpotPrefix = "DragRace_RacerSpot_";
    public const string PlayerCarSpotName = "DragRace_PlayerCarSpot";
    public const string PlayerCarRelayName = "DragRace_PlayerCarRelay";
    public const string ArrowName = "DragRace_PlayerCarArrow";
    public const string StopBarrierName = "DragRace_StopBarrier";
    public const string LimitBarrierName = "DragRace_LimitBarrier";
    public const string LimitAlertName = "DragRace_LimitAlert";
    public const int MinimumRacerSpots = 4;

    /// <summary>The strip's other town objects and the kind each must be.</summary>
    public static readonly (string Name, string Kind)[] Parts =
    [
        (PlayerCarSpotName, "point"), (PlayerCarRelayName, "relay"), (ArrowName, "arrow"),
        (StopBarrierName, "barrier"), (LimitBarrierName, "barrier"), (LimitAlertName, "trigger"),
    ];

    public static DragRaceArea Build(GameManager game, Town town, Transform parent)
    {
        var area = new SceneObject("DragRaceArea", parent).AddComponent<DragRaceArea>();
        var spots = new List<EmptyLocation>();
        for (int i = 0; town.Find(SpotPrefix + i.ToString(CultureInfo.InvariantCulture)) is { } obj; i++)
            spots.Add(CarMarketSpots.SpotFor(obj, town));
        area._emptyLocations = spots.ToArray();
        area._npcCharatcers = game.DragRaceData._racerCharacters.ToArray();
        area._numberOfCharatcersToSpawn = game.DragRaceData._numberOfCarsToSpawn;

        var spot = town.Find(PlayerCarSpotName);
        if (spot != null)
        {
            // The arrow and the relay belong to the spot, shown while racers wait.
            foreach (var name in (ReadOnlySpan<string>)[ArrowName, PlayerCarRelayName])
                if (town.Find(name) is { } child)
                {
                    child.Transform.SetParent(spot.Transform);
                    child.SetActive(true);
                }
            spot.SetActive(false);
            area._playerCarPosition = spot;
            area._aimConstraint = town.Find(ArrowName);
        }
        if (town.Find(PlayerCarRelayName)?.GetComponent<CollisionAndTriggerCheck>() is { } relay)
        {
            relay.onTriggerEnter = area.PlayerCar_Enter;
            relay.onTriggerExit = area.PlayerCar_Exit;
        }

        area._stopBarrier = town.Find(StopBarrierName);
        var limit = town.Find(LimitBarrierName);
        if (limit != null && town.Find(LimitAlertName) is { } volume)
        {
            volume.Transform.SetParent(limit.Transform);
            volume.SetActive(true);
            var alertRelay = volume.GetComponent<CollisionAndTriggerCheck>() ?? volume.AddComponent<CollisionAndTriggerCheck>();
            alertRelay.onTriggerEnter = area.PlayerCar_AlertArea_Enter;
        }
        area._maxRaceParticipatedAlert = limit;
        game.DragRaceArea = area;
        return area;
    }
}
