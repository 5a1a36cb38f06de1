using MotorRow.Core;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>Fills an alert's label from a text index and its variables, as every alert does.</summary>
internal static class AlertText
{
    /// <summary>
    /// With a localising component: its refresh-on-enable off, its variables replaced by
    /// <paramref name="pairs"/> in order, rebuilt with <paramref name="index"/>. Without one, or while no
    /// language table is loaded, the same text is composed from the tables and written directly, so an
    /// alert shown by index never shows stale or empty text.
    /// </summary>
    public static void Fill(Label? label, int index, LocalVariableKeyValuePair[]? pairs)
    {
        if (label == null) return;
        var localized = label.Object.GetComponent<LocalizedString>();
        var tables = TextTables.Current;
        if (localized != null)
        {
            localized.refreshOnEnable = false;
            localized.RemoveAllLocalVariables();
            if (pairs != null)
                foreach (var pair in pairs)
                    if (pair != null) localized.AddLocalVariable(pair.key, pair.localizedIndex, pair.value);
            localized.ForceRefresh(index);
            if (tables.Loaded != null) return;
        }
        var variables = new List<LocalVariableKeyValuePair>();
        if (pairs != null)
            foreach (var pair in pairs)
                if (pair != null) variables.Add(pair);
        label.Text = LocalizedString.Compose(tables, index, variables);
    }
}
