/*
 * Exposes the yes/no part of the saved game as bool properties, so that callers need not know the
 * stored form. A flag is made of three things that belong together: a constant with its settings
 * key, an int field holding the in-memory copy, and a property passing both to the shared ReadFlag
 * and WriteFlag helpers. The last argument of each getter is the value taken when nothing has been
 * stored yet. The properties are independent of one another: setting one changes no other flag,
 * and any rule that links them has to be kept by the callers.
 */
namespace MotorRow.Core;

// Tutorial stages, progress flags and unlock flags: stored as 1 or 0, true only when the entry is 1.
public sealed partial class GameData
{
    /// <summary>
    /// These strings are the names under which the values sit in a player's save. Renaming a
    /// constant is harmless, but changing its text makes existing saves lose the flag: the old
    /// entry is no longer found and the getter falls back to its default. Two flags must not share
    /// a text, or they would overwrite each other.
    /// </summary>
    private const string _pref_tutorialComplete = "TutorialComplete";
    private const string _pref_firstCarTutorialComplete = "FirstCarTutorialComplete";
    private const string _pref_secondCarTutorialComplete = "SecondCarTutorialComplete";
    private const string _pref_thirdCarTutorialComplete = "ThirdCarTutorialComplete";
    private const string _pref_firstCarSellTutorialComplete = "FirstCarSellTutorialComplete";
    private const string _pref_secondCarSellTutorialComplete = "SecondCarSellTutorialComplete";
    private const string _pref_miniMarketTutorialComplete = "MiniMarketTutorialComplete";
    private const string _pref_openDealershipTutorialComplete = "OpenDealershipTutorialComplete";
    private const string _pref_carInspectionTutorialComplete = "CarInspectionTutorialComplete";
    private const string _pref_firstCarPurchasedFromCarMarket = "FirstCarPurchasedFromCarMarket";
    private const string _pref_fuelPumpTutorialComplete = "FuelPumpTutorialComplete";
    private const string _pref_postOnlineAdTutorialComplete = "PostOnlineAdTutorialComplete";
    /// <summary>
    /// This key has no "Complete" ending, unlike the other tutorial keys; adding one for
    /// consistency would make the guide count as not yet run in existing saves.
    /// </summary>
    private const string _pref_carRepairGuideTutorial = "CarRepairGuideTutorial";
    private const string _pref_welcomeBackReward = "WelcomeBackReward";
    private const string _pref_firstOpen = "FirstOpen";
    private const string _pref_canShowReview = "CanShowReview";
    private const string _pref_dailyReward_AdReward_Claimed = "DailyReward_AdReward_Claimed";
    private const string _pref_isMiniCarMarketOpen = "IsMiniCarMarketOpen";
    private const string _pref_repairShopUnlocked = "RepairShopUnlocked";
    private const string _pref_washShopUnlocked = "WashShopUnlocked";
    private const string _pref_paintShopUnlocked = "PaintShopUnlocked";
    private const string _pref_neighbourhood_2_Unlocked = "Neighbourhood_2_Unlocked";
    private const string _pref_junkyard_Unlocked = "Junkyard_Unlocked";
    private const string _pref_onlineMarketPlaceUnlocked = "OnlineMarketPlaceUnlocked";
    private const string _pref_canCheapCustomersSpawn = "CanCheapCustomersSpawn";
    private const string _pref_canVipCustomersSpawn = "CanVipCustomersSpawn";
    private const string _pref_canPremiumCustomersSpawn = "CanPremiumCustomersSpawn";

