/*
 * Stepper clicks move only two indices, _graphicValue and _languageIndex, and redraw the labels
 * and arrows around them; the Apply methods carry the result on to the stored settings, the
 * quality level, the text tables or GameData. OnFirstFrame has to run first: it picks the quality,
 * places the language stepper and then connects sliders and arrows. ShowPanel rereads the stored
 * step and volumes each time, so a graphics step left without Apply is dropped. Sliders differ
 * from the steppers in that every change goes straight to the audio managers, while GameData is
 * written only on Apply.
 */
using System.Collections;
using System.Globalization;
using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Core;

/// <summary>
/// The main menu's settings panel: graphics quality in three steps, the interface language on a stepper,
/// the music and effects volumes, and the save wipe. Its start also evaluates the device and applies the
/// stored or the device's graphics quality, on every visit of the menu, before any gameplay. Steps,
/// language and sliders are pending until their Apply button.
/// </summary>
public sealed class Setting : Component
{
    /// <summary>
    /// Holds the step index, 0 to 2, and not the engine's quality level, so reordering
    /// _graphicSettings changes what existing saves mean.
    /// </summary>
    public const string GraphicsSettingKey = "GraphicsSetting";

    /// <summary>The memory size and tier taken when the device cannot be read.</summary>
    public const int FallbackMemoryMb = 2048;

    /// <summary>
    /// Pairs a step with the engine's quality level; the two numbers differ, as step 1 is level 2
    /// and step 2 is level 3.
    /// </summary>
    public sealed record GraphicStep(string name, int qualityLevel);

    /// <summary>
    /// applyText is the Apply button's caption in the row's own language, shown while the row is
    /// only pending.
    /// </summary>
    public sealed record LanguageRow(string displayName, int spriteIndex, string applyText);

    public SceneObject? _obj_mainPanel;
    public Slider? _slider_music;
    public Slider? _slider_soundEffects;
    public LocalizedString? _localizedString_graphicsValue;
    public Button? _btn_left_graphic;
    public Button? _btn_right_graphic;
    public Label? _txt_selectedLanguage;
    public Label? _txt_apply;
    public Button? _btn_left_language;
    public Button? _btn_right_language;
    public SceneObject? _obj_deleteDataAlert;
    public int localizedIndex_high = 1012;
    public int localizedIndex_med = 1011;
    public int localizedIndex_low = 1010;

    /// <summary>
    /// Pending index into _graphicSettings, kept in range by ChangeGraphicSetting.
    /// </summary>
    public int _graphicValue = 1;
    /// <summary>
    /// Zero-based row in languages, one less than the matching GameData.Language value.
    /// </summary>
    public int _languageIndex;
    /// <summary>
    /// The row at which the right arrow switches off. It is taken from the enum's size less two, so
    /// 14 values would give 12, the last row here.
    /// </summary>
    public int _maxLanguageIndex;

    public readonly GraphicStep[] _graphicSettings = [new("LOW", 0), new("MED", 2), new("HIGH", 3)];

    /// <summary>The languages in the order of <see cref="GameData.Language"/>; a sprite of -1 marks one the stepper skips.</summary>
    public readonly LanguageRow[] languages =
    [
        new("English", 0, "Apply"),
        new("Español", 1, "Aplicar"),
        new("Türkçe", 2, "Uygula"),
        new("Indonesia", 3, "Menerapkan"),
        new("日本語", -1, "適用する"),
        new("中国人", -1, "申请"),
        new("한국인", -1, "적용하다"),
        new("Русский", 4, "Применять"),
        new("عربي", 5, "يتقدم"),
        new("Français", 6, "Appliquer"),
        new("हिन्दी", -1, "आवेदन करना"),
        new("Nederlands", 7, "Toepassen"),
        new("Polski", 8, "Stosować"),
    ];

    /// <summary>
    /// Row of Arabic in languages; it must move with that row, or the wrong texts get shaped.
    /// </summary>
    private const int ArabicPosition = 8;

    /// <summary>Whether the panel is on screen.</summary>
    public bool IsShown => _obj_mainPanel != null && _obj_mainPanel.ActiveInHierarchy;

