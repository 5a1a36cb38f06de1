/*
 * Runs one pricing session, from the panel being switched on to it being switched off. OnEnabled
 * takes the player's car, and LoadPrices fills the figures and the slider's range from
 * PutOnSalePrices. Slider moves reach OnPriceChange, which starts a chain: the price box grows,
 * CountToPrice runs the price to its new value, and CountProfitAndChance then does the same for
 * the profit and the chance. SetPrice passes the car on to PurchaseManager and closes the panel.
 * Two flags, _canchangeValue and _yourOfferScaleAnimationPlaying, decide which moves start a
 * count, and OnDisabled stops what still runs.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// The set-price panel the HUD's put-on-sale button opens at a parking space: it prices the car the
/// player stands at from its cost basis up to the top of its price category, shows the profit and the
/// chance to sell at the chosen price, and hands the car with its prices to the deal core. It also holds
/// the first play's step in which the second car is priced. Built with the HUD (PutOnSaleBuilder).
/// </summary>
public sealed class PutOnSale : Component
{
    public const string ProfitPattern = "<sprite=0> +{0}";
    public const string LossPattern = "<sprite=0> {0}";
    public const string ProfitPending = "<sprite=0> --";
    public const string ChancePending = "--";
    public const float CanChangeValueDelay = 0.15f;
    public const float GrowSeconds = 0.25f;
    public const float CountSeconds = 0.5f;
    public const float GrownScale = 1.2f;

    /// <summary>
    /// PutOnSaleBuilder.BuildPanel fills the links from _txt_price to _mainUI. Code that uses a
    /// link skips it when it is null, so pricing still runs with a part of the layout missing.
    /// </summary>
    public Label? _txt_price;
    public Label? _txt_profit;
    public Label? _txt_sellChance;
    public SceneObject? _titleObject;
    public Button? _btn_setPrice;
    public Image? _img_sellChanceOuterGreenRing;
    public MySlider? _slider_price;
    public SceneObject? _closeButton;
    public SceneObject? _KnobForTutorialPrice;
    public Transform? _yourOfferTransform;
    public RectTransform? _mainUI;
    public SceneObject? _adPlacementText;
    public bool _canchangeValue;
    public bool _yourOfferScaleAnimationPlaying;
    public int _buyPrice;
    public int _carWorth;
    public int _marketPrice;
    public int _minPrice;
    public int _maxPrice;
    public int _sellPrice;
    /// <summary>
    /// This class writes the three prev fields only when a count completes, so the next count
    /// starts from the value the last finished one ended on.
    /// </summary>
    public int _prevSellPrice;
    public int _profit;
    public int _prevProfit;
    public int _expenses;
    public int _repairAndWashCosts;
    public float _sellChance;
    public float _prevSellChance;
    public float _tutorialPrice = -1f;
    public Car? _car;

    private bool _wired;

    /// <summary>Where the tutorial points its hand for the set-price step.</summary>
    public Transform? TransformSetPriceButton => _btn_setPrice?.Transform;

    public RectTransform? MainUI => _mainUI;

    public int SellPrice => _sellPrice;
    public int BuyPrice => _buyPrice;
    public int MarketPrice => _marketPrice;
    public int MaxPrice => _maxPrice;
    public float SellChance => _sellChance;
    public float TutorialPrice => _tutorialPrice;
    public Car? CarBeingPriced => _car;

    /// <summary>The texts as the player reads them now.</summary>
    public string PriceShown => _txt_price?.Text ?? "";
    public string ProfitShown => _txt_profit?.Text ?? "";
    public string SellChanceShown => _txt_sellChance?.Text ?? "";

    private static GameData Data => GameData.Instance;

    private static bool SecondCarStage => !Data.TutorialComplete && !Data.SecondCarTutorialComplete;

    private static TutorialHandler? Tutorial => UIManager.Instance?.TutorialHandler;

    /// <summary>
    /// OnEnabled calls this on every opening, and the flag keeps it to one listener each; a second
    /// SetPrice listener would run the sale twice per click. The flag is set even when a link is
    /// null, so the slider and the button must be linked before the first opening.
    /// </summary>
    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        _slider_price?.OnValueChanged.AddListener(OnPriceChange);
        _btn_setPrice?.OnClick.AddListener(SetPrice);
    }

    protected override void OnEnabled()
    {
        Wire();
        var car = GameManager.Instance?.PlayerController?.Car;
        if (car == null)
        {
            Log.Warning(nameof(PutOnSale), "the player has no car to price; the panel closes");
            Object.SetActive(false);
            // The HUD puts its controls away right after opening the panel: they come back once it has.
            Runtime.Tweens.DelayedCall(0f, GiveControlsBack, realTime: true);
            return;
        }
        UIManager.Instance?.PutonSaleViewChange(true);
        _car = car;
        // Cleared before LoadPrices because that method moves the slider itself: OnPriceChange
        // ignores a change reported while this is false, and accepts moves 0.15 seconds later.
        _canchangeValue = false;
        LoadPrices();
        _adPlacementText?.SetActive(false);
        Invoke(nameof(SetCanChangeValueTrue), CanChangeValueDelay);
    }

    protected override void OnDisabled()
    {
        // Drops a pending SetCanChangeValueTrue, so a quick close and reopen cannot unlock the
        // slider ahead of the new opening's own delay.
        CancelInvoke();
        // The counts and the pulse belong to this opening; a closed panel does not go on animating.
        Runtime.Tweens.Kill(this);
        if (_yourOfferTransform != null)
        {
            // The box's tweens are killed through its own object, apart from those targeted at
            // this component. A pulse cut off halfway would leave the box enlarged, so the scale
            // is put back to 1.
            Runtime.Tweens.Kill(_yourOfferTransform.Object);
            _yourOfferTransform.LocalScale = Vector3.One;
        }
        // PlayPriceChange returns at once while this is set, so leaving it set after a cut-off
        // pulse would stop the counts in the next opening.
        _yourOfferScaleAnimationPlaying = false;
        UIManager.Instance?.PutonSaleViewChange(false);
    }

    public void SetCanChangeValueTrue() => _canchangeValue = true;

    private void GiveControlsBack()
    {
        // By the time this delayed call runs the panel may be destroyed or open again; an open
        // panel keeps the controls put away.
        if (IsDestroyed || Object.ActiveSelf) return;
        if (GameManager.Instance?.PlayerController is { } player) player.playerInteractingWithCar = false;
        UIManager.Instance?.ActivateControls(GameManager.Instance?.Driving ?? false);
    }

    private void LoadPrices()
    {
        bool tutorialDone = Data.TutorialComplete;
        _titleObject?.SetActive(tutorialDone);
        _closeButton?.SetActive(tutorialDone);
        // In the second-car stage the set-price button starts disabled and the marker shows;
        // FixPriceInTutorial reverses both once the slider passes the mark. The slider is enabled
        // in either case, because that method locks it.
        bool locked = SecondCarStage;
        if (_btn_setPrice != null) _btn_setPrice.Interactable = !locked;
        _KnobForTutorialPrice?.SetActive(locked);
        if (_slider_price != null) _slider_price.Interactable = true;

        var record = _car?.PurchasedCarData;
        var model = _car?.CarData;
        if (record == null || model == null)
        {
            Log.Error(nameof(PutOnSale), $"LoadPrices > {_car?.Name ?? "the car"} has no owned-car record or no catalogue entry; it cannot be priced");
            if (_btn_setPrice != null) _btn_setPrice.Interactable = false;
            return;
        }
        var prices = PutOnSalePrices.For(model, record, _car!.CarPhysicalCondition);
        _expenses = prices.Expenses;
        _repairAndWashCosts = prices.RepairAndWashCosts;
        _buyPrice = prices.BuyPrice;
        _carWorth = prices.CarWorth;
        _marketPrice = prices.MarketPrice;
        _minPrice = prices.MinPrice;
        _maxPrice = prices.MaxPrice;
        _sellPrice = _minPrice;

        if (_slider_price != null)
        {
            // The maximum goes first: the builder leaves the slider at 0 to 1, so a minimum of
            // 5000 set first would stand above the maximum.
            _slider_price.MaxValue = _maxPrice;
            _slider_price.MinValue = _minPrice;
            _slider_price.Value = _minPrice;
        }
        SetText(_txt_price, Whole(_minPrice));
        // The opening chance and profit are set directly, not computed; CountProfitAndChance
        // replaces them after the first accepted move.
        _sellChance = 1f;
        _profit = 0;
        SetText(_txt_sellChance, "100%");
        if (_img_sellChanceOuterGreenRing != null) _img_sellChanceOuterGreenRing.FillAmount = 1f;
        SetText(_txt_profit, ProfitText(0));
        _tutorialPrice = prices.TutorialPrice;
    }

    /// <summary>The slider moved: the price follows it (not before the panel has settled).</summary>
    public void OnPriceChange(float value)
    {
        if (!_canchangeValue) return;
        // The cast drops the fraction, so 1234.9 becomes 1234.
        _sellPrice = (int)value;
        PlayPriceChange();
        // The test is strict: with a mark of 1200, a value of 1200 leaves the slider free and 1201
        // locks it. This also keeps FixPriceInTutorial from triggering itself when it moves the
        // slider back onto the mark.
        if (SecondCarStage && value > _tutorialPrice) FixPriceInTutorial();
    }

    // The tutorial stops the price at its mark: the slider locks there and the set-price button frees up.
    private void FixPriceInTutorial()
    {
        if (_slider_price != null) _slider_price.Interactable = false;
        if (_btn_setPrice != null) _btn_setPrice.Interactable = true;
        _KnobForTutorialPrice?.SetActive(false);
        // The slider's new value comes back through OnPriceChange, which sets _sellPrice; without
        // a slider the price is written directly. The pulse begun by the same move still ends on
        // the mark, because CountToPrice reads _sellPrice only after the box has grown.
        if (_slider_price != null) _slider_price.Value = _tutorialPrice;
        else _sellPrice = (int)_tutorialPrice;
        Tutorial?.TutorialPutOnSaleSetOfferButton(false);
    }

    // While it runs, further moves only change the price it will end on.
    private void PlayPriceChange()
    {
        if (_yourOfferScaleAnimationPlaying) return;
        _yourOfferScaleAnimationPlaying = true;
        SetText(_txt_sellChance, ChancePending);
        SetText(_txt_profit, ProfitPending);
        var tweens = Runtime.Tweens;
        var sequence = tweens.Sequence().SetTarget(this);
        if (_yourOfferTransform != null) sequence.Append(_yourOfferTransform.ScaleTo(GrownScale, GrowSeconds));
        else sequence.AppendInterval(GrowSeconds);
        sequence.AppendCallback(CountToPrice);
    }

    private void CountToPrice()
    {
        // The target is fixed after the 0.25 second growth, so moves made during it are included.
        // An undisturbed change settles the price after 0.25 + 0.5 seconds and the profit and
        // chance 0.5 later, 1.25 in all.
        int from = _prevSellPrice, to = _sellPrice;
        _yourOfferTransform?.ScaleTo(1f, CountSeconds);
        Runtime.Tweens.To(() => from, v => SetText(_txt_price, Whole(v)), to, CountSeconds)
            .SetTarget(this)
            .OnComplete(() =>
            {
                _prevSellPrice = to;
                SetText(_txt_price, Whole(to));
                _yourOfferScaleAnimationPlaying = false;
                // A move during the count would leave the box on an old price: it counts on to the new one.
                if (_sellPrice != to) PlayPriceChange();
                else CountProfitAndChance();
            });
    }

    private void CountProfitAndChance()
    {
        // With a buy price of 5000, a sale price of 5600 gives 600 and one of 4800 gives -200.
        _profit = _sellPrice - _buyPrice;
        _sellChance = PutOnSalePrices.SellChance(_sellPrice, _buyPrice, _maxPrice);
        int fromProfit = _prevProfit, toProfit = _profit;
        float fromChance = _prevSellChance, toChance = _sellChance;
        // One tween from 0 to 1 drives both figures, so they finish together. From a profit of 0
        // to 600 and a chance of 1 to 0.5, t = 0.5 shows 300 and 0.75.
        Runtime.Tweens.To(() => 0f, t =>
            {
                ShowProfit((int)(fromProfit + (toProfit - fromProfit) * t));
                ShowChance(fromChance + (toChance - fromChance) * t);
            }, 1f, CountSeconds)
            .SetTarget(this)
            .OnComplete(() =>
            {
                ShowProfit(toProfit);
                ShowChance(toChance);
                _prevProfit = toProfit;
                _prevSellChance = toChance;
            });
    }

    private void ShowProfit(int profit) => SetText(_txt_profit, ProfitText(profit));

    private void ShowChance(float chance)
    {
        if (_img_sellChanceOuterGreenRing != null) _img_sellChanceOuterGreenRing.FillAmount = chance;
        SetText(_txt_sellChance, Whole(PutOnSalePrices.ShownPercent(chance)) + "%");
    }

    /// <summary>
    /// A negative number brings its own minus sign, so only the other pattern adds a plus: 250
    /// reads +250, 0 reads +0 and -120 reads -120.
    /// </summary>
    public static string ProfitText(int profit) =>
        string.Format(CultureInfo.InvariantCulture, profit >= 0 ? ProfitPattern : LossPattern, profit);

    /// <summary>The set-price button: the car goes on sale when the yard takes it there; the panel closes either way.</summary>
    public void SetPrice()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (DealerShipManager.Instance?.CanPutCarOnSaleHere(_car) ?? false) CarIsReadyToPutOnSale();

        if (!Data.TutorialComplete)
        {
            var tutorial = Tutorial;
            if (!Data.SecondCarTutorialComplete)
            {
                tutorial?.TutorialPutOnSaleSetOfferButton(true);
                AnalyticsManager.Instance?.SecondCarOnSale();
                tutorial?.TutorialPutOtherCarOnSale();
                if (_slider_price != null) _slider_price.Interactable = true;
            }
            else if (tutorial is { PutOtherCarOnSale: true })
            {
                AnalyticsManager.Instance?.FirstCarOnSale();
                tutorial.TutorialOpenDealerShipDoor(false);
            }
        }
        // The HUD call is a toggle, so it is made only while the panel is still open; on a closed
        // one it would open it again.
        if (Object.ActiveSelf) UIManager.Instance?.TogglePutOnSalePanel();
    }

    /// <summary>Puts the car on sale at the chosen price, flagging a low-demand model first.</summary>
    public void CarIsReadyToPutOnSale()
    {
        var car = _car;
        var manager = PurchaseManager.Instance;
        var record = car?.PurchasedCarData;
        if (car == null || manager == null || record == null)
        {
            Log.Error(nameof(PutOnSale), "CarIsReadyToPutOnSale > there is no owned car to put on sale");
            return;
        }
        // This check comes before CurrentParkingIndex is read, so the record gets the space as it
        // stands after the check.
        if (car.Drivable) car.DrivableCar?.CheckIfCarWasInTwoParkingSpaces();
        record.indexOfParkingSpace = car.CurrentParkingIndex;
        bool welcome = Tutorial?.carSellWelcomeTutorialInProgress ?? false;
        // A car once flagged stays low-demand even if the manager no longer lists its model.
        // During the welcome tutorial the whole block is skipped, so the car is neither flagged
        // nor warned about.
        if (!welcome && (record.lowDemandCar || manager.IsCarLowDemand(car.CarDataIndex)))
        {
            record.lowDemandCar = true;
            // Set before the warning shows, because its button leads to the ad panel. This is the
            // owned index, unlike CarDataIndex above, which is the catalogue index.
            if (GameManager.Instance?.computerManager is { } computer) computer.purchasedCarIndexOfCarToPostAd = car.PurchasedCarIndex;
            UIManager.Instance?.ShowLowDemandAlert();
        }
        manager.PutCarOnSale(car.PurchasedCarIndex, _sellPrice, _marketPrice, _maxPrice);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
