using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.World;

namespace MotorRow.UI;

/// <summary>
/// A location's button on the travel map: its click selects the location, and the label under it says
/// whether the place is open (the mansion: owned, or its price) or from which level it opens. A locked
/// button stays clickable and opens the side panel with the lock.
/// </summary>
public sealed class LocationSelectionButton : Component
{
    public const string OpenText = "Open";
    public const int OpenIndex = 98;
    public const string OwnedText = "Owned";
    public const int OwnedIndex = 359;
    public const string UnlocksAtText = "Unlocks at Lvl ";
    public const int UnlocksAtIndex = 224;
    public const string ComingSoonText = "Coming Soon";
    public const int ComingSoonIndex = 358;

    public GameData.LocationNames locationName;
    public Button? button;
    public Label? status;
    public SceneObject? blinker;
    public Image? image;
    /// <summary>The look of a locked location's button: its sprite, its tint and the padlock shown on it.</summary>
    public string lockedButton = "round";
    public Color lockedColor = new(0.23f, 0.26f, 0.31f);
    public SceneObject? lockIcon;

    public bool Locked { get; private set; }

    protected override void OnFirstFrame() => RefreshStatus();

    public void RefreshStatus()
    {
        if (status == null) return;
        var localized = status.Object.GetComponent<LocalizedString>();
        if (LocationLocks.IsOpen(locationName))
        {
            Locked = false;
            lockIcon?.SetActive(false);
            if (locationName == GameData.LocationNames.Mansion)
            {
                if (LocationLocks.MansionBought) HudText.Set(status, localized, OwnedText, OwnedIndex);
                else Literal(status, localized, "<sprite=0> " + Constant.Mansion.MANSION_PRICE.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                HudText.Set(status, localized, OpenText, OpenIndex);
            }
            return;
        }
        Locked = true;
        var (level, found) = GameManager.Instance?.LevelUpRewards.GetLevelNumberForLocation(locationName) ?? (-1, false);
        if (found && level > 0) ShowUnlocksAt(status, level);
        else HudText.Set(status, localized, ComingSoonText, ComingSoonIndex);
        if (image != null)
        {
            image.SpriteName = lockedButton;
            image.Color = lockedColor;
        }
        lockIcon?.SetActive(true);
    }

    /// <summary>"Unlocks at Lvl n" on <paramref name="label"/>: text 224 followed by the level in other languages.</summary>
    public static void ShowUnlocksAt(Label label, int level)
    {
        string number = level.ToString(CultureInfo.InvariantCulture);
        HudText.SetWithVariable(label, null, UnlocksAtText + "<level>", UnlocksAtIndex, "", -1, " " + number, number, "level");
    }

    private static void Literal(Label label, LocalizedString? localized, string text)
    {
        localized?.RemoveAllLocalVariables();
        if (localized != null) localized.mainLocalizedIndex = -1;
        label.Text = text;
    }
}