    /// <summary>
    /// The copies start at -1 because a stored flag is 0 or 1, so a negative copy can only mean
    /// "not read yet". Starting at 0 would look like a loaded false. The fields belong to the
    /// instance, so a new store starts with unread copies again. Go through the properties, since
    /// code reading a field directly may meet the -1.
    /// </summary>
    private int _tutorialComplete = -1;
    private int _firstCarTutorialComplete = -1;
    private int _secondCarTutorialComplete = -1;
    private int _thirdCarTutorialComplete = -1;
    private int _firstCarSellTutorialComplete = -1;
    private int _secondCarSellTutorialComplete = -1;
    private int _miniMarketTutorialComplete = -1;
    private int _openDealershipTutorialComplete = -1;
    private int _carInspectionTutorialComplete = -1;
    private int _firstCarPurchasedFromCarMarket = -1;
    private int _fuelPumpTutorialComplete = -1;
    private int _postOnlineAdTutorialComplete = -1;
    private int _carRepairGuideTutorial = -1;
    private int _welcomeBackReward = -1;
    private int _firstOpen = -1;
    private int _canShowReview = -1;
    private int _dailyReward_AdReward_Claimed = -1;
    private int _isMiniCarMarketOpen = -1;
    private int _repairShopUnlocked = -1;
    private int _washShopUnlocked = -1;
    private int _paintShopUnlocked = -1;
    private int _neighbourhood_2_Unlocked = -1;
    private int _junkyard_Unlocked = -1;
    private int _onlineMarketPlaceUnlocked = -1;
    private int _canCheapCustomersSpawn = -1;
    private int _canVipCustomersSpawn = -1;
    private int _canPremiumCustomersSpawn = -1;

    /// <summary>The first-play tutorial is finished.</summary>
    public bool TutorialComplete
    {
        // The copy goes by ref so that the helper can fill it in. Field and key are passed
        // separately and the compiler can't tell one flag's pair from another's, so a copied
        // property with one name left unchanged still builds but mixes two flags.
        get => ReadFlag(ref _tutorialComplete, _pref_tutorialComplete, 0);
        // The setter hands over the copy as well as the key, because a later read that trusts the
        // copy would otherwise still return the old value.
        set => WriteFlag(ref _tutorialComplete, _pref_tutorialComplete, value);
    }

    /// <summary>Tutorial stage: the first car bought and towed to the dealership.</summary>
    public bool FirstCarTutorialComplete
    {
        get => ReadFlag(ref _firstCarTutorialComplete, _pref_firstCarTutorialComplete, 0);
        set => WriteFlag(ref _firstCarTutorialComplete, _pref_firstCarTutorialComplete, value);
    }

    /// <summary>Tutorial stage: the second car bought and put on sale.</summary>
    public bool SecondCarTutorialComplete
    {
        get => ReadFlag(ref _secondCarTutorialComplete, _pref_secondCarTutorialComplete, 0);
        set => WriteFlag(ref _secondCarTutorialComplete, _pref_secondCarTutorialComplete, value);
    }

    /// <summary>Tutorial stage set together with <see cref="TutorialComplete"/>.</summary>
    public bool ThirdCarTutorialComplete
    {
        get => ReadFlag(ref _thirdCarTutorialComplete, _pref_thirdCarTutorialComplete, 0);
        // Writes this stage alone. The code that ends the stage has to set TutorialComplete
        // itself, as neither property derives from the other.
        set => WriteFlag(ref _thirdCarTutorialComplete, _pref_thirdCarTutorialComplete, value);
    }

    /// <summary>Tutorial stage: the first car sold.</summary>
    public bool FirstCarSellTutorialComplete
    {
        get => ReadFlag(ref _firstCarSellTutorialComplete, _pref_firstCarSellTutorialComplete, 0);
        set => WriteFlag(ref _firstCarSellTutorialComplete, _pref_firstCarSellTutorialComplete, value);
    }

    /// <summary>Tutorial stage: the second car sold.</summary>
    public bool SecondCarSellTutorialComplete
    {
        get => ReadFlag(ref _secondCarSellTutorialComplete, _pref_secondCarSellTutorialComplete, 0);
        set => WriteFlag(ref _secondCarSellTutorialComplete, _pref_secondCarSellTutorialComplete, value);
    }

    /// <summary>Tutorial stage: the first trip to the car market.</summary>
    public bool MiniMarketTutorialComplete
    {
        get => ReadFlag(ref _miniMarketTutorialComplete, _pref_miniMarketTutorialComplete, 0);
        set => WriteFlag(ref _miniMarketTutorialComplete, _pref_miniMarketTutorialComplete, value);
    }

