/*
 * Assembles the main menu's settings panel as a tree of interface elements and hands its working
 * parts to one Setting component, which does the work behind the buttons. Build creates an
 * inactive holder with the Setting on it, lays the rows out from top to bottom with the small row
 * helpers, and stores the controls Setting needs in its fields. The confirmation dialog is a
 * sibling of the main panel under the same holder. The holder is activated last, while the main
 * panel and the dialog stay inactive until something shows them.
 */
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// Builds the settings panel of the main menu: the graphics and language steppers with their Apply
/// buttons, the two volume sliders with theirs, the delete-all-data button and its confirmation, all
/// wired to <see cref="Setting"/>. The panel starts hidden.
/// </summary>
public static class SettingBuilder
{
    /// <summary>
    /// Language table indices for the panel's texts. The low, medium and high ones go to Setting
    /// instead of to fixed labels, because the graphics value changes at run time.
    /// </summary>
    public const int LowText = 1010;
    public const int MediumText = 1011;
    public const int HighText = 1012;
    public const int GraphicsText = 1013;
    public const int LanguageText = 1014;
    public const int MusicText = 1015;
    public const int SoundEffectsText = 1016;
    public const int ApplyText = 1017;
    public const int DeleteAllDataText = 1018;
    public const int WipeQuestionText = 1019;
    public const int WipeYesText = 1020;
    public const int WipeNoText = 1021;

    /// <summary>
    /// Distance from one row to the next; the rows fall at y = -190, -300, -410 and -520, negative
    /// being downward from the panel's top.
    /// </summary>
    private const float RowHeight = 110f;

