/*
 * Takes the player through one auction visit, with the count of auctions started in the cycle
 * choosing garage, camera and seats. The entry zone opens the panel, whose button leads through
 * EnterInAuction and SelectCarForAuction to the coroutine WhenCarLoaded, which puts the car on
 * stage and brings up the start panel. StartAuction seats two bidders, raises and stores the
 * count, then hands over to the bidding controller. ShowAuctionEndPanel settles the result, and
 * NextAuctionStart or ExitAuction clears the stage through CloseStage. Bidders have to be handed
 * in through SetCharacterPositions before an auction can start.
 */
using System.Globalization;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// The auction hall, opened by a level reward: at most three auctions per three hours, each of one car
/// rolled out of one of three garages by price class (P5, then P6 or P7, then P8 or P9). Six bidders
/// stand about the hall; two of them sit down against the player in each auction. The hall runs the
/// entry panel with the remaining auctions or the cool-down, the garages and their price signs, the
/// start, the end panel and the hand-over of a won car. The bidding is <see cref="CarBiddingWithPlayer"/>;
/// the cycle's bookkeeping is in the partial file beside this one.
/// </summary>
public sealed partial class CarAuction : Component
{
    /// <summary>
    /// Share of the market price at which bidding opens: a car worth 10000 starts at 6900.
    /// </summary>
    public const float StartPriceShare = 0.69f;
    /// <summary>
    /// Local Z, measured from the garage's car pose, at which the car comes to rest in front of its
    /// shutter.
    /// </summary>
    public const float CarRollOutZ = 9.5f;
    public const string PlayerName = AuctionBidding.Player;

    public SceneObject? _stopBarrier;
    public SceneObject? _enterArea;
    public GizmoBox? _auctionArea;
    public int _layerMask_forCars = CarsInBox.CarLayers;
    /// <summary>
    /// Seats taken in pairs: the auction started at count k uses seats 2k and 2k + 1, so the third
    /// needs six entries.
    /// </summary>
    public Transform[] _auctionParticipantPositions = [];
    public Transform? _characterInitialPositions_talkingOnPhone;
    public Transform? _characterInitialPositions_texting;
    public Transform[] _characterInitialPositions_other = [];
    /// <summary>
    /// Indexed by _shutterNo, as are shuttersText and carPosesInShutters, so the three arrays have
    /// to list the garages in the same order.
    /// </summary>
    public Transform[] _frontShutters = [];
    public SceneObject? EnterInAuctionPannel;
    public Button? EnterAuctionBtn, enterAuctionLaterBtn;
    public Label? remainingAuctionsText, nextAuctionTimer;
    public LocalizedString? _localizedString_remainingAuctionsText;
    public Transform? _carPositionForTow;
    public Button? startAuctionBtn, inspectCarBtn;
    public WorldText[] shuttersText = [];
    public SceneObject? AuctionStartPanel, _auctionStartLoading;
    /// <summary>
    /// One camera per auction of the cycle, in the order of the garages.
    /// </summary>
    public VirtualCamera[] auctionCams = [];
    public Transform[] carPosesInShutters = [];
    public bool _openShutter;
    public bool isPlayerInAuction;
    public CarBiddingWithPlayer? _carBiddingController;
    public Transform? PlayerPosOutSideAuction;
    public SceneObject? auctionEndPopup;
    public Label? auctionEndText, wonCarName, wonBuyerName, wonSalePrice;
    public Button? nextAuctionBtn, exitAuctionBtn;

    private bool _loaded;
    private bool _isPlayerInAuctionRange;
    private bool _canParticipate;
    /// <summary>
    /// Set once StartAuction has moved the bidders off their standing places; it tells ExitAuction
    /// that they have to be stood back.
    /// </summary>
    private bool _resetAuctionParticipantsPositions;
    private bool _participatingInAuction;
    private bool _carInspectionPanelOpen;
    private int _carIndex = -1;
    /// <summary>
    /// The count of auctions at the moment of entry, so 0 for the first. It stays put when
    /// StartAuction raises the count, which keeps sign, shutter and camera on the garage in use.
    /// </summary>
    private int _shutterNo;
    private int _numberOftimesParticipated;
    private int _bidStartValue;
    private CarOnSale? _carToAuction;
    private SceneObject? _carObject;
    /// <summary>
    /// The moment the cool-down ends: the stored start of the cycle plus the reset hours.
    /// </summary>
    private DateTime _savedTime;
    private readonly List<NPCAuctionParticipant> _auctionParticipants = new();
    /// <summary>
    /// Set after a successful payment and cleared on entry, so showing the end panel again cannot
    /// charge for the same car twice.
    /// </summary>
    private bool _paidThisAuction;

    public bool isUnlocked { get; private set; }
    public int selectedCarMarketPrice { get; private set; }
    public int CarIndex { get => _carIndex; internal set => _carIndex = value; }
    public CarOnSale? CarToAuction => _carToAuction;
    public Transform? CarPositionForTow => _carPositionForTow;
    public bool IsLoaded => _loaded;
    public bool IsPlayerInAuctionRange => _isPlayerInAuctionRange;
    public bool CanParticipate => _canParticipate;
    public int NumberOfTimesParticipated => _numberOftimesParticipated;
    public int BidStartValue => _bidStartValue;
    public bool ParticipatingInAuction => _participatingInAuction;
    public bool CarInspectionPanelOpen => _carInspectionPanelOpen;
    public IReadOnlyList<NPCAuctionParticipant> AuctionParticipants => _auctionParticipants;
    public int ShutterNo => _shutterNo;

