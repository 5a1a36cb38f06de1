/*
 * Drives the first-launch language picker through its own controls. Four tests get the picker from
 * ShowOnFirstLaunch and one by loading the main menu; they then turn toggles on, press continue
 * and read the result from the picker's texts, GameData and the stored settings. A toggle changes
 * the picker's own texts as a preview, while the chosen language is checked after continue is
 * pressed.
 */
using MotorRow.Core;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Localisation;

/// <summary>The first-launch picker, played through its toggles and its continue button.</summary>
public sealed class SelectLanguageTests : LocalisationFixture
{
    [Fact]
    public void Continuing_without_touching_a_language_chooses_English_and_the_picker_never_shows_again()
    {
        var picker = SelectLanguage.ShowOnFirstLaunch()!;
        Host.Frame();
        Assert.True(picker.IsShown);
        Assert.Equal("Choose Your Language", picker._txt_title!.Text);

        ContinueButton(picker).Press();

        Assert.False(picker.IsShown);
        Assert.False(Data.FirstOpen);
        Assert.Equal(GameData.Language.English, Data.SelectedLanguage);
        // The default of 1 makes a missing key fail here, so a real 0 must have been stored.
        Assert.Equal(0, Rt.Settings.GetInt("FirstOpen", 1));
        Assert.Null(SelectLanguage.ShowOnFirstLaunch());

        // Asks again after a new run and a refreshed GameData, so the answer cannot rest on what
        // the first run held in memory.
        NextRun();
        GameData.RefreshGamData();
        Assert.Null(SelectLanguage.ShowOnFirstLaunch());
    }

    [Fact]
    public void Choosing_Arabic_shows_shaped_texts_without_the_right_to_left_flag_then_loads_Arabic()
    {
        var picker = SelectLanguage.ShowOnFirstLaunch()!;
        Host.Frame();
        var label = NewLabel(98);
        Assert.Equal("Open", label.Label!.Text);

        Entry(picker, GameData.Language.Arabic).Toggle!.IsOn = true;

        Assert.Equal(ArabicShaper.Shape("اختر لغتك"), picker._txt_title!.Text);
        // Pins the shaper's output apart from the shaper itself: joined letter forms in reverse
        // order, the last letter of the phrase first. Text already laid out this way must not get
        // the right-to-left flag, which would turn it round again.
        Assert.Equal("\uFEDA\uFE98\uFED0\uFEDF \uFEAE\uFE98\uFEA7\uFE8D", picker._txt_title.Text);
        Assert.False(picker._txt_title.RightToLeft);
        Assert.Equal(picker._color_selected, Entry(picker, GameData.Language.Arabic).Txt_name!.Color);
        Assert.Equal(picker._color_normal, Entry(picker, GameData.Language.English).Txt_name!.Color);

        ContinueButton(picker).Press();
        Assert.Equal(GameData.Language.Arabic, Data.SelectedLanguage);
        // Unlike the picker's title, an ordinary label does carry the flag once Arabic is loaded.
        Assert.True(label.Label.RightToLeft);
    }

    [Fact]
    public void Going_back_from_Arabic_to_another_language_shows_it_as_written()
    {
        var picker = SelectLanguage.ShowOnFirstLaunch()!;
        Entry(picker, GameData.Language.Arabic).Toggle!.IsOn = true;
        // Arabic is not switched off by hand; turning another toggle on has to be enough.
        Entry(picker, GameData.Language.Japanese).Toggle!.IsOn = true;
        Assert.Equal("言語を選択してください", picker._txt_title!.Text);
        Assert.Equal("続く", picker._txt_coninue!.Text);
        Assert.Equal(4, picker.SelectedLanguagePosition);
    }

    [Fact]
    public void The_Arabic_entry_names_itself_in_shaped_letters()
    {
        var picker = SelectLanguage.ShowOnFirstLaunch()!;
        // The picker shows on its first frame, its entries start on the next.
        Host.RunFrames(2);
        Assert.Equal(ArabicShaper.Shape("العربية"), Entry(picker, GameData.Language.Arabic).Txt_name!.Text);
    }

    [Fact]
    public void The_main_menu_asks_for_the_language_on_a_first_launch_only()
    {
        GameScenes.Register(Rt);
        Rt.Scenes.LoadSceneNow(GameScenes.MainMenu);
        Host.RunFrames(3);
        var picker = Rt.FindAll<SelectLanguage>().Single();
        Assert.True(picker.IsShown);

        Entry(picker, GameData.Language.Korean).Toggle!.IsOn = true;
        ContinueButton(picker).Press();
        Assert.Equal(GameData.Language.Korean, Data.SelectedLanguage);
        Assert.Equal(GameData.Language.Korean, Tables.Loaded!.Language);

        // The second load of the same scene must create no picker, hence the search for none
        // rather than for a hidden one.
        Rt.Scenes.LoadSceneNow(GameScenes.MainMenu);
        Host.RunFrames(3);
        Assert.Empty(Rt.FindAll<SelectLanguage>());
        // The game itself never asks: a start straight into it keeps the stored language.
        Rt.Scenes.LoadSceneNow(GameScenes.GamePlay);
        Host.RunFrames(3);
        Assert.Empty(Rt.FindAll<SelectLanguage>());
    }

    /// <summary>
    /// LanguageIndex is one below the enum value, so the language with value 1 is the entry with
    /// index 0. Single fails the test if an entry is missing or doubled.
    /// </summary>
    private static LanguageUI Entry(SelectLanguage picker, GameData.Language language) =>
        picker.Object.GetComponentsInChildren<LanguageUI>(includeInactive: true).Single(e => e.LanguageIndex == (int)language - 1);

    /// <summary>
    /// Found by object name, so renaming Btn_continue breaks these tests.
    /// </summary>
    private static Button ContinueButton(SelectLanguage picker) =>
        picker.Object.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Object.Name == "Btn_continue");
}
