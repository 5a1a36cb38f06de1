using System.Collections;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// The online marketplace's booked meetings: books them, keeps them as one stored line, restores them
/// when the gameplay scene starts, stands each meeting's seller with the car at a meeting-point slot,
/// counts them down a minute every 61 s of game time and frees them when they expire, are cancelled or
/// end in a purchase. Entries are freed in place, never removed, so the list index that ad cards and
/// sellers hold stays valid for the whole scene. Reached through the office computer's manager.
/// </summary>
public sealed partial class OnlineMarketPlaceManager : Component
{
    public const string CountdownRoutine = nameof(CancelMeetingAfterTime);
    public const float SpawnDelay = 3f;
    public const float PassWait = 60f;
    public const float PassGap = 1f;

    public int _maxMeetings = 2;
    public int _maxMeetingTime = 20;
    public int _lastScheduledMeetingPoint = -1;
    private readonly List<ScheduledMeeting> _scheduledMeetings = [];

    /// <summary>The open marketplace browser, which registers itself while it is shown.</summary>
    public OnlineMarketPlaceUI? onlineMarketPlaceUI;

    public List<ScheduledMeeting> ScheduledMeetings => _scheduledMeetings;
    public int LastScheduledMeetingPoint => _lastScheduledMeetingPoint;

    /// <summary>The scene's manager, through the office computer; null outside the gameplay scene.</summary>
    public static OnlineMarketPlaceManager? Current => GameManager.Instance?.computerManager?.OnlineMarketPlaceManager;

    /// <summary>The live meeting at <paramref name="index"/>, or null for a freed entry or an index outside the list.</summary>
    public ScheduledMeeting? LiveMeeting(int index) =>
        index >= 0 && index < _scheduledMeetings.Count && _scheduledMeetings[index].IsLive ? _scheduledMeetings[index] : null;

    /// <summary>The live meeting of a seller's meeting index in the current scene, if any.</summary>
    public static ScheduledMeeting? LiveMeetingOf(int index) => Current?.LiveMeeting(index);

    public int LiveMeetingsCount => _scheduledMeetings.Count(m => m.IsLive);

    protected override void OnFirstFrame() => GetScheduledMeetingData();

    public bool CanScheduleMeeting() => LiveMeetingsCount < _maxMeetings;

    /// <summary>Whether a meeting point has a free slot; it also chooses the point and slot the next booking takes.</summary>
    public bool IsMeetingPointAvailable() => GameManager.Instance?.MeetingPointsManager?.CheckForFreeMeetingPoint() ?? false;

    /// <summary>Whether a live meeting has its seller at slot <paramref name="slot"/> of meeting point <paramref name="point"/>.</summary>
    public bool IsSlotBooked(int point, int slot) => _scheduledMeetings.Exists(m => m.IsLive && m.meetingPointIndex == point && m.locationIndex == slot);

    /// <summary>Books the meeting of an ad card at the point and slot the last free-point search chose.</summary>
    public void MeetingScheduled(CarAdUI card) =>
        Book(card.carDataIndex, card.askingPrice, card.dirtyValue, card.carInspected, card.carPartsHealth);

    /// <summary>Books a meeting at the chosen point and slot and sends its seller; the meeting's index, or -1 when no point was chosen.</summary>
    public int Book(int carDataIndex, int askingPrice, int dirt, bool inspected, CarPartsHealth[] partsHealth)
    {
        var points = GameManager.Instance?.MeetingPointsManager;
        var point = points?.GetMeetingPoint(-1);
        if (points == null || point == null)
        {
            Log.Warning(nameof(OnlineMarketPlaceManager), "MeetingScheduled > no meeting point was chosen; nothing is booked");
            return -1;
        }
        _lastScheduledMeetingPoint = points.FreeMeetingPointIndex;
        var health = new CarPartsHealth[partsHealth.Length];
        for (int i = 0; i < health.Length; i++) health[i] = new CarPartsHealth(partsHealth[i].partType, partsHealth[i].health);
        _scheduledMeetings.Add(new ScheduledMeeting(points.FreeMeetingPointIndex, point.FreeLocationIndex, carDataIndex, askingPrice, dirt, inspected, health, _maxMeetingTime));
        SaveMeetings();
        int index = _scheduledMeetings.Count - 1;
        if (point.GetLocation(point.FreeLocationIndex) is { } slot)
            GameManager.Instance?.StreamedAssetManager?.LoadAndSpawnSeller(carDataIndex, slot, false, false, false, false, index);
        StartCountdown();
        return index;
    }

