/*
 * Fills the handler's world fields by looking up fixed names in the town, with fences also passing
 * through a step that equips them. It has to run before StartUp, which reads the start pose and
 * the dealership fence. A name the town lacks leaves its field null, and StartUp then skips that
 * move or fence.
 */
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.UI;

// The tutorial's things in the town: the direction arrows, the fences that keep the player where a
// phase needs him, and the pose the second car's phase starts from, found by name in the town's data.
public partial class TutorialHandler
{
    public void AttachWorld(Town town)
    {
        _arrowOverBusStop = town.Find("Tutorial_ArrowOverBusStop");
        _busStopDirectionArrow = town.Find("Tutorial_BusStopDirectionArrow");
        _guideToFirstSellerDirectionArrow = town.Find("Tutorial_GuideArrow_FirstSeller");
        _guideToSecondSellerDirectionArrow = town.Find("Tutorial_GuideArrow_SecondSeller");
        _guideToDealerShipDirectionArrow = town.Find("Tutorial_GuideArrow_Dealership");
        _guideToSecondCarForSaleDirectionArrow = town.Find("Tutorial_GuideArrow_SecondCar");
        _guideToRepairShopDirectionArrow = town.Find("Tutorial_GuideArrow_RepairShop");
        _guideToCarWashDirectionArrow = town.Find("Tutorial_GuideArrow_CarWash");
        _firstRestrictArea = Fence(town, "Tutorial_RestrictArea_First");
        _secondRestrictArea = Fence(town, "Tutorial_RestrictArea_Second");
        _thirdRestrictArea = Fence(town, "Tutorial_RestrictArea_Third");
        _secondCarPutOnSaleRestrictArea = Fence(town, "Tutorial_RestrictArea_SecondCarPutOnSale");
        _restrictPlayerToDealership = Fence(town, "Tutorial_RestrictArea_ToDealership");
        // StartUp copies this pose to the player when the first car's phase is done and the
        // second's is not.
        _locationToStartFromForSecondCar = town.Find("Tutorial_SecondCarStartPose")?.Transform;
    }

    private static SceneObject? Fence(Town town, string name)
    {
        var area = town.Find(name);
        if (area == null) return null;
        // An area that already has the component keeps its size and is not built again, so
        // attaching the same town twice adds no second fence.
        if (area.GetComponent<RestrictArea>() == null)
        {
            var data = area.GetComponent<TownObject>()?.Data;
            var fence = area.AddComponent<RestrictArea>();
            fence.size = TownLayout.ToVector(data?.Size, fence.size);
            // Comes after the size is set; an inactive area gets its component and size here, but
            // no Build call.
            if (area.ActiveSelf) fence.Build();
        }
        return area;
    }
}
