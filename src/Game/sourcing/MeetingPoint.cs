using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// A place in the town where online-marketplace sellers wait with their cars: a few car slots, the
/// off-screen icon shown while a seller waits here, and where a bus journey here sets the player down.
/// The current slot is the one the last free-slot search found, or the last one asked for by number.
/// </summary>
public sealed class MeetingPoint : Component
{
    public string _meetingPointName = "";
    public int _localizedIndex_meetingPointName = -1;
    public EmptyLocation[] _emptyLocations = [];
    public Transform? _busStopPosition;
    public SceneObject? _offScreenIcon;
    public bool _canPlayTowTruckAnimation = true;
    private int _freeLocationIndex = -1;

    public int FreeLocationIndex => _freeLocationIndex;
    public string MeetingPointName => _meetingPointName;
    public int LocalizedIndex_meetingPointName => _localizedIndex_meetingPointName;
    public bool CanPlayTowTruckAnimation => _canPlayTowTruckAnimation;
    public Transform? BusStopPosition => _busStopPosition;
    public int EmptyLocationsLength => _emptyLocations.Length;

    /// <summary>The distinct cars in a slot's box, the box centred on the slot's car anchor.</summary>
    public int NumberOfCarsOnLocation(EmptyLocation slot) => CarsInBox.AtCarPosition(slot);

    /// <summary>
    /// Looks at the slots in a fresh random order; the first free one becomes the current slot. A slot is
    /// free with no car in its box, nothing at its anchors and no live meeting booked there (that
    /// meeting's seller may still be on the way).
    /// </summary>
    public bool CheckForFreeLocation()
    {
        var order = new int[_emptyLocations.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        order.Shuffle();
        var meetings = OnlineMarketPlaceManager.Current;
        int self = meetings == null ? -1 : Array.IndexOf(GameManager.Instance?.MeetingPointsManager?._meetingPoints ?? [], this);
        foreach (int i in order)
        {
            var slot = _emptyLocations[i];
            if (!slot.IsFree || NumberOfCarsOnLocation(slot) != 0) continue;
            if (self >= 0 && meetings!.IsSlotBooked(self, i)) continue;
            _freeLocationIndex = i;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The slot at <paramref name="index"/>, which becomes the current slot; -1 gives the current slot.
    /// A number the point does not have gives null and leaves the current slot as it was (numbers come
    /// from saved meetings and owned-car records).
    /// </summary>
    public EmptyLocation? GetLocation(int index)
    {
        if (index == -1) index = _freeLocationIndex;
        else if (index >= 0 && index < _emptyLocations.Length) _freeLocationIndex = index;
        return index >= 0 && index < _emptyLocations.Length ? _emptyLocations[index] : null;
    }

    /// <summary>Shows or hides the icon, moved over the current slot's car (keeping its own height).</summary>
    public void SetOffScreenIconActiveState(bool state)
    {
        if (_offScreenIcon == null) return;
        if (GetLocation(-1)?.carPosition is { } car)
        {
            var at = _offScreenIcon.Transform.Position;
            _offScreenIcon.Transform.Position = new System.Numerics.Vector3(car.Position.X, at.Y, car.Position.Z);
        }
        _offScreenIcon.SetActive(state);
    }
}