    /// <summary>Ends a meeting that was cancelled or ran out, with its seller and car; postponed while the player talks to that seller.</summary>
    public void RemoveMeetingAndRemoveSeller(int index)
    {
        // A freed entry's point -1 would name the last chosen point and send away another meeting's seller.
        var meeting = LiveMeeting(index);
        if (meeting == null) return;
        var point = GameManager.Instance?.MeetingPointsManager?.GetMeetingPoint(meeting.meetingPointIndex);
        var slot = point?.GetLocation(meeting.locationIndex);
        var anchor = slot?.sellerPosition;
        var seller = anchor != null && anchor.ChildCount > 0 ? anchor.GetChild(0).Object : null;
        var game = GameManager.Instance;
        if (seller != null && game != null && game.IsTalkingToNPC && game.PlayerController?.NPC?.Object == seller) return;
        if (seller != null) game?.StreamedAssetManager?.UnloadMeetingPointSeller(seller, true);
        point?.SetOffScreenIconActiveState(false);
        _scheduledMeetings[index] = ScheduledMeeting.Empty;
        SaveMeetings();
    }

    /// <summary>
    /// Ends a meeting whose car the player has just bought; the deal handles the seller and the car.
    /// The point's tow-animation flag, or false for an index with no live meeting.
    /// </summary>
    public bool RemoveMeeting(int index)
    {
        var meeting = LiveMeeting(index);
        if (meeting == null) return false;
        var point = GameManager.Instance?.MeetingPointsManager?.GetMeetingPoint(meeting.meetingPointIndex);
        point?.GetLocation(meeting.locationIndex);
        point?.SetOffScreenIconActiveState(false);
        _scheduledMeetings[index] = ScheduledMeeting.Empty;
        SaveMeetings();
        return point?.CanPlayTowTruckAnimation ?? false;
    }

    public void SaveMeetings() => GameData.Instance.ScheduledMeetings = Write(_scheduledMeetings);

    /// <summary>Restores the stored meetings, starts their countdown and sends their sellers a little later.</summary>
    public void GetScheduledMeetingData()
    {
        // Meetings last one run of the game: the main menu's first visit of a run drops the stored ones.
        var data = GameData.Instance;
        GameManager.Instance?.CharacterReferences?.ShuffleSellersArray();
        var restored = Read(data.ScheduledMeetings, new SceneTables());
        foreach (var meeting in restored)
        {
            _scheduledMeetings.Add(meeting);
            _lastScheduledMeetingPoint = meeting.meetingPointIndex;
        }
        if (restored.Count > 0) StartCountdown();
        Invoke(nameof(SpawnCars), SpawnDelay);
    }

    public void SpawnCars()
    {
        var points = GameManager.Instance?.MeetingPointsManager;
        var assets = GameManager.Instance?.StreamedAssetManager;
        for (int i = 0; i < _scheduledMeetings.Count; i++)
        {
            var meeting = _scheduledMeetings[i];
            if (!meeting.IsLive) continue;
            if (points?.GetMeetingPoint(meeting.meetingPointIndex)?.GetLocation(meeting.locationIndex) is { } slot)
                assets?.LoadAndSpawnSeller(meeting.carDataIndex, slot, false, false, false, false, i);
        }
    }

    private void StartCountdown()
    {
        if (_countdown is { IsRunning: true }) return;
        _countdown = StartRoutine(CountdownRoutine, CancelMeetingAfterTime());
    }

    private Routine? _countdown;

    /// <summary>One pass a minute (60 s, the pass, 1 s): every live meeting loses a minute, and one at its last minute ends.</summary>
    private IEnumerator CancelMeetingAfterTime()
    {
        while (_scheduledMeetings.Count > 0)
        {
            yield return new WaitSeconds(PassWait);
            for (int i = 0; i < _scheduledMeetings.Count; i++)
            {
                var meeting = _scheduledMeetings[i];
                if (meeting.remainingMinutes >= 2 || !meeting.IsLive) meeting.remainingMinutes--;
                else RemoveMeetingAndRemoveSeller(i);
            }
            SaveMeetings();
            yield return new WaitSeconds(PassGap);
        }
    }

    /// <summary>
    /// Deletes the photo of one of the player's ads (with its backup and its then empty folder, inside the
    /// save folder's ad photos); a record naming a car outside the catalogue or a negative ad number is refused with a log line.
    /// </summary>
    public void RemoveSavedFilesForCar(int carDataIndex, int onlineAdIndex)
    {
        var cars = GameManager.Instance?.CarsData.carsData;
        if (cars == null) return;
        var path = AdPhotoFiles.PhotoPath(cars, carDataIndex, onlineAdIndex);
        if (path != null) AdPhotoFiles.Delete(Runtime.Current.SaveFolder, path);
    }

    // The catalogue and the town's meeting points of the running scene.
    private sealed class SceneTables : IMeetingTables
    {
        public CarData? Car(int carDataIndex)
        {
            var cars = GameManager.Instance?.CarsData.carsData;
            return cars != null && carDataIndex >= 0 && carDataIndex < cars.Length ? cars[carDataIndex] : null;
        }

        public int SlotCount(int meetingPointIndex) =>
            GameManager.Instance?.MeetingPointsManager?.GetMeetingPoint(meetingPointIndex < 0 ? -9 : meetingPointIndex)?.EmptyLocationsLength ?? 0;
    }
}
