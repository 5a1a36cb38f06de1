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
/// One card of the online-marketplace browser: a marketplace ad with the asking price, damage and dirt
/// made up when the page is built, or a booked meeting whose values come from the stored meeting (with
/// its time left on the info strip). The player's own ads use the same card (the ad posting fills them).
/// </summary>
public sealed partial class CarAdUI : Component
{
    public const float TimeLookInterval = 10f;
    public const string ExpiresEnglish = "Expires in {0:00} mins";
    public const int ExpiresIndex = 559;
    public const int UnlocksAtIndex = 584;

    public Image? _img_car;
    public Image? _img_shadow;
    public Label? _txt_carName;
    public Label? _txt_modelYear;
    public Label? _txt_mileage;
    public Label? _txt_price;
    public SceneObject? _deleteButton;
    public SceneObject? _liveTextObject;
    public SceneObject? _soldOutObject;
    public Image? _img_infoTitle;
    public Label? _txt_infoTitle;
    public Color _color_infoTitle_locked_car = new(0.75f, 0.2f, 0.2f, 1f);
    public Color _color_infoTitle_timer = new(0.15f, 0.5f, 0.85f, 1f);
    private bool _isCarDamaged;
    private bool _refreshCard;
    public string _folderPath = "";
    public bool carInspected;
    public bool soldOut;
    public bool locked;
    public int carDataIndex = -1;
    public int purchasedCarIndex = -1;
    public int scheduledMeetingIndex = -1;
    public int askingPrice;
    public int discountedPrice;
    public int coinAmount = 2;
    public int dirtyValue;
    public CarPartsHealth[] carPartsHealth = [];

    /// <summary>The browser the card belongs to.</summary>
    public OnlineMarketPlaceUI? _browser;

    private bool _started;

    public bool IsCarDamaged => _isCarDamaged;
    public bool RefreshCard => _refreshCard;

    /// <summary>What the info strip says (meeting time or unlock level); empty while it is hidden.</summary>
    public string InfoText => _img_infoTitle != null && _img_infoTitle.Object.ActiveSelf ? _txt_infoTitle?.Text ?? "" : "";

    protected override void OnFirstFrame()
    {
        _started = true;
        if (purchasedCarIndex >= 0) return;
        if (scheduledMeetingIndex >= 0) LoadScheduledMeetingCarData();
    }

    protected override void OnEnabled()
    {
        if (_started && _refreshCard && scheduledMeetingIndex >= 0) StartRoutine(nameof(RemainingTimeCountdown), RemainingTimeCountdown());
    }

    private static CarData? Catalogue(int index)
    {
        var cars = GameManager.Instance?.CarsData.carsData;
        return cars != null && index >= 0 && index < cars.Length ? cars[index] : null;
    }

    /// <summary>Fills a marketplace ad: made-up damage, price and dirt, labels, picture and the locked strip.</summary>
    public void LoadCarData(int carDataIndex, bool soldOut)
    {
        this.carDataIndex = carDataIndex;
        this.soldOut = soldOut;
        var car = Catalogue(carDataIndex);
        if (car == null)
        {
            Log.Warning(nameof(CarAdUI), "LoadCarData > catalogue car " + carDataIndex.ToString(CultureInfo.InvariantCulture) + " does not exist");
            Object.SetActive(false);
            return;
        }
        var random = Runtime.Random;
        carPartsHealth = CalculateDamagedParts(car, random, out _isCarDamaged);
        var window = _isCarDamaged ? car.damagedAsking : car.unDamagedAsking;
        askingPrice = (int)(car.marketPrice * random.Range(window.X, window.Y));
        discountedPrice = (int)(car.minDiscount * askingPrice);
        coinAmount = 2;
        dirtyValue = random.Range(0, 3) == 0 ? random.Range(0, 50) : 0;
        ShowLabels(car);
        if (_soldOutObject != null) _soldOutObject.SetActive(soldOut);
        if (soldOut) return;
        var data = GameData.Instance;
        if (data.IsCarCategoryUnlocked(car.carTypeCategory)) return;
        locked = true;
        int level = GameManager.Instance?.LevelUpRewards.GetLevelNumberForCarTypeCategory(car.carTypeCategory) ?? 0;
        string levelText = level.ToString(CultureInfo.InvariantCulture);
        ShowInfo("Unlocks at Lvl. " + levelText, UnlocksAtIndex, levelText, _color_infoTitle_locked_car);
    }

