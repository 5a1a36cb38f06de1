using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// The town's meeting points, in their fixed order (a meeting's point number indexes them). It chooses
/// the point and slot of the next booked meeting and, 4 s after the scene starts, stands one
/// exclusive-deal car with its seller at a free slot of a random point.
/// </summary>
public sealed class MeetingPointsManager : Component
{
    public const float ExclusiveDealDelay = 4f;

    /// <summary>The seller's meeting number that files him with the exclusive-deal sellers.</summary>
    public const int ExclusiveDealMeeting = -2;

    public MeetingPoint[] _meetingPoints = [];
    private int _freeMeetingPointIndex = -1;
    private MeetingPoint? _exclusiveDealPoint;

    public int FreeMeetingPointIndex => _freeMeetingPointIndex;
    public MeetingPoint? ExclusiveDealPoint => _exclusiveDealPoint;

    protected override void OnFirstFrame()
    {
        CheckForFreeMeetingPoint();
        Invoke(nameof(LoadExclusiveDealCar), ExclusiveDealDelay);
    }

    /// <summary>
    /// Chooses the point of the next meeting. The first meetings of a game go to the points in order, one
    /// point further for every car bought at a meeting; once there have been as many as there are points,
    /// the point is random. The point of the last booked meeting is never chosen twice in a row.
    /// </summary>
    public bool CheckForFreeMeetingPoint()
    {
        _freeMeetingPointIndex = -1;
        int n = _meetingPoints.Length;
        int k = GameData.Instance.CarsBoughtFromMeetings;
        int last = OnlineMarketPlaceManager.Current?.LastScheduledMeetingPoint ?? -1;
        var candidates = new List<int>(n);
        for (int i = 0; i < n; i++) candidates.Add(i == last ? -1 : i);
        int start = 0;
        if (k < n) start = Math.Max(k, 0);
        else candidates.Shuffle();
        for (int i = start; i < candidates.Count; i++)
        {
            int point = candidates[i];
            if (point < 0 || !_meetingPoints[point].CheckForFreeLocation()) continue;
            _freeMeetingPointIndex = point;
            return true;
        }
        return false;
    }

    /// <summary>The point at <paramref name="index"/>; -1 gives the one the last search chose. None for a number the town lacks.</summary>
    public MeetingPoint? GetMeetingPoint(int index)
    {
        if (index == -1) index = _freeMeetingPointIndex;
        return index >= 0 && index < _meetingPoints.Length ? _meetingPoints[index] : null;
    }

    /// <summary>Stands the exclusive-deal seller with a car of an open category at a free slot of a random point.</summary>
    public void LoadExclusiveDealCar()
    {
        var order = new int[_meetingPoints.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        order.Shuffle();
        _exclusiveDealPoint = null;
        foreach (int i in order)
        {
            if (!_meetingPoints[i].CheckForFreeLocation()) continue;
            _exclusiveDealPoint = _meetingPoints[i];
            break;
        }
        if (_exclusiveDealPoint?.GetLocation(-1) is not { } slot) return;

        var game = GameManager.Instance;
        var catalogue = game?.CarsData;
        if (catalogue == null) return;
        var data = GameData.Instance;
        var candidates = new List<int>(catalogue.c1_carTypeIndexes);
        if (data.IsCarCategoryUnlocked(GameData.CarTypeCategory.C2)) candidates.AddRange(catalogue.c2_carTypeIndexes);
        if (data.IsCarCategoryUnlocked(GameData.CarTypeCategory.C3)) candidates.AddRange(catalogue.c3_carTypeIndexes);
        if (data.IsCarCategoryUnlocked(GameData.CarTypeCategory.C4)) candidates.AddRange(catalogue.c4_carTypeIndexes);
        if (candidates.Count == 0) return;
        int car = candidates[Runtime.Random.Range(0, candidates.Count)];
        game!.StreamedAssetManager?.LoadAndSpawnSeller(car, slot, false, false, true, false, ExclusiveDealMeeting);
    }
}
