/*
 * Opens the settings panel from the real menu and works its steppers, sliders and Apply buttons. A
 * step or a slider move is held in the panel until the matching Apply stores it, and reopening the
 * panel goes back to the stored values. Stored choices and the device's memory are set before
 * StartMenu, since they are read on the way in. The fixture's Press also asserts that a button is
 * interactable, so each press in a loop proves that the stepper had not yet reached an end.
 */
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Menu;

/// <summary>The settings panel of the real main menu, worked through its buttons and sliders.</summary>
public sealed class SettingsTests : MenuFixture
{
    private void OpenSettings()
    {
        Press("Btn_settings");
        Assert.True(Settings.IsShown);
        Assert.False(Menu._panel_menu!.ActiveSelf);
    }

    private string LanguageShown => Settings._txt_selectedLanguage!.Text;

    /// <summary>
    /// Indonesian and Russian are neighbours for the stepper in both directions, although other
    /// languages lie between them. The last two rows start on Chinese, one of the skipped ones, and
    /// a step from there lands on the nearest language it does offer: Russian to the right,
    /// Indonesian to the left.
    /// </summary>
    [Theory]
    [InlineData(GameData.Language.Indonesian, "Btn_right_Language", 1, GameData.Language.Russian)]
    [InlineData(GameData.Language.Russian, "Btn_left_Language", 1, GameData.Language.Indonesian)]
    [InlineData(GameData.Language.French, "Btn_right_Language", 1, GameData.Language.Dutch)]
    [InlineData(GameData.Language.English, "Btn_right_Language", 4, GameData.Language.Russian)]
    [InlineData(GameData.Language.Dutch, "Btn_right_Language", 1, GameData.Language.Polish)]
    [InlineData(GameData.Language.Chinese, "Btn_right_Language", 1, GameData.Language.Russian)]
    [InlineData(GameData.Language.Chinese, "Btn_left_Language", 1, GameData.Language.Indonesian)]
    public void The_language_stepper_steps_over_the_languages_it_has_no_flag_for(GameData.Language stored, string button, int presses, GameData.Language lands)
    {
        Data.SelectedLanguage = stored;
        StartMenu();
        OpenSettings();
        for (int i = 0; i < presses; i++) Press(button);
        Assert.Equal(lands, Settings.PendingLanguage);
        // The enum counts from 1 and the list from 0, hence the subtraction. Only the end of the
        // label is compared because it may hold more than the name.
        Assert.EndsWith(Settings.languages[(int)lands - 1].displayName, LanguageShown, StringComparison.Ordinal);
        // Nothing changes until Apply.
        Assert.Equal(stored, Data.SelectedLanguage);
    }

    /// <summary>
    /// English is the first stop and Polish the last, so one button is blocked at each.
    /// </summary>
    [Theory]
    [InlineData(GameData.Language.English, "Btn_left_Language")]
    [InlineData(GameData.Language.Polish, "Btn_right_Language")]
    public void At_either_end_the_button_past_it_cannot_be_pressed(GameData.Language stored, string blocked)
    {
        Data.SelectedLanguage = stored;
        StartMenu();
        OpenSettings();
        Assert.False(ButtonNamed(blocked).Interactable);
    }

    [Fact]
    public void A_stored_language_the_stepper_skips_shows_as_itself_and_apply_keeps_it()
    {
        Data.SelectedLanguage = GameData.Language.Chinese;
        StartMenu();
        OpenSettings();
        // Opening the panel must not move the choice to a neighbour the stepper knows, or Apply
        // would overwrite the player's language without a single step having been made.
        Assert.Equal("中国人", LanguageShown);
        Press("Btn_applyLanguage");
        Assert.Equal(GameData.Language.Chinese, Data.SelectedLanguage);
    }

    [Fact]
    public void Applying_Arabic_shapes_its_name_and_apply_text_and_relabels_the_menu()
    {
        StartMenu();
        OpenSettings();
        for (int i = 0; i < 5; i++) Press("Btn_right_Language");
        Assert.Equal(GameData.Language.Arabic, Settings.PendingLanguage);
        // The expected text goes through the same shaper as the text on screen, because shaping
        // changes the characters of the string. The Apply label already follows the pending
        // language here, before anything has been applied.
        Assert.EndsWith(ArabicShaper.Shape("عربي"), LanguageShown, StringComparison.Ordinal);
        Assert.Equal(ArabicShaper.Shape("يتقدم"), Settings._txt_apply!.Text);

        Press("Btn_applyLanguage");
        Assert.Equal(GameData.Language.Arabic, Data.SelectedLanguage);
        Assert.Equal(GameData.Language.Arabic, TextTables.Current.Loaded!.Language);
        Assert.NotEqual("Settings", ButtonNamed("Btn_applyGraphics").Caption!.Text);
    }

