/*
 * Drives SavedJunkyardCar through text alone: Parse turns the stored string into records, Checked
 * drops those that do not fit the yard, and Write turns the rest back into text for comparison.
 * Records are separated by a hyphen and hold four comma-separated fields. One problems list is
 * passed along, so skipped and dropped records add up in it.
 */
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.Junkyard;

/// <summary>The stored text of the bought wrecks: read, checked against the yard, and written back.</summary>
public sealed class SavedJunkyardCarTests
{
    /// <summary>
    /// Parsing is strict about numbers but not about surplus fields: a leading space or a plus sign
    /// breaks a record, while a fifth field is cut off. The empty piece between two hyphens counts
    /// as a broken record.
    /// </summary>
    public static TheoryData<string, string, int> Texts => new()
    {
        // text, the records kept (written back), how many were skipped
        { "", "", 0 },
        { "3,1,0,5", "3,1,0,5", 0 },
        { "3,1,x,5-7,2,4,1", "7,2,4,1", 1 },
        { "3,1,0,5,9", "3,1,0,5", 0 },
        { "3,1,0", "", 1 },
        { "3,1,0,5--7,2,4,1", "3,1,0,5-7,2,4,1", 1 },
        { " 3,1,0,5", "", 1 },
        { "3,1,0,+5", "", 1 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_stored_text_keeps_every_whole_record_and_names_each_broken_one(string text, string kept, int skipped)
    {
        var problems = new List<string>();
        var records = SavedJunkyardCar.Parse(text, problems);
        Assert.Equal(kept, SavedJunkyardCar.Write(records));
        Assert.Equal(skipped, problems.Count);
        Assert.All(problems, p => Assert.StartsWith(SavedJunkyardCar.ParseFailedMessage, p));
    }

    /// <summary>
    /// The first field must be below 10, the second below 3 and the last below 10. A spawn point
    /// goes to the first valid record naming it; in the last case the dropped record 12 does not
    /// claim point 6, so record 4 gets it.
    /// </summary>
    public static TheoryData<string, string> Checks => new()
    {
        // against a table of 10 wrecks and 10 spawn points
        { "9,2,3,9", "9,2,3,9" },
        { "10,1,0,5", "" },
        { "3,3,0,5", "" },
        { "3,0,0,5", "3,0,0,5" },
        { "3,1,0,10", "" },
        { "3,1,0,5-4,2,1,5", "3,1,0,5" },
        { "3,1,0,5-12,2,1,6-4,2,1,6", "3,1,0,5-4,2,1,6" },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void A_record_the_yard_cannot_stand_up_is_dropped_and_the_rest_keep_their_order(string text, string kept)
    {
        var problems = new List<string>();
        var records = SavedJunkyardCar.Checked(SavedJunkyardCar.Parse(text, problems), tableSize: 10, spawnPoints: 10, problems);
        Assert.Equal(kept, SavedJunkyardCar.Write(records));
        // Parse and Checked share the list, so three pieces with two records kept must leave
        // exactly one problem.
        Assert.Equal(text.Split('-').Length - records.Count, problems.Count);
    }
}