    protected override void OnFirstFrame()
    {
        var data = GameData.Instance;
        try
        {
            // If either read throws, the catch replaces both memory size and tier, so the quality
            // choice below still has a tier to work from.
            DevicePerformanceTier.Evaluate();
            data.deviceMemorySize = Runtime.Device.ReadSystemMemoryMb();
            Log.Raw("Initializer > memory size get success ");
        }
        catch (InvalidOperationException)
        {
            data.deviceMemorySize = FallbackMemoryMb;
            DevicePerformanceTier.CurrentTier = DevicePerformanceTier.Tier.Mid;
            Log.Raw("Initializer > memory size get failed ", LogLevel.Warning);
        }

        // The pattern tests for null and not for zero, so a stored step 0 is applied like the
        // others.
        if (StoredGraphicStep() is { } stored) ApplyQuality(stored);
        else SetDefaultGraphicSetting();

        // Starting from 0 makes the move below land on the stored language's own row: value 9
        // moves by 8 and reaches row 8, Arabic.
        _languageIndex = 0;
        _maxLanguageIndex = Enum.GetValues<GameData.Language>().Length - 2;
        // The stored language is shown as it is, even one the stepper steps over.
        MoveLanguage((int)data.SelectedLanguage - 1, skip: false, click: false);

        if (_slider_music != null)
        {
            // The value is set silently and before the listener is added, so opening the menu does
            // not count as a volume change.
            _slider_music.SetValueWithoutNotify(data.MusicVolume);
            _slider_music.OnValueChanged.AddListener(ChangeMusicVolume);
        }
        if (_slider_soundEffects != null)
        {
            _slider_soundEffects.SetValueWithoutNotify(data.SoundEffectsVolume);
            _slider_soundEffects.OnValueChanged.AddListener(ChangeSoundEffectsVolume);
        }
        _btn_left_graphic?.OnClick.AddListener(() => ChangeGraphicSetting(-1));
        _btn_right_graphic?.OnClick.AddListener(() => ChangeGraphicSetting(1));
        _btn_left_language?.OnClick.AddListener(() => ChangeLanguage(-1));
        _btn_right_language?.OnClick.AddListener(() => ChangeLanguage(1));
    }

    /// <summary>The stored graphics step; null when none is stored or the stored one is not a step (logged).</summary>
    private int? StoredGraphicStep()
    {
        // The key is checked first because GetInt's default of 1 is also a valid step and could
        // not show that nothing is stored.
        var settings = Runtime.Settings;
        if (!settings.HasKey(GraphicsSettingKey)) return null;
        int step = settings.GetInt(GraphicsSettingKey, 1);
        if (step >= 0 && step < _graphicSettings.Length) return step;
        Log.Warning(nameof(Setting), $"the stored graphics step {step} is not one of the steps; the device's default applies");
        return null;
    }

    private int DeviceDefaultStep() => DevicePerformanceTier.IsHighEnd() ? 2 : DevicePerformanceTier.IsLowEnd() ? 0 : 1;

    // The step the panel opens on: the stored one; 1 when nothing is stored; the device's for a broken value.
    private int PanelGraphicStep() =>
        StoredGraphicStep() ?? (Runtime.Settings.HasKey(GraphicsSettingKey) ? DeviceDefaultStep() : 1);

    /// <summary>
    /// Takes a step, not a quality level, and stores nothing; a step outside the array would throw.
    /// </summary>
    private void ApplyQuality(int step) => Runtime.Quality.SetQualityLevel(_graphicSettings[step].qualityLevel);

    public void ShowPanel()
    {
        PlayClick();
        var data = GameData.Instance;
        if (_slider_music != null) _slider_music.Value = data.MusicVolume;
        if (_slider_soundEffects != null) _slider_soundEffects.Value = data.SoundEffectsVolume;
        _graphicValue = PanelGraphicStep();
        // A move of 0 changes no step but refreshes the label and both arrows for the step just
        // read.
        ChangeGraphicSetting(0);
        _obj_mainPanel?.SetActive(true);
    }

    public void ClosePanel()
    {
        _graphicValue = PanelGraphicStep();
        _obj_mainPanel?.SetActive(false);
        if (MainMenu.Instance is { IsDestroyed: false } menu) menu.SetMenuPanelActiveState(true);
        AnalyticsManager.Instance?.Settings_Exit();
    }

    /// <summary>
    /// Applies the device's step without storing it, so the device decides again on the next visit
    /// until the player applies a step.
    /// </summary>
    public void SetDefaultGraphicSetting()
    {
        _graphicValue = DeviceDefaultStep();
        ApplyQuality(_graphicValue);
    }

    public void ChangeGraphicSetting(int value)
    {
        // Clamping makes a move past either end harmless: 2 + 1 stays 2, and the right arrow is
        // then off.
        _graphicValue = Math.Clamp(_graphicValue + value, 0, _graphicSettings.Length - 1);
        if (_btn_left_graphic != null) _btn_left_graphic.Interactable = _graphicValue > 0;
        if (_btn_right_graphic != null) _btn_right_graphic.Interactable = _graphicValue < _graphicSettings.Length - 1;
        _localizedString_graphicsValue?.ForceRefresh(_graphicValue switch
        {
            0 => localizedIndex_low,
            1 => localizedIndex_med,
            _ => localizedIndex_high,
        });
    }

    /// <summary>
    /// Storing the step is what makes the next OnFirstFrame use it instead of the device's default.
    /// </summary>
    public void ApplyGraphics()
    {
        PlayClick();
        Runtime.Settings.SetInt(GraphicsSettingKey, _graphicValue);
        ApplyQuality(_graphicValue);
    }

    public void ChangeLanguage(int value) => MoveLanguage(value, skip: true, click: true);

