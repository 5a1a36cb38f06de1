/*
 * Fills the page for one ad and animates its figures. ShowCarDetail is the way in: it keeps the
 * card, writes the texts and pictures, activates the page, and lets ShowCondition start the
 * damage, dirt and price count-ups. A card with a meeting also gets RemainingTimeCountdown, which
 * looks the meeting up again at intervals and returns the page to its unbooked state when no time
 * is left. Routines are started and stopped by method name, and each is stopped before it is
 * started again so that two never write to the same labels. OnDisabled ends the countdown and any
 * booking still waiting.
 */
using System.Collections;
using System.Globalization;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// The detail page of one marketplace ad: pictures, name, year, mileage, price and type, the damage and
/// dirt with the broken parts marked on a car outline, and the ideal price (one dollar above the
/// seller's lowest). Its buttons book a meeting with the seller or cancel the booked one; one alert
/// panel serves the booked, refused and cancel-confirm messages. A sub-page of the browser.
/// </summary>
public sealed partial class OnlineMarketPlaceCarDetailUI : Component
{
    public const float CountUpDelay = 0.5f;
    /// <summary>
    /// Matches BarPerSecond: 50 percent and half a bar per second are the same pace, so number and
    /// bar climb together and a full bar takes two seconds. Change both or they drift apart.
    /// </summary>
    public const float PercentPerSecond = 50f;
    public const float BarPerSecond = 0.5f;
    /// <summary>
    /// Seconds between two looks at the meeting, so the label and the switch back to the schedule
    /// button can lag behind the meeting by up to this long.
    /// </summary>
    public const float TimeLookInterval = 10f;

    /// <summary>
    /// Slots go by position: the image at index 0 shows picture 1 of the car, and the shadow at the
    /// same index belongs to it.
    /// </summary>
    public Image[] _allImages = [];
    public Image[] _allShadows = [];
    public Label? _txt_name;
    public Label? _txt_modelYear;
    public Label? _txt_mileage;
    public Label? _txt_price;
    public Label? _txt_carType;
    public Image? _img_damageBarFilled;
    public Label? _txt_damagePercentage;
    public Image? _img_dirtyBarFilled;
    public Label? _txt_dirtyPercentage;
    public SceneObject? _carParts;
    public SceneObject? _img_bonnet, _img_leftFenderFront, _img_rightFenderFront, _img_leftFenderRear, _img_rightFenderRear;
    public SceneObject? _img_leftDoorFront, _img_rightDoorFront, _img_leftDoorRear, _img_rightDoorRear;
    public SceneObject? _img_frontBumper, _img_rearBumper, _img_trunk;
    public Image? _img_carDetailsBG;
    public SceneObject? _partsDetailLocked;
    public Color _color_partDetailLocked = new(0.5f, 0.5f, 0.5f, 1f);
    public Label? _txt_bottomBarTitle;
    public Label? _txt_idealPrice;
    public SceneObject? _inspectButton;
    public SceneObject? _inspectionPopup;
    public Button? _scheduleMeetingButton;
    public Button? _btn_cancelMeeting;
    public Button? _exitComputerButton;
    public Label? _txt_remainingTime;
    public Label? _txt_coinAmount;
    public SceneObject? _meetingScheduleAlert;
    public Label? _txt_meetingAlert_title;
    public Label? _txt_meetingAlert_description;
    public SceneObject? _meetingAlert_iconLayout;
    public SceneObject? _meetingAlert_closeButton;
    public SceneObject? _meetingAlert_noThanksButton;
    public SceneObject? _meetingAlert_exitComputerButton;
    public SceneObject? _meetingAlert_cancelMeetingButton;
    public SceneObject? _meetingAlert_buyCoinsButton;
    public SceneObject? _schedulingMeeting;
    /// <summary>
    /// Set by ShowCarDetail and kept when the page is disabled, so a value here does not mean that
    /// the page is visible.
    /// </summary>
    private CarAdUI? _selectedCarAd;

    /// <summary>The browser that owns the page.</summary>
    public OnlineMarketPlaceUI? _browser;