    /// <summary>Tutorial stage: the dealership opened for the first time.</summary>
    public bool OpenDealershipTutorialComplete
    {
        get => ReadFlag(ref _openDealershipTutorialComplete, _pref_openDealershipTutorialComplete, 0);
        set => WriteFlag(ref _openDealershipTutorialComplete, _pref_openDealershipTutorialComplete, value);
    }

    /// <summary>Tutorial stage: the first inspection done.</summary>
    public bool CarInspectionTutorialComplete
    {
        get => ReadFlag(ref _carInspectionTutorialComplete, _pref_carInspectionTutorialComplete, 0);
        set => WriteFlag(ref _carInspectionTutorialComplete, _pref_carInspectionTutorialComplete, value);
    }

    /// <summary>The first car was bought at the car market.</summary>
    public bool FirstCarPurchasedFromCarMarket
    {
        get => ReadFlag(ref _firstCarPurchasedFromCarMarket, _pref_firstCarPurchasedFromCarMarket, 0);
        set => WriteFlag(ref _firstCarPurchasedFromCarMarket, _pref_firstCarPurchasedFromCarMarket, value);
    }

    /// <summary>
    /// Like the other stages, it starts false in a new save and is stored, in contrast to
    /// mapTutorialComplete, which is a plain run-time field and is forgotten with the store.
    /// </summary>
    public bool FuelPumpTutorialComplete
    {
        get => ReadFlag(ref _fuelPumpTutorialComplete, _pref_fuelPumpTutorialComplete, 0);
        set => WriteFlag(ref _fuelPumpTutorialComplete, _pref_fuelPumpTutorialComplete, value);
    }

    public bool PostOnlineAdTutorialComplete
    {
        get => ReadFlag(ref _postOnlineAdTutorialComplete, _pref_postOnlineAdTutorialComplete, 0);
        set => WriteFlag(ref _postOnlineAdTutorialComplete, _pref_postOnlineAdTutorialComplete, value);
    }

    /// <summary>The one-shot repair-shop guide has run.</summary>
    public bool CarRepairGuideTutorial
    {
        get => ReadFlag(ref _carRepairGuideTutorial, _pref_carRepairGuideTutorial, 0);
        set => WriteFlag(ref _carRepairGuideTutorial, _pref_carRepairGuideTutorial, value);
    }

    /// <summary>A welcome-back reward was given and its guide is still pending.</summary>
    public bool WelcomeBackReward
    {
        get => ReadFlag(ref _welcomeBackReward, _pref_welcomeBackReward, 0);
        // True means something is still to be done here, the reverse of the tutorial flags, so the
        // flag has to be set back to false once the guide has been dealt with.
        set => WriteFlag(ref _welcomeBackReward, _pref_welcomeBackReward, value);
    }

    /// <summary>First launch: the language choice is still pending.</summary>
    public bool FirstOpen
    {
        // The default is 1 because a new save has no entry and must count as a first launch: no
        // entry reads as 1, so true; after false is assigned the entry is 0, so false. With a
        // default of 0 the language choice would never be pending on a new save.
        get => ReadFlag(ref _firstOpen, _pref_firstOpen, 1);
        set => WriteFlag(ref _firstOpen, _pref_firstOpen, value);
    }

    /// <summary>The store-review prompt may be shown.</summary>
    public bool CanShowReview
    {
        get => ReadFlag(ref _canShowReview, _pref_canShowReview, 0);
        set => WriteFlag(ref _canShowReview, _pref_canShowReview, value);
    }

    /// <summary>The extra daily reward for an advertisement was claimed.</summary>
    public bool DailyReward_AdReward_Claimed
    {
        get => ReadFlag(ref _dailyReward_AdReward_Claimed, _pref_dailyReward_AdReward_Claimed, 0);
        // The flag carries no day with it, so a claim does not expire by itself: it stays true
        // until false is assigned or the save is wiped.
        set => WriteFlag(ref _dailyReward_AdReward_Claimed, _pref_dailyReward_AdReward_Claimed, value);
    }