    private void MoveLanguage(int value, bool skip, bool click)
    {
        if (click) PlayClick();
        _languageIndex = Math.Clamp(_languageIndex + value, 0, languages.Length - 1);
        if (skip)
        {
            // Jumps over the rows without a flag, in the direction of travel: right from 3 gives
            // 4, which becomes 7, and left from 7 gives 6, which becomes 3. The numbers are
            // written out by hand, so they must follow any change to the -1 rows in languages.
            if (_languageIndex is 4 or 5 or 6) _languageIndex = value <= 0 ? 3 : 7;
            else if (_languageIndex == 10) _languageIndex = value <= 0 ? 9 : 11;
        }
        if (_btn_left_language != null) _btn_left_language.Interactable = _languageIndex > 0;
        if (_btn_right_language != null) _btn_right_language.Interactable = _languageIndex < _maxLanguageIndex;

        var row = languages[_languageIndex];
        bool arabic = _languageIndex == ArabicPosition;
        // Arabic text goes through the shaper before it reaches a label, here for the name and
        // below for the Apply caption.
        string name = arabic ? ArabicShaper.Shape(row.displayName) : row.displayName;
        if (_txt_selectedLanguage != null)
            _txt_selectedLanguage.Text = row.spriteIndex >= 0
                ? string.Format(CultureInfo.InvariantCulture, "<sprite=\"{0}\"> {1}", FlagSprite(row.spriteIndex), name)
                : name;
        if (_txt_apply != null)
        {
            if (arabic) _txt_apply.Text = ArabicShaper.Shape(row.applyText);
            else
            {
                _txt_apply.Text = row.applyText;
                _txt_apply.RightToLeft = false;
            }
        }
    }

    /// <summary>The name of a language's flag in the interface's sprite sheet.</summary>
    public static string FlagSprite(int spriteIndex) => "flag_" + spriteIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The language the stepper stands on.</summary>
    public GameData.Language PendingLanguage => (GameData.Language)(_languageIndex + 1);

    public void ApplyLanguage()
    {
        PlayClick();
        TextTables.ChangeLanguage(PendingLanguage);
    }

    public void ChangeMusicVolume(float value) => MusicPlayer.Instance?.ChangeMusicVolume(value);

    public void ChangeSoundEffectsVolume(float value) => AudioEffectsManager.Instance?.ChangeVolume(value);

    public void ApplySoundValues()
    {
        PlayClick();
        var data = GameData.Instance;
        // Comparing with the saved volume means an untouched slider causes neither a write nor an
        // analytics event.
        if (_slider_music != null && _slider_music.Value != data.MusicVolume)
        {
            data.MusicVolume = _slider_music.Value;
            AnalyticsManager.Instance?.Settings_MusicSlider();
        }
        if (_slider_soundEffects != null && _slider_soundEffects.Value != data.SoundEffectsVolume)
        {
            data.SoundEffectsVolume = _slider_soundEffects.Value;
            AnalyticsManager.Instance?.Settings_SoundSlider();
        }
    }

    public void ShowDeleteDataAlert()
    {
        PlayClick();
        // The wait runs on real time, so a stopped game clock does not hold it. The menu may be
        // gone when it ends, hence the IsDestroyed check before anything is touched.
        Runtime.Tweens.DelayedCall(0.12f, () =>
        {
            if (IsDestroyed) return;
            _obj_deleteDataAlert?.SetActive(true);
            SetPanelInput(false);
        }, realTime: true);
    }

    public void CloseDeleteDataAlert()
    {
        PlayClick();
        _obj_deleteDataAlert?.SetActive(false);
        SetPanelInput(true);
    }

    // The panel's keys rest while the question stands in front of it.
    private void SetPanelInput(bool on)
    {
        if (_obj_mainPanel == null) return;
        // The group is added on first use if the scene gave the panel none, and found again on
        // later calls.
        var group = _obj_mainPanel.GetComponent<CanvasGroup>() ?? _obj_mainPanel.AddComponent<CanvasGroup>();
        group.Interactable = on;
    }

    /// <summary>Wipes every saved thing (stored settings, save files, both cloud slots) and starts the menu again.</summary>
    public void DeleteAllSavedData()
    {
        PlayClick();
        SaveWipe.DeleteEverything();
        _obj_deleteDataAlert?.SetActive(false);
        SetPanelInput(true);
        // The menu is loaded only after the wipe, so that its start-up reads the emptied save;
        // without a NewSceneLoader the engine loads the scene directly.
        var loader = NewSceneLoader.Find();
        if (loader != null) loader.LoadScene(GameData.Scenes.MainMenu);
        else Runtime.Scenes.LoadScene(GameScenes.MainMenu);
    }

    /// <summary>
    /// Without an audio manager the click is silently left out, so the handlers work without sound.
    /// </summary>
    private static void PlayClick() => AudioEffectsManager.Instance?.PlayButtonClick(1f);
}
