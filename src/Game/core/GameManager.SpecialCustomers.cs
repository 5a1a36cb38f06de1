using System.Collections;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Core;

// The offer of special customers while the player stands in the open dealership by day with cars on
// sale: a loop that waits for a ready advertisement, slides the premium-customers button in, leaves it
// up for its stay and tries again. The yard, the player's areas and the selling conversation start and
// stop the loop; the button's countdown ends the grant.
public sealed partial class GameManager
{
    public const string VipAndPremiumCustomerCheckRoutine = "co_vipAndPremiumCustomerAdButtonCheck";

    /// <summary>How long the loop waits before asking again while no advertisement is ready or a grant runs.</summary>
    public const float VipAndPremiumCustomerRetryDelay = 5f;

    public bool _vipAndPremiumCustomerCoroutineIsRunning;

    /// <summary>The special-customer offer loop runs.</summary>
    public bool VipAndPremiumCustomerLoopRunning => _vipAndPremiumCustomerCoroutineIsRunning;

    /// <summary>Starts the offer loop when the player stands in the open dealership by day with a car on sale.</summary>
    public void ShowCustomerAdButtons()
    {
        if (_vipAndPremiumCustomerCoroutineIsRunning) return;
        if (PurchaseManager.Instance is { PurchasedCarsCount: 0 }) return;
        var yard = DealerShipManager.Instance;
        if (yard == null || yard.NumberOfCarsOnSale <= 0 || !yard.DealerShipOpen) return;
        if (GameData.Instance.currentLocation != GameData.LocationNames.DealerShip) return;
        if (PlayerController is not { InsideDealerShip: true }) return;
        if (_timeManager != null && !_timeManager.DayTime) return;
        _vipAndPremiumCustomerCoroutineIsRunning = true;
        StartRoutine(VipAndPremiumCustomerCheckRoutine, co_vipAndPremiumCustomerAdButtonCheck());
    }

    /// <summary>Stops the offer loop and, unless special customers are coming, takes both offer buttons down.</summary>
    public void HideCustomerAdButtons()
    {
        if (!_vipAndPremiumCustomerCoroutineIsRunning) return;
        _vipAndPremiumCustomerCoroutineIsRunning = false;
        StopRoutine(VipAndPremiumCustomerCheckRoutine);
        var data = GameData.Instance;
        if (data.vipCustomersCanCome || data.premiumCustomersCanCome) return;
        UIManager.Instance?.ToggleVipCustomersAdButton(true);
        UIManager.Instance?.TogglePremiumCustomersAdButton(true);
    }

    /// <summary>The grant's countdown is over: no more special customers until the next advertisement.</summary>
    public void VipAndPremiumCustomerTimerRanOut()
    {
        var data = GameData.Instance;
        data.vipCustomersCanCome = false;
        data.premiumCustomersCanCome = false;
    }

    private IEnumerator co_vipAndPremiumCustomerAdButtonCheck()
    {
        while (true)
        {
            // Without the advertisement service the loop ends but stays marked running until the next hide.
            var ads = AdManager.Instance;
            if (ads == null) yield break;
            var data = GameData.Instance;
            if (!ads.IsRewardedAdAvailable() || data.vipCustomersCanCome || data.premiumCustomersCanCome)
            {
                yield return new WaitSeconds(VipAndPremiumCustomerRetryDelay);
                continue;
            }
            yield return new WaitSeconds(GameData.DelayBetweenVipAndPremiumCustomerButtons);
            UIManager.Instance?.TogglePremiumCustomersAdButton(false);
            yield return new WaitSeconds(GameData.VipAndPremiumCustomerButtonStayTime);
        }
    }
}
