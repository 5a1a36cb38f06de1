using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Cars;

/// <summary>
/// The HUD's strip of damaged-part notices: a destroyed body part adds a tile with the part's icon and
/// name, which goes again after 3 s.
/// </summary>
public sealed class CarPartsDamagedUI : Component
{
    public PartDamgedUITile? _partDamgedUITile;
    public string _frontBumper = "icon_frontBumper";
    public string _rearBumper = "icon_rearBumper";
    public string _bonnet = "icon_bonnet";
    public string _trunk = "icon_trunk";
    public string _frontLeftFender = "icon_frontLeftFender";
    public string _frontRightFender = "icon_frontRightFender";
    public string _rearLeftFender = "icon_rearLeftFender";
    public string _rearRightFender = "icon_rearRightFender";
    public string _frontLeftDoor = "icon_frontLeftDoor";
    public string _frontRightDoor = "icon_frontRightDoor";
    public string _rearLeftDoor = "icon_rearLeftDoor";
    public string _rearRightDoor = "icon_rearRightDoor";

    /// <summary>The text index of each part's name, in part-type order (75 front bumper to 86 rear right door).</summary>
    public static int TextIndexOf(GameData.CarPartType partType) => 75 + (int)partType;

    /// <summary>Shows the notice for one part; a value outside the twelve parts gets no icon and its plain name.</summary>
    public void PartDamaged(GameData.CarPartType partType)
    {
        var obj = new SceneObject("PartDamagedTile", Transform);
        var tile = obj.AddComponent<PartDamgedUITile>();
        if (_partDamgedUITile != null)
        {
            tile._img_icon = _partDamgedUITile._img_icon;
        }
        string? icon = IconOf(partType);
        if (icon != null) tile.SetTile(icon, TextIndexOf(partType), partType.ToDescription());
        else tile.SetTile("", partType.ToDescription());
    }

    public string? IconOf(GameData.CarPartType partType) => partType switch
    {
        GameData.CarPartType.FrontBumper => _frontBumper,
        GameData.CarPartType.RearBumper => _rearBumper,
        GameData.CarPartType.Bonnet => _bonnet,
        GameData.CarPartType.Digi => _trunk,
        GameData.CarPartType.FrontLeftFender => _frontLeftFender,
        GameData.CarPartType.FrontRightFender => _frontRightFender,
        GameData.CarPartType.RearLeftFender => _rearLeftFender,
        GameData.CarPartType.RearRightFender => _rearRightFender,
        GameData.CarPartType.FrontLeftDoor => _frontLeftDoor,
        GameData.CarPartType.FrontRightDoor => _frontRightDoor,
        GameData.CarPartType.RearLeftDoor => _rearLeftDoor,
        GameData.CarPartType.RearRightDoor => _rearRightDoor,
        _ => null,
    };

    /// <summary>The notices on show now.</summary>
    public List<PartDamgedUITile> Tiles => GetComponentsInChildren<PartDamgedUITile>();
}
