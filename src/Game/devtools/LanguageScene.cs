using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Devtools;

/// <summary>
/// A scene for looking at localised text (build index 14): a panel of labels in the selected language,
/// table texts with their variables and the picker's own greeting, with the first-launch language
/// picker over it on a fresh save. Start it on a save whose language is Arabic or Japanese to see
/// those scripts laid out.
/// </summary>
public static class LanguageScene
{
    public const int BuildIndex = 14;

    public static void Register(SceneManager scenes) => scenes.Register(BuildIndex, "LanguageCheck", _ => Build());

    public static void Build()
    {
        var runtime = Runtime.Current;
        var ui = UiSystem.Of(runtime);
        if (ui.Theme.ColorNames.Count == 0) ui.LoadLook(TextTables.Of(runtime).AssetsDirectory);
        var make = new UiFactory(ui);
        var canvas = make.Canvas("LanguageCheck");
        make.Image(canvas.Rect, "Backdrop", null, "panelInset").Rect.Stretch();

        var panel = make.Panel(canvas.Rect, "Panel");
        panel.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500f, 900f));
        var column = make.Column(panel.Rect, "Lines", padding: 48f);
        column.Rect.Stretch();

        var language = GameData.Instance.SelectedLanguage;
        var title = make.Label(column.Rect, "Title", "", "title");
        title.Bold = true;
        var greeting = Localised(title);
        greeting.AddLocalVariable("", -1, SelectLanguage.TitleTexts[(int)language - 1]);
        greeting.ForceRefresh(-1);
        var hint = Localised(make.Label(column.Rect, "Hint", "", "heading"));
        hint.AddLocalVariable("", -1, SelectLanguage.InfoTexts[(int)language - 1]);
        hint.ForceRefresh(-1);
        if (language == GameData.Language.Arabic)
        {
            // "The total cost: 12,500 today", with the number in a colour tag: the digits must keep their order.
            var price = Localised(make.Label(column.Rect, "Price", "", "heading"));
            price.AddLocalVariable("", -1, "التكلفة الإجمالية: <color=#5BD17E>12,500</color> اليوم");
            price.ForceRefresh(-1);
        }

        Line(make, column, "Status", 449);
        Line(make, column, "Customers", 102, ("Value_1", -1, "<color=#5BD17E>3</color>"));
        Line(make, column, "Unsold", 203, ("Value_1", 191, "2 {0}"));
        Line(make, column, "Expense", 142, ("", -1, ": <color=#5BD17E>12,500</color>"));
        Line(make, column, "Place", 87, ("", 98, " <color=green>{0}</color>"));
        Line(make, column, "Instruction", 474);

        SelectLanguage.ShowOnFirstLaunch();
    }

    private static void Line(UiFactory make, VerticalLayoutGroup column, string name, int index, params (string Key, int Index, string Value)[] variables)
    {
        var label = make.Label(column.Rect, name, "", "heading");
        var localized = Localised(label);
        foreach (var (key, variableIndex, value) in variables) localized.AddLocalVariable(key, variableIndex, value);
        localized.ForceRefresh(index);
    }

    private static LocalizedString Localised(Label label)
    {
        label.Object.SetActive(false);
        // Right-to-left text reads from the right edge of the panel.
        label.HorizontalAlignment = GameData.Instance.SelectedLanguage == GameData.Language.Arabic ? HorizontalAlignment.Right : HorizontalAlignment.Left;
        var localized = label.Object.AddComponent<LocalizedString>();
        localized.changeVerticalAlignment = true;
        label.Object.SetActive(true);
        return localized;
    }
}