    /// <summary>The car market is unlocked.</summary>
    public bool IsMiniCarMarketOpen
    {
        get => ReadFlag(ref _isMiniCarMarketOpen, _pref_isMiniCarMarketOpen, 0);
        set => WriteFlag(ref _isMiniCarMarketOpen, _pref_isMiniCarMarketOpen, value);
    }

    /// <summary>
    /// The unlock flags default to false, so a new save starts with these places locked. Each is
    /// stored by itself and is not worked out from the level or from another unlock.
    /// </summary>
    public bool RepairShopUnlocked
    {
        get => ReadFlag(ref _repairShopUnlocked, _pref_repairShopUnlocked, 0);
        set => WriteFlag(ref _repairShopUnlocked, _pref_repairShopUnlocked, value);
    }

    public bool WashShopUnlocked
    {
        get => ReadFlag(ref _washShopUnlocked, _pref_washShopUnlocked, 0);
        set => WriteFlag(ref _washShopUnlocked, _pref_washShopUnlocked, value);
    }

    public bool PaintShopUnlocked
    {
        get => ReadFlag(ref _paintShopUnlocked, _pref_paintShopUnlocked, 0);
        set => WriteFlag(ref _paintShopUnlocked, _pref_paintShopUnlocked, value);
    }

    /// <summary>
    /// Only records the unlock; the text look-ups for LocationNames.Neighbourhood_2 do not consult
    /// it and return its name and description either way.
    /// </summary>
    public bool Neighbourhood_2_Unlocked
    {
        get => ReadFlag(ref _neighbourhood_2_Unlocked, _pref_neighbourhood_2_Unlocked, 0);
        set => WriteFlag(ref _neighbourhood_2_Unlocked, _pref_neighbourhood_2_Unlocked, value);
    }

    public bool Junkyard_Unlocked
    {
        get => ReadFlag(ref _junkyard_Unlocked, _pref_junkyard_Unlocked, 0);
        set => WriteFlag(ref _junkyard_Unlocked, _pref_junkyard_Unlocked, value);
    }

    public bool OnlineMarketPlaceUnlocked
    {
        get => ReadFlag(ref _onlineMarketPlaceUnlocked, _pref_onlineMarketPlaceUnlocked, 0);
        set => WriteFlag(ref _onlineMarketPlaceUnlocked, _pref_onlineMarketPlaceUnlocked, value);
    }

    /// <summary>Cheap customers may come (switched off at level 3).</summary>
    public bool CanCheapCustomersSpawn
    {
        // Defaults to 1, so these customers come from the start of a new save, while the VIP and
        // premium flags below start off. The getter does not look at Level: the switch at level 3
        // takes effect only when a caller assigns false.
        get => ReadFlag(ref _canCheapCustomersSpawn, _pref_canCheapCustomersSpawn, 1);
        set => WriteFlag(ref _canCheapCustomersSpawn, _pref_canCheapCustomersSpawn, value);
    }

    /// <summary>VIP customers may come (switched on at level 4).</summary>
    public bool CanVipCustomersSpawn
    {
        // This is the lasting permission kept in the save. It is separate from
        // vipCustomersCanCome, the run-time grant that is lost with the store, and setting one
        // leaves the other as it was.
        get => ReadFlag(ref _canVipCustomersSpawn, _pref_canVipCustomersSpawn, 0);
        set => WriteFlag(ref _canVipCustomersSpawn, _pref_canVipCustomersSpawn, value);
    }

    /// <summary>Premium customers may come (switched on at level 7).</summary>
    public bool CanPremiumCustomersSpawn
    {
        // Stands in the same relation to premiumCustomersCanCome: this one is stored, the other
        // lives only as long as the store. Raising the level alone does not turn it on.
        get => ReadFlag(ref _canPremiumCustomersSpawn, _pref_canPremiumCustomersSpawn, 0);
        set => WriteFlag(ref _canPremiumCustomersSpawn, _pref_canPremiumCustomersSpawn, value);
    }
}
