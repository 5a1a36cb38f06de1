/*
 * Seeds a played save, deletes it from the settings panel and checks the save folder, the two
 * cloud slots and the list of parts SaveWipe still has to do. The work has three parts, the local
 * save, the General slot and the Cars slot, and a part leaves the list once it is done. A start
 * that finds names left on the list finishes those parts before the old save can come back. The
 * slots are files of the local game service, except in the signed-out test, which puts a fake
 * service in its place.
 */
using System.Text;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Menu;

/// <summary>
/// Deleting all data from the settings panel: the local save, both cloud slots, the return to a fresh
/// menu, and a wipe cut short that the next start finishes before anything reads the old save.
/// </summary>
public sealed class WipeTests : MenuFixture
{
    /// <summary>
    /// Level 5 differs from the 4 that PlayedSave stores locally, so finding a 5 later means that
    /// the old cloud save was read back in.
    /// </summary>
    private const string OldGeneral = "{\"cash\": 90000, \"coins\": 40, \"xp\": 500, \"level\": 5}";

    /// <summary>
    /// A slot without a file reads as an empty string, so a removed slot and an emptied one look
    /// the same to the tests.
    /// </summary>
    private string Slot(string name)
    {
        string path = PathOf(LocalGameService.SlotFileName(name));
        return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : "";
    }

    private void WriteSlot(string name, string text) => Rt.SaveFolder.WriteText(LocalGameService.SlotFileName(name), text);

    /// <summary>
    /// Leaves something in each kind of place the wipe has to reach: the settings, a file of its
    /// own and both slots. It runs before StartMenu, so the menu starts on this save.
    /// </summary>
    private void PlayedSave()
    {
        Data.Currency = 77000;
        Data.Level = 4;
        Data.TutorialComplete = true;
        Rt.SaveFolder.WriteText(PurchaseManager.FileName, "[]");
        WriteSlot(CloudSaveManager.SAVE_NAME_GENERAL, OldGeneral);
        WriteSlot(CloudSaveManager.SAVE_NAME_CARS, "4,17");
    }

    /// <summary>
    /// The alert opens a short while after the press, so it is checked as still closed, then as
    /// open 0.15 seconds later. One more frame lets it block the panel below. The method returns
    /// one frame after Yes, so callers run the further frames themselves.
    /// </summary>
    private void Wipe()
    {
        Press("Btn_settings");
        Press("Btn_deleteAllData");
        Assert.False(Settings._obj_deleteDataAlert!.ActiveSelf);
        Host.RunRealSeconds(0.15f);
        Assert.True(Settings._obj_deleteDataAlert.ActiveSelf);
        Host.Frame();
        Assert.False(ButtonNamed("Btn_applyGraphics").IsInteractable);
        Press("Btn_yes");
    }

    [Fact]
    public void The_wipe_empties_the_settings_the_files_and_both_slots_and_returns_to_a_fresh_menu()
    {
        PlayedSave();
        StartMenu();
        Host.RunSeconds(3f);
        // Set only now because the first menu of a run clears the booked meetings anyway, which
        // would make the later check pass for the wrong reason.
        Data.ScheduledMeetings = "meeting";
        string profile = File.ReadAllText(PathOf(LocalGameService.ProfileFileName));
        Wipe();
        Host.RunFrames(3);

        Assert.DoesNotContain("Currency", KeysOnDisk());
        Assert.DoesNotContain("TutorialComplete", KeysOnDisk());
        Assert.False(File.Exists(PathOf(PurchaseManager.FileName)));
        Assert.Equal("", Slot(CloudSaveManager.SAVE_NAME_GENERAL));
        Assert.Equal("", Slot(CloudSaveManager.SAVE_NAME_CARS));
        Assert.Equal("", CloudSaveManager.Instance!.SavedCarsIndexes);
        Assert.Empty(SaveWipe.PendingParts());
        // The game service's own profile is not the game's save.
        Assert.Equal(profile, File.ReadAllText(PathOf(LocalGameService.ProfileFileName)));

        // The return goes through the two-second loading screen. The two switches are the start of
        // the test and this return, and 12000 is the cash of a fresh game.
        Host.RunRealSeconds(2.1f);
        Host.RunFrames(3);
        Assert.Equal(2, SwitchesTo(GameScenes.MainMenu));
        Assert.Equal(12000, Data.Currency);
        Assert.False(Data.newSession);
        Assert.Equal("", Data.ScheduledMeetings);
        Assert.Equal(12000.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.Txt_currency!.Text);
    }