    /// <summary>The alert's form on show, so the cancel button confirms only from the cancel form.</summary>
    public enum AlertForm { None, Scheduled, CannotSchedule, CancelMeeting }

    /// <summary>
    /// None while no alert is wanted. For a booked meeting it changes before the panel is visible,
    /// so AlertShown is the one to ask about the panel itself.
    /// </summary>
    public AlertForm ShownAlert { get; private set; }
    public CarAdUI? SelectedCarAd => _selectedCarAd;
    public int SelectedCarCoinAmount => _selectedCarAd?.coinAmount ?? 0;
    public Button? ExitComputerButton => _exitComputerButton;

    /// <summary>The page's own count-ups, for a look at their end values.</summary>
    public int DamagePercentage { get; private set; }
    /// <summary>
    /// Takes the final price when the count starts, while the label is still blank.
    /// </summary>
    public int IdealPrice { get; private set; }

    protected override void OnDisabled()
    {
        // The pictures let go of their sprites while the page is away.
        foreach (var image in _allImages) CarPictures.Clear(image);
        foreach (var shadow in _allShadows) CarPictures.Clear(shadow);
        StopRoutine(nameof(RemainingTimeCountdown));
        // Leaving the page during the scheduling wait gives the booking up.
        StopRoutine(nameof(Schedule));
        // A routine stopped in its wait never reaches its own clean-up, so the flags and the
        // waiting panel are reset here. Otherwise _booking would stay true and the schedule button
        // would ignore every later press.
        _booking = false;
        _paidByAd = false;
        _schedulingMeeting?.SetActive(false);
    }

    public void ShowCarDetail(CarAdUI card)
    {
        _selectedCarAd = card;
        var cars = GameManager.Instance?.CarsData.carsData;
        // Without car data, or with an index outside the table, the page is neither filled nor
        // activated.
        if (cars == null || card.carDataIndex < 0 || card.carDataIndex >= cars.Length) return;
        var car = cars[card.carDataIndex];
        Set(_txt_name, car.name);
        Set(_txt_modelYear, car.year.ToString(CultureInfo.InvariantCulture));
        Set(_txt_mileage, car.distanceDriven.ToString(CultureInfo.InvariantCulture) + " km");
        Set(_txt_price, CarAdUI.Price(card.askingPrice));
        Set(_txt_coinAmount, "2x");
        if (_txt_carType != null)
            HudText.Set(_txt_carType, null, car.carType.ToDescription(), GameData.GetLocalizedIndexOfCarType(car.carType));
        for (int k = 0; k < _allImages.Length; k++)
            CarPictures.Show(_allImages[k], k < _allShadows.Length ? _allShadows[k] : null, car, k + 1);
        Object.SetActive(true);
        ShowCondition(card);
        // An index of 0 or more means the card has a meeting. The cancel button and the remaining
        // time show in that case, the schedule button in the other.
        bool booked = card.scheduledMeetingIndex >= 0;
        _btn_cancelMeeting?.Object.SetActive(booked);
        // An earlier card's countdown may have left the button switched off.
        if (_btn_cancelMeeting != null) _btn_cancelMeeting.Interactable = true;
        _scheduleMeetingButton?.Object.SetActive(!booked);
        _txt_remainingTime?.Object.SetActive(booked);
        // Stopped for an unbooked card as well: the loop reads whichever card is selected, so one
        // left over from the last card would go on working on this one.
        StopRoutine(nameof(RemainingTimeCountdown));
        if (booked) StartRoutine(nameof(RemainingTimeCountdown), RemainingTimeCountdown());
    }

    /// <summary>
    /// Hides the inspect button and the lock, then starts both count-ups from the card's values.
    /// With a discountedPrice of 2500 the price label counts to 2501.
    /// </summary>
    private void ShowCondition(CarAdUI card)
    {
        _inspectButton?.SetActive(false);
        _partsDetailLocked?.SetActive(false);
        HudText.SetAppended(_txt_bottomBarTitle, "Ideal price:", 129, -1, ":");
        if (_img_carDetailsBG != null) _img_carDetailsBG.Color = Color.White;
        LoadDamagedPartData(card.carPartsHealth, card.dirtyValue);
        StopRoutine(nameof(CountIdealPrice));
        StartRoutine(nameof(CountIdealPrice), CountIdealPrice(card.discountedPrice + 1));
    }

