using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// Whether a place behind a level gate is open. The car market, the second neighbourhood, the junkyard
/// and the shops keep their flags in the game-state store; the auction, the drag race and the mansion
/// read the stored unlocks their level rewards write until their own locations answer for them.
/// </summary>
public static class LocationLocks
{
    public static bool IsOpen(GameData.LocationNames location)
    {
        var data = GameData.Instance;
        var settings = Runtime.Current.Settings;
        return location switch
        {
            GameData.LocationNames.CarMarket => data.IsMiniCarMarketOpen,
            GameData.LocationNames.CarAuction => settings.GetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_UNLOCKED_KEY, 0) == 1,
            GameData.LocationNames.Neighbourhood_2 => data.Neighbourhood_2_Unlocked,
            GameData.LocationNames.DragRace => settings.GetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_UNLOCKED_KEY, 0) == 1,
            GameData.LocationNames.Junkyard => data.Junkyard_Unlocked,
            GameData.LocationNames.Mansion => settings.GetInt(Constant.Mansion.Pref_Keys.MANSION_UNLOCKED_KEY, 0) == 1,
            _ => true,
        };
    }

    public static bool IsShopOpen(GameData.Shop shop)
    {
        var data = GameData.Instance;
        return shop switch
        {
            GameData.Shop.CarRepair => data.RepairShopUnlocked,
            GameData.Shop.CarWash => data.WashShopUnlocked,
            GameData.Shop.CarPaint => data.PaintShopUnlocked,
            _ => true,
        };
    }

    /// <summary>The mansion has been bought.</summary>
    public static bool MansionBought => Runtime.Current.Settings.GetInt(Constant.Mansion.Pref_Keys.MANSION_PURCHASED_KEY, 0) == 1;
}
