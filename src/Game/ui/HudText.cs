using MotorRow.Core;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// How the HUD writes a text that has an English literal and a text index: in English, or on a label
/// without a localising component, the literal; in any other language the label's localising component
/// rebuilds it from the language table by the index.
/// </summary>
public static class HudText
{
    /// <summary>Whether <paramref name="localized"/> should build the text instead of the English literal.</summary>
    public static bool UseTable(LocalizedString? localized) =>
        localized != null && !localized.IsDestroyed && GameData.Instance.SelectedLanguage != GameData.Language.English;

    /// <summary>Shows <paramref name="english"/>, or the table's text at <paramref name="index"/> (a negative index keeps the literal).</summary>
    public static void Set(Label? label, LocalizedString? localized, string english, int index)
    {
        if (label == null) return;
        localized ??= label.Object.GetComponent<LocalizedString>();
        // The label keeps showing this text when it comes back on screen or the language changes.
        if (index >= 0 && localized != null && !localized.IsDestroyed) localized.mainLocalizedIndex = index;
        if (index >= 0 && UseTable(localized))
        {
            localized!.RemoveAllLocalVariables();
            localized.ForceRefresh(index);
            return;
        }
        label.Text = english ?? "";
    }

    /// <summary>
    /// A text with one variable: in English <paramref name="english"/> with <paramref name="englishKey"/>
    /// (else <paramref name="key"/>) between angle brackets replaced by <paramref name="englishValue"/>; otherwise the component's variables are
    /// replaced by that one and the label is rebuilt with <paramref name="mainIndex"/> (-100 keeps its own).
    /// </summary>
    public static void SetWithVariable(Label label, LocalizedString? localized, string english, int mainIndex,
        string key, int valueIndex, string valuePattern, string englishValue, string? englishKey = null)
    {
        localized ??= label.Object.GetComponent<LocalizedString>();
        if (UseTable(localized))
        {
            localized!.RemoveAllLocalVariables();
            localized.AddLocalVariable(key, valueIndex, valuePattern);
            localized.ForceRefresh(mainIndex);
            return;
        }
        label.Text = english.Replace("<" + (englishKey ?? key) + ">", englishValue, StringComparison.Ordinal);
    }

    /// <summary>
    /// A table text followed by one appended piece (the empty-key variable, itself a text index or, with
    /// -1, literal): in English, or without a localising component, <paramref name="english"/>.
    /// </summary>
    public static void SetAppended(Label? label, string english, int mainIndex, int valueIndex, string value)
    {
        if (label == null) return;
        var localized = label.Object.GetComponent<LocalizedString>();
        if (UseTable(localized))
        {
            localized!.RemoveAllLocalVariables();
            localized.AddLocalVariable("", valueIndex, value);
            localized.ForceRefresh(mainIndex);
            return;
        }
        label.Text = english;
    }
}
