/*
 * Writes a damaged owned-car file into the save folder, with or without a backup beside it, then
 * starts the scene and reads the alert. The second start, after NextRun, checks that the same
 * damage is not reported again.
 */
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Game.Tests.Yard;

namespace MotorRow.Game.Tests.Startup;

/// <summary>The gameplay scene started on a damaged owned-car file: the player is told once, naming the copy set aside.</summary>
public sealed class DamagedFileAlertTests : YardFixture
{
    private static string Fixture(string name) => File.ReadAllText(Path.Combine(Content.RepoAssets.Fixtures, "owned-cars", name));

    private void Start()
    {
        PrepareSave();
        Rt.Settings.SetInt("FirstOpen", 0);
        GameData.RefreshGamData();
        StartGamePlay();
        // Waits for a completed spawn run instead of a fixed time, so the asserts see a scene
        // whose car loading has finished.
        Host.RunUntil(() => Game.StreamedAssetManager!.CompletedSpawnRuns > 0, 30f);
    }

    [Theory]
    [InlineData(true, "were loaded from its backup")]
    [InlineData(false, "the garage starts empty")]
    public void A_damaged_garage_file_is_reported_once_by_an_alert_naming_the_copy_set_aside(bool backup, string outcome)
    {
        if (backup) File.WriteAllText(PathOf(PurchaseManager.FileName + ".bak"), Fixture("v4.json"));
        File.WriteAllText(PathOf(PurchaseManager.FileName), Fixture("v12-damaged.json"));

        Start();

        var alert = Hud.UIAlert!;
        Assert.True(alert.Shown);
        // The part after ".damaged-" is not known beforehand, so the name is read from disk;
        // Assert.Single also demands exactly one such copy.
        var aside = Path.GetFileName(Assert.Single(Directory.GetFiles(SaveDir, PurchaseManager.FileName + ".damaged-*")));
        Assert.Contains(aside, alert.Description);
        Assert.Contains(outcome, alert.Description);
        alert.CloseAlertPanel();
        Host.RunSeconds(1f);
        Assert.False(alert.Shown);

        NextRun();
        Start();
        Assert.False(Hud.UIAlert!.Shown);
    }
}
