/*
 * Runs the content check on the town file, first as it is and then with deliberate damage, and
 * compares the problems reported. Most tests parse their own copy of the town, remove or change a
 * few entries and look for the exact message. Others go through a temporary assets folder, search
 * paths in the navigation graph, or load a broken file.
 */
using MotorRow.World;

namespace MotorRow.Game.Tests.World;

/// <summary>The content check of the town file in assets/town against its README checklist.</summary>
public sealed class TownContentTests
{
    /// <summary>
    /// Shared by the tests, which only read it. The town is parsed anew on each call instead,
    /// because tests remove and change its entries.
    /// </summary>
    private static readonly List<string> Checklist = TownContentCheck.ReadChecklist(TownContentCheck.DefaultChecklistPath());

    private static TownLayout Town() => TownLayout.Parse(File.ReadAllText(TownLayout.DefaultPath()))!;

    [Fact]
    public void The_town_passes_its_content_check()
    {
        // An empty checklist would ask for nothing and let the next line pass without checking
        // much, so its size is tested first.
        Assert.True(Checklist.Count > 200, "the checklist was read");
        Assert.Empty(TownContentCheck.Check(Town(), Checklist));
    }

    /// <summary>
    /// One missing marker breaks two rules, the one for bus stops and the one for checklist names,
    /// and both must speak up.
    /// </summary>
    [Fact]
    public void A_town_without_a_bus_stop_fails_with_the_stop_named()
    {
        var town = Town();
        town.Markers.RemoveAll(m => m.Name == "_busStop_carMarket");
        var problems = TownContentCheck.Check(town, Checklist);
        Assert.Contains("town: bus stop `_busStop_carMarket` is missing", problems);
        Assert.Contains("town: `_busStop_carMarket` of the checklist is missing", problems);
    }

    [Fact]
    public void The_folder_check_reads_the_town_and_its_checklist_from_an_assets_folder()
    {
        // The random part of the name keeps runs from sharing a folder.
        var assets = Path.Combine(Path.GetTempPath(), "motorrow-town-assets-" + Guid.NewGuid().ToString("N"));
        var folder = Directory.CreateDirectory(Path.Combine(assets, "town")).FullName;
        try
        {
            // Neither file exists yet, and the missing town must be the one problem listed; the
            // files are added after this.
            Assert.Equal([$"town: {Path.Combine(folder, TownLayout.FileName)} is missing"], TownContentCheck.CheckFolder(assets));
            File.Copy(TownContentCheck.DefaultChecklistPath(), Path.Combine(folder, TownContentCheck.ChecklistFileName));
            // The quotes are part of the search text, so just the whole name is replaced and
            // longer names containing it stay as they are.
            var text = File.ReadAllText(TownLayout.DefaultPath()).Replace("\"_busStop_junkyard\"", "\"_busStop_junkyardOld\"");
            File.WriteAllText(Path.Combine(folder, TownLayout.FileName), text);
            Assert.Contains("town: bus stop `_busStop_junkyard` is missing", TownContentCheck.CheckFolder(assets));
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    /// <summary>
    /// Three separate faults go into one town, so the check has to carry on after the first it
    /// finds.
    /// </summary>
    [Fact]
    public void Ground_at_exactly_zero_a_lost_parking_space_and_a_broken_link_are_each_reported()
    {
        var town = Town();
        var road = town.Blocks.First(b => b.Ground && b.Name.StartsWith("Road", StringComparison.Ordinal));
        // A block's surface is its centre plus half its height, so a centre at minus half the
        // height puts it at exactly 0: a block 0.2 high gets its centre at -0.1.
        road.At = [road.At[0], -road.Size[1] * 0.5f, road.At[2]];
        town.Markers.RemoveAll(m => m.Name == "ParkingSpace_4");
        town.Navigation.Edges.Add(["pN_0", "nowhere"]);
        var problems = TownContentCheck.Check(town, Checklist);
        Assert.Contains(problems, p => p.Contains($"`{road.Name}` has its surface at exactly y = 0"));
        Assert.Contains("town: parking space index 4 is used 0 times, expected once", problems);
        Assert.Contains("town: a navigation link names the unknown waypoint `nowhere`", problems);
    }

    [Fact]
    public void A_meeting_point_without_its_car_slot_or_bus_stop_is_reported()
    {
        var town = Town();
        // The meeting points themselves stay; what goes is a marker that belongs to each of them.
        town.Markers.RemoveAll(m => m.Name is "MeetingPoint_1_CarSlot_0" or "MeetingPoint_2_busStopPosition");
        var problems = TownContentCheck.Check(town, Checklist);
        Assert.Contains("town: meeting point `MeetingPoint_1` has no car slot `MeetingPoint_1_CarSlot_0`", problems);
        Assert.Contains("town: meeting point `MeetingPoint_2` has no `MeetingPoint_2_busStopPosition`", problems);
    }

    [Theory]
    [InlineData("pN_45", "yard_space_3")]
    [InlineData("yard_office", "market_spot_7")]
    [InlineData("pN_-180", "auction_entry")]
    public void The_walkable_paths_join_the_places_characters_walk_between(string from, string to)
    {
        var graph = new MotorRow.Engine.WaypointGraph();
        var town = Town();
        // Nodes go in before the links that name them, and a link that cannot be made fails the
        // test here rather than as a missing path later.
        foreach (var node in town.Navigation.Nodes) graph.AddNode(node.Id, TownLayout.ToVector(node.At));
        foreach (var edge in town.Navigation.Edges) Assert.True(graph.Link(edge[0], edge[1]));
        var path = graph.FindPath(graph.IndexOf(from), graph.IndexOf(to));
        // Checked before the path is indexed, since an empty path has no first or last entry.
        Assert.True(path.Count >= 2);
        Assert.Equal(from, graph.IdOf(path[0]));
        Assert.Equal(to, graph.IdOf(path[^1]));
    }

    [Fact]
    public void A_broken_town_file_is_reported_and_gives_no_town()
    {
        var path = Path.Combine(Path.GetTempPath(), "motorrow-broken-town-" + Guid.NewGuid().ToString("N") + ".json");
        // The JSON stops in the middle of an entry, so parsing must fail.
        File.WriteAllText(path, "{ \"blocks\": [ { \"name\": ");
        // The error is expected, so it is kept off the standard error stream; the test finds it in
        // the recent log lines. The random file name ties the line to this run.
        MotorRow.Engine.Log.EchoToStandardError = false;
        try
        {
            Assert.Null(TownLayout.Load(path));
            Assert.Contains(MotorRow.Engine.Log.Recent, line => line.Contains("TownLayout > the town could not be read from " + path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