    [Fact]
    public void A_file_that_will_not_go_is_logged_and_the_rest_is_wiped_all_the_same()
    {
        PlayedSave();
        // A folder with something in it stands where a save file is expected, so deleting it as a
        // file fails.
        Directory.CreateDirectory(PathOf("Tasks.json"));
        File.WriteAllText(Path.Combine(PathOf("Tasks.json"), "inside"), "x");
        StartMenu();
        Host.RunSeconds(3f);
        Wipe();
        Host.RunFrames(3);

        Assert.True(Logged("Failed to delete data"));
        Assert.DoesNotContain("Currency", KeysOnDisk());
        Assert.Equal("", Slot(CloudSaveManager.SAVE_NAME_GENERAL));
        Assert.Equal("", Slot(CloudSaveManager.SAVE_NAME_CARS));
        // The list is empty although one file stayed behind: a failed delete does not keep the
        // local part pending.
        Assert.Empty(SaveWipe.PendingParts());
        Host.RunRealSeconds(2.1f);
        Assert.Equal(2, SwitchesTo(GameScenes.MainMenu));
    }

    /// <summary>
    /// Each row lists the parts still to do. They are finished in the order local, General, Cars,
    /// so what is left is the tail of that order.
    /// </summary>
    public static TheoryData<string, string[]> CutShort => new()
    {
        { "before the local part", [SaveWipe.LocalPart, CloudSaveManager.SAVE_NAME_GENERAL, CloudSaveManager.SAVE_NAME_CARS] },
        { "after the local part", [CloudSaveManager.SAVE_NAME_GENERAL, CloudSaveManager.SAVE_NAME_CARS] },
        { "after General", [CloudSaveManager.SAVE_NAME_CARS] },
    };

    [Theory]
    [MemberData(nameof(CutShort))]
    public void A_wipe_cut_short_is_finished_at_the_next_start_and_nothing_old_comes_back(string when, string[] left)
    {
        Assert.NotEmpty(when);
        PlayedSave();
        // The parts missing from the list are carried out by hand first, so the disk matches the
        // moment of the interruption. Cars is pending in each row and needs no such step.
        if (!left.Contains(SaveWipe.LocalPart))
        {
            // The local part went: this machine holds a fresh game.
            SaveWipe.DeleteAll();
            GameData.RefreshGamData();
        }
        if (!left.Contains(CloudSaveManager.SAVE_NAME_GENERAL)) WriteSlot(CloudSaveManager.SAVE_NAME_GENERAL, "");
        // The marker holds one part name per line and ends with a line break, so the last row
        // writes a single line.
        Rt.SaveFolder.WriteText(SaveWipe.MarkerFileName, string.Join('\n', left) + "\n");

        // The new run reads its data again before the menu starts, as a restarted game would. The
        // four seconds give the cloud side time to empty the slots that are left.
        NextRun();
        GameData.RefreshGamData();
        StartMenu();
        Host.RunSeconds(4f);

        Assert.Empty(SaveWipe.PendingParts());
        Assert.Equal("", Slot(CloudSaveManager.SAVE_NAME_GENERAL));
        Assert.Equal("", Slot(CloudSaveManager.SAVE_NAME_CARS));
        Assert.Equal("", CloudSaveManager.Instance!.SavedCarsIndexes);
        Assert.NotEqual(5, Data.Level);
        Assert.Equal(12000, Data.Currency);
        Assert.False(Data.TutorialComplete);
    }

    [Fact]
    public void A_wipe_while_signed_out_keeps_the_slots_pending_until_a_sign_in_empties_them()
    {
        // Neither the silent nor the interactive sign-in can succeed, so the local part can be
        // done but the slots are out of reach.
        var service = new FakeGameService { SignedIn = false, SilentSignInFails = true, InteractiveSignInFails = true };
        service.Slots[CloudSaveManager.SAVE_NAME_GENERAL] = OldGeneral;
        service.Slots[CloudSaveManager.SAVE_NAME_CARS] = "4,17";
        LocalGameService.Current = service;
        Data.Level = 4;
        StartMenu();
        Host.RunSeconds(3f);
        Wipe();
        // The local part is off the list while both slots remain on it, and the old General save
        // is still untouched.
        Assert.Equal([CloudSaveManager.SAVE_NAME_GENERAL, CloudSaveManager.SAVE_NAME_CARS], SaveWipe.PendingParts());
        Assert.Equal(OldGeneral, service.Slots[CloudSaveManager.SAVE_NAME_GENERAL]);

        // The next run signs in.
        service.SilentSignInFails = false;
        NextRun();
        GameData.RefreshGamData();
        StartMenu();
        Host.RunSeconds(4f);
        Assert.Empty(SaveWipe.PendingParts());
        Assert.Equal("", service.Slots[CloudSaveManager.SAVE_NAME_GENERAL]);
        Assert.Equal("", service.Slots[CloudSaveManager.SAVE_NAME_CARS]);
        Assert.NotEqual(5, Data.Level);
    }
}