    /// <summary>The camera of the auction just started.</summary>
    public Transform? ActiveCameraTransform
    {
        get
        {
            // StartAuction has already raised the count, so the running auction is one below it:
            // count 1 gives camera 0. Before the first start the index is -1 and the result is
            // null.
            int i = _numberOftimesParticipated - 1;
            return i >= 0 && i < auctionCams.Length ? auctionCams[i]?.Transform : null;
        }
    }

    /// <summary>The text of <paramref name="index"/> in the current language, or the English words.</summary>
    public static string Text(string english, int index)
    {
        if (GameData.Instance.SelectedLanguage == GameData.Language.English || index < 0) return english;
        var text = TextTables.Current.Text(index);
        // A missing or empty table entry falls back to the English words; the line break marks are
        // turned into real breaks in table text alone.
        return string.IsNullOrEmpty(text) ? english : text.Replace("<LineBreak>", "\n", StringComparison.Ordinal);
    }

    protected override void OnFirstFrame()
    {
        var settings = Runtime.Settings;
        isUnlocked = settings.GetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_UNLOCKED_KEY, 0) == 1;
        // An unlocked hall without a stored start gets a count of 0 and a start of now before
        // CheckCycle runs. Otherwise CheckCycle would find no readable start and go through
        // NewCycle, which can also raise the analytics session number.
        if (isUnlocked && !settings.HasKey(Constant.CarAuction.Pref_Keys.CAR_AUCTION_LAST_TIME_KEY))
        {
            settings.SetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_TIMES_PARTICIPATED_KEY, 0);
            WriteCycleStart(StoredDate.Now);
        }
        CheckCycle();
        _stopBarrier?.SetActive(!isUnlocked);
        selectedCarMarketPrice = 0;
        Wire(EnterAuctionBtn, EnterInAuctionWithBtn);
        Wire(enterAuctionLaterBtn, LaterBtn);
        Wire(startAuctionBtn, StartAuction);
        Wire(inspectCarBtn, InspectCar);
        HideSigns();
        ResetShutters();
    }

    private static void Wire(Button? button, Action action)
    {
        if (button == null) return;
        // Clearing first leaves the button with this one action even if it is wired again; any
        // listener attached earlier is dropped too.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>Re-reads the stored state after the unlock reward.</summary>
    public void Refresh()
    {
        var settings = Runtime.Settings;
        isUnlocked = settings.GetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_UNLOCKED_KEY, 0) == 1;
        // NewCycle resets the stored count, so it has to run before the count is read below.
        // Elapsed hours are not looked at here; AuctionPannelShow does that through CheckCycle.
        if (isUnlocked && !settings.HasKey(Constant.CarAuction.Pref_Keys.CAR_AUCTION_LAST_TIME_KEY)) NewCycle();
        _numberOftimesParticipated = StoredCount();
        _canParticipate = _numberOftimesParticipated < Constant.CarAuction.MAX_AUCTIONS;
        _stopBarrier?.SetActive(!isUnlocked);
    }

    // ---- loading ------------------------------------------------------------------------------------

    public void Load()
    {
        // Does nothing while the hall is locked or already loaded, so repeated calls do not ask
        // the loader again until Unload has cleared the flag.
        if (!isUnlocked || _loaded) return;
        AssetLoader.Instance?.LoadCarAuctionParticipants();
        _loaded = true;
    }

    public void Unload()
    {
        if (!isUnlocked || !_loaded) return;
        // The list is emptied before the loader takes the bidders away, so no later step of the
        // hall works on a bidder that is gone.
        _auctionParticipants.Clear();
        _enterArea?.SetActive(false);
        AssetLoader.Instance?.UnLoadCarAuctionParticipants();
        _loaded = false;
    }

    /// <summary>Stands the loader's bidders at their places: the first on the phone, the second texting, the others talking.</summary>
    public void SetCharacterPositions(SceneObject[] characters)
    {
        _enterArea?.SetActive(true);
        _auctionParticipants.Clear();
        for (int i = 0; i < characters.Length; i++)
        {
            var character = characters[i];
            // Empty entries are skipped and characters without the bidder component are hidden, so
            // the list has no gaps. Places and seats go by the position in this list, not by the
            // position in the array.
            if (character == null) continue;
            var bidder = character.GetComponent<NPCAuctionParticipant>();
            if (bidder == null)
            {
                character.SetActive(false);
                continue;
            }
            _auctionParticipants.Add(bidder);
        }
        StandBidders();
    }

    private void StandBidders()
    {
        // With six bidders, number 0 phones, 1 texts, and 2 to 5 take the other places 0 to 3 with
        // talking variants 0, 1, 0, 1. A bidder without a place stays where it is but is still
        // shown. Since entry shuffles the list, the roles can change hands from visit to visit.
        for (int i = 0; i < _auctionParticipants.Count; i++)
        {
            var bidder = _auctionParticipants[i];
            var place = i switch
            {
                0 => _characterInitialPositions_talkingOnPhone,
                1 => _characterInitialPositions_texting,
                _ => i - 2 < _characterInitialPositions_other.Length ? _characterInitialPositions_other[i - 2] : null,
            };
            if (place != null) PlaceAt(bidder.Transform, place);
            bidder.Object.SetActive(true);
            if (i == 0) bidder.TalkingOnPhone();
            else if (i == 1) bidder.Texting();
            else bidder.Talking((i - 2) % 2);
        }
    }

    private static void PlaceAt(Transform t, Transform place)
    {
        // The local pose is zeroed after the change of parent, which puts the bidder exactly on
        // the place, with its facing.
        t.SetParent(place, keepWorldPose: false);
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    // ---- the hall's zones ---------------------------------------------------------------------------

    /// <summary>The entry zone: by day the entry panel, by night the night's close; on foot only.</summary>
    public void ShowAuctionEnterPanel(Collider other)
    {
        // Ignored while the player already counts as inside the auction area. The second test asks
        // for the player tag on the topmost parent as well, so a player collider sitting under
        // some other object, such as a car, does not open the panel.
        if (!IsPlayerTag(other.Object) || _isPlayerInAuctionRange) return;
        if (!IsPlayerTag(RootOf(other.Object))) return;
        // Without a time manager it counts as day.
        if (GameManager.Instance?.TimeManager?.DayTime ?? true) AuctionPannelShow();
        else NightTime();
    }

    public void AuctionArea_Enter(Collider other)
    {
        if (IsPlayerOrDrivenCar(other)) _isPlayerInAuctionRange = true;
    }

    public void AuctionArea_Exit(Collider other)
    {
        if (IsPlayerOrDrivenCar(other)) _isPlayerInAuctionRange = false;
    }

    private static bool IsPlayerTag(SceneObject obj) => obj.Tag == nameof(GameData.Tags.Player);

    private static SceneObject RootOf(SceneObject obj)
    {
        // Climbs until there is no parent; an object without one is its own root.
        var t = obj.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.Object;
    }

    private static bool IsPlayerOrDrivenCar(Collider other)
    {
        // On foot, both the collider and its topmost parent must carry the player tag. While
        // driving, a collider passes if a Car sits on it or above it.
        if (IsPlayerTag(other.Object) && IsPlayerTag(RootOf(other.Object))) return true;
        return (GameManager.Instance?.Driving ?? false) && other.Object.GetComponentInParent<Car>() != null;
    }

    // ---- the entry panel ----------------------------------------------------------------------------

    public const int RemainingIndex = 179;
    public const int CooldownIndex = 182;

    public void AuctionPannelShow()
    {
        EnterInAuctionPannel?.SetActive(true);
        AudioEffectsManager.Instance?.PlayShortWooshSound(1f);
        // The three hours may have run out since the last look, so the cycle is checked before
        // _canParticipate and the count are used. TimeCounter relies on this too when it calls
        // back here at the end of a cool-down.
        CheckCycle();
        if (!_canParticipate)
        {
            ShowCooldown();
            return;
        }
        // After one auction of three this is 2, shown as 2/3. The English sentence carries the
        // figures itself; for other languages they are added behind the table text.
        int r = Constant.CarAuction.MAX_AUCTIONS - _numberOftimesParticipated;
        if (remainingAuctionsText != null)
        {
            string english = "Auctions available : <color=\"green\">" + r + "/" + Constant.CarAuction.MAX_AUCTIONS + "</color>";
            remainingAuctionsText.Text = GameData.Instance.SelectedLanguage == GameData.Language.English
                ? english
                : Text(english, RemainingIndex) + " <color=green>" + r + "/" + Constant.CarAuction.MAX_AUCTIONS + "</color>";
        }
        nextAuctionTimer?.Object.SetActive(false);
        // A countdown still ticking would overwrite the label with the cool-down words a second
        // later.
        CancelInvoke(nameof(TimeCounter));
        if (EnterAuctionBtn != null) EnterAuctionBtn.Interactable = true;
    }

    private void ShowCooldown()
    {
        AudioEffectsManager.Instance?.PlayShortWooshSound(1f);
        if (EnterAuctionBtn != null) EnterAuctionBtn.Interactable = false;
        _savedTime = CycleStart().AddHours(Constant.CarAuction.RESET_HOURS);
        // An earlier countdown is stopped first so that two do not tick at once. The direct call
        // fills the label now, and the repeats follow from one second on.
        CancelInvoke(nameof(TimeCounter));
        TimeCounter();
        InvokeRepeating(nameof(TimeCounter), 1f, 1f);
    }

    /// <summary>The cool-down's words, once a second: total hours and minutes left, never below zero; at zero the cycle is checked again.</summary>
    public void TimeCounter()
    {
        var span = _savedTime - StoredDate.Now;
        if (span <= TimeSpan.Zero)
        {
            CancelInvoke(nameof(TimeCounter));
            // The open panel is rebuilt, and its CheckCycle starts the new cycle. With the panel
            // closed the countdown just stops, and the next opening makes the same check.
            if (EnterInAuctionPannel is { ActiveSelf: true }) AuctionPannelShow();
            return;
        }
        // Total hours are used because a clock set back can leave more than a day: 26 hours read
        // 26, not 02. Fractions are cut, so 2 h 5 min 40 s left shows 02 and 05, and the last
        // minute shows 00 and 00.
        string hours = ((int)span.TotalHours).ToString("00", CultureInfo.InvariantCulture);
        string minutes = span.Minutes.ToString("00", CultureInfo.InvariantCulture);
        if (remainingAuctionsText == null) return;
        string english = "You have participated in all " + Constant.CarAuction.MAX_AUCTIONS
            + " auctions. Come back after <color=green>{0}h:{1}m</color> when more cars are available for auction.";
        // English is formatted directly. In the other languages the green tag opens in the second
        // value and closes in the third, so a translation needs both, in that order.
        if (GameData.Instance.SelectedLanguage == GameData.Language.English)
            remainingAuctionsText.Text = string.Format(CultureInfo.InvariantCulture, english, hours, minutes);
        else
            remainingAuctionsText.Text = Text(english, CooldownIndex)
                .Replace("<Value_1>", "3 ", StringComparison.Ordinal)
                .Replace("<Value_2>", "<color=green>" + hours + " " + Text("hours", 181) + " ", StringComparison.Ordinal)
                .Replace("<Value_3>", " " + minutes + " " + Text("min", 110) + " </color>", StringComparison.Ordinal);
    }

    public void LaterBtn()
    {
        EnterInAuctionPannel?.SetActive(false);
        CancelInvoke(nameof(TimeCounter));
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
    }

    public const string MoveCarsText = "Move your cars from <color=#FFCC00>Car Auction</color> Area before starting new auction";
    public const int MoveCarsIndex = 221;

    public void EnterInAuctionWithBtn()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        EnterInAuctionPannel?.SetActive(false);
        CancelInvoke(nameof(TimeCounter));
        // Cars standing in the area would be in the way, so the player is asked to move them and
        // no auction is spent. Without an _auctionArea the test is skipped.
        if (_auctionArea != null && CarsInBox.Count(Runtime.Physics, _auctionArea.Transform.Position, _auctionArea.Transform.Rotation, _auctionArea.size, _layerMask_forCars) > 0)
        {
            UIManager.Instance?.ShowNormalAlert(MoveCarsText, MoveCarsIndex, null);
            return;
        }
        // Shuffled on entry from outside but not in NextAuctionStart. Auctions played in one visit
        // therefore take the pairs 0-1, 2-3 and 4-5 of one order, and no bidder sits down twice in
        // it.
        _auctionParticipants.Shuffle();
        EnterInAuction();
        AnalyticsManager.Instance?.CarAuctionEnter();
    }

    public void EnterInAuction()
    {
        isPlayerInAuction = true;
        _bidStartValue = 0;
        _paidThisAuction = false;
        // Has to be taken before the car is chosen, because the price class, the pose and the
        // shutter all follow from it.
        _shutterNo = _numberOftimesParticipated;
        SelectCarForAuction();
        if (_numberOftimesParticipated < auctionCams.Length && auctionCams[_numberOftimesParticipated] is { } camera)
        {
            camera.Enabled = true;
            // Raises this camera for the visit; NextAuctionStart and ExitAuction put the priority
            // back to 0.
            camera.Priority = 12;
        }
        UIManager.Instance?.AuctionViewChange(true);
    }

    // ---- the car on stage ---------------------------------------------------------------------------

    public const string LoadFailedText = "The car for this auction could not be brought out. Please try again later.";
    public const int LoadFailedIndex = 1701;

    public void SelectCarForAuction()
    {
        var cars = GameManager.Instance?.CarsData.carsData ?? [];
        var candidates = new List<int>();
        for (int i = 0; i < cars.Length; i++)
        {
            var c = cars[i].carPriceCategory;
            // Garage 0 takes P5, garage 1 takes P6 or P7, and the rest take P8 or P9.
            bool fits = _shutterNo switch
            {
                0 => c == GameData.CarPriceCategory.P5,
                1 => c is GameData.CarPriceCategory.P6 or GameData.CarPriceCategory.P7,
                _ => c is GameData.CarPriceCategory.P8 or GameData.CarPriceCategory.P9,
            };
            if (fits) candidates.Add(i);
        }
        // With no car of the right class the first catalogue car steps in. An empty catalogue
        // gives index -1 below and ends in CarLoadFailed.
        if (candidates.Count == 0)
        {
            Log.Info(nameof(CarAuction), "QJ_Vantor: > CarAuction > " + nameof(SelectCarForAuction) + " > no car to load so loading first car");
            candidates.Add(0);
        }
        else candidates.Shuffle();
        _carIndex = cars.Length > 0 ? candidates[0] : -1;
        if (_carIndex < 0 || string.IsNullOrEmpty(cars[_carIndex].assetReference_carModel))
        {
            CarLoadFailed();
            return;
        }
        GameManager.Instance?.StreamedAssetManager?.EnsureAssetsRegistered();
        var handle = Runtime.Assets.LoadAsync(cars[_carIndex].assetReference_carModel);
        // The coroutine gets its own copy, so it can tell whether _carIndex has changed by the
        // time the load ends.
        int carIndex = _carIndex;
        StartRoutine(WhenCarLoaded(handle, carIndex));
    }

    private System.Collections.IEnumerator WhenCarLoaded(AssetHandle handle, int carIndex)
    {
        // An invalid handle ends the wait as well; otherwise a load that was dropped would keep
        // the coroutine waiting.
        yield return new WaitUntil(() => handle.IsDone || !handle.IsValid);
        // The player may have left or another car may have been chosen during the load. The asset
        // is then released and nothing is put on stage.
        if (!isPlayerInAuction || carIndex != _carIndex)
        {
            if (handle.IsValid) Runtime.Assets.Release(handle);
            yield break;
        }
        // A garage without a pose gives no anchor, so no car is made and the failure branch below
        // runs.
        var anchor = _shutterNo < carPosesInShutters.Length ? carPosesInShutters[_shutterNo] : null;
        var car = handle.IsValid && handle.Status == AssetStatus.Succeeded && handle.Result != null && anchor != null
            ? Runtime.Assets.Instantiate(handle.Result, anchor)
            : null;
        var onSale = car?.GetComponent<CarOnSale>();
        if (car == null || onSale == null)
        {
            // A model without CarOnSale cannot be auctioned, so the copy already made is destroyed
            // before the asset is released.
            if (car != null) SceneObject.Destroy(car);
            if (handle.IsValid) Runtime.Assets.Release(handle);
            CarLoadFailed();
            yield break;
        }
        _carObject = car;
        _carToAuction = onSale;
        onSale.CarPhysicalCondition?.SetDamageAndDirtyForAuction();
        RollOut(car.Transform);
        // The price has to be set before SetPricesInShutters, which returns at once on a price of
        // 0 or less and would leave the start panel closed.
        selectedCarMarketPrice = GameManager.Instance!.CarsData.carsData[carIndex].marketPrice;
        SetPricesInShutters();
    }

    // A car that cannot be brought out leaves the player outside, told why, rather than in an empty hall.
    private void CarLoadFailed()
    {
        Log.Error(nameof(CarAuction), "the auction's car " + _carIndex + " could not be loaded; the player leaves the hall");
        // The hall is left first and the alert shown after it. No auction is lost, since the count
        // rises in StartAuction alone.
        ExitAuction();
        UIManager.Instance?.ShowNormalAlert(LoadFailedText, LoadFailedIndex, null);
    }

    private void RollOut(Transform car)
    {
        if (_shutterNo < _frontShutters.Length && _frontShutters[_shutterNo] is { } shutter)
        {
            // Scale Y 0 is open and 1 is closed. The shutter opens during the first second, the
            // car rolls from 0.5 s to 2.5 s, and the shutter closes from 3 s to 4 s, behind the
            // car. Both tweens are tied to the shutter, so one Kill in ResetShutters stops them
            // together.
            Runtime.Tweens.Kill(shutter);
            Runtime.Tweens.To(() => shutter.LocalScale.Y, y => shutter.LocalScale = shutter.LocalScale with { Y = y }, 0f, 1f)
                .OnStart(() => AudioEffectsManager.Instance?.Play_RollingShutter_Sound(1f)).SetTarget(shutter);
            Runtime.Tweens.To(() => shutter.LocalScale.Y, y => shutter.LocalScale = shutter.LocalScale with { Y = y }, 1f, 1f)
                .SetDelay(3f).OnStart(() => AudioEffectsManager.Instance?.Play_RollingShutter_Sound(1f)).SetTarget(shutter);
        }
        Runtime.Tweens.To(() => car.LocalPosition.Z, z => car.LocalPosition = car.LocalPosition with { Z = z }, CarRollOutZ, 2f)
            .SetDelay(0.5f).SetTarget(car);
    }

    public const int StartingPriceIndex = 196;

    public void SetPricesInShutters()
    {
        if (selectedCarMarketPrice <= 0) return;
        AuctionStartPanel?.SetActive(true);
        // The fraction is cut: a market price of 12345 gives 8518. StartAuction compares the
        // player's cash with this amount, so it is set even when the garage has no sign.
        _bidStartValue = (int)(selectedCarMarketPrice * StartPriceShare);
        if (Sign() is not { } sign) return;
        sign.Object.SetActive(true);
        ShowOnSign(sign, _bidStartValue, Text("Starting Price", StartingPriceIndex));
    }

    public static readonly Color SignGreen = new(0.2f, 1f, 0.3f, 1f);

    // The signs draw plain text: the amount above its word, in green.
    private static void ShowOnSign(WorldText sign, int amount, string word)
    {
        sign.Text = amount.ToString(CultureInfo.InvariantCulture) + "\n" + word;
        sign.Color = SignGreen;
    }

    /// <summary>
    /// Null when the garage has no sign; the callers then leave the text out and carry on.
    /// </summary>
    private WorldText? Sign() => _shutterNo >= 0 && _shutterNo < shuttersText.Length ? shuttersText[_shutterNo] : null;

    public void InspectCar()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        AuctionStartPanel?.SetActive(false);
        if (_carToAuction != null) CarDetailUI.Instance?.ShowCarDetailForAuctionCar(_carToAuction, selectedCarMarketPrice);
        // Lets NightTime know that there is a card to close.
        _carInspectionPanelOpen = true;
    }

    /// <summary>The inspection card closed by its button: back to the start panel while in the hall.</summary>
    public void InspectionPanelClosed()
    {
        _carInspectionPanelOpen = false;
        // The start panel returns only before the auction has begun; once it runs, the panel would
        // offer to start it again.
        if (isPlayerInAuction && !_participatingInAuction) AuctionStartPanel?.SetActive(true);
    }

    // ---- the auction --------------------------------------------------------------------------------

    public const string ShortCashText = "You do not have enough cash for this auction.\n(Available Cash: <color=green>{0}</color>)";
    public const int ShortCashIndex = 227;
    public const string TooFewBiddersText = "There are not enough bidders in the hall for this auction. Please come back later.";
    public const int TooFewBiddersIndex = 1702;

    public void StartAuction()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        int cash = GameData.Instance.Currency;
        // Cash equal to the starting price is enough. With less, the alert is given ExitAuction as
        // its action, and the count stays as it was.
        if (cash < _bidStartValue)
        {
            string english = string.Format(CultureInfo.InvariantCulture, ShortCashText, cash);
            string text = GameData.Instance.SelectedLanguage == GameData.Language.English ? english
                : Text(english, ShortCashIndex).Replace("<Value_1>", " <color=green>" + cash + "</color>", StringComparison.Ordinal);
            UIManager.Instance?.ShowNormalAlert(text, ExitAuction, true, true);
            return;
        }
        // The count before this auction, so k = 1 needs seats 2 and 3, and with them at least four
        // bidders and four seat positions. With fewer, the player is sent out without losing an
        // auction.
        int k = _numberOftimesParticipated;
        if (_auctionParticipants.Count < 2 * k + 2 || _auctionParticipantPositions.Length < 2 * k + 2)
        {
            Log.Warning(nameof(CarAuction), $"auction {k + 1} needs bidders {2 * k} and {2 * k + 1}; the hall has {_auctionParticipants.Count}");
            ExitAuction();
            UIManager.Instance?.ShowNormalAlert(Text(TooFewBiddersText, TooFewBiddersIndex), null, true, true);
            return;
        }
        // All bidders are hidden and moved under the hall first. This empties the seats of the
        // auction before, so that SeatedOpponents finds just the pair seated below.
        foreach (var bidder in _auctionParticipants)
        {
            bidder.Object.SetActive(false);
            bidder.Transform.SetParent(Transform, keepWorldPose: true);
        }
        for (int seat = 2 * k; seat <= 2 * k + 1; seat++)
        {
            var bidder = _auctionParticipants[seat];
            PlaceAt(bidder.Transform, _auctionParticipantPositions[seat]);
            bidder.Object.SetActive(true);
            bidder.Sitting();
        }
        _resetAuctionParticipantsPositions = true;
        _participatingInAuction = true;
        _openShutter = true;
        AuctionStartPanel?.SetActive(false);
        _auctionStartLoading?.SetActive(true);
        AudioEffectsManager.Instance?.Play_CountDownFrom_3_Sound(1f);
        // Bidding opens after 3 s, in step with the countdown sound, and the countdown display
        // goes 1.5 s later. Leaving the stage earlier cancels both calls in CloseStage.
        Invoke(nameof(BeginBidding), 3f);
        Invoke(nameof(HideCountDown), 4.5f);

        // Raised and stored at the start, so an auction left halfway is still used up. It has to
        // come after the seating, which works with the old count.
        _numberOftimesParticipated++;
        Log.Info(nameof(CarAuction), "QJ_Vantor: > CarAuction > " + nameof(StartAuction) + " > changed here : " + _numberOftimesParticipated);
        Runtime.Settings.SetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_TIMES_PARTICIPATED_KEY, _numberOftimesParticipated);
        _canParticipate = _numberOftimesParticipated < Constant.CarAuction.MAX_AUCTIONS;
        if (nextAuctionBtn != null) nextAuctionBtn.Interactable = _canParticipate;
        AnalyticsManager.Instance?.CarAuctionStart();
    }

    public void BeginBidding() => _carBiddingController?.StartBidding();

    public void HideCountDown() => _auctionStartLoading?.SetActive(false);

    /// <summary>The two seated opponents of the running auction.</summary>
    public List<NPCAuctionParticipant> SeatedOpponents()
    {
        var seated = new List<NPCAuctionParticipant>(2);
        // Goes by the seats rather than the list. In the second auction seats 0 and 1 have no
        // active bidder, so the search moves on and stops once seats 2 and 3 have given their two.
        foreach (var seat in _auctionParticipantPositions)
        {
            if (seat == null) continue;
            foreach (var child in seat.Children)
                if (child.Object.ActiveSelf && child.Object.GetComponent<NPCAuctionParticipant>() is { } bidder) seated.Add(bidder);
            if (seated.Count >= 2) break;
        }
        return seated;
    }

    public void ChangeTextOnActiveShutter(int bidAmount, bool auctionOver)
    {
        if (Sign() is not { } sign) return;
        string word = auctionOver ? Text("Car Sold", 197) : Text("Current Bid", 198);
        ShowOnSign(sign, bidAmount, word);
        // A blink cut short can leave the sign half transparent, so the old tween is killed and
        // the full colour set again before a new one starts.
        Runtime.Tweens.Kill(sign);
        sign.Color = SignGreen;
        // Fades out and back. The number of loops is even, so the sign ends fully visible; a sale
        // blinks twice as many times as a bid.
        Runtime.Tweens.To(() => sign.Color.A, a => sign.Color = sign.Color with { A = a }, 0f, 0.12f)
            .SetEase(Ease.Linear).SetLoops(auctionOver ? 12 : 6, LoopType.Yoyo).SetTarget(sign);
    }

    public const string WonText = "you won this auction";
    public const string SoldOutText = "sold out";
    public const string UnsoldText = "no bids, the car stays unsold";
    public const int UnsoldIndex = 1703;

    /// <summary>The end panel; a car won by the player is paid and handed over here, once per auction.</summary>
    public void ShowAuctionEndPanel(string winnerName, int price)
    {
        auctionEndPopup?.SetActive(true);
        var cars = GameManager.Instance?.CarsData.carsData ?? [];
        bool won = false;
        // Payment is tried only if the player won, nothing has been paid yet and the car is still
        // on stage. If CarPurchasedFromAuction returns false, the result is shown as unsold.
        if (winnerName == PlayerName && !_paidThisAuction && _carToAuction != null && PurchaseManager.Instance is { } deals)
        {
            won = deals.CarPurchasedFromAuction(price, _carIndex, _carToAuction);
            if (won)
            {
                _paidThisAuction = true;
                // The hall lets go of the sold car here. CloseStage destroys whatever _carObject
                // still holds, and would otherwise take the player's new car with it.
                _carObject = null;
                _carToAuction = null;
                GameManager.Instance?.ShowConfettiParticles();
                AnalyticsManager.Instance?.CarAuctionWin();
            }
        }
        if (won)
        {
            SetLabel(auctionEndText, Text(WonText, 189));
            SetLabel(wonBuyerName, Text("You", 186));
        }
        else if (winnerName is PlayerName or AuctionBidding.Nobody)
        {
            // Nobody bid, or the payment was refused: the car stays unsold.
            SetLabel(auctionEndText, Text(UnsoldText, UnsoldIndex));
            SetLabel(wonBuyerName, "-");
            AnalyticsManager.Instance?.CarAuctionLose();
        }
        else
        {
            SetLabel(auctionEndText, Text(SoldOutText, 190));
            SetLabel(wonBuyerName, winnerName);
            AnalyticsManager.Instance?.CarAuctionLose();
        }
        PopIn();
        bool day = GameManager.Instance?.TimeManager?.DayTime ?? true;
        // Another auction needs daylight and one left in the cycle; without a time manager it
        // counts as day.
        if (nextAuctionBtn != null) nextAuctionBtn.Interactable = day && _canParticipate;
        // _carIndex outlives the hand-over, so the car can still be named after its references
        // have been cleared.
        if (_carIndex >= 0 && _carIndex < cars.Length) SetLabel(wonCarName, cars[_carIndex].company + " " + cars[_carIndex].name);
        SetLabel(wonSalePrice, "<sprite=0> " + price.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetLabel(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private void PopIn()
    {
        var pieces = new (Transform? Piece, float Delay)[]
        {
            (auctionEndText?.Transform, 0f), (wonCarName?.Transform.Parent, 0.1f), (wonBuyerName?.Transform.Parent, 0.2f),
            (wonSalePrice?.Transform.Parent, 0.3f), (exitAuctionBtn?.Transform, 0.4f), (nextAuctionBtn?.Transform, 0.4f),
        };
        // Each piece starts at scale zero and grows for 0.5 s after its delay, so the two buttons
        // finish last, at 0.9 s. Killing the old tween lets the panel open again from the
        // beginning.
        foreach (var (piece, delay) in pieces)
        {
            if (piece == null) continue;
            var t = piece;
            Runtime.Tweens.Kill(t);
            t.LocalScale = System.Numerics.Vector3.Zero;
            Runtime.Tweens.To(() => t.LocalScale, s => t.LocalScale = s, System.Numerics.Vector3.One, 0.5f)
                .SetEase(Ease.OutBack).SetDelay(delay).SetTarget(t)
                .OnStart(() => AudioEffectsManager.Instance?.PlayDataRevealSound(1f));
        }
    }

    public void NextAuctionStart()
    {
        AuctionStartPanel?.SetActive(false);
        // _shutterNo still names the garage just finished. It must be used before EnterInAuction
        // moves it on to the next one.
        if (_shutterNo < auctionCams.Length && auctionCams[_shutterNo] is { } camera) camera.Priority = 0;
        CloseStage();
        // The player stays in the hall: the bidders keep their order and the next garage follows.
        // With no auction left, the enter button is disabled and the cool-down starts, with its
        // first tick at once.
        if (_canParticipate)
        {
            EnterInAuction();
            return;
        }
        AudioEffectsManager.Instance?.PlayShortWooshSound(1f);
        if (EnterAuctionBtn != null) EnterAuctionBtn.Interactable = false;
        _savedTime = CycleStart().AddHours(Constant.CarAuction.RESET_HOURS);
        CancelInvoke(nameof(TimeCounter));
        InvokeRepeating(nameof(TimeCounter), 0f, 1f);
    }

    // The end panel, bid button and timer go, the signs and shutters reset, the car on stage goes.
    private void CloseStage()
    {
        // A bidding start still pending would otherwise open the bidding on a cleared stage.
        CancelInvoke(nameof(BeginBidding));
        CancelInvoke(nameof(HideCountDown));
        _auctionStartLoading?.SetActive(false);
        auctionEndPopup?.SetActive(false);
        _carBiddingController?.ResetBidValues();
        if (_carBiddingController != null)
        {
            _carBiddingController.ConfirmBidButton?.Object.SetActive(false);
            _carBiddingController.timerUI?.SetActive(false);
        }
        HideSigns();
        ResetShutters();
        // A car the player has won is no longer held here, so this removes just a car that was not
        // sold to the player.
        if (_carObject != null) SceneObject.Destroy(_carObject);
        _carObject = null;
        _carToAuction = null;
        // Back to 0, which makes SetPricesInShutters refuse until the next car has been loaded.
        selectedCarMarketPrice = 0;
        _participatingInAuction = false;
    }

    public void ExitAuction()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        UIManager.Instance?.AuctionViewChange(false);
        // A car still loading is dropped by WhenCarLoaded once it sees this flag cleared.
        isPlayerInAuction = false;
        AuctionStartPanel?.SetActive(false);
        foreach (var camera in auctionCams)
            if (camera != null) camera.Priority = 0;
        CloseStage();
        if (PlayerPosOutSideAuction != null && GameManager.Instance?.PlayerController is { } player)
            player.Transform.SetPositionAndRotation(PlayerPosOutSideAuction.Position, PlayerPosOutSideAuction.Rotation);
        // Needed only if an auction was started; before that the bidders still stand at their
        // places. After an Unload the list is empty and nobody is moved.
        if (_resetAuctionParticipantsPositions)
        {
            StandBidders();
            _resetAuctionParticipantsPositions = false;
        }
        // If the night tutorial is in progress but its object is hidden, it is brought back now
        // that the player is out of the hall.
        if (UIManager.Instance?.TutorialHandler is { nightTutorialInProgress: true } tutorial && !(tutorial.Object.ActiveSelf))
            tutorial.ShowNightGuideTutorial();
        AnalyticsManager.Instance?.CarAuctionExit();
    }

    /// <summary>The entry zone by night: the player is put outside and told the hall is closed.</summary>
    public void NightTime()
    {
        if (nextAuctionBtn != null) nextAuctionBtn.Interactable = false;
        // Read before ExitAuction, whose CloseStage clears the flag. An auction already begun may
        // finish, up to and including its end panel; the disabled button above keeps a next one
        // from following.
        bool running = _participatingInAuction;
        if (!running)
        {
            // Unloading comes first, so that ExitAuction finds no bidders left to stand back in
            // the hall.
            Unload();
            ExitAuction();
        }
        if (_carInspectionPanelOpen)
        {
            CarDetailUI.Instance?.CloseCarDetailPanel(false);
            _carInspectionPanelOpen = false;
        }
        if (EnterInAuctionPannel is { ActiveSelf: true })
        {
            EnterInAuctionPannel.SetActive(false);
            CancelInvoke(nameof(TimeCounter));
        }
        // Unload switches the entry area off, so it is switched on again here.
        _enterArea?.SetActive(true);
        bool guiding = UIManager.Instance?.TutorialHandler?.nightTutorialInProgress ?? false;
        // No alert while an auction goes on, and none on top of the night tutorial.
        if (!running && !guiding) UIManager.Instance?.ShowNightTimeAlert();
    }

    private void HideSigns()
    {
        foreach (var sign in shuttersText)
        {
            if (sign == null) continue;
            // A blink still running would go on changing the colour of a hidden sign.
            Runtime.Tweens.Kill(sign);
            sign.Text = "";
            sign.Object.SetActive(false);
        }
    }

    private void ResetShutters()
    {
        foreach (var shutter in _frontShutters)
        {
            if (shutter == null) continue;
            // Stops the delayed closing tween from RollOut too, which could otherwise move the
            // shutter after the next car has been called.
            Runtime.Tweens.Kill(shutter);
            shutter.LocalScale = System.Numerics.Vector3.One;
        }
    }

    /// <summary>
    /// Without a name this cancels all pending calls of the component: the countdown, the start of
    /// bidding and the hiding of the countdown display.
    /// </summary>
    protected override void OnDestroyed() => CancelInvoke();
}
