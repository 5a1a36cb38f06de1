using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// One tab of the office computer's screen. Switched on it opens its panel in the screen's main panel
/// (decoration, the online marketplace) or shows the locked notice; switched off it closes them again.
/// </summary>
public sealed class ComputerMenu : Component
{
    public const int LockedUntilLevelIndex = 224;
    public const int NotAvailableIndex = 358;

    public ComputerMenuType _computerMenuType;
    public Toggle? _toggle;
    public SceneObject? _obj_active;
    public Image? _img_icon;
    public Label? _txt_title;
    public Color _color_normal = Color.White;
    public Color _color_active = Color.White;

    /// <summary>The screen the tab belongs to.</summary>
    public ComputerScreen? _screen;

    private bool _subscribed;

    public ComputerMenuType MenuType => _computerMenuType;

    protected override void OnFirstFrame() => Subscribe();

    private void Subscribe()
    {
        if (_subscribed || _toggle == null) return;
        _toggle.OnValueChanged.AddListener(ToggleStateChanged);
        _subscribed = true;
    }

    /// <summary>Switches the tab on and runs its handler (twice when it was off; the loaders ignore a shown panel).</summary>
    public void SelectMenu()
    {
        Subscribe();
        if (_toggle != null) _toggle.IsOn = true;
        ToggleStateChanged(true);
    }

    public void ToggleStateChanged(bool toggleState)
    {
        var loader = AssetLoader.Instance;
        if (toggleState)
        {
            AudioEffectsManager.Instance?.PlayButtonClick(1f);
            _obj_active?.SetActive(true);
            Tint(_color_active);
            switch (_computerMenuType)
            {
                case ComputerMenuType.OfficeDecoration:
                    // The decoration panel comes with the decoration; until then the tab says so.
                    if (loader != null && !string.IsNullOrEmpty(loader.panel_decorationUI.path)) loader.Load_DecorationUI();
                    else _screen?.ToggleLockedPanel(true, NotAvailableIndex, null);
                    break;
                case ComputerMenuType.OnlineMarketPlace:
                    if (GameData.Instance.OnlineMarketPlaceUnlocked)
                    {
                        _screen?.ToggleLockedPanel(false, -1, null);
                        loader?.Load_OnlineMarketPlaceUI();
                        break;
                    }
                    var (found, level, _) = GameManager.Instance?.LevelUpRewards.GetLevelNumberAndIconForItemType(Reward.ItemType.OnlineMarketplace) ?? (false, -1, null);
                    if (found)
                        _screen?.ToggleLockedPanel(true, LockedUntilLevelIndex, [new LocalVariableKeyValuePair("", -1, " " + level.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
                    else _screen?.ToggleLockedPanel(true, NotAvailableIndex, null);
                    break;
                default:
                    _screen?.ToggleLockedPanel(true, NotAvailableIndex, null);
                    break;
            }
            return;
        }
        _obj_active?.SetActive(false);
        Tint(_color_normal);
        switch (_computerMenuType)
        {
            case ComputerMenuType.OfficeDecoration when loader != null && !string.IsNullOrEmpty(loader.panel_decorationUI.path):
                loader.Unload_DecorationUI();
                break;
            case ComputerMenuType.OnlineMarketPlace when GameData.Instance.OnlineMarketPlaceUnlocked:
                loader?.Unload_OnlineMarketPlaceUI();
                break;
            default:
                _screen?.ToggleLockedPanel(false, -1, null);
                break;
        }
    }

    private void Tint(Color color)
    {
        if (_img_icon != null) _img_icon.Color = color;
        if (_txt_title != null) _txt_title.Color = color;
    }
}