    /// <summary>The share of broken parts as a fraction 0..1 of the damage bar; a car of twelve broken parts reaches 12 / 14.88.</summary>
    public static float DamageFraction(int broken, int parts)
    {
        // No parts would mean a division by zero, so an empty list counts as undamaged.
        if (parts <= 0 || broken <= 0) return 0f;
        // The divisor is 1.24 times the number of parts: 3 broken of 12 give 3 / 14.88, about
        // 0.20, and all of them broken give about 0.81 whatever the number. The cap matters only
        // if more broken parts than parts are passed in.
        return Math.Min(1f, broken / (parts * 1.24f));
    }

    /// <summary>
    /// Puts markers, labels and bars back to zero before counting, since the page is reused and
    /// would otherwise keep the last car's marks through the delay.
    /// </summary>
    public void LoadDamagedPartData(CarPartsHealth[] parts, int dirt)
    {
        foreach (var marker in Markers()) marker?.SetActive(false);
        Set(_txt_damagePercentage, "0%");
        Set(_txt_dirtyPercentage, "0%");
        if (_img_damageBarFilled != null) _img_damageBarFilled.FillAmount = 0f;
        if (_img_dirtyBarFilled != null) _img_dirtyBarFilled.FillAmount = 0f;
        int broken = 0;
        foreach (var part in parts)
        {
            // Anything below 100 is broken, so a part at 99 weighs as much as one at 0.
            if (part.health >= 100) continue;
            broken++;
            // A part type without a marker lights nothing but still counts towards the damage.
            MarkerOf(part.partType)?.SetActive(true);
        }
        float fraction = DamageFraction(broken, parts.Length);
        // The fraction is cut, not rounded: twelve broken parts of twelve give 80.6 and show as
        // 80.
        DamagePercentage = fraction >= 1f ? 100 : (int)(fraction * 100f);
        StopRoutine(nameof(CountUp));
        StartRoutine(nameof(CountUp), CountUp(DamagePercentage, fraction, dirt));
    }

    /// <summary>
    /// Raises both numbers and both bars from the time elapsed, each held at its own end value.
    /// With 20 damage and 60 dirt the damage stops after about 0.4 seconds and the dirt after 1.2,
    /// which ends the routine.
    /// </summary>
    private IEnumerator CountUp(int damage, float damageFraction, int dirt)
    {
        yield return new WaitSeconds(CountUpDelay);
        float t = 0f;
        // Only the bar is limited to 100 percent; the number beside it runs up to the dirt value
        // as given.
        float dirtFraction = Math.Clamp(dirt / 100f, 0f, 1f);
        while (true)
        {
            t += Runtime.Time.DeltaTime;
            int shownDamage = Math.Min(damage, (int)(t * PercentPerSecond));
            int shownDirt = Math.Min(dirt, (int)(t * PercentPerSecond));
            Set(_txt_damagePercentage, shownDamage.ToString(CultureInfo.InvariantCulture) + "%");
            Set(_txt_dirtyPercentage, shownDirt.ToString(CultureInfo.InvariantCulture) + "%");
            if (_img_damageBarFilled != null) _img_damageBarFilled.FillAmount = Math.Min(damageFraction, t * BarPerSecond);
            if (_img_dirtyBarFilled != null) _img_dirtyBarFilled.FillAmount = Math.Min(dirtFraction, t * BarPerSecond);
            // The bars are tested as well as the numbers because the damage number is cut: 20 is
            // reached at 0.40 seconds, while a bar of 0.2016 needs slightly longer and would stop
            // short. With no damage and no dirt this ends on the first pass.
            if (shownDamage >= damage && shownDirt >= dirt && t * BarPerSecond >= Math.Max(damageFraction, dirtFraction)) yield break;
            yield return null;
        }
    }

