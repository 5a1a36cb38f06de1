/*
 * Drives the hint banner through its show and hide calls and reads back its height on screen, box
 * size, text and language index. The waits use real seconds, because the banner has to move even
 * when the time scale is 0. Most tests let a slide finish before they measure, while the quick
 * succession test samples frame by frame to catch a text that appears only briefly. The banner
 * also affects the speedometer's padding while driving, and the first meeting guide limits what
 * may hide it.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Tutorial;

/// <summary>The hint banner on the gameplay HUD: sliding, fitting its text, swapping texts and hiding, all on real time.</summary>
public sealed class InstructionBannerTests : TutorialFixture
{
    /// <summary>
    /// The results fit whole rows of 100 with one row added: 199 fills one full row and gives 200,
    /// while 200 fills two and gives 300. An exact multiple therefore moves up to the next size.
    /// </summary>
    [Theory]
    [InlineData(40f, 100f)]
    [InlineData(100f, 200f)]
    [InlineData(150f, 200f)]
    [InlineData(199f, 200f)]
    [InlineData(200f, 300f)]
    public void The_box_grows_in_whole_rows_one_more_than_the_text_fills(float preferred, float box) =>
        Assert.Equal(box, Instruction.BoxHeightFor(preferred));

    [Fact]
    public void A_hint_slides_down_grows_to_its_text_and_slides_back_up_emptied_when_hidden()
    {
        StartPlayed();
        // An index of -1 means the hint has no entry in the language table, so the given text is
        // shown as it is.
        Banner.ShowInstruction(GameManager.OpenDealershipText, -1);
        Assert.True(Banner.InstructionVisible);
        Host.RunRealSeconds(1f);
        Assert.Equal(Instruction.ShownY, Banner.BoxY, 1);
        Assert.Equal(GameManager.OpenDealershipText, Banner.DisplayedText);
        // Measured at 1200, the width of the full box, because the wrapping and so the height
        // depend on it.
        float preferred = ExtensionMethods.GetPreferredHeight(Banner._txt_instruction!, 1200f);
        Assert.Equal(new Vector2(1200f, Instruction.BoxHeightFor(preferred)), Banner.BoxSize);

        Banner.HideInstruction(false);
        Assert.False(Banner.InstructionVisible);
        Host.RunRealSeconds(0.7f);
        Assert.Equal(Instruction.HiddenY, Banner.BoxY, 1);
        Assert.Equal("", Banner.DisplayedText);
        // Hiding a hidden banner does nothing.
        Banner.HideInstruction(true);
        Assert.Equal(Instruction.HiddenY, Banner.BoxY, 1);
    }

    [Fact]
    public void Two_hints_in_quick_succession_shrink_once_and_grow_with_the_second_the_first_never_coming_back()
    {
        StartPlayed();
        Banner.ShowInstruction("First hint", -1);
        Host.RunRealSeconds(1f);
        Banner.ShowInstruction("Second hint", -1);
        // Sent with no frame in between, so the third hint replaces the second before the box has
        // finished shrinking for it.
        Banner.ShowInstruction("Third hint", -1);
        var seen = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            Host.Frame();
            // Only changes are recorded. A flash of the second hint, a return of the first or an
            // empty text between them would add an entry and fail the comparison below.
            if (seen.Count == 0 || seen[^1] != Banner.DisplayedText) seen.Add(Banner.DisplayedText);
        }
        Assert.Equal(["First hint", "Third hint"], seen);
        Assert.Equal(1200f, Banner.BoxSize.X);
    }

    /// <summary>
    /// Either reason alone is enough for the English text: the first case has another language but
    /// no index, the second an index but English.
    /// </summary>
    [Theory]
    [InlineData("Japanese", -1, "Go to Bus Stop")]
    [InlineData("English", 465, "Go to Bus Stop")]
    public void A_hint_shows_its_English_text_in_English_or_without_an_index(string language, int index, string shown)
    {
        StartPlayed(language);
        Banner.ShowInstruction("Go to Bus Stop", index);
        Host.RunRealSeconds(1f);
        Assert.Equal(shown, Banner.DisplayedText);
    }

    [Fact]
    public void In_Japanese_a_hint_with_an_index_shows_the_table_text()
    {
        StartPlayed("Japanese");
        Banner.ShowInstruction("Go to Bus Stop", TutorialHandler.GoToBusStopIndex);
        Host.RunRealSeconds(1f);
        // Only checked to be neither empty nor English, so the test does not depend on the wording
        // of the translation.
        Assert.NotEqual("", Banner.DisplayedText);
        Assert.NotEqual("Go to Bus Stop", Banner.DisplayedText);
    }

    [Fact]
    public void During_the_first_meeting_guide_only_a_forced_hide_takes_the_hint_down()
    {
        StartPlayed();
        Tutorial.ShowFirstMeetingScheduleTutorial();
        Banner.ShowInstruction(TutorialHandler.MeetingPointText, TutorialHandler.MeetingPointIndex);
        Host.RunRealSeconds(1f);
        // Without force the call is ignored while this guide runs, so a full second later both the
        // text and the visible flag must be unchanged.
        Banner.HideInstruction(false);
        Host.RunRealSeconds(1f);
        Assert.True(Banner.InstructionVisible);
        Assert.Equal(TutorialHandler.MeetingPointText, Banner.DisplayedText);
        Banner.HideInstruction(true);
        Host.RunRealSeconds(1f);
        Assert.False(Banner.InstructionVisible);
        Assert.Equal("", Banner.DisplayedText);
    }

    [Fact]
    public void The_banner_moves_while_the_game_stands_still()
    {
        StartPlayed();
        // Time is stopped before the hint is shown, so a slide counted in game time would never
        // leave its starting place.
        Rt.Time.TimeScale = 0f;
        Game.SetPause(true);
        Banner.ShowInstruction("Held", -1);
        Host.RunRealSeconds(1f);
        Assert.Equal(0f, Rt.Time.TimeScale);
        Assert.Equal(Instruction.ShownY, Banner.BoxY, 1);
        Assert.Equal("Held", Banner.DisplayedText);
    }

    [Fact]
    public void While_driving_the_speedometer_moves_down_under_the_sliding_banner_and_back()
    {
        StartPlayed();
        Game.Driving = true;
        Banner.ShowInstruction("Drive", -1);
        Host.RunRealSeconds(0.25f);
        int halfway = Hud.SpeedoMeterPadding;
        // The padding follows the slide, so partway down it lies strictly between its two ends: at
        // least 1 and at most 104 above the resting value, with 105 reached only when the banner
        // is fully down.
        Assert.InRange(halfway, UIManager.SpeedoMeterTopPadding + 1, UIManager.SpeedoMeterTopPadding + 104);
        Host.RunRealSeconds(0.5f);
        Assert.Equal(UIManager.SpeedoMeterTopPadding + 105, Hud.SpeedoMeterPadding);
        Banner.HideInstruction(false);
        Host.RunRealSeconds(0.7f);
        Assert.Equal(UIManager.SpeedoMeterTopPadding, Hud.SpeedoMeterPadding);
    }
}
