/*
 * Covers choosing the dealership name, from typing or a preset through to the stored value, the
 * signs and the return of the controls. The constructor starts the scene with an empty name, so
 * each scene test begins with the name panel open. Type feeds the real input field and SaveButton
 * confirms it, while the rules behind the clean-up are also tested directly through
 * DealershipNameRules.
 */
using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.Clock;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Hud;

/// <summary>
/// Gameplay scene on a first run (no dealership name, language chosen): the name entry over the start
/// camera, typed into through the real field and confirmed with its button.
/// </summary>
public sealed class NameEntryTests : GamePlayFixture
{
    public NameEntryTests()
    {
        // The save and the FirstOpen flag are prepared before the scene starts, so that it already
        // finds the empty name when it comes up.
        PrepareSave(dealershipName: "", tutorialComplete: true);
        Data.FirstOpen = false;
        StartGamePlay();
    }

    private InputField Field => Hud._inputField_dealershipName!;

    /// <summary>
    /// The field is selected first because typed text goes to the focused field, and the frame is
    /// needed for the text to be taken in.
    /// </summary>
    private void Type(string text)
    {
        Field.Select();
        Rt.Input.TypedText = text;
        Host.Frame();
    }

    private Button SaveButton => Hud._panel_enterName!.Transform.Find("Panel/Column/Btn_saveName")!.Object.GetComponent<Button>()!;

    [Fact]
    public void A_first_run_asks_for_the_name_over_the_start_camera_and_refuses_an_empty_name()
    {
        Assert.True(Hud.NameEntryShown);
        Assert.Equal(2, Game.StartCameraPriority);
        Assert.False(Hud.FirstPersonControlsShown);

        // Spaces alone count as empty: the panel stays open and nothing is stored.
        Type("   ");
        SaveButton.Press();
        Assert.True(Hud.NameEntryShown);
        Assert.Equal("", Data.DealerShipName);
    }

    [Fact]
    public void The_field_refuses_tag_brackets_as_they_are_typed_and_the_signs_follow_live()
    {
        // Only the angle brackets are dropped, so the letters and the slash of the tags remain as
        // plain text.
        Type("<b>Ace</b>");
        Assert.Equal("bAce/b", Field.Text);
        Assert.Equal("bAce/b", Hud.DealerShipSignText);
    }

    [Fact]
    public void A_saved_name_is_trimmed_opens_the_due_daily_reward_and_hands_the_view_back_three_seconds_later()
    {
        Type("  Ace Motors  ");
        SaveButton.Press();

        Assert.Equal("Ace Motors", Data.DealerShipName);
        Assert.False(Hud.NameEntryShown);
        // The last reward date is put one day back, which makes a reward due at once. Both sides
        // are formatted to the minute, so seconds do not matter unless a minute boundary falls
        // between the two.
        Assert.Equal(Rt.Clock.Now.AddDays(-1).ToString("g", CultureInfo.InvariantCulture), Data.DailyRewarLastDate!.Value.ToString("g", CultureInfo.InvariantCulture));
        // The camera is sampled 0.2 seconds before and after the delay, which brackets the moment
        // of the handover.
        Host.RunSeconds(UIManager.ControlsAfterNameSeconds - 0.2f);
        Assert.True(MotorRow.Content.AssetLoader.Instance!.panel_DailyRewardPanel.IsShown);
        Assert.NotEqual(0, Game.StartCameraPriority);
        Host.RunSeconds(0.4f);
        Assert.Equal(0, Game.StartCameraPriority);

        // The walking controls wait under the daily rewards and come back when they close.
        Assert.False(Hud.FirstPersonControlsShown);
        MotorRow.Content.AssetLoader.Instance.panel_DailyRewardPanel.loadedObject!.GetComponent<MotorRow.Progression.DailyRewardManager>()!.ClosePanel();
        Host.RunFrames(2);
        Assert.True(Hud.FirstPersonControlsShown);
    }

    [Fact]
    public void An_arabic_name_shows_shaped_on_the_signs_and_is_stored_as_typed()
    {
        const string typed = "معرض";
        Type(typed);
        string shaped = ArabicShaper.Shape(typed);
        Assert.NotEqual(typed, shaped);
        Assert.Equal(shaped, Hud.DealerShipSignText);

        // Saving must not write the shaped form back: the stored name stays as typed, and shaping
        // is applied only for display.
        SaveButton.Press();
        Assert.Equal(typed, Data.DealerShipName);
        Assert.Equal(shaped, Hud.DealerShipSignText);
    }

    /// <summary>
    /// A null result means that no usable name is left, as with brackets or white space alone. The
    /// 25 letters are cut after T, the twentieth.
    /// </summary>
    [Theory]
    [InlineData("  Row  ", "Row")]
    [InlineData("<>", null)]
    [InlineData("\t \n", null)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXY", "ABCDEFGHIJKLMNOPQRST")]
    // Twenty-one Devanagari clusters of two code units each: the cut falls between clusters.
    [InlineData("कीकीकीकीकीकीकीकीकीकीकीकीकीकीकीकीकीकीकीकीकी", "कीकीकीकीकीकीकीकीकीकीकीकीकीकीकीकीकीकीकीकी")]
    public void The_name_rules_trim_refuse_tags_and_cap_at_twenty_characters_as_seen(string typed, string? stored) =>
        Assert.Equal(stored, DealershipNameRules.Clean(typed));

    [Fact]
    public void Choosing_a_second_preset_name_gives_the_first_back_and_the_open_button_waits_for_a_choice()
    {
        var presets = Hud._panel_enterName!.Transform.Find("Panel/Column/DealershipNameAlert")!.Object.GetComponent<DealershipNameAlert>()!;
        Assert.False(presets._btn_openDealership!.Interactable);
        var first = presets.nameButtons[0];
        var second = presets.nameButtons[1];

        // Only the current choice is disabled. Pressing the second preset must enable the first
        // again, or the player could not go back to it.
        first.Press();
        second.Press();
        Assert.True(first.Interactable);
        Assert.False(second.Interactable);
        Assert.Contains(second.Caption!.Text, presets._txt_title!.Text);
        Assert.True(presets._btn_openDealership.Interactable);

        presets._btn_openDealership.Press();
        Assert.Equal(second.Caption.Text, Data.DealerShipName);
        Assert.False(Hud.NameEntryShown);
    }
}