    // The label counts from 0 to the price in a second, after the holder's little grow.
    private IEnumerator CountIdealPrice(int price)
    {
        // Stored before the wait, so the end value can be read while the label is still counting.
        IdealPrice = price;
        Set(_txt_idealPrice, "");
        _txt_idealPrice?.Object.SetActive(true);
        yield return new WaitSeconds(0.25f);
        float t = 0f;
        while (t < 1f)
        {
            t += Runtime.Time.DeltaTime;
            // Half a second in, a price of 2501 shows as $1250, since the fraction is dropped.
            Set(_txt_idealPrice, "$" + ((int)(price * Math.Min(1f, t))).ToString(CultureInfo.InvariantCulture));
            yield return null;
        }
        // The steps above go through a float, which cannot hold every large whole number, so the
        // last write prints the integer itself.
        Set(_txt_idealPrice, "$" + price.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Has to hold every marker that MarkerOf can return, because this list is what gets hidden
    /// before a new car is marked; one left out would stay lit from the car before. Entries may be
    /// null.
    /// </summary>
    private IEnumerable<SceneObject?> Markers() =>
    [
        _img_bonnet, _img_leftFenderFront, _img_rightFenderFront, _img_leftFenderRear, _img_rightFenderRear,
        _img_leftDoorFront, _img_rightDoorFront, _img_leftDoorRear, _img_rightDoorRear, _img_frontBumper, _img_rearBumper, _img_trunk,
    ];

    /// <summary>The outline's marker of a body part.</summary>
    public SceneObject? MarkerOf(GameData.CarPartType type) => type switch
    {
        GameData.CarPartType.FrontBumper => _img_frontBumper,
        GameData.CarPartType.RearBumper => _img_rearBumper,
        GameData.CarPartType.Bonnet => _img_bonnet,
        GameData.CarPartType.Digi => _img_trunk,
        GameData.CarPartType.FrontLeftFender => _img_leftFenderFront,
        GameData.CarPartType.FrontRightFender => _img_rightFenderFront,
        GameData.CarPartType.RearLeftFender => _img_leftFenderRear,
        GameData.CarPartType.RearRightFender => _img_rightFenderRear,
        GameData.CarPartType.FrontLeftDoor => _img_leftDoorFront,
        GameData.CarPartType.FrontRightDoor => _img_rightDoorFront,
        GameData.CarPartType.RearLeftDoor => _img_leftDoorRear,
        GameData.CarPartType.RearRightDoor => _img_rightDoorRear,
        _ => null,
    };

    public void UpdateTimeText(int minutes)
    {
        if (_txt_remainingTime == null) return;
        // The minutes are written into the English sentence and also passed separately as Value_1
        // next to the localized index.
        string english = string.Format(CultureInfo.InvariantCulture, CarAdUI.ExpiresEnglish, minutes);
        HudText.SetWithVariable(_txt_remainingTime, null, english, CarAdUI.ExpiresIndex, "Value_1", -1, minutes.ToString(CultureInfo.InvariantCulture), english);
    }

    private IEnumerator RemainingTimeCountdown()
    {
        while (true)
        {
            // Card and index are read afresh on each look, not kept from the start. No card gives
            // -1, and a meeting that cannot be found gives 0 minutes, which takes the same way out
            // as one that has run out.
            int index = _selectedCarAd?.scheduledMeetingIndex ?? -1;
            int minutes = OnlineMarketPlaceManager.LiveMeetingOf(index)?.remainingMinutes ?? 0;
            if (minutes <= 0)
            {
                UpdateTimeText(0);
                if (_btn_cancelMeeting != null)
                {
                    // ShowCarDetail and Book both switch the button on again when they show it.
                    _btn_cancelMeeting.Interactable = false;
                    _btn_cancelMeeting.Object.SetActive(false);
                }
                _txt_remainingTime?.Object.SetActive(false);
                _scheduleMeetingButton?.Object.SetActive(true);
                // Only a card that still has an index has a meeting to end.
                if (_selectedCarAd != null && _selectedCarAd.scheduledMeetingIndex >= 0) _selectedCarAd.MeetingTimeExpired();
                yield break;
            }
            UpdateTimeText(minutes);
            yield return new WaitSeconds(TimeLookInterval);
        }
    }

    /// <summary>
    /// The page's labels are optional, so a missing one is skipped and the rest of the page still
    /// fills.
    /// </summary>
    private static void Set(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
