using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

// The picker's panel, built on the interface toolkit: a dimmed screen, the title, the thirteen
// languages as a toggle group, the hint and the continue button.
public sealed partial class SelectLanguage
{
    /// <summary>Above every other canvas of a scene: nothing else may be used before a language is chosen.</summary>
    public const int CanvasSortOrder = 500;

    /// <summary>Each language's name in its own language, in the order of <see cref="GameData.Language"/>.</summary>
    public static readonly string[] LanguageNames =
    [
        "English", "Español", "Türkçe", "Bahasa Indonesia", "日本語", "中文", "한국어",
        "Русский", "العربية", "Français", "हिन्दी", "Nederlands", "Polski",
    ];

    /// <summary>
    /// Builds the picker in the active scene when this is the first launch, and returns it; null (and
    /// nothing built) once a language was chosen, or while a picker is already up. Until the main menu
    /// has its own, each scene calls this at its start.
    /// </summary>
    public static SelectLanguage? ShowOnFirstLaunch()
    {
        if (!GameData.Instance.FirstOpen) return null;
        foreach (var existing in Runtime.Current.FindAll<SelectLanguage>())
            if (!existing.IsDestroyed && !existing.Object.IsDestroyed) return null;
        var ui = UiSystem.Of(Runtime.Current);
        // A scene that has drawn no panel yet may not have read the look; the tables' assets folder has it.
        if (ui.Theme.ColorNames.Count == 0) ui.LoadLook(TextTables.Current.AssetsDirectory);
        return Build(new UiFactory(ui));
    }

    private static SelectLanguage Build(UiFactory make)
    {
        var canvas = make.Canvas("SelectLanguage", CanvasSortOrder);
        canvas.Object.SetActive(false);
        var picker = canvas.Object.AddComponent<SelectLanguage>();
        picker._color_normal = make.Theme.Color("text");
        picker._color_selected = make.Theme.Color("accent");

        var main = make.Element(canvas.Rect, "MainPanel");
        main.Stretch();
        picker._mainPanel = main.Object;
        main.Object.SetActive(false);
        make.Image(main, "Backdrop", null, "backdrop").Rect.Stretch();

        var panel = make.Panel(main, "Panel");
        panel.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240f, 720f));

        picker._txt_title = make.Label(panel.Rect, "Txt_title", picker._title_texts[0], "title");
        picker._txt_title.HorizontalAlignment = HorizontalAlignment.Center;
        picker._txt_title.VerticalAlignment = VerticalAlignment.Geometry;
        picker._txt_title.Bold = true;
        picker._txt_title.Wrap = false;
        picker._txt_title.AutoSize = true;
        picker._txt_title.FontSizeMax = make.Theme.FontSize("title");
        picker._txt_title.FontSizeMin = make.Theme.FontSize("body");
        picker._txt_title.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1140f, 80f));

        var grid = make.Element(panel.Rect, "Languages");
        grid.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1140f, 4 * 76f));
        var layout = grid.Object.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(270f, 64f);
        layout.CellSpacing = new Vector2(20f, 12f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 4;
        var group = grid.Object.AddComponent<ToggleGroup>();

        for (int position = 0; position < LanguageNames.Length; position++)
        {
            bool arabic = position == ArabicPosition;
            var toggle = make.Toggle(grid, "Language_" + (GameData.Language)(position + 1), arabic ? "" : LanguageNames[position], group, isOn: position == 0);
            var entry = toggle.Object.AddComponent<LanguageUI>();
            entry._languageIndex = position;
            entry._toggle = toggle;
            entry._txt_name = toggle.Caption;
            // The picker colours the names itself; the toggle's look would repaint them on every hover.
            toggle.Caption = null;
            if (entry._txt_name != null)
            {
                entry._txt_name.Color = position == 0 ? picker._color_selected : picker._color_normal;
                if (arabic) entry._txt_name.Object.AddComponent<FixArabicText>()._text = LanguageNames[position];
            }
            toggle.OnValueChanged.AddListener(_ => picker.ValueChanged(entry));
        }

        picker._txt_info = make.Label(panel.Rect, "Txt_info", picker._info_texts[0], "body", "textMuted");
        picker._txt_info.HorizontalAlignment = HorizontalAlignment.Center;
        picker._txt_info.VerticalAlignment = VerticalAlignment.Geometry;
        picker._txt_info.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(1140f, 70f));

        var button = make.Button(panel.Rect, "Btn_continue", picker._continue_texts[0], "accent", InputKey.Enter);
        button.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, 84f));
        picker._txt_coninue = button.Caption;
        button.OnClick.AddListener(picker.ApplyLanguage);

        canvas.Object.SetActive(true);
        return picker;
    }
}
