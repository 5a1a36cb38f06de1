/*
 * Saves game data through CloudSaveManager and reads back the files that the local service leaves
 * in the save folder. Saves finish over the following frames, so the tests run a couple of frames
 * before looking at the files or the log.
 */
using System.Text;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Buying;

/// <summary>The cloud slots as the local game service writes them into the save folder.</summary>
public sealed class CloudSlotTests : GameFixture
{
    [Fact]
    public void The_general_slot_counts_the_next_level_once_its_threshold_is_reached()
    {
        // At exactly the threshold the record made from level 2 says 3; one point less and it says
        // 2.
        Data.Level = 2;
        Data.ExperiencePoints = Data.ExperiencePointsForLevelUp(-1);
        var record = GameSaveData.FromStore(Data);
        Assert.Equal(3, record.level);
        Data.ExperiencePoints -= 1;
        Assert.Equal(2, GameSaveData.FromStore(Data).level);
    }

    [Fact]
    public void Both_slots_are_written_as_files_with_the_previous_copy_kept()
    {
        var cloud = new SceneObject("CloudSaveManager").AddComponent<CloudSaveManager>();
        Data.Currency = 500;
        cloud.SaveGeneralData();
        Host.RunFrames(2);
        // The second save must find the first one finished, since it is the first file, with 500,
        // that becomes the .bak copy.
        Data.Currency = 700;
        cloud.SaveGeneralData();
        Host.RunFrames(2);

        string slot = PathOf(LocalGameService.SlotFileName(CloudSaveManager.SAVE_NAME_GENERAL));
        Assert.Contains("\"cash\": 700", File.ReadAllText(slot, Encoding.UTF8));
        Assert.Contains("\"cash\": 500", File.ReadAllText(slot + ".bak", Encoding.UTF8));
        Assert.StartsWith("Saved at ", File.ReadAllText(slot + LocalGameService.DescriptionSuffix));
        Assert.Equal(0, cloud.SavesPending);
        Assert.True(Logged("Save successful!"));
        // Cars are joined in the order given and repeats are kept, so two cars of model 4 both
        // stay in the text.
        Assert.Equal("4,17,4", CloudSaveManager.CarsText([4, 17, 4]));
        Assert.Equal("", CloudSaveManager.CarsText([]));
    }

    [Fact]
    public void A_slot_that_cannot_be_written_is_reported_as_failed()
    {
        var cloud = new SceneObject("CloudSaveManager").AddComponent<CloudSaveManager>();
        // A directory sitting at the slot's own path makes writing a file there fail.
        Directory.CreateDirectory(PathOf(LocalGameService.SlotFileName(CloudSaveManager.SAVE_NAME_GENERAL)));
        cloud.SaveGeneralData();
        Host.RunFrames(2);
        Assert.True(Logged("Save failed: InternalError"));
        Assert.False(Logged("Save successful!"));
    }
}
