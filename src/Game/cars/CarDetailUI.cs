/*
 * Puts a car's record and condition on the card and animates the numbers. ShowCarDetailToBuyOrSell
 * resets the panel, remembers the car and calls FillDealCard, which takes one of three paths:
 * owned or sold, bought and already inspected, or bought and still locked. The first two draw
 * parts and bars through DamageData, while the locked path writes question marks and empties the
 * bars. The asking price is only stored in _demandToShow at this point, and a later call to
 * ShowDemand counts it up. Animations carry their label or image as tween target, so that a later
 * update can find and end them.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Cars;

/// <summary>
/// The HUD's car card: a car's name, type, year, distance, transmission, colour, prices, damage and dirt
/// bars and the schematic of its twelve parts, in the variants of a deal (buy or sell), the player's own
/// car, the carrier truck, the auction car and the junkyard car. While buying, damage, dirt and the ideal
/// price stay hidden until the player inspects the car, which is free. The deal core and the HUD open it.
/// </summary>
public sealed partial class CarDetailUI : Component
{
    public const string Hidden = "?";
    public const string NoValue = "--";
    /// <summary>
    /// Seconds that CountTo waits before the damage and dirt figures start to move.
    /// </summary>
    public const float CountDelay = 0.5f;
    /// <summary>
    /// Percentage points per second: a figure of 80 takes 80 / 50 = 1.6 seconds.
    /// </summary>
    public const float NumberRate = 50f;
    /// <summary>
    /// Bar fill per second. It matches NumberRate, since 0.5 of a bar is 50 points, so a bar going
    /// to 0.8 also takes 1.6 seconds; change both together or the bar and its number drift apart.
    /// </summary>
    public const float BarRate = 0.5f;
    /// <summary>
    /// Keeps a wreck below a full bar: 12 damaged parts of 12 give 12 / (12 * 1.24) = 0.806, shown
    /// as 80%.
    /// </summary>
    public const float DamageDivisor = 1.24f;

    public static CarDetailUI? Instance { get; internal set; }

    public SceneObject? _panel_carDetail;
    public RectTransform? _panel_main;
    public Image? _img_blackOverlay;
    public SceneObject? _panel_carRepairPopup;
    public SceneObject? _panel_carWorthSkillRequiredPopup;
    public SceneObject? _panel_carInspectionPopup;
    public Label? _txt_companyAndModelName;
    public Label? _txt_type;
    public Label? _txt_year;
    public Label? _txt_distanceDriven;
    public Label? _txt_transmissionType;
    public Label? _txt_marketPrice;
    public Label? _txt_demand;
    public Label? _txt_costIncurred;
    public Label? _txt_idealPrice;
    public Label? _txt_damagePercentage;
    public Label? _txt_dirtyPercentage;
    public Label? _txt_freeTowButtonTitle;
    public SceneObject? _txt_available;
    public Button? _btn_towToRepairWithAd;
    public SceneObject? _driveYourselfToRepairShopButton;
    public Image? _img_color;
    public Image? _img_damageBarFilled;
    public Image? _img_dirtyBarFilled;
    public SceneObject? _carParts;

    /// <summary>The part images by part type, in the order of <see cref="GameData.CarPartType"/>.</summary>
    public Image?[] _img_parts = new Image?[12];

    public Color _color_damaged = new(0.9f, 0.2f, 0.2f, 1f);
    public SceneObject? _partsDetailLocked;
    public SceneObject? _carMarketPriceLocked;
    public SceneObject? _costIncurred;
    public SceneObject? _idealPrice;
    public SceneObject? _marketPrice;
    public SceneObject? _demandPrice;
    public SceneObject? _bottomLayerInspection;
    public SceneObject? _bottomLayerRepair;
    public Button? _inspectButton;
    public Button? _btn_repairButton;
    public SceneObject? _inspectionCloseButton;
    public SceneObject? _closeButton;
    public SceneObject? _carDamageAndDirtyPercentagePanel;
    public SceneObject? _priceDetailsPanel;
    public SceneObject? _distanceDrivenObject;
    public RectTransform? _transform_damagedFill;
    public RectTransform? _transform_dirtyFill;
    public RectTransform? _transform_rearPart;
    public RectTransform? _transform_frontPart;
    public RectTransform? _transform_leftParts;
    public RectTransform? _transform_topParts;
    public RectTransform? _transform_rightParts;
    /// <summary>
    /// While true, the buying card opens unlocked. It belongs to the car in _car, so
    /// ShowCarDetailToBuyOrSell clears it when a different car comes up.
    /// </summary>
    public bool _canInspectOnce;
    public bool _animatingParts;
    /// <summary>
    /// The price ShowDemand will count to: the seller's asking price while buying, the saved sell
    /// price for an owned car, 0 when neither is there. FillDealCard must have run before it is
    /// read.
    /// </summary>
    public int _demandToShow;
    public Vector2 _panel_anchor_min;
    public Vector2 _panel_anchor_max;
    public Vector2 _panel_anchor_pivot;

    // The saved size and offset, put back with the anchors: the junkyard card changes them too.
    private Vector2 _panel_size;
    private Vector2 _panel_offset;
    /// <summary>
    /// The car shown last. It is compared with the next one to decide whether the inspection still
    /// counts.
    /// </summary>
    public Car? _car;

    /// <summary>
    /// Stays false until SavePlacement has read a real panel; without it RestorePlacement would
    /// write zero anchors and a zero size.
    /// </summary>
    private bool _placementSaved;

    public SceneObject? Panel_carDetail => _panel_carDetail;
    public Button? InspectButton => _inspectButton;
    public SceneObject? Panel_carInspectionPopup => _panel_carInspectionPopup;
    public SceneObject? BottomLayerInspection => _bottomLayerInspection;
    public SceneObject? DriveYourselfToRepairShopButton => _driveYourselfToRepairShopButton;

    /// <summary>The card is open.</summary>
    public bool Shown => _panel_carDetail != null && _panel_carDetail.ActiveSelf;

    /// <summary>The card shows the car's damage and price (it was inspected, or needs no inspection).</summary>
    public bool Unlocked => _partsDetailLocked == null || !_partsDetailLocked.ActiveSelf;

    public bool AnimatingParts => _animatingParts;

    /// <summary>The ideal price the last reveal counted to.</summary>
    public int IdealPriceShown { get; private set; }

    protected override void OnCreated()
    {
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        // Another card may have taken over Instance in the meantime, so only the current holder
        // clears it.
        if (Instance == this) Instance = null;
    }

    /// <summary>Keeps the card's placement for the deal and auction cards to put back.</summary>
    public void SavePlacement()
    {
        if (_panel_main == null) return;
        _panel_anchor_min = _panel_main.AnchorMin;
        _panel_anchor_max = _panel_main.AnchorMax;
        _panel_anchor_pivot = _panel_main.Pivot;
        _panel_size = _panel_main.SizeDelta;
        _panel_offset = _panel_main.AnchoredPosition;
        _placementSaved = true;
    }

    private void RestorePlacement()
    {
        if (_panel_main == null || !_placementSaved) return;
        _panel_main.AnchorMin = _panel_anchor_min;
        _panel_main.AnchorMax = _panel_anchor_max;
        _panel_main.Pivot = _panel_anchor_pivot;
        _panel_main.SizeDelta = _panel_size;
        _panel_main.AnchoredPosition = _panel_offset;
    }

    /// <summary>Gameplay start calls it; the card is laid out for the canvas already.</summary>
    public void SetScaleAccordingToWidth() { }

    /// <summary>
    /// Without a game manager a new CarsDataDetail is made on each read, so nothing written to that
    /// fallback would last.
    /// </summary>
    private static CarsDataDetail Catalogue => GameManager.Instance?.CarsData ?? new CarsDataDetail();

    /// <summary>
    /// Looks the car up by its carDataIndex. A null car, a negative index or one equal to the
    /// catalogue's length gives null, so callers have to check the result.
    /// </summary>
    private static CarData? RecordOf(Car? car)
    {
        var catalogue = Catalogue.carsData;
        if (car == null || car.carDataIndex < 0 || car.carDataIndex >= catalogue.Length) return null;
        return catalogue[car.carDataIndex];
    }

    /// <summary>
    /// A destroyed component can still be a non-null reference, and its scene object can be gone as
    /// well, so both flags are tested after the null check.
    /// </summary>
    private static bool Live(Component? component) => component != null && !component.IsDestroyed && !component.Object.IsDestroyed;

    // ---- the deal card ----------------------------------------------------------------------------

    /// <summary>The deal core's card of the car being bought (or sold).</summary>
    public void ShowCarDetailToBuyOrSell(CarOnSale carOnSale)
    {
        if (!Live(carOnSale))
        {
            Log.Warning(nameof(CarDetailUI), "ShowCarDetailToBuyOrSell > the car is gone; the card stays closed");
            return;
        }
        _closeButton?.SetActive(false);
        if (_img_blackOverlay != null) _img_blackOverlay.Color = Color.Black.WithAlpha(0f);
        // Does nothing until SavePlacement has run once.
        RestorePlacement();
        _carDamageAndDirtyPercentagePanel?.SetActive(true);
        _priceDetailsPanel?.SetActive(true);
        _distanceDrivenObject?.SetActive(true);
        // This has to happen before _car is overwritten. Going from inspected car A to car B locks
        // the card again, while reopening A keeps it unlocked.
        if (_canInspectOnce && carOnSale != _car) _canInspectOnce = false;
        _car = carOnSale;
        // The price stays a dash until ShowDemand is called, although FillDealCard already knows
        // it.
        SetText(_txt_demand, NoValue);
        FillDealCard(carOnSale);
        _panel_carDetail?.SetActive(true);
    }

    private void FillDealCard(CarOnSale car)
    {
        var record = RecordOf(car);
        if (record == null) return;
        CommonTexts(record, car);
        _bottomLayerRepair?.SetActive(false);
        var deal = PurchaseManager.Instance;
        // With no purchase manager the card is treated as a buying card.
        bool buying = deal?.IsBuyingCar ?? true;
        var condition = car.CarPhysicalCondition;
        // A car the player owns takes this path even when the deal says buying: nothing needs
        // inspecting, and cost and market price replace the ideal price.
        if (!buying || car.OwnedByPlayer)
        {
            _bottomLayerInspection?.SetActive(false);
            _idealPrice?.SetActive(false);
            _partsDetailLocked?.SetActive(false);
            _carMarketPriceLocked?.SetActive(false);
            _costIncurred?.SetActive(true);
            _marketPrice?.SetActive(true);
            var saved = car.PurchasedCarData;
            _demandToShow = saved?.sellPrice ?? 0;
            if (saved != null) OwnedNumbers(record, saved, condition);
            DamageData(condition);
            return;
        }
        _demandToShow = deal?.Seller?.AskingPrice ?? 0;
        _costIncurred?.SetActive(false);
        _marketPrice?.SetActive(false);
        _idealPrice?.SetActive(true);
        var playerSeller = GameManager.Instance?.PlayerController?.Seller;
        // A second way to unlock: the car itself is marked as inspected and the player has a
        // meeting scheduled, where a negative ScheduledMeetingCar means none.
        if (!_canInspectOnce && playerSeller != null && playerSeller.ScheduledMeetingCar >= 0 && car.isCarInspected)
            _canInspectOnce = true;
        if (_canInspectOnce)
        {
            _bottomLayerInspection?.SetActive(false);
            DamageData(condition);
            RevealIdealPrice(record);
            _partsDetailLocked?.SetActive(false);
        }
        else
        {
            SetText(_txt_idealPrice, Hidden);
            // The inspection row is offered once either tutorial flag is set; before that the card
            // is locked without it.
            _bottomLayerInspection?.SetActive(GameData.Instance.SecondCarTutorialComplete || GameData.Instance.TutorialComplete);
            // Clears what the previous car left behind, so its red parts and bar lengths do not
            // give a hint about this one.
            HideParts();
            _partsDetailLocked?.SetActive(true);
            SetText(_txt_damagePercentage, Hidden);
            SetText(_txt_dirtyPercentage, Hidden);
            SetFill(_img_damageBarFilled, 0f);
            SetFill(_img_dirtyBarFilled, 0f);
            // The card opened locked: leaving now without inspecting counts as not inspected.
            if (deal != null) deal.triedToInspect = true;
        }
    }

    private void CommonTexts(CarData record, Car? car)
    {
        SetText(_txt_companyAndModelName, record.company + " " + record.name);
        var localizedType = _txt_type?.Object.GetComponent<LocalizedString>();
        // The localized table is used when UseTable accepts the label's string component;
        // otherwise the enum's description is written as plain text.
        if (_txt_type != null && HudText.UseTable(localizedType))
        {
            localizedType!.RemoveAllLocalVariables();
            localizedType.ForceRefresh(GameData.GetLocalizedIndexOfCarType(record.carType));
        }
        else SetText(_txt_type, record.carType.ToDescription());
        SetText(_txt_year, Whole(record.year));
        SetText(_txt_distanceDriven, Whole(record.distanceDriven) + " KM");
        SetText(_txt_transmissionType, record.transmissionType.ToString());
        // The paint on the car itself wins over the catalogue colour, which serves only when there
        // is no car or no condition.
        if (_img_color != null) _img_color.Color = car?.CarPhysicalCondition?.CarColor() ?? record.currentColor;
    }

    /// <summary>Cost incurred and the market price shown for an owned car.</summary>
    public static (int Cost, int Market) OwnedCarNumbers(CarData record, PurchasedCar saved, CarPhysicalCondition? condition)
    {
        int cost = saved.purchasePrice + saved.repairExpense + saved.washExpense + saved.paintExpense;
        // Work still to be done lowers the value: the repair cost counts only with at least one
        // damaged part, the wash cost with any dirt above 0.
        int pending = (condition != null && condition.TotalDamagedParts > 0 ? condition.RepairCost : 0) + (saved.dirty > 0 ? record.washCost : 0);
        // The cast drops the fraction. With a cost of 10500, pending work of 400 and a factor of
        // 1.5, the market price is 1.5 * 10100 = 15150.
        int market = (int)(GameData.MarketPricePercentage(record.carPriceCategory, record.marketPrice) * (cost - pending));
        return (cost, market);
    }

    private void OwnedNumbers(CarData record, PurchasedCar saved, CarPhysicalCondition? condition)
    {
        var (cost, market) = OwnedCarNumbers(record, saved, condition);
        SetText(_txt_costIncurred, Whole(cost));
        SetText(_txt_marketPrice, Whole(market));
    }

    // ---- damage and dirt --------------------------------------------------------------------------

    /// <summary>The damage fraction shown: damaged parts over 1.24 times all parts; 0 without parts.</summary>
    public static float DamageFraction(int damagedParts, int totalParts) =>
        totalParts <= 0 ? 0f : damagedParts / (totalParts * DamageDivisor);

    /// <summary>The damage percentage shown for a fraction (at most 100).</summary>
    public static int DamagePercent(float fraction) => fraction > 1f ? 100 : (int)(100 * fraction);

    private void HideParts()
    {
        foreach (var image in _img_parts) image?.Object.SetActive(false);
    }

    private void DamageData(CarPhysicalCondition? condition)
    {
        // The reset comes before the condition check, so a missing or destroyed condition leaves a
        // card at 0% with no part marked.
        HideParts();
        SetText(_txt_damagePercentage, "0%");
        SetText(_txt_dirtyPercentage, "0%");
        SetFill(_img_damageBarFilled, 0f);
        SetFill(_img_dirtyBarFilled, 0f);
        if (condition == null || !Live(condition)) return;
        foreach (var part in condition.CarParts)
        {
            // A part counts as damaged as soon as its health is below 100; how far below makes no
            // difference to the schematic.
            if (part == null || part.Health >= 100) continue;
            int slot = (int)part.CarPartType;
            // The part type is the index into _img_parts, so the array must keep the enum's order.
            // A type outside the array or a slot without an image is skipped.
            if (slot < 0 || slot >= _img_parts.Length || _img_parts[slot] is not { } image) continue;
            image.Color = _color_damaged;
            image.Object.SetActive(true);
        }
        float f = DamageFraction(condition.TotalDamagedParts, condition.TotalParts);
        // With 6 of 12 parts damaged, f is 6 / 14.88 = 0.403, giving 40% and a bar of 0.403. At f
        // = 0 the reset values above already stand.
        if (f > 0f) CountTo(_txt_damagePercentage, _img_damageBarFilled, DamagePercent(f), Math.Min(f, 1f));
        // Dirt is a percentage already: 35 shows as 35% and fills 0.35 of the bar.
        CountTo(_txt_dirtyPercentage, _img_dirtyBarFilled, condition.Dirty, condition.Dirty / 100f);
    }

    private void CountTo(Label? label, Image? bar, int number, float fill)
    {
        if (label != null)
        {
            // The tween reads and writes this captured local, so the count starts from 0 whatever
            // the label says.
            int shown = 0;
            Runtime.Tweens.To(() => shown, v => { shown = v; label.Text = Whole(v) + "%"; }, number, number / NumberRate)
                .SetEase(Ease.Linear).SetDelay(CountDelay).SetTarget(label);
            // A count to 0 has a duration of 0, so the text is set directly.
            if (number == 0) label.Text = "0%";
        }
        if (bar != null)
        {
            // The tween starts from the current fill, so the bar has to be emptied for it to grow
            // from nothing.
            bar.FillAmount = 0f;
            Runtime.Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, fill, fill / BarRate)
                .SetEase(Ease.Linear).SetDelay(CountDelay).SetTarget(bar);
        }
    }

    // ---- number reveals ---------------------------------------------------------------------------

    /// <summary>Counts the demand label up to the asking price (the chat calls it at its price line).</summary>
    public void ShowDemand() => Reveal(_txt_demand, _demandToShow);

    private void RevealIdealPrice(CarData record)
    {
        // Random within one percent either way: a market price of 20000 gives roughly 19800 to
        // 20200. It is drawn again on each reveal, so the value is kept in IdealPriceShown to
        // match what the label says.
        IdealPriceShown = (int)(record.marketPrice * Runtime.Random.Range(0.99f, 1.01f));
        Reveal(_txt_idealPrice, IdealPriceShown);
    }

    /// <summary>
    /// Grows the label's parent to 1.2 in a quarter second, then counts up for one second while the
    /// parent shrinks back to 1.
    /// </summary>
    private void Reveal(Label? label, int target)
    {
        if (label == null) return;
        var parent = label.Transform.Parent ?? label.Transform;
        // Completing the earlier animation, not just dropping it, takes the parent to its end
        // scale, so a quick second reveal does not start from a half-grown one.
        Runtime.Tweens.Kill(label, complete: true);
        Runtime.Tweens.Kill(parent, complete: true);
        label.Text = "0";
        var seq = Runtime.Tweens.Sequence();
        seq.Append(parent.ScaleTo(new Vector3(1.2f), 0.25f));
        int shown = 0;
        seq.Append(Runtime.Tweens.To(() => shown, v => { shown = v; label.Text = Whole(v); }, target, 1f).SetEase(Ease.Linear));
        // Join runs the shrinking alongside the count; Append would make it wait until the count
        // is over.
        seq.Join(parent.ScaleTo(Vector3.One, 1f));
        seq.SetTarget(label);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void SetFill(Image? image, float fill)
    {
        if (image == null) return;
        // A running count would otherwise keep writing to the bar and overwrite the fill set here.
        image.Object.Runtime.Tweens.Kill(image);
        image.FillAmount = fill;
    }

    /// <summary>
    /// The invariant culture keeps digits and sign the same in whatever language the device uses.
    /// </summary>
    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
