using System.Numerics;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Cars;

// Making a car the player's: the deal core calls it when a car is bought or won, the owned-car loader when
// it places a saved car.
public partial class CarOnSale
{
    /// <summary>
    /// The car becomes the player's: its owned index, catalogue index and parking space; where it was bought
    /// (unless it already stands in the yard or on the carrier); its "purchased" label; and its place in the
    /// dealership's list. A car on sale stands on its space.
    /// </summary>
    public void Init(int purchasedCarIndex, int carDataIndex, int parkingIndex)
    {
        ownedByPlayer = true;
        this.purchasedCarIndex = purchasedCarIndex;
        this.carDataIndex = carDataIndex;
        if (parkingIndex >= 0) currentParkingIndex = parkingIndex;
        var dealership = DealerShipManager.Instance;
        var record = PurchasedCarData;
        if ((dealership == null || Transform.Parent != dealership.Transform) && !(record?.onCarrierTruck ?? false)) OrigBuyPosition = Transform.Position;
        if (!isInsideDealerShip) ToggleCarPurchasedLabel();
        dealership?.AddCarOnSale(this);
        LoadHud();
        var tutorial = UIManager.Instance?.TutorialHandler;
        if (record is { isOnSale: true })
        {
            if (dealership != null && currentParkingIndex >= 0 && currentParkingIndex < dealership.ParkingSpaces.Count)
            {
                var space = dealership.ParkingSpaces[currentParkingIndex].Transform;
                Transform.Position = space.Position;
                Transform.EulerAngles = space.EulerAngles;
            }
            if (dealership is { DealerShipOpen: true }) StartInitialBuyerSpawning(0);
        }
        else if (record != null && tutorial is { carSellWelcomeTutorialInProgress: true })
        {
            PurchaseManager.Instance?.SaveCarPosition(this, false);
        }
        HandOverSecondTutorialCar(tutorial);
        if (!(record?.onCarrierTruck ?? false)) SnapToGround();
        if (tutorial is { carBuyWelcomeTutorialInProgress: true }) tutorial.ContinueTutorial(true);
        if (record is { meetingPoint: >= 0 }) CheckTravelToMeetingPoint(record.meetingPoint);
    }

    // In the first play, once the second car is on sale and the tutorial waits for the other one, the
    // player is stood at the second car, facing as it does, and the gate is worked for the drive in.
    private void HandOverSecondTutorialCar(TutorialHandler? tutorial)
    {
        var data = GameData.Instance;
        if (data.TutorialComplete || !data.FirstCarTutorialComplete || !data.SecondCarTutorialComplete || data.OpenDealershipTutorialComplete) return;
        if (tutorial is not { PutOtherCarOnSale: true } || purchasedCarIndex != 1) return;
        if (GetEmptyPosition() is not { } spot) return;
        var game = GameManager.Instance;
        game?.PlacePlayerHere(spot.Position, Transform.EulerAngles);
        (DealerShipManager.Instance?.SlidingGate ?? game?.SlidingGate)?.ChangeDoorState();
    }

    private bool _canTravelToCar;

    /// <summary>The car stands at a meeting point and can be reached by travel.</summary>
    public bool CanTravelToCar => _canTravelToCar;

    // A car left where it was bought at a meeting can be travelled to while it stands by one of that
    // point's slots. Each slot is asked for by number, so the point's last slot is current afterwards.
    // A number read from the owned-car file that the town does not have is logged and leaves the car
    // unreachable by travel rather than looking past the list.
    private void CheckTravelToMeetingPoint(int meetingPoint)
    {
        var point = GameManager.Instance?.MeetingPointsManager?.GetMeetingPoint(meetingPoint);
        if (point == null)
        {
            Log.Warning(nameof(CarOnSale), $"owned car {purchasedCarIndex} names meeting point {meetingPoint}, which the town does not have");
            return;
        }
        for (int i = 0; i < point.EmptyLocationsLength; i++)
        {
            if (point.GetLocation(i)?.carPosition is { } slot && Vector3.Distance(Transform.Position, slot.Position) < 5f)
                _canTravelToCar = true;
        }
    }

    private static readonly List<RaycastHit> _groundHits = [];

    /// <summary>
    /// Sets the car on the highest ground under it (looking from 5 m above down over 20 m, ignoring anything
    /// below -10 m) and tilts it onto that ground's slope. No ground under it: the car stays as it is.
    /// </summary>
    public void SnapToGround()
    {
        var from = Transform.Position + new Vector3(0f, 5f, 0f);
        Runtime.Physics.RaycastAll(from, -Vector3.UnitY, _groundHits, 20f);
        RaycastHit? best = null;
        foreach (var hit in _groundHits)
        {
            if (hit.Collider.Object.Tag != nameof(GameData.Tags.Ground) || hit.Point.Y <= -10f) continue;
            if (best == null || hit.Point.Y > best.Value.Point.Y) best = hit;
        }
        if (best is not { } ground) return;
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X, ground.Point.Y, position.Z);
        var up = Vector3.Transform(Vector3.UnitY, Transform.Rotation);
        Transform.Rotation = Quaternion.Normalize(FromTo(up, Vector3.Normalize(ground.Normal)) * Transform.Rotation);
    }

    // The shortest rotation that turns unit vector a onto unit vector b.
    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.99999f) return Quaternion.Identity;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-10f) axis = Math.Abs(a.X) < 0.9f ? Vector3.Cross(a, Vector3.UnitX) : Vector3.Cross(a, Vector3.UnitZ);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