    [Fact]
    public void The_graphics_stepper_stops_at_its_ends_applies_only_on_apply_and_forgets_an_unapplied_step()
    {
        StartMenu();
        OpenSettings();
        // With nothing stored the stepper opens on the middle step, 1, so one press reaches 0, its
        // lower end. The missing key shows that stepping alone writes nothing.
        Press("Btn_left_Graphic");
        Assert.False(ButtonNamed("Btn_left_Graphic").Interactable);
        Assert.Equal("LOW", Settings._localizedString_graphicsValue!.Label!.Text);
        Assert.False(Rt.Settings.HasKey(Setting.GraphicsSettingKey));

        Press("Btn_applyGraphics");
        // The default of -1 tells a stored 0 from a key that is not there.
        Assert.Equal(0, Rt.Settings.GetInt(Setting.GraphicsSettingKey, -1));
        Assert.Equal(0, Rt.Quality.Level);

        // Two steps from 0 reach 2, the upper end. The panel is then closed without Apply, so it
        // has to reopen on the applied 0.
        Press("Btn_right_Graphic");
        Press("Btn_right_Graphic");
        Assert.False(ButtonNamed("Btn_right_Graphic").Interactable);
        Assert.Equal("HIGH", Settings._localizedString_graphicsValue.Label!.Text);
        ButtonNamed("Btn_closeSettings").Press();
        Assert.True(Menu._panel_menu!.ActiveSelf);
        Press("Btn_settings");
        Assert.Equal(0, Settings._graphicValue);
        Assert.Equal(0, Rt.Quality.Level);
    }

    /// <summary>
    /// Unknown memory is logged and replaced by the fallback size, which gives level 2, the same as
    /// 4096. The device's level can be 3 while the stepper runs from 0 to 2, so the two are checked
    /// apart: the stepper reads 1 in each row.
    /// </summary>
    [Theory]
    [InlineData(2048, 512, 0)]
    [InlineData(8192, null, 3)]
    [InlineData(4096, null, 2)]
    [InlineData(null, null, 2)]
    public void With_nothing_stored_the_device_decides_the_quality_at_every_start(int? memory, int? graphicsMemory, int quality)
    {
        Rt.Device.SystemMemoryMb = memory;
        Rt.Device.GraphicsMemoryMb = graphicsMemory;
        StartMenu();
        Assert.Equal(quality, Rt.Quality.Level);
        Assert.Equal(memory ?? Setting.FallbackMemoryMb, Data.deviceMemorySize);
        if (memory == null) Assert.True(Logged("Initializer > memory size get failed"));
        // The stepper opens on the middle step while nothing is stored.
        OpenSettings();
        Assert.Equal(1, Settings._graphicValue);
    }

    [Fact]
    public void A_stored_graphics_step_that_is_no_step_gives_the_devices_default_and_is_logged()
    {
        // The steps are 0 to 2, so 7 is refused and the 2048 MB device gives level 0. The stepper
        // then shows 0, not the middle step it opens on when nothing is stored.
        Rt.Settings.SetInt(Setting.GraphicsSettingKey, 7);
        Rt.Device.SystemMemoryMb = 2048;
        StartMenu();
        Assert.Equal(0, Rt.Quality.Level);
        Assert.True(Logged("the stored graphics step 7 is not one of the steps"));
        OpenSettings();
        Assert.Equal(0, Settings._graphicValue);
    }

    [Fact]
    public void A_slider_moved_and_closed_without_apply_stores_nothing_and_reopening_puts_the_volume_back()
    {
        StartMenu();
        OpenSettings();
        float stored = Data.SoundEffectsVolume;
        // Moving the slider reaches the mixer at once, before any Apply. The level is read here so
        // that the one after reopening can be compared with it, which needs a stored volume above
        // 0.25.
        Settings._slider_soundEffects!.Value = 0.25f;
        Assert.True(Rt.Mixer.GetFloat(Audio.AudioEffectsManager.MixerParameter, out float quiet));
        ButtonNamed("Btn_closeSettings").Press();
        Assert.Equal(stored, Data.SoundEffectsVolume);

        Press("Btn_settings");
        Assert.Equal(stored, Settings._slider_soundEffects.Value);
        Assert.True(Rt.Mixer.GetFloat(Audio.AudioEffectsManager.MixerParameter, out float restored));
        Assert.True(restored > quiet);

        // Apply stores both sliders. The effects volume must come out as the stored one, showing
        // that the abandoned 0.25 did not linger in the panel.
        Settings._slider_music!.Value = 0.6f;
        Press("Btn_applySound");
        Assert.Equal(0.6f, Data.MusicVolume);
        Assert.Equal(stored, Data.SoundEffectsVolume);
    }
}
