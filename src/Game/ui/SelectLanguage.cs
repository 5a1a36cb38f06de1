using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// The language picker of the very first launch. It carries its own texts in all thirteen languages,
/// because it asks before any table is chosen; continuing stores the language, loads its table and
/// has every label rebuild, and the picker never shows again. Continuing without touching a language
/// chooses English.
/// </summary>
public sealed partial class SelectLanguage : Component
{
    public SceneObject? _mainPanel;
    public Label? _txt_title;
    public Label? _txt_info;
    public Label? _txt_coninue;
    public Color _color_normal = Color.White;
    public Color _color_selected = Color.White;

    /// <summary>The picker's built-in texts by position.</summary>
    public static readonly string[] TitleTexts =
    [
        "Choose Your Language",
        "Elige tu idioma",
        "Dilinizi Seçin",
        "Pilih Bahasa Anda",
        "言語を選択してください",
        "选择您的语言",
        "언어를 선택하세요",
        "Выберите свой язык",
        "اختر لغتك",
        "Choisissez votre langue",
        "अपनी भाषा चुनें",
        "Kies uw taal",
        "Wybierz swój język",
    ];

    /// <summary>The picker's built-in texts by position.</summary>
    public static readonly string[] InfoTexts =
    [
        "You can change language in settings panel",
        "Puedes cambiar el idioma en el panel de configuración",
        "Ayarlar panelinden dili değiştirebilirsiniz",
        "Anda dapat mengubah bahasa di panel pengaturan",
        "設定パネルで言語を変更できます",
        "您可以在设置面板中更改语言",
        "설정 패널에서 언어를 변경할 수 있습니다.",
        "Вы можете изменить язык в панели настроек.",
        "يمكنك تغيير اللغة في لوحة الإعدادات",
        "Vous pouvez changer la langue dans le panneau des paramètres",
        "आप सेटिंग पैनल में भाषा बदल सकते हैं",
        "U kunt de taal wijzigen in het instellingenpaneel",
        "Możesz zmienić język w panelu ustawień",
    ];

    /// <summary>The picker's built-in texts by position.</summary>
    public static readonly string[] ContinueTexts =
    [
        "Continue",
        "Continuar",
        "Devam etmek",
        "Melanjutkan",
        "続く",
        "继续",
        "계속하다",
        "Продолжать",
        "يكمل",
        "Continuer",
        "जारी रखना",
        "Doorgaan",
        "Kontynuować",
    ];

    public readonly string[] _title_texts = TitleTexts;
    public readonly string[] _info_texts = InfoTexts;
    public readonly string[] _continue_texts = ContinueTexts;

    /// <summary>The position of the Arabic texts, which are shaped before they are shown.</summary>
    private const int ArabicPosition = 8;

    private int _selectedLanguage;

    /// <summary>The chosen position (the language's number minus one).</summary>
    public int SelectedLanguagePosition => _selectedLanguage;

    /// <summary>Whether the picker is on screen.</summary>
    public bool IsShown => _mainPanel != null && _mainPanel.ActiveInHierarchy;

    protected override void OnFirstFrame()
    {
        if (GameData.Instance.FirstOpen) _mainPanel?.SetActive(true);
    }

    /// <summary>A language's toggle changed: the chosen one takes the highlight and the picker speaks its language.</summary>
    public void ValueChanged(LanguageUI entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Toggle == null || !entry.Toggle.IsOn)
        {
            if (entry.Txt_name != null) entry.Txt_name.Color = _color_normal;
            return;
        }
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        int position = Math.Clamp(entry.LanguageIndex, 0, _title_texts.Length - 1);
        _selectedLanguage = position;
        if (entry.Txt_name != null) entry.Txt_name.Color = _color_selected;
        ShowTexts(position);
    }

    /// <summary>The continue button: hides the picker, and stores and loads the chosen language.</summary>
    public void ApplyLanguage()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _mainPanel?.SetActive(false);
        var data = GameData.Instance;
        data.FirstOpen = false;
        TextTables.ChangeLanguage((GameData.Language)(_selectedLanguage + 1));
    }

    private void ShowTexts(int position)
    {
        bool arabic = position == ArabicPosition;
        Show(_txt_title, _title_texts[position], arabic);
        Show(_txt_info, _info_texts[position], arabic);
        Show(_txt_coninue, _continue_texts[position], arabic);

        static void Show(Label? label, string text, bool arabic)
        {
            if (label == null) return;
            if (arabic)
            {
                label.Text = ArabicShaper.Shape(text);
                return;
            }
            label.Text = text;
            label.RightToLeft = false;
        }
    }
}