    /// <summary>
    /// Every catalogue part at 100; half the cars stay so, the other half break 0 to 5 parts at random
    /// (never more than the car has). A car with no broken part counts as undamaged.
    /// </summary>
    public static CarPartsHealth[] CalculateDamagedParts(CarData car, GameRandom random, out bool damaged)
    {
        var parts = car.carPartsHealth;
        var health = new CarPartsHealth[parts.Length];
        for (int i = 0; i < parts.Length; i++) health[i] = new CarPartsHealth(parts[i].partType, 100);
        damaged = false;
        if (random.Range(0, 2) == 0) return health;
        int count = Math.Min(random.Range(0, 6), parts.Length);
        if (count <= 0) return health;
        damaged = true;
        var order = new int[parts.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        order.Shuffle();
        for (int i = 0; i < count; i++) health[order[i]].health = 0;
        return health;
    }

    /// <summary>Fills a meeting card from its stored meeting and starts its time display.</summary>
    public void LoadScheduledMeetingCarData()
    {
        var meeting = OnlineMarketPlaceManager.LiveMeetingOf(scheduledMeetingIndex);
        if (meeting == null) return;
        carDataIndex = meeting.carDataIndex;
        carPartsHealth = meeting.partsHealth;
        askingPrice = meeting.askingPrice;
        carInspected = meeting.inspected;
        dirtyValue = meeting.dirtValue;
        var car = Catalogue(carDataIndex);
        if (car == null) return;
        discountedPrice = (int)(car.minDiscount * askingPrice);
        ShowLabels(car);
        _refreshCard = true;
        ShowInfoStrip(_color_infoTitle_timer);
        StartRoutine(nameof(RemainingTimeCountdown), RemainingTimeCountdown());
    }

    /// <summary>Takes the values and looks of another card (the cheapest and featured rows copy the cards of all ads).</summary>
    public void CopyFrom(CarAdUI other)
    {
        carDataIndex = other.carDataIndex;
        soldOut = other.soldOut;
        locked = other.locked;
        askingPrice = other.askingPrice;
        discountedPrice = other.discountedPrice;
        coinAmount = other.coinAmount;
        dirtyValue = other.dirtyValue;
        carPartsHealth = other.carPartsHealth;
        _isCarDamaged = other._isCarDamaged;
        if (Catalogue(carDataIndex) is { } car) ShowLabels(car);
        if (_soldOutObject != null) _soldOutObject.SetActive(soldOut);
        if (locked && other._txt_infoTitle != null)
        {
            if (_txt_infoTitle != null) _txt_infoTitle.Text = other._txt_infoTitle.Text;
            ShowInfoStrip(_color_infoTitle_locked_car);
        }
    }

    private void ShowLabels(CarData car)
    {
        if (_txt_carName != null) _txt_carName.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1}\n({2})", car.company, car.name, car.year);
        if (_txt_modelYear != null) _txt_modelYear.Text = car.year.ToString(CultureInfo.InvariantCulture);
        if (_txt_mileage != null) _txt_mileage.Text = car.distanceDriven.ToString(CultureInfo.InvariantCulture) + " km";
        if (_txt_price != null) _txt_price.Text = Price(askingPrice);
        CarPictures.Show(_img_car, _img_shadow, car, 2);
    }

    /// <summary>A dollar price with thousands separators.</summary>
    public static string Price(int dollars) => "$" + dollars.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The card's tap: opens the detail page, except for own ads and sold-out or locked cars.</summary>
    public void ShowCarDetail()
    {
        if (purchasedCarIndex >= 0 || soldOut || locked) return;
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _browser?.ShowCarDetail(this);
    }

    /// <summary>The card now shows a booked meeting: first in its grid, with the timer strip.</summary>
    public void MeetingScheduledForThisCar()
    {
        Transform.SetSiblingIndex(1);
        _refreshCard = true;
        ShowInfoStrip(_color_infoTitle_timer);
        StartRoutine(nameof(RemainingTimeCountdown), RemainingTimeCountdown());
    }

    public void MeetingTimeExpired()
    {
        scheduledMeetingIndex = -1;
        _refreshCard = false;
        StopRoutine(nameof(RemainingTimeCountdown));
        _browser?.MeetingCanceled(this);
        _img_infoTitle?.Object.SetActive(false);
    }

    public void UpdateTimeText(int minutes)
    {
        string english = string.Format(CultureInfo.InvariantCulture, ExpiresEnglish, minutes);
        if (_txt_infoTitle != null)
            HudText.SetWithVariable(_txt_infoTitle, null, english, ExpiresIndex, "Value_1", -1, minutes.ToString("00", CultureInfo.InvariantCulture), english);
    }

    private IEnumerator RemainingTimeCountdown()
    {
        while (true)
        {
            int minutes = OnlineMarketPlaceManager.LiveMeetingOf(scheduledMeetingIndex)?.remainingMinutes ?? 0;
            if (minutes <= 0)
            {
                MeetingTimeExpired();
                yield break;
            }
            UpdateTimeText(minutes);
            yield return new WaitSeconds(TimeLookInterval);
        }
    }

    private void ShowInfo(string english, int index, string value, Color color)
    {
        HudText.SetAppended(_txt_infoTitle, english, index, -1, " " + value);
        ShowInfoStrip(color);
    }

    private void ShowInfoStrip(Color color)
    {
        if (_img_infoTitle == null) return;
        _img_infoTitle.Color = color;
        _img_infoTitle.Object.SetActive(true);
    }
}
