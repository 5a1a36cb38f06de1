using MotorRow.Engine;

namespace MotorRow.Cars;

/// <summary>
/// One damaged-part notice on the HUD: the part's icon and its name with the word for damaged. It
/// shows for 3 s and then destroys itself.
/// </summary>
public sealed class PartDamgedUITile : Component
{
    public const float ShowSeconds = 3f;
    public const int DamagedTextIndex = 74;

    /// <summary>The icon's sprite name; empty for a part without one.</summary>
    public string _img_icon = "";

    /// <summary>The text shown (the English literal until the language tables reach the HUD).</summary>
    public string _txt_partName = "";

    /// <summary>The text index of the part's name, -1 when the tile shows a literal.</summary>
    public int _localizedString_partName = -1;

    public bool Shown { get; private set; }

    /// <summary>A known part: its icon and text index, followed by a blank and text 74 (damaged).</summary>
    public void SetTile(string icon, int localizedIndex, string englishPartName)
    {
        _img_icon = icon;
        _localizedString_partName = localizedIndex;
        _txt_partName = englishPartName + " Damaged";
        Show();
    }

    public void SetTile(string icon, string partName)
    {
        _img_icon = icon;
        _localizedString_partName = -1;
        _txt_partName = partName + " Damaged";
        Show();
    }

    private void Show()
    {
        Object.SetActive(true);
        Shown = true;
        SceneObject.Destroy(Object, ShowSeconds);
    }
}