    public static Setting Build(UiFactory make, RectTransform root)
    {
        var holder = make.Element(root, "Panel_setting");
        holder.Stretch();
        // Kept inactive until the end of the method, so that Setting does not become active with
        // half of its fields still null.
        holder.Object.SetActive(false);
        var setting = holder.Object.AddComponent<Setting>();
        setting.localizedIndex_low = LowText;
        setting.localizedIndex_med = MediumText;
        setting.localizedIndex_high = HighText;

        var main = make.Element(holder, "MainPanel");
        main.Stretch();
        // Hidden separately from the holder: activating the holder at the end leaves this panel
        // off screen while Setting's own object is active.
        main.Object.SetActive(false);
        setting._obj_mainPanel = main.Object;
        make.Image(main, "Shade", null, "backdrop").Rect.Stretch();
        var panel = make.Panel(main, "Panel");
        panel.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500f, 900f));
        var box = panel.Rect;
        var top = new Vector2(0.5f, 1f);
        PanelText.Label(make, box, "Txt_title", "Settings", "title", top, new Vector2(0f, -70f), new Vector2(900f, 90f), MainMenuBuilder.SettingsText, centred: true).Bold = true;
        var close = make.IconButton(box, "Btn_closeSettings", "close");
        close.Rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(84f, 84f));
        close.IsBackButton = true;
        close.OnClick.AddListener(setting.ClosePanel);

        float y = -190f;
        RowLabel(make, box, "Txt_graphics", "Graphics", GraphicsText, y);
        (setting._btn_left_graphic, setting._btn_right_graphic, var graphicsName) = Stepper(make, box, "Graphic", y);
        // The stepper's value label starts empty, so its first text comes from the table here. The
        // index must be set before RefreshText, and Setting keeps the localized component so that
        // the value can change by index.
        var graphicsLocalized = graphicsName.Object.AddComponent<LocalizedString>();
        graphicsLocalized.mainLocalizedIndex = MediumText;
        graphicsLocalized.RefreshText();
        setting._localizedString_graphicsValue = graphicsLocalized;
        ApplyButton(make, box, "Btn_applyGraphics", y, InputKey.G, setting.ApplyGraphics);

        y -= RowHeight;
        RowLabel(make, box, "Txt_language", "Language", LanguageText, y);
        (setting._btn_left_language, setting._btn_right_language, setting._txt_selectedLanguage) = Stepper(make, box, "Language", y);
        // This button speaks the language it would apply, whatever the screen's language is: no table text.
        var applyLanguage = make.Button(box, "Btn_applyLanguage", "Apply", "accent", InputKey.L);
        // Same place and size as ApplyButton gives, so this separately built button lines up with
        // the other Apply buttons.
        applyLanguage.Rect.Place(new Vector2(0f, 1f), new Vector2(1160f, y), new Vector2(300f, 90f));
        applyLanguage.OnClick.AddListener(setting.ApplyLanguage);
        setting._txt_apply = applyLanguage.Caption;

        y -= RowHeight;
        RowLabel(make, box, "Txt_music", "Music", MusicText, y);
        setting._slider_music = Slider(make, box, "Slider_music", y);
        y -= RowHeight;
        RowLabel(make, box, "Txt_soundEffects", "Sound Effects", SoundEffectsText, y);
        setting._slider_soundEffects = Slider(make, box, "Slider_soundEffects", y);
        // One button serves both volume sliders. By now y is -520, so adding half a row gives
        // -465, midway between the music row at -410 and this one.
        ApplyButton(make, box, "Btn_applySound", y + RowHeight * 0.5f, InputKey.V, setting.ApplySoundValues);

        // This only opens the question; the deletion itself is wired to the dialog's yes button.
        var wipe = MainMenuBuilder.Button(make, box, "Btn_deleteAllData", "Delete All Data", DeleteAllDataText, "danger", InputKey.D, setting.ShowDeleteDataAlert);
        wipe.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(560f, 96f));

        // Parented to the holder and created after the main panel, so it does not depend on that
        // panel being active.
        setting._obj_deleteDataAlert = WipeQuestion(make, holder, setting);
        holder.Object.SetActive(true);
        return setting;
    }

    private static void RowLabel(UiFactory make, RectTransform box, string name, string text, int index, float y)
    {
        var label = PanelText.Label(make, box, name, text, "heading", new Vector2(0f, 1f), new Vector2(60f, y), new Vector2(440f, 80f), index);
        label.HorizontalAlignment = HorizontalAlignment.Left;
    }

    /// <summary>
    /// Returns the two arrows without click handlers and the value label without text; the caller
    /// must pass them on to Setting and supply the value.
    /// </summary>
    private static (Button Left, Button Right, Label Value) Stepper(UiFactory make, RectTransform box, string name, float y)
    {
        var top = new Vector2(0f, 1f);
        var left = make.IconButton(box, "Btn_left_" + name, "arrow_left");
        left.Rect.Place(top, new Vector2(520f, y), new Vector2(84f, 84f));
        var value = PanelText.Label(make, box, "Txt_" + name + "Value", "", "heading", top, new Vector2(620f, y), new Vector2(400f, 80f), centred: true);
        var right = make.IconButton(box, "Btn_right_" + name, "arrow_right");
        right.Rect.Place(top, new Vector2(1040f, y), new Vector2(84f, 84f));
        return (left, right, value);
    }

    private static Button ApplyButton(UiFactory make, RectTransform box, string name, float y, InputKey key, Action click)
    {
        var button = MainMenuBuilder.Button(make, box, name, "Apply", ApplyText, "accent", key, click);
        button.Rect.Place(new Vector2(0f, 1f), new Vector2(1160f, y), new Vector2(300f, 90f));
        return button;
    }

    private static Slider Slider(UiFactory make, RectTransform box, string name, float y)
    {
        var slider = make.Slider(box, name, 0f, 1f, wholeNumbers: false, value: 1f);
        // The width of 604 ends the slider at 520 + 604 = 1124, level with the stepper's right
        // arrow at 1040 + 84. The extra 10 down is half the difference between the 80 high row
        // label and the 60 high slider.
        slider.Rect.Place(new Vector2(0f, 1f), new Vector2(520f, y - 10f), new Vector2(604f, 60f));
        return slider;
    }

    private static SceneObject WipeQuestion(UiFactory make, RectTransform holder, Setting setting)
    {
        var dialog = make.Element(holder, "DeleteDataAlert");
        dialog.Stretch();
        make.Image(dialog, "Shade", null, "backdrop").Rect.Stretch();
        var box = make.Panel(dialog, "Box");
        box.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 520f));
        var text = make.Label(box.Rect, "Txt_question", "Delete all saved data?", "heading");
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Geometry;
        // The 190 inset keeps the question clear of the buttons, which reach 50 + 96 = 146 up from
        // the bottom edge.
        text.Rect.Stretch(60f, 50f, 60f, 190f);
        MainMenuBuilder.Localize(text, WipeQuestionText);
        var yes = MainMenuBuilder.Button(make, box.Rect, "Btn_yes", "Yes, delete", WipeYesText, "danger", InputKey.Y, setting.DeleteAllSavedData);
        yes.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-230f, 50f), new Vector2(400f, 96f));
        var no = MainMenuBuilder.Button(make, box.Rect, "Btn_no", "No", WipeNoText, "neutral", InputKey.N, setting.CloseDeleteDataAlert);
        no.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(230f, 50f), new Vector2(400f, 96f));
        // Going back gives the answer that deletes nothing.
        no.IsBackButton = true;
        dialog.Object.SetActive(false);
        return dialog.Object;
    }
}
