using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>
/// Gives a text standing in the world its words from the loaded language table each time it shows, so
/// that a sign switched on after a language change reads in the new language. English while no table is loaded.
/// </summary>
public sealed class LocalisedWorldText : Component
{
    public int index = -1;
    public string english = "";

    protected override void OnEnabled()
    {
        if (GetComponent<WorldText>() is not { } text) return;
        var tables = TextTables.Of(Runtime);
        string table = tables.Loaded == null || index < 0 ? "" : tables.Text(index);
        text.Text = string.IsNullOrEmpty(table) ? english : table;
    }
}
