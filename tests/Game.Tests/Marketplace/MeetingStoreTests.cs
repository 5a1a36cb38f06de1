using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Marketplace;

/// <summary>The stored line of the meetings: what is written, what restoring keeps, and how long it lasts.</summary>
public sealed class MeetingStoreTests : MarketplaceFixture
{
    private static readonly string Full = string.Join('_', Enumerable.Repeat(100, 12));

    // Two catalogue cars of twelve parts and the town's three meeting points of two slots each.
    private sealed class Tables : OnlineMarketPlaceManager.IMeetingTables
    {
        public CarData? Car(int carDataIndex) => carDataIndex is 3 or 7
            ? new CarData { carPartsHealth = Enumerable.Range(0, 12).Select(i => new CarPartsHealth((GameData.CarPartType)i, 100)).ToArray() }
            : null;

        public int SlotCount(int meetingPointIndex) => meetingPointIndex is >= 0 and < 3 ? 2 : 0;
    }

    private static CarPartsHealth[] Health(params int[] values) => values.Select((v, i) => new CarPartsHealth((GameData.CarPartType)i, v)).ToArray();

    [Fact]
    public void Live_freed_live_is_written_as_two_records_with_one_ampersand_in_invariant_culture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
        try
        {
            var meetings = new List<ScheduledMeeting>
            {
                new(0, 1, 3, 15400, 0, false, Health(100, 0, 100), 20),
                ScheduledMeeting.Empty,
                new(2, 0, 7, -5, 35, true, [], 18),
            };
            Assert.Equal("0,1,3,15400,0,False,100_0_100,20&2,0,7,-5,35,True,,18", OnlineMarketPlaceManager.Write(meetings));
            Assert.Equal("", OnlineMarketPlaceManager.Write([ScheduledMeeting.Empty]));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("0,0,3,9000,0,False,{H},20", true, "")]
    [InlineData("0,0,3,9000,0,tRuE,{H},20", true, "")]
    [InlineData("0,0,3,9000,0,False,{H},0", false, "")]
    [InlineData("0,0,3,9000,0,False,{H}", false, "fields, not 8")]
    [InlineData("0,0,3,9000,0,False,{H},20,1", false, "fields, not 8")]
    [InlineData("0,0,5,9000,0,False,{H},20", false, "catalogue car 5")]
    [InlineData("3,0,3,9000,0,False,{H},20", false, "meeting point 3 has no slot")]
    [InlineData("0,2,3,9000,0,False,{H},20", false, "has no slot 2")]
    [InlineData("-1,0,3,9000,0,False,{H},20", false, "meeting point -1")]
    [InlineData("0,0,3,0,0,False,{H},20", false, "price is below 1")]
    [InlineData("0,0,3,9000,101,False,{H},20", false, "dirt is outside")]
    [InlineData("0,0,3,9000,-1,False,{H},20", false, "dirt is outside")]
    [InlineData("0,0,3,9000,0,False,100_100,20", false, "2 part healths for a car of 12")]
    [InlineData("0,0,3,9000,0,False,{H}_100,20", false, "13 part healths")]
    [InlineData("0,0,3,9000,0,False,{X},20", false, "part health 101")]
    [InlineData("0,0,3,9000,0,Yes,{H},20", false, "inspected flag")]
    [InlineData("0,0,3,9k,0,False,{H},20", false, "not a number")]
    public void Restoring_keeps_only_records_the_game_could_have_written(string record, bool kept, string logged)
    {
        record = record.Replace("{H}", Full).Replace("{X}", "101" + Full[3..]);
        var meetings = OnlineMarketPlaceManager.Read(record, new Tables());
        Assert.Equal(kept, meetings.Count == 1);
        if (logged.Length > 0) Assert.True(Logged(logged), "no log line with " + logged);
        if (kept) Assert.Equal(12, meetings[0].partsHealth.Length);
    }

    [Fact]
    public void Ended_and_doubled_records_are_dropped_and_the_rest_renumbered_in_stored_order()
    {
        string text = string.Join('&',
            $"0,0,3,9000,0,False,{Full},0",
            $"1,1,7,12000,20,True,{Full},9",
            $"1,1,3,8000,0,False,{Full},4",
            $"2,0,3,8000,0,False,{Full},3");
        var meetings = OnlineMarketPlaceManager.Read(text, new Tables());

        Assert.Equal([(1, 1, 9), (2, 0, 3)], meetings.Select(m => (m.meetingPointIndex, m.locationIndex, m.remainingMinutes)));
        Assert.True(meetings[0].inspected);
        Assert.Equal(20, meetings[0].dirtValue);
        Assert.True(Logged("another meeting holds that slot"));
    }

    [Fact]
    public void The_main_menu_of_a_new_run_drops_the_stored_meetings_and_a_scene_reload_keeps_them()
    {
        string stored = Record(0, 0, OnlineCar(0), 9000, 12);
        PrepareSave(hours: 1);
        Rt.Settings.SetString("ScheduledMeetings", stored);
        GameData.RefreshGamData();
        GameScenes.Register(Rt);
        Rt.Scenes.LoadSceneNow(GameScenes.MainMenu);
        Host.RunFrames(3);
        Assert.Equal("", Rt.Settings.GetString("ScheduledMeetings", "x"));
        Assert.False(Data.newSession);
        Rt.Scenes.LoadSceneNow(GameScenes.GamePlay);
        Host.RunFrames(3);
        Assert.Empty(Meetings.ScheduledMeetings);

        Rt.Settings.SetString("ScheduledMeetings", stored);
        GameData.RefreshGamData();
        Data.newSession = false;
        Rt.Scenes.LoadSceneNow(GameScenes.GamePlay);
        Host.RunFrames(3);
        Assert.Single(Meetings.ScheduledMeetings);
        Assert.Equal(12, Meetings.ScheduledMeetings[0].remainingMinutes);
        Assert.Equal(0, Meetings.LastScheduledMeetingPoint);
    }

    [Fact]
    public void The_exclusive_deal_car_never_takes_the_slot_of_a_restored_meeting()
    {
        // Every slot but the last is booked; the exclusive-deal seller can only stand there.
        StartAtTheOffice(storedMeetings: string.Join('&',
            Record(0, 0, OnlineCar(0), 9000, 12), Record(0, 1, OnlineCar(1), 9500, 12), Record(1, 0, OnlineCar(2), 40000, 12),
            Record(1, 1, OnlineCar(3), 30000, 12), Record(2, 0, OnlineCar(0), 9100, 12)));
        Host.RunSeconds(7f);

        var assets = Game.StreamedAssetManager!;
        Assert.Equal(5, assets.SpawnedSellerRecords_meetingPoint.Count);
        var exclusive = Assert.Single(assets.SpawnedSellerRecords_exclusiveDeal);
        Assert.Same(Points.GetMeetingPoint(2)!._emptyLocations[1], exclusive.Spot);
        for (int i = 0; i < 5; i++) Assert.Equal(i, MeetingSeller(i).ScheduledMeetingCar);
    }
}
