using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Sourcing;

namespace MotorRow.UI;

// The live icons of the map: the player (turned as the camera faces), the player's cars outside the
// yard, the carrier truck and the meeting points, each placed on the map picture from the world position.
public sealed partial class Travel
{
    private void ShowLiveIcons()
    {
        var game = Game;
        if (game == null) return;
        if (_rectTransform_playerIcon != null && (game.PlayerController?.Transform ?? game.PlayerTransform) is { } player)
        {
            PlaceIcon(_rectTransform_playerIcon, player.Position);
            float yaw = game.MainCamera?.Transform.EulerAngles.Y ?? player.EulerAngles.Y;
            _rectTransform_playerIcon.Transform.LocalEulerAngles = new Vector3(0f, 0f, -yaw);
            if (Tutorial is not { nightTutorialInProgress: true }) SetContentPosition(-_rectTransform_playerIcon.AnchoredPosition);
        }

        var dealership = game.DealerShipManager;
        if (dealership != null && _rectTransform_carIcon != null)
        {
            foreach (var car in dealership.DrivableCars)
                if (car != null && !car.IsDestroyed) ShowCarIcon(car.Transform.Position);
            foreach (var car in dealership.CarsOnSale)
            {
                if (car == null || car.IsDestroyed || car.isInsideDealerShip) continue;
                ShowCarIcon(car.Transform.Position);
                if (car.CarOnSale is { CanTravelToCar: true } && car.PurchasedCarData is { } record) ShowMeetingPoint(car.Transform.Position, record.meetingPoint);
            }
        }

        var truck = game.CarrierTruck;
        if (_carCarrierTruckIcon != null)
        {
            bool shown = truck != null && !truck.IsDestroyed && !truck.drivingTruck;
            if (shown) PlaceIcon(_carCarrierTruckIcon, truck!.Transform.Position);
            _carCarrierTruckIcon.Object.SetActive(shown);
        }
    }

    private void ShowCarIcon(Vector3 position)
    {
        if (_rectTransform_carIcon?.ParentRect is not { } parent) return;
        var rect = TravelBuilder.CarIcon(UiFactory.For(Runtime), parent);
        _shownIcons.Add(rect.Object);
        PlaceIcon(rect, position);
        rect.Object.SetActive(true);
    }

    private void ShowMeetingPoint(Vector3 position, int meetingPointIndex)
    {
        if (_meetingPoint?.GetComponent<RectTransform>()?.ParentRect is not { } parent) return;
        var button = TravelBuilder.MeetingPointIcon(UiFactory.For(Runtime), parent);
        button.meetingPointIndex = meetingPointIndex;
        var rect = button.GetComponent<RectTransform>()!;
        _shownIcons.Add(rect.Object);
        PlaceIcon(rect, position);
        rect.Object.SetActive(true);
    }

    // The booked meetings' points: each at its car slot, selecting its meeting point.
    private void ShowScheduledMeetingPoints()
    {
        var points = Game?.MeetingPointsManager;
        var meetings = OnlineMarketPlaceManager.Current?.ScheduledMeetings;
        if (points == null || meetings == null) return;
        foreach (var meeting in meetings)
        {
            if (meeting.meetingPointIndex < 0) continue;
            var slot = points.GetMeetingPoint(meeting.meetingPointIndex)?.GetLocation(meeting.locationIndex)?.carPosition;
            if (slot == null) continue;
            ShowMeetingPoint(slot.Position, meeting.meetingPointIndex);
        }
    }

    /// <summary>Puts <paramref name="icon"/> on the map picture where <paramref name="world"/> lies in the town.</summary>
    public void PlaceIcon(RectTransform icon, Vector3 world)
    {
        if (_mapImage == null) return;
        var game = Game;
        var marker = game?.forBigMapLiveLocation;
        var map = game?._worldMap;
        Vector3 local;
        if (marker != null)
        {
            marker.Position = world;
            local = marker.LocalPosition;
        }
        else
        {
            local = map != null ? world - map.Transform.Position : world;
        }
        var extents = WorldMapExtents(map);
        // The picture's size as built: the layout may not have measured the new panel yet.
        icon.AnchoredPosition = MapPosition(new Vector2(local.X, local.Z), extents, _mapImage.SizeDelta);
    }

    /// <summary>Half the width and half the depth of the town's world map; zero without one.</summary>
    public static Vector2 WorldMapExtents(SceneObject? map)
    {
        var size = map?.GetComponent<World.TownObject>()?.Data.Size;
        if (size is not { Length: >= 3 }) return Vector2.Zero;
        return new Vector2(size[0] * 0.5f, size[2] * 0.5f);
    }

    /// <summary>
    /// Where a point at <paramref name="local"/> (x across, y along the depth of the world map, from its
    /// centre) lands on a map picture of <paramref name="mapSize"/>, centred: each axis clamped to the
    /// picture, and the low edge when the map has no extent on it.
    /// </summary>
    public static Vector2 MapPosition(Vector2 local, Vector2 extents, Vector2 mapSize)
    {
        float u = InverseLerp(-extents.X, extents.X, local.X);
        float v = InverseLerp(-extents.Y, extents.Y, local.Y);
        return new Vector2(-mapSize.X * 0.5f + mapSize.X * u, -mapSize.Y * 0.5f + mapSize.Y * v);
    }

    private static float InverseLerp(float a, float b, float value)
    {
        if (MathF.Abs(b - a) < 1e-9f) return 0f;
        return Math.Clamp((value - a) / (b - a), 0f, 1f);
    }
}
