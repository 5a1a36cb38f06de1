/*
 * Compares a town layout with the README checklist and with the rules the gameplay relies on, and
 * returns the problems as text; an empty list means that none was found. CheckFolder reads both
 * files and passes them to Check, which gathers the names first and then runs the separate checks,
 * each adding to the same list, so one run reports problems of several kinds. It looks at the
 * layout's data alone and builds no scene, so it needs no running engine.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using MotorRow.Core;

namespace MotorRow.World;

/// <summary>
/// Checks a town layout before anyone plays it: every object of the checklist in assets/town/README.md
/// is there, names are unique, the ground lies where a pose restore can find it, the parking spaces,
/// location areas, bus stops and market spots are complete, and the navigation graph holds together.
/// Each problem is one line that names the object and what is wrong.
/// </summary>
public static partial class TownContentCheck
{
    public const string ChecklistFileName = "README.md";
    /// <summary>
    /// Used both as the expected count and as the end of the index range, so 10 spaces means the
    /// indices 0 to 9.
    /// </summary>
    public const int RegularParkingSpaces = 10;
    public const int MinimumMarketSellerSpots = 9;

    /// <summary>The ten bus stops of the locations, by the names the gameplay controller knows them by.</summary>
    public static readonly string[] BusStops =
    [
        "_busStop_dealerShip", "_busStop_neighbourhood", "_busStop_neighbourhood_2", "_busStop_carMarket", "_busStop_gasStation",
        "_busStop_dragRace", "_busStop_junkyard", "_busStop_mansion", "_busStop_brandedCarMarket", "_busStop_carAuction",
    ];

    /// <summary>The names of the checklist: every "- `name`" line of the README.</summary>
    public static List<string> ReadChecklist(string readmePath) =>
        File.ReadLines(readmePath).Select(line => ChecklistLine().Match(line)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();

    /// <summary>The checklist next to the game's town file.</summary>
    public static string DefaultChecklistPath() => Path.Combine(Path.GetDirectoryName(TownLayout.DefaultPath())!, ChecklistFileName);

    /// <summary>Checks the town file and its checklist in an assets folder; a missing or broken file is itself the problem reported.</summary>
    public static List<string> CheckFolder(string assetsDirectory)
    {
        var folder = Path.Combine(assetsDirectory, "town");
        var townPath = Path.Combine(folder, TownLayout.FileName);
        var readmePath = Path.Combine(folder, ChecklistFileName);
        // Without both files there is nothing to compare, so the first one missing is the only
        // problem reported.
        if (!File.Exists(townPath)) return [$"town: {townPath} is missing"];
        if (!File.Exists(readmePath)) return [$"town: the checklist {readmePath} is missing"];
        TownLayout? town;
        try
        {
            // Malformed JSON becomes a problem line; any other exception from reading the file
            // goes on to the caller.
            town = TownLayout.Parse(File.ReadAllText(townPath));
        }
        catch (System.Text.Json.JsonException e)
        {
            return [$"town: {townPath} is not a town file: {e.Message}"];
        }
        return town == null ? [$"town: {townPath} holds no town"] : Check(town, ReadChecklist(readmePath));
    }

    public static List<string> Check(TownLayout town, IReadOnlyCollection<string> checklist)
    {
        var problems = new List<string>();
        // Names are compared exactly, case included, as the Town's own lookup does. Duplicates
        // matter because that lookup keeps only the last object added under a name.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var marker in town.Markers)
            if (!names.Add(marker.Name)) problems.Add($"town: the name `{marker.Name}` is used by more than one object");
        // Paths are registered in the built town as named objects beside the markers, so the
        // checklist may ask for them too.
        foreach (var path in town.Paths.Keys) names.Add(path);

        foreach (var name in checklist)
            if (!names.Contains(name)) problems.Add($"town: `{name}` of the checklist is missing");

        CheckGround(town, problems);
        CheckParkingSpaces(town, problems);
        CheckAreas(town, problems);
        CheckBusStops(town, problems);
        CheckMarket(town, problems);
        CheckDragRace(town, problems);
        CheckMeetingPoints(town, problems);
        CheckNavigation(town, problems);
        return problems;
    }

    private static void CheckGround(TownLayout town, List<string> problems)
    {
        foreach (var block in town.Blocks.Where(b => b.Ground))
        {
            // A block's position is its centre. At y -0.48 with height 1 it spans -0.98 to 0.02
            // and passes; at y -0.5 its surface is 0 and is reported. Missing coordinates count as
            // 0.
            float y = block.At.Length >= 2 ? block.At[1] : 0f;
            float half = block.Size.Length >= 2 ? block.Size[1] * 0.5f : 0f;
            float top = y + half, bottom = y - half;
            // The limits themselves are already outside: a bottom at exactly -10 or a top at
            // exactly 20 is reported.
            if (bottom <= -10f || top >= 20f) problems.Add($"town: ground `{block.Name}` reaches outside y -10 to 20 ({bottom:0.###} to {top:0.###})");
            if (MathF.Abs(top) < 1e-4f) problems.Add($"town: ground `{block.Name}` has its surface at exactly y = 0");
        }
    }

    private static void CheckParkingSpaces(TownLayout town, List<string> problems)
    {
        var regular = town.Markers.Where(m => m.Kind == "parkingSpace" && !m.Extra).ToList();
        if (regular.Count != RegularParkingSpaces) problems.Add($"town: {regular.Count} regular parking spaces, expected {RegularParkingSpaces}");
        // The count alone would miss a repeated index. With ten spaces where 3 appears twice and 7
        // not at all, the count is right, but this loop reports 3 as used 2 times and 7 as used 0
        // times. Extra spaces are exempt from both tests, though not from the tag test below.
        for (int i = 0; i < RegularParkingSpaces; i++)
        {
            int count = regular.Count(m => m.Index == i);
            if (count != 1) problems.Add($"town: parking space index {i} is used {count} times, expected once");
        }
        foreach (var space in town.Markers.Where(m => m.Kind == "parkingSpace" && m.Tag != nameof(GameData.Tags.ParkingSpace)))
            problems.Add($"town: parking space `{space.Name}` is not tagged ParkingSpace");
    }

    private static void CheckAreas(TownLayout town, List<string> problems)
    {
        var areas = town.Markers.Where(m => m.Kind == "area").ToList();
        foreach (var location in Enum.GetValues<GameData.LocationNames>())
        {
            // None is no place in town; it is the value the builder uses for an area whose
            // location it can't read.
            if (location == GameData.LocationNames.None) continue;
            if (!areas.Any(a => a.Location == location.ToString())) problems.Add($"town: no area for the location {location}");
        }
        foreach (var area in areas)
        {
            if (!Enum.TryParse<GameData.LocationNames>(area.Location, out _)) problems.Add($"town: area `{area.Name}` names no location (\"{area.Location}\")");
            // The builder would quietly point the arrow at the area's own position, so a missing
            // target shows up only here.
            if (area.ArrowTarget == null) problems.Add($"town: area `{area.Name}` has no direction-arrow target");
        }
        // The inner loop starts after the outer index, so each pair is compared once and no area
        // is compared with itself.
        for (int i = 0; i < areas.Count; i++)
            for (int j = i + 1; j < areas.Count; j++)
                if (Overlap(areas[i], areas[j])) problems.Add($"town: areas `{areas[i].Name}` and `{areas[j].Name}` overlap");
    }

    /// <summary>
    /// Two boxes overlap when, on all three axes, their centres are closer than the sum of their
    /// half sizes. With X sizes 10 and 6 the sum is 8: centres 7.9 apart overlap on X, while 8
    /// apart only touch, which is allowed. Sizes are taken along the world axes, without yaw.
    /// </summary>
    private static bool Overlap(TownMarkerData a, TownMarkerData b)
    {
        var ha = TownLayout.ToVector(a.Size) * 0.5f;
        var hb = TownLayout.ToVector(b.Size) * 0.5f;
        var d = Vector3.Abs(a.Position - b.Position);
        return d.X < ha.X + hb.X && d.Y < ha.Y + hb.Y && d.Z < ha.Z + hb.Z;
    }

    private static void CheckBusStops(TownLayout town, List<string> problems)
    {
        foreach (var name in BusStops)
        {
            var stop = town.Find(name);
            if (stop == null)
            {
                problems.Add($"town: bus stop `{name}` is missing");
                continue;
            }
            if (stop.Kind != "busStop") problems.Add($"town: `{name}` is a {stop.Kind}, not a bus stop");
            if (stop.Tag != nameof(GameData.Tags.BusStop)) problems.Add($"town: bus stop `{name}` is not tagged BusStop");
            // The builder falls back to the stop's own position, which would set the passenger
            // down at the shelter itself, so the file has to give a point.
            if (stop.Spawn == null) problems.Add($"town: bus stop `{name}` has no arrival point");
        }
    }

    private static void CheckMarket(TownLayout town, List<string> problems)
    {
        // Both kind and prefix must match, because seller spots also serve the drag race and the
        // meeting points.
        int spots = town.Markers.Count(m => m.Kind == "sellerSpot" && m.Name.StartsWith("CarMarket_", StringComparison.Ordinal));
        if (spots < MinimumMarketSellerSpots) problems.Add($"town: the car market has {spots} seller spots, at least {MinimumMarketSellerSpots} are needed");
    }

    // The strip needs its racer spots numbered from 0, the player's spot with its relay and arrow, and both barriers.
    private static void CheckDragRace(TownLayout town, List<string> problems)
    {
        // Counts upward until the first number that is missing, of another kind or without a
        // three-part size. Spots 0, 1 and 3 therefore count as 2, since gaps are not skipped.
        int spots = 0;
        while (town.Find(DragRaceAreaBuilder.SpotPrefix + spots.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { Kind: "sellerSpot", Size.Length: 3 }) spots++;
        if (spots < DragRaceAreaBuilder.MinimumRacerSpots) problems.Add($"town: the drag race has {spots} sized racer spots numbered from 0, at least {DragRaceAreaBuilder.MinimumRacerSpots} are needed");
        foreach (var (name, kind) in DragRaceAreaBuilder.Parts)
            if (town.Find(name) is not { } marker || marker.Kind != kind) problems.Add($"town: the drag race needs the {kind} `{name}`");
    }

    // Meetings with online sellers need somewhere to stand the car, to set the player down and to mark.
    private static void CheckMeetingPoints(TownLayout town, List<string> problems)
    {
        var points = town.Markers.Where(m => m.Kind == "meetingPoint").ToList();
        if (points.Count == 0) problems.Add("town: there is no meeting point");
        for (int i = 0; i < points.Count; i++)
        {
            // The number of points fixes the names expected. Three points named 0, 1 and 3 make
            // the loop ask for 0, 1 and 2, so 2 is reported missing and its companion objects are
            // not looked for.
            string name = "MeetingPoint_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (town.Find(name) is not { Kind: "meetingPoint" } point)
            {
                problems.Add($"town: meeting points are not numbered 0 to {points.Count - 1}: `{name}` is missing");
                continue;
            }
            if (string.IsNullOrEmpty(point.Text)) problems.Add($"town: meeting point `{name}` has no name");
            // The companions are markers of their own, tied to the point by name only. The slot
            // must be a seller spot because that kind gives it the anchors for car and seller; the
            // other two may be of any kind.
            if (town.Find(name + "_CarSlot_0") is not { Kind: "sellerSpot" }) problems.Add($"town: meeting point `{name}` has no car slot `{name}_CarSlot_0`");
            if (town.Find(name + "_busStopPosition") == null) problems.Add($"town: meeting point `{name}` has no `{name}_busStopPosition`");
            if (town.Find(name + "_OffScreenIcon") == null) problems.Add($"town: meeting point `{name}` has no `{name}_OffScreenIcon`");
        }
    }

    private static void CheckNavigation(TownLayout town, List<string> problems)
    {
        // All ids are collected before any link is read, so the file may list nodes in any order.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in town.Navigation.Nodes)
            if (!ids.Add(node.Id)) problems.Add($"town: waypoint `{node.Id}` is defined twice");
        foreach (var edge in town.Navigation.Edges)
        {
            // The builder leaves such links out silently, so this line is the only notice of them.
            // The ends are not looked at once the count is wrong.
            if (edge.Length != 2)
            {
                problems.Add("town: a navigation link does not join exactly two waypoints");
                continue;
            }
            foreach (var end in edge)
                if (!ids.Contains(end)) problems.Add($"town: a navigation link names the unknown waypoint `{end}`");
        }
    }

    /// <summary>
    /// The whole line must be a dash and one name in backquotes: "- `OfficeDoor`" yields
    /// OfficeDoor, while a line with words after the name is not part of the checklist.
    /// </summary>
    [GeneratedRegex(@"^\s*-\s+`([^`]+)`\s*$")]
    private static partial Regex ChecklistLine();
}
