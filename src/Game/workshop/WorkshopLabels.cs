using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Workshop;

/// <summary>The workshop panels' labels: the table's text outside English, the literal in it.</summary>
internal static class WorkshopLabels
{
    public static bool English => GameData.Instance.SelectedLanguage is GameData.Language.English or GameData.Language.none;

    public static string Text(int index, string english) => English ? english : TextTables.Of(Runtime.Current).Text(index);

    /// <summary>"a b": two table texts joined by a blank, or the English literal.</summary>
    public static string Pair(int first, int second, string english) => English ? english : Text(first, english) + " " + Text(second, english);

    public static void Set(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    public static void Price(Label? label, int price) =>
        Set(label, WorkshopTexts.Price(price, English ? null : Text(WorkshopTexts.PriceIndex, "Total Expense")));
}
